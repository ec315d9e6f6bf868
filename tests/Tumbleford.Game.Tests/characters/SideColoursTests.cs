using Tumbleford.Content;
using Tumbleford.Engine;

namespace Tumbleford.Game.Tests.characters;

/// <summary>The two colour schemes: their lightness steps, the counts' legibility, and the figures the templates make.</summary>
public sealed class SideColoursTests : GameTestBase
{
    /// <summary>
    /// The least lightness step (CIELAB L*, where equal steps look equally far apart) between two sides,
    /// and between a side and the road they stand on. A side is read from the bulk of a figure (hips,
    /// chest, arms at 0.92 of the body colour); 15 is over six times a just-noticeable step (about 2.3),
    /// clear on small figures under the lighting. It is also near the most there is: four sides and the
    /// road fit between the darkest a lit figure keeps its hue at (about L* 20) and the road (86) only
    /// with steps of about 16.
    /// </summary>
    private const double LeastStep = 15;

    public SideColoursTests() => new GameContent().Register();

    [Fact]
    public void In_the_colour_blind_scheme_every_two_sides_and_each_side_and_the_road_differ_in_lightness()
    {
        var level = EngineObject.Instantiate(Resources.Load(LevelTables.LevelPath(1))!);
        var road = level.GetComponentsInChildren<MeshRenderer>().First(r => r.name == "Road").color;
        var colours = Enum.GetValues<Side>().Select(s => (s.ToString(), SideColours.ColourBlindPalette.Body(s))).Append(("road", road)).ToList();
        var close = new List<string>();
        for (var i = 0; i < colours.Count; i++)
        {
            for (var j = i + 1; j < colours.Count; j++)
            {
                var step = Math.Abs(Lightness(colours[i].Item2) - Lightness(colours[j].Item2));
                if (step < LeastStep)
                {
                    close.Add($"{colours[i].Item1}-{colours[j].Item1} {step:F1}");
                }
            }
        }
        Assert.True(close.Count == 0, "too close in lightness: " + string.Join(", ", close));
    }

    /// <summary>
    /// Full dichromacy (Machado, Oliveira and Fernandes 2009, severity 1), acting on linear RGB:
    /// the rows give what a viewer lacking one kind of cone sees.
    /// </summary>
    public static TheoryData<string, double[]> Dichromacies() => new()
    {
        { "protanopia", [0.152286, 1.052583, -0.204868, 0.114503, 0.786281, 0.099216, -0.003882, -0.048116, 1.051998] },
        { "deuteranopia", [0.367322, 0.860646, -0.227968, 0.280085, 0.672501, 0.047413, -0.011820, 0.042940, 0.968881] },
        { "tritanopia", [1.255528, -0.076749, -0.178779, -0.078411, 0.930809, 0.147602, 0.004733, 0.691367, 0.303900] },
    };

    /// <summary>
    /// Under each kind of colour blindness every two sides stay different colours, not shades of one: a
    /// CIELAB distance of 25 is about ten just-noticeable steps. (The default scheme's defenders and
    /// boss come to about 12 under protanopia.)
    /// </summary>
    [Theory]
    [MemberData(nameof(Dichromacies))]
    public void In_the_colour_blind_scheme_the_sides_stay_apart_for_a_colour_blind_viewer(string kind, double[] matrix)
    {
        var seen = Enum.GetValues<Side>().ToDictionary(s => s, s => Lab(Simulate(SideColours.ColourBlindPalette.Body(s), matrix)));
        foreach (var a in seen.Keys)
        {
            foreach (var b in seen.Keys.Where(b => b > a))
            {
                var distance = Math.Sqrt(seen[a].Zip(seen[b], (x, y) => (x - y) * (x - y)).Sum());
                Assert.True(distance >= 25, $"{kind}: {a} and {b} only {distance:F1} apart");
            }
        }
    }

    [Theory]
    [InlineData(ColourScheme.Default)]
    [InlineData(ColourScheme.ColourBlind)]
    public void The_white_counts_stay_legible_on_their_pills_over_the_road(ColourScheme scheme)
    {
        var road = new Color(0.86f, 0.84f, 0.8f);
        foreach (var side in new[] { Side.Crowd, Side.Enemy, Side.Boss })
        {
            var pill = SideColours.PaletteOf(scheme).Pill(side);
            // The pill is drawn see-through, blended over what lies behind it; the road is the lightest of that.
            var seen = Color.Lerp(road, pill with { a = 1f }, pill.a);
            var contrast = 1.05 / (Luminance(seen) + 0.05);
            Assert.True(contrast >= 4.5, $"{scheme} {side} count: contrast {contrast:F1} against white");
        }
    }

