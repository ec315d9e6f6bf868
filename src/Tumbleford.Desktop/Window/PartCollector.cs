using Tumbleford.Engine;

namespace Tumbleford.Desktop;

/// <summary>
/// What every collector of a frame reads: the view, the detail thresholds, what may be left out, and
/// the light when opaque parts are lit as they are gathered (null leaves the lighting to the shader).
/// </summary>
internal readonly record struct PartView(ViewFrustum Frustum, Vector3 Eye, float PixelsPerUnitAtOne, float LowDetailPixels, bool Shadows,
    float GroundHeight, float MidDetailPixels = 0f, bool SkipHiddenBoxFaces = false, SceneLight? Light = null,
    bool DropBackFaces = false, bool PlaceShadows = false);

/// <summary>
/// Walks part of the scene and collects every visible, enabled <see cref="MeshRenderer"/>: opaque parts
/// written out in world space (<see cref="Placed"/>), see-through ones into instanced batches by mesh,
/// colour, winding and detail, with a blob shadow under small casters near the ground. It only reads
/// the scene, so several collectors can walk separate subtrees of one frame at once.
/// </summary>
internal sealed class PartCollector
{
    /// <summary>Casters wider than this are scenery (roads, walls, castles): no blob under them.</summary>
    public const float MaxShadowCasterWidth = 3f;

    /// <summary>Casters narrower than this (limbs, eyes, hands) cast no blob: a crowd of them reads as dirt.</summary>
    public const float MinShadowCasterWidth = 0.25f;

    /// <summary>Blobs fade out as the caster rises to this height above the ground.</summary>
    public const float ShadowFadeHeight = 3f;

    private readonly Dictionary<(PrimitiveMesh mesh, Color colour, bool mirrored, PartDetail detail), InstanceBatch> batches = new();
    private readonly MeshLibrary meshes;
    private PartView view;

    public PartCollector(MeshLibrary meshes) => this.meshes = meshes;

    /// <summary>Opaque parts, placed in the world.</summary>
    public WorldMesh Placed { get; } = new();

    public List<InstanceBatch> Transparent { get; } = new();

    public InstanceBatch Shadows { get; } = new(PrimitiveMesh.Plane, new Color(0f, 0f, 0f, 0.35f), false);

    /// <summary>Blob shadows placed on the ground, when the view asks for them so (<see cref="Shadows"/> otherwise).</summary>
    public ShadowMesh PlacedShadows { get; } = new();

    /// <summary>Blob shadows this frame, either way.</summary>
    public int ShadowCount => Shadows.Count + PlacedShadows.Count;

    /// <summary>Parts skipped as wholly out of view (or seen from behind, when drawn only from the front).</summary>
    public int Culled { get; private set; }

    /// <summary>Parts given the low-detail mesh.</summary>
    public int LowDetail { get; private set; }

    /// <summary>Parts given the middle set.</summary>
    public int MidDetail { get; private set; }

    private static readonly int PrimitiveKinds = Enum.GetValues<PrimitiveMesh>().Length;

    /// <summary>Opaque parts and their triangles this frame by detail, then mesh (for the render bench's breakdown).</summary>
    public int[] PlacedParts { get; } = new int[Enum.GetValues<PartDetail>().Length * Enum.GetValues<PrimitiveMesh>().Length];

    public int[] PlacedTriangles { get; } = new int[Enum.GetValues<PartDetail>().Length * Enum.GetValues<PrimitiveMesh>().Length];

    /// <summary>See-through batches held, filled this frame or not.</summary>
    public int BatchesHeld => batches.Count;

    /// <summary>Transform slots the held batches (and the shadows) have grown to.</summary>
    public long TransformSlots => Shadows.Transforms.Length + batches.Values.Sum(b => (long)b.Transforms.Length);

    public void Begin(in PartView partView)
    {
        view = partView;
        foreach (var batch in batches.Values)
        {
            batch.Count = 0;
        }
        Shadows.Count = 0;
        PlacedShadows.Begin();
        Placed.Begin(view.Light, view.DropBackFaces ? RaylibConvert.Point(view.Eye) : null);
        Array.Clear(PlacedParts);
        Array.Clear(PlacedTriangles);
        Culled = 0;
        LowDetail = 0;
        MidDetail = 0;
    }

    /// <summary>Lists the see-through batches filled this frame.</summary>
    public void End()
    {
        Transparent.Clear();
        foreach (var batch in batches.Values)
        {
            if (batch.Count > 0)
            {
                Transparent.Add(batch);
            }
        }
    }

    /// <summary>The object's world matrix under a parent's; null when it is inactive or gone.</summary>
    public static Matrix4x4? WorldOf(GameObject go, in Matrix4x4 parentWorld) =>
        !go.activeSelf || go.IsDestroyed ? null : LocalMatrix(go.transform) * parentWorld;

