using System.Numerics;
using Raylib_cs;
using Lanebreak.Engine.Rendering;

namespace Lanebreak.Desktop.Rendering;

/// <summary>How a surface takes light.</summary>
public enum Shading
{
    /// <summary>Its own colour, untouched by light or fog (sky, glows, texts).</summary>
    Unlit = 0,
    /// <summary>Lit by the directional light and ambient, and fogged.</summary>
    Shaded = 1,
    /// <summary>Its own colour, fogged with distance.</summary>
    Flat = 2,
}

/// <summary>
/// The one shader every mesh uses, instanced or not: main texture × colour, a directional light
/// plus ambient and emission, and linear fog by distance from the eye.
/// Unlit materials skip light and fog; flat ones skip the light only.
/// </summary>
public sealed class LitShader : IDisposable
{
    // The model matrix comes per instance (a single mesh is a run of one), so every mesh draws with
    // this one program: under software OpenGL each program compiles its own variant per drawing
    // state, and a second program for single draws doubled those compiles on the first frames.
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPos;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
            fragPos = vec3(instanceTransform * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            // The inverse transpose up to its scale: the cofactors, three cross products instead of an
            // inverse, turned by the determinant's sign so a mirroring matrix keeps normals outward.
            mat3 m = mat3(instanceTransform);
            vec3 c0 = cross(m[1], m[2]);
            float s = dot(m[0], c0) < 0.0 ? -1.0 : 1.0;
            fragNormal = normalize(s * (mat3(c0, cross(m[2], m[0]), cross(m[0], m[1])) * vertexNormal));
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec3 fragPos;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 emission;
        uniform int lit;
        uniform int fogOn;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 viewPos;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord) * colDiffuse;
            vec3 c = texel.rgb;
            // lit: 0 unlit (no light, no fog), 1 shaded by the light and ambient, 2 flat colour in fog.
            if (lit == 1)
            {
                vec3 n = normalize(fragNormal);
                float d = max(dot(n, -lightDir), 0.0);
                c = c * (ambient + lightColor * d);
            }
            c += emission;
            if (lit != 0 && fogOn == 1)
            {
                float dist = length(fragPos - viewPos);
                float f = clamp((fogRange.y - dist) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
                c = mix(fogColor, c, f);
            }
            finalColor = vec4(c, texel.a);
        }
        """;

    public Shader Shader { get; }
    public bool Valid { get; }
    private readonly int _lightDir, _lightColor, _ambient, _emission, _lit, _fogOn, _fogColor, _fogRange, _viewPos;

    /// <summary>The model matrix attribute's first location (it takes four, one per column).</summary>
    public int InstanceTransform { get; }

    public unsafe LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        Valid = Raylib.IsShaderValid(Shader);
        if (!Valid) return;
        // raylib feeds the per-instance matrices to the attribute at the model-matrix slot.
        InstanceTransform = Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        _lightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(Shader, "ambient");
        _emission = Raylib.GetShaderLocation(Shader, "emission");
        _lit = Raylib.GetShaderLocation(Shader, "lit");
        _fogOn = Raylib.GetShaderLocation(Shader, "fogOn");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        _viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
    }

    /// <summary>Per-camera values: light, ambient, fog and the eye (all in render space).</summary>
    public void SetScene(Vector3 lightDir, Vector3 lightColor, SceneAtmosphere look, Vector3 eye)
    {
        Raylib.SetShaderValue(Shader, _lightDir, lightDir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lightColor, lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambient, Space.Rgb(look.Ambient), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogOn, look.Fog ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, _fogColor, Space.Rgb(look.FogColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogRange, new Vector2(look.FogStart, look.FogEnd), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, _viewPos, eye, ShaderUniformDataType.Vec3);
    }

    /// <summary>Per-material values.</summary>
    public void SetMaterial(Shading shading, Vector3 emission)
    {
        Raylib.SetShaderValue(Shader, _lit, (int)shading, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, _emission, emission, ShaderUniformDataType.Vec3);
    }

    public void Dispose()
    {
        if (Valid) Raylib.UnloadShader(Shader);
    }
}
