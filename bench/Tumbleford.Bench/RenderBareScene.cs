/*
 * Draws a fixed picture of a scene's renderers with one instanced call per mesh and colour. The
 * constructor does the conversion work once, so Draw only sets a colour and submits, and later
 * moves or recolouring in the engine do not show. It needs an open window and a scene that already
 * has a main camera and light.
 */
using Raylib_cs;
using Tumbleford.Desktop;
using Tumbleford.Hosting;
using Tumbleford.Engine;
using EngineColor = Tumbleford.Engine.Color;

namespace Tumbleford.Bench;

/// <summary>
/// The baseline: the same meshes, shader and camera drawn straight through Raylib-cs, with every
/// transform and colour group prepared once. What is left is raylib's own cost.
/// </summary>
internal sealed class BareRaylibScene : IDisposable
{
    private readonly MeshLibrary meshes = new();
    private readonly LitShader shader = new();
    private readonly List<(Mesh mesh, Raylib_cs.Color colour, Matrix4x4[] transforms)> groups = new();
    private readonly Camera3D camera;
    private Material material;

    public BareRaylibScene(List<MeshRenderer> renderers)
    {
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Lit;
        foreach (var group in renderers.GroupBy(r => (r.mesh, r.color)))
        {
            var transforms = group.Select(r => RaylibConvert.Model(r.transform.localToWorldMatrix)).ToArray();
            groups.Add((meshes[group.Key.mesh, PartDetail.Full], RaylibConvert.Colour(group.Key.color), transforms));
        }
        var cam = Tumbleford.Engine.Camera.main!;
        var eye = cam.transform.position;
        // Raylib wants a point to look at, not a direction, hence the eye moved along its forward
        // vector.
        camera = new Camera3D(RaylibConvert.Point(eye), RaylibConvert.Point(eye + cam.transform.forward),
            RaylibConvert.Point(cam.transform.up), cam.fieldOfView, CameraProjection.Perspective);
        var light = Light.main!;
        shader.SetScene(RaylibConvert.Point(light.direction), new Vector3(light.intensity), new Vector3(0.44f, 0.48f, 0.56f),
            new Vector3(0.24f, 0.22f, 0.2f), RaylibConvert.Point(eye), new Vector3(0.53f, 0.75f, 0.93f), new Vector3(60f, 220f, 1f));
    }

    public unsafe void Draw()
    {
        Raylib.BeginDrawing();
        // Matches the 0.53, 0.75, 0.93 given to SetScene: times 255 that is 135, 191, 237.
        Raylib.ClearBackground(new Raylib_cs.Color(135, 191, 237, 255));
        Raylib.BeginMode3D(camera);
        foreach (var (mesh, colour, transforms) in groups)
        {
            // Maps points to native memory, so one material serves all groups, recoloured before
            // each draw.
            material.Maps[(int)MaterialMapIndex.Albedo].Color = colour;
            Raylib.DrawMeshInstanced(mesh, material, transforms, transforms.Length);
        }
        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        shader.Dispose();
        meshes.Dispose();
    }
}
