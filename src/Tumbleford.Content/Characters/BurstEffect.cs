using Tumbleford.Engine;

namespace Tumbleford.Content;

/// <summary>
/// A little burst of primitives that fly out, rise and shrink each time the object is switched on:
/// the bubbles of a member's death and the sparkle of an upgrade. With <see cref="hideWhenDone"/>
/// the object switches itself off at the end, so the next switch-on plays it again.
/// </summary>
public sealed class BurstEffect : Behaviour
{
    public float seconds = 0.9f;

    public float spread = 1.2f;

    public float rise = 1f;

    public bool hideWhenDone;

    private float elapsed;

    private Vector3[] directions = [];

    private Vector3[] scales = [];

    public override void Awake()
    {
        var count = transform.childCount;
        directions = new Vector3[count];
        scales = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            var child = transform.GetChild(i);
            scales[i] = child.localScale;
            var a = i * MathF.Tau / Math.Max(1, count) + i * 0.37f;
            directions[i] = new Vector3(MathF.Cos(a), 0.6f + (i % 3) * 0.25f, MathF.Sin(a));
        }
    }

    public override void OnEnable()
    {
        elapsed = 0f;
        Apply(0f);
    }

    public override void Update()
    {
        elapsed += Time.deltaTime;
        var t = Math.Clamp(elapsed / seconds, 0f, 1f);
        Apply(t);
        if (t >= 1f && hideWhenDone)
        {
            gameObject.SetActive(false);
        }
    }

    private void Apply(float t)
    {
        var eased = 1f - (1f - t) * (1f - t);
        var count = Math.Min(transform.childCount, directions.Length);
        for (var i = 0; i < count; i++)
        {
            var child = transform.GetChild(i);
            var d = directions[i];
            child.localPosition = new Vector3(d.X * spread * eased, d.Y * rise * eased, d.Z * spread * eased);
            child.localScale = scales[i] * (1f - 0.85f * t);
        }
    }
}
