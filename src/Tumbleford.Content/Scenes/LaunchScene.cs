using Tumbleford.Engine;
using Tumbleford.Game;

namespace Tumbleford.Content;

/// <summary>
/// Scene 0: the launch object, the loading bar over a lit view of the road and its castle, the ad
/// object with its forced-ad countdown, the main-thread hand-off, the publisher reporter, the banner
/// area and the debug panel. All but the launch object and the loading bar outlive it.
/// </summary>
public static class LaunchScene
{
    public const int BuildIndex = 0;

    public const string Name = "Launch";

    private static readonly Color Sky = new(0.55f, 0.78f, 0.96f);
    private static readonly Color Grass = new(0.42f, 0.72f, 0.36f);
    private static readonly Color Road = new(0.78f, 0.74f, 0.66f);
    private static readonly Color Stone = new(0.72f, 0.70f, 0.68f);
    private static readonly Color Roof = new(0.80f, 0.22f, 0.20f);
    private static readonly Color Skin = new(0.98f, 0.84f, 0.70f);

    public static void Register() => SceneManager.Register(BuildIndex, Name, Build);

    public static void Build()
    {
        new GameObject("GameInit").AddComponent<GameInit>();
        SceneParts.MainCamera(new Vector3(0f, 5.5f, -11f), new Vector3(0f, 1.2f, 6f), Sky);
        SceneParts.Sun(new Vector3(50f, -35f, 0f));
        BuildBackdrop();
        BuildLaunchCanvas();
        new GameObject(nameof(ThreadedCallbackManager)).AddComponent<ThreadedCallbackManager>();
        BuildAdObject();
        new GameObject(nameof(TrelkGAManager)).AddComponent<TrelkGAManager>();
        BuildBannerArea();
        DebugPanel.Build();
    }

    private static void BuildBackdrop()
    {
        var root = new GameObject("Backdrop").transform;
        // Wide and deep enough that a landscape window sees grass to its edges, out to where the fog
        // takes over; in tiles, as the fog is worked out at the corners of each face.
        for (var x = -160f; x < 160f; x += 40f)
        {
            for (var z = -30f; z < 230f; z += 40f)
            {
                SceneParts.Primitive("Ground", PrimitiveMesh.Plane, root, new Vector3(x + 20f, 0f, z + 20f), new Vector3(40f, 1f, 40f), Grass);
            }
        }
        SceneParts.Primitive("Road", PrimitiveMesh.Cube, root, new Vector3(0f, 0.05f, 8f), new Vector3(5f, 0.1f, 40f), Road);

        var castle = new GameObject("Castle").transform;
        castle.SetParent(root, false);
        castle.localPosition = new Vector3(0f, 0f, 18f);
        SceneParts.Primitive("Wall", PrimitiveMesh.Cube, castle, new Vector3(0f, 2f, 0f), new Vector3(9f, 4f, 2f), Stone);
        SceneParts.Primitive("Gate", PrimitiveMesh.Cube, castle, new Vector3(0f, 1.2f, -1.05f), new Vector3(2.2f, 2.4f, 0.2f),
            new Color(0.40f, 0.26f, 0.16f));
        foreach (var x in new[] { -4.5f, 4.5f })
        {
            SceneParts.Primitive("Tower", PrimitiveMesh.Cylinder, castle, new Vector3(x, 3f, 0f), new Vector3(2.2f, 6f, 2.2f), Stone);
            SceneParts.Primitive("Roof", PrimitiveMesh.Cone, castle, new Vector3(x, 7f, 0f), new Vector3(2.8f, 2f, 2.8f), Roof);
        }

        // A small crowd in front of the castle and a few defenders on the wall's step.
        for (var i = 0; i < 7; i++)
        {
            var ring = i == 0 ? Vector2.Zero : new Vector2(MathF.Cos(i * 1.05f), MathF.Sin(i * 1.05f)) * 0.9f;
            Figure(root, $"Crowd{i}", new Vector3(ring.X, 0f, 2f + ring.Y), Side.Crowd);
        }
        for (var i = 0; i < 3; i++)
        {
            Figure(root, $"Defender{i}", new Vector3(-1.4f + i * 1.4f, 0f, 15.5f), Side.Enemy);
        }
    }

    private static void Figure(Transform parent, string name, Vector3 position, Side side)
    {
        var figure = new GameObject(name).transform;
        figure.SetParent(parent, false);
        figure.localPosition = position;
        var body = SceneParts.Primitive("Body", PrimitiveMesh.Capsule, figure, new Vector3(0f, 0.5f, 0f), new Vector3(0.55f, 1f, 0.55f),
            SideColours.DefaultPalette.Body(side));
        SideTint.Add(figure.gameObject, side).bodies.Add(body.GetComponent<MeshRenderer>()!);
        SceneParts.Primitive("Head", PrimitiveMesh.Sphere, figure, new Vector3(0f, 1.17f, 0f), new Vector3(0.42f, 0.42f, 0.42f), Skin);
    }

