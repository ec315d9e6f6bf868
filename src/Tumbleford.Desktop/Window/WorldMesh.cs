using Raylib_cs;
using Tumbleford.Engine;

namespace Tumbleford.Desktop;

/// <summary>
/// Opaque parts written out in world space, colour per vertex, into big meshes drawn with one call
/// each. Software GL pays for every instance of an instanced draw on top of its triangles; a crowd is
/// thousands of small parts, so sending their triangles already placed costs the main thread less.
/// Filling reads no GL and may run on any thread; <see cref="Draw"/> uploads and draws on the GL's.
/// </summary>
internal sealed class WorldMesh : IDisposable
{
    /// <summary>Vertices a chunk holds: its indices are 16-bit.</summary>
    public const int ChunkVertices = 65535;

    public const int ChunkIndices = ChunkVertices * 4;

    private readonly List<Chunk> chunks = new();
    private int current;

    /// <summary>Set when this frame's colours are lit here: no normals are written or uploaded.</summary>
    private SceneLight? light;

    /// <summary>Set when a round part's triangles turned away from this eye (raylib's space) are left out.</summary>
    private Vector3? eye;

    /// <summary>Parts and triangles in the last frame.</summary>
    public int Parts { get; private set; }

    public int Triangles { get; private set; }

    /// <summary>Chunks held, and how many of them have a mesh in GL.</summary>
    public int Chunks => chunks.Count;

    public int ChunksUploaded => chunks.Count(c => c.Uploaded);

    private sealed class Chunk : GlChunk
    {
        public readonly Vector3[] Positions = new Vector3[ChunkVertices];
        public readonly Vector3[] Normals = new Vector3[ChunkVertices];
        public readonly byte[] Colours = new byte[ChunkVertices * 4];
        public readonly ushort[] Indices = new ushort[ChunkIndices];
        public int VertexCount;
        public int IndexCount;

        protected override Mesh MakeMesh()
        {
            var mesh = new Mesh(ChunkVertices, ChunkIndices / 3);
            mesh.AllocVertices();
            mesh.AllocNormals();
            mesh.AllocColors();
            mesh.AllocIndices();
            return mesh;
        }
    }

    /// <summary>
    /// Starts a frame. With <paramref name="lightHere"/> the parts' colours are lit as they are written
    /// (for <see cref="LitShader.Prelit"/>); without it normals are written for the shader to light.
    /// </summary>
    public void Begin(SceneLight? lightHere = null, Vector3? dropFacesAwayFrom = null)
    {
        light = lightHere;
        eye = dropFacesAwayFrom;
        foreach (var chunk in chunks)
        {
            chunk.VertexCount = 0;
            chunk.IndexCount = 0;
        }
        current = 0;
        Parts = 0;
        Triangles = 0;
    }

    public void Add(PrimitiveGeometry g, in Matrix4x4 world, Engine.Color colour, bool mirrored)
    {
        var chunk = ChunkWithRoom(g.positions.Length, g.indices.Length);
        var first = chunk.VertexCount;
        var inverseScale = InverseScale(world);
        var rgb = RaylibConvert.Colour(colour);
        if (light is { } lit && eye is { } towards)
        {
            // Only the vertices of the triangles kept are lit: about half of a round part's face away.
            CopyPositions(chunk, g, world);
            CopyFrontIndices(chunk, g, first, mirrored, towards);
            LightKept(chunk, g, first, world, inverseScale, lit.For(SceneLight.Colour01(rgb)));
            Parts++;
            return;
        }
        if (light is { } sun)
        {
            CopyLitVertices(chunk, g, world, inverseScale, rgb, sun);
        }
        else
        {
            CopyVertices(chunk, g, world, inverseScale, rgb, 0, g.positions.Length);
        }
        if (eye is { } from)
        {
            CopyFrontIndices(chunk, g, first, mirrored, from);
        }
        else
        {
            CopyIndices(chunk, g, first, mirrored, 0, g.indices.Length);
        }
        Parts++;
    }

