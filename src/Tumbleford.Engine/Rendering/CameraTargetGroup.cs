namespace Tumbleford.Engine;

/// <summary>
/// The set of objects the follow camera frames, each with a weight and a radius. The camera aims
/// at the weighted centre and backs off far enough to keep every member's sphere in view.
/// </summary>
public sealed class CameraTargetGroup : Behaviour
{
    public readonly struct Target(Transform target, float weight, float radius)
    {
        public Transform target { get; } = target;
        public float weight { get; } = weight;
        public float radius { get; } = radius;
    }

    private readonly List<Target> members = new();

    public IReadOnlyList<Target> m_Targets => members;

    public int Count => members.Count;

    public void AddMember(Transform target, float weight, float radius)
    {
        if (FindMember(target) < 0)
        {
            members.Add(new Target(target, weight, radius));
        }
    }

    public void RemoveMember(Transform target)
    {
        var index = FindMember(target);
        if (index >= 0)
        {
            members.RemoveAt(index);
        }
    }

    public int FindMember(Transform target)
    {
        for (var i = 0; i < members.Count; i++)
        {
            if (members[i].target == target)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>Drops members whose objects are gone, then gives the weighted centre and the enclosing radius.</summary>
    public bool TryGetBounds(out Vector3 centre, out float radius)
    {
        members.RemoveAll(static m => !m.target.Exists());
        centre = Vector3.Zero;
        radius = 0f;
        var total = 0f;
        foreach (var m in members)
        {
            if (m.weight <= 0f || !m.target.gameObject.activeInHierarchy)
            {
                continue;
            }
            centre += m.target.position * m.weight;
            total += m.weight;
        }
        if (total <= 0f)
        {
            return false;
        }
        centre /= total;
        foreach (var m in members)
        {
            if (m.weight > 0f && m.target.gameObject.activeInHierarchy)
            {
                radius = MathF.Max(radius, Vector3.Distance(centre, m.target.position) + m.radius);
            }
        }
        return true;
    }
}
