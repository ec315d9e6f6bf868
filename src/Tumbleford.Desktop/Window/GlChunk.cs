using Raylib_cs;

namespace Tumbleford.Desktop;

/// <summary>
/// A chunk of a mesh filled on the CPU each frame: its GL mesh is made at the first draw with room for
/// the chunk's most, then only updated; drawn with as many triangles as this frame filled.
/// </summary>
internal abstract class GlChunk
{
    private Mesh mesh;

    public bool Uploaded { get; private set; }

    /// <summary>A mesh with the chunk's buffers allocated, for the first upload.</summary>
    protected abstract Mesh MakeMesh();

    /// <summary>The chunk's GL mesh, made and uploaded if it is not yet.</summary>
    public Mesh Gl()
    {
        if (!Uploaded)
        {
            mesh = MakeMesh();
            Raylib.UploadMesh(ref mesh, true);
            Uploaded = true;
        }
        return mesh;
    }

    /// <summary>Draws the first <paramref name="triangles"/> of the uploaded mesh.</summary>
    public void DrawGl(Material material, int triangles)
    {
        var draw = mesh;
        draw.TriangleCount = triangles;
        Raylib.DrawMesh(draw, material, Matrix4x4.Identity);
    }

    public static void UnloadAll<T>(List<T> chunks)
        where T : GlChunk
    {
        foreach (var chunk in chunks)
        {
            if (chunk.Uploaded)
            {
                Raylib.UnloadMesh(chunk.mesh);
                chunk.Uploaded = false;
            }
        }
    }
}
