using Tumbleford.Engine;

namespace Tumbleford.Desktop;

/// <summary>The model matrices (raylib's layout) of every part of one mesh, colour and winding drawn in one call.</summary>
internal sealed class InstanceBatch
{
    public InstanceBatch(PrimitiveMesh mesh, Color colour, bool mirrored, PartDetail detail = PartDetail.Full)
    {
        Mesh = mesh;
        Colour = colour;
        Mirrored = mirrored;
        Detail = detail;
    }

    /// <summary>Which of the mesh's detail sets it is drawn with.</summary>
    public PartDetail Detail { get; }

    /// <summary>Drawn through a negative scale: its triangles wind the other way.</summary>
    public bool Mirrored { get; }

    public PrimitiveMesh Mesh { get; }

    public Color Colour { get; }

    public Matrix4x4[] Transforms = new Matrix4x4[16];

    public int Count;

    public void Add(in Matrix4x4 m)
    {
        if (Count == Transforms.Length)
        {
            Array.Resize(ref Transforms, Count * 2);
        }
        Transforms[Count++] = m;
    }
}
