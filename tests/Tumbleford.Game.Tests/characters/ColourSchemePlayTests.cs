/*
 * Plays the real game headless and compares the colours of crowd, neutrals, enemies, boss and the
 * two count pills with the palette of the chosen scheme. One test changes the scheme in the middle
 * of a run and follows it through recruiting, the castle fight and the next level. The other two
 * write the preference file first and check what the start makes of it. Figures can be read only
 * after StartGame and WaitForLevel, and body shades only a frame after a change.
 */
using Tumbleford.Content;
using Tumbleford.Engine;
using Tumbleford.Game.Tests.ui;

namespace Tumbleford.Game.Tests.characters;

/// <summary>The colour scheme chosen while the real game runs headless, and the stored choice read at start.</summary>
public sealed class ColourSchemePlayTests : AfterLevelFixture
{
    private static SidePalette ColourBlind => SideColours.ColourBlindPalette;

    private string PrefsPath => Path.Combine(DataDir, PlayerPrefs.FileName);

    private static Image CrowdPill => UiImage("UIAlways/CrowdCount/Label");

    private static Image CastlePill => UiImage("UIAlways/DefenderCount/Label");

    /// <summary>
    /// The lookup starts again from the UI root at each call, so no Image is kept from an earlier
    /// level. A missing object ends the test with a null reference, since the ! operators check
    /// nothing at run time.
    /// </summary>
    private static Image UiImage(string path) =>
        GameObject.Find(Game.UiRootName)!.transform.Find(path)!.GetComponent<Image>()!;

    /// <summary>
    /// A figure's colour as drawn: its colour source, its body parts in their shades (a frame after a
    /// change), and the bubbles of its death effect that are not white.
    /// </summary>
    private static void AssertPainted(GameObject figure, Color body)
    {
        // Passing true takes in inactive children as well; the death effect is switched off until
        // a figure bursts, and its bubbles would otherwise be missed.
        var parts = figure.GetComponentsInChildren<MeshRenderer>(true);
        var tint = figure.GetComponentInChildren<FigureTint>(true)!;
        Assert.Equal(body, tint.source!.color);
        // A body switched off (a member that died) is not drawn, and its shades catch up if it ever is.
        if (tint.gameObject.activeInHierarchy)
        {
            // The chest carries the body colour unchanged and the leg its 0.7 shade, so the pair
            // shows that the tint reaches the parts without flattening their shades.
            Assert.Equal(body, parts.First(m => m.name == "Chest").color);
            Assert.Equal(FigureTint.Shade(body, 0.7f), parts.First(m => m.name == "LegR").color);
        }
        // White bubbles keep their colour in every scheme and are left out. The check for an empty
        // list is needed because Assert.All passes when there is nothing to look at.
        var bubbles = parts.Where(m => m.name.StartsWith("Bubble", StringComparison.Ordinal) && m.color != Color.white).ToList();
        Assert.NotEmpty(bubbles);
        Assert.All(bubbles, m => Assert.Equal(body, m.color));
    }

    private static void AssertAllPainted(IEnumerable<GameObject> figures, Color body)
    {
        // Lists copied before a fight can hold destroyed figures, which are dropped here; at least
        // one must remain, or the colour check would prove nothing.
        var alive = figures.Where(f => f.Exists()).ToList();
        Assert.NotEmpty(alive);
        Assert.All(alive, f => AssertPainted(f, body));
    }

