/*
 * Lays out formation slots and takes neutrals into the crowd. GetPositionListAround turns a unit
 * vector through whole-degree steps with ApplyRoationToVector and scales it by ring to place each
 * slot, while GetBetweenPoint gives a point part of the way between two others. FindActiveTarget
 * is called from the running step while state is not 0, and moves a touched neutral from
 * neutralChar into Crowd.
 */
using Tumbleford.Engine;

namespace Tumbleford.Game;

public sealed partial class GameManager
{
    /// <summary>
    /// Fan-shaped slots around a centre: full rings of <paramref name="rownun"/> slots spaced by
    /// range / rownun whole degrees, then an outer ring spreading the rest. The centre comes first.
    /// </summary>
    public static List<Vector3> GetPositionListAround(Vector3 startposition, float distance, int positionCount, int range, int rownun)
    {
        // No ring can be built from these counts, and returning here also keeps the divisions by
        // rownun below from dividing by zero.
        if (positionCount <= 0 || rownun <= 0)
        {
            return [startposition];
        }
        var slots = new List<Vector3>(Math.Min(positionCount, 1024) + 1) { startposition };
        // Integer division drops the remainder: 180 over 8 gives 22, so a full ring stands at 0 to
        // 154 degrees.
        var step = range / rownun;
        if (positionCount < rownun)
        {
            for (var i = 0; i < positionCount; i++)
            {
                slots.Add(startposition + distance * Direction(i * step));
            }
            return slots;
        }
        // Twenty slots at 8 per ring make rows 2 and rem 4; with a range of 180 those four stand
        // 45 degrees apart, at three times distance.
        var rows = positionCount / rownun;
        var rem = positionCount - rows * rownun;
        for (var r = 1; r <= rows; r++)
        {
            for (var j = 0; j < rownun; j++)
            {
                slots.Add(startposition + distance * r * Direction(j * step));
            }
        }
        if (rem > 0)
        {
            var outerStep = range / rem;
            for (var j = 0; j < rem; j++)
            {
                slots.Add(startposition + distance * (rows + 1) * Direction(j * outerStep));
            }
        }
        return slots;
    }

    /// <summary>The +x unit vector turned by <paramref name="degrees"/> about the vertical axis.</summary>
    private static Vector3 Direction(int degrees) => ApplyRoationToVector(Vector3.UnitX, degrees);

    public static Vector3 ApplyRoationToVector(Vector3 vec, float angle)
    {
        var theta = angle * Mathf.Deg2Rad;
        var (sin, cos) = MathF.SinCos(theta);
        // A positive angle turns +x towards -z: at 90 degrees (1, 0, 0) becomes (0, 0, -1).
        return new Vector3(vec.X * cos + vec.Z * sin, vec.Y, -vec.X * sin + vec.Z * cos);
    }

    public static Vector3 GetBetweenPoint(Vector3 start, Vector3 end, float percent)
    {
        var delta = end - start;
        var length = delta.Length();
        // percent is a fraction, so 0.5 gives the midpoint; the length test avoids dividing by
        // zero when the points coincide.
        return length > 0.00001f ? start + delta / length * (length * percent) : start;
    }

    /// <summary>The neutral's recruit trigger: held by its controller, searched for only without one.</summary>
    private static ActiveTrigger? Recruit(GameObject neutral) =>
        neutral.GetComponent<NavMap>()?.RecruitTrigger is { IsDestroyed: false } trigger
            ? trigger
            : neutral.GetComponentInChildren<ActiveTrigger>(true);

    /// <summary>Recruiting: at most one touched neutral joins per frame, in list order.</summary>
    private void FindActiveTarget()
    {
        GameObject? recruit = null;
        foreach (var neutral in neutralChar)
        {
            if (neutral.Exists() && Recruit(neutral) is { IsActive: true })
            {
                recruit = neutral;
                break;
            }
        }
        if (recruit is null)
        {
            return;
        }
        foreach (var member in Crowd)
        {
            member.transform.DORotateQuaternion(startrotation, 0.1f);
        }
        VibrationManager.Instance.Vibrate();
        if (recruit.GetComponentInChildren<MeshRenderer>() is { } renderer)
        {
            renderer.color = color;
        }
        SideTint.Join(recruit, Side.Crowd);
        ActiveCharManager.instance.cameraTargetGroup?.AddMember(recruit.transform, 10f, 10f);
        recruit.transform.SetParent(ActiveChar!.transform, true);
        SoundManager.Instance.PlayAudio(SoundKeys.ConnectingPeople);
        // Done after the search loop has ended, since removing from neutralChar inside its foreach
        // would break the enumeration.
        neutralChar.Remove(recruit);
        Crowd.Add(recruit);
    }
}
