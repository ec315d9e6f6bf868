using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>
/// Paints parts in their side's colour of the scheme in use: when it wakes, and again whenever the
/// player chooses another scheme, so figures already alive change with figures made later. Body parts
/// (a figure's colour source, the coloured bubbles of its death effect) take the side's body colour,
/// count backdrops its count colour.
/// </summary>
public sealed class SideTint : Behaviour
{
    public Side side;

    public List<MeshRenderer> bodies = new();

    public List<Image> pills = new();

    /// <summary>The parts' colour in the default scheme where it is not the side's own (a boss of its own colour).</summary>
    public Color? ownDefault;

    private bool listening;

    /// <summary>Adds a tint for <paramref name="side"/> to <paramref name="owner"/>; add the parts to it.</summary>
    public static SideTint Add(GameObject owner, Side side, Color? ownDefault = null)
    {
        var tint = owner.AddComponent<SideTint>();
        tint.side = side;
        tint.ownDefault = ownDefault;
        return tint;
    }

    public override void Awake()
    {
        if (!listening)
        {
            listening = true;
            SideColours.Changed.AddListener(Apply, this);
        }
        Apply();
    }

    // Parts added after an Awake that ran at once (a tint added outside a template's build) are painted here.
    public override void Start() => Apply();

    /// <summary>Moves the parts to <paramref name="newSide"/> (a neutral joining the crowd) and paints them.</summary>
    public void Join(Side newSide)
    {
        side = newSide;
        ownDefault = null;
        Apply();
    }

    /// <summary>The tint on <paramref name="figure"/>'s root, if it has one, moves to <paramref name="newSide"/>.</summary>
    public static void Join(GameObject figure, Side newSide) => figure.GetComponent<SideTint>()?.Join(newSide);

    public void Apply()
    {
        var body = SideColours.BodyOf(side, ownDefault);
        foreach (var renderer in bodies)
        {
            if (renderer.Exists())
            {
                renderer.color = body;
            }
        }
        var pill = SideColours.Current.Pill(side);
        foreach (var image in pills)
        {
            if (image.Exists())
            {
                image.color = pill;
            }
        }
    }
}