    [Fact]
    public void Choosing_the_colour_blind_scheme_mid_run_recolours_everyone_on_screen_and_everyone_after_and_back()
    {
        // Two groups of three neutrals stand at 8 and 30, so the crowd grows from the leader alone
        // to 1 + 3 = 4 and then to 7. The scheme is changed between the two, while neutrals, the
        // road enemy and the defenders are all still there to be recoloured.
        StartGame(() => Resources.Register(LevelTables.LevelPath(1),
            () => LevelBuilder.Build(new LevelPlan(1, 80f,
            [
                new Piece(PieceKind.Neutrals, 0f, 8f, 3), new Piece(PieceKind.Neutrals, 0f, 30f, 3), new Piece(PieceKind.RoadEnemy, 3f, 60f),
            ]))));
        WaitForLevel();
        Assert.Equal(ColourScheme.Default, SideColours.Scheme);
        Assert.Equal("DEFAULT", SideColours.Label);
        AssertAllPainted(Crowd, SideColours.Crowd);
        AssertAllPainted(Level.neutralChar, SideColours.Neutral);
        AssertAllPainted(Level.roadenemy, SideColours.Enemy);
        AssertAllPainted(Level.enemy, SideColours.Enemy);
        Assert.Equal(SideColours.DefaultPalette.Pill(Side.Crowd), CrowdPill.color);

        // The press is held through recruiting and the fight, until the Release further down.
        Host.Press(Centre);
        Assert.True(Host.RunUntil(() => Crowd.Count == 4, 10 * Fps), "the first group did not join");
        Assert.Equal(ColourScheme.ColourBlind, SideColours.ChooseNext());
        Assert.Equal("COLOUR-BLIND", SideColours.Label);
        // The file is read before another frame runs, so the choice has to be stored by ChooseNext
        // itself and not at some later save.
        Assert.Contains("\"colourScheme\":\"colour-blind\"", File.ReadAllText(PrefsPath));
        Host.RunFrames(1);
        AssertAllPainted(Crowd, ColourBlind.Body(Side.Crowd));
        AssertAllPainted(Level.neutralChar, ColourBlind.Body(Side.Neutral));
        AssertAllPainted(Level.roadenemy, ColourBlind.Body(Side.Enemy));
        AssertAllPainted(Level.enemy, ColourBlind.Body(Side.Enemy));
        Assert.Equal(ColourBlind.Pill(Side.Crowd), CrowdPill.color);
        Assert.Equal(ColourBlind.Pill(Side.Enemy), CastlePill.color);

        // Neutrals that join now take the crowd's new colour, not the leader's colour of the level's start.
        Assert.True(Host.RunUntil(() => Level.neutralChar.Count == 0, 10 * Fps), "the second group did not join");
        Host.RunFrames(1);
        Assert.Equal(7, Crowd.Count);
        AssertAllPainted(Crowd, ColourBlind.Body(Side.Crowd));
        Assert.True(Host.RunUntil(() => Level.isEnd, 20 * Fps), "the crowd never reached the castle");
        Assert.Equal(ColourBlind.Pill(Side.Enemy), CastlePill.color);

        // In the fight both sides burst in their own new colours.
        var members = Crowd.ToList();
        // Copies of both sides are taken before the fight, so that figures leaving the live lists
        // can still be examined afterwards.
        var defenders = Level.enemy.ToList();
        static GameObject Burst(GameObject figure) => figure.transform.GetChild(CrowdMemberChildren.DeathEffect).gameObject;
        // Both sides must show an active burst at the same moment, which lets the loop below find
        // one for each side without running further frames.
        Assert.True(Host.RunUntil(() => members.Any(m => m.Exists() && Burst(m).activeInHierarchy)
            && defenders.Any(d => d.Exists() && Burst(d).activeInHierarchy), 20 * Fps), "nobody of one side or the other burst");
        foreach (var (side, figures) in new[] { (Side.Crowd, members), (Side.Enemy, defenders) })
        {
            // The colour of a burst is compared with its own side's body colour, so a burst
            // painted for the opposite side would fail.
            var burst = Burst(figures.First(f => f.Exists() && Burst(f).activeInHierarchy));
            Assert.All(burst.GetComponentsInChildren<MeshRenderer>().Where(m => m.color != Color.white),
                m => Assert.Equal(ColourBlind.Body(side), m.color));
        }

        SideColours.Choose(ColourScheme.Default);
        Host.RunFrames(1);
        // The live list and the copy may name the same figure twice, which does no harm. The copy
        // adds members that have died but still exist; for those AssertPainted skips the body and
        // checks only the colour source and bubbles.
        AssertAllPainted(Crowd.Concat(members), SideColours.Crowd);
        AssertAllPainted(Level.enemy.Concat(defenders), SideColours.Enemy);
        Assert.Equal(SideColours.DefaultPalette.Pill(Side.Crowd), CrowdPill.color);
        Assert.Equal(SideColours.DefaultPalette.Pill(Side.Enemy), CastlePill.color);
        Host.Release();

        // A level made after the choice is made in it from the start.
        SideColours.Choose(ColourScheme.ColourBlind);
        // The current level is kept so that WaitForNextLevel has the old one to compare with.
        var level = Level;
        Game.Instance.NextLevel();
        WaitForNextLevel(level);
        AssertAllPainted(Crowd, ColourBlind.Body(Side.Crowd));
        AssertAllPainted(Level.neutralChar, ColourBlind.Body(Side.Neutral));
        AssertAllPainted(Level.enemy, ColourBlind.Body(Side.Enemy));
        Assert.Equal(ColourBlind.Pill(Side.Crowd), CrowdPill.color);
        Assert.DoesNotContain(Log, l => l.Contains("colourScheme"));
    }

