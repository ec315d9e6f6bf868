using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>
/// A crowd member's state machine over its body's animator and rigid body. The level controller
/// decides; this shows the state, moves the member sideways, makes it jump, and takes it out of the
/// crowd once an obstacle has killed it. Runs before <see cref="CharTrigger"/> in every frame, because
/// both react to the same obstacle flag and the trigger clears it.
/// </summary>
[ExecutionOrder(-10)]
public class NavMap : FigureStateMachine
{
    public const string LeaderName = "Player";
    public const string GroundedLog = "与地面接触";
    public const string AirborneLog = "在空中";
    public const float GroundProbeLength = 0.25f;
    private const float GroundProbeLift = 0.01f;
    public const float JumpResetSeconds = 1f;
    public const float RemovalSeconds = 1.3f;
    private const float SteerLimitSlack = 0.001f;

    /// <summary>Size of the upward jump impulse; set on the template.</summary>
    public int force;

    public bool isrun;

    /// <summary>True while a jump is under way; the level controller leaves the member's state alone then.</summary>
    public bool isjump;

    public bool isdance;

    public bool isfigth;

    internal bool isGrounded;

    private CharTrigger? bodyTrigger;

    private ActiveTrigger? recruitTrigger;

    /// <summary>The body's trigger handler, found once at creation.</summary>
    internal CharTrigger? BodyTrigger => bodyTrigger;

    /// <summary>The recruit trigger, found once at creation.</summary>
    internal ActiveTrigger? RecruitTrigger => recruitTrigger;

    public bool IsGrounded => isGrounded;

    public override void Awake()
    {
        recruitTrigger = GetComponentInChildren<ActiveTrigger>(true);
        if (transform.childCount == 0)
        {
            return;
        }
        var body = transform.GetChild(CrowdMemberChildren.Body);
        anim = body.GetComponent<Animator>();
        rb = body.GetComponent<Rigidbody>();
        bodyTrigger = body.GetComponent<CharTrigger>();
    }

    protected override void Show(int state)
    {
        switch (state)
        {
            case (int)State.Forward:
            case (int)State.RunLeft:
            case (int)State.RunRigth:
                ShowOnContract(state);
                ProbeGround();
                break;
            case (int)State.Fight when gameObject.name == LeaderName:
                // The leader starts its fight clip from the top; the others from a random point, so
                // that the crowd does not swing in step.
                anim?.Play(AnimatorContract.FightState, -1, 0f);
                anim?.SetInteger(AnimatorContract.RunParameter, AnimatorContract.RunStill);
                break;
            case (int)State.Dance:
                setRigidbodyFreezaAll();
                ShowOnContract(state);
                break;
            case (int)State.Jump:
                isjump = true;
                StartCoroutine(SetJump());
                ShowOnContract(state);
                break;
            default:
                ShowOnContract(state);
                break;
        }
    }

    /// <summary>An instantaneous upward change of momentum of size <see cref="force"/>.</summary>
    public void Jump() => rb?.AddForce(Vector3.UnitY * (float)force, ForceMode.Impulse);

    [SuppressMessage("Style", "IDE1006", Justification = "Fixed game name, kept exactly as given.")]
    public void setJump(bool isjump)
    {
        this.isjump = isjump;
        StartCoroutine(SetJump());
    }

    public bool GetJump() => isjump;

    [SuppressMessage("Style", "IDE1006", Justification = "Fixed game name, kept exactly as given.")]
    public void setRun(bool isrun) => this.isrun = isrun;

    /// <summary>The jump reset: each start runs its own timer and each ends by clearing the flag.</summary>
    public IEnumerator SetJump()
    {
        yield return new WaitForSeconds(JumpResetSeconds);
        isjump = false;
    }

    [SuppressMessage("Style", "IDE1006", Justification = "Fixed game name, kept exactly as given.")]
    public void setRigidbodyPosXZ() => BodyConstraints.Apply(rb, BodyConstraints.PosXZ);

    [SuppressMessage("Style", "IDE1006", Justification = "Fixed game name, kept exactly as given.")]
    public void setRigidbodyPosY() => BodyConstraints.Apply(rb, BodyConstraints.PosY);

    [SuppressMessage("Style", "IDE1006", Justification = "Fixed game name, kept exactly as given.")]
    public void setRigidbodyFreezaAll() => BodyConstraints.Apply(rb, BodyConstraints.FreezeAll);

    public void ForwardUpdate(float speed, float dt)
    {
        var p = transform.position;
        transform.position = new Vector3(p.X, p.Y, p.Z + speed * dt);
    }

    /// <summary>
    /// Moves the member sideways, never past <see cref="RoadLayout.SteerLimit"/>: the wall's contact
    /// comes a physics step late, by when a fast steer has carried the figure into the wall.
    /// </summary>
    public void HorUpdate(float moveSpeed)
    {
        var p = transform.position;
        var x = p.X + Time.deltaTime * moveSpeed;
        // Only the way towards a wall is limited, so a member already past the limit is not snapped back.
        if (MathF.Abs(x) > RoadLayout.SteerLimit && MathF.Abs(x) > MathF.Abs(p.X))
        {
            x = MathF.CopySign(MathF.Max(RoadLayout.SteerLimit, MathF.Abs(p.X)), x);
        }
        transform.position = new Vector3(x, p.Y, p.Z);
    }

    /// <summary>The member stands at the steering limit on the side of <paramref name="sign"/> (+1 right, −1 left).</summary>
    internal bool AtSteerLimit(float sign) => transform.position.X * sign >= RoadLayout.SteerLimit - SteerLimitSlack;

    public void Hor(float tilt) => anim?.SetFloat(AnimatorContract.TiltParameter, tilt);

    public float HorNum() => anim?.GetFloat(AnimatorContract.TiltParameter) ?? 0f;

    public float GetAnimatorLength(Animator? animator, string name) => AnimatorClips.Length(animator, name);

    /// <summary>A landed runner is frozen so that only its parent's transform carries it.</summary>
    private void ProbeGround()
    {
        if (transform.childCount == 0)
        {
            return;
        }
        // A ray that starts exactly on the ground's surface does not see it, and a landed runner stands
        // exactly there: start a hair above the body and reach as far below it as before.
        var origin = transform.GetChild(CrowdMemberChildren.Body).position + new Vector3(0f, GroundProbeLift, 0f);
        isGrounded = Physics.Raycast(origin, -Vector3.UnitY, GroundProbeLength + GroundProbeLift, CharacterLayers.GroundProbeMask);
        if (isGrounded)
        {
            Debug.Log(GroundedLog);
            setRigidbodyFreezaAll();
        }
        else
        {
            Debug.Log(AirborneLog);
        }
    }

    public override void Update()
    {
        // Both conditions must hold; the cheap flag is read first so that hundreds of living
        // members do not search their hierarchy every frame.
        if (bodyTrigger is null || !bodyTrigger.IsDestroy)
        {
            return;
        }
        var recruit = GetComponentInChildren<ActiveTrigger>();
        if (recruit is null || !recruit.IsActive)
        {
            return;
        }
        transform.SetParent(null, true);
        var crowd = ActiveCharManager.instance;
        crowd.ActiveCharList.Remove(gameObject);
        crowd.cameraTargetGroup?.RemoveMember(transform);
        StartCoroutine(DestroyAfterDeath());
        crowd.blood -= 1;
    }

    private IEnumerator DestroyAfterDeath()
    {
        yield return new WaitForSeconds(RemovalSeconds);
        Destroy(gameObject);
    }
}
