using System.Diagnostics.CodeAnalysis;
using Tumbleford.Engine;

namespace Tumbleford.Game;

public sealed partial class GameManager
{
    private const float EngageDistance = 20f;
    private const float NoCandidateDistance = 999f;
    private const float RemovalDelaySeconds = 1.3f;

    /// <summary>Each road enemy in reach takes the crowd member nearest to it; both die where they meet.</summary>
    private void BattleWithRoadEnemy()
    {
        if (Crowd.Count == 0)
        {
            return;
        }
        for (var i = 0; i < roadenemy.Count; i++)
        {
            var roadEnemy = roadenemy[i];
            var member = FindTheNearestEnemy(roadEnemy, Crowd);
            if (member is null || Vector3.Distance(member.transform.position, roadEnemy.transform.position) >= EngageDistance)
            {
                continue;
            }
            Crowd.Remove(member);
            ActiveCharManager.instance.cameraTargetGroup?.RemoveMember(member.transform);
            var meet = GetBetweenPoint(member.transform.position, roadEnemy.transform.position, 0.5f);

            member.transform.DORotateQuaternion(startrotation, 0.1f);
            var memberNav = Nav(member);
            member.transform.DOMove(new Vector3(meet.X, meet.Y, meet.Z - 1f), 1f)
                .OnComplete(() => memberNav?.setState((int)State.Death));
            member.transform.SetParent(NeutralList, true);

            var enemyNav = roadEnemy.GetComponent<EnemyNavMap>();
            enemyNav?.setState((int)State.Forward);
            roadEnemy.transform.DOMove(new Vector3(meet.X, meet.Y, meet.Z + 1f), 1f)
                .OnComplete(() => enemyNav?.setState((int)State.Death));
            roadenemy.RemoveAt(i);
        }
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
    private void Remove(List<GameObject> Go)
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
        // A timed destroy rather than a routine of this controller: the body now stands at the
        // scene root, and a routine would die with the level object if the player moved on first.
        Destroy(last, RemovalDelaySeconds);
        SoundManager.Instance.PlayAudio(SoundKeys.DeathBubbles);
    }

    /// <summary>One crowd hit: the leader's pool absorbs hits only while it stands alone.</summary>
    private void ActiveDead()
    {
        var registry = ActiveCharManager.instance;
        if (Crowd.Count == 0)
        {
            return;
        }
        if (player is not null && Crowd.Contains(player))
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

    private void DestroyObject()
    {
        if (Crowd.Count == 0 && isEnd)
        {
            ismoveforward = false;
            isRigthMoving = false;
            isLeftMoving = false;
        }
    }
}
