using System.Diagnostics.CodeAnalysis;
using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>
/// The road battles on the level object: each road enemy in reach takes one crowd member with it; and
/// the one-at-a-time losses the castle fight takes from the crowd. Its state is the level controller's,
/// which calls it in its frame; it has no Update of its own, because the order of the level's steps
/// within a frame decides who meets whom.
/// </summary>
public sealed class RoadBattle : LevelPart
{
    private const float EngageDistance = 20f;
    private const float NoCandidateDistance = 999f;
    private const float RemovalDelaySeconds = 1.3f;

    /// <summary>Each road enemy in reach takes the crowd member nearest to it; both die where they meet.</summary>
    internal void BattleWithRoadEnemy()
    {
        if (Crowd.Count == 0)
        {
            return;
        }
        for (var i = 0; i < Level.roadenemy.Count; i++)
        {
            var roadEnemy = Level.roadenemy[i];
            var member = FindTheNearestEnemy(roadEnemy, Crowd);
            if (member is null || Vector3.Distance(member.transform.position, roadEnemy.transform.position) >= EngageDistance)
            {
                continue;
            }
            Engage(member, roadEnemy);
            Level.roadenemy.RemoveAt(i);
        }
    }

    // Its own method: the loop above runs every frame, and locals its callbacks capture would make
    // garbage on every pass, engaged or not.
    private void Engage(GameObject member, GameObject roadEnemy)
    {
        Crowd.Remove(member);
        ActiveCharManager.instance.cameraTargetGroup?.RemoveMember(member.transform);
        var meet = GameManager.GetBetweenPoint(member.transform.position, roadEnemy.transform.position, 0.5f);

        member.transform.DORotateQuaternion(Level.startrotation, 0.1f);
        var memberNav = Nav(member);
        member.transform.DOMove(new Vector3(meet.X, meet.Y, meet.Z - 1f), 1f)
            .OnComplete(() => memberNav?.setState((int)State.Death));
        member.transform.SetParent(Level.NeutralList, true);

        var enemyNav = roadEnemy.GetComponent<EnemyNavMap>();
        enemyNav?.setState((int)State.Forward);
        roadEnemy.transform.DOMove(new Vector3(meet.X, meet.Y, meet.Z + 1f), 1f)
            .OnComplete(() => enemyNav?.setState((int)State.Death));
    }

    /// <summary>The nearest element within 999 units; ties keep the earlier one.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "Fixed game name, kept exactly as given.")]
    public static GameObject? FindTheNearestEnemy(GameObject Go, List<GameObject> enemylist)
    {
        GameObject? best = null;
        var bestDistance = NoCandidateDistance;
        foreach (var candidate in enemylist)
        {
            if (!candidate.Exists())
            {
                continue;
            }
            var distance = Vector3.Distance(candidate.transform.position, Go.transform.position);
            if (distance < bestDistance)
            {
                best = candidate;
                bestDistance = distance;
            }
        }
        return best;
    }

    /// <summary>
    /// The last element of the list dies: body off, death effect on, gone 1.3 s later. Crowd members and
    /// road enemies keep their body and death effect at the same child indexes.
    /// </summary>
    [SuppressMessage("Style", "IDE1006", Justification = "Fixed game name, kept exactly as given.")]
    internal void Remove(List<GameObject> Go)
    {
        if (Go.Count == 0)
        {
            return;
        }
        var last = Go[^1];
        VibrationManager.Instance.Vibrate();
        if (last.transform.childCount > CrowdMemberChildren.Body)
        {
            last.transform.GetChild(CrowdMemberChildren.Body).gameObject.SetActive(false);
        }
        if (last.transform.childCount > CrowdMemberChildren.DeathEffect)
        {
            last.transform.GetChild(CrowdMemberChildren.DeathEffect).gameObject.SetActive(true);
        }
        last.transform.SetParent(null, true);
        Go.RemoveAt(Go.Count - 1);
        // A timed destroy rather than a routine of the level object: the body now stands at the
        // scene root, and a routine would die with the level object if the player moved on first.
        Destroy(last, RemovalDelaySeconds);
        SoundManager.Instance.PlayAudio(SoundKeys.DeathBubbles);
    }

    /// <summary>One crowd hit: the leader's pool absorbs hits only while it stands alone.</summary>
    internal void ActiveDead()
    {
        var registry = ActiveCharManager.instance;
        if (Crowd.Count == 0)
        {
            return;
        }
        if (Level.player is not null && Crowd.Contains(Level.player))
        {
            if (Crowd.Count > 1)
            {
                Remove(Crowd);
                registry.blood -= 1;
                return;
            }
            registry.blood -= 1;
            if (registry.blood <= 0)
            {
                Remove(Crowd);
            }
            return;
        }
        Remove(Crowd);
    }

    internal void DestroyObject()
    {
        if (Crowd.Count == 0 && Level.isEnd)
        {
            Level.ismoveforward = false;
            Level.isRigthMoving = false;
            Level.isLeftMoving = false;
        }
    }
}
