/*
 * Builds the geometry of each primitive in a full and a low-detail form, uploads both to the GPU
 * and keeps the source triangles beside them. The constructor does all the work, so it needs
 * raylib's window and GL context to exist, and so does Dispose. Lookups afterwards only index
 * arrays.
 */
using Raylib_cs;
using Tumbleford.Engine;

namespace Tumbleford.Desktop;

/// <summary>Every primitive uploaded once, with normals, plus the flat disc blob shadows use.</summary>
internal sealed class MeshLibrary : IDisposable
{
    private readonly Mesh[] meshes;
    private readonly Mesh[] lowMeshes;
    private readonly PrimitiveGeometry[] geometry;
    private readonly PrimitiveGeometry[] lowGeometry;

    /// <summary>The triangles as uploaded, for parts written out in world space.</summary>
    public PrimitiveGeometry Geometry(PrimitiveMesh kind, bool low) => (low ? lowGeometry : geometry)[(int)kind];

    public MeshLibrary()
    {
        // Enum values serve directly as array indexes here and in the lookups, so PrimitiveMesh
        // must run from 0 without gaps.
        var kinds = Enum.GetValues<PrimitiveMesh>();
        meshes = new Mesh[kinds.Length];
        lowMeshes = new Mesh[kinds.Length];
        geometry = new PrimitiveGeometry[kinds.Length];
        lowGeometry = new PrimitiveGeometry[kinds.Length];
        foreach (var kind in kinds)
        {
            geometry[(int)kind] = PrimitiveGeometry.Build(kind);
            lowGeometry[(int)kind] = PrimitiveGeometry.BuildLow(kind);
            meshes[(int)kind] = Upload(geometry[(int)kind]);
            lowMeshes[(int)kind] = Upload(lowGeometry[(int)kind]);
        }
        ShadowDisc = Upload(PrimitiveGeometry.Build(PrimitiveMesh.Plane));
    }

    /// <summary>
    /// The returned Mesh is a struct pointing at buffers this library owns; callers must not unload
    /// it.
    /// </summary>
    public Mesh this[PrimitiveMesh kind] => meshes[(int)kind];

    /// <summary>The low-detail variant, for parts drawn small.</summary>
    public Mesh Low(PrimitiveMesh kind) => lowMeshes[(int)kind];

    /// <summary>A unit quad on the ground; the shadow shader rounds and softens it.</summary>
    public Mesh ShadowDisc { get; }

    public int Count => meshes.Length;

    private static unsafe Mesh Upload(PrimitiveGeometry g)
    {
        // The counts must be set first, because the Alloc calls size their buffers from them.
        // Indices are 16-bit, which limits a mesh to 65,536 vertices.
        var mesh = new Mesh(g.positions.Length, g.triangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        var vertices = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var indices = mesh.IndicesAs<ushort>();
        g.positions.CopyTo(vertices);
        g.normals.CopyTo(normals);
        g.indices.CopyTo(indices);
        // Passed by ref because raylib writes the GPU buffer ids into the struct; false asks for
        // static buffers.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var mesh in meshes)
        {
            Raylib.UnloadMesh(mesh);
        }
        foreach (var mesh in lowMeshes)
        {
            Raylib.UnloadMesh(mesh);
        }
        // The disc has its own upload of the plane, so it is released separately from the arrays.
        Raylib.UnloadMesh(ShadowDisc);
    }
}
