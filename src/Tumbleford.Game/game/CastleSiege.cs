/*
 * Runs the end of a level, from the crowd's arrival at the castle to the result screen. PreBattle
 * handles the time before the fight and does nothing while isBattle is set; Battle, or BossBattle
 * for a boss, then wears both sides down tick by tick and hands over to GamesTechnology, which
 * judges the outcome. A win goes on through timed coroutines to the door and the dance, while a
 * loss only waits in ShowPanel. ShowFinshPanel then stores the progress and opens the result. The
 * steps talk to each other through flags and lists on Level, so the order of writes matters.
 */
using System.Collections;
using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>
/// The castle siege on the level object: the approach into two facing arcs, the fight's fixed-rate
/// exchange, the win at the door or the loss, and the result screen with the saved siege. Its state is
/// the level controller's, which calls it in its frame; it has no Update of its own, because the order
/// of the level's steps within a frame decides the fight.
/// </summary>
public sealed class CastleSiege : LevelPart
{
    /// <summary>
    /// Compared with the number of defenders in Battle but with the boss's blood in BossBattle: 11
    /// of either sets the tick to half a second, and the tick keeps that length here when the
    /// figure drops to 10.
    /// </summary>
    private const int FastTickAbove = 10;
    private const float FastTick = 0.5f;

    // The approach: crowd and defenders walk into two facing half-rings around the battle point.
    public const float BattleRingSpacing = 1.5f;
    public const int BattleArcDegrees = 180;
    public const int BattleRingSlots = 7;

    /// <summary>Slots a ring of the defenders' formation holds while they wait at the castle.</summary>
    public const int CastleRingSlots = 5;
    /// <summary>
    /// Also the deadline for a touch: ApproachFinishedWithoutTouch starts the fight once this much
    /// time has passed.
    /// </summary>
    public const float CrowdApproachSeconds = 3f;
    public const float DefenderApproachSeconds = 1f;

    // The win: the crowd lines up in a tighter half-ring before the door, and breaks it.
    public const float DoorRingSpacing = 1f;
    public const int DoorRingSlots = 6;
    public const float FaceRoadSeconds = 0.1f;
    public const float DoorWalkSeconds = 3f;
    /// <summary>
    /// Shorter than DoorWalkSeconds, so the attack cuts the walk off two seconds into its three.
    /// </summary>
    public const float DoorAttackDelay = 2f;
    public const float DanceTurnSeconds = 0.5f;
    public const float LeaderToDoorSeconds = 1f;
    public const float LeaderDanceDelay = 0.2f;

    // From the deciding moment to the result screen: a win leaves time for the celebration.
    public const float LoseResultDelay = 1f;
    /// <summary>
    /// The leader's walk, pause and turn take 1 + 0.2 + 0.5 = 1.7 seconds, which leaves about 2.3
    /// seconds of dancing before the screen opens.
    /// </summary>
    public const float WinResultDelay = 4f;

    // When the arcs were first drawn; negative until the crowd reaches the castle zone. The arcs are
    // drawn again on every frame the middle member stays in the zone, which must not put the fight off
    // for ever: the walk is over one walk's length after it began.
    private float approachDrawnAt = -1f;

