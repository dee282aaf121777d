using System.Numerics;
using Raylib_cs;

namespace Lanebreak.Desktop.Rendering;

/// <summary>
/// The particles' program: each instance is a centre, a size and a colour; the vertex stage turns a unit
/// corner into a square facing the camera, and the fragment stage makes it a soft round spark.
/// Particles glow on their own, so neither the light nor the fog touches them.
/// </summary>
public sealed class ParticleShader : IDisposable
{
    public const int CornerLocation = 0, CentreLocation = 1, ColourLocation = 2;

    private const string Vertex = """
        #version 330
        layout(location = 0) in vec2 corner;
        layout(location = 1) in vec4 centreSize;
        layout(location = 2) in vec4 colour;
        uniform mat4 mvp;
        uniform vec3 right;
        uniform vec3 up;
        out vec2 fragCorner;
        out vec4 fragColour;
        void main()
        {
            vec3 p = centreSize.xyz + (right * corner.x + up * corner.y) * centreSize.w;
            fragCorner = corner * 2.0;
            fragColour = colour;
            gl_Position = mvp * vec4(p, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec2 fragCorner;
        in vec4 fragColour;
        out vec4 finalColor;
        void main()
        {
            // A hot core in a soft rim: reads as a spark, not a blot.
            float r = length(fragCorner);
            float a = fragColour.a * clamp((1.0 - r) * 4.0, 0.0, 1.0);
            if (a <= 0.003) discard;
            float core = clamp(1.0 - r * 2.5, 0.0, 1.0);
            finalColor = vec4(mix(fragColour.rgb, vec3(1.0), core * 0.6), a);
        }
        """;

    public Shader Shader { get; }
    public bool Valid { get; }
    private readonly int _mvp, _right, _up;

    public ParticleShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        Valid = Raylib.IsShaderValid(Shader);
        if (!Valid) return;
        _mvp = Raylib.GetShaderLocation(Shader, "mvp");
        _right = Raylib.GetShaderLocation(Shader, "right");
        _up = Raylib.GetShaderLocation(Shader, "up");
    }

    /// <summary>The camera's view-projection and its right and up directions (render space).</summary>
    public void SetView(Matrix4x4 viewProjection, Vector3 right, Vector3 up)
    {
        Rlgl.SetUniformMatrix(_mvp, viewProjection);
        Raylib.SetShaderValue(Shader, _right, right, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _up, up, ShaderUniformDataType.Vec3);
    }

    public void Dispose()
    {
        if (Valid) Raylib.UnloadShader(Shader);
    }
}
