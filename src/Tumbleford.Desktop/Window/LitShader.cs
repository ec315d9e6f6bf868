using Raylib_cs;

namespace Tumbleford.Desktop;

/// <summary>
/// The world's shaders, compiled from strings: a lit, instanced one (directional light,
/// sky/ground ambient, distance fog) and an unlit one for soft blob shadows.
/// </summary>
internal sealed class LitShader : IDisposable
{
    // Lit per vertex: on software GL each value passed from vertex to fragment adds to every
    // triangle's setup, which is what a crowd of small figures is made of. The light is diffuse and
    // ambient only, so a pixel's shade barely differs; the fog still goes by each pixel's distance.
    private const string VertexLight = """
        #version 330
        uniform mat4 mvp;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        uniform vec3 viewPos;
        out vec3 shade;
        out float viewDistance;
        void light(vec3 colour, vec3 n, vec3 world)
        {
            float diffuse = max(dot(n, -lightDir), 0.0);
            vec3 ambient = mix(groundColor, skyColor, n.y * 0.5 + 0.5);
            vec3 lit = colour * (ambient + lightColor * diffuse);
            // Roll highlights off above 0.8 instead of clipping, so pale surfaces in full sun keep their shading.
            vec3 over = max(lit - 0.8, 0.0);
            shade = min(lit, 0.8) + 0.2 * (1.0 - exp(-over / 0.2));
            viewDistance = length(viewPos - world);
            gl_Position = mvp * vec4(world, 1.0);
        }

        """;

    private const string LitVertex = VertexLight + """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform vec4 colDiffuse;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            // Inverse-transpose of a rotation-and-scale matrix without inverting it: divide each
            // axis by its squared length (software GL pays dearly for inverse() per vertex).
            mat3 m = mat3(instanceTransform);
            vec3 s2 = vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2]));
            light(colDiffuse.rgb, normalize(m * (vertexNormal / max(s2, vec3(1e-8)))), world.xyz);
        }
        """;

    // The same light for parts already placed in the world, coloured per vertex.
    private const string PlacedVertex = VertexLight + """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        void main()
        {
            light(vertexColor.rgb, normalize(vertexNormal), vertexPosition);
        }
        """;

