using Raylib_cs;
using Tumbleford.Content;
using Tumbleford.Game;
using Tumbleford.Desktop;
using Tumbleford.Hosting;
using Tumbleford.Engine;
using EngineColor = Tumbleford.Engine.Color;
using RlColor = Raylib_cs.Color;

namespace Tumbleford.Desktop.Tests.Content.UI;

/// <summary>
/// Renders each of the 21 hat models alone against a keyed-out background and writes it as a
/// square PNG with a transparent surround: the pictures the chest room and the shop show. The game
/// ships these files; to make them again after a hat model changes, run under a display:
/// <code>TUMBLEFORD_HATICON_OUT=$PWD/src/Tumbleford.Content/Content/images/haticon \
///   xvfb-run -a dotnet test tests/Tumbleford.Desktop.Tests --filter HatIcon</code>
/// </summary>
internal static class HatIconStudio
{
    public const int Size = 256;
    private const int Window = 512;
    private const int Margin = 12;

    // Nothing on a lit hat comes out as pure magenta, so it is safe to key out.
    private static readonly EngineColor Key = new(1f, 0f, 1f);

    private sealed class StudioContent : IGameContent
    {
        public int FirstSceneIndex => 0;

        public void Register()
        {
            HatTemplates.Register();
            SceneManager.Register(0, "HatStudio", () => RenderSettings.fog = false);
        }
    }

    /// <summary>Writes "1.png" … "21.png" (or the hats from <paramref name="first"/> to <paramref name="last"/>) into <paramref name="folder"/> and returns their paths.</summary>
    public static List<string> RenderAll(HostOptions options, string folder, int first = 1, int last = HatTemplates.Count)
    {
        Directory.CreateDirectory(folder);
        var platform = new RaylibPlatform { Sound = false };
        var written = new List<string>();
        using var host = new GameHost(options with { Headless = false, Width = Window, Height = Window }, new StudioContent(), platform);
        host.Start();
        host.RunFrames(1);
        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 30f;
        camera.backgroundColor = Key;
        cameraObject.transform.position = new Vector3(0f, 2.1f, 4.6f);
        cameraObject.transform.LookAt(new Vector3(0f, 0.3f, 0f));
        var sun = new GameObject("Sun");
        sun.transform.eulerAngles = new Vector3(40f, 160f, 0f);
        sun.AddComponent<Light>().intensity = 1.15f;
        for (var number = first; number <= last; number++)
        {
            var hat = EngineObject.Instantiate(Resources.Load(EquipmentPaths.Hat(number))!);
            // Full size and turned a little, so brims and sides read as shapes.
            hat.transform.localScale = Vector3.One;
            hat.transform.position = Vector3.Zero;
            hat.transform.eulerAngles = new Vector3(0f, -25f, 0f);
            host.RunFrames(2);
            var shot = Path.Combine(folder, $"raw-{number}.png");
            platform.RequestScreenshot(shot);
            host.RunFrames(1);
            var path = Path.Combine(folder, $"{number}.png");
            KeyAndFit(shot, path);
            File.Delete(shot);
            written.Add(path);
            EngineObject.DestroyImmediate(hat);
        }
        return written;
    }

    /// <summary>All pictures on one sheet, seven to a row, over a mid blue, for a person to look at.</summary>
    public static void ContactSheet(IReadOnlyList<string> paths, string sheetPath)
    {
        const int perRow = 7;
        var rows = (paths.Count + perRow - 1) / perRow;
        var sheet = Raylib.GenImageColor(perRow * Size, rows * Size, new RlColor(70, 110, 160, 255));
        try
        {
            for (var i = 0; i < paths.Count; i++)
            {
                var picture = Raylib.LoadImage(paths[i]);
                var at = new Rectangle(i % perRow * Size, i / perRow * Size, Size, Size);
                Raylib.ImageDraw(ref sheet, picture, new Rectangle(0, 0, Size, Size), at, RlColor.White);
                Raylib.UnloadImage(picture);
            }
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(sheetPath))!);
            Raylib.ExportImage(sheet, sheetPath);
        }
        finally
        {
            Raylib.UnloadImage(sheet);
        }
    }

    private static void KeyAndFit(string shot, string path)
    {
        var image = Raylib.LoadImage(shot);
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            Raylib.ImageColorReplace(ref image, new RlColor(255, 0, 255, 255), new RlColor(0, 0, 0, 0));
            Raylib.ImageAlphaCrop(ref image, 0f);
            var inner = Size - 2 * Margin;
            var fit = MathF.Min(inner / (float)image.Width, inner / (float)image.Height);
            var w = Math.Max(1, (int)MathF.Round(image.Width * fit));
            var h = Math.Max(1, (int)MathF.Round(image.Height * fit));
            Raylib.ImageResize(ref image, w, h);
            Raylib.ImageResizeCanvas(ref image, Size, Size, (Size - w) / 2, (Size - h) / 2, new RlColor(0, 0, 0, 0));
            Assert.True(Raylib.ExportImage(image, path), $"could not write {path}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
