/*
 * Measures two separate costs of a populated UI: rebuilding the draw list, and one frame of
 * pointer input. Setup builds the tree of panels and buttons under one canvas, runs a frame, then
 * warms up both paths. BuildDrawList reuses one list over an unchanging tree, while
 * InputAndPointer moves the held pointer through Step, whose frame counter runs on from the
 * warm-up.
 */
using BenchmarkDotNet.Attributes;
using Tumbleford.Engine;

namespace Tumbleford.Bench.UI;

/// <summary>
/// A screenful of UI (300 graphics: panels, buttons with labels, a slider, nested groups) laid out
/// and collected in draw order, and one frame of input and pointer routing with a finger dragging
/// across buttons. The steady state must not allocate.
/// </summary>
[MemoryDiagnoser]
public class UIBench
{
    private readonly UIDrawList list = new();
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        EngineLoop.Reset();
        Screen.width = 1080;
        Screen.height = 1920;
        SceneManager.Register(0, "Bench", () => { });
        SceneManager.LoadScene(0);
        EngineLoop.RunFrame(0f);

        var root = new GameObject("UIMain");
        root.AddComponent<CanvasScaler>();
        root.AddComponent<Canvas>();
        for (var p = 0; p < 10; p++)
        {
            // Centres step by 170 from -800 to 730, leaving a gap of 10 between panels 160 high.
            // Each panel adds 1 + 7 × 4 = 29 graphics.
            var panel = Element("Panel", root.transform, new Vector2(0, -800 + p * 170), new Vector2(1000, 160));
            panel.gameObject.AddComponent<Image>();
            panel.gameObject.AddComponent<CanvasGroup>().alpha = 0.9f;
            for (var b = 0; b < 7; b++)
            {
                // Centres run from -420 to 420, so the outermost button edges, at ±480, stay
                // inside the panel's ±500.
                var button = Element("Button", panel, new Vector2(-420 + b * 140, 0), new Vector2(120, 120));
                button.gameObject.AddComponent<Image>();
                button.gameObject.AddComponent<Button>();
                var label = Element("Label", button, Vector2.Zero, new Vector2(100, 40)).gameObject.AddComponent<Text>();
                label.text = "Buy";
                label.raycastTarget = false;
                Element("Icon", button, new Vector2(0, 30), new Vector2(40, 40)).gameObject.AddComponent<Image>();
                var tag = Element("Tag", button, new Vector2(40, -40), new Vector2(30, 30));
                tag.localScale = new Vector3(1.1f, 1.1f, 1f);
                tag.gameObject.AddComponent<Image>().type = ImageType.Filled;
            }
        }
        EngineLoop.RunFrame(1f / 60f);
        InputFeed.SetMouse(new Vector2(100, 200), true);
        for (var i = 0; i < 10; i++)
        {
            Step();
            // Repeated with the list the benchmark reuses, so first-build work falls outside the
            // measurement.
            list.Build();
        }
    }

    [Benchmark]
    public int BuildDrawList()
    {
        list.Build();
        // Returning the count gives BenchmarkDotNet a result to consume, so the build can't be
        // discarded as unused work.
        return list.Count;
    }

    [Benchmark]
    public void InputAndPointer() => Step();

    private void Step()
    {
        frame++;
        // x stays within 100–899 and y within 200–1699, inside the 1080 × 1920 screen. The
        // different periods vary the path: at frame 800 x jumps back to 100 while y goes on to
        // 1000. The button is never released, so this is one continuous drag.
        InputFeed.SetMouse(new Vector2(100 + frame % 800, 200 + frame % 1500), true);
        // The new mouse state is fed in first, then the input frame begins, then the pointer is
        // routed.
        Input.BeginFrame();
        EventSystem.ProcessPointer();
    }

    private static RectTransform Element(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var rt = go.AddComponent<RectTransform>();
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    [GlobalCleanup]
    public void Cleanup() => EngineLoop.Reset();
}