    internal void PreBattle()
    {
        if (Level.isBattle)
        {
            return;
        }
        // Has to come before the middle member is looked up: with no members the index would be (0
        // - 1) / 2 = 0, which an empty list does not have.
        if (Crowd.Count == 0)
        {
            GameManager.SendProgression(ProgressionStatus.Fail);
            Debug.Log("你失败了！！！");
            Level.isWin = false;
            StartCoroutine(ShowPanel(LoseResultDelay));
            Level.isGameEnd = true;
            Debug.Log("失败了！！！");
            return;
        }
        // The lower middle of the list: index 2 of five members, index 1 of four.
        var middle = Crowd[(Crowd.Count - 1) / 2];
        if (Body(middle) is { IsFindEnemy: true })
        {
            Approach();
        }
        // No return after this start, so the defenders' checks below still run in the same frame;
        // on later calls the isBattle guard at the top ends the method first.
        if (AnyCrowdBodyInBattle())
        {
            BeginFight();
        }
        else if (ApproachFinishedWithoutTouch())
        {
            // The two arcs are drawn at random and can end up just out of reach of each other; a
            // siege that waited for a touch then could never end.
            BeginFight();
            // Called directly because on this path no touch has set the flags that the checks
            // below look for.
            DefendersFight();
            return;
        }
        if (Level._enemytype == EnemyType.ET_ORDINARY)
        {
            if (AnyDefenderInBattle())
            {
                DefendersFight();
            }
            return;
        }
        // A boss is a single object at index 0, and its trigger is searched for among all its
        // children, inactive ones included.
        if (Level.enemy.Count > 0 && Level.enemy[0].GetComponentInChildren<EnemyTrigger>(true) is { IsBattle: true })
        {
            DefendersFight();
        }
    }

    /// <summary>
    /// Puts the whole crowd into the fight. Each member turns its body to a defender picked at
    /// random, which is for show only: the ticks in Battle and BossBattle decide who falls. The
    /// members' walks to their slots are not stopped here.
    /// </summary>
    private void BeginFight()
    {
        foreach (var member in Crowd)
        {
            Nav(member)?.setState((int)State.Fight);
            if (Level.enemy.Count > 0 && Body(member) is { } body)
            {
                var target = Level.enemy[GameRandom.Range(0, Level.enemy.Count)];
                var targetBody = target.transform.childCount > EnemyChildren.Body ? target.transform.GetChild(EnemyChildren.Body) : target.transform;
                body.transform.LookAt(targetBody.position);
            }
        }
        Level.ismoveforward = false;
        Level.isBattle = true;
        // GamesTechnology declares a win or a loss only while isEnd is set, so a fight begun
        // without it would have no outcome.
        Level.isEnd = true;
    }

    /// <summary>
    /// Puts the defending side into the fight: a boss through its own component, ordinary defenders
    /// one by one, with their walk stopped first so they fight where they stand.
    /// </summary>
    private void DefendersFight()
    {
        if (Level._enemytype != EnemyType.ET_ORDINARY)
        {
            if (Level.enemy.Count > 0)
            {
                Level.enemy[0].GetComponent<BossNavMap>()?.setState((int)State.Fight);
            }
            return;
        }
        foreach (var defender in Level.enemy)
        {
            DOTween.Kill(defender.transform);
            defender.GetComponent<EnemyNavMap>()?.setState((int)State.Fight);
        }
    }

    /// <summary>The crowd's walk to its slots has run its full length and no body touched a defender.</summary>
    private bool ApproachFinishedWithoutTouch() =>
        Level.isEnd && approachDrawnAt >= 0f && Time.time - approachDrawnAt >= CrowdApproachSeconds;

    /// <summary>The crowd reached the castle zone: take the controls and draw both sides into facing arcs.</summary>
    private void Approach()
    {
        // ApproachFinishedWithoutTouch needs this as well as the start time.
        Level.isEnd = true;
        Level.isControl = false;
        if (approachDrawnAt < 0f)
        {
            // Only the first frame sets the time: with a start at 20 s and the arcs drawn again at
            // 22 s, the fight still begins by 23 s.
            approachDrawnAt = Time.time;
        }
        Level.SwitchCamera(LevelCamera.Running, LevelCamera.Approach);
        // There must be at least one slot per member, since each member takes one out of the list.
        // The defenders' list below has the same need.
        var slots = FormationFit.OnRoad(GameManager.GetPositionListAround(Level.PlayerBattlePoint, BattleRingSpacing, Crowd.Count, BattleArcDegrees, BattleRingSlots), Level.PlayerBattlePoint, BattleRingSpacing);
        for (var i = Crowd.Count - 1; i >= 0; i--)
        {
            var member = Crowd[i];
            var nav = Nav(member);
            nav?.Hor(AnimatorContract.TiltStraight);
            var slot = TakeRandomSlot(slots);
            nav?.setState((int)State.Forward);
            nav?.setRigidbodyPosXZ();
            member.transform.DOMove(slot, CrowdApproachSeconds);
        }
        // A boss does not walk out; it waits for the crowd where it is.
        if (Level._enemytype != EnemyType.ET_ORDINARY)
        {
            return;
        }
        // The same centre and spacing as the crowd's arc, but the negative angle sweeps the other
        // way.
        slots = FormationFit.OnRoad(GameManager.GetPositionListAround(Level.PlayerBattlePoint, BattleRingSpacing, Level.enemy.Count, -BattleArcDegrees, BattleRingSlots), Level.PlayerBattlePoint, BattleRingSpacing);
        foreach (var defender in Level.enemy)
        {
            var slot = TakeRandomSlot(slots);
            var nav = defender.GetComponent<EnemyNavMap>();
            nav?.setState((int)State.Forward);
            nav?.setRigidbodyPosXZ();
            defender.transform.DOMove(slot, DefenderApproachSeconds);
        }
    }

