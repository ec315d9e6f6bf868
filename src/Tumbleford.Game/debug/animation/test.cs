using System.Diagnostics.CodeAnalysis;
using Tumbleford.Engine;

namespace Tumbleford.Game;

#pragma warning disable CS8981 // developers bind this component by this exact name
/// <summary>
/// Developer tool: drives a character's animator and its sideways movement straight from the first
/// touch: a press starts the run, a drag leans it ("tilt", 0.5 is straight) and moves this object
/// along its own x axis, and a held or lifted finger lets the lean ease back to straight.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "Fixed developer-tool name, kept exactly as given.")]
public class test : Behaviour
#pragma warning restore CS8981
{
    public const string RunTrigger = "run";
    public const string TiltParameter = "tilt";

    /// <summary>How fast "tilt" eases back to straight, as a fraction per second.</summary>
    public const float ReturnRate = 5f;

    public GameObject? character;
    public Animator? animator;
    public float moveSpeed = 1f;
    public float targetHorizontalInput = 0.5f;

    public override void Start() => animator = character?.GetComponentInChildren<Animator>(true);

    public override void Update()
    {
        if (Input.touchCount == 0)
        {
            return;
        }
        var touch = Input.GetTouch(0);
        switch (touch.phase)
        {
            case TouchPhase.Began:
                animator?.SetTrigger(RunTrigger);
                break;
            case TouchPhase.Moved:
                var half = Screen.width / 2f;
                var x = (touch.position.X - half) / half + 0.5f;
                Debug.Log(x.ToString(System.Globalization.CultureInfo.InvariantCulture));
                targetHorizontalInput = x;
                animator?.SetFloat(TiltParameter, x);
                transform.Translate(new Vector3(x * moveSpeed * Time.deltaTime, 0f, 0f));
                break;
            case TouchPhase.Ended:
            case TouchPhase.Stationary:
                targetHorizontalInput = 0.5f;
                if (animator is not null)
                {
                    var tilt = animator.GetFloat(TiltParameter);
                    animator.SetFloat(TiltParameter, tilt + (0.5f - tilt) * MathF.Min(1f, ReturnRate * Time.deltaTime));
                }
                break;
        }
    }
}
