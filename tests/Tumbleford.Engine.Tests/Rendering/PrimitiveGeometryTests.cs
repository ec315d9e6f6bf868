/*
 * Checks the triangle meshes built for each primitive shape at three levels of detail. Build picks
 * the builder for a set named by one of the constants, and the tests read the resulting positions,
 * normals and indices directly, without an engine or any drawing. One test covers size, facing and
 * triangle count, one looks for repeated or unused vertices, and one compares the cost of the
 * three sets.
 */
using Tumbleford.Engine;

namespace Tumbleford.Engine.Tests.Rendering;

public sealed class PrimitiveGeometryTests
{
    /// <summary>
    /// Each row gives the lowest and highest triangle count allowed, both included. Rows that name
    /// no set test the full one.
    /// </summary>
    [Theory]
    [InlineData(PrimitiveMesh.Cube, 12, 12)]
    [InlineData(PrimitiveMesh.Sphere, 60, 130)]
    [InlineData(PrimitiveMesh.Cylinder, 30, 60)]
    [InlineData(PrimitiveMesh.Capsule, 60, 130)]
    [InlineData(PrimitiveMesh.Cone, 16, 40)]
    [InlineData(PrimitiveMesh.Plane, 2, 2)]
    // The middle set for parts drawn at a middling size: the same box and facing with about half the triangles.
    [InlineData(PrimitiveMesh.Sphere, 40, 64, Mid)]
    [InlineData(PrimitiveMesh.Cylinder, 24, 40, Mid)]
    [InlineData(PrimitiveMesh.Capsule, 40, 70, Mid)]
    [InlineData(PrimitiveMesh.Cone, 14, 24, Mid)]
    [InlineData(PrimitiveMesh.Cube, 12, 12, Mid)]
    // The low-detail set for parts drawn small: the same box and facing with far fewer triangles.
    [InlineData(PrimitiveMesh.Sphere, 20, 50, Low)]
    [InlineData(PrimitiveMesh.Cylinder, 18, 36, Low)]
    [InlineData(PrimitiveMesh.Capsule, 20, 40, Low)]
    [InlineData(PrimitiveMesh.Cone, 10, 24, Low)]
    [InlineData(PrimitiveMesh.Cube, 12, 12, Low)]
    public void Meshes_fill_the_unit_box_face_outward_and_stay_low(PrimitiveMesh mesh, int minTriangles, int maxTriangles, string set = Full)
    {
        var g = Build(mesh, set);
        var low = set == Low;
        Assert.InRange(g.triangleCount, minTriangles, maxTriangles);
        Assert.Equal(g.positions.Length, g.normals.Length);
        // Starting from the opposite extremes lets the first vertex replace both bounds.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in g.positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        // The plane is flat at y 0, so its box has no height.
        var expectedMin = mesh == PrimitiveMesh.Plane ? new Vector3(-0.5f, 0, -0.5f) : new Vector3(-0.5f);
        var expectedMax = mesh == PrimitiveMesh.Plane ? new Vector3(0.5f, 0, 0.5f) : new Vector3(0.5f);
        // Round meshes are inscribed in their circle, so between segment corners they fall a little short.
        var tolerance = mesh is PrimitiveMesh.Cube or PrimitiveMesh.Plane ? 1e-3f : low ? 0.1f : 0.03f;
        Assert.True(Vector3.Distance(expectedMin, min) < tolerance, $"min {min}");
        Assert.True(Vector3.Distance(expectedMax, max) < tolerance, $"max {max}");
        foreach (var n in g.normals)
        {
            Assert.Equal(1f, n.Length(), 3);
        }
        // Every three indices make one triangle.
        for (var i = 0; i < g.indices.Length; i += 3)
        {
            var a = g.positions[g.indices[i]];
            var b = g.positions[g.indices[i + 1]];
            var c = g.positions[g.indices[i + 2]];
            // The cross product points to the side given by the corner order, and its length is
            // twice the triangle's area, so a length near zero means the corners coincide or lie
            // on a line.
            var face = Vector3.Cross(b - a, c - a);
            Assert.True(face.Length() > 1e-7f, $"degenerate triangle {i / 3}");
            var centre = (a + b + c) / 3f;
            var vertexNormal = g.normals[g.indices[i]] + g.normals[g.indices[i + 1]] + g.normals[g.indices[i + 2]];
            // The corner order must agree with the stored normals. Their sum is enough, as only
            // the sign of the product matters.
            Assert.True(Vector3.Dot(face, vertexNormal) > 0f, $"triangle {i / 3} of {mesh} winds inward");
            if (mesh != PrimitiveMesh.Plane)
            {
                // These shapes surround the origin, so an outward face points the same way as its
                // own centre seen from there. The plane passes through the origin, where this
                // product would be zero, and is left out.
                Assert.True(Vector3.Dot(face, centre) > 0f, $"triangle {i / 3} of {mesh} faces the centre");
            }
        }
    }

