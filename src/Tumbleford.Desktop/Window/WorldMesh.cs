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

    /// <summary>Parts and triangles in the last frame.</summary>
    public int Parts { get; private set; }

    public int Triangles { get; private set; }

    /// <summary>Chunks held, and how many of them have a mesh in GL.</summary>
    public int Chunks => chunks.Count;

    public int ChunksUploaded => chunks.Count(c => c.Uploaded);

    private sealed class Chunk
    {
        public readonly Vector3[] Positions = new Vector3[ChunkVertices];
        public readonly Vector3[] Normals = new Vector3[ChunkVertices];
        public readonly byte[] Colours = new byte[ChunkVertices * 4];
        public readonly ushort[] Indices = new ushort[ChunkIndices];
        public int VertexCount;
        public int IndexCount;
        public Mesh Mesh;
        public bool Uploaded;
    }

    public void Begin()
    {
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
        // Normals go through the inverse transpose of the part's axes: each axis divided by its squared length.
        var s2 = new Vector3(
            new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
            new Vector3(world.M21, world.M22, world.M23).LengthSquared(),
            new Vector3(world.M31, world.M32, world.M33).LengthSquared());
        var inverseScale = Vector3.One / Vector3.Max(s2, new Vector3(1e-12f));
        var rgb = RaylibConvert.Colour(colour);
        for (var i = 0; i < g.positions.Length; i++)
        {
            var v = first + i;
            // Raylib's world mirrors ours in X: the same mirrored placement the instanced draws use.
            chunk.Positions[v] = RaylibConvert.Point(Vector3.Transform(RaylibConvert.Point(g.positions[i]), world));
            chunk.Normals[v] = RaylibConvert.Point(Vector3.TransformNormal(RaylibConvert.Point(g.normals[i]) * inverseScale, world));
            var c = v * 4;
            chunk.Colours[c] = rgb.R;
            chunk.Colours[c + 1] = rgb.G;
            chunk.Colours[c + 2] = rgb.B;
            chunk.Colours[c + 3] = 255;
        }
        var indices = g.indices;
        var at = chunk.IndexCount;
        for (var i = 0; i < indices.Length; i += 3)
        {
            chunk.Indices[at++] = (ushort)(first + indices[i]);
            // Through a negative scale the triangle turns the other way: wind it back.
            chunk.Indices[at++] = (ushort)(first + indices[mirrored ? i + 2 : i + 1]);
            chunk.Indices[at++] = (ushort)(first + indices[mirrored ? i + 1 : i + 2]);
        }
        chunk.VertexCount += g.positions.Length;
        chunk.IndexCount = at;
        Parts++;
        Triangles += indices.Length / 3;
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
            if (!chunk.Uploaded)
            {
                var mesh = new Mesh(ChunkVertices, ChunkIndices / 3);
                mesh.AllocVertices();
                mesh.AllocNormals();
                mesh.AllocColors();
                mesh.AllocIndices();
                Raylib.UploadMesh(ref mesh, true);
                chunk.Mesh = mesh;
                chunk.Uploaded = true;
            }
            Raylib.UpdateMeshBuffer(chunk.Mesh, 0, new ReadOnlySpan<Vector3>(chunk.Positions, 0, chunk.VertexCount), 0);
            Raylib.UpdateMeshBuffer(chunk.Mesh, 2, new ReadOnlySpan<Vector3>(chunk.Normals, 0, chunk.VertexCount), 0);
            Raylib.UpdateMeshBuffer(chunk.Mesh, 3, new ReadOnlySpan<byte>(chunk.Colours, 0, chunk.VertexCount * 4), 0);
            Raylib.UpdateMeshBuffer(chunk.Mesh, 6, new ReadOnlySpan<ushort>(chunk.Indices, 0, chunk.IndexCount), 0);
            var draw = chunk.Mesh;
            draw.TriangleCount = chunk.IndexCount / 3;
            Raylib.DrawMesh(draw, material, Matrix4x4.Identity);
            calls++;
        }
        return calls;
    }

    public void Dispose()
    {
        foreach (var chunk in chunks)
        {
            if (chunk.Uploaded)
            {
                Raylib.UnloadMesh(chunk.Mesh);
                chunk.Uploaded = false;
            }
        }
    }
}
