using System.Diagnostics.CodeAnalysis;
using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>
/// What crowd members, defenders and the boss share: the state last applied, the body's animator
/// and rigid body, and <see cref="setState"/>, which ignores a repeat of the current state so that
/// the level controller can apply the same state every frame without restarting an animation.
/// </summary>
public abstract class FigureStateMachine : Behaviour
{
    internal Animator? anim;
    internal Rigidbody? rb;

    internal int _state = (int)State.Invalid;

    public int CurrentState => _state;

    [SuppressMessage("Style", "IDE1006", Justification = "Fixed game name, kept exactly as given.")]
    public void setState(int state)
    {
        if (state == _state)
        {
            return;
        }
        _state = state;
        Show(state);
    }

    /// <summary>Shows a state that has just been applied.</summary>
    protected abstract void Show(int state);

    /// <summary>The animator contract of crowd members and defenders: run parameter, clips and death trigger.</summary>
    protected void ShowOnContract(int state)
    {
        switch (state)
        {
            case (int)State.Idle:
                anim?.SetInteger(AnimatorContract.RunParameter, AnimatorContract.RunIdle);
                break;
            case (int)State.Forward:
            case (int)State.RunLeft:
            case (int)State.RunRigth:
                anim?.SetInteger(AnimatorContract.RunParameter, AnimatorContract.RunRunning);
                break;
            case (int)State.Fight:
                AnimatorClips.PlayFromRandomPoint(anim, AnimatorContract.FightState, AnimatorContract.FightClip);
                anim?.SetInteger(AnimatorContract.RunParameter, AnimatorContract.RunStill);
                break;
            case (int)State.Dance:
                anim?.SetInteger(AnimatorContract.RunParameter, AnimatorContract.RunStill);
                AnimatorClips.PlayFromRandomPoint(anim, AnimatorContract.DanceState, AnimatorContract.DanceClip);
                break;
            case (int)State.Jump:
                anim?.SetInteger(AnimatorContract.RunParameter, AnimatorContract.RunStill);
                anim?.Play(AnimatorContract.JumpState);
                break;
            case (int)State.Death:
                anim?.SetTrigger(AnimatorContract.DeathTrigger);
                anim?.SetInteger(AnimatorContract.RunParameter, AnimatorContract.RunDead);
                break;
        }
    }
}
