using System.Diagnostics.CodeAnalysis;
using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>
/// The boss: plays one animator state per state, turns its body (child 1) towards a crowd member
/// while fighting, and shows its hit points on the bar at "HealthCounter/Bar/Fill".
/// </summary>
public class BossNavMap : FigureStateMachine
{
    public const string HealthFillPath = "HealthCounter/Bar/Fill";
    public const float TurnSeconds = 0.1f;

    public GameObject? hp;

    public Transform? currentEnemy;

    public int currentEnemyIndex;

    public override void Awake()
    {
        if (transform.childCount > BossChildren.Body)
        {
            var body = transform.GetChild(BossChildren.Body);
            anim = body.GetComponent<Animator>();
            rb = body.GetComponent<Rigidbody>();
        }
        hp = transform.Find(HealthFillPath)?.gameObject;
    }

    /// <summary>Shows currenthp / maxhp on the bar; a zero maximum shows an empty bar rather than NaN.</summary>
    public void RefreshStatu(int maxhp, int currenthp) => HealthFill.Set(hp, maxhp, currenthp);

    /// <summary>The boss has one animator state per state and no death of its own: it is destroyed.</summary>
    protected override void Show(int state)
    {
        var animatorState = state switch
        {
            (int)State.Idle => AnimatorContract.IdleState,
            (int)State.Forward or (int)State.RunLeft or (int)State.RunRigth => AnimatorContract.RunState,
            (int)State.Fight => AnimatorContract.FightState,
            (int)State.Dance => AnimatorContract.DanceState,
            (int)State.Jump => AnimatorContract.JumpState,
            _ => null,
        };
        if (animatorState is not null)
        {
            anim?.Play(animatorState);
        }
    }

    [SuppressMessage("Style", "IDE1006", Justification = "Fixed game name, kept exactly as given.")]
    public void setRigidbody(bool isopen)
    {
        if (rb is not null)
        {
            rb.isKinematic = isopen;
        }
    }

    public override void Update()
    {
        if (_state != (int)State.Fight)
        {
            return;
        }
        if (!currentEnemy.Exists())
        {
            DrawTarget();
            return;
        }
        if (transform.childCount < 2)
        {
            return;
        }
        var toTarget = currentEnemy!.position - transform.position;
        if (toTarget.LengthSquared() < 1e-8f)
        {
            return;
        }
        var look = EulerMath.LookRotation(toTarget);
        // A fresh short turn every frame, as the fight loop expects; earlier ones are left to finish.
        transform.GetChild(BossChildren.Body).DORotateQuaternion(look, TurnSeconds);
    }

    private void DrawTarget()
    {
        var crowd = ActiveCharManager.instance.ActiveCharList;
        if (crowd.Count == 0)
        {
            currentEnemy = null;
            return;
        }
        currentEnemyIndex = GameRandom.Range(0, crowd.Count);
        currentEnemy = crowd[currentEnemyIndex].Exists() ? crowd[currentEnemyIndex].transform : null;
    }
}
