using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>
/// The colours that tell the sides apart at a glance, wherever they show: the figures, their death
/// effects, the HUD's counts, the launch scene. A recruit takes its leader's colour, so the crowd stays
/// one colour. Two schemes: the default one, and one for colour-blind players whose sides also differ
/// in lightness, so they stay apart in any kind of colour blindness and even in grey. The choice is
/// the stored setting "colourScheme"; choosing recolours at once whatever carries a <see cref="SideTint"/>.
/// </summary>
public static class SideColours
{
    // The default scheme's colours. Scenery that borrows a side's colour (a door, confetti, a health
    // bar) keeps these whatever the scheme.
    public static readonly Color Crowd = new(0.16f, 0.46f, 0.96f);
    public static readonly Color Neutral = new(0.62f, 0.63f, 0.66f);
    public static readonly Color Enemy = new(0.92f, 0.2f, 0.17f);
    public static readonly Color Boss = new(0.74f, 0.1f, 0.12f);

    /// <summary>Coins, keys and the loading bar, in every scheme.</summary>
    public static readonly Color Gold = new(1f, 0.8f, 0.15f);

    /// <summary>The stored setting that holds the choice, as one of the scheme's stored texts.</summary>
    public const string SchemeKey = "colourScheme";

    public const string DefaultText = "default";
    public const string ColourBlindText = "colour-blind";

    public static readonly SidePalette DefaultPalette = new(ColourScheme.Default, "DEFAULT",
        [Crowd, Neutral, Enemy, Boss],
        [new(0.06f, 0.1f, 0.28f, 0.8f), new(0.2f, 0.2f, 0.22f, 0.8f), new(0.55f, 0.06f, 0.08f, 0.85f), new(0.55f, 0.06f, 0.08f, 0.85f)]);

    /// <summary>
    /// From the Okabe–Ito set, made for all three kinds of colour blindness: the crowd its blue a
    /// little deepened, the defenders its orange, the boss its vermilion darkened to brown, the
    /// neutrals a mid grey. In lightness (CIELAB L*) they stand at about 37, 54, 71 and 21, below the
    /// road's 86: every two of them, and each and the road, at least 15 apart.
    /// </summary>
    public static readonly SidePalette ColourBlindPalette = new(ColourScheme.ColourBlind, "COLOUR-BLIND",
        [new(0f, 0.36f, 0.565f), new(0.5f, 0.5f, 0.52f), new(0.902f, 0.624f, 0f), new(0.334f, 0.147f, 0f)],
        [new(0f, 0.14f, 0.27f, 0.8f), new(0.2f, 0.2f, 0.21f, 0.8f), new(0.5f, 0.3f, 0f, 0.85f), new(0.3f, 0.12f, 0f, 0.85f)]);

    private static ColourScheme scheme;
    private static bool read;

    /// <summary>Raised after the scheme changed; <see cref="SideTint"/>s recolour on it.</summary>
    public static ChangeEvent Changed { get; private set; } = new();

    /// <summary>The scheme in use, read from the stored settings the first time it is asked for.</summary>
    public static ColourScheme Scheme
    {
        get
        {
            if (!read)
            {
                scheme = ReadStored();
                read = true;
            }
            return scheme;
        }
    }

    public static SidePalette Current => PaletteOf(Scheme);

    /// <summary>The label of the scheme in use: "DEFAULT" or "COLOUR-BLIND".</summary>
    public static string Label => Current.Label;

    public static SidePalette PaletteOf(ColourScheme choice) => choice == ColourScheme.ColourBlind ? ColourBlindPalette : DefaultPalette;

    /// <summary>
    /// A body colour in the scheme in use. <paramref name="ownDefault"/> is a figure's own colour in
    /// the default scheme where it is not its side's (the second and third boss); the colour-blind
    /// scheme gives every figure of a side the same colour.
    /// </summary>
    public static Color BodyOf(Side side, Color? ownDefault = null) =>
        Scheme == ColourScheme.Default && ownDefault is { } own ? own : Current.Body(side);

    /// <summary>Uses <paramref name="choice"/> from now on, stores it and recolours what is on screen.</summary>
    public static void Choose(ColourScheme choice)
    {
        if (!Enum.IsDefined(choice))
        {
            throw new ArgumentOutOfRangeException(nameof(choice), choice, "No such colour scheme.");
        }
        var before = Scheme;
        PlayerPrefs.SetString(SchemeKey, TextOf(choice));
        if (choice == before)
        {
            return;
        }
        scheme = choice;
        Changed.Invoke();
    }

    /// <summary>Chooses the scheme after the one in use (a tap on the options row) and returns it.</summary>
    public static ColourScheme ChooseNext()
    {
        var next = Scheme == ColourScheme.Default ? ColourScheme.ColourBlind : ColourScheme.Default;
        Choose(next);
        return next;
    }

    public static string TextOf(ColourScheme choice) => choice == ColourScheme.ColourBlind ? ColourBlindText : DefaultText;

    /// <summary>
    /// Absent: the default. A text other than the two, or a value that is no text, would otherwise
    /// come back on every start: it takes the default with one warning, and the default is stored.
    /// </summary>
    private static ColourScheme ReadStored()
    {
        if (!PlayerPrefs.HasKey(SchemeKey))
        {
            return ColourScheme.Default;
        }
        // Two different fallbacks tell a stored text from anything else.
        var stored = PlayerPrefs.GetString(SchemeKey, DefaultText);
        var isText = stored == PlayerPrefs.GetString(SchemeKey, ColourBlindText);
        if (isText && stored == DefaultText)
        {
            return ColourScheme.Default;
        }
        if (isText && stored == ColourBlindText)
        {
            return ColourScheme.ColourBlind;
        }
        var shown = isText ? $"\"{Shorten(stored)}\"" : "a value that is not a text";
        Debug.LogWarning($"Stored setting \"{SchemeKey}\" holds {shown}, neither \"{DefaultText}\" nor \"{ColourBlindText}\"; " +
            $"its default \"{DefaultText}\" is used and stored");
        PlayerPrefs.SetString(SchemeKey, DefaultText);
        return ColourScheme.Default;
    }

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "...";

    /// <summary>Forgets the choice read and the listeners: the next start reads the stored setting again.</summary>
    internal static void Reset()
    {
        read = false;
        scheme = ColourScheme.Default;
        Changed = new ChangeEvent();
    }
}
