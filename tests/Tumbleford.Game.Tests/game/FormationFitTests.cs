/*
 * Tests FormationFit.OnRoad from two sides. The theory builds a fan of slots with
 * GameManager.GetPositionListAround, fits it and compares the two lists. The fact plays a level
 * through the host, with 28 saved defenders and many neutrals, and measures where the figures
 * really stand before and after the clash.
 */
using System.Text.Json.Nodes;
using Tumbleford.Content;
using Tumbleford.Engine;

namespace Tumbleford.Game.Tests.game;

/// <summary>Formations stay on the road: the fit itself, and the castle fight of a big crowd against a big defence.</summary>
public sealed class FormationFitTests : LevelHostFixture
{
    /// <summary>
    /// Greatest distance from the road's middle at which a slot may lie, leaving a figure's margin
    /// before the edge.
    /// </summary>
    private const float Limit = RoadLayout.HalfWidth - RoadLayout.FigureMargin;

    [Theory]
    [InlineData(3, 180, 7, 1.5f, 0f)]
    [InlineData(50, 180, 7, 1.5f, 0f)]
    [InlineData(28, -180, 7, 1.5f, 0f)]
    [InlineData(28, 180, 5, 1.5f, 0f)]
    [InlineData(120, 180, 6, 1f, 0f)]
    [InlineData(40, 180, 7, 1.5f, 2.5f)]
    public void A_fitted_formation_stands_on_the_road_keeps_its_slots_and_spreads_them(int count, int range, int perRing, float spacing, float centreX)
    {
        var centre = new Vector3(centreX, 0f, 100f);
        var fan = GameManager.GetPositionListAround(centre, spacing, count, range, perRing);
        // The fit gets its own copy, so fan still holds the unfitted slots for the comparisons
        // below.
        var fitted = FormationFit.OnRoad(new List<Vector3>(fan), centre, spacing);

        // Slot 0 is the centre itself, so a count of 28 gives 29 slots.
        Assert.Equal(count + 1, fitted.Count);
        Assert.Equal(centre, fitted[0]);
        Assert.All(fitted, slot => Assert.InRange(slot.X, -Limit - 0.001f, Limit + 0.001f));
        if (fan.All(slot => MathF.Abs(slot.X) <= Limit))
        {
            Assert.Equal(fan, fitted);
        }
        // The arc keeps its side of the centre, and no two slots are squeezed onto one another.
        var side = range > 0 ? -1f : 1f;
        // A range of 180 gives side -1: a slot at Z 98 yields (98 - 100) * -1 = 2 and passes, one
        // at Z 101 yields -1 and fails.
        Assert.All(fitted, slot => Assert.True((slot.Z - centre.Z) * side >= -0.001f, $"slot {slot} on the wrong side of the centre"));
        // The smaller gap is the floor, because a fan that starts out tighter than the spacing
        // need not be spread further.
        Assert.True(Closest(fitted) >= MathF.Min(spacing, Closest(fan)) - 0.001f, $"two slots only {Closest(fitted)} apart");
    }

    /// <summary>
    /// Compares each pair once; fewer than two slots give float.MaxValue.
    /// </summary>
    private static float Closest(List<Vector3> slots)
    {
        var closest = float.MaxValue;
        for (var i = 0; i < slots.Count; i++)
        {
            for (var j = i + 1; j < slots.Count; j++)
            {
                closest = MathF.Min(closest, Vector3.Distance(slots[i], slots[j]));
            }
        }
        return closest;
    }

    [Fact]
    public void A_big_crowd_and_a_big_defence_line_up_on_the_road_at_the_castle()
    {
        var save = JsonNode.Parse(SaveFile.NewGameLine)!.AsObject();
        // The save must be on disk before StartGame, since the castle takes its defender count
        // from it.
        save["enemyNum"] = 28;
        WriteSave(save.ToJsonString());
        StartGame(() => Resources.Register(LevelTables.LevelPath(1), () => LevelBuilder.Build(new LevelPlan(1, 50f,
            [new Piece(PieceKind.Neutrals, -1.5f, 12f, 12), new Piece(PieceKind.Neutrals, 1.5f, 22f, 12), new Piece(PieceKind.Neutrals, 0f, 32f, 12)]))));
        WaitForLevel();
        Assert.Equal(28, Level.enemy.Count);
        Assert.All(Level.enemy, d => Assert.InRange(d.transform.position.X, -Limit - 0.01f, Limit + 0.01f));

        Host.Press(Centre);
        Assert.True(Host.RunUntil(() => Level.isEnd, 30 * Fps), "the crowd never reached the castle");
        Host.Release();
        // Guards the test itself: a small crowd would fit the road without any help.
        Assert.True(Crowd.Count > 20, $"a big crowd reached the castle ({Crowd.Count})");
        Host.RunFrames(2 * Fps);
        var standing = Crowd.Concat(Level.enemy).Where(o => o.Exists()).ToList();
        Assert.All(standing, o => Assert.InRange(o.transform.position.X, -RoadLayout.HalfWidth, RoadLayout.HalfWidth));
    }
}