    private static void BuildLaunchCanvas()
    {
        var canvas = SceneParts.Canvas("LaunchCanvas", 0).transform;
        var title = SceneParts.Rect("Title", canvas, new Vector2(0.5f, 0.84f), Vector2.Zero, new Vector2(1000f, 200f));
        var titleText = SceneParts.Label(title, "Tumbleford", 150, TextAnchor.MiddleCenter, FontStyle.Bold);
        titleText.outline = true;
        var tagline = SceneParts.Rect("Tagline", canvas, new Vector2(0.5f, 0.77f), Vector2.Zero, new Vector2(1000f, 80f));
        SceneParts.Label(tagline, "Lead the crowd. Take the castle.", 52).outline = true;

        BuildLoadingBar(canvas);
    }

    /// <summary>
    /// The loading bar on <paramref name="canvas"/>; it takes its fill and its label by child index
    /// (<see cref="LoadingProgress.FillChild"/>, <see cref="LoadingProgress.LabelChild"/>), so they are made in that order.
    /// </summary>
    public static LoadingProgress BuildLoadingBar(Transform canvas)
    {
        var bar = SceneParts.Rect("LoadingProgress", canvas, new Vector2(0.5f, 0.12f), Vector2.Zero, new Vector2(820f, 70f));
        SceneParts.Image(bar, new Color(0.10f, 0.12f, 0.20f, 0.85f), 0.5f);
        var fill = SceneParts.Image(SceneParts.Stretch("Fill", bar, 10f), SideColours.Gold, 0.5f);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillOrigin = 0;
        fill.fillAmount = 0f;
        var label = SceneParts.Rect("Num", bar, Centre(), new Vector2(0f, 80f), new Vector2(820f, 70f));
        SceneParts.Label(label, "0%", 50, TextAnchor.MiddleCenter, FontStyle.Bold).outline = true;
        return bar.gameObject.AddComponent<LoadingProgress>();
    }

    private static Vector2 Centre() => SceneParts.Centre;

    /// <summary>
    /// The strip the bottom banner covers: an empty element at the bottom centre, sized by its
    /// <see cref="Banner"/> component; the host draws the banner itself over it.
    /// </summary>
    public static GameObject BuildBannerArea()
    {
        var canvas = SceneParts.Canvas("BannerCanvas", 40);
        var area = SceneParts.Rect("Banner", canvas.transform, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(1720f, 193f));
        area.pivot = new Vector2(0.5f, 0f);
        area.gameObject.AddComponent<Banner>();
        return canvas;
    }

    /// <summary>
    /// The ad object. Its countdown canvas holds the forced-ad countdown (hidden until the last five
    /// seconds), laid out where <see cref="CountDownParts"/> looks for its parts. It rides along with
    /// the ad object across scene loads.
    /// </summary>
    public static GameObject BuildAdObject() => BuildAdObject<MAXAdsManager>(nameof(MAXAdsManager));

    /// <summary>The ad object with the ad policy <typeparamref name="T"/> (a mediation adapter replaces the base).</summary>
    public static GameObject BuildAdObject<T>(string name) where T : BaseAdsManager, new()
    {
        var ads = new GameObject(name);
        var outer = SceneParts.Canvas(CountDownParts.Name, 50, ads.transform);
        var inner = SceneParts.Rect(CountDownParts.Name, outer.transform, new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(260f, 260f));
        SceneParts.Image(SceneParts.Stretch("Fill", inner), SideColours.Gold).sprite =
            Sprite.Ring("CountDownRing", 260f, 0.14f, Color.white);
        var fill = inner.GetChild(CountDownParts.FillIndex).GetComponent<Image>()!;
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Radial360;
        fill.fillOrigin = 2;
        fill.fillAmount = 0f;
        var labels = SceneParts.Stretch("Label", inner);
        SceneParts.Label(SceneParts.Rect("Caption", labels, new Vector2(0.5f, 0.5f), new Vector2(0f, -190f), new Vector2(500f, 60f)),
            "Ad break in", 44).outline = true;
        SceneParts.Label(SceneParts.Rect("Seconds", labels, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 140f)),
            "5", 110, TextAnchor.MiddleCenter, FontStyle.Bold).outline = true;
        inner.gameObject.SetActive(false);
        ads.AddComponent<T>();
        return ads;
    }
}
