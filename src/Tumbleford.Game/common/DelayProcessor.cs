using System.Collections;
using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>
/// Runs an action once after some seconds of scaled game time, for code that has no component of
/// its own. The holder belongs to the active scene, so calls still waiting when it unloads never run.
/// </summary>
public class DelayProcessor : Behaviour
{
    private const string HolderName = "_DelayProcessor";

    public static void DelayProcess(float time, Action? action)
    {
        var holder = CommonTools.FindSceneRoot(HolderName) ?? new GameObject(HolderName);
        var processor = holder.GetComponent<DelayProcessor>() ?? holder.AddComponent<DelayProcessor>();
        processor.DelayProcessFunc(time, action);
    }

    public void DelayProcessFunc(float time, Action? action) => StartCoroutine(IDelayProcess(time, action));

    public IEnumerator IDelayProcess(float time, Action? action)
    {
        yield return new WaitForSeconds(time);
        action?.Invoke();
    }
}
