using Raylib_cs;
using Tumbleford.Engine;

namespace Tumbleford.Desktop;

/// <summary>
/// Blob shadows written out on the ground in world space, each quad keeping its own corners' place on
/// the disc (the texture coordinates) for the shadow shader to round and soften, drawn with one call a
/// chunk. Software GL runs its whole pipeline once per instance of an instanced draw, and a crowd casts
/// a blob under every body and head. Filling reads no GL; <see cref="Draw"/> uploads and draws on the GL's thread.
/// </summary>
internal sealed class ShadowMesh : IDisposable
{
    /// <summary>Blobs a chunk holds: four vertices each under 16-bit indices.</summary>
    public const int ChunkBlobs = 16383;

    private readonly List<Chunk> chunks = new();
    private readonly PrimitiveGeometry quad = PrimitiveGeometry.Build(PrimitiveMesh.Plane);
    private int current;

    /// <summary>Blobs in this frame.</summary>
    public int Count { get; private set; }

    /// <summary>Chunks held, and how many of them have a mesh in GL.</summary>
    public int Chunks => chunks.Count;

    public int ChunksUploaded => chunks.Count(c => c.Uploaded);

    private sealed class Chunk : GlChunk
    {
        public readonly Vector3[] Positions = new Vector3[ChunkBlobs * 4];
        public readonly Vector2[] Corners = new Vector2[ChunkBlobs * 4];
        public readonly ushort[] Indices = new ushort[ChunkBlobs * 6];
        public int Blobs;

        protected override Mesh MakeMesh()
        {
            var mesh = new Mesh(ChunkBlobs * 4, ChunkBlobs * 2);
            mesh.AllocVertices();
            mesh.AllocTexCoords();
            mesh.AllocIndices();
            return mesh;
        }
    }

    public void Begin()
    {
        foreach (var chunk in chunks)
        {
            chunk.Blobs = 0;
        }
        current = 0;
        Count = 0;
    }

    /// <summary>One blob: the unit ground quad under <paramref name="blob"/> (our space), placed as the instanced draw placed it.</summary>
    public void Add(in Matrix4x4 blob)
    {
        if (current < chunks.Count && chunks[current].Blobs == ChunkBlobs)
        {
            current++;
        }
        if (current == chunks.Count)
        {
            chunks.Add(new Chunk());
        }
        var chunk = chunks[current];
        var first = chunk.Blobs * 4;
        for (var i = 0; i < 4; i++)
        {
            var local = quad.positions[i];
            chunk.Positions[first + i] = RaylibConvert.Point(Vector3.Transform(RaylibConvert.Point(local), blob));
            chunk.Corners[first + i] = new Vector2(local.X, local.Z);
        }
        var at = chunk.Blobs * 6;
        for (var i = 0; i < 6; i++)
        {
            chunk.Indices[at + i] = (ushort)(first + quad.indices[i]);
        }
        chunk.Blobs++;
        Count++;
    }

    /// <summary>What chunk <paramref name="index"/> holds this frame (empty past the last).</summary>
    internal (Vector3[] positions, Vector2[] corners, ushort[] indices) Filled(int index)
    {
        if (index >= chunks.Count)
        {
            return ([], [], []);
        }
        var chunk = chunks[index];
        return (chunk.Positions[..(chunk.Blobs * 4)], chunk.Corners[..(chunk.Blobs * 4)], chunk.Indices[..(chunk.Blobs * 6)]);
    }

    /// <summary>Uploads what was filled and draws it with <paramref name="material"/>; returns the draw calls made.</summary>
    public unsafe int Draw(Material material)
    {
        var calls = 0;
        foreach (var chunk in chunks)
        {
            if (chunk.Blobs == 0)
            {
                continue;
            }
            var mesh = chunk.Gl();
            Raylib.UpdateMeshBuffer(mesh, 0, new ReadOnlySpan<Vector3>(chunk.Positions, 0, chunk.Blobs * 4), 0);
            Raylib.UpdateMeshBuffer(mesh, 1, new ReadOnlySpan<Vector2>(chunk.Corners, 0, chunk.Blobs * 4), 0);
            Raylib.UpdateMeshBuffer(mesh, 6, new ReadOnlySpan<ushort>(chunk.Indices, 0, chunk.Blobs * 6), 0);
            chunk.DrawGl(material, chunk.Blobs * 2);
            calls++;
        }
        return calls;
    }

    public void Dispose() => GlChunk.UnloadAll(chunks);
}
