using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>
/// The player's crowd for the level being played: living members (leader first), the leader's
/// extra hit points, and the target group the follow camera frames. Cleared at every level start.
/// </summary>
public sealed class ActiveCharManager : Singleton<ActiveCharManager>
{
    public List<GameObject> ActiveCharList = new();

    public int blood;

    public CameraTargetGroup? cameraTargetGroup;

    public void Clear()
    {
        ActiveCharList.Clear();
        cameraTargetGroup = null;
        blood = 0;
    }
}
