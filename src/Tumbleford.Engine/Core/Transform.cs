/*
 * Places objects in a tree and converts between local and world space. Only the local position,
 * rotation and scale are stored; world values are worked out on each read by walking up the parent
 * links, so moving a parent needs no update of its descendants. World setters convert back to
 * local values and go through the local setters. Reparenting keeps the parent link, the child
 * lists or scene roots, and the object's running state in step, and hands over to Lifecycle once
 * the links are final.
 */
namespace Tumbleford.Engine;

public enum Space
{
    World,
    Self,
}

/// <summary>
/// Position, rotation and scale in a parent-child hierarchy. Children keep their index order;
/// that order is the draw order of the UI and the order of every hierarchy search.
/// </summary>
public class Transform : Component
{
    /// <summary>
    /// Must agree with the other side's parentTransform: a transform is listed here exactly while
    /// this is its parent. SetParent, Detach and CopyFrom change both ends together.
    /// </summary>
    internal readonly List<Transform> children = new(2);
    private Transform? parentTransform;
    private Vector3 localPos;
    private Quaternion localRot = Quaternion.Identity;
    private Vector3 localScl = Vector3.One;

    public Transform? parent
    {
        get => parentTransform;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parentTransform is not null)
            {
                t = t.parentTransform;
            }
            return t;
        }
    }

    public int childCount => children.Count;

    public Vector3 localPosition
    {
        get => localPos;
        set
        {
            localPos = value;
            Changed();
        }
    }

    public Quaternion localRotation
    {
        get => localRot;
        set
        {
            // Normalized because rotations are built up by multiplication, and rounding would
            // otherwise let the length drift away from 1.
            localRot = Quaternion.Normalize(value);
            Changed();
        }
    }

    public Vector3 localScale
    {
        get => localScl;
        set
        {
            localScl = value;
            // Of the local setters only this one advances the version that SetParent also
            // advances; moving or turning a transform leaves it alone.
            GameObject.HierarchyVersion++;
            Changed();
        }
    }

    public Vector3 localEulerAngles
    {
        get => EulerMath.ToEuler(localRot);
        set => localRotation = EulerMath.FromEuler(value);
    }

    public Vector3 position
    {
        get => parentTransform is null ? localPos : parentTransform.TransformPoint(localPos);
        set => localPosition = parentTransform is null ? value : parentTransform.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        // The right-hand quaternion applies first: the local turn, then the parent's. The setter
        // undoes the parent's turn from the left for the same reason.
        get => parentTransform is null ? localRot : parentTransform.rotation * localRot;
        set => localRotation = parentTransform is null ? value : Quaternion.Inverse(parentTransform.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => EulerMath.ToEuler(rotation);
        set => rotation = EulerMath.FromEuler(value);
    }

    /// <summary>World scale, ignoring shear from rotated, non-uniformly scaled parents.</summary>
    public Vector3 lossyScale => parentTransform is null ? localScl : parentTransform.lossyScale * localScl;

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    /// <summary>Local-to-world matrix in System.Numerics' row-vector convention (v * M).</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            // With row vectors the leftmost matrix applies first: scale, rotate, translate, then
            // the parent's matrix. This matches the order in TransformPoint.
            var local = Matrix4x4.CreateScale(localScl) * Matrix4x4.CreateFromQuaternion(localRot) *
                        Matrix4x4.CreateTranslation(localPos);
            return parentTransform is null ? local : local * parentTransform.localToWorldMatrix;
        }
    }

    /// <summary>Raised for this transform when its own local placement changes.</summary>
    protected virtual void OnLocalChanged()
    {
    }

    private void Changed() => OnLocalChanged();

    public Vector3 TransformPoint(Vector3 point)
    {
        // Scale, then rotate, then offset. Unrotated at (1,0,0) with scale 2, the local point
        // (1,0,0) becomes (3,0,0).
        var p = localPos + Vector3.Transform(point * localScl, localRot);
        return parentTransform is null ? p : parentTransform.TransformPoint(p);
    }

    public Vector3 InverseTransformPoint(Vector3 point)
    {
        // Undoes TransformPoint in reverse, outermost ancestor first. On an axis with zero scale
        // the result is 0, since the original coordinate cannot be recovered.
        var p = parentTransform is null ? point : parentTransform.InverseTransformPoint(point);
        var unrotated = Vector3.Transform(p - localPos, Quaternion.Inverse(localRot));
        return SafeDivide(unrotated, localScl);
    }

    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, rotation);

    public Vector3 InverseTransformDirection(Vector3 direction) =>
        Vector3.Transform(direction, Quaternion.Inverse(rotation));

    public void Translate(Vector3 translation, Space relativeTo = Space.Self)
    {
        // Self turns the translation by the world rotation but does not scale it, so the length is
        // in world units even under a scaled parent.
        position += relativeTo == Space.Self ? TransformDirection(translation) : translation;
    }

    public void Rotate(Vector3 eulers, Space relativeTo = Space.Self)
    {
        var delta = EulerMath.FromEuler(eulers);
        if (relativeTo == Space.Self)
        {
            // Multiplying on the right turns about the transform's own axes; the world case
            // multiplies on the left to turn about the world's axes.
            localRotation = localRot * delta;
        }
        else
        {
            rotation = delta * rotation;
        }
    }

    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.UnitY);

    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        var direction = worldPosition - position;
        // A target closer than about 1e-6 units gives no usable direction, so the rotation stays
        // as it is.
        if (direction.LengthSquared() < 1e-12f)
        {
            return;
        }
        rotation = EulerMath.LookRotation(direction, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.position, Vector3.UnitY);

    public Transform GetChild(int index) => children[index];

    /// <summary>Child by name or slash-separated path of names, inactive children included.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current.children)
            {
                // The first match in index order is taken with no backtracking: if two children
                // are named A and only the second holds B, "A/B" finds nothing.
                if (string.Equals(child.gameObject.name, part, StringComparison.Ordinal))
                {
                    next = child;
                    break;
                }
            }
            if (next is null)
            {
                return null;
            }
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform itself, so a transform counts as its own child. SetParent
        // relies on that to refuse parenting an object to itself.
        for (var t = this; t is not null; t = t.parentTransform)
        {
            if (t == other)
            {
                return true;
            }
        }
        return false;
    }

    public int GetSiblingIndex()
    {
        if (parentTransform is not null)
        {
            return parentTransform.children.IndexOf(this);
        }
        return gameObject.scene?.Roots.IndexOf(gameObject) ?? 0;
    }

    public void SetSiblingIndex(int index)
    {
        if (parentTransform is not null)
        {
            Move(parentTransform.children, this, index);
        }
        else if (gameObject.scene is { } scene)
        {
            Move(scene.Roots, gameObject, index);
        }
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    private static void Move<T>(List<T> list, T item, int index)
    {
        // The index counts the list without the item: moving A to 1 in [A, B, C] gives [B, A, C].
        // Clamping after the removal lets int.MaxValue mean last.
        list.Remove(item);
        list.Insert(Math.Clamp(index, 0, list.Count), item);
    }

    public void SetParent(Transform? newParent) => SetParent(newParent, true);

    public void SetParent(Transform? newParent, bool worldPositionStays)
    {
        if (newParent == parentTransform)
        {
            return;
        }
        // Checked before anything changes, so a refused call leaves the hierarchy intact. A cycle
        // would make every walk up the parents endless.
        if (newParent is not null && newParent.IsChildOf(this))
        {
            throw new InvalidOperationException($"Cannot parent {name} under its own descendant.");
        }
        var go = gameObject;
        // Running state, world placement and scene are read before Detach, which clears the parent
        // link they depend on.
        var wasRunning = go.IsRunning;
        var worldPos = position;
        var worldRot = rotation;
        var worldScale = lossyScale;
        var oldScene = go.Scene;

        Detach();
        if (newParent is null)
        {
            if (oldScene is not null)
            {
                oldScene.AddRoot(go);
            }
            else
            {
                BuildScope.Place(go);
            }
        }
        else
        {
            parentTransform = newParent;
            newParent.children.Add(this);
        }

        if (worldPositionStays)
        {
            position = worldPos;
            rotation = worldRot;
            // Dividing by the new parent's scale keeps the world size: world scale 2 under a
            // parent of scale 4 gives local scale 0.5.
            var parentScale = parentTransform?.lossyScale ?? Vector3.One;
            localScale = SafeDivide(worldScale, parentScale);
        }
        GameObject.HierarchyVersion++;
        // Comes last because it can run OnEnable, Awake or OnDisable callbacks, which should find
        // the links and placement already final.
        Lifecycle.ReconcileAfterMove(go, wasRunning);
    }

    /// <summary>Removes this transform from its parent's children or its scene's roots.</summary>
    internal void Detach()
    {
        if (parentTransform is not null)
        {
            parentTransform.children.Remove(this);
            parentTransform = null;
        }
        else if (gameObject.scene is { } scene)
        {
            scene.RemoveRoot(gameObject);
        }
        else
        {
            BuildScope.Forget(gameObject);
        }
    }

    /// <summary>
    /// Takes over the old transform's place in the hierarchy, leaving the old one without parent or
    /// children. Fields are written directly, so OnLocalChanged is not raised.
    /// </summary>
    internal void CopyFrom(Transform old)
    {
        localPos = old.localPos;
        localRot = old.localRot;
        localScl = old.localScl;
        parentTransform = old.parentTransform;
        if (parentTransform is not null)
        {
            // Replaces the old entry in its slot, which keeps the sibling index and with it the
            // draw and search order.
            parentTransform.children[parentTransform.children.IndexOf(old)] = this;
        }
        foreach (var child in old.children)
        {
            child.parentTransform = this;
            children.Add(child);
        }
        old.children.Clear();
        old.parentTransform = null;
    }

    /// <summary>
    /// Divides per axis and yields 0 for a zero divisor, keeping infinities and NaN from zero
    /// scales out of placements: (6,4,5) by (2,0,1) gives (3,0,5).
    /// </summary>
    private static Vector3 SafeDivide(Vector3 a, Vector3 b) => new(
        b.X == 0f ? 0f : a.X / b.X,
        b.Y == 0f ? 0f : a.Y / b.Y,
        b.Z == 0f ? 0f : a.Z / b.Z);
}
