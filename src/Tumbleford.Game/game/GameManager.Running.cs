/*
 * Advances the run by one frame until isEnd is set. activePlayerUpdate rebuilds state from
 * scratch, Sprint and Jump then adjust it or single members, and only afterwards is it handed to
 * the crowd, so both must come before that loop. Recruiting precedes the road battle, so a neutral
 * that joins can be matched with an enemy in the same frame.
 */
using System.Diagnostics.CodeAnalysis;
using Tumbleford.Engine;

namespace Tumbleford.Game;

public sealed partial class GameManager
{
    private const float SprintSpeed = 20f;
    private const float RunSpeed = 10f;

    [SuppressMessage("Style", "IDE1006", Justification = "Fixed game name, kept exactly as given.")]
    private void activePlayerUpdate()
    {
        if (isEnd)
        {
            return;
        }
        state = (int)State.Idle;
        if (isProgress)
        {
            ismoveforward = true;
            MoveGroup(forwardMovingSpeed);
        }
        else
        {
            ismoveforward = false;
        }
        Sprint();
        Jump();
        if (ismoveforward && !issprint)
        {
            state |= (int)State.Forward;
        }
        foreach (var member in Crowd)
        {
            // A jumping member keeps the state that Jump gave it; the shared state would overwrite
            // it.
            if (Nav(member) is { isjump: false } nav)
            {
                nav.setState(state);
            }
        }
        if (state != 0)
        {
            FindActiveTarget();
        }
        Road.BattleWithRoadEnemy();
    }

    private void MoveGroup(float speed) => playergroup?.GetComponent<PlayerMove>()?.ForwardUpdate(speed, Time.deltaTime);

    private void Sprint()
    {
        foreach (var member in Crowd)
        {
            // One flagged member is enough to put the whole crowd into the sprint.
            if (Body(member) is { IsSprint: true })
            {
                issprint = true;
                break;
            }
        }
        if (!issprint)
        {
            return;
        }
        ismoveforward = false;
        state |= (int)State.Forward;
        SetSprintOnBodies(true);
        forwardMovingSpeed = SprintSpeed;
        springTime -= Time.deltaTime;
        // Reached even when isProgress is false, so a sprint carries on after the finger is
        // lifted.
        MoveGroup(SprintSpeed);
        if (springTime <= 0f)
        {
            issprint = false;
            ismoveforward = true;
            // Any flag left set here would start the sprint again on the next frame.
            SetSprintOnBodies(false);
            forwardMovingSpeed = RunSpeed;
        }
    }

    private static void SetSprintOnBodies(bool sprinting)
    {
        foreach (var member in Crowd)
        {
            if (Body(member) is { } body)
            {
                body.IsSprint = sprinting;
            }
        }
    }

    private void Jump()
    {
        foreach (var member in Crowd)
        {
            if (Body(member) is not { IsJump: true } || Nav(member) is not { } nav)
            {
                continue;
            }
            nav.isjump = true;
            nav.StartCoroutine(nav.SetJump());
            nav.setRigidbodyPosY();
            nav.setState((int)State.Jump);
            nav.Jump();
        }
    }
}