    /// <summary>
    /// Removes the slot it returns, so each entry is handed out once: five slots leave four for the
    /// next taker. The list must not be empty.
    /// </summary>
    private static Vector3 TakeRandomSlot(List<Vector3> slots)
    {
        var slot = slots[GameRandom.Range(0, slots.Count)];
        slots.Remove(slot);
        return slot;
    }

    private static bool AnyCrowdBodyInBattle()
    {
        foreach (var member in Crowd)
        {
            if (Body(member) is { IsBattle: true })
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// One touching defender is enough. A defender without the body child counts as not touching.
    /// </summary>
    private bool AnyDefenderInBattle()
    {
        foreach (var defender in Level.enemy)
        {
            if (defender.transform.childCount > EnemyChildren.Body &&
                defender.transform.GetChild(EnemyChildren.Body).GetComponent<EnemyTrigger>() is { IsBattle: true })
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>One tick per liveTime: a defender and a crowd member (or a hit point of the leader) fall.</summary>
    internal void Battle()
    {
        if (Level.isBattle)
        {
            // ShowFinshPanel saves an unfinished siege only when this is set, so a crowd lost
            // before the fight leaves no siege behind.
            Level.isRoad = true;
            if (Level.enemy.Count > FastTickAbove)
            {
                Level.liveTime = FastTick;
            }
            Level.currentTime += Time.deltaTime;
            if (Level.currentTime >= Level.liveTime && Level.enemy.Count > 0)
            {
                // Both sides take their loss before GamesTechnology looks at the counts, so a tick
                // that empties both is seen as such and not as a win.
                Level.Road.Remove(Level.enemy);
                Level.Road.ActiveDead();
                Level.currentTime = 0f;
            }
        }
        GamesTechnology();
    }

    /// <summary>
    /// The boss stays one entry in the enemy list while enemyblood counts down by one a tick; at 1
    /// the next tick brings it to 0 and removes the boss. The crowd pays for each tick too, the
    /// last one included.
    /// </summary>
    internal void BossBattle()
    {
        if (Level.isBattle)
        {
            Level.isRoad = true;
            if (Level.enemyblood > FastTickAbove)
            {
                Level.liveTime = FastTick;
            }
            Level.currentTime += Time.deltaTime;
            if (Level.currentTime >= Level.liveTime)
            {
                Level.enemyblood -= 1;
                if (Level.enemy.Count > 0)
                {
                    var boss = Level.enemy[0];
                    boss.GetComponent<BossNavMap>()?.RefreshStatu(Level.maxblood, Level.enemyblood);
                    if (Level.enemyblood <= 0)
                    {
                        if (boss.transform.childCount > BossChildren.Hitbox)
                        {
                            boss.transform.GetChild(BossChildren.Hitbox).gameObject.SetActive(false);
                        }
                        if (boss.transform.childCount > BossChildren.Defeat)
                        {
                            boss.transform.GetChild(BossChildren.Defeat).gameObject.SetActive(true);
                        }
                        // The win check reads the list, so the boss must leave it here; destroying
                        // the object would not shorten it.
                        Level.enemy.Remove(boss);
                        Destroy(boss);
                    }
                }
                Level.Road.ActiveDead();
                Level.currentTime = 0f;
            }
        }
        GamesTechnology();
    }

    /// <summary>
    /// Judges by who is left once isEnd is set: defenders only is a loss, crowd only is a win. It
    /// runs after every Battle or BossBattle call, not just on ticks.
    /// </summary>
    private void GamesTechnology()
    {
        if (Crowd.Count == 0 && Level.isEnd && Level.enemy.Count > 0)
        {
            Level.isBattle = false;
            GameManager.SendProgression(ProgressionStatus.Fail);
            SoundManager.Instance.PlayAudio(SoundKeys.LoseFromBoss);
            foreach (var defender in Level.enemy)
            {
                if (Level._enemytype == EnemyType.ET_BOSS)
                {
                    defender.GetComponent<BossNavMap>()?.setState((int)State.Dance);
                }
                else
                {
                    defender.GetComponent<EnemyNavMap>()?.setState((int)State.Dance);
                }
            }
            Level.isWin = false;
            Level.isGameEnd = true;
            Level.isRigthMoving = false;
            Level.isLeftMoving = false;
            StartCoroutine(ShowPanel(LoseResultDelay));
            return;
        }
        if (Level.enemy.Count == 0 && Level.isEnd && Crowd.Count > 0)
        {
            GameManager.SendProgression(ProgressionStatus.Complete);
            // StartWinSequence clears isPlayEnd, so later passes stop here and the walk to the
            // door is not started again.
            if (!Level.isPlayEnd)
            {
                return;
            }
            StartWinSequence();
            return;
        }
        if (Level.enemy.Count == 0 && Crowd.Count == 0)
        {
            Level.isWin = false;
            // With both sides gone no result is started here. Clearing isBattle lets PreBattle
            // past its guard, where the empty crowd counts as a loss.
            Level.isBattle = false;
        }
    }

    private void StartWinSequence()
    {
        Level.isBattle = false;
        Level.ismoveforward = false;
        Level.isPlayEnd = false;
        Level.isRigthMoving = false;
        Level.isLeftMoving = false;
        Level.isEnd = true;
        Level.isGameEnd = true;
        Level.SwitchCamera(LevelCamera.Approach, LevelCamera.Door);
        var slots = FormationFit.OnRoad(GameManager.GetPositionListAround(Level.neutralPoint, DoorRingSpacing, Crowd.Count, BattleArcDegrees, DoorRingSlots), Level.neutralPoint, DoorRingSpacing);
        foreach (var member in Crowd)
        {
            // The body child turns while the member's root object moves, so the two tweens work on
            // different transforms.
            Body(member)?.transform.DORotateQuaternion(Level.startrotation, FaceRoadSeconds);
            var slot = TakeRandomSlot(slots);
            Nav(member)?.setState((int)State.Forward);
            member.transform.DOMove(slot, DoorWalkSeconds);
        }
        StartCoroutine(PlayAttckDoor(DoorAttackDelay));
    }

    private IEnumerator PlayAttckDoor(float time)
    {
        yield return new WaitForSeconds(time);
        foreach (var member in Crowd)
        {
            // The walk still has a second to run and would drag the members along while they
            // attack.
            DOTween.Kill(member.transform);
            Nav(member)?.setState((int)State.Fight);
        }
        TheDoorIsDamaged();
    }

    private void TheDoorIsDamaged()
    {
        if (Level.endDeadBoss is not null)
        {
            Level.endDeadBoss.AddComponent<ragdoll>();
        }
        Level.Door?.SetActive(false);
        VibrationManager.Instance.Vibrate();
        Level.fireWorks?.SetActive(true);
        Level.DoorCrushingEffect?.SetActive(true);
        // Starts at 1 because the leader, index 0, has its own walk below. Odd members turn to 179
        // degrees and even ones to 181.
        for (var i = 1; i < Crowd.Count; i++)
        {
            var turn = 180f + (i % 2 == 0 ? 1f : -1f);
            Body(Crowd[i])?.transform.DOLocalRotate(new Vector3(0f, turn, 0f), DanceTurnSeconds);
            Nav(Crowd[i])?.setState((int)State.Dance);
        }
        SoundManager.Instance.PlayAudio(SoundKeys.FireworksApplause);
        // StartWinSequence cleared this flag before the wait; the leader's walk, isWin and the
        // result screen follow only if it is still clear.
        if (Level.isPlayEnd)
        {
            return;
        }
        Debug.Log("播放动画");
        if (Crowd.Count > 0)
        {
            var leader = Crowd[0];
            Nav(leader)?.setState((int)State.Forward);
            if (Body(leader) is { } body && Level.Door is not null)
            {
                var doorAt = Level.Door.transform.position;
                // Takes the door's x and z but keeps the body's own height. Without a door or a
                // body there is no dance, yet the result screen still comes.
                body.transform.DOMove(new Vector3(doorAt.X, body.transform.position.Y, doorAt.Z), LeaderToDoorSeconds)
                    .OnComplete(() => StartCoroutine(StartDance()));
            }
        }
        Level.isWin = true;
        StartCoroutine(ShowPanel(WinResultDelay));
    }

    private IEnumerator StartDance()
    {
        yield return new WaitForSeconds(LeaderDanceDelay);
        // Checked again because the crowd may have changed during the wait.
        if (Crowd.Count == 0 || Body(Crowd[0]) is not { } body)
        {
            yield break;
        }
        body.transform.position = Level.PlayerWinPoint;
        body.transform.DOLocalRotate(new Vector3(0f, 181f, 0f), DanceTurnSeconds);
        Nav(Crowd[0])?.setState((int)State.Dance);
        Level.SwitchCamera(LevelCamera.Door, LevelCamera.Dance);
    }

    private IEnumerator ShowPanel(float time)
    {
        yield return new WaitForSeconds(time);
        ShowFinshPanel();
    }

    /// <summary>
    /// Reads the Level flags and counts as they stand after the delay, not as they were when the
    /// outcome was decided. If the UI root is missing no screen opens, but the progress is still
    /// saved.
    /// </summary>
    private void ShowFinshPanel()
    {
        Debug.Log("出现结算界面");
        RunSummary.LevelDecided(Level.isWin);
        var data = DataManager.Instance;
        if (Level.isWin)
        {
            data.Updatelevel();
            data.UpdatelevelNum();
            // A finish without a castle fought no siege: one left unfinished waits at the next castle.
            if (!Level.FinishOnly)
            {
                // Zeros clear the stored siege now that it is won.
                data.UpdateEnemyNum(0);
                data.UpdateEnemyBlood(0);
            }
        }
        else if (Level.isRoad && Level.enemy.Count > 0)
        {
            // Stores what is left of the siege: 12 defenders of whom 7 fell are kept as 5. The
            // level number from UpdatelevelNum moves here as on a win, while Updatelevel is for
            // wins only.
            data.UpdateEnemyNum(Level.enemy.Count);
            data.UpdateEnemyBlood(Level.enemyblood);
            data.UpdatelevelNum();
            data.UpdateEnemyType(Level._enemytype);
            data.UpdateCastlePath(Level.levelInfor?.CastlePrefabPath ?? "");
            data.UpdateEnemyPath(Level.enemypath ?? "");
            data.UpdateEnemyMaxBlood(Level.maxblood);
        }
        var uiMain = GameObject.Find(Game.UiRootName);
        var finish = uiMain is null ? null : UIManager.Instance.Show<UIFinish>(uiMain.transform);
        finish?.transform.SetAsFirstSibling();
        data.SaveData2json();
        finish?.Init(Level.isWin);
    }
}