    [Theory]
    [InlineData(PrimitiveMesh.Sphere, Full)]
    [InlineData(PrimitiveMesh.Sphere, Mid)]
    [InlineData(PrimitiveMesh.Sphere, Low)]
    [InlineData(PrimitiveMesh.Capsule, Full)]
    [InlineData(PrimitiveMesh.Capsule, Mid)]
    [InlineData(PrimitiveMesh.Capsule, Low)]
    [InlineData(PrimitiveMesh.Cylinder, Mid)]
    [InlineData(PrimitiveMesh.Cylinder, Low)]
    [InlineData(PrimitiveMesh.Cone, Mid)]
    [InlineData(PrimitiveMesh.Cone, Low)]
    [InlineData(PrimitiveMesh.Cube, Full)]
    public void Round_meshes_keep_each_vertex_once_and_use_every_one(PrimitiveMesh mesh, string set)
    {
        // Every vertex is paid for per instance: a seam or pole copy is a cost with nothing to show for it.
        var g = Build(mesh, set);
        // Position and normal together make the key, because a hard edge needs the same point once
        // per facing. A cube corner, for example, belongs to three faces with three normals.
        var seen = new HashSet<(Vector3, Vector3)>();
        for (var i = 0; i < g.positions.Length; i++)
        {
            var key = (Round(g.positions[i]), Round(g.normals[i]));
            Assert.True(seen.Add(key), $"vertex {i} of {mesh} repeats {key}");
        }
        // As many different indices as vertices means that none is left unused.
        Assert.Equal(g.positions.Length, g.indices.Distinct().Count());
    }

    [Theory]
    [InlineData(PrimitiveMesh.Sphere)]
    [InlineData(PrimitiveMesh.Capsule)]
    [InlineData(PrimitiveMesh.Cylinder)]
    [InlineData(PrimitiveMesh.Cone)]
    public void Each_smaller_set_of_a_round_mesh_costs_fewer_vertices_and_triangles(PrimitiveMesh mesh)
    {
        var (full, mid, low) = (Build(mesh, Full), Build(mesh, Mid), Build(mesh, Low));
        // Strictly fewer at each level: a smaller set with an equal count would save nothing.
        Assert.True(low.positions.Length < mid.positions.Length && mid.positions.Length < full.positions.Length,
            $"vertices {low.positions.Length}, {mid.positions.Length}, {full.positions.Length}");
        Assert.True(low.triangleCount < mid.triangleCount && mid.triangleCount < full.triangleCount,
            $"triangles {low.triangleCount}, {mid.triangleCount}, {full.triangleCount}");
    }

    /// <summary>
    /// The set names are constants because attribute arguments and default parameter values must
    /// be.
    /// </summary>
    private const string Full = "full";
    private const string Mid = "mid";
    private const string Low = "low";

    /// <summary>
    /// Any name other than mid or low gives the full set.
    /// </summary>
    private static PrimitiveGeometry Build(PrimitiveMesh mesh, string set) => set switch
    {
        Mid => PrimitiveGeometry.BuildMid(mesh),
        Low => PrimitiveGeometry.BuildLow(mesh),
        _ => PrimitiveGeometry.Build(mesh),
    };

    /// <summary>
    /// Rounds to four decimals so that tiny calculation differences cannot hide a copy: 0.50001 and
    /// 0.5 both become 0.5.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));
}
