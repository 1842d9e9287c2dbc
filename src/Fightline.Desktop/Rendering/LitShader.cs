using System.Numerics;
using Fightline.Engine;
using Raylib_cs;

namespace Fightline.Desktop.Rendering;

/// <summary>What a variant of the scene shader does; each leaves out the work it does not need.</summary>
[Flags]
public enum ShaderFeatures
{
    None = 0,
    /// <summary>Key light, fill light, ambient, rim and gloss highlight; without it the colour is shown as is.</summary>
    Lit = 1,
    /// <summary>Samples the main texture; without it the material's colour alone.</summary>
    Textured = 2,
    /// <summary>Drops fully clear texels (see-through pictures); without it the depth test can reject
    /// hidden pixels before they are shaded.</summary>
    Cutout = 4,
    /// <summary>Lit once per triangle, in the vertex shader: for meshes whose triangles are each flat
    /// (one normal at all three corners), drawn facing the eye, under an orthographic camera, where
    /// every pixel of a triangle is lit alike. The same light per pixel, worked out three times a
    /// triangle instead of at every pixel.</summary>
    Flat = 8,
}

/// <summary>
/// One variant of the 3D scene's shader: premultiplied colour and opacity, texture offset and scale,
/// and, when lit, key light, fill light and ambient with a rim and a gloss highlight.
/// </summary>
public sealed class LitShader
{
    // The lights and the eye, as both stages read them.
    const string SceneUniforms = """
        // x: strength of the highlight, y: its sharpness.
        uniform vec2 gloss;
        uniform vec3 toKey;
        uniform vec3 keyColor;
        uniform vec3 toFill;
        uniform vec3 fillColor;
        uniform vec3 ambient;
        // Perspective: the eye's position, w = 1; orthographic: towards the eye, w = 0.
        uniform vec4 eye;
        """;

    // Key light, fill light, ambient and rim (light), and the gloss highlight (specular), for the
    // normal n facing the eye at worldPos.
    const string LightTerms = """
            vec3 toEye = normalize(eye.xyz - worldPos * eye.w);
            float facing = dot(n, toKey);
            float key = max(facing, 0.0);
            float fill = max(dot(n, toFill), 0.0);
            // A touch of rim light keeps silhouettes readable against dark backdrops.
            float edge = 1.0 - max(dot(n, toEye), 0.0);
            float rim = edge * edge * edge * 0.25;
            vec3 light = ambient + keyColor * key + fillColor * (fill + rim);
            vec3 h = normalize(toKey + toEye);
            float specular = facing >= 0.0 ? gloss.x * pow(max(dot(n, h), 0.0), gloss.y) : 0.0;
        """;

