using Raylib_cs;

namespace Tumbleford.Desktop;

/// <summary>
/// The window's icon: the game's own PNG (Icon/tumbleford.png, drawn from its crown), carried
/// inside the executable so that a single-file build needs nothing beside it.
/// </summary>
internal static class WindowIcon
{
    public const string ResourceName = "Tumbleford.Icon.png";

    public static byte[]? ReadPng()
    {
        using var stream = typeof(WindowIcon).Assembly.GetManifestResourceStream(ResourceName);
        if (stream is null)
        {
            return null;
        }
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>Sets the icon of the open window; a missing or unreadable picture leaves the default with a warning.</summary>
    public static void Apply()
    {
        var png = ReadPng();
        var image = png is null ? default : Raylib.LoadImageFromMemory(".png", png);
        if (image.Width == 0)
        {
            Engine.Debug.LogWarning("Window: the icon picture cannot be read; the window keeps the default icon");
            return;
        }
        try
        {
            // The window system takes 32-bit RGBA only.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            Raylib.SetWindowIcon(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
