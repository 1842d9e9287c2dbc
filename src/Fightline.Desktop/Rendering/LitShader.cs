using System.Numerics;
using Fightline.Engine;
using Raylib_cs;

namespace Fightline.Desktop.Rendering;

/// <summary>
/// The one shader of the 3D scene: key light, fill light and ambient, a gloss highlight, unlit and
/// additive materials, texture offset and scale, premultiplied opacity, and the soft floor shadow.
/// </summary>
public sealed class LitShader
{
    public const int ModeLit = 0, ModeUnlit = 1, ModeShadow = 2;

    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        out vec3 worldPos;
        out vec3 worldNormal;
        out vec2 uv;
        out vec2 rawUv;
        void main()
        {
            worldPos = (matModel * vec4(vertexPosition, 1.0)).xyz;
            worldNormal = mat3(matNormal) * vertexNormal;
            rawUv = vertexTexCoord;
            uv = vertexTexCoord * uvTransform.zw + uvTransform.xy;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string Fragment = """
        in vec3 worldPos;
        in vec3 worldNormal;
        in vec2 uv;
        in vec2 rawUv;
        uniform sampler2D texture0;
        uniform vec4 tint;
        uniform int mode;
        uniform float gloss;
        uniform vec3 keyDir;
        uniform vec3 keyColor;
        uniform vec3 fillDir;
        uniform vec3 fillColor;
        uniform vec3 ambient;
        uniform vec4 eye;
        out vec4 finalColor;
        void main()
        {
            if (mode == 2) {
                // Soft disc: dark in the middle, fading to nothing at the rim.
                float d = length(rawUv - vec2(0.5)) * 2.0;
                float a = tint.a * (1.0 - smoothstep(0.3, 1.0, d));
                finalColor = vec4(0.0, 0.0, 0.0, a);
                return;
            }
            vec4 c = texture(texture0, uv) * tint;
        #ifdef CUTOUT
            if (c.a < 0.003) discard;
        #endif
            if (mode == 1) { finalColor = c; return; }
            vec3 n = normalize(worldNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 toEye = eye.w > 0.5 ? normalize(eye.xyz - worldPos) : normalize(eye.xyz);
            vec3 toKey = -keyDir;
            float key = max(dot(n, toKey), 0.0);
            float fill = max(dot(n, -fillDir), 0.0);
            // A touch of rim light keeps silhouettes readable against dark backdrops.
            float rim = pow(1.0 - max(dot(n, toEye), 0.0), 3.0) * 0.25;
            vec3 light = ambient + keyColor * key + fillColor * (fill + rim);
            vec3 h = normalize(toKey + toEye);
            float specular = gloss * pow(max(dot(n, h), 0.0), 8.0 + 56.0 * gloss) * step(0.0, dot(n, toKey));
            finalColor = vec4(c.rgb * light + keyColor * specular * c.a * 0.7, c.a);
        }
        """;

    public Shader Shader { get; }
    readonly int locTint, locMode, locGloss, locUv, locKeyDir, locKeyColor, locFillDir, locFillColor, locAmbient, locEye;

    /// <param name="cutout">Drop fully clear texels (for see-through pictures); without it the
    /// depth test can reject hidden pixels before they are shaded.</param>
    public LitShader(bool cutout)
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, "#version 330\n" + (cutout ? "#define CUTOUT\n" : "") + Fragment);
        locTint = Raylib.GetShaderLocation(Shader, "tint");
        locMode = Raylib.GetShaderLocation(Shader, "mode");
        locGloss = Raylib.GetShaderLocation(Shader, "gloss");
        locUv = Raylib.GetShaderLocation(Shader, "uvTransform");
        locKeyDir = Raylib.GetShaderLocation(Shader, "keyDir");
        locKeyColor = Raylib.GetShaderLocation(Shader, "keyColor");
        locFillDir = Raylib.GetShaderLocation(Shader, "fillDir");
        locFillColor = Raylib.GetShaderLocation(Shader, "fillColor");
        locAmbient = Raylib.GetShaderLocation(Shader, "ambient");
        locEye = Raylib.GetShaderLocation(Shader, "eye");
    }

    public bool Valid => Shader.Id > 0 && locMode >= 0;

    public void SetScene(Lighting l, Vector4 eye)
    {
        Raylib.SetShaderValue(Shader, locKeyDir, Normalized(l.KeyDirection), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locKeyColor, Rgb(l.KeyColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locFillDir, Normalized(l.FillDirection), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locFillColor, Rgb(l.FillColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locAmbient, Rgb(l.Ambient), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locEye, eye, ShaderUniformDataType.Vec4);
    }

    /// <summary>Per draw: premultiplied colour, mode, gloss and the texture offset and scale.</summary>
    public void SetMaterial(Vector4 premultipliedTint, int mode, float gloss, Vector2 offset, Vector2 scale)
    {
        Raylib.SetShaderValue(Shader, locTint, premultipliedTint, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, locMode, mode, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, locGloss, gloss, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, locUv, new Vector4(offset.X, offset.Y, scale.X, scale.Y), ShaderUniformDataType.Vec4);
    }

    static Vector3 Normalized(Vector3 v) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : -Vector3.UnitY;
    static Vector3 Rgb(Rgba c) => new(c.R, c.G, c.B);

    public void Unload() => Raylib.UnloadShader(Shader);
}