    /// <summary>The object and everything under it.</summary>
    public void Visit(GameObject go, in Matrix4x4 parentWorld)
    {
        if (WorldOf(go, parentWorld) is not { } world)
        {
            return;
        }
        AddParts(go, world);
        var children = go.transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i].gameObject, world);
        }
    }

    /// <summary>The object's own renderers, at its world matrix.</summary>
    public void AddParts(GameObject go, in Matrix4x4 world)
    {
        var components = go.components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is MeshRenderer { enabled: true, IsDestroyed: false } renderer && renderer.color.a > 0.001f)
            {
                Add(renderer, world);
            }
        }
    }

    private void Add(MeshRenderer renderer, in Matrix4x4 world)
    {
        if (renderer.castShadows && view.Shadows && renderer.mesh != PrimitiveMesh.Plane)
        {
            AddShadow(world);
        }
        // The unit box's bounding sphere, stretched by the longest axis.
        var radius = 0.5f * MathF.Sqrt(
            new Vector3(world.M11, world.M12, world.M13).LengthSquared() +
            new Vector3(world.M21, world.M22, world.M23).LengthSquared() +
            new Vector3(world.M31, world.M32, world.M33).LengthSquared());
        if (!view.Frustum.Intersects(world.Translation, radius) || (renderer.onlyFromFront && IsBehind(world)))
        {
            Culled++;
            return;
        }
        // Pixels across the part's bounding sphere times its distance: compared without a division per part.
        var across = 2f * radius * view.PixelsPerUnitAtOne;
        var distance = Vector3.Distance(view.Eye, world.Translation);
        var mirrored = world.GetDeterminant() < 0f;
        var detail = DetailFor(renderer.mesh, across, distance, view);
        if (detail == PartDetail.Low)
        {
            LowDetail++;
        }
        else if (detail == PartDetail.Mid)
        {
            MidDetail++;
        }
        if (renderer.color.a >= 0.999f)
        {
            var before = Placed.Triangles;
            if (renderer.mesh == PrimitiveMesh.Cube && view.SkipHiddenBoxFaces)
            {
                Placed.AddFaces(meshes.Geometry(PrimitiveMesh.Cube, PartDetail.Full), world, renderer.color, mirrored,
                    WorldMesh.FacesTowards(world, view.Eye));
            }
            else
            {
                Placed.Add(meshes.Geometry(renderer.mesh, detail), world, renderer.color, mirrored);
            }
            var slot = (int)detail * PrimitiveKinds + (int)renderer.mesh;
            PlacedParts[slot]++;
            PlacedTriangles[slot] += Placed.Triangles - before;
            return;
        }
        var key = (renderer.mesh, renderer.color, mirrored, detail);
        if (!batches.TryGetValue(key, out var batch))
        {
            batch = new InstanceBatch(renderer.mesh, renderer.color, mirrored, detail);
            batches[key] = batch;
        }
        batch.Add(RaylibConvert.Model(world));
    }

    /// <summary>
    /// The detail a part of <paramref name="mesh"/> is drawn at, from its bounding sphere's pixels
    /// across times its distance (<paramref name="across"/>, so that no part needs a division). Flat
    /// shapes have a single set.
    /// </summary>
    internal static PartDetail DetailFor(PrimitiveMesh mesh, float across, float distance, in PartView view)
    {
        if (mesh is not (PrimitiveMesh.Sphere or PrimitiveMesh.Capsule or PrimitiveMesh.Cylinder or PrimitiveMesh.Cone))
        {
            return PartDetail.Full;
        }
        if (across < view.LowDetailPixels * distance)
        {
            return PartDetail.Low;
        }
        return across < view.MidDetailPixels * distance ? PartDetail.Mid : PartDetail.Full;
    }

    /// <summary>The eye is behind the object's forward face: on the far side of the plane through its centre.</summary>
    private bool IsBehind(in Matrix4x4 world) =>
        Vector3.Dot(new Vector3(world.M31, world.M32, world.M33), view.Eye - world.Translation) < 0f;

    /// <summary>Scale, then rotation, then translation, written out: one product instead of three.</summary>
    private static Matrix4x4 LocalMatrix(Engine.Transform t)
    {
        var m = Matrix4x4.CreateFromQuaternion(t.localRotation);
        var s = t.localScale;
        m.M11 *= s.X;
        m.M12 *= s.X;
        m.M13 *= s.X;
        m.M21 *= s.Y;
        m.M22 *= s.Y;
        m.M23 *= s.Y;
        m.M31 *= s.Z;
        m.M32 *= s.Z;
        m.M33 *= s.Z;
        m.Translation = t.localPosition;
        return m;
    }

    private void AddShadow(in Matrix4x4 world)
    {
        // The caster's footprint: the lengths of its X and Z axes in the world.
        var width = new Vector3(world.M11, world.M12, world.M13).Length();
        var depth = new Vector3(world.M31, world.M32, world.M33).Length();
        var halfHeight = new Vector3(world.M21, world.M22, world.M23).Length() * 0.5f;
        var centre = world.Translation;
        var bottom = centre.Y - halfHeight;
        var height = bottom - view.GroundHeight;
        if (width > MaxShadowCasterWidth || depth > MaxShadowCasterWidth || Math.Max(width, depth) < MinShadowCasterWidth ||
            centre.Y + halfHeight < view.GroundHeight + 0.1f ||
            height > ShadowFadeHeight || height < -0.5f)
        {
            return;
        }
        var fade = 1f - Math.Clamp(height / ShadowFadeHeight, 0f, 1f);
        var size = Math.Max(width, depth) * (0.9f + 0.5f * fade);
        var blob = Matrix4x4.CreateScale(size * 1.1f, 1f, size * 1.1f) *
                   Matrix4x4.CreateTranslation(centre.X, view.GroundHeight + 0.015f, centre.Z);
        if (fade > 0.05f && view.Frustum.Intersects(new Vector3(centre.X, view.GroundHeight, centre.Z), size * 0.8f))
        {
            if (view.PlaceShadows)
            {
                PlacedShadows.Add(blob);
            }
            else
            {
                Shadows.Add(RaylibConvert.Model(blob));
            }
        }
    }
}
