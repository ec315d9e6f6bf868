using Tumbleford.Content;
using Tumbleford.Engine;

namespace Tumbleford.Game.Tests.characters;

/// <summary>Enter, stay and exit as the crowd's bodies meet road pieces: standing still, carried, and falling freely.</summary>
public sealed class TriggerContactTests : CharacterTestBase
{
    public enum Pair
    {
        /// <summary>A member standing still; the pad is placed on it and later taken away.</summary>
        Static,

        /// <summary>A frozen member carried by its group straight through the pad.</summary>
        Carried,

        /// <summary>A member free to fall, dropping through a pad hung in the air.</summary>
        Dynamic,
    }

    [Theory]
    [InlineData(Pair.Static)]
    [InlineData(Pair.Carried)]
    [InlineData(Pair.Dynamic)]
    public void A_jump_pad_raises_the_flag_on_enter_keeps_it_while_inside_and_drops_it_on_exit(Pair pair)
    {
        Ground();
        var leader = SpawnLeader(new Vector3(0f, pair == Pair.Dynamic ? 5f : 0f, 0f), out var group);
        var body = Body(leader);
        var nav = Nav(leader);
        var padAt = pair switch
        {
            Pair.Static => Vector3.Zero,
            Pair.Carried => new Vector3(0f, 0f, 6f),
            _ => new Vector3(0f, 2f, 0f),
        };
        var pad = Spawn(RoadPaths.JumpPad, padAt);
        if (pair == Pair.Dynamic)
        {
            nav.setRigidbodyPosY();
        }

        var move = group.GetComponent<PlayerMove>()!;
        var sawInside = false;
        var clearedWhileInside = false;
        var refreshedWhileInside = false;
        var done = false;
        for (var frame = 0; frame < 240 && !done; frame++)
        {
            if (pair == Pair.Carried)
            {
                move.ForwardUpdate(10f, Frame);
            }
            RunFrames(1);
            if (body.IsJump && !sawInside)
            {
                sawInside = true;
                Assert.True(nav.isjump, "entering a jump pad also marks the member's jump");
                // A second flag write only comes from the per-step stay callback.
                body.IsJump = false;
                clearedWhileInside = true;
                RunFrames(2);
                refreshedWhileInside = body.IsJump;
                if (pair == Pair.Static)
                {
                    pad.transform.position = new Vector3(0f, 0f, 30f);
                }
            }
            done = sawInside && !body.IsJump;
        }

        Assert.True(sawInside);
        Assert.True(clearedWhileInside && refreshedWhileInside, "the stay callback sets IsJump on every step inside");
        Assert.False(body.IsJump, "leaving the pad clears IsJump");
        Assert.Single(Sounds, s => s == "Jump");
        if (pair == Pair.Dynamic)
        {
            RunSeconds(2f);
            Assert.InRange(body.transform.position.Y, -0.1f, 0.2f);
        }
    }

    [Fact]
    public void Leaving_any_volume_clears_the_battle_zone_flag_even_while_still_inside_it()
    {
        Ground();
        var leader = SpawnLeader(Vector3.Zero, out _);
        var body = Body(leader);
        Spawn(RoadPaths.BattleZone, Vector3.Zero);
        var neutral = Spawn(CharacterPaths.Neutral, Vector3.Zero);
        RunFrames(2);
        Assert.True(body.IsFindEnemy);
        Assert.Contains("DetectionEnemy1", Sounds);

        // The neutral's recruit volume around the leader's body goes away: that exit clears the flag.
        neutral.transform.position = new Vector3(0f, 0f, 40f);
        RunFrames(2);
        Assert.False(body.IsFindEnemy);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_side_wall_sets_its_edge_flag_while_touched_and_any_collision_exit_clears_both(bool right)
    {
        Ground();
        var leader = SpawnLeader(Vector3.Zero, out _);
        var body = Body(leader);
        var nav = Nav(leader);
        var side = right ? 1f : -1f;
        Spawn(right ? RoadPaths.RightWall : RoadPaths.LeftWall, new Vector3(side * 2f, 0f, 0f)).transform.localScale = new Vector3(1f, 1f, 20f);
        RunFrames(2);
        Assert.False(body.IsRigthEdge || body.IsLeftEdge);

        for (var i = 0; i < 60 && !(right ? body.IsRigthEdge : body.IsLeftEdge); i++)
        {
            nav.HorUpdate(side * 3f);
            RunFrames(1);
        }
        Assert.True(right ? body.IsRigthEdge : body.IsLeftEdge);
        Assert.False(right ? body.IsLeftEdge : body.IsRigthEdge);

        // Stays set while the contact lasts, even if cleared by hand in between.
        body.IsRigthEdge = body.IsLeftEdge = false;
        RunFrames(2);
        Assert.True(right ? body.IsRigthEdge : body.IsLeftEdge);

        leader.transform.position = Vector3.Zero;
        RunFrames(2);
        Assert.False(body.IsRigthEdge);
        Assert.False(body.IsLeftEdge);
    }
}
