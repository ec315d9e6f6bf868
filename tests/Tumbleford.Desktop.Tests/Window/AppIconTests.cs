/*
 * Checks the icon files twice: freshly made by AppIconStudio, and as they lie in the source tree.
 * The windowed test makes a new set and looks at its pixels, while the plain test also compares
 * the PNG with the one the window loads. Both hand their folder to AssertIconFiles, which walks
 * the ICO and ICNS bytes and uses PngSize to compare the embedded pictures with the sizes their
 * entries promise.
 */
using System.Buffers.Binary;
using System.Text;
using Raylib_cs;
using Tumbleford.Desktop;
using Tumbleford.Game.Tests.Hosting;

namespace Tumbleford.Desktop.Tests.Window;

/// <summary>
/// The icon is drawn from the game's crown (see <see cref="AppIconStudio"/>) and shipped in every
/// form a desktop asks for; set TUMBLEFORD_APPICON_OUT to keep what the studio makes.
/// </summary>
public sealed class AppIconTests : HostFixture
{
    /// <summary>
    /// Climbs from the test binaries to the nearest folder holding Tumbleford.sln; Parent is null
    /// above the root, so a run outside the source tree fails the assertion.
    /// </summary>
    private static string IconFolder()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "Tumbleford.sln")))
        {
            folder = folder.Parent;
        }
        Assert.NotNull(folder);
        return Path.Combine(folder.FullName, "src", "Tumbleford.Desktop", "Icon");
    }

    [WindowFact]
    public void The_crown_renders_to_an_icon_on_a_tile_with_clear_corners_in_every_size()
    {
        var keep = Environment.GetEnvironmentVariable("TUMBLEFORD_APPICON_OUT");
        var folder = string.IsNullOrEmpty(keep) ? Path.Combine(DataDir, "appicon") : keep;
        AppIconStudio.Make(Options(), folder);

        var image = Raylib.LoadImage(Path.Combine(folder, AppIconStudio.PngName));
        try
        {
            Assert.Equal((AppIconStudio.Size, AppIconStudio.Size), (image.Width, image.Height));
            foreach (var (x, y) in new[] { (0, 0), (255, 0), (0, 255), (255, 255) })
            {
                Assert.Equal(0, Raylib.GetImageColor(image, x, y).A);
            }
            var gold = 0;
            for (var y = 0; y < image.Height; y++)
            {
                for (var x = 0; x < image.Width; x++)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    // The sky tile (88, 160, 230) fails both the red and the blue limit, so its
                    // plain area adds nothing to the count.
                    gold += c.R > 180 && c.G > 140 && c.B < 90 ? 1 : 0;
                }
            }
            // For 256 × 256 pixels the integer division gives 3276, so at least 3277 gold pixels
            // are needed, about 5%.
            Assert.True(gold > image.Width * image.Height / 20, $"the crown covers only {gold} pixels");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        AssertIconFiles(folder);
    }

    [Fact]
    public void The_shipped_icon_files_hold_every_size_and_the_window_carries_the_same_picture()
    {
        var folder = IconFolder();
        AssertIconFiles(folder);
        // Compares bytes, not pixels: the same picture encoded differently would fail.
        Assert.Equal(File.ReadAllBytes(Path.Combine(folder, AppIconStudio.PngName)), WindowIcon.ReadPng());
    }

    private static void AssertIconFiles(string folder)
    {
        Assert.Equal((AppIconStudio.Size, AppIconStudio.Size), PngSize(File.ReadAllBytes(Path.Combine(folder, AppIconStudio.PngName))));

        var ico = File.ReadAllBytes(Path.Combine(folder, AppIconStudio.IcoName));
        Assert.Equal([0, 0, 1, 0], ico[..4]);
        var count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        var icoSizes = new List<int>();
        for (var i = 0; i < count; i++)
        {
            // Entries of 16 bytes follow the 6-byte header, so the third (i = 2) starts at byte
            // 38.
            var entry = ico.AsSpan(6 + 16 * i, 16);
            // A single byte cannot hold 256, so the format writes that side as 0.
            var side = entry[0] == 0 ? 256 : entry[0];
            var length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            var offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            Assert.Equal((side, side), PngSize(ico.AsSpan(offset, length)));
            icoSizes.Add(side);
        }
        // Order counts too: the entries must run from smallest to largest, as Sizes does.
        Assert.Equal(AppIconStudio.Sizes, icoSizes);

        var icns = File.ReadAllBytes(Path.Combine(folder, AppIconStudio.IcnsName));
        Assert.Equal("icns", Encoding.ASCII.GetString(icns, 0, 4));
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var found = new List<(string, int)>();
        for (var at = 8; at < icns.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            found.Add((Encoding.ASCII.GetString(icns, at, 4), PngSize(icns.AsSpan(at + 8, length - 8)).Width));
            // The stored length includes the entry's own 8-byte header: a 100-byte PNG is stored
            // as 108, and the next entry starts 108 bytes on.
            at += length;
        }
        Assert.Equal(AppIconStudio.IcnsTypes, found);
    }

    /// <summary>The width and height in a PNG's header chunk, after checking the signature.</summary>
    private static (int Width, int Height) PngSize(ReadOnlySpan<byte> png)
    {
        Assert.True(png[..8].SequenceEqual(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }), "not a PNG");
        // The first chunk follows the 8-byte signature: 4 bytes of length, the type at 12, then
        // width at 16 and height at 20, both big-endian.
        Assert.Equal("IHDR", Encoding.ASCII.GetString(png.Slice(12, 4)));
        return (BinaryPrimitives.ReadInt32BigEndian(png[16..]), BinaryPrimitives.ReadInt32BigEndian(png[20..]));
    }
}
