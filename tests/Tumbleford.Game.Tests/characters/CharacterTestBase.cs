using Tumbleford.Content;
using Tumbleford.Engine;

namespace Tumbleford.Game.Tests.characters;

/// <summary>
/// A clean game with the character content registered, a sound manager whose plays are recorded,
/// vibration switched on, and helpers that place ground, crowd members and road pieces.
/// </summary>
public abstract class CharacterTestBase : GameTestBase
{
    protected readonly RecordingAudioBackend Audio = new();

    protected CharacterTestBase()
    {
        AudioSystem.SetBackend(Audio);
        GameRandom.InitState(7);
        CharacterContent.Register();
        SoundContent.Register();
        EngineObject.Instantiate(Resources.Load(SoundManager.TemplatePath)!);
        VibrationManager.Instance.vibrationFlag = 1;
    }

    public override void Dispose()
    {
        AudioSystem.SetBackend(null);
        base.Dispose();
    }

    protected List<string> Sounds => Audio.Played;

    protected static DataManager Data => DataManager.Instance;

    /// <summary>A static slab whose top face is at <paramref name="top"/>.</summary>
    protected static GameObject Ground(float top = 0f)
    {
        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(0f, top - 0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(40f, 1f, 200f);
        return ground;
    }

    protected static GameObject Spawn(string path, Vector3 position, Transform? parent = null, string? name = null)
    {
        var go = EngineObject.Instantiate(Resources.Load(path)!, position, Quaternion.Identity, parent);
        if (name is not null)
        {
            go.name = name;
        }
        return go;
    }

    /// <summary>
    /// The leader, built under a crowd group the way a level holds it (named "Player" before it wakes,
    /// so its recruit volume starts active) and registered as the crowd's first member.
    /// </summary>
    protected static GameObject SpawnLeader(Vector3 position, out GameObject group)
    {
        group = new GameObject("PlayerGroup");
        group.AddComponent<PlayerMove>();
        var leader = CharacterTemplates.InstantiateLeader(group.transform, position);
        ActiveCharManager.instance.ActiveCharList.Add(leader);
        return leader;
    }

    protected static CharTrigger Body(GameObject member) => member.transform.GetChild(0).GetComponent<CharTrigger>()!;

    protected static ActiveTrigger Recruit(GameObject member) => member.GetComponentInChildren<ActiveTrigger>()!;

    protected static NavMap Nav(GameObject member) => member.GetComponent<NavMap>()!;

    protected static Animator Anim(GameObject member, int child = 0) => member.transform.GetChild(child).GetComponent<Animator>()!;
}
