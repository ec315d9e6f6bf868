using System.Diagnostics.CodeAnalysis;
using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>
/// The touch steering on the level object: a press starts the run, a drag steers the whole crowd
/// sideways within the road's walls, a release stops it. The level controller calls
/// <see cref="PhoneControl"/> first in its frame; this has no Update of its own, because the order of
/// the level's steps within a frame decides where the crowd goes.
/// </summary>
public sealed class CrowdSteering : LevelPart
{
    /// <summary>The smoothing time of the sideways speed, in seconds.</summary>
    private const float SteeringSmoothTime = 0.2f;

    /// <summary>Finger travel, in pixels, below which a move is gathered rather than applied.</summary>
    private const float MoveDeadZone = 20f;

    public Vector2 touchEndPos;
    public Vector2 touchStartPos;
    public float vHor;
    public float maxvHor = 20f;
    public float Magnification = 100f;
    public float distanceX;
    public float ReturnTime;
    public float targetHorizontalInput = 0.5f;
    public Touch touch;

    internal void PhoneControl()
    {
        if (!Level.isControl || Input.touchCount == 0)
        {
            return;
        }
        touch = Input.GetTouch(0);
        var overUi = EventSystem.current.IsPointerOverGameObject(touch.fingerId);
        if (Input.GetMouseButtonDown(0) && !overUi)
        {
            GameObject.Find(Game.UiRootName)?.transform.Find(nameof(UIAlways))?.GetComponent<UIAlways>()?.DisplayKey();
            Level.SwitchCamera(LevelCamera.Start, LevelCamera.Running);
            Level.isProgress = true;
            Level.isRigthMoving = false;
            Level.isLeftMoving = false;
            touchStartPos = touch.position;
            return;
        }
        if (Input.GetMouseButtonUp(0) && !overUi)
        {
            OnTouchEnd();
            return;
        }
        if (Input.GetMouseButton(0) && !overUi)
        {
            OnTouchMove();
        }
    }

    private void OnTouchEnd()
    {
        Level.isRigthMoving = false;
        Level.isLeftMoving = false;
        Level.isProgress = false;
        foreach (var member in Crowd)
        {
            Nav(member)?.Hor(AnimatorContract.TiltStraight);
        }
    }

    private void OnTouchMove()
    {
        if (!Level.isControl || !Level.isProgress)
        {
            return;
        }
        Level.isRigthMoving = SideFree(static body => body.IsRigthEdge, 1f) ?? Level.isRigthMoving;
        Level.isLeftMoving = SideFree(static body => body.IsLeftEdge, -1f) ?? Level.isLeftMoving;

        touchEndPos = touch.position;
        distanceX = touchEndPos.X - touchStartPos.X;
        ReturnTime = distanceX * 10f / Screen.width;
        vHor = Math.Clamp(SmoothStep(vHor, distanceX * Magnification, Time.deltaTime), -maxvHor, maxvHor);
        targetHorizontalInput = (touch.position.X - Screen.width * 0.5f) / Screen.width * 0.5f + 0.5f;

        if (!Level.isLeftMoving && !Level.isRigthMoving && MathF.Abs(distanceX) <= MoveDeadZone)
        {
            return;
        }
        if (distanceX > 0f)
        {
            Level.isLeftMoving = true;
        }
        else if (distanceX < 0f)
        {
            Level.isRigthMoving = true;
        }
        touchStartPos = touchEndPos;
        LeftAndRightSteering();
        Invoke(nameof(onMoveTimeOut), ReturnTime);
    }

    /// <summary>
    /// False when any member touches that wall or stands at the steering limit beside it (where it
    /// stops short of the wall), true when none does, null for an empty crowd.
    /// </summary>
    private static bool? SideFree(Func<CharTrigger, bool> atWall, float side)
    {
        if (Crowd.Count == 0)
        {
            return null;
        }
        foreach (var member in Crowd)
        {
            if (Body(member) is { } body && atWall(body))
            {
                return false;
            }
            if (Nav(member) is { } nav && nav.AtSteerLimit(side))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// A critically damped step towards <paramref name="target"/>; the current value doubles as the
    /// smoothing's velocity state, which is what gives the steering its feel.
    /// </summary>
    internal static float SmoothStep(float current, float target, float dt)
    {
        const float omega = 2f / SteeringSmoothTime;
        var x = omega * dt;
        var e = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (current + omega * change) * dt;
        var output = target + (change + temp) * e;
        if (target - current > 0f == output > target)
        {
            output = target;
        }
        return output;
    }

    private void LeftAndRightSteering()
    {
        if (!Level.isLeftMoving || !Level.isRigthMoving)
        {
            return;
        }
        var speed = SpeedWithinRoad(vHor, Time.deltaTime);
        foreach (var member in Crowd)
        {
            if (Nav(member) is { } nav)
            {
                nav.HorUpdate(speed);
                nav.Hor(targetHorizontalInput);
            }
        }
    }

    /// <summary>
    /// The sideways speed cut so that this frame's step takes the outermost member no further than
    /// the steering limit. The whole crowd takes the same step, so it stops at the wall in its
    /// formation instead of its members piling up one by one against the limit.
    /// </summary>
    private static float SpeedWithinRoad(float speed, float dt)
    {
        if (speed == 0f || dt <= 0f)
        {
            return speed;
        }
        var side = MathF.Sign(speed);
        var outermost = float.NegativeInfinity;
        foreach (var member in Crowd)
        {
            if (Nav(member) is { } nav)
            {
                outermost = MathF.Max(outermost, nav.transform.position.X * side);
            }
        }
        var room = MathF.Max(0f, RoadLayout.SteerLimit - outermost);
        return side * MathF.Min(MathF.Abs(speed), room / dt);
    }

    [SuppressMessage("Style", "IDE1006", Justification = "Fixed game name, kept exactly as given.")]
    private void onMoveTimeOut() => vHor = 0f;
}
