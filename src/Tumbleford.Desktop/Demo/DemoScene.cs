/*
 * Assembles the demo scene in one call to Build: camera, sun, road, a grid of figures made by
 * Figure, and the interface from DemoUi unless withUi is false.
 */
using Tumbleford.Engine;

namespace Tumbleford.Desktop;

/// <summary>Builds the demo scene's objects.</summary>
public static class DemoScene
{
    public static readonly Color CrowdBlue = new(0.22f, 0.48f, 0.95f);
    public static readonly Color NeutralGrey = new(0.62f, 0.64f, 0.68f);
    public static readonly Color EnemyRed = new(0.9f, 0.22f, 0.2f);

    public static void Build(int figures, bool withUi = true)
    {
        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        cameraObject.transform.position = new Vector3(0f, 9f, -12f);
        // Pitched 32 degrees down from a height of 9, the view's centre line meets the ground
        // about 14.4 units ahead, near z = 2.4 among the front rows.
        cameraObject.transform.eulerAngles = new Vector3(32f, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 55f;

        var sun = new GameObject("Directional Light");
        sun.transform.eulerAngles = new Vector3(50f, -30f, 0f);
        sun.AddComponent<Light>();

        var road = new GameObject("Road");
        road.transform.localScale = new Vector3(8f, 1f, 60f);
        road.transform.position = new Vector3(0f, 0f, 20f);
        var roadRenderer = road.AddComponent<MeshRenderer>();
        roadRenderer.mesh = PrimitiveMesh.Plane;
        roadRenderer.color = new Color(0.85f, 0.82f, 0.74f);
        roadRenderer.castShadows = false;

        var crowd = new GameObject("Crowd");
        for (var i = 0; i < figures; i++)
        {
            // Six figures to a row, with x from -3 to 3 in steps of 1.2 and rows 1.6 apart; figure
            // 7 stands at x = -1.8, z = 1.6.
            var row = i / 6;
            var col = i % 6;
            // Red is tested first, so figure 14, which fits both patterns, is red. Twelve figures
            // give 2 red, 4 grey and 6 blue.
            var colour = i % 5 == 4 ? EnemyRed : i % 3 == 2 ? NeutralGrey : CrowdBlue;
            Figure.Build($"Figure{i}", crowd.transform, new Vector3(-3f + col * 1.2f, 0f, row * 1.6f), colour);
        }
        if (withUi)
        {
            DemoUi.Build();
        }
    }
}
