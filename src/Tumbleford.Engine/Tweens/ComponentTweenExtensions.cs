namespace Tumbleford.Engine;

/// <summary>Control of every tween that targets a given component (a transform, an image...).</summary>
public static class ComponentTweenExtensions
{
    /// <returns>How many tweens were killed.</returns>
    public static int DOKill(this Component target, bool complete = false) => DOTween.Kill(target, complete);

    public static int DOComplete(this Component target) => DOTween.Complete(target);

    public static int DOPause(this Component target) => DOTween.Pause(target);

    public static int DOPlay(this Component target) => DOTween.Play(target);

    public static int DORestart(this Component target, bool includeDelay = true) => DOTween.Restart(target, includeDelay);
}
