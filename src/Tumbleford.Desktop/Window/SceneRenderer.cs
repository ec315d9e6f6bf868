using System.Diagnostics;
using Raylib_cs;
using Tumbleford.Engine;
using EngineCamera = Tumbleford.Engine.Camera;
using RlColor = Raylib_cs.Color;

namespace Tumbleford.Desktop;

/// <summary>
/// Draws the world from the main camera: every active, enabled <see cref="MeshRenderer"/> lit by
/// the first light, opaque parts already placed in the world in a few big meshes, soft blob shadows
/// under small shadow casters near the ground, then see-through colours last as instanced draws.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly MeshLibrary meshes;
    private readonly LitShader shaders;

    /// <summary>The main thread's collector first, then one for each helper thread.</summary>
    private readonly PartCollector[] collectors;

    /// <summary>Helper threads for the collectors past the first; null when gathering stays on one thread.</summary>
    private readonly GatherCrew? crew;

    /// <summary>Subtrees of this frame for the collectors to walk, with their parents' world matrices.</summary>
    private (GameObject go, Matrix4x4 parentWorld)[] work = new (GameObject, Matrix4x4)[256];

    private int workCount;

    /// <summary>
    /// Collector c walks subtrees c, c + stride, c + 2·stride...: dealt round, so that a run of big
    /// subtrees (a crowd, then scenery) falls on all alike. 1 when there are too few to share.
    /// </summary>
    private int workStride;

    /// <summary>
    /// A round part drawn smaller than this many pixels across uses the low-detail mesh: the
    /// rasteriser's cost follows triangles, and a few pixels cannot show the difference.
    /// </summary>
    public float lowDetailPixels = DefaultLowDetailPixels;

    public const float DefaultLowDetailPixels = 28f;

    /// <summary>
    /// Faces of a box that look away from the eye are not sent: the GL would transform their vertices
    /// only to cull them, and most of a crowd is boxes.
    /// </summary>
    public bool skipHiddenBoxFaces = true;

    /// <summary>
    /// A round part drawn smaller than this many pixels across (but not below <see cref="lowDetailPixels"/>)
    /// uses the middle set; 0 leaves it out.
    /// </summary>
    public float midDetailPixels = DefaultMidDetailPixels;

    public const float DefaultMidDetailPixels = 49f;

    /// <summary>
    /// Opaque parts are lit on the gathering threads (a box face once for its four vertices) and the
    /// shader only places them: no normals are uploaded and the GL's vertex work shrinks.
    /// </summary>
    public bool lightWhileGathering = true;

    /// <summary>
    /// A round part's triangles turned away from the eye are left out as it is placed: the GL would
    /// transform and set them up only to cull them.
    /// </summary>
    public bool dropBackFaces = true;

    /// <summary>Blob shadows are placed on the ground in a few big meshes instead of drawn as instances of one quad.</summary>
    public bool placeShadows = true;

    /// <summary>Shares the gathering is dealt into, the calling thread's first: at most the collectors held (the rest then idle).</summary>
    public int gatherShares;

    /// <summary>Collectors held: the calling thread's and one for each helper thread.</summary>
    public int GatherSharesHeld => collectors.Length;

    /// <summary>
    /// The share of the window's resolution the world is drawn at: a part's size in pixels, and so its
    /// detail, follows the picture it is drawn into.
    /// </summary>
    public float WorldScale { get; set; } = 1f;

    /// <summary>Parts drawn with the low-detail mesh in the last frame.</summary>
    public int LowDetail { get; private set; }

    /// <summary>Parts drawn with the middle set in the last frame.</summary>
    public int MidDetail { get; private set; }

    private PartView view;
    private Material litMaterial;
    private Material shadowMaterial;
    private Material placedMaterial;
    private Material prelitMaterial;
    private Material placedShadowMaterial;

    public SceneRenderer()
    {
        meshes = new MeshLibrary();
        shaders = new LitShader();
        litMaterial = Raylib.LoadMaterialDefault();
        litMaterial.Shader = shaders.Lit;
        shadowMaterial = Raylib.LoadMaterialDefault();
        shadowMaterial.Shader = shaders.Shadow;
        placedMaterial = Raylib.LoadMaterialDefault();
        placedMaterial.Shader = shaders.Placed;
        prelitMaterial = Raylib.LoadMaterialDefault();
        prelitMaterial.Shader = shaders.Prelit;
        placedShadowMaterial = Raylib.LoadMaterialDefault();
        placedShadowMaterial.Shader = shaders.PlacedShadow;
        // Gathering reads the scene only, so it is shared out, a helper for every three cores: the game
        // waits for it, and the GL's raster threads (one a core) are busy only part of the frame.
        var helpers = Math.Clamp(Environment.ProcessorCount / 3, 0, 5);
        collectors = new PartCollector[1 + helpers];
        for (var i = 0; i < collectors.Length; i++)
        {
            collectors[i] = new PartCollector(meshes);
        }
        if (helpers > 0)
        {
            crew = new GatherCrew(helpers, WalkShare);
        }
        gatherShares = collectors.Length;
    }

    public bool ShaderValid => shaders.IsValid;

    /// <summary>Draw calls (placed meshes and instanced batches) and the parts they drew in the last frame.</summary>
    public int DrawCalls { get; private set; }

    public int Instances { get; private set; }

    /// <summary>Triangles handed to GL in the last frame.</summary>
    public long Triangles { get; private set; }

    /// <summary>Milliseconds the last frame spent gathering the world's parts into batches.</summary>
    public double CollectMs { get; private set; }

    /// <summary>Renderers skipped last frame because they were wholly out of view.</summary>
    public int Culled { get; private set; }

    /// <summary>The height blob shadows lie at.</summary>
    public static float GroundHeight { get; set; }

    /// <summary>
    /// Gathers the world's parts for the next <see cref="Draw"/> without touching the GL, so that it can
    /// run before the last frame is shown, while the raster threads are still filling that frame in.
    /// </summary>
    public void Gather()
    {
        var camera = EngineCamera.main;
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
        var frustum = new ViewFrustum(eye, rotationForCulling, fov, Math.Max(1, Screen.width) / (float)Math.Max(1, Screen.height), near, far);
        // Pixels that one unit covers at distance one: the screen's height over the view's height there.
        var pixelsPerUnitAtOne = Math.Max(1, Screen.height) * WorldScale / (2f * MathF.Tan(fov * MathF.PI / 360f));
        sceneLight = CurrentLight();
        view = new PartView(frustum, eye, pixelsPerUnitAtOne, lowDetailPixels, RenderSettings.shadows, GroundHeight,
            midDetailPixels, skipHiddenBoxFaces, lightWhileGathering ? sceneLight : null, dropBackFaces,
            placeShadows);
        var collectStart = Stopwatch.GetTimestamp();
        Collect();
        CollectMs = Stopwatch.GetElapsedTime(collectStart).TotalMilliseconds;
        gathered = true;
    }

    /// <summary>
    /// Gathering runs before the last frame is shown (<see cref="RaylibPlatform.Render"/> calls
    /// <see cref="Gather"/> first): it reads only the scene, and the raster threads get its time.
    /// </summary>
    public bool gatherBeforePresent = true;

    /// <summary>Set by <see cref="Gather"/>, taken by the next <see cref="Draw"/>.</summary>
    private bool gathered;

    private Vector3 eye, forward, up;
    private float fov, near, far;
    private SceneLight sceneLight;

    /// <summary>Draws the world into the current frame (between BeginDrawing and EndDrawing), gathering it first unless that was done.</summary>
    public void Draw()
    {
        if (!gathered)
        {
            Gather();
        }
        gathered = false;
        var background = EngineCamera.main?.backgroundColor ?? new Engine.Color(0.53f, 0.75f, 0.93f);
        Raylib.ClearBackground(RaylibConvert.Colour(background));

        var rlCamera = new Camera3D(RaylibConvert.Point(eye), RaylibConvert.Point(eye + forward), RaylibConvert.Point(up), fov,
            CameraProjection.Perspective);

        var fog = RenderSettings.fogColor;
        shaders.SetScene(
            sceneLight.Direction,
            sceneLight.Colour,
            sceneLight.Sky,
            sceneLight.Ground,
            RaylibConvert.Point(eye),
            new Vector3(fog.r, fog.g, fog.b),
            new Vector3(RenderSettings.fogStartDistance, RenderSettings.fogEndDistance, RenderSettings.fog ? 1f : 0f));

        Rlgl.SetClipPlanes(near, far);
        Raylib.BeginMode3D(rlCamera);
        DrawCalls = 0;
        Instances = 0;
        Triangles = 0;
        var opaque = view.Light is null ? placedMaterial : prelitMaterial;
        foreach (var collector in collectors)
        {
            DrawCalls += collector.Placed.Draw(opaque);
            Instances += collector.Placed.Parts;
            Triangles += collector.Placed.Triangles;
        }
        if (AnyShadows())
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            Rlgl.DisableBackfaceCulling();
            Raylib.BeginBlendMode(BlendMode.Alpha);
            foreach (var collector in collectors)
            {
                DrawBatch(collector.Shadows, ref shadowMaterial, meshes.ShadowDisc);
                DrawPlacedShadows(collector);
            }
            Raylib.EndBlendMode();
            Rlgl.EnableBackfaceCulling();
            Rlgl.EnableDepthMask();
        }
        if (AnyTransparent())
        {
            Rlgl.DisableDepthMask();
            Raylib.BeginBlendMode(BlendMode.Alpha);
            foreach (var collector in collectors)
            {
                foreach (var batch in collector.Transparent)
                {
                    DrawBatch(batch, ref litMaterial, MeshFor(batch));
                }
            }
            Raylib.EndBlendMode();
            Rlgl.EnableDepthMask();
        }
        Raylib.EndMode3D();
    }

    /// <summary>The first light (or a default sun) and the ambient, in raylib's space.</summary>
    private static SceneLight CurrentLight()
    {
        var light = Light.main;
        var direction = light is not null ? light.direction : Vector3.Normalize(new Vector3(0.3f, -1f, 0.6f));
        var colour = light is not null ? light.color : Engine.Color.white;
        var intensity = light?.intensity ?? 1f;
        var sky = RenderSettings.ambientSkyColor;
        var ground = RenderSettings.ambientGroundColor;
        return new SceneLight(
            Vector3.Normalize(RaylibConvert.Point(direction)),
            new Vector3(colour.r, colour.g, colour.b) * intensity,
            new Vector3(sky.r, sky.g, sky.b),
            new Vector3(ground.r, ground.g, ground.b));
    }

    private bool AnyShadows()
    {
        foreach (var collector in collectors)
        {
            if (collector.ShadowCount > 0)
            {
                return true;
            }
        }
        return false;
    }

    private bool AnyTransparent()
    {
        foreach (var collector in collectors)
        {
            if (collector.Transparent.Count > 0)
            {
                return true;
            }
        }
        return false;
    }

    private Mesh MeshFor(InstanceBatch batch) => meshes[batch.Mesh, batch.Detail];

    private unsafe void DrawPlacedShadows(PartCollector collector)
    {
        if (collector.PlacedShadows.Count == 0)
        {
            return;
        }
        placedShadowMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibConvert.Colour(collector.Shadows.Colour);
        DrawCalls += collector.PlacedShadows.Draw(placedShadowMaterial);
        Instances += collector.PlacedShadows.Count;
        Triangles += 2L * collector.PlacedShadows.Count;
    }

    private unsafe void DrawBatch(InstanceBatch batch, ref Material material, Mesh mesh)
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
        collectors.SelectMany(c => c.Transparent).OrderByDescending(b => b.Count)
            .Select(b => $"{b.Mesh}{(b.Detail != PartDetail.Full ? " " + b.Detail : "")}{(b.Mirrored ? " mirrored" : "")} {b.Count} x {MeshFor(b).TriangleCount}")
            .Prepend($"placed in the world {collectors.Sum(c => c.Placed.Parts)} parts, {collectors.Sum(c => c.Placed.Triangles)} triangles " +
                     $"({string.Join(", ", DescribePlaced())})")
            .Append($"blob shadows {collectors.Sum(c => c.ShadowCount)}");

    /// <summary>Opaque parts by mesh and detail: count and triangles.</summary>
    private IEnumerable<string> DescribePlaced()
    {
        var kinds = Enum.GetValues<PrimitiveMesh>();
        foreach (var detail in Enum.GetValues<PartDetail>())
        {
            foreach (var kind in kinds)
            {
                var slot = (int)detail * kinds.Length + (int)kind;
                var parts = collectors.Sum(c => c.PlacedParts[slot]);
                if (parts > 0)
                {
                    yield return $"{kind}{(detail != PartDetail.Full ? " " + detail : "")} {parts} with {collectors.Sum(c => c.PlacedTriangles[slot])}";
                }
            }
        }
    }

    /// <summary>What is held between frames: see-through batches, their transform slots, placed chunks, meshes in GL.</summary>
    internal (int batches, long transformSlots, int chunks, int meshes) Held() =>
        (collectors.Sum(c => c.BatchesHeld), collectors.Sum(c => c.TransformSlots),
            collectors.Sum(c => c.Placed.Chunks + c.PlacedShadows.Chunks),
            meshes.Count + 1 + collectors.Sum(c => c.Placed.ChunksUploaded + c.PlacedShadows.ChunksUploaded));

    /// <summary>Subtrees smaller than this are walked whole by one collector; bigger ones are opened up.</summary>
    private const int OpenUpChildren = 16;

    /// <summary>Levels below a root that are always opened up, so that the work falls into many pieces.</summary>
    private const int OpenUpDepth = 2;

    private void Collect()
    {
        foreach (var collector in collectors)
        {
            collector.Begin(view);
        }
        // The upper levels of the scene on this thread, their subtrees dealt round the shares.
        workCount = 0;
        var main = collectors[0];
        foreach (var scene in SceneManager.LoadedScenes())
        {
            var roots = scene.Roots;
            for (var i = 0; i < roots.Count; i++)
            {
                Split(main, roots[i], Matrix4x4.Identity, 0);
            }
        }
        var shares = Math.Clamp(gatherShares, 1, collectors.Length);
        if (crew is null || shares == 1 || workCount < 2 * shares)
        {
            workStride = 1;
            WalkShare(0);
        }
        else
        {
            workStride = shares;
            crew.Run();
        }
        // Let go of this frame's objects: a level left behind is not kept alive by the list.
        Array.Clear(work, 0, workCount);
        Culled = 0;
        LowDetail = 0;
        MidDetail = 0;
        foreach (var collector in collectors)
        {
            collector.End();
            Culled += collector.Culled;
            LowDetail += collector.LowDetail;
            MidDetail += collector.MidDetail;
        }
    }

    /// <summary>Collector <paramref name="c"/> walks its run of this frame's subtrees.</summary>
    private void WalkShare(int c)
    {
        if (c >= workStride)
        {
            return;
        }
        var collector = collectors[c];
        for (var i = c; i < workCount; i += workStride)
        {
            var (go, parentWorld) = work[i];
            collector.Visit(go, parentWorld);
        }
    }

    private void Split(PartCollector main, GameObject go, in Matrix4x4 parentWorld, int depth)
    {
        var children = go.transform.children;
        if (depth > OpenUpDepth && children.Count < OpenUpChildren)
        {
            AddWork(go, parentWorld);
            return;
        }
        if (PartCollector.WorldOf(go, parentWorld) is not { } world)
        {
            return;
        }
        main.AddParts(go, world);
        for (var i = 0; i < children.Count; i++)
        {
            Split(main, children[i].gameObject, world, depth + 1);
        }
    }

    private void AddWork(GameObject go, in Matrix4x4 parentWorld)
    {
        if (workCount == work.Length)
        {
            Array.Resize(ref work, workCount * 2);
        }
        work[workCount++] = (go, parentWorld);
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
        crew?.Dispose();
        foreach (var collector in collectors)
        {
            collector.Placed.Dispose();
            collector.PlacedShadows.Dispose();
        }
        shaders.Dispose();
        meshes.Dispose();
    }
}
