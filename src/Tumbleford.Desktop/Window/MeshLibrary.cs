using Raylib_cs;
using Tumbleford.Engine;

namespace Tumbleford.Desktop;

/// <summary>How finely a round part is drawn: its full mesh, the middle set, or the low-detail set for parts drawn small.</summary>
internal enum PartDetail
{
    Full,
    Mid,
    Low,
}

/// <summary>Every primitive uploaded once at each detail, with normals, plus the flat disc blob shadows use.</summary>
internal sealed class MeshLibrary : IDisposable
{
    private static readonly int details = Enum.GetValues<PartDetail>().Length;
    private static readonly int kinds = Enum.GetValues<PrimitiveMesh>().Length;

    /// <summary>By detail, then by kind.</summary>
    private readonly Mesh[] meshes;

    private readonly PrimitiveGeometry[] geometry;

    /// <summary>The triangles as uploaded, for parts written out in world space.</summary>
    public PrimitiveGeometry Geometry(PrimitiveMesh kind, PartDetail detail) => geometry[Slot(kind, detail)];

    public MeshLibrary()
    {
        meshes = new Mesh[details * kinds];
        geometry = new PrimitiveGeometry[details * kinds];
        foreach (var kind in Enum.GetValues<PrimitiveMesh>())
        {
            geometry[Slot(kind, PartDetail.Full)] = PrimitiveGeometry.Build(kind);
            geometry[Slot(kind, PartDetail.Mid)] = PrimitiveGeometry.BuildMid(kind);
            geometry[Slot(kind, PartDetail.Low)] = PrimitiveGeometry.BuildLow(kind);
        }
        for (var i = 0; i < geometry.Length; i++)
        {
            meshes[i] = Upload(geometry[i]);
        }
        ShadowDisc = Upload(PrimitiveGeometry.Build(PrimitiveMesh.Plane));
    }

    private static int Slot(PrimitiveMesh kind, PartDetail detail) => (int)detail * kinds + (int)kind;

    public Mesh this[PrimitiveMesh kind, PartDetail detail] => meshes[Slot(kind, detail)];

    /// <summary>A unit quad on the ground; the shadow shader rounds and softens it.</summary>
    public Mesh ShadowDisc { get; }

    /// <summary>Meshes held in GL (the shadow disc apart).</summary>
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
        Raylib.UnloadMesh(ShadowDisc);
    }
}
