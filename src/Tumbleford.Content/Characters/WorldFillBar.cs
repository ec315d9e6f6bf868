using Tumbleford.Engine;

namespace Tumbleford.Content;

/// <summary>
/// Shows the fill amount of the image on its object as a bar in the world, shrinking towards the
/// left end, so a health bar above a character reads the same number the game writes.
/// </summary>
public sealed class WorldFillBar : Behaviour
{
    public Transform? bar;

    public float width = 1f;

    private Image? image;

    public override void Awake() => image = GetComponent<Image>();

    public override void LateUpdate()
    {
        if (bar is null || image is null)
        {
            return;
        }
        var amount = Math.Clamp(image.fillAmount, 0f, 1f);
        var scale = bar.localScale;
        var wanted = new Vector3(Math.Max(amount * width, 1e-4f), scale.Y, scale.Z);
        if (wanted == scale)
        {
            // A scale write counts as a change of the hierarchy, which makes the physics rescan every
            // collider: only write when the health really moved.
            return;
        }
        bar.localScale = wanted;
        bar.localPosition = new Vector3(-(1f - amount) * width * 0.5f, 0f, 0f);
        if (bar.GetComponent<MeshRenderer>() is { } renderer)
        {
            renderer.enabled = amount > 0f;
        }
    }
}
