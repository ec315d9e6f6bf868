using Tumbleford.Desktop;
using Tumbleford.Engine;

namespace Tumbleford.Desktop.Tests.Window;

/// <summary>Which mesh set a part is drawn with as it shrinks on the screen, and what that costs its outline.</summary>
public sealed class PartDetailTests
{
    private static readonly PartView view = new(new ViewFrustum(Vector3.Zero, Quaternion.Identity, 60f, 0.5625f, 0.3f, 1000f), Vector3.Zero,
        1000f, SceneRenderer.DefaultLowDetailPixels, false, 0f, SceneRenderer.DefaultMidDetailPixels);

    [Theory]
    [InlineData(PrimitiveMesh.Cube, 5f, "Full")]
    [InlineData(PrimitiveMesh.Plane, 5f, "Full")]
    [InlineData(PrimitiveMesh.Sphere, 10f, "Low")]
    [InlineData(PrimitiveMesh.Capsule, 40f, "Mid")]
    [InlineData(PrimitiveMesh.Cylinder, 40f, "Mid")]
    [InlineData(PrimitiveMesh.Cone, 27f, "Low")]
    [InlineData(PrimitiveMesh.Sphere, 120f, "Full")]
    public void Round_parts_step_down_as_they_shrink_and_flat_ones_keep_their_only_set(PrimitiveMesh mesh, float pixelsAcross, string expected)
    {
        // The same size on the screen at any distance: pixels across times distance.
        foreach (var distance in new[] { 1f, 7.5f, 60f })
        {
            Assert.Equal(Enum.Parse<PartDetail>(expected), PartCollector.DetailFor(mesh, pixelsAcross * distance, distance, view));
        }
    }

    [Fact]
    public void No_smaller_set_is_chosen_where_its_outline_would_stray_further_than_the_low_set_does_at_its_own_threshold()
    {
        // A unit sphere's bounding sphere (what the collector measures) is the unit box's: √3 times its diameter.
        static float Stray(float across, int segments) => across / MathF.Sqrt(3f) / 2f * (1f - MathF.Cos(MathF.PI / segments));
        var allowed = Stray(SceneRenderer.DefaultLowDetailPixels, PrimitiveGeometry.LowRoundSegments);
        var last = PartDetail.Full;
        for (var across = 400f; across >= 1f; across -= 0.25f)
        {
            var detail = PartCollector.DetailFor(PrimitiveMesh.Sphere, across, 1f, view);
            // Shrinking never brings a finer set back.
            Assert.True(detail >= last, $"{detail} at {across} px after {last}");
            last = detail;
            if (detail == PartDetail.Full)
            {
                continue;
            }
            var segments = detail == PartDetail.Mid ? PrimitiveGeometry.MidRoundSegments : PrimitiveGeometry.LowRoundSegments;
            Assert.True(Stray(across, segments) <= allowed + 1e-4f,
                $"{detail} at {across} px strays {Stray(across, segments):0.000} px from the round outline, more than {allowed:0.000}");
        }
        Assert.Equal(PartDetail.Low, last);
    }
}
