using System.Buffers.Binary;
using System.Text;
using Raylib_cs;
using Tumbleford.Desktop.Tests.Content.UI;
using Tumbleford.Hosting;
using RlColor = Raylib_cs.Color;

namespace Tumbleford.Desktop.Tests.Window;

/// <summary>
/// Makes the game's icon from its own crown: the hat model rendered by <see cref="HatIconStudio"/>,
/// set on a rounded sky-blue tile, then written as the PNG the window and the Linux desktop entry
/// use, the ICO the Windows executable embeds and the ICNS of the macOS bundle. The files under
/// src/Tumbleford.Desktop/Icon are made this way; to make them again under a display:
/// <code>TUMBLEFORD_APPICON_OUT=$PWD/src/Tumbleford.Desktop/Icon \
///   xvfb-run -a dotnet test tests/Tumbleford.Desktop.Tests --filter AppIcon</code>
/// </summary>
internal static class AppIconStudio
{
    public const int Size = 256;
    public const int Crown = 4;
    public const string PngName = "tumbleford.png";
    public const string IcoName = "tumbleford.ico";
    public const string IcnsName = "tumbleford.icns";

    /// <summary>The sizes the ICO and the ICNS carry, each a PNG of its own.</summary>
    public static readonly int[] Sizes = [16, 32, 48, 64, 128, 256];

    /// <summary>ICNS types of the PNG sizes it holds (48 has no type of its own there).</summary>
    public static readonly (string Type, int Size)[] IcnsTypes = [("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256)];

    private static readonly RlColor Sky = new(88, 160, 230, 255);

    public static void Make(HostOptions options, string folder)
    {
        Directory.CreateDirectory(folder);
        var work = Path.Combine(folder, "work-" + Guid.NewGuid().ToString("N"));
        try
        {
            var hat = HatIconStudio.RenderAll(options, work, Crown, Crown).Single();
            var icon = Compose(hat);
            try
            {
                Assert.True(Raylib.ExportImage(icon, Path.Combine(folder, PngName)), "could not write the icon");
                var pngs = Sizes.ToDictionary(size => size, size => Scaled(icon, size, work));
                File.WriteAllBytes(Path.Combine(folder, IcoName), Ico(pngs));
                File.WriteAllBytes(Path.Combine(folder, IcnsName), Icns(pngs));
            }
            finally
            {
                Raylib.UnloadImage(icon);
            }
        }
        finally
        {
            Directory.Delete(work, true);
        }
    }

    /// <summary>The crown on a rounded tile; the corners stay clear.</summary>
    private static Image Compose(string hatPath)
    {
        const int radius = 48;
        var tile = Raylib.GenImageColor(Size, Size, new RlColor(0, 0, 0, 0));
        Raylib.ImageDrawRectangleRec(ref tile, new Rectangle(radius, 0, Size - 2 * radius, Size), Sky);
        Raylib.ImageDrawRectangleRec(ref tile, new Rectangle(0, radius, Size, Size - 2 * radius), Sky);
        foreach (var (x, y) in new[] { (radius, radius), (Size - radius - 1, radius), (radius, Size - radius - 1), (Size - radius - 1, Size - radius - 1) })
        {
            Raylib.ImageDrawCircle(ref tile, x, y, radius, Sky);
        }
        var hat = Raylib.LoadImage(hatPath);
        try
        {
            Raylib.ImageDraw(ref tile, hat, new Rectangle(0, 0, hat.Width, hat.Height), new Rectangle(20, 8, Size - 40, Size - 40), RlColor.White);
        }
        finally
        {
            Raylib.UnloadImage(hat);
        }
        return tile;
    }

    private static byte[] Scaled(Image icon, int size, string work)
    {
        var copy = Raylib.ImageCopy(icon);
        try
        {
            Raylib.ImageResize(ref copy, size, size);
            var path = Path.Combine(work, $"icon-{size}.png");
            Assert.True(Raylib.ExportImage(copy, path), $"could not write {path}");
            return File.ReadAllBytes(path);
        }
        finally
        {
            Raylib.UnloadImage(copy);
        }
    }

    /// <summary>An ICO of PNG entries (read by Windows since Vista): a directory, then the pictures.</summary>
    public static byte[] Ico(IReadOnlyDictionary<int, byte[]> pngs)
    {
        using var output = new MemoryStream();
        using var writer = new BinaryWriter(output);
        writer.Write((ushort)0);
        writer.Write((ushort)1);
        writer.Write((ushort)pngs.Count);
        var offset = 6 + 16 * pngs.Count;
        foreach (var (size, png) in pngs.OrderBy(p => p.Key))
        {
            writer.Write((byte)(size >= 256 ? 0 : size));
            writer.Write((byte)(size >= 256 ? 0 : size));
            writer.Write((byte)0);
            writer.Write((byte)0);
            writer.Write((ushort)1);
            writer.Write((ushort)32);
            writer.Write(png.Length);
            writer.Write(offset);
            offset += png.Length;
        }
        foreach (var (_, png) in pngs.OrderBy(p => p.Key))
        {
            writer.Write(png);
        }
        writer.Flush();
        return output.ToArray();
    }

    /// <summary>An ICNS: "icns", the whole length, then typed PNG entries, lengths big-endian.</summary>
    public static byte[] Icns(IReadOnlyDictionary<int, byte[]> pngs)
    {
        var entries = IcnsTypes.Select(t => (t.Type, Png: pngs[t.Size])).ToList();
        var total = 8 + entries.Sum(e => 8 + e.Png.Length);
        var bytes = new byte[total];
        Encoding.ASCII.GetBytes("icns").CopyTo(bytes, 0);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(4), total);
        var at = 8;
        foreach (var (type, png) in entries)
        {
            Encoding.ASCII.GetBytes(type).CopyTo(bytes, at);
            BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(at + 4), 8 + png.Length);
            png.CopyTo(bytes, at + 8);
            at += 8 + png.Length;
        }
        return bytes;
    }
}