    /// <summary>Faces of the unit box seen from <paramref name="eye"/>, one bit each in the box mesh's face order (+X, −X, +Y, −Y, +Z, −Z).</summary>
    public static int FacesTowards(in Matrix4x4 world, Vector3 eye)
    {
        var x = new Vector3(world.M11, world.M12, world.M13);
        var y = new Vector3(world.M21, world.M22, world.M23);
        var z = new Vector3(world.M31, world.M32, world.M33);
        var det = Vector3.Dot(x, Vector3.Cross(y, z));
        // Each pair of faces shares a normal (the cross of the other two axes, turned outward by the
        // determinant's sign); the eye sees the +face when it is past that face's plane, half a box out.
        var sign = det < 0f ? -1f : 1f;
        var half = 0.5f * MathF.Abs(det);
        var toEye = eye - world.Translation;
        var mask = 0;
        // The box's vertices are in raylib's space, mirrored in X from ours: its +X face lands on our −X side.
        mask |= Side(Vector3.Dot(toEye, Vector3.Cross(y, z)) * sign, half, 1, 0);
        mask |= Side(Vector3.Dot(toEye, Vector3.Cross(z, x)) * sign, half, 2, 3);
        mask |= Side(Vector3.Dot(toEye, Vector3.Cross(x, y)) * sign, half, 4, 5);
        return mask;
    }

    private static int Side(float along, float half, int plusFace, int minusFace) =>
        along > half ? 1 << plusFace : along < -half ? 1 << minusFace : 0;

    /// <summary>
    /// Only the faces in <paramref name="faces"/> of a box laid out face by face, four vertices and
    /// six indices each (<see cref="PrimitiveGeometry"/>'s cube): the rest face away and would be culled.
    /// </summary>
    public void AddFaces(PrimitiveGeometry box, in Matrix4x4 world, Engine.Color colour, bool mirrored, int faces)
    {
        var count = System.Numerics.BitOperations.PopCount((uint)faces);
        if (count == 0)
        {
            Parts++;
            return;
        }
        var chunk = ChunkWithRoom(4 * count, 6 * count);
        var inverseScale = InverseScale(world);
        var rgb = RaylibConvert.Colour(colour);
        for (var f = 0; f < 6; f++)
        {
            if ((faces & (1 << f)) == 0)
            {
                continue;
            }
            var first = chunk.VertexCount;
            if (light is { } lit)
            {
                CopyLitFace(chunk, box, world, inverseScale, rgb, lit, 4 * f);
            }
            else
            {
                CopyVertices(chunk, box, world, inverseScale, rgb, 4 * f, 4);
            }
            // The face's indices point at its own four vertices, now from the chunk's first.
            CopyIndices(chunk, box, first - 4 * f, mirrored, 6 * f, 6);
        }
        Parts++;
    }

    /// <summary>Normals go through the inverse transpose of the part's axes: each axis divided by its squared length.</summary>
    private static Vector3 InverseScale(in Matrix4x4 world)
    {
        var s2 = new Vector3(
            new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
            new Vector3(world.M21, world.M22, world.M23).LengthSquared(),
            new Vector3(world.M31, world.M32, world.M33).LengthSquared());
        return Vector3.One / Vector3.Max(s2, new Vector3(1e-12f));
    }

    private static void CopyVertices(Chunk chunk, PrimitiveGeometry g, in Matrix4x4 world, Vector3 inverseScale, Raylib_cs.Color rgb,
        int start, int count)
    {
        var first = chunk.VertexCount;
        for (var i = 0; i < count; i++)
        {
            var v = first + i;
            var source = start + i;
            // Raylib's world mirrors ours in X: the same mirrored placement the instanced draws use.
            chunk.Positions[v] = RaylibConvert.Point(Vector3.Transform(RaylibConvert.Point(g.positions[source]), world));
            chunk.Normals[v] = WorldNormal(g.normals[source], world, inverseScale);
            var c = v * 4;
            chunk.Colours[c] = rgb.R;
            chunk.Colours[c + 1] = rgb.G;
            chunk.Colours[c + 2] = rgb.B;
            chunk.Colours[c + 3] = 255;
        }
        chunk.VertexCount += count;
    }

