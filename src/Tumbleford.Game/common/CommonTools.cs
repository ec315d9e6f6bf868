using Tumbleford.Engine;

namespace Tumbleford.Game;

/// <summary>Static scene, arithmetic, camera and time-stamp helpers. Holds no state.</summary>
public static partial class CommonTools
{
    private const string DestroyHolderName = "_Destory";

    /// <summary>The first root of the active scene with exactly this name (ordinal), or null.</summary>
    public static GameObject? FindSceneRoot(string name)
    {
        var roots = SceneManager.GetActiveScene().GetRootGameObjects();
        foreach (var root in roots)
        {
            if (string.Equals(root.name, name, StringComparison.Ordinal))
            {
                return root;
            }
        }
        return null;
    }

    public static void ClearContainerGo(Transform container) => StableClearContainerGo(container);

    /// <summary>
    /// Empties the container at once: the children move under an inactive holder that is destroyed,
    /// so nothing of them is counted or drawn before the deferred destruction runs.
    /// </summary>
    public static void StableClearContainerGo(Transform container)
    {
        var holder = new GameObject(DestroyHolderName);
        var children = GetAllChildren(container);
        foreach (var child in children)
        {
            child.SetParent(holder.transform);
        }
        holder.SetActive(false);
        EngineObject.Destroy(holder);
    }

    public static void QuickDestroy(Transform trans)
    {
        var holder = new GameObject(DestroyHolderName);
        trans.SetParent(holder.transform);
        trans.gameObject.SetActive(false);
        EngineObject.Destroy(holder);
    }

    /// <summary>Quick-destroys the child of <paramref name="pos"/> found by name or slash-separated path, if any.</summary>
    public static void QuickDestroy(Transform pos, string name)
    {
        var target = pos.Find(name);
        if (target is not null)
        {
            QuickDestroy(target);
        }
    }

    public static List<Transform> GetAllChildren(Transform container)
    {
        var result = new List<Transform>(container.childCount);
        for (var i = 0; i < container.childCount; i++)
        {
            result.Add(container.GetChild(i));
        }
        return result;
    }

    public static void ChildrenUnactive(Transform trans)
    {
        foreach (var child in GetAllChildren(trans))
        {
            child.gameObject.SetActive(false);
        }
    }

    public static void MoveUp(Transform tran, float delta)
    {
        var position = tran.position;
        position.Y += delta;
        tran.position = position;
    }

    /// <summary>The upper bound is tested first, so with min above max the result follows max's test.</summary>
    public static int Clamp(int val, int min, int max)
    {
        if (val > max)
        {
            return max;
        }
        if (val < min)
        {
            return min;
        }
        return val;
    }

    public static float Remap(float inval, float inMin, float inMax, float outMin, float outMax)
    {
        if (inval <= inMin)
        {
            return outMin;
        }
        if (inval >= inMax)
        {
            return outMax;
        }
        return (inval - inMin) * (outMax - outMin) / (inMax - inMin) + outMin;
    }

    /// <summary>Clamped linear map from inLeft→inRight onto outLeft→outRight, either interval in either direction.</summary>
    public static float LinearRemap(float inval, float inLeft, float inRight, float outLeft, float outRight)
    {
        var span = inRight - inLeft;
        if (span == 0f)
        {
            // A point interval has no inside: everything up to it maps to the left end.
            return inval <= inLeft ? outLeft : outRight;
        }
        var t = (inval - inLeft) / span;
        if (t <= 0f)
        {
            return outLeft;
        }
        if (t >= 1f)
        {
            return outRight;
        }
        return outLeft + t * (outRight - outLeft);
    }

    /// <summary>The camera of the first object tagged "MainCamera"; null (and a log line) when there is none.</summary>
    private static Camera? MainCamera(string operation)
    {
        var camera = GameObject.FindWithTag(Tags.MainCamera)?.GetComponent<Camera>();
        if (camera is null)
        {
            Debug.LogWarning($"{operation}: no object tagged \"{Tags.MainCamera}\" with a camera");
        }
        return camera;
    }

    /// <summary>Pixels from the bottom-left corner, with the depth in front of the camera as z.</summary>
    public static Vector3 GetScreenPosition(Vector3 position) =>
        MainCamera(nameof(GetScreenPosition))?.WorldToScreenPoint(position) ?? Vector3.Zero;

    public static Vector3 ScreenPosition(Vector3 position) =>
        MainCamera(nameof(ScreenPosition))?.WorldToScreenPoint(position) ?? Vector3.Zero;

    /// <summary>The world point under a screen position, at the depth given as its z.</summary>
    public static Vector3 CamWorldPosition(Vector3 screenPosition) =>
        MainCamera(nameof(CamWorldPosition))?.ScreenToWorldPoint(screenPosition) ?? Vector3.Zero;

    public static Vector3 CamWorldPosition(Vector3 screenPosition, float z) =>
        CamWorldPosition(new Vector3(screenPosition.X, screenPosition.Y, z));

    /// <summary>
    /// Every hit of a ray from the main camera through the pointer (the mouse, or the first touch),
    /// unlimited length, default layers, nearest first; none without a main camera.
    /// </summary>
    public static RaycastHit[] MainCamRayHit()
    {
        var camera = MainCamera(nameof(MainCamRayHit));
        return camera is null ? Array.Empty<RaycastHit>() : Physics.RaycastAll(camera.ScreenPointToRay(Input.mousePosition));
    }

    /// <summary>True when the pointer's ray from the main camera hits a collider of <paramref name="tar"/> itself.</summary>
    public static bool MainCamHitTar(GameObject tar)
    {
        foreach (var hit in MainCamRayHit())
        {
            if (hit.collider is not null && ReferenceEquals(hit.collider.gameObject, tar))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Whole seconds since 1970-01-01 00:00 UTC. A local (or unspecified) reading is converted with
    /// the offset in force at that moment, so summer time and zones whose offset changed since 1970
    /// still give the true count.
    /// </summary>
    public static long ConvertTimeStamp(DateTime time)
    {
        var utc = time.Kind == DateTimeKind.Utc ? time : time.ToUniversalTime();
        return (long)(utc - DateTime.UnixEpoch).TotalSeconds;
    }

    /// <summary>The stamp of a time not yet taken: the epoch itself, 0.</summary>
    public static long DefaultTimeStamp() => ConvertTimeStamp(DefaultDateTime());

    /// <summary>The epoch plus <paramref name="stamp"/> seconds, as a local reading.</summary>
    public static DateTime ConvertDateTime(long stamp) => DateTime.UnixEpoch.AddSeconds(stamp).ToLocalTime();

    public static DateTime DefaultDateTime() => DateTime.UnixEpoch.ToLocalTime();

    /// <summary>Compares the calendar fields as given, with no time-zone conversion.</summary>
    public static bool IsSameDay(DateTime l, DateTime r) => l.Year == r.Year && l.Month == r.Month && l.Day == r.Day;
}
