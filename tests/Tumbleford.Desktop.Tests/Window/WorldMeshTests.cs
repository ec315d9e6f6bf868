using Tumbleford.Desktop;
using Tumbleford.Engine;

namespace Tumbleford.Desktop.Tests.Window;

/// <summary>Parts written out in world space keep the picture the instanced draws gave.</summary>
public sealed class WorldMeshTests
{
    [Theory]
    [InlineData(PrimitiveMesh.Cube, false)]
    [InlineData(PrimitiveMesh.Cube, true)]
    [InlineData(PrimitiveMesh.Sphere, false)]
    [InlineData(PrimitiveMesh.Capsule, true)]
    public void A_placed_part_lands_where_the_instanced_draw_put_it_and_faces_outward_mirrored_or_not(PrimitiveMesh kind, bool mirrored)
    {
        var g = PrimitiveGeometry.Build(kind);
        var world = Matrix4x4.CreateScale(mirrored ? -0.6f : 0.6f, 1.4f, 0.8f) * Matrix4x4.CreateFromYawPitchRoll(0.7f, 0.3f, -0.2f) *
                    Matrix4x4.CreateTranslation(3f, 1f, -2f);
        var mesh = new WorldMesh();
        mesh.Begin();
        mesh.Add(g, world, Color.red, world.GetDeterminant() < 0f);
        var (positions, normals, indices) = mesh.Filled(0);
        Assert.Equal(g.positions.Length, positions.Length);
        Assert.Equal(g.indices.Length, indices.Length);

        // The instanced draw's placement: raylib's model matrix applied to the local vertex.
        var model = Matrix4x4.Transpose(RaylibConvert.Model(world));
        for (var i = 0; i < positions.Length; i++)
        {
            var expected = Vector3.Transform(g.positions[i], model);
            Assert.True(Vector3.Distance(expected, positions[i]) < 1e-4f, $"vertex {i}: {positions[i]}, not {expected}");
        }
        var centre = RaylibConvert.Point(world.Translation);
        for (var i = 0; i < indices.Length; i += 3)
        {
            var (a, b, c) = (positions[indices[i]], positions[indices[i + 1]], positions[indices[i + 2]]);
            // Raylib's world is right-handed: a front face winds counter-clockwise, its cross product out.
            var face = Vector3.Cross(b - a, c - a);
            Assert.True(Vector3.Dot(face, (a + b + c) / 3f - centre) > 0f, $"triangle {i / 3} faces inward");
            Assert.True(Vector3.Dot(face, normals[indices[i]] + normals[indices[i + 1]] + normals[indices[i + 2]]) > 0f,
                $"triangle {i / 3} is lit from behind");
        }
    }

    [Theory]
    [InlineData(0f, 0f, -6f, false)]
    [InlineData(5f, 4f, -6f, false)]
    [InlineData(-3f, -2f, 4f, true)]
    [InlineData(3f, 1.2f, -2f, true)]
    [InlineData(0.2f, 9f, 0.1f, false)]
    public void A_box_sends_exactly_the_faces_that_would_survive_back_face_culling(float eyeX, float eyeY, float eyeZ, bool mirrored)
    {
        var box = PrimitiveGeometry.Build(PrimitiveMesh.Cube);
        // A box stretched unevenly, turned and leaning, as a figure's limb is.
        var world = Matrix4x4.CreateScale(mirrored ? -0.6f : 0.6f, 1.4f, 0.3f) * Matrix4x4.CreateFromYawPitchRoll(0.7f, 0.3f, -0.2f) *
                    Matrix4x4.CreateTranslation(3f, 1f, -2f);
        var eye = new Vector3(eyeX, eyeY, eyeZ) + world.Translation;
        var all = new WorldMesh();
        all.Begin();
        all.Add(box, world, Color.red, mirrored);
        var facing = new WorldMesh();
        facing.Begin();
        facing.AddFaces(box, world, Color.red, mirrored, WorldMesh.FacesTowards(world, eye));

        // What the GL keeps of the whole box: the triangles wound counter-clockwise as seen from the eye.
        var from = RaylibConvert.Point(eye);
        var (positions, _, indices) = all.Filled(0);
        var kept = Triangles(positions, indices).Where(t => Vector3.Dot(Vector3.Cross(t.b - t.a, t.c - t.a), from - t.a) > 0f).ToList();
        var (sentPositions, _, sentIndices) = facing.Filled(0);
        var sent = Triangles(sentPositions, sentIndices).ToList();
        Assert.InRange(sent.Count, 2, 6);
        Assert.Equal(Keys(kept), Keys(sent));
        Assert.Equal(sent.Count, facing.Triangles);
        Assert.Equal(4 * sent.Count / 2, sentPositions.Length);
    }

    private static IEnumerable<(Vector3 a, Vector3 b, Vector3 c)> Triangles(Vector3[] positions, ushort[] indices)
    {
        for (var i = 0; i < indices.Length; i += 3)
        {
            yield return (positions[indices[i]], positions[indices[i + 1]], positions[indices[i + 2]]);
        }
    }

    /// <summary>Triangles as their rounded corners in winding order, sorted: the same set however they were laid out.</summary>
    private static List<string> Keys(IEnumerable<(Vector3 a, Vector3 b, Vector3 c)> triangles) =>
        triangles.Select(t => $"{Round(t.a)} {Round(t.b)} {Round(t.c)}").Order().ToList();

    private static string Round(Vector3 v) => $"({v.X:0.000},{v.Y:0.000},{v.Z:0.000})";

    [Fact]
    public void A_full_chunk_moves_on_to_the_next_and_no_index_points_past_its_own_chunk()
    {
        var g = PrimitiveGeometry.Build(PrimitiveMesh.Sphere);
        var mesh = new WorldMesh();
        mesh.Begin();
        var parts = WorldMesh.ChunkVertices / g.positions.Length * 2 + 5;
        for (var i = 0; i < parts; i++)
        {
            mesh.Add(g, Matrix4x4.CreateTranslation(i, 0f, 0f), Color.white, false);
        }
        Assert.Equal(parts, mesh.Parts);
        var placed = 0;
        for (var chunk = 0; chunk < 3; chunk++)
        {
            var (positions, _, indices) = mesh.Filled(chunk);
            Assert.True(positions.Length <= WorldMesh.ChunkVertices);
            Assert.All(indices, index => Assert.True(index < positions.Length));
            placed += positions.Length / g.positions.Length;
        }
        Assert.Equal(parts, placed);

        // The next frame starts empty and reuses the chunks.
        mesh.Begin();
        Assert.Equal(0, mesh.Parts);
        Assert.Empty(mesh.Filled(0).positions);
    }
}