    [Fact]
    public void The_stored_colour_blind_choice_colours_a_boss_level_from_its_first_frame()
    {
        // The game has not run yet, so its folder may not exist; CreateDirectory does nothing if
        // it does. The preferences must be written before StartGame, because the stored scheme is
        // read at start.
        Directory.CreateDirectory(DataDir);
        File.WriteAllText(PrefsPath, """{"colourScheme":"colour-blind"}""");
        WriteSave(SaveWith(("currentLevel", 5), ("Level", 5)));
        StartGame();
        WaitForLevel();
        Assert.Equal(ColourScheme.ColourBlind, SideColours.Scheme);
        // Level 5 has a single enemy, the boss, which takes the Boss colour of the palette and not
        // the Enemy one; the castle pill follows it. No extra frame is run before the colours are
        // checked.
        var boss = Assert.Single(Level.enemy);
        AssertPainted(boss, ColourBlind.Body(Side.Boss));
        AssertAllPainted(Crowd, ColourBlind.Body(Side.Crowd));
        Assert.Equal(ColourBlind.Pill(Side.Boss), CastlePill.color);
        Assert.DoesNotContain(Log, l => l.Contains("colourScheme"));
    }

    /// <summary>
    /// The stored text must match exactly: a capital letter or a missing hyphen is enough to refuse
    /// it. A refused text is quoted in the warning, as "colourblind" is, while a value of another
    /// JSON kind, such as 1 or null, is reported as "not a text".
    /// </summary>
    [Theory]
    [InlineData("\"Colour-Blind\"", "\"Colour-Blind\"")]
    [InlineData("\"colourblind\"", "\"colourblind\"")]
    [InlineData("\"\"", "\"\"")]
    [InlineData("1", "not a text")]
    [InlineData("-1", "not a text")]
    [InlineData("true", "not a text")]
    [InlineData("null", "not a text")]
    [InlineData("[\"colour-blind\"]", "not a text")]
    [InlineData("{\"scheme\":\"colour-blind\"}", "not a text")]
    public void A_stored_scheme_that_is_neither_choice_takes_the_default_with_one_warning_and_is_stored_repaired(string stored, string named)
    {
        Directory.CreateDirectory(DataDir);
        // With two dollar signs only double braces insert a value, so the single ones stay as
        // JSON. The audioFlag entry is there to show that repairing one key leaves its neighbour
        // alone.
        File.WriteAllText(PrefsPath, $$"""{"colourScheme":{{stored}},"audioFlag":-1}""");
        StartGame();
        WaitForLevel();
        Assert.Equal(ColourScheme.Default, SideColours.Scheme);
        AssertAllPainted(Crowd, SideColours.Crowd);
        Assert.Single(Log, l => l.Contains("\"colourScheme\"") && l.Contains(named) && l.Contains("default \"default\""));
        // No choice has been made at this point, so the repaired value can only have been written
        // during the start.
        var prefs = File.ReadAllText(PrefsPath);
        Assert.Contains("\"colourScheme\":\"default\"", prefs);
        Assert.Contains("\"audioFlag\":-1", prefs);

        // Repaired: the next start reads it without a word, and a choice is taken again.
        StartGame();
        WaitForLevel();
        // The log spans both starts, so a count that is still one means the second start added no
        // warning.
        Assert.Single(Log, l => l.Contains("\"colourScheme\""));
        Assert.Equal(ColourScheme.ColourBlind, SideColours.ChooseNext());
        Host.RunFrames(1);
        AssertAllPainted(Crowd, ColourBlind.Body(Side.Crowd));
    }
}
