namespace Tumbleford.Engine;

/// <summary>
/// The triangles of each <see cref="PrimitiveMesh"/>, all inside the unit box centred on the origin:
/// a 1×1×1 cube; a sphere of diameter 1; a cylinder of diameter 1 and height 1; a capsule of
/// diameter 1 and height 1 whose end caps take a quarter of the height each (scale it (0.5, 1, 0.5)
/// for a round pill); a cone with its base (diameter 1) at y −0.5 and its tip at +0.5; a 1×1 plane
/// at y 0 facing up. In this left-handed world (x right, y up,
/// z forward) each triangle's Cross(b − a, c − a) and its vertex normals point out. Kept low: a figure of ten parts stays near 400 triangles.
/// </summary>
public sealed class PrimitiveGeometry
{
    public const int RoundSegments = 10;

    /// <summary>Segments around the round shapes of the middle set.</summary>
    public const int MidRoundSegments = 8;

    /// <summary>Segments around the round shapes of the low-detail set.</summary>
    public const int LowRoundSegments = 6;

    private PrimitiveGeometry(Vector3[] positions, Vector3[] normals, ushort[] indices)
    {
        this.positions = positions;
        this.normals = normals;
        this.indices = indices;
    }

    public Vector3[] positions { get; }

    public Vector3[] normals { get; }

    /// <summary>Three per triangle.</summary>
    public ushort[] indices { get; }

    public int triangleCount => indices.Length / 3;

    public static PrimitiveGeometry Build(PrimitiveMesh mesh) => mesh switch
    {
        PrimitiveMesh.Cube => Cube(),
        PrimitiveMesh.Sphere => Lathe(SphereProfile(6), RoundSegments),
        PrimitiveMesh.Cylinder => Lathe(CylinderProfile(), RoundSegments),
        PrimitiveMesh.Capsule => Lathe(CapsuleProfile(2), RoundSegments),
        PrimitiveMesh.Cone => Lathe(ConeProfile(), RoundSegments),
        PrimitiveMesh.Plane => Plane(),
        _ => Cube(),
    };

    /// <summary>
    /// The same shape with about half the triangles (sphere 48, capsule 64, cylinder 32, cone 16), for
    /// parts drawn at a middling size: eight segments round keep the outline within the error the
    /// low-detail set shows at its own, smaller sizes. Flat shapes are the same as <see cref="Build"/>.
    /// </summary>
    public static PrimitiveGeometry BuildMid(PrimitiveMesh mesh) => mesh switch
    {
        PrimitiveMesh.Sphere => Lathe(SphereProfile(4), MidRoundSegments),
        PrimitiveMesh.Cylinder => Lathe(CylinderProfile(), MidRoundSegments),
        PrimitiveMesh.Capsule => Lathe(CapsuleProfile(2), MidRoundSegments),
        PrimitiveMesh.Cone => Lathe(ConeProfile(), MidRoundSegments),
        _ => Build(mesh),
    };

    /// <summary>
    /// The same shape with far fewer triangles (sphere 24, capsule 24, cylinder 24, cone 12),
    /// for parts drawn small, far from the camera; flat shapes are the same as <see cref="Build"/>.
    /// </summary>
    public static PrimitiveGeometry BuildLow(PrimitiveMesh mesh) => mesh switch
    {
        PrimitiveMesh.Sphere => Lathe(SphereProfile(3), LowRoundSegments),
        PrimitiveMesh.Cylinder => Lathe(CylinderProfile(), LowRoundSegments),
        PrimitiveMesh.Capsule => Lathe(CapsuleProfile(1), LowRoundSegments),
        PrimitiveMesh.Cone => Lathe(ConeProfile(), LowRoundSegments),
        _ => Build(mesh),
    };

