using Raylib_cs;
using Tumbleford.Game.Tests.Hosting;

namespace Tumbleford.Desktop.Tests.Content.UI;

/// <summary>
/// The hat pictures come from the hat models themselves: each rendered picture has a hat in the
/// middle and a clear surround, and no two hats look alike. Set TUMBLEFORD_HATICON_OUT to keep them
/// (that is how the shipped pictures are made, see <see cref="HatIconStudio"/>).
/// </summary>
public sealed class HatIconTests : HostFixture
{
    [WindowFact]
    public void Every_hat_model_renders_to_its_own_picture_with_a_clear_surround()
    {
        var keep = Environment.GetEnvironmentVariable("TUMBLEFORD_HATICON_OUT");
        var folder = string.IsNullOrEmpty(keep) ? Path.Combine(DataDir, "haticon") : keep;
        var paths = HatIconStudio.RenderAll(Options(), folder);
        Assert.Equal(21, paths.Count);
        var shots = Environment.GetEnvironmentVariable("TUMBLEFORD_SHOTS");
        HatIconStudio.ContactSheet(paths, Path.Combine(string.IsNullOrEmpty(shots) ? DataDir : shots, "haticons.png"));
        var signatures = new List<float[]>();
        foreach (var path in paths)
        {
            var image = Raylib.LoadImage(path);
            try
            {
                Assert.Equal(HatIconStudio.Size, image.Width);
                Assert.Equal(HatIconStudio.Size, image.Height);
                Assert.Equal(0, Raylib.GetImageColor(image, 0, 0).A);
                Assert.Equal(0, Raylib.GetImageColor(image, image.Width - 1, image.Height - 1).A);
                signatures.Add(Signature(image, out var covered));
                Assert.True(covered > 0.08f, $"{Path.GetFileName(path)}: the hat covers only {covered:P0} of the picture");
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        for (var i = 0; i < signatures.Count; i++)
        {
            for (var j = i + 1; j < signatures.Count; j++)
            {
                var difference = signatures[i].Zip(signatures[j], (a, b) => MathF.Abs(a - b)).Average();
                Assert.True(difference > 0.02f, $"hats {i + 1} and {j + 1} look alike (difference {difference:F3})");
            }
        }
    }

    /// <summary>An 8 × 8 grid of mean colour and coverage: coarse enough to ignore noise, fine enough to tell shapes.</summary>
    private static float[] Signature(Image image, out float covered)
    {
        const int cells = 8;
        var signature = new float[cells * cells * 4];
        var opaque = 0;
        var step = image.Width / cells;
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                var c = Raylib.GetImageColor(image, x, y);
                var cell = (y / step * cells + x / step) * 4;
                var a = c.A / 255f;
                if (c.A > 0)
                {
                    opaque++;
                }
                signature[cell] += c.R / 255f * a;
                signature[cell + 1] += c.G / 255f * a;
                signature[cell + 2] += c.B / 255f * a;
                signature[cell + 3] += a;
            }
        }
        for (var i = 0; i < signature.Length; i++)
        {
            signature[i] /= step * step;
        }
        covered = opaque / (float)(image.Width * image.Height);
        return signature;
    }
}
