using System.Diagnostics.CodeAnalysis;
using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>
/// An ordinary enemy's state machine: the same states and animator contract as a crowd member's,
/// without the ground probe, and with a target drawn from the crowd while it fights.
/// </summary>
public class EnemyNavMap : FigureStateMachine
{
    public Transform? currentEnemy;

    public int currentEnemyIndex;

    public int rd;

    public override void Awake()
    {
        // With no child there is no body to read: both fields stay null and the null-conditional
        // animator calls in setState do nothing.
        if (transform.childCount == 0)
        {
            return;
        }
        var body = transform.GetChild(EnemyChildren.Body);
        anim = body.GetComponent<Animator>();
        rb = body.GetComponent<Rigidbody>();
    }

    protected override void Show(int state) => ShowOnContract(state);

    [SuppressMessage("Style", "IDE1006", Justification = "Fixed game name, kept exactly as given.")]
    public void setRigidbodyPosXZ() => BodyConstraints.Apply(rb, BodyConstraints.PosXZ);

    [SuppressMessage("Style", "IDE1006", Justification = "Fixed game name, kept exactly as given.")]
    public void setRigidbodyPosY() => BodyConstraints.Apply(rb, BodyConstraints.PosY);

    [SuppressMessage("Style", "IDE1006", Justification = "Fixed game name, kept exactly as given.")]
    public void setRigidbodyFreezaAll() => BodyConstraints.Apply(rb, BodyConstraints.FreezeAll);

    public float GetAnimatorLength(Animator? animator, string name) => AnimatorClips.Length(animator, name);

    public override void Update()
    {
        if (_state != (int)State.Fight)
        {
            return;
        }
        // A target that was never drawn or has since been destroyed is replaced here; turning
        // towards the new one starts on the next frame.
        if (!currentEnemy.Exists())
        {
            DrawTarget();
            return;
        }
        FaceTarget(currentEnemy!);
    }

    private void DrawTarget()
    {
        var crowd = ActiveCharManager.instance.ActiveCharList;
        if (crowd.Count == 0)
        {
            currentEnemy = null;
            return;
        }
        // The index is valid only at the moment of the draw, because members leave the list as
        // they die; currentEnemy is what later frames follow.
        currentEnemyIndex = GameRandom.Range(0, crowd.Count);
        rd = currentEnemyIndex;
        // A drawn entry that no longer exists gives null, so the next Update in Fight draws again.
        currentEnemy = crowd[currentEnemyIndex].Exists() ? crowd[currentEnemyIndex].transform : null;
    }

    /// <summary>
    /// Turns the animated body (child 0) towards the target, a frame's share of the way each frame,
    /// about the vertical axis only so that a defender never tips over.
    /// </summary>
    private void FaceTarget(Transform target)
    {
        if (transform.childCount == 0)
        {
            return;
        }
        var body = transform.GetChild(EnemyChildren.Body);
        var toTarget = target.position - transform.position;
        toTarget.Y = 0f;
        // Closer than 0.001 units on the ground plane there is no usable direction, so the body
        // keeps its rotation.
        if (toTarget.LengthSquared() < 1e-6f)
        {
            return;
        }
        var look = EulerMath.LookRotation(toTarget);
        // At 60 frames a second the share is 8/60, about 0.13 of the remaining angle; from 0.125 s
        // per frame upwards the clamp makes it a full turn.
        body.rotation = Quaternion.Slerp(body.rotation, look, Math.Clamp(Time.deltaTime * TurnRate, 0f, 1f));
    }

    /// <summary>Turns per second, as a fraction of the remaining angle.</summary>
    public const float TurnRate = 8f;
}
