using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>A barrier that opens, and stays open, once its button child "Btn" has been stepped on.</summary>
public class OpenObstacle : Behaviour
{
    public const string OpenState = "OpenObstacle";

    /// <summary>The name of the barrier's button child.</summary>
    public const string ButtonName = "Btn";

    internal Animator? _anim;
    internal ObstacleBtn? obstacleBtn;

    private bool enabledOnce;

    public override void OnEnable()
    {
        if (enabledOnce)
        {
            return;
        }
        enabledOnce = true;
        _anim = GetComponent<Animator>();
        obstacleBtn = transform.Find(ButtonName)?.GetComponent<ObstacleBtn>();
    }

    public override void Update()
    {
        if (obstacleBtn is not null && obstacleBtn.isplyeranim)
        {
            // Playing the state that already plays goes on with it; it does not restart.
            _anim?.Play(OpenState);
        }
    }
}
