using System.Diagnostics;
using Raylib_cs;
using Tumbleford.Engine;
using EngineCamera = Tumbleford.Engine.Camera;
using RlColor = Raylib_cs.Color;

namespace Tumbleford.Desktop;

/// <summary>
/// Draws the world from the main camera: every active, enabled <see cref="MeshRenderer"/> lit by
/// the first light, grouped by mesh and colour into instanced draws, with soft blob shadows under
/// small shadow casters near the ground, then see-through colours last.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    /// <summary>Casters wider than this are scenery (roads, walls, castles): no blob under them.</summary>
    public const float MaxShadowCasterWidth = 3f;

    /// <summary>Casters narrower than this (limbs, eyes, hands) cast no blob: a crowd of them reads as dirt.</summary>
    public const float MinShadowCasterWidth = 0.25f;

    /// <summary>Blobs fade out as the caster rises to this height above the ground.</summary>
    public const float ShadowFadeHeight = 3f;

    private readonly MeshLibrary meshes;
    private readonly LitShader shaders;
    private readonly Dictionary<(PrimitiveMesh mesh, Engine.Color colour, bool mirrored, bool low), Batch> batches = new();

    /// <summary>
    /// A round part drawn smaller than this many pixels across uses the low-detail mesh: the
    /// rasteriser's cost follows triangles, and a few pixels cannot show the difference.
    /// </summary>
    public float lowDetailPixels = 28f;

    /// <summary>Parts drawn with the low-detail mesh in the last frame.</summary>
    public int LowDetail { get; private set; }

    private Vector3 eyeForDetail;
    private float pixelsPerUnitAtOne;
    private readonly List<Batch> opaque = new();
    private readonly List<Batch> transparent = new();
    private readonly Batch shadows = new(PrimitiveMesh.Plane, new Engine.Color(0f, 0f, 0f, 0.35f), false);
    private Material litMaterial;
    private Material shadowMaterial;

    public SceneRenderer()
    {
        meshes = new MeshLibrary();
        shaders = new LitShader();
        litMaterial = Raylib.LoadMaterialDefault();
        litMaterial.Shader = shaders.Lit;
        shadowMaterial = Raylib.LoadMaterialDefault();
        shadowMaterial.Shader = shaders.Shadow;
    }

    public bool ShaderValid => shaders.IsValid;

    /// <summary>Instanced draw calls and instances in the last frame.</summary>
    public int DrawCalls { get; private set; }

    public int Instances { get; private set; }

    /// <summary>Triangles handed to GL in the last frame.</summary>
    public long Triangles { get; private set; }

    /// <summary>Milliseconds the last frame spent gathering the world's parts into batches.</summary>
    public double CollectMs { get; private set; }

    private ViewFrustum frustum;

    /// <summary>Renderers skipped last frame because they were wholly out of view.</summary>
    public int Culled { get; private set; }

    /// <summary>The height blob shadows lie at.</summary>
    public static float GroundHeight { get; set; }

    private sealed class Batch
    {
        public Batch(PrimitiveMesh mesh, Engine.Color colour, bool mirrored, bool low = false)
        {
            Mesh = mesh;
            Colour = colour;
            Mirrored = mirrored;
            Low = low;
        }

        /// <summary>Drawn with the low-detail mesh.</summary>
        public bool Low { get; }

        /// <summary>Drawn through a negative scale: its triangles wind the other way.</summary>
        public bool Mirrored { get; }

        public PrimitiveMesh Mesh { get; }

        public Engine.Color Colour { get; }

        public Matrix4x4[] Transforms = new Matrix4x4[16];

        public int Count;

        public void Add(in Matrix4x4 m)
        {
            if (Count == Transforms.Length)
            {
                Array.Resize(ref Transforms, Count * 2);
            }
            Transforms[Count++] = m;
        }
    }

    /// <summary>Draws the world into the current frame (between BeginDrawing and EndDrawing).</summary>
    public void Draw()
    {
        var camera = EngineCamera.main;
        var background = camera?.backgroundColor ?? new Engine.Color(0.53f, 0.75f, 0.93f);
        Raylib.ClearBackground(RaylibConvert.Colour(background));

        Vector3 eye, forward, up;
        float fov, near, far;
        if (camera is not null)
        {
            var rotation = camera.transform.rotation;
            // A vibration shows as a short shake of the view, in the camera's own axes.
            eye = camera.transform.position + Vector3.Transform(Haptics.ShakeOffset, rotation);
            forward = Vector3.Transform(Vector3.UnitZ, rotation);
            up = Vector3.Transform(Vector3.UnitY, rotation);
            fov = camera.fieldOfView;
            near = Math.Max(0.01f, camera.nearClipPlane);
            far = Math.Max(near + 0.01f, camera.farClipPlane);
        }
        else
        {
            // No camera yet (a scene still loading): look at the origin from behind and above.
            eye = new Vector3(0f, 10f, -14f);
            forward = Vector3.Normalize(-eye);
            up = Vector3.UnitY;
            fov = 60f;
            near = 0.3f;
            far = 1000f;
        }
        var rotationForCulling = camera?.transform.rotation ?? LookRotation(forward);
        frustum = new ViewFrustum(eye, rotationForCulling, fov, Math.Max(1, Screen.width) / (float)Math.Max(1, Screen.height), near, far);
        eyeForDetail = eye;
        // Pixels that one unit covers at distance one: the screen's height over the view's height there.
        pixelsPerUnitAtOne = Math.Max(1, Screen.height) / (2f * MathF.Tan(fov * MathF.PI / 360f));
        var collectStart = Stopwatch.GetTimestamp();
        Collect();
        CollectMs = (Stopwatch.GetTimestamp() - collectStart) * 1000.0 / Stopwatch.Frequency;

        var rlCamera = new Camera3D(RaylibConvert.Point(eye), RaylibConvert.Point(eye + forward), RaylibConvert.Point(up), fov,
            CameraProjection.Perspective);

        var light = Light.main;
        var lightDirection = light is not null ? light.direction : Vector3.Normalize(new Vector3(0.3f, -1f, 0.6f));
        var lightColour = light is not null ? light.color : Engine.Color.white;
        var intensity = light?.intensity ?? 1f;
        var sky = RenderSettings.ambientSkyColor;
        var ground = RenderSettings.ambientGroundColor;
        var fog = RenderSettings.fogColor;
        shaders.SetScene(
            Vector3.Normalize(RaylibConvert.Point(lightDirection)),
            new Vector3(lightColour.r, lightColour.g, lightColour.b) * intensity,
            new Vector3(sky.r, sky.g, sky.b),
            new Vector3(ground.r, ground.g, ground.b),
            RaylibConvert.Point(eye),
            new Vector3(fog.r, fog.g, fog.b),
            new Vector3(RenderSettings.fogStartDistance, RenderSettings.fogEndDistance, RenderSettings.fog ? 1f : 0f));

        Rlgl.SetClipPlanes(near, far);
        Raylib.BeginMode3D(rlCamera);
        DrawCalls = 0;
        Instances = 0;
        Triangles = 0;
        foreach (var batch in opaque)
        {
            DrawBatch(batch, ref litMaterial, batch.Low ? meshes.Low(batch.Mesh) : meshes[batch.Mesh]);
        }
        if (shadows.Count > 0)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            Rlgl.DisableBackfaceCulling();
            Raylib.BeginBlendMode(BlendMode.Alpha);
            DrawBatch(shadows, ref shadowMaterial, meshes.ShadowDisc);
            Raylib.EndBlendMode();
            Rlgl.EnableBackfaceCulling();
            Rlgl.EnableDepthMask();
        }
        if (transparent.Count > 0)
        {
            Rlgl.DisableDepthMask();
            Raylib.BeginBlendMode(BlendMode.Alpha);
            foreach (var batch in transparent)
            {
                DrawBatch(batch, ref litMaterial, batch.Low ? meshes.Low(batch.Mesh) : meshes[batch.Mesh]);
            }
            Raylib.EndBlendMode();
            Rlgl.EnableDepthMask();
        }
        Raylib.EndMode3D();
    }

    private unsafe void DrawBatch(Batch batch, ref Material material, Mesh mesh)
    {
        if (batch.Count == 0)
        {
            return;
        }
        material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibConvert.Colour(batch.Colour);
        if (batch.Mirrored)
        {
            // Cull the other side (0 front, 1 back) so that a mirrored object is not drawn inside out.
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetCullFace(0);
        }
        Raylib.DrawMeshInstanced(mesh, material, batch.Transforms, batch.Count);
        if (batch.Mirrored)
        {
            Rlgl.SetCullFace(1);
        }
        DrawCalls++;
        Instances += batch.Count;
        Triangles += (long)mesh.TriangleCount * batch.Count;
    }

    /// <summary>The last frame's batches, largest first: mesh, detail, instances, triangles (for the render bench).</summary>
    public IEnumerable<string> DescribeBatches() =>
        opaque.Concat(transparent).OrderByDescending(b => b.Count)
            .Select(b => $"{b.Mesh}{(b.Low ? " low" : "")}{(b.Mirrored ? " mirrored" : "")} {b.Count} x {(b.Low ? meshes.Low(b.Mesh) : meshes[b.Mesh]).TriangleCount}").Append($"blob shadows {shadows.Count}");

    private void Collect()
    {
        foreach (var batch in batches.Values)
        {
            batch.Count = 0;
        }
        shadows.Count = 0;
        Culled = 0;
        LowDetail = 0;

        foreach (var scene in SceneManager.LoadedScenes())
        {
            var roots = scene.Roots;
            for (var i = 0; i < roots.Count; i++)
            {
                Visit(roots[i], Matrix4x4.Identity);
            }
        }
        opaque.Clear();
        transparent.Clear();
        foreach (var batch in batches.Values)
        {
            if (batch.Count > 0)
            {
                (batch.Colour.a < 0.999f ? transparent : opaque).Add(batch);
            }
        }
    }

    private void Visit(GameObject go, in Matrix4x4 parentWorld)
    {
        if (!go.activeSelf || go.IsDestroyed)
        {
            return;
        }
        var t = go.transform;
        var world = LocalMatrix(t) * parentWorld;
        var components = go.components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is MeshRenderer { enabled: true, IsDestroyed: false } renderer && renderer.color.a > 0.001f)
            {
                if (renderer.castShadows && RenderSettings.shadows && renderer.mesh != PrimitiveMesh.Plane)
                {
                    AddShadow(world);
                }
                // The unit box's bounding sphere, stretched by the longest axis.
                var radius = 0.5f * MathF.Sqrt(
                    new Vector3(world.M11, world.M12, world.M13).LengthSquared() +
                    new Vector3(world.M21, world.M22, world.M23).LengthSquared() +
                    new Vector3(world.M31, world.M32, world.M33).LengthSquared());
                if (!frustum.Intersects(world.Translation, radius) || (renderer.onlyFromFront && IsBehind(world)))
                {
                    Culled++;
                    continue;
                }
                var mirrored = world.GetDeterminant() < 0f;
                var low = renderer.mesh is PrimitiveMesh.Sphere or PrimitiveMesh.Capsule or PrimitiveMesh.Cylinder or PrimitiveMesh.Cone &&
                          2f * radius * pixelsPerUnitAtOne < lowDetailPixels * Vector3.Distance(eyeForDetail, world.Translation);
                if (low)
                {
                    LowDetail++;
                }
                var key = (renderer.mesh, renderer.color, mirrored, low);
                if (!batches.TryGetValue(key, out var batch))
                {
                    batch = new Batch(renderer.mesh, renderer.color, mirrored, low);
                    batches[key] = batch;
                }
                batch.Add(RaylibConvert.Model(world));
            }
        }
        var children = t.children;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i].gameObject, world);
        }
    }

    /// <summary>The eye is behind the object's forward face: on the far side of the plane through its centre.</summary>
    private bool IsBehind(in Matrix4x4 world) =>
        Vector3.Dot(new Vector3(world.M31, world.M32, world.M33), eyeForDetail - world.Translation) < 0f;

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
        var height = bottom - GroundHeight;
        if (width > MaxShadowCasterWidth || depth > MaxShadowCasterWidth || Math.Max(width, depth) < MinShadowCasterWidth ||
            centre.Y + halfHeight < GroundHeight + 0.1f ||
            height > ShadowFadeHeight || height < -0.5f)
        {
            return;
        }
        var fade = 1f - Math.Clamp(height / ShadowFadeHeight, 0f, 1f);
        var size = Math.Max(width, depth) * (0.9f + 0.5f * fade);
        var blob = Matrix4x4.CreateScale(size * 1.1f, 1f, size * 1.1f) *
                   Matrix4x4.CreateTranslation(centre.X, GroundHeight + 0.015f, centre.Z);
        if (fade > 0.05f && frustum.Intersects(new Vector3(centre.X, GroundHeight, centre.Z), size * 0.8f))
        {
            shadows.Add(RaylibConvert.Model(blob));
        }
    }

    private static Quaternion LookRotation(Vector3 forward)
    {
        // Yaw then pitch, as the engine's Euler order gives for a camera without roll.
        var yaw = MathF.Atan2(forward.X, forward.Z);
        var pitch = -MathF.Asin(Math.Clamp(forward.Y, -1f, 1f));
        return Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0f);
    }

    public void Dispose()
    {
        shaders.Dispose();
        meshes.Dispose();
    }
}