    // Parts placed in the world and already lit while they were gathered (SceneLight.Shade, the same
    // light as above): only the position is transformed; the fog still goes by each pixel's distance.
    private const string PrelitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec3 viewPos;
        out vec3 shade;
        out float viewDistance;
        void main()
        {
            shade = vertexColor.rgb;
            viewDistance = length(viewPos - vertexPosition);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string LitFragment = """
        #version 330
        in vec3 shade;
        in float viewDistance;
        uniform vec4 colDiffuse;
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        out vec4 finalColor;
        void main()
        {
            float fog = fogParams.z * clamp((viewDistance - fogParams.x) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(shade, fogColor, fog), colDiffuse.a);
        }
        """;

    private const string ShadowVertex = """
        #version 330
        in vec3 vertexPosition;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec2 local;
        void main()
        {
            local = vertexPosition.xz;
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    // Blobs already placed on the ground: each corner carries its place on the unit quad.
    private const string PlacedShadowVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        out vec2 local;
        void main()
        {
            local = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string ShadowFragment = """
        #version 330
        in vec2 local;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            float r = length(local) * 2.0;
            float a = colDiffuse.a * (1.0 - smoothstep(0.35, 1.0, r));
            finalColor = vec4(colDiffuse.rgb, a);
        }
        """;

    /// <summary>The scene's uniforms, in the order <see cref="SetScene"/> passes them.</summary>
    private static readonly string[] sceneUniforms = ["lightDir", "lightColor", "skyColor", "groundColor", "viewPos", "fogColor", "fogParams"];

    public LitShader()
    {
        Lit = Load(LitVertex, LitFragment);
        Shadow = Load(ShadowVertex, ShadowFragment);
        Placed = Raylib.LoadShaderFromMemory(PlacedVertex, LitFragment);
        Prelit = Raylib.LoadShaderFromMemory(PrelitVertex, LitFragment);
        PlacedShadow = Raylib.LoadShaderFromMemory(PlacedShadowVertex, ShadowFragment);
        litScene = Array.ConvertAll(sceneUniforms, name => Raylib.GetShaderLocation(Lit, name));
        placedScene = Array.ConvertAll(sceneUniforms, name => Raylib.GetShaderLocation(Placed, name));
        prelitScene = Array.ConvertAll(sceneUniforms, name => Raylib.GetShaderLocation(Prelit, name));
    }

    /// <summary>For parts placed in the world whose vertex colours are already lit (<see cref="SceneLight.Shade"/>).</summary>
    public Shader Prelit { get; }

    /// <summary>For parts already placed in the world (no instance matrix), coloured per vertex.</summary>
    public Shader Placed { get; }

    public Shader Lit { get; }

    /// <summary>For blob shadows already placed on the ground (<see cref="ShadowMesh"/>).</summary>
    public Shader PlacedShadow { get; }

    public Shader Shadow { get; }

    private readonly int[] litScene;
    private readonly int[] placedScene;
    private readonly int[] prelitScene;

    private static unsafe Shader Load(string vertex, string fragment)
    {
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        // A shader that did not compile comes back with no location table; the renderer reports it
        // (IsValid) instead of the window dying here.
        if (shader.Locs != null)
        {
            // Instanced drawing feeds each instance's model matrix through this attribute.
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        }
        return shader;
    }

    /// <summary>Sets the scene's light, ambient and fog on both world shaders; directions and positions already in raylib space.</summary>
    public void SetScene(Vector3 lightDirection, Vector3 light, Vector3 sky, Vector3 ground, Vector3 eye, Vector3 fog, Vector3 fogStartEndOn)
    {
        ReadOnlySpan<Vector3> values = [lightDirection, light, sky, ground, eye, fog, fogStartEndOn];
        SetAll(Lit, litScene, values);
        SetAll(Placed, placedScene, values);
        SetAll(Prelit, prelitScene, values);
    }

    private static void SetAll(Shader shader, int[] locations, ReadOnlySpan<Vector3> values)
    {
        for (var i = 0; i < locations.Length; i++)
        {
            // The pre-lit shader reads only the eye and the fog.
            if (locations[i] >= 0)
            {
                Raylib.SetShaderValue(shader, locations[i], values[i], ShaderUniformDataType.Vec3);
            }
        }
    }

    public bool IsValid => Raylib.IsShaderValid(Lit) && Raylib.IsShaderValid(Shadow) && Raylib.IsShaderValid(Placed) && Raylib.IsShaderValid(Prelit) && Raylib.IsShaderValid(PlacedShadow);

    public void Dispose()
    {
        Raylib.UnloadShader(Placed);
        Raylib.UnloadShader(Prelit);
        Raylib.UnloadShader(PlacedShadow);
        Raylib.UnloadShader(Lit);
        Raylib.UnloadShader(Shadow);
    }
}

/// <summary>
/// The scene's light as the world shaders take it, in raylib's space: the direction the light travels
/// (normalised), its colour times its intensity, and the sky and ground ambient.
/// </summary>
internal readonly record struct SceneLight(Vector3 Direction, Vector3 Colour, Vector3 Sky, Vector3 Ground)
{
    /// <summary>
    /// The lit shaders' light for a surface of <paramref name="colour"/> facing <paramref name="normal"/>
    /// (any length), worked out on the CPU: diffuse plus sky/ground ambient, highlights rolled off above 0.8.
    /// </summary>
    public Vector3 Shade(Vector3 colour, Vector3 normal) => For(colour).Shade(normal);

    /// <summary>The light's terms for one colour, worked out once for all of a part's vertices.</summary>
    public SurfaceLight For(Vector3 colour) => new(
        colour * (Ground + Sky) * 0.5f, colour * (Sky - Ground) * 0.5f, colour * Colour, -Direction);

    /// <summary>A vertex colour's red, green and blue as the GL reads them back: byte / 255.</summary>
    public static Vector3 Colour01(Raylib_cs.Color c) => new Vector3(c.R, c.G, c.B) / 255f;

    /// <summary>A shade as the byte a vertex colour holds (the GL reads it back as byte / 255).</summary>
    public static byte ToByte(float c) => (byte)(Math.Clamp(c, 0f, 1f) * 255f + 0.5f);
}

/// <summary>
/// <see cref="SceneLight"/> for one surface colour: the ambient's mix from ground to sky is linear in
/// the normal's height, so colour · (mix(ground, sky, n.y / 2 + 1/2) + light · diffuse) is
/// <see cref="Ambient"/> + <see cref="SkyTilt"/> · n.y + <see cref="Direct"/> · diffuse.
/// </summary>
internal readonly record struct SurfaceLight(Vector3 Ambient, Vector3 SkyTilt, Vector3 Direct, Vector3 TowardLight)
{
    /// <summary>The lit colour facing <paramref name="normal"/> (any length), highlights rolled off above 0.8.</summary>
    public Vector3 Shade(Vector3 normal)
    {
        var n = Vector3.Normalize(normal);
        var lit = Ambient + SkyTilt * n.Y + Direct * MathF.Max(Vector3.Dot(n, TowardLight), 0f);
        return new Vector3(RollOff(lit.X), RollOff(lit.Y), RollOff(lit.Z));
    }

    // Roll highlights off above 0.8 instead of clipping, as the shaders do.
    private static float RollOff(float c) => c <= 0.8f ? c : 0.8f + 0.2f * (1f - MathF.Exp(-(c - 0.8f) / 0.2f));
}
