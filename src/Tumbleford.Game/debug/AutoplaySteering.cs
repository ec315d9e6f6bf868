using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>
/// The bot's run: a press away from the buttons, then drags towards the nearest neutrals ahead and
/// away from obstacles in the crowd's lane, pressing afresh when the finger runs out of room or the
/// game never saw it.
/// </summary>
internal sealed class AutoplaySteering(AutoplayHand hand)
{
    /// <summary>How far ahead the bot looks for neutrals and obstacles, in road units.</summary>
    private const float LookAhead = 22f;
    private const float ObstacleAhead = 9f;
    private const float LaneClearance = 1.6f;
    private const float Tolerance = 0.35f;
    private const float DragPixelsPerFrame = 9f;

    /// <summary>Frames the bot holds a finger the game has not seen before it lets go and presses again.</summary>
    private const int UnansweredFrames = 10;

    private GameManager? level;
    private readonly List<Transform> obstacles = new();
    private bool liftForOneFrame;
    private int unanswered;

    /// <summary>A full-screen ad took the screen: no fresh press is owed once it is gone.</summary>
    public void AdShowing() => liftForOneFrame = false;

    /// <summary>The level being played, looked up again (with its obstacles) once the last one is gone.</summary>
    public GameManager? CurrentLevel()
    {
        if (!level.Exists())
        {
            level = EngineObject.FindObjectOfType<GameManager>();
            obstacles.Clear();
            if (level is not null)
            {
                CollectObstacles(level.transform);
            }
        }
        return level;
    }

    /// <summary>The pointer while the crowd runs in <paramref name="current"/>.</summary>
    public (bool, Vector2) Steer(GameManager current)
    {
        if (liftForOneFrame)
        {
            liftForOneFrame = false;
            return hand.Lift();
        }
        if (!hand.Down)
        {
            // A fresh press away from the buttons, in the lower middle of the screen.
            hand.Down = true;
            unanswered = 0;
            hand.Finger = new Vector2(Screen.width * 0.5f, Screen.height * 0.3f);
            return (true, hand.Finger);
        }
        if (Input.touchCount == 0 && ++unanswered >= UnansweredFrames)
        {
            // The game never got this finger (something above it took the press): let go, so the
            // next press is a fresh one the game can see.
            return hand.Lift();
        }
        if (Input.touchCount > 0)
        {
            unanswered = 0;
        }
        var crowdX = CrowdCentreX(out var crowdZ);
        var error = TargetX(current, crowdX, crowdZ) - crowdX;
        if (MathF.Abs(error) > Tolerance)
        {
            hand.Finger.X += MathF.Sign(error) * DragPixelsPerFrame;
        }
        if (hand.Finger.X < Screen.width * 0.1f || hand.Finger.X > Screen.width * 0.9f)
        {
            // Out of room for the finger: lift and press again in the middle.
            liftForOneFrame = true;
        }
        return (true, hand.Finger);
    }

    private void CollectObstacles(Transform t)
    {
        if (t.gameObject.tag == ColliderTags.Obstacle)
        {
            obstacles.Add(t);
        }
        for (var i = 0; i < t.childCount; i++)
        {
            CollectObstacles(t.GetChild(i));
        }
    }

    private static float CrowdCentreX(out float z)
    {
        var crowd = ActiveCharManager.instance.ActiveCharList;
        var sum = 0f;
        var count = 0;
        z = 0f;
        foreach (var member in crowd)
        {
            if (!member.Exists())
            {
                continue;
            }
            var p = member.transform.position;
            sum += p.X;
            z = MathF.Max(z, p.Z);
            count++;
        }
        return count == 0 ? 0f : sum / count;
    }

    /// <summary>The nearest neutral ahead, unless an obstacle stands in the lane: then the clearer side.</summary>
    private float TargetX(GameManager current, float crowdX, float crowdZ)
    {
        var target = crowdX;
        var best = float.MaxValue;
        foreach (var neutral in current.neutralChar)
        {
            if (!neutral.Exists())
            {
                continue;
            }
            var p = neutral.transform.position;
            var ahead = p.Z - crowdZ;
            if (ahead < -1f || ahead > LookAhead)
            {
                continue;
            }
            var cost = ahead + MathF.Abs(p.X - crowdX) * 2f;
            if (cost < best)
            {
                best = cost;
                target = p.X;
            }
        }
        foreach (var obstacle in obstacles)
        {
            if (!obstacle.Exists() || !obstacle.gameObject.activeInHierarchy)
            {
                continue;
            }
            var p = obstacle.position;
            var ahead = p.Z - crowdZ;
            if (ahead < -0.5f || ahead > ObstacleAhead || MathF.Abs(p.X - target) > LaneClearance)
            {
                continue;
            }
            target = p.X > 0f ? p.X - LaneClearance - 0.6f : p.X + LaneClearance + 0.6f;
        }
        return Math.Clamp(target, -RoadLayout.LaneHalfWidth, RoadLayout.LaneHalfWidth);
    }
}
