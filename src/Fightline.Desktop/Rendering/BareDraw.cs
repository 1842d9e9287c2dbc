using System.Numerics;
using Raylib_cs;
using RMaterial = Raylib_cs.Material;

namespace Fightline.Desktop.Rendering;

/// <summary>
/// The yardstick of the benchmark: the meshes the scene drew in a frame, at the same places through
/// the same camera, drawn the plain way with a simple lit shader and nothing else, as a bare
/// program of the window library would.
/// </summary>
public sealed class BareDraw
{
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec3 normal;
        void main()
        {
            normal = mat3(matNormal) * vertexNormal;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string Fragment = """
        #version 330
        in vec3 normal;
        out vec4 finalColor;
        void main()
        {
            float light = 0.3 + 0.7 * max(dot(normalize(normal), vec3(0.4, 0.8, 0.45)), 0.0);
            finalColor = vec4(vec3(0.8) * light, 1.0);
        }
        """;

    readonly GpuCache cache;
    readonly Shader shader;
    RMaterial material;
    Engine.Mesh[] meshes = new Engine.Mesh[256];
    Matrix4x4[] worlds = new Matrix4x4[256];
    int count, recording;
    Matrix4x4 view, projection;

    public BareDraw(GpuCache cache)
    {
        this.cache = cache;
        shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
    }

    /// <summary>Meshes and triangles of the frame recorded last.</summary>
    public int Meshes => count;
    public long Triangles { get; private set; }

    /// <summary>The scene renderer starts a frame: what it draws from now on replaces the last frame's.</summary>
    public void BeginRecording(Matrix4x4 view, Matrix4x4 projection)
    {
        this.view = view;
        this.projection = projection;
        recording = 0;
    }

    public void Record(Engine.Mesh mesh, Matrix4x4 world)
    {
        if (recording == meshes.Length)
        {
            Array.Resize(ref meshes, meshes.Length * 2);
            Array.Resize(ref worlds, worlds.Length * 2);
        }
        meshes[recording] = mesh;
        worlds[recording++] = world;
    }

    /// <summary>The scene renderer's frame is done.</summary>
    public void EndRecording()
    {
        for (int i = recording; i < count; i++) meshes[i] = null!;
        count = recording;
        long triangles = 0;
        for (int i = 0; i < count; i++) triangles += meshes[i].Indices.Length / 3;
        Triangles = triangles;
    }

    /// <summary>One whole frame of the window: clear, the recorded meshes, show.</summary>
    public void Frame(int width, int height)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(view);
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        for (int i = 0; i < count; i++)
            Raylib.DrawMesh(cache.Get(meshes[i]).Mesh, material, Matrix4x4.Transpose(worlds[i]));
        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }

    public bool Valid => shader.Id > 0 && shader.Id != Rlgl.GetShaderIdDefault();
}
