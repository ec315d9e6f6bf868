using Tumbleford.Engine;

namespace Tumbleford.Content;

/// <summary>
/// Small builders the scenes share: canvases, laid-out rectangles, labels, images, buttons, lit
/// primitives, the camera and the light. Sizes are canvas units of the 1080 x 1920 reference layout.
/// </summary>
internal static class SceneParts
{
    internal static readonly Vector2 Centre = new(0.5f, 0.5f);

    internal static GameObject Canvas(string name, int sortingOrder, Transform? parent = null)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        if (parent is not null)
        {
            go.transform.SetParent(parent, false);
        }
        go.AddComponent<Canvas>().sortingOrder = sortingOrder;
        // The whole portrait layout stays on screen in a landscape window too: a blended scale would
        // squeeze its rows together there until buttons and hints covered one another.
        go.AddComponent<CanvasScaler>().screenMatchMode = ScreenMatchMode.Expand;
        return go;
    }

    /// <summary>A rectangle anchored at one point of its parent, placed by its centre.</summary>
    internal static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        var rect = go.AddComponent<RectTransform>();
        rect.SetParent(parent, false);
        rect.anchorMin = anchor;
        rect.anchorMax = anchor;
        rect.pivot = Centre;
        rect.anchoredPosition = position;
        rect.sizeDelta = size;
        return rect;
    }

    /// <summary>A rectangle filling its parent, inset by <paramref name="inset"/> on every side.</summary>
    internal static RectTransform Stretch(string name, Transform parent, float inset = 0f)
    {
        var go = new GameObject(name);
        var rect = go.AddComponent<RectTransform>();
        rect.SetParent(parent, false);
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.pivot = Centre;
        rect.offsetMin = new Vector2(inset, inset);
        rect.offsetMax = new Vector2(-inset, -inset);
        return rect;
    }

    /// <summary>A plain or rounded image; <paramref name="roundness"/> is the corner radius as a share of the shorter side (0.5 = pill).</summary>
    internal static Image Image(RectTransform rect, Color color, float roundness = 0f)
    {
        var image = rect.gameObject.AddComponent<Image>();
        image.color = color;
        if (roundness > 0f)
        {
            var size = Vector2.Max(Vector2.Abs(rect.sizeDelta), Vector2.One);
            image.sprite = Sprite.RoundedRectangle(rect.name, size.X, size.Y, roundness, Color.white);
        }
        return image;
    }

    internal static Text Label(RectTransform rect, string text, int fontSize, TextAnchor alignment = TextAnchor.MiddleCenter,
        FontStyle style = FontStyle.Normal)
    {
        var label = rect.gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.alignment = alignment;
        label.fontStyle = style;
        label.color = Color.white;
        label.raycastTarget = false;
        return label;
    }

    internal static Button Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string caption,
        Color color, Action onClick, int fontSize = 40)
    {
        var rect = Rect(name, parent, anchor, position, size);
        var image = Image(rect, color, 0.3f);
        var button = rect.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.onClick.AddListener(onClick);
        Label(Stretch("Text", rect), caption, fontSize, TextAnchor.MiddleCenter, FontStyle.Bold);
        return button;
    }

    internal static GameObject Primitive(string name, PrimitiveMesh mesh, Transform? parent, Vector3 position, Vector3 scale,
        Color color, Vector3? euler = null)
    {
        var go = new GameObject(name);
        if (parent is not null)
        {
            go.transform.SetParent(parent, false);
        }
        go.transform.localPosition = position;
        go.transform.localScale = scale;
        if (euler is { } angles)
        {
            go.transform.localEulerAngles = angles;
        }
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.color = color;
        return go;
    }

    internal static Camera MainCamera(Vector3 position, Vector3 lookAt, Color background)
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        go.transform.position = position;
        go.transform.LookAt(lookAt);
        var camera = go.AddComponent<Camera>();
        camera.backgroundColor = background;
        camera.fieldOfView = 55f;
        return camera;
    }

    internal static Light Sun(Vector3 euler, float intensity = 1.1f)
    {
        var go = new GameObject("Directional Light");
        go.transform.localEulerAngles = euler;
        var light = go.AddComponent<Light>();
        light.intensity = intensity;
        return light;
    }
}
