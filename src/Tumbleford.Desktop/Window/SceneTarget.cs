using Raylib_cs;

namespace Tumbleford.Desktop;

/// <summary>
/// An off-screen picture the 3D world is drawn into at a share of the window's resolution, then
/// stretched over the window (bilinear) before the interface is drawn on top at full resolution.
/// The rasteriser's cost follows pixels, so a smaller world picture buys frames.
/// </summary>
internal sealed class SceneTarget : IDisposable
{
    private RenderTexture2D texture;
    private bool loaded;

    /// <summary>Draws <paramref name="draw"/> at <paramref name="scale"/> of the window and puts it on the screen.</summary>
    public void Draw(float scale, int windowWidth, int windowHeight, Action draw)
    {
        var width = Math.Max(1, (int)MathF.Round(windowWidth * scale));
        var height = Math.Max(1, (int)MathF.Round(windowHeight * scale));
        if (!loaded || texture.Texture.Width != width || texture.Texture.Height != height)
        {
            Unload();
            texture = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(texture.Texture, TextureFilter.Bilinear);
            loaded = true;
        }
        Raylib.BeginTextureMode(texture);
        draw();
        Raylib.EndTextureMode();
        // Render textures come out upside down: a negative source height turns them back.
        Raylib.DrawTexturePro(texture.Texture, new Rectangle(0, 0, width, -height), new Rectangle(0, 0, windowWidth, windowHeight),
            System.Numerics.Vector2.Zero, 0f, Color.White);
    }

    private void Unload()
    {
        if (loaded)
        {
            Raylib.UnloadRenderTexture(texture);
            loaded = false;
        }
    }

    public void Dispose() => Unload();
}
