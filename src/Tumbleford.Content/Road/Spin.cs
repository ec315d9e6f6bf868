using Tumbleford.Engine;

namespace Tumbleford.Content;

/// <summary>Turns a pickup slowly about the vertical axis and bobs it, so it reads as something to take.</summary>
public sealed class Spin : Behaviour
{
    public float degreesPerSecond = 90f;

    public float bob = 0.12f;

    private Vector3 origin;

    private float elapsed;

    public override void Start() => origin = transform.localPosition;

    public override void Update()
    {
        elapsed += Time.deltaTime;
        transform.localRotation = EulerMath.FromEuler(0f, elapsed * degreesPerSecond, 0f);
        transform.localPosition = origin + new Vector3(0f, MathF.Sin(elapsed * 3f) * bob, 0f);
    }
}