    const string Vertex = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        #ifdef FLAT
        """ + SceneUniforms + """
        flat out vec3 flatLight;
        flat out float flatSpecular;
        #elif defined(LIT)
        out vec3 worldPos;
        out vec3 worldNormal;
        #endif
        #ifdef TEXTURED
        out vec2 uv;
        #endif
        void main()
        {
        #ifdef FLAT
            vec3 worldPos = (matModel * vec4(vertexPosition, 1.0)).xyz;
            vec3 n = normalize(mat3(matNormal) * vertexNormal);
        """ + LightTerms + """
            flatLight = light;
            flatSpecular = specular;
        #elif defined(LIT)
            worldPos = (matModel * vec4(vertexPosition, 1.0)).xyz;
            worldNormal = mat3(matNormal) * vertexNormal;
        #endif
        #ifdef TEXTURED
            uv = vertexTexCoord * uvTransform.zw + uvTransform.xy;
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string Fragment = """
        #ifdef FLAT
        flat in vec3 flatLight;
        flat in float flatSpecular;
        #elif defined(LIT)
        in vec3 worldPos;
        in vec3 worldNormal;
        #endif
        #ifdef TEXTURED
        in vec2 uv;
        uniform sampler2D texture0;
        #endif
        uniform vec4 tint;
        """ + SceneUniforms + """
        out vec4 finalColor;
        void main()
        {
        #ifdef TEXTURED
            vec4 c = texture(texture0, uv) * tint;
        #else
            vec4 c = tint;
        #endif
        #ifdef CUTOUT
            if (c.a < 0.003) discard;
        #endif
        #ifdef FLAT
            finalColor = vec4(c.rgb * flatLight + keyColor * (flatSpecular * c.a), c.a);
        #elif defined(LIT)
            vec3 n = normalize(worldNormal);
            if (!gl_FrontFacing) n = -n;
        """ + LightTerms + """
            finalColor = vec4(c.rgb * light + keyColor * (specular * c.a), c.a);
        #else
            finalColor = c;
        #endif
        }
        """;

    public ShaderFeatures Features { get; }
    public Shader Shader { get; }
    readonly int locTint, locGloss, locUv, locToKey, locKeyColor, locToFill, locFillColor, locAmbient, locEye;
    /// <summary>Where the per-draw matrices go (-1 where the variant does not use one).</summary>
    public readonly int LocMvp, LocModel, LocNormal;
    // Last values sent: a draw that changes nothing uploads nothing.
    Vector4 tint = new(float.NaN), uv = new(float.NaN);
    Vector2 gloss = new(float.NaN);

    public LitShader(ShaderFeatures features)
    {
        Features = features;
        string defines = "#version 330\n"
                         + ((features & ShaderFeatures.Lit) != 0 ? "#define LIT\n" : "")
                         + ((features & ShaderFeatures.Textured) != 0 ? "#define TEXTURED\n" : "")
                         + ((features & ShaderFeatures.Cutout) != 0 ? "#define CUTOUT\n" : "")
                         + ((features & ShaderFeatures.Flat) != 0 ? "#define FLAT\n" : "");
        Shader = Raylib.LoadShaderFromMemory(defines + Vertex, defines + Fragment);
        locTint = Raylib.GetShaderLocation(Shader, "tint");
        locGloss = Raylib.GetShaderLocation(Shader, "gloss");
        locUv = Raylib.GetShaderLocation(Shader, "uvTransform");
        locToKey = Raylib.GetShaderLocation(Shader, "toKey");
        locKeyColor = Raylib.GetShaderLocation(Shader, "keyColor");
        locToFill = Raylib.GetShaderLocation(Shader, "toFill");
        locFillColor = Raylib.GetShaderLocation(Shader, "fillColor");
        locAmbient = Raylib.GetShaderLocation(Shader, "ambient");
        locEye = Raylib.GetShaderLocation(Shader, "eye");
        LocMvp = Raylib.GetShaderLocation(Shader, "mvp");
        LocModel = Raylib.GetShaderLocation(Shader, "matModel");
        LocNormal = Raylib.GetShaderLocation(Shader, "matNormal");
    }

    public bool Lit => (Features & ShaderFeatures.Lit) != 0;
    public bool Valid => Shader.Id > 0 && Shader.Id != Rlgl.GetShaderIdDefault() && locTint >= 0 && LocMvp >= 0;

    /// <summary>Once a frame: the scene's lights and the eye.</summary>
    public void SetScene(Lighting l, Vector4 eye)
    {
        if (!Lit) return;
        Raylib.SetShaderValue(Shader, locToKey, -Normalized(l.KeyDirection), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locKeyColor, Rgb(l.KeyColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locToFill, -Normalized(l.FillDirection), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locFillColor, Rgb(l.FillColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locAmbient, Rgb(l.Ambient), ShaderUniformDataType.Vec3);
        if (eye.W <= 0.5f) eye = new Vector4(Normalized(new Vector3(eye.X, eye.Y, eye.Z)), 0);
        Raylib.SetShaderValue(Shader, locEye, eye, ShaderUniformDataType.Vec4);
    }

    /// <summary>Per draw: premultiplied colour, gloss 0..1 and the texture offset and scale.</summary>
    public void SetMaterial(Vector4 premultipliedTint, float gloss, Vector2 offset, Vector2 scale)
    {
        if (premultipliedTint != tint)
        {
            tint = premultipliedTint;
            Raylib.SetShaderValue(Shader, locTint, tint, ShaderUniformDataType.Vec4);
        }
        if (Lit)
        {
            var g = new Vector2(gloss * 0.7f, 8 + 56 * gloss);
            if (g != this.gloss)
            {
                this.gloss = g;
                Raylib.SetShaderValue(Shader, locGloss, g, ShaderUniformDataType.Vec2);
            }
        }
        if ((Features & ShaderFeatures.Textured) != 0)
        {
            var t = new Vector4(offset.X, offset.Y, scale.X, scale.Y);
            if (t != uv)
            {
                uv = t;
                Raylib.SetShaderValue(Shader, locUv, t, ShaderUniformDataType.Vec4);
            }
        }
    }

    static Vector3 Normalized(Vector3 v) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : -Vector3.UnitY;
    static Vector3 Rgb(Rgba c) => new(c.R, c.G, c.B);

    public void Unload() => Raylib.UnloadShader(Shader);
}
