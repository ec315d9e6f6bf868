using Tumbleford.Engine;

namespace Tumbleford.Content;

/// <summary>Swings its object along local X around where it was placed: a moving obstacle.</summary>
public sealed class SideToSide : Behaviour
{
    /// <summary>How far either side of its place the object swings, as built.</summary>
    public const float DefaultAmplitude = 2.5f;

    public float amplitude = DefaultAmplitude;

    public float period = 2.4f;

    public float phase;

    private Vector3 origin;

    private float elapsed;

    public override void Start() => origin = transform.localPosition;

    public override void FixedUpdate()
    {
        elapsed += Time.deltaTime;
        var x = MathF.Sin((elapsed / period + phase) * MathF.Tau) * amplitude;
        transform.localPosition = origin + new Vector3(x, 0f, 0f);
    }
}