    private static PrimitiveGeometry Cube()
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<ushort>();
        Vector3[] faces = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in faces)
        {
            // Two axes spanning the face, chosen so that (u, v, n) turns the way a visible face does here.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.Cross(Vector3.UnitY, n);
            var v = Vector3.Cross(n, u);
            var start = (ushort)positions.Count;
            Vector2[] corners = [new(-1, -1), new(1, -1), new(1, 1), new(-1, 1)];
            foreach (var c in corners)
            {
                positions.Add(n * 0.5f + u * (c.X * 0.5f) + v * (c.Y * 0.5f));
                normals.Add(n);
            }
            AddQuad(indices, start, (ushort)(start + 1), (ushort)(start + 2), (ushort)(start + 3), positions, n);
        }
        return new PrimitiveGeometry(positions.ToArray(), normals.ToArray(), indices.ToArray());
    }

    private static PrimitiveGeometry Plane()
    {
        Vector3[] positions = [new(-0.5f, 0, -0.5f), new(0.5f, 0, -0.5f), new(0.5f, 0, 0.5f), new(-0.5f, 0, 0.5f)];
        Vector3[] normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY];
        var indices = new List<ushort>();
        AddQuad(indices, 0, 1, 2, 3, new List<Vector3>(positions), Vector3.UnitY);
        return new PrimitiveGeometry(positions, normals, indices.ToArray());
    }

    /// <summary>Two triangles over a quad, wound so that their face normal agrees with <paramref name="outward"/>.</summary>
    private static void AddQuad(List<ushort> indices, ushort a, ushort b, ushort c, ushort d, List<Vector3> positions, Vector3 outward)
    {
        AddTriangle(indices, a, b, c, positions, outward);
        AddTriangle(indices, a, c, d, positions, outward);
    }

    private static void AddTriangle(List<ushort> indices, ushort a, ushort b, ushort c, IReadOnlyList<Vector3> positions, Vector3 outward)
    {
        // Stored so that Cross(b - a, c - a) points outward: the renderer draws through transforms
        // of positive determinant, where that is the front side.
        var n = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        if (Vector3.Dot(n, outward) >= 0f)
        {
            indices.Add(a);
            indices.Add(b);
            indices.Add(c);
        }
        else
        {
            indices.Add(a);
            indices.Add(c);
            indices.Add(b);
        }
    }

    /// <summary>A profile point (radius, height) with its outward normal in the (radial, up) plane.</summary>
    private readonly record struct ProfilePoint(float Radius, float Y, float NormalRadial, float NormalY);

    private static PrimitiveGeometry Lathe(List<ProfilePoint[]> strips, int segments)
    {
        // Each vertex once: a ring's seam closes on its first vertex and a pole is a single point.
        // A software rasteriser pays for every vertex of every instance, so copies cost frames.
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<ushort>();
        foreach (var strip in strips)
        {
            var rows = new int[strip.Length];
            for (var r = 0; r < strip.Length; r++)
            {
                var p = strip[r];
                rows[r] = positions.Count;
                var count = IsPole(p) ? 1 : segments;
                for (var s = 0; s < count; s++)
                {
                    var angle = s / (float)segments * MathF.PI * 2f;
                    var (sin, cos) = MathF.SinCos(angle);
                    positions.Add(new Vector3(cos * p.Radius, p.Y, sin * p.Radius));
                    normals.Add(Vector3.Normalize(new Vector3(cos * p.NormalRadial, p.NormalY, sin * p.NormalRadial)));
                }
            }
            for (var r = 0; r + 1 < strip.Length; r++)
            {
                var lowPole = IsPole(strip[r]);
                var highPole = IsPole(strip[r + 1]);
                if (lowPole && highPole)
                {
                    continue;
                }
                for (var s = 0; s < segments; s++)
                {
                    var next = (s + 1) % segments;
                    var a = (ushort)(rows[r] + (lowPole ? 0 : s));
                    var b = (ushort)(rows[r] + (lowPole ? 0 : next));
                    var c = (ushort)(rows[r + 1] + (highPole ? 0 : next));
                    var d = (ushort)(rows[r + 1] + (highPole ? 0 : s));
                    var outward = normals[a] + normals[b] + normals[c] + normals[d];
                    // A quad that meets a pole is one triangle.
                    if (!lowPole)
                    {
                        AddTriangle(indices, a, b, c, positions, outward);
                    }
                    if (!highPole)
                    {
                        AddTriangle(indices, a, c, d, positions, outward);
                    }
                }
            }
        }
        return new PrimitiveGeometry(positions.ToArray(), normals.ToArray(), indices.ToArray());
    }

    private static bool IsPole(ProfilePoint p) => p.Radius <= 1e-5f;

    private static List<ProfilePoint[]> SphereProfile(int rings)
    {
        // Without a ring on the equator (an odd count) the widest rings fall short of it: widen them so
        // the shape keeps the full width instead of looking squeezed.
        var widest = 0f;
        for (var i = 0; i <= rings; i++)
        {
            widest = MathF.Max(widest, MathF.Cos(-MathF.PI / 2f + i / (float)rings * MathF.PI));
        }
        var strip = new ProfilePoint[rings + 1];
        for (var i = 0; i <= rings; i++)
        {
            var phi = -MathF.PI / 2f + i / (float)rings * MathF.PI;
            var (sin, cos) = MathF.SinCos(phi);
            strip[i] = new ProfilePoint(MathF.Max(0f, cos) / widest * 0.5f, sin * 0.5f, cos, sin);
        }
        return [strip];
    }

    private static List<ProfilePoint[]> CylinderProfile() =>
    [
        [new(0f, -0.5f, 0f, -1f), new(0.5f, -0.5f, 0f, -1f)],
        [new(0.5f, -0.5f, 1f, 0f), new(0.5f, 0.5f, 1f, 0f)],
        [new(0.5f, 0.5f, 0f, 1f), new(0f, 0.5f, 0f, 1f)],
    ];

    private static List<ProfilePoint[]> CapsuleProfile(int capRings)
    {
        // Caps are half-ellipsoids 0.25 high and 0.5 wide; their normals follow the ellipse.
        var strip = new List<ProfilePoint>();
        for (var i = 0; i <= capRings; i++)
        {
            var phi = -MathF.PI / 2f + i / (float)capRings * (MathF.PI / 2f);
            var (sin, cos) = MathF.SinCos(phi);
            strip.Add(new ProfilePoint(MathF.Max(0f, cos) * 0.5f, -0.25f + sin * 0.25f, cos * 0.25f, sin * 0.5f));
        }
        for (var i = 0; i <= capRings; i++)
        {
            var phi = i / (float)capRings * (MathF.PI / 2f);
            var (sin, cos) = MathF.SinCos(phi);
            strip.Add(new ProfilePoint(MathF.Max(0f, cos) * 0.5f, 0.25f + sin * 0.25f, cos * 0.25f, sin * 0.5f));
        }
        return [strip.ToArray()];
    }

    private static List<ProfilePoint[]> ConeProfile()
    {
        // Side normal leans up by the slope: radius 0.5 over height 1.
        var n = Vector2.Normalize(new Vector2(1f, 0.5f));
        return
        [
            [new(0f, -0.5f, 0f, -1f), new(0.5f, -0.5f, 0f, -1f)],
            [new(0.5f, -0.5f, n.X, n.Y), new(0f, 0.5f, n.X, n.Y)],
        ];
    }
}
