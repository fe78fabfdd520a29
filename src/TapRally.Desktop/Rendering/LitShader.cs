using System.Numerics;
using Raylib_cs;
using TapRally.Platform.Rendering;

namespace TapRally.Desktop.Rendering;

/// <summary>
/// Our shader for meshes: flat-looking soft light. A wrapped Lambert key light (the sun) so the shadow side
/// never goes black, a sky-to-ground ambient, a touch of rim light on silhouettes, the picture, and emission.
/// Positions and normals arrive in the game's own (left-handed) world; only the view mirrors z for GL.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 worldPos;
        out vec3 worldNormal;
        out vec2 uv;
        void main()
        {
            uv = vertexTexCoord;
            worldPos = vec3(matModel * vec4(vertexPosition, 1.0));
            worldNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec3 worldPos;
        in vec3 worldNormal;
        in vec2 uv;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        uniform vec3 eyePos;
        uniform vec3 emission;
        uniform float rimStrength;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, uv);           // premultiplied
            float alpha = texel.a * colDiffuse.a;
            vec3 albedo = texel.rgb * colDiffuse.rgb * colDiffuse.a;
            vec3 n = normalize(worldNormal);
            float ndl = dot(n, -lightDir);
            float wrapped = clamp((ndl + 0.3) / 1.3, 0.0, 1.0);
            vec3 hemi = mix(groundColor, skyColor, n.y * 0.5 + 0.5);
            vec3 toEye = normalize(eyePos - worldPos);
            float rim = pow(1.0 - clamp(dot(n, toEye), 0.0, 1.0), 3.0) * rimStrength;
            vec3 lit = albedo * (hemi + lightColor * wrapped) + (skyColor * rim + emission) * alpha;
            finalColor = vec4(lit, alpha);
        }
        """;

    private readonly int _lightDir, _lightColor, _sky, _ground, _eye, _emission, _rim;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        _lightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _sky = Raylib.GetShaderLocation(Shader, "skyColor");
        _ground = Raylib.GetShaderLocation(Shader, "groundColor");
        _eye = Raylib.GetShaderLocation(Shader, "eyePos");
        _emission = Raylib.GetShaderLocation(Shader, "emission");
        _rim = Raylib.GetShaderLocation(Shader, "rimStrength");
    }

    /// <summary>The compiled program.</summary>
    public Shader Shader { get; }

    /// <summary>True when the driver compiled and linked the program.</summary>
    public bool IsValid => Raylib.IsShaderValid(Shader);

    /// <summary>Sets the frame's light: the key light, the ambient and the eye.</summary>
    public void SetFrame(Light? key, Vector3 eye)
    {
        var dir = key != null ? Vector3.Normalize(key.Direction) : Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f));
        var col = key != null ? Rgb(key.Color) * key.Intensity : new Vector3(0.9f);
        Raylib.SetShaderValue(Shader, _lightDir, dir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lightColor, col, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _sky, Rgb(RenderSettings.AmbientSky), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ground, Rgb(RenderSettings.AmbientGround), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _eye, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _rim, RenderSettings.RimStrength, ShaderUniformDataType.Float);
    }

    /// <summary>Sets one material's emission.</summary>
    public void SetEmission(TapRally.Platform.Rendering.Color emission) =>
        Raylib.SetShaderValue(Shader, _emission, Rgb(emission), ShaderUniformDataType.Vec3);

    private static Vector3 Rgb(TapRally.Platform.Rendering.Color c) => new(c.R, c.G, c.B);

    /// <inheritdoc />
    public void Dispose() => Raylib.UnloadShader(Shader);
}
