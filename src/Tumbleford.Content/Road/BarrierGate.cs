using Tumbleford.Engine;
using Tumbleford.Game;

namespace Tumbleford.Content;

/// <summary>
/// Shows a barrier's animator: while the state "OpenObstacle" plays, the gate sinks into the road,
/// and its deadly volume goes off as soon as it starts to open.
/// </summary>
public sealed class BarrierGate : Behaviour
{
    public const float SinkDepth = 1.4f;

    public Transform? gate;

    private Animator? animator;

    private Vector3 closedPosition;

    public override void Awake()
    {
        animator = GetComponent<Animator>();
        if (gate is not null)
        {
            closedPosition = gate.localPosition;
        }
    }

    public override void LateUpdate()
    {
        if (animator is null || gate is null)
        {
            return;
        }
        var info = animator.GetCurrentAnimatorStateInfo(0);
        if (!info.IsName(OpenObstacle.OpenState))
        {
            return;
        }
        var t = Math.Clamp(info.normalizedTime, 0f, 1f);
        gate.localPosition = closedPosition - new Vector3(0f, SinkDepth * t, 0f);
        if (gate.GetComponent<Collider>() is { enabled: true } deadly)
        {
            deadly.enabled = false;
        }
    }
}
