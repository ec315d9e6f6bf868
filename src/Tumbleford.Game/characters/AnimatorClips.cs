using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>Clip look-ups shared by the crowd members' and the enemies' state machines.</summary>
public static class AnimatorClips
{
    /// <summary>Length in seconds of the first clip of the worn controller named exactly <paramref name="name"/>; 0 if none.</summary>
    public static float Length(Animator? animator, string name)
    {
        var controller = animator?.runtimeAnimatorController;
        if (controller is null)
        {
            return 0f;
        }
        foreach (var clip in controller.animationClips)
        {
            if (clip.name == name)
            {
                return clip.length;
            }
        }
        return 0f;
    }

    /// <summary>Starts a loop at its own random point, bounded by the named clip's length.</summary>
    public static void PlayFromRandomPoint(Animator? animator, string state, string boundingClip)
    {
        if (animator is null)
        {
            return;
        }
        animator.Play(state, -1, GameRandom.Range(0f, Length(animator, boundingClip)));
    }
}
