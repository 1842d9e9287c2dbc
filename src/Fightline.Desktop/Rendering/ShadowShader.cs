using Raylib_cs;

namespace Fightline.Desktop.Rendering;

/// <summary>The soft floor shadow under a figure: a disc, dark in the middle, fading to nothing at the rim.</summary>
public sealed class ShadowShader
{
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        out vec2 uv;
        void main()
        {
            uv = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string Fragment = """
        #version 330
        in vec2 uv;
        uniform float darkness;
        out vec4 finalColor;
        void main()
        {
            float d = length(uv - vec2(0.5)) * 2.0;
            finalColor = vec4(0.0, 0.0, 0.0, darkness * (1.0 - smoothstep(0.3, 1.0, d)));
        }
        """;

    public Shader Shader { get; }
    readonly int locDarkness;

    public ShadowShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        locDarkness = Raylib.GetShaderLocation(Shader, "darkness");
    }

    public bool Valid => Shader.Id > 0 && Shader.Id != Rlgl.GetShaderIdDefault() && locDarkness >= 0;

    /// <summary>Opacity at the middle of the disc.</summary>
    public void SetDarkness(float alpha) => Raylib.SetShaderValue(Shader, locDarkness, alpha, ShaderUniformDataType.Float);

    public void Unload() => Raylib.UnloadShader(Shader);
}
