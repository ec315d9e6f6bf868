/*
 * Checks the vertex data of the built-in meshes, in full and low detail, straight from
 * PrimitiveGeometry and without a running engine. One test covers size, triangle count, normals
 * and winding; the other makes sure no vertex is stored twice or left unused.
 */
using Tumbleford.Engine;

namespace Tumbleford.Engine.Tests.Rendering;

public sealed class PrimitiveGeometryTests
{
    [Theory]
    [InlineData(PrimitiveMesh.Cube, 12, 12)]
    [InlineData(PrimitiveMesh.Sphere, 60, 130)]
    [InlineData(PrimitiveMesh.Cylinder, 30, 60)]
    [InlineData(PrimitiveMesh.Capsule, 60, 130)]
    [InlineData(PrimitiveMesh.Cone, 16, 40)]
    [InlineData(PrimitiveMesh.Plane, 2, 2)]
    // The low-detail set for parts drawn small: the same box and facing with far fewer triangles.
    [InlineData(PrimitiveMesh.Sphere, 20, 50, true)]
    [InlineData(PrimitiveMesh.Cylinder, 18, 36, true)]
    [InlineData(PrimitiveMesh.Capsule, 20, 40, true)]
    [InlineData(PrimitiveMesh.Cone, 10, 24, true)]
    [InlineData(PrimitiveMesh.Cube, 12, 12, true)]
    public void Meshes_fill_the_unit_box_face_outward_and_stay_low(PrimitiveMesh mesh, int minTriangles, int maxTriangles, bool low = false)
    {
        var g = low ? PrimitiveGeometry.BuildLow(mesh) : PrimitiveGeometry.Build(mesh);
        Assert.InRange(g.triangleCount, minTriangles, maxTriangles);
        Assert.Equal(g.positions.Length, g.normals.Length);
        // The extremes start inverted, so the first vertex replaces both.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in g.positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        // The plane is flat at y = 0, so its box has no height.
        var expectedMin = mesh == PrimitiveMesh.Plane ? new Vector3(-0.5f, 0, -0.5f) : new Vector3(-0.5f);
        var expectedMax = mesh == PrimitiveMesh.Plane ? new Vector3(0.5f, 0, 0.5f) : new Vector3(0.5f);
        // Round meshes are inscribed in their circle, so between segment corners they fall a little short.
        var tolerance = mesh is PrimitiveMesh.Cube or PrimitiveMesh.Plane ? 1e-3f : low ? 0.1f : 0.03f;
        // This is the distance between whole corners, so shortfalls on the three axes add up
        // within one tolerance.
        Assert.True(Vector3.Distance(expectedMin, min) < tolerance, $"min {min}");
        Assert.True(Vector3.Distance(expectedMax, max) < tolerance, $"max {max}");
        foreach (var n in g.normals)
        {
            Assert.Equal(1f, n.Length(), 3);
        }
        // Indices are read in threes. The cross product gives each triangle's facing from its
        // vertex order, and its length is twice the area, so a length near zero means collapsed
        // corners.
        for (var i = 0; i < g.indices.Length; i += 3)
        {
            var a = g.positions[g.indices[i]];
            var b = g.positions[g.indices[i + 1]];
            var c = g.positions[g.indices[i + 2]];
            var face = Vector3.Cross(b - a, c - a);
            Assert.True(face.Length() > 1e-7f, $"degenerate triangle {i / 3}");
            var centre = (a + b + c) / 3f;
            var vertexNormal = g.normals[g.indices[i]] + g.normals[g.indices[i + 1]] + g.normals[g.indices[i + 2]];
            // Winding and stored normals must agree; otherwise a triangle would be lit for one
            // side and culled as the other.
            Assert.True(Vector3.Dot(face, vertexNormal) > 0f, $"triangle {i / 3} of {mesh} winds inward");
            // The closed shapes are convex around the origin, so an outward face points the same
            // way as its own centre. The plane is left out because it passes through the origin:
            // its face is at right angles to any centre on it, and the product would be 0.
            if (mesh != PrimitiveMesh.Plane)
            {
                Assert.True(Vector3.Dot(face, centre) > 0f, $"triangle {i / 3} of {mesh} faces the centre");
            }
        }
    }

    /// <summary>
    /// Position and normal together identify a vertex. A cube corner may therefore appear three
    /// times, once for each face normal, while a seam copy on a round mesh with the same position
    /// and normal is a repeat.
    /// </summary>
    [Theory]
    [InlineData(PrimitiveMesh.Sphere, false)]
    [InlineData(PrimitiveMesh.Sphere, true)]
    [InlineData(PrimitiveMesh.Capsule, false)]
    [InlineData(PrimitiveMesh.Capsule, true)]
    [InlineData(PrimitiveMesh.Cylinder, true)]
    [InlineData(PrimitiveMesh.Cone, true)]
    [InlineData(PrimitiveMesh.Cube, false)]
    public void Round_meshes_keep_each_vertex_once_and_use_every_one(PrimitiveMesh mesh, bool low)
    {
        // Every vertex is paid for per instance: a seam or pole copy is a cost with nothing to show for it.
        var g = low ? PrimitiveGeometry.BuildLow(mesh) : PrimitiveGeometry.Build(mesh);
        var seen = new HashSet<(Vector3, Vector3)>();
        for (var i = 0; i < g.positions.Length; i++)
        {
            // Rounded to four decimals, so copies that differ by a rounding error in sine or
            // cosine still count as the same vertex.
            var key = (Round(g.positions[i]), Round(g.normals[i]));
            Assert.True(seen.Add(key), $"vertex {i} of {mesh} repeats {key}");
        }
        // As many distinct indices as vertices means that no vertex is left without a triangle.
        Assert.Equal(g.positions.Length, g.indices.Distinct().Count());
    }

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));
}