    public static TheoryData<ColourScheme, string, float, float, float> Figures() => new()
    {
        { ColourScheme.Default, CharacterPaths.Leader, 0.16f, 0.46f, 0.96f },
        { ColourScheme.Default, CharacterPaths.Neutral, 0.62f, 0.63f, 0.66f },
        { ColourScheme.Default, CharacterPaths.Enemy, 0.92f, 0.2f, 0.17f },
        { ColourScheme.Default, CharacterPaths.Boss, 0.74f, 0.1f, 0.12f },
        { ColourScheme.Default, CharacterPaths.Boss2, 0.5f, 0.12f, 0.5f },
        { ColourScheme.Default, CharacterPaths.Boss3, 0.2f, 0.45f, 0.2f },
        { ColourScheme.Default, CharacterPaths.FallingFigure, 0.92f, 0.2f, 0.17f },
        { ColourScheme.ColourBlind, CharacterPaths.Leader, 0f, 0.36f, 0.565f },
        { ColourScheme.ColourBlind, CharacterPaths.Neutral, 0.5f, 0.5f, 0.52f },
        { ColourScheme.ColourBlind, CharacterPaths.Enemy, 0.902f, 0.624f, 0f },
        { ColourScheme.ColourBlind, CharacterPaths.Boss, 0.334f, 0.147f, 0f },
        { ColourScheme.ColourBlind, CharacterPaths.Boss2, 0.334f, 0.147f, 0f },
        { ColourScheme.ColourBlind, CharacterPaths.Boss3, 0.334f, 0.147f, 0f },
        { ColourScheme.ColourBlind, CharacterPaths.FallingFigure, 0.902f, 0.624f, 0f },
    };

    [Theory]
    [MemberData(nameof(Figures))]
    public void A_figure_made_after_the_choice_comes_in_its_sides_colour_death_bubbles_included(
        ColourScheme scheme, string path, float r, float g, float b)
    {
        SideColours.Choose(scheme);
        var figure = EngineObject.Instantiate(Resources.Load(path)!);
        RunFrames(1);
        var expected = new Color(r, g, b);
        var tint = figure.GetComponentInChildren<FigureTint>()!;
        Assert.Equal(expected, tint.source!.color);
        Assert.Equal(FigureTint.Shade(expected, 0.7f), figure.GetComponentsInChildren<MeshRenderer>(true).First(m => m.name == "LegL").color);
        var bubbles = figure.GetComponentsInChildren<MeshRenderer>(true).Where(m => m.name.StartsWith("Bubble", StringComparison.Ordinal)).ToList();
        Assert.Equal(path == CharacterPaths.FallingFigure, bubbles.Count == 0);
        Assert.All(bubbles, m => Assert.True(m.color == Color.white || m.color == expected, $"{m.name} is {m.color}"));
        Assert.Equal(path == CharacterPaths.FallingFigure ? 0 : 6, bubbles.Count(m => m.color == expected));
    }

    private static double Linear(float c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);

    /// <summary>Relative luminance of an sRGB colour.</summary>
    private static double Luminance(Color c) => 0.2126 * Linear(c.r) + 0.7152 * Linear(c.g) + 0.0722 * Linear(c.b);

    private static double[] Simulate(Color c, double[] m)
    {
        double[] rgb = [Linear(c.r), Linear(c.g), Linear(c.b)];
        return [.. Enumerable.Range(0, 3).Select(i => Math.Clamp(m[3 * i] * rgb[0] + m[3 * i + 1] * rgb[1] + m[3 * i + 2] * rgb[2], 0, 1))];
    }

    /// <summary>CIELAB (D65 white) of linear RGB.</summary>
    private static double[] Lab(double[] rgb)
    {
        var x = (0.4124 * rgb[0] + 0.3576 * rgb[1] + 0.1805 * rgb[2]) / 0.95047;
        var y = 0.2126 * rgb[0] + 0.7152 * rgb[1] + 0.0722 * rgb[2];
        var z = (0.0193 * rgb[0] + 0.1192 * rgb[1] + 0.9505 * rgb[2]) / 1.08883;
        static double F(double t) => t > 216.0 / 24389 ? Math.Cbrt(t) : (24389.0 / 27 * t + 16) / 116;
        return [116 * F(y) - 16, 500 * (F(x) - F(y)), 200 * (F(y) - F(z))];
    }

    /// <summary>CIELAB lightness L*, 0 to 100: equal steps look equally far apart.</summary>
    private static double Lightness(Color c)
    {
        var y = Luminance(c);
        return y > 216.0 / 24389 ? 116 * Math.Cbrt(y) - 16 : y * 24389 / 27;
    }
}
