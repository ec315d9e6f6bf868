using System.Runtime.CompilerServices;
using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>
/// The game's static state in one reset: the two level tables' caches, the crowd registry, the ad
/// intervals and registrations, the debug panel's, the reward hand-off's and the publisher reporter's
/// registrations, the run summary's counts, the run's switches and the colour scheme read. It runs
/// with every engine reset, so a test or a fresh host never sees what the last one left behind.
/// </summary>
public static class GameState
{
    [ModuleInitializer]
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Usage", "CA2255", Justification = "The reset must be hooked before any game code can leave state behind.")]
    internal static void HookIntoEngineReset() => StaticState.RegisterReset(Reset);

    public static void Reset()
    {
        LevelInforManager.instance.levelInfor = null;
        LevelMapDataManager.instance.levelmap = null;
        ActiveCharManager.instance.Clear();
        BaseAdsManager.ResetStatics();
        DebugManager.instance = null;
        ThreadedCallbackManager.ResetStatics();
        TrelkGAManager.Instance = null;
        RunSummary.Reset();
        RunOptions.Reset();
        SideColours.Reset();
    }
}