    /// <summary>Every vertex of a round part lit by its own normal.</summary>
    private static void CopyLitVertices(Chunk chunk, PrimitiveGeometry g, in Matrix4x4 world, Vector3 inverseScale, Raylib_cs.Color rgb,
        in SceneLight lit)
    {
        var first = chunk.VertexCount;
        var surface = lit.For(SceneLight.Colour01(rgb));
        for (var i = 0; i < g.positions.Length; i++)
        {
            var v = first + i;
            chunk.Positions[v] = RaylibConvert.Point(Vector3.Transform(RaylibConvert.Point(g.positions[i]), world));
            SetColour(chunk, v, surface.Shade(WorldNormal(g.normals[i], world, inverseScale)));
        }
        chunk.VertexCount += g.positions.Length;
    }

    private static void CopyPositions(Chunk chunk, PrimitiveGeometry g, in Matrix4x4 world)
    {
        var first = chunk.VertexCount;
        for (var i = 0; i < g.positions.Length; i++)
        {
            chunk.Positions[first + i] = RaylibConvert.Point(Vector3.Transform(RaylibConvert.Point(g.positions[i]), world));
        }
        chunk.VertexCount += g.positions.Length;
    }

    /// <summary>Which of the part being placed's vertices have been lit (one collector's own, so one thread's).</summary>
    private bool[] vertexLit = new bool[256];

    /// <summary>Lights the vertices the part's kept triangles (its indices from <see cref="indicesFrom"/> on) use, each once.</summary>
    private void LightKept(Chunk chunk, PrimitiveGeometry g, int first, in Matrix4x4 world, Vector3 inverseScale, in SurfaceLight surface)
    {
        if (vertexLit.Length < g.positions.Length)
        {
            vertexLit = new bool[g.positions.Length];
        }
        Array.Clear(vertexLit, 0, g.positions.Length);
        for (var i = indicesFrom; i < chunk.IndexCount; i++)
        {
            var v = chunk.Indices[i];
            var local = v - first;
            if (!vertexLit[local])
            {
                vertexLit[local] = true;
                SetColour(chunk, v, surface.Shade(WorldNormal(g.normals[local], world, inverseScale)));
            }
        }
    }

    /// <summary>Where the last <see cref="CopyFrontIndices"/> began writing.</summary>
    private int indicesFrom;

    /// <summary>One face of a box (four vertices from <paramref name="start"/>): one normal, so one colour for all four.</summary>
    private static void CopyLitFace(Chunk chunk, PrimitiveGeometry box, in Matrix4x4 world, Vector3 inverseScale, Raylib_cs.Color rgb,
        in SceneLight lit, int start)
    {
        var first = chunk.VertexCount;
        var shade = lit.Shade(SceneLight.Colour01(rgb), WorldNormal(box.normals[start], world, inverseScale));
        for (var i = 0; i < 4; i++)
        {
            chunk.Positions[first + i] = RaylibConvert.Point(Vector3.Transform(RaylibConvert.Point(box.positions[start + i]), world));
            SetColour(chunk, first + i, shade);
        }
        chunk.VertexCount += 4;
    }

    /// <summary>A local normal in raylib's world, not normalised.</summary>
    private static Vector3 WorldNormal(Vector3 local, in Matrix4x4 world, Vector3 inverseScale) =>
        RaylibConvert.Point(Vector3.TransformNormal(RaylibConvert.Point(local) * inverseScale, world));

    private static void SetColour(Chunk chunk, int v, Vector3 shade)
    {
        var c = v * 4;
        chunk.Colours[c] = SceneLight.ToByte(shade.X);
        chunk.Colours[c + 1] = SceneLight.ToByte(shade.Y);
        chunk.Colours[c + 2] = SceneLight.ToByte(shade.Z);
        chunk.Colours[c + 3] = 255;
    }

