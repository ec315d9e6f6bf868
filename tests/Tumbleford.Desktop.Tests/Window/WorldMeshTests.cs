/*
 * Checks the meshes that write parts and blob shadows out in world space on the CPU, against
 * placement, culling and lighting worked out separately here. Each test calls Begin on a WorldMesh
 * or ShadowMesh, adds parts, and reads the vertices and indices back chunk by chunk through
 * Filled. Positions are compared with raylib's model matrix applied to the local vertices, sent
 * triangles with those a back-face test keeps, and colours with ShaderLight. Engine and raylib
 * coordinates differ, so points pass through RaylibConvert before they are compared with mesh
 * output.
 */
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
        // Vectors are rows here, so the part is scaled first, then turned, then moved. A negative
        // X scale makes the determinant negative, which is what the mirrored flag passed to Add
        // reports: mirroring reverses the winding, and the mesh has to turn it back.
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
            // Vector3.Transform multiplies a row vector, while raylib's matrix is laid out for
            // column vectors, hence the transpose above.
            var expected = Vector3.Transform(g.positions[i], model);
            Assert.True(Vector3.Distance(expected, positions[i]) < 1e-4f, $"vertex {i}: {positions[i]}, not {expected}");
        }
        var centre = RaylibConvert.Point(world.Translation);
        for (var i = 0; i < indices.Length; i += 3)
        {
            var (a, b, c) = (positions[indices[i]], positions[indices[i + 1]], positions[indices[i + 2]]);
            // Raylib's world is right-handed: a front face winds counter-clockwise, its cross product out.
            var face = Vector3.Cross(b - a, c - a);
            // These shapes are convex around their own centre, so a face points outward exactly
            // when its cross product leans away from that centre.
            Assert.True(Vector3.Dot(face, (a + b + c) / 3f - centre) > 0f, $"triangle {i / 3} faces inward");
            // Winding and normals can go wrong separately: a mirrored part could be wound
            // correctly and still carry normals that point inward.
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
        // The eye is given relative to the box's centre, so the first row looks from six units
        // down the Z axis wherever the box stands.
        var eye = new Vector3(eyeX, eyeY, eyeZ) + world.Translation;
        var all = new WorldMesh();
        all.Begin();
        all.Add(box, world, Color.red, mirrored);
        var facing = new WorldMesh();
        facing.Begin();
        // FacesTowards takes the eye in engine space, the same space as the world matrix; only the
        // check below needs it converted.
        facing.AddFaces(box, world, Color.red, mirrored, WorldMesh.FacesTowards(world, eye));

        // What the GL keeps of the whole box: the triangles wound counter-clockwise as seen from the eye.
        var from = RaylibConvert.Point(eye);
        var (positions, _, indices) = all.Filled(0);
        // The cross product is the triangle's outward direction and from - t.a runs from its
        // corner to the eye. A positive dot product means the front is seen; a triangle exactly
        // edge on gives zero and counts as culled.
        var kept = Triangles(positions, indices).Where(t => Vector3.Dot(Vector3.Cross(t.b - t.a, t.c - t.a), from - t.a) > 0f).ToList();
        var (sentPositions, _, sentIndices) = facing.Filled(0);
        var sent = Triangles(sentPositions, sentIndices).ToList();
        // An eye outside a box sees one to three of its faces, at two triangles each.
        Assert.InRange(sent.Count, 2, 6);
        Assert.Equal(Keys(kept), Keys(sent));
        Assert.Equal(sent.Count, facing.Triangles);
        // Each face sent brings its own four corners and two triangles: six triangles are three
        // faces, so twelve vertices.
        Assert.Equal(4 * sent.Count / 2, sentPositions.Length);
    }

    private static IEnumerable<(Vector3 a, Vector3 b, Vector3 c)> Triangles(Vector3[] positions, ushort[] indices)
    {
        // Every three indices make one triangle, and their order is kept because the winding
        // decides which side is the front.
        for (var i = 0; i < indices.Length; i += 3)
        {
            yield return (positions[indices[i]], positions[indices[i + 1]], positions[indices[i + 2]]);
        }
    }

    /// <summary>Triangles as their rounded corners in winding order, sorted: the same set however they were laid out.</summary>
    private static List<string> Keys(IEnumerable<(Vector3 a, Vector3 b, Vector3 c)> triangles) =>
        triangles.Select(t => $"{Round(t.a)} {Round(t.b)} {Round(t.c)}").Order().ToList();

    /// <summary>
    /// Three decimals absorb small float differences between two ways of placing the same corner.
    /// </summary>
    private static string Round(Vector3 v) => $"({v.X:0.000},{v.Y:0.000},{v.Z:0.000})";

    [Fact]
    public void A_full_chunk_moves_on_to_the_next_and_no_index_points_past_its_own_chunk()
    {
        var g = PrimitiveGeometry.Build(PrimitiveMesh.Sphere);
        var mesh = new WorldMesh();
        mesh.Begin();
        // Enough whole spheres for two chunks and five more, so a third chunk is started. If ten
        // spheres fitted in a chunk, this would give 25 parts, laid out as 10, 10 and 5.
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
            // Indices count from the start of their own chunk, not from the start of the mesh.
            Assert.All(indices, index => Assert.True(index < positions.Length));
            // Integer division counts only whole spheres, so one split across two chunks would
            // leave the total short of the parts added.
            placed += positions.Length / g.positions.Length;
        }
        Assert.Equal(parts, placed);

        // The next frame starts empty and reuses the chunks.
        mesh.Begin();
        Assert.Equal(0, mesh.Parts);
        Assert.Empty(mesh.Filled(0).positions);
    }

    /// <summary>A low sun from the front left, a cool sky and a warm ground: every term of the light shows.</summary>
    private static readonly SceneLight Sun = new(Vector3.Normalize(new Vector3(0.5f, -0.6f, 0.62f)), new Vector3(1.1f, 1.05f, 0.95f),
        new Vector3(0.45f, 0.5f, 0.6f), new Vector3(0.3f, 0.25f, 0.2f));

    /// <summary>The placed shader's light as its GLSL reads, in doubles.</summary>
    private static Vector3 ShaderLight(Vector3 colour, Vector3 normal, SceneLight light)
    {
        var n = Vector3.Normalize(normal);
        // The light's direction is the way it travels, so it is negated to point at the sun. A
        // surface turned away gets no sunlight rather than a negative amount.
        var diffuse = Math.Max(Vector3.Dot(n, -light.Direction), 0.0);
        // Maps the normal's height from -1..1 to 0..1: facing straight down takes only the ground
        // colour, straight up only the sky, and a level normal half of each.
        var t = n.Y * 0.5 + 0.5;
        double Channel(float c, float ground, float sky, float sun)
        {
            var lit = c * (ground + (sky - ground) * t + sun * diffuse);
            // Up to 0.8 the light passes unchanged; beyond that it bends towards 1 without
            // exceeding it. A lit value of 1.0 becomes 0.8 + 0.2 * (1 - e^-1), about 0.926.
            return Math.Min(lit, 0.8) + 0.2 * (1.0 - Math.Exp(-Math.Max(lit - 0.8, 0.0) / 0.2));
        }
        return new Vector3((float)Channel(colour.X, light.Ground.X, light.Sky.X, light.Colour.X),
            (float)Channel(colour.Y, light.Ground.Y, light.Sky.Y, light.Colour.Y),
            (float)Channel(colour.Z, light.Ground.Z, light.Sky.Z, light.Colour.Z));
    }

    [Theory]
    // Facing the sun (highlights rolled off), edge on, turned away, straight up and down, not unit length.
    [InlineData(-0.5f, 0.6f, -0.62f, 1f, 0.95f, 0.9f)]
    [InlineData(-0.5f, 0.6f, -0.62f, 0.2f, 0.4f, 0.9f)]
    [InlineData(0.62f, 0f, -0.5f, 0.9f, 0.8f, 0.6f)]
    [InlineData(0.5f, -0.6f, 0.62f, 0.9f, 0.8f, 0.6f)]
    [InlineData(0f, 1f, 0f, 1f, 1f, 1f)]
    [InlineData(0f, -1f, 0f, 0.5f, 0.1f, 0.1f)]
    [InlineData(-3f, 1f, -0.5f, 0.95f, 0.95f, 0.95f)]
    [InlineData(0.01f, 0.02f, -0.01f, 0f, 0f, 0f)]
    public void Light_worked_out_on_the_cpu_is_the_placed_shaders_light(float nx, float ny, float nz, float r, float g, float b)
    {
        var colour = new Vector3(r, g, b);
        var normal = new Vector3(nx, ny, nz);
        var expected = ShaderLight(colour, normal, Sun);
        var shade = Sun.Shade(colour, normal);
        // The reference works partly in doubles, so the two agree closely but not bit for bit.
        Assert.True(Vector3.Distance(expected, shade) < 1e-5f, $"{shade}, not {expected}");
        // As a vertex colour it rounds to the nearest byte.
        Assert.Equal((int)Math.Round(Math.Clamp(expected.X, 0f, 1f) * 255f), SceneLight.ToByte(shade.X));
    }

    [Theory]
    [InlineData(PrimitiveMesh.Cube, false, false)]
    [InlineData(PrimitiveMesh.Cube, true, false)]
    [InlineData(PrimitiveMesh.Cube, true, true)]
    [InlineData(PrimitiveMesh.Cube, false, true)]
    [InlineData(PrimitiveMesh.Sphere, true, false)]
    [InlineData(PrimitiveMesh.Capsule, false, false)]
    public void A_part_lit_while_placed_is_lit_by_the_way_its_surface_faces_mirrored_or_not(PrimitiveMesh kind, bool mirrored, bool facesOnly)
    {
        var g = PrimitiveGeometry.Build(kind);
        var world = Matrix4x4.CreateScale(mirrored ? -0.6f : 0.6f, 1.4f, 0.8f) * Matrix4x4.CreateFromYawPitchRoll(0.7f, 0.3f, -0.2f) *
                    Matrix4x4.CreateTranslation(3f, 1f, -2f);
        var colour = new Color(0.9f, 0.7f, 0.3f);
        var mesh = new WorldMesh();
        // Beginning with a light makes the mesh work out a colour for each vertex as it is placed,
        // which FilledColours returns.
        mesh.Begin(Sun);
        if (facesOnly)
        {
            mesh.AddFaces(g, world, colour, mirrored, WorldMesh.FacesTowards(world, world.Translation + new Vector3(4f, 3f, -6f)));
        }
        else
        {
            mesh.Add(g, world, colour, mirrored);
        }
        var (positions, _, indices) = mesh.Filled(0);
        var colours = mesh.FilledColours(0);
        // The normals the shader would have lit the same part by (checked to face outward above).
        var forShader = new WorldMesh();
        forShader.Begin();
        // Added whole even when the lit mesh holds only some faces. That happens only for cubes,
        // which are checked by their outward direction, so normals[v] is read only where both
        // meshes number their vertices alike.
        forShader.Add(g, world, colour, mirrored);
        var (_, normals, _) = forShader.Filled(0);
        // The colour goes through raylib's byte colour first, so the expected light starts from
        // the same rounded values as the mesh's.
        var rgb = SceneLight.Colour01(RaylibConvert.Colour(colour));
        var seen = new HashSet<byte>();
        for (var i = 0; i < indices.Length; i += 3)
        {
            var (a, b, c) = (indices[i], indices[i + 1], indices[i + 2]);
            // A box face by its own outward direction, from where its corners landed (front faces wind
            // counter-clockwise); a round part by its smooth normals, vertex by vertex.
            var outward = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            foreach (var v in new[] { a, b, c })
            {
                var expected = ShaderLight(rgb, kind == PrimitiveMesh.Cube ? outward : normals[v], Sun);
                // Four bytes belong to each vertex: red, green, blue and alpha.
                var got = new Vector3(colours[4 * v], colours[4 * v + 1], colours[4 * v + 2]) / 255f;
                // Rounding to bytes moves each channel by up to half a step, at most about 0.87 of
                // a step over three channels, so one and a half steps leaves a little room.
                Assert.True(Vector3.Distance(expected, got) <= 1.5f / 255f, $"triangle {i / 3} vertex {v}: {got}, not {expected}");
                Assert.Equal(255, colours[4 * v + 3]);
                seen.Add(colours[4 * v]);
            }
        }
        // The faces are not all one shade: the light's direction reached them.
        Assert.True(seen.Count >= 2);
    }

    [Theory]
    [InlineData(PrimitiveMesh.Sphere, 0f, 0f, -6f, false)]
    [InlineData(PrimitiveMesh.Sphere, 0f, 0f, -6f, true)]
    [InlineData(PrimitiveMesh.Capsule, 5f, 4f, -6f, true)]
    [InlineData(PrimitiveMesh.Cylinder, -3f, -2f, 4f, false)]
    [InlineData(PrimitiveMesh.Cone, 0.2f, 9f, 0.1f, true)]
    public void A_round_part_sends_exactly_the_triangles_that_would_survive_back_face_culling(PrimitiveMesh kind, float eyeX, float eyeY,
        float eyeZ, bool mirrored)
    {
        var g = PrimitiveGeometry.BuildMid(kind);
        var world = Matrix4x4.CreateScale(mirrored ? -0.6f : 0.6f, 1.4f, 0.3f) * Matrix4x4.CreateFromYawPitchRoll(0.7f, 0.3f, -0.2f) *
                    Matrix4x4.CreateTranslation(3f, 1f, -2f);
        var eye = new Vector3(eyeX, eyeY, eyeZ) + world.Translation;
        var from = RaylibConvert.Point(eye);
        var all = new WorldMesh();
        all.Begin();
        all.Add(g, world, Color.red, mirrored);
        var facing = new WorldMesh();
        // Given an eye, Add itself leaves out the triangles that face away. This eye is in
        // raylib's space, unlike the one FacesTowards takes.
        facing.Begin(Sun, from);
        facing.Add(g, world, Color.red, mirrored);

        var (positions, _, indices) = all.Filled(0);
        var kept = Triangles(positions, indices).Where(t => Vector3.Dot(Vector3.Cross(t.b - t.a, t.c - t.a), from - t.a) > 0f).ToList();
        var (sentPositions, _, sentIndices) = facing.Filled(0);
        var sent = Triangles(sentPositions, sentIndices).ToList();
        // Keeps the comparison below from passing on an empty or unculled mesh: of 200 triangles,
        // between 50 and 150 must be sent.
        Assert.InRange(sent.Count, g.indices.Length / 3 / 4, g.indices.Length / 3 * 3 / 4);
        Assert.Equal(Keys(kept), Keys(sent));
        Assert.Equal(sent.Count, facing.Triangles);

        // Only the vertices the kept triangles use are lit, each as it would be with every triangle sent.
        var litAll = new WorldMesh();
        litAll.Begin(Sun);
        litAll.Add(g, world, Color.red, mirrored);
        var (expected, got) = (litAll.FilledColours(0), facing.FilledColours(0));
        // The same index reads both colour arrays, so dropping triangles must not renumber the
        // vertices. Vertices that no sent triangle uses are not compared.
        Assert.All(sentIndices, v => Assert.Equal(expected.AsSpan(4 * v, 4).ToArray(), got.AsSpan(4 * v, 4).ToArray()));
    }

    [Fact]
    public void A_placed_blob_shadow_lands_where_the_instanced_quad_did_and_keeps_its_corners_on_the_disc()
    {
        var plane = PrimitiveGeometry.Build(PrimitiveMesh.Plane);
        var blobs = new ShadowMesh();
        blobs.Begin();
        // Three more than one chunk holds, so the second chunk contains exactly three blobs.
        var count = ShadowMesh.ChunkBlobs + 3;
        for (var i = 0; i < count; i++)
        {
            // Seven sizes repeat while the position changes with each blob, so one written into
            // the wrong slot would not match.
            blobs.Add(Matrix4x4.CreateScale(0.5f + i % 7 * 0.1f, 1f, 0.5f + i % 7 * 0.1f) * Matrix4x4.CreateTranslation(i * 0.01f, 0.015f, -i * 0.02f));
        }
        Assert.Equal(count, blobs.Count);
        var (positions, corners, indices) = blobs.Filled(1);
        Assert.Equal(3 * 4, positions.Length);
        Assert.Equal(3 * 6, indices.Length);
        Assert.All(indices, index => Assert.True(index < positions.Length));
        for (var b = 0; b < 3; b++)
        {
            // The blob's number in the whole mesh, from which its matrix is built again; b is only
            // its place within the second chunk.
            var i = ShadowMesh.ChunkBlobs + b;
            var blob = Matrix4x4.CreateScale(0.5f + i % 7 * 0.1f, 1f, 0.5f + i % 7 * 0.1f) * Matrix4x4.CreateTranslation(i * 0.01f, 0.015f, -i * 0.02f);
            var model = Matrix4x4.Transpose(RaylibConvert.Model(blob));
            for (var k = 0; k < 4; k++)
            {
                var expected = Vector3.Transform(plane.positions[k], model);
                Assert.True(Vector3.Distance(expected, positions[4 * b + k]) < 1e-4f, $"blob {i} corner {k}: {positions[4 * b + k]}, not {expected}");
                // Corners stay in the plane's local X and Z whatever the blob's size or place, so
                // the disc scales with the quad.
                Assert.Equal(new Vector2(plane.positions[k].X, plane.positions[k].Z), corners[4 * b + k]);
            }
            for (var k = 0; k < 6; k++)
            {
                // Indices start again in each chunk: the second blob here uses vertices 4 to 7.
                Assert.Equal(4 * b + plane.indices[k], indices[6 * b + k]);
            }
        }
        blobs.Begin();
        Assert.Equal(0, blobs.Count);
        Assert.Empty(blobs.Filled(0).positions);
    }
}
