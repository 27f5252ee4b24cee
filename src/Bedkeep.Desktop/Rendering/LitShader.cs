using System.Numerics;
using Raylib_cs;

namespace Bedkeep.Desktop.Rendering;

/// <summary>
/// The one lighting shader of the 3D pass: sun (Lambert with a soft highlight), sky-and-ground ambient, a
/// faint rim and distance fog into the sky colour. Per-pixel but cheap enough for a software rasteriser.
/// It draws instanced copies (<see cref="InstanceBatch"/>): each copy brings its world matrix and colour as
/// vertex attributes, and the normals are turned by the matrix's cofactors, which is the inverse transpose up to
/// a factor, so stretched shapes keep true normals without an inverse per vertex.
/// Its sun and ambient terms are mirrored by <c>Content.Levels.LevelLight.Lit</c>, by which the team palette is
/// checked as it is seen in play: change the two together.
/// </summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>The first of the four attribute slots of a copy's matrix, past the library's own six.</summary>
    public const int InstanceTransformLocation = 6;
    public const int InstanceColorLocation = 10;

    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        layout(location = 6) in mat4 instanceTransform;
        layout(location = 10) in vec4 instanceColor;
        uniform mat4 viewProjection;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            mat3 m = mat3(instanceTransform);
            mat3 cofactors = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            // A mirrored matrix has a negative determinant, which would turn the normals inwards.
            float side = dot(m[0], cofactors[0]) < 0.0 ? -1.0 : 1.0;
            fragPosition = world.xyz;
            fragNormal = normalize(cofactors * vertexNormal) * side;
            fragColor = instanceColor;
            gl_Position = viewProjection * world;
        }
        """;

    private const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 skyColor;
        uniform vec3 viewPosition;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            vec3 eyeward = viewPosition - fragPosition;
            float eyeDistance = length(eyeward);
            vec3 toEye = eyeward / eyeDistance;
            float diffuse = max(dot(n, sunDirection), 0.0);
            float hemisphere = 0.78 + 0.3 * n.y;
            vec3 halfway = normalize(sunDirection + toEye);
            // Whole powers by squaring: a software rasteriser pays a logarithm and an exponential for pow().
            float h = max(dot(n, halfway), 0.0);
            float h2 = h * h;
            float h4 = h2 * h2;
            float h8 = h4 * h4;
            float highlight = h8 * h8 * h8 * h4 * 0.14;
            float edge = 1.0 - max(dot(n, toEye), 0.0);
            float rim = edge * edge * edge * 0.10;
            vec3 color = fragColor.rgb * (ambientColor * hemisphere + sunColor * diffuse)
                       + sunColor * highlight + skyColor * rim;
            float fog = clamp((eyeDistance - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            finalColor = vec4(mix(color, skyColor, fog * 0.9), fragColor.a);
        }
        """;

    private readonly int _sunDirection, _sunColor, _ambient, _sky, _view, _fog, _viewProjection;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        _sunDirection = Raylib.GetShaderLocation(Shader, "sunDirection");
        _sunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        _ambient = Raylib.GetShaderLocation(Shader, "ambientColor");
        _sky = Raylib.GetShaderLocation(Shader, "skyColor");
        _view = Raylib.GetShaderLocation(Shader, "viewPosition");
        _fog = Raylib.GetShaderLocation(Shader, "fogRange");
        _viewProjection = Raylib.GetShaderLocation(Shader, "viewProjection");
    }

    public Shader Shader { get; }

    /// <summary>True when the driver compiled the shader (it falls back to Raylib's default otherwise).</summary>
    public bool IsReady => Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();

    /// <summary>Sets the frame's light; all vectors in GPU space, <paramref name="towardsSun"/> normalised.</summary>
    public void SetFrame(Vector3 towardsSun, Vector3 sunColor, Vector3 ambient, Vector3 sky, Vector3 viewPosition, Vector2 fogRange)
    {
        Raylib.SetShaderValue(Shader, _sunDirection, towardsSun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _sunColor, sunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _sky, sky, ShaderUniformDataType.Vec3);
        // Must be mirrored like the model matrix, because the shader subtracts fragPosition from
        // it.
        Raylib.SetShaderValue(Shader, _view, viewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fog, fogRange, ShaderUniformDataType.Vec2);
    }

    /// <summary>
    /// Makes the shader current for instanced draws, with the view and projection the 3D mode has set; the
    /// caller ends with <see cref="End"/>.
    /// </summary>
    public void Begin()
    {
        Rlgl.EnableShader(Shader.Id);
        Rlgl.SetUniformMatrix(_viewProjection, Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
    }

    public static void End() => Rlgl.DisableShader();

    /// <summary>
    /// Materials hold copies of this handle, so they must let go of it first.
    /// </summary>
    public void Dispose() => Raylib.UnloadShader(Shader);
}