    /// <summary>Indices <paramref name="start"/> on, each moved by <paramref name="offset"/>.</summary>
    private void CopyIndices(Chunk chunk, PrimitiveGeometry g, int offset, bool mirrored, int start, int count)
    {
        var indices = g.indices;
        var at = chunk.IndexCount;
        for (var i = start; i < start + count; i += 3)
        {
            chunk.Indices[at++] = (ushort)(offset + indices[i]);
            // Through a negative scale the triangle turns the other way: wind it back.
            chunk.Indices[at++] = (ushort)(offset + indices[mirrored ? i + 2 : i + 1]);
            chunk.Indices[at++] = (ushort)(offset + indices[mirrored ? i + 1 : i + 2]);
        }
        chunk.IndexCount = at;
        Triangles += count / 3;
    }

    /// <summary>
    /// The part's triangles that face <paramref name="from"/>, as the GL's back-face culling would keep
    /// them (wound counter-clockwise seen from the eye), already placed from <paramref name="first"/> on.
    /// </summary>
    private void CopyFrontIndices(Chunk chunk, PrimitiveGeometry g, int first, bool mirrored, Vector3 from)
    {
        var indices = g.indices;
        var positions = chunk.Positions;
        var at = chunk.IndexCount;
        indicesFrom = at;
        for (var i = 0; i < indices.Length; i += 3)
        {
            var a = first + indices[i];
            // Through a negative scale the triangle turns the other way: wind it back.
            var b = first + indices[mirrored ? i + 2 : i + 1];
            var c = first + indices[mirrored ? i + 1 : i + 2];
            var pa = positions[a];
            if (Vector3.Dot(Vector3.Cross(positions[b] - pa, positions[c] - pa), from - pa) <= 0f)
            {
                continue;
            }
            chunk.Indices[at++] = (ushort)a;
            chunk.Indices[at++] = (ushort)b;
            chunk.Indices[at++] = (ushort)c;
        }
        Triangles += (at - chunk.IndexCount) / 3;
        chunk.IndexCount = at;
    }

    private Chunk ChunkWithRoom(int vertices, int indices)
    {
        while (true)
        {
            if (current == chunks.Count)
            {
                chunks.Add(new Chunk());
            }
            var chunk = chunks[current];
            if (chunk.VertexCount + vertices <= ChunkVertices && chunk.IndexCount + indices <= ChunkIndices)
            {
                return chunk;
            }
            current++;
        }
    }

    /// <summary>What chunk <paramref name="index"/> holds this frame (empty past the last).</summary>
    internal (Vector3[] positions, Vector3[] normals, ushort[] indices) Filled(int index)
    {
        if (index >= chunks.Count)
        {
            return ([], [], []);
        }
        var chunk = chunks[index];
        return (chunk.Positions[..chunk.VertexCount], chunk.Normals[..chunk.VertexCount], chunk.Indices[..chunk.IndexCount]);
    }

    /// <summary>Chunk <paramref name="index"/>'s vertex colours this frame, four bytes a vertex.</summary>
    internal byte[] FilledColours(int index) => index < chunks.Count ? chunks[index].Colours[..(chunks[index].VertexCount * 4)] : [];

    /// <summary>Uploads what was filled and draws it; returns the draw calls made.</summary>
    public unsafe int Draw(Material material)
    {
        var calls = 0;
        foreach (var chunk in chunks)
        {
            if (chunk.IndexCount == 0)
            {
                continue;
            }
            var target = chunk.Gl();
            Raylib.UpdateMeshBuffer(target, 0, new ReadOnlySpan<Vector3>(chunk.Positions, 0, chunk.VertexCount), 0);
            if (light is null)
            {
                Raylib.UpdateMeshBuffer(target, 2, new ReadOnlySpan<Vector3>(chunk.Normals, 0, chunk.VertexCount), 0);
            }
            Raylib.UpdateMeshBuffer(target, 3, new ReadOnlySpan<byte>(chunk.Colours, 0, chunk.VertexCount * 4), 0);
            Raylib.UpdateMeshBuffer(target, 6, new ReadOnlySpan<ushort>(chunk.Indices, 0, chunk.IndexCount), 0);
            chunk.DrawGl(material, chunk.IndexCount / 3);
            calls++;
        }
        return calls;
    }

    public void Dispose() => GlChunk.UnloadAll(chunks);
}
