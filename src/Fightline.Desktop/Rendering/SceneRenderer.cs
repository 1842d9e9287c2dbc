using System.Numerics;
using Fightline.Engine;
using Raylib_cs;
using RMaterial = Raylib_cs.Material;

namespace Fightline.Desktop.Rendering;

/// <summary>
/// Draws the scene's mesh renderers through its camera: opaque ones first, then the soft floor
/// shadows, then the see-through and additive ones from back to front.
/// The frame goes to the driver in two parts. The first holds the opaque meshes of few triangles
/// and many pixels (floors, walls, props, backdrops), the shadows, and the see-through meshes lying
/// behind whatever is drawn later on the same part of the screen; a software rasterizer shades it on
/// its threads while this thread queues the detailed figures. Moving those forward changes no pixel:
/// a see-through mesh is wholly behind what is later drawn over it, and a shadow lies on the floor,
/// so a figure standing in front of it covers it as it did when drawn first. Only where two
/// surfaces meet at one depth (a sole on the floor) can the later draw take a pixel it did not before.
/// </summary>
public sealed class SceneRenderer
{
    const int CullBack = 1, CullFront = 0;
    const float ShadowLift = 0.012f;
    /// <summary>Opaque meshes of at most this many triangles go in the first part of the frame: a
    /// figure's parts have more.</summary>
    const int BulkTriangles = 256;

    struct Draw
    {
        public MeshRenderer Renderer;
        public Matrix4x4 World;
        // Distance of the centre along the view, and half the depth of the mesh's world box.
        public float Depth, Reach;
        // The part of the screen the mesh's world box covers: x, y from the bottom left, z, w the top right.
        public Vector4 Screen;
        // Few triangles: drawn in the first part of the frame.
        public bool Bulk;
        public readonly float Near => Depth - Reach;
        public readonly float Far => Depth + Reach;
    }

    struct Shadow
    {
        public SceneObject Root;
        public Vector3 Min, Max;
        public float Radius;
    }

    // Cached delegates: sorting a span with them allocates nothing.
    static readonly Comparison<Draw> FarFirst = static (a, b) => b.Depth.CompareTo(a.Depth);
    static readonly Comparison<Draw> BulkThenNearFirst = static (a, b) => a.Bulk != b.Bulk ? (a.Bulk ? -1 : 1) : a.Depth.CompareTo(b.Depth);

    readonly GpuCache cache;
    readonly LiveUpload live = new();
    // By ShaderFeatures: each draw takes the cheapest variant that draws its material. Each is
    // built with the first scene that draws with it (or at its first draw): the driver compiles
    // only those the scenes use.
    readonly LitShader?[] shaders = new LitShader?[16];
    readonly ShadowShader shadowShader = new();
    readonly Engine.Mesh shadowQuad = Shapes.Plane(1, 1, "shadow disc");
    readonly CellQuads cells = new();
    Draw[] opaque = new Draw[128];
    Draw[] blended = new Draw[64];
    Shadow[] shadows = new Shadow[16];
    int opaqueCount, blendedCount, shadowCount;
    RMaterial material, shadowMaterial;

    public Camera? LastCamera { get; private set; }
    public Matrix4x4 View { get; private set; }
    public Matrix4x4 Projection { get; private set; }

    /// <summary>The shape the scenes are framed for: the 1280 × 800 canvas.</summary>
    public const float CanvasAspect = 1280f / 800f;
    public int DrawCalls { get; private set; }
    /// <summary>Mesh renderers of the last frame left out for lying outside the view.</summary>
    public int Culled { get; private set; }
    /// <summary>When set, every frame's draws are noted there too (the benchmark's bare draw).</summary>
    public BareDraw? Recorder;

    public SceneRenderer(GpuCache cache)
    {
        this.cache = cache;
        material = Raylib.LoadMaterialDefault();
        shadowMaterial = Raylib.LoadMaterialDefault();
        shadowMaterial.Shader = shadowShader.Shader;
    }

    /// <summary>False when a shader could not be built (the scene is then drawn with the plain one):
    /// told by the lit textured variant, built now, whose lighting and texturing the others share; the
    /// rest are built with the scenes that draw with them.</summary>
    public bool ShadersValid => Shader(ShaderFeatures.Lit | ShaderFeatures.Textured).Valid && shadowShader.Valid;

    LitShader Shader(ShaderFeatures features)
    {
        var shader = shaders[(int)features];
        if (shader != null) return shader;
        shader = shaders[(int)features] = new LitShader(features);
        if (lighting != null) shader.SetScene(lighting, eyeInfo);
        return shader;
    }

    /// <summary>The camera that draws: the scene's main camera, else the first enabled one.</summary>
    public static Camera? FindCamera(Scene scene)
    {
        var main = scene.MainCamera;
        if (main != null && main.IsAttached && main.IsActiveAndEnabled && !main.Object.Destroyed) return main;
        var comps = scene.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Camera c && c.IsActiveAndEnabled && !c.Object.Destroyed) return c;
        return null;
    }

    /// <summary>
    /// The camera's projection for a window of this shape. A window narrower than the canvas sees
    /// more above and below instead of less at the sides, so fighters near the edges stay in view.
    /// </summary>
    public static Matrix4x4 ProjectionFor(Camera cam, float aspect, float near, float far)
    {
        float widen = aspect < CanvasAspect ? CanvasAspect / aspect : 1;
        if (cam.Orthographic)
        {
            float top = MathF.Max(cam.OrthographicSize, 0.01f) * widen;
            return Raymath.MatrixOrtho(-top * aspect, top * aspect, -top, top, near, far);
        }
        float fov = Math.Clamp(cam.FieldOfView, 1, 179) * MathF.PI / 180;
        fov = MathF.Min(2 * MathF.Atan(MathF.Tan(fov / 2) * widen), 179 * MathF.PI / 180);
        return Raymath.MatrixPerspective(fov, aspect, near, far);
    }

    /// <summary>Starts 3D drawing through the camera; false when the scene has none.</summary>
    public bool Begin(Scene scene, int width, int height)
    {
        var cam = FindCamera(scene);
        LastCamera = cam;
        if (cam == null) return false;
        float aspect = width > 0 && height > 0 ? width / (float)height : CanvasAspect;
        var t = cam.Transform;
        var rot = t.Rotation;
        var forward = Vector3.Transform(Vector3.UnitZ, rot);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var right = Vector3.Transform(Vector3.UnitX, rot);
        var eye = t.Position + right * cam.Shake.X + up * cam.Shake.Y;
        float near = cam.Near > 0 ? cam.Near : 0.1f;
        float far = cam.Far > near ? cam.Far : near + 500;
        View = Raymath.MatrixLookAt(eye, eye + forward, up);
        Projection = ProjectionFor(cam, aspect, near, far);
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(View);
        Rlgl.EnableDepthTest();
        eyeInfo = cam.Orthographic ? new Vector4(-forward, 0) : new Vector4(eye, 1);
        lighting = scene.Lighting;
        for (int i = 0; i < shaders.Length; i++) shaders[i]?.SetScene(lighting, eyeInfo);
        cameraForward = forward;
        cameraEye = eye;
        viewWidth = width;
        viewHeight = height;
        return true;
    }

    Vector3 cameraForward, cameraEye;
    Vector4 eyeInfo;
    Lighting? lighting;
    float viewWidth, viewHeight;
    Matrix4x4 viewProjection;

    /// <summary>A new scene is loaded: free what the old one alone used.</summary>
    public void SceneChanged() => cache.Sweep();

    public void End()
    {
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullBack);
        Raylib.EndMode3D();
    }

    /// <summary>
    /// Paints, side by side, the pictures of the scene's meshes and screen elements and those it names
    /// as shown later, that are not yet painted, and uploads the meshes of all its renderers, hidden
    /// or outside the view too: what first shows later in play then costs nothing.
    /// </summary>
    public void PaintPictures(Scene scene)
    {
        // What the scene holds from its build on is taken once; a picture given in play, every frame.
        bool built = !ReferenceEquals(scene, preparedScene);
        if (releaseOld)
        {
            // The scene before is out of reach now: its pictures and meshes go back to the system.
            releaseOld = false;
            FreedMemory.Release();
            cache.Sweep();
        }
        // A scene of another name leaves pictures and meshes of its own behind, but a running game
        // allocates too little for the collector to come and let them go: that is done in the new
        // scene's second frame, once nothing drawn refers to the old one. A round's reload of the
        // same scene shares its pictures and meshes and leaves nothing behind.
        if (built && preparedScene != null && preparedScene.Name != scene.Name) releaseOld = true;
        preparedScene = scene;
        var comps = scene.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is MeshRenderer r)
            {
                cache.Want(r.Material?.MainTexture);
                if (built && r.Mesh != null) cache.Get(r.Mesh);
            }
            else if (comps[i] is ScreenElement e) cache.Want(e.Texture);
        }
        if (built)
        {
            var later = scene.LaterPictures;
            for (int i = 0; i < later.Count; i++) cache.Want(later[i]);
        }
        cache.PaintWanted();
        if (built) BuildShaders(scene);
    }

    /// <summary>The shader variants the scene's renderers draw with as they stand (lit flat or per
    /// pixel, for a figure may turn round), built with the scene rather than in play.</summary>
    void BuildShaders(Scene scene)
    {
        var cam = FindCamera(scene);
        bool flat = cam != null && cam.Orthographic;
        var comps = scene.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not MeshRenderer r || r.Mesh == null || r.Material == null) continue;
            var m = r.Material;
            var features = FeaturesOf(m, SeeThrough(m));
            Shader(features);
            if (flat && !m.Unlit && cache.Get(r.Mesh).Faceted) Shader(features | ShaderFeatures.Flat);
        }
    }

    bool SeeThrough(Engine.Material m) => m.Additive || m.Color.A < 0.999f || (m.MainTexture != null && cache.Get(m.MainTexture).SeeThrough);

    /// <summary>What the material's shader does, flat lighting aside.</summary>
    static ShaderFeatures FeaturesOf(Engine.Material m, bool seeThrough)
    {
        var features = m.Unlit ? ShaderFeatures.None : ShaderFeatures.Lit;
        if (m.MainTexture == null) return features;
        features |= ShaderFeatures.Textured;
        return seeThrough ? features | ShaderFeatures.Cutout : features;
    }

    Scene? preparedScene;
    bool releaseOld;

    /// <summary>Draws every active mesh renderer of the scene.</summary>
    public void DrawScene(Scene scene)
    {
        DrawCalls = Culled = 0;
        var volume = ViewVolume.From(View, Projection);
        // Row-vector form: clip = point × m.
        viewProjection = Matrix4x4.Transpose(View) * Matrix4x4.Transpose(Projection);
        opaqueCount = blendedCount = shadowCount = 0;
        cells.BeginFrame();
        Recorder?.BeginRecording(View, Projection);
        view = Rlgl.GetMatrixModelview();
        projection = Rlgl.GetMatrixProjection();
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        var comps = scene.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not MeshRenderer r || r.Mesh == null || r.Material == null || !r.IsActiveAndEnabled || r.Object.Destroyed) continue;
            var m = r.Material;
            if (m.Color.A <= 0 && !m.Additive) continue;
            var world = r.Transform.WorldMatrix;
            if (r.CastsShadow) AddShadow(r, world);
            Recorder?.Record(r.Mesh, world);
            var centre = Vector3.Transform((r.Mesh.BoundsMin + r.Mesh.BoundsMax) / 2, world);
            var half = WorldHalfSize(r.Mesh, world);
            // What lies wholly outside the view costs the driver its vertices and a draw: left out.
            if (!volume.MaySee(centre, half)) { Culled++; continue; }
            var d = new Draw
            {
                Renderer = r, World = world,
                Depth = Vector3.Dot(centre - cameraEye, cameraForward),
                Reach = Vector3.Dot(half, Vector3.Abs(cameraForward)),
                Bulk = r.Mesh.Indices.Length <= BulkTriangles * 3,
            };
            bool seeThrough = SeeThrough(m);
            // Read only to tell whether a see-through mesh may go in the first part.
            if (seeThrough || !d.Bulk) d.Screen = ScreenBounds(viewProjection, centre, half);
            if (seeThrough)
            {
                if (blendedCount == blended.Length) Array.Resize(ref blended, blended.Length * 2);
                blended[blendedCount++] = d;
            }
            else
            {
                if (opaqueCount == opaque.Length) Array.Resize(ref opaque, opaque.Length * 2);
                opaque[opaqueCount++] = d;
            }
        }

        // Near first, so that the depth test spares the shading of what is hidden; the bulk ones ahead.
        opaque.AsSpan(0, opaqueCount).Sort(BulkThenNearFirst);
        int bulk = 0;
        while (bulk < opaqueCount && opaque[bulk].Bulk) bulk++;
        blended.AsSpan(0, blendedCount).Sort(FarFirst);
        int behind = 0;
        while (behind < blendedCount && BehindWhatFollows(blended[behind], bulk)) behind++;

        DrawOpaque(0, bulk);
        Unbind();
        DrawShadows();
        DrawBlended(0, behind);
        Unbind();
        GpuFlush.Now();
        DrawOpaque(bulk, opaqueCount);
        DrawBlended(behind, blendedCount);
        Unbind();
        Recorder?.EndRecording();
    }

    void DrawOpaque(int from, int to)
    {
        for (int i = from; i < to; i++)
        {
            ref var d = ref opaque[i];
            DrawMesh(d.Renderer, d.World, false);
            d.Renderer = null!;
        }
    }

    void DrawBlended(int from, int to)
    {
        if (from >= to) return;
        Rlgl.DisableDepthMask();
        for (int i = from; i < to; i++)
        {
            ref var d = ref blended[i];
            Rlgl.SetBlendMode(d.Renderer.Material.Additive ? BlendMode.AddColors : BlendMode.AlphaPremultiply);
            DrawMesh(d.Renderer, d.World, true);
            d.Renderer = null!;
        }
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
        Rlgl.EnableDepthMask();
    }

    unsafe void DrawMesh(MeshRenderer r, Matrix4x4 world, bool seeThrough)
    {
        var m = r.Material;
        var gpu = cache.Get(r.Mesh);
        var features = FeaturesOf(m, seeThrough);
        var tex = cache.White;
        GpuTexture? picture = null;
        if (m.MainTexture != null)
        {
            // A first upload or a live picture's new frame binds a texture of its own.
            if (m.MainTexture.NativeHandle == null || m.MainTexture.Live != null) bound.Texture = 0;
            picture = cache.Get(m.MainTexture);
            if (m.MainTexture.Live != null) live.Refresh(m.MainTexture.Live, picture);
            tex = picture.Texture;
        }
        // Under an orthographic camera every pixel of a flat triangle facing it is lit alike; a
        // mirrored transform draws the triangles' backs, which the per-pixel light turns around.
        float det = world.GetDeterminant();
        if (!m.Unlit && gpu.Faceted && eyeInfo.W == 0 && det > 0) features |= ShaderFeatures.Flat;
        var shader = Shader(features);
        var c = m.Color;
        float a = Math.Clamp(c.A, 0, 1);
        if (shader != bound.Shader)
        {
            Rlgl.EnableShader(shader.Shader.Id);
            bound.Shader = shader;
        }
        shader.SetMaterial(new Vector4(c.R * a, c.G * a, c.B * a, a), Math.Clamp(m.Gloss, 0, 1), ImageOffset(m.TextureOffset, m.TextureScale), m.TextureScale);
        // A mirrored transform turns the triangles around.
        Rlgl.SetCullFace(det < 0 ? CullFront : CullBack);
        var model = Matrix4x4.Transpose(world);
        uint sampler = picture != null ? SamplerFor(r.Mesh, m, picture, world) : 0;
        if (sampler != bound.Sampler)
        {
            GlTexture.BindSampler(sampler);
            bound.Sampler = sampler;
        }
        if (!Rlgl.EnableVertexArray(gpu.Mesh.VaoId))
        {
            // No vertex arrays: the window library's own way, which binds the buffers one by one.
            material.Shader = shader.Shader;
            material.Maps[(int)MaterialMapIndex.Albedo].Texture = tex;
            Raylib.DrawMesh(gpu.Mesh, material, model);
            if (bound.Sampler != 0) GlTexture.BindSampler(0);
            bound = default;
            DrawCalls++;
            return;
        }
        if (tex.Id != bound.Texture)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(tex.Id);
            bound.Texture = tex.Id;
        }
        // The matrices as the window library works them out for a mesh, from the same matrices in the same order.
        if (shader.LocModel >= 0) Rlgl.SetUniformMatrix(shader.LocModel, model);
        if (shader.LocNormal >= 0) Rlgl.SetUniformMatrix(shader.LocNormal, Raymath.MatrixTranspose(Raymath.MatrixInvert(model)));
        Rlgl.SetUniformMatrix(shader.LocMvp, Raymath.MatrixMultiply(Raymath.MatrixMultiply(model, view), projection));
        // A mostly clear sprite over much of the screen: only its cells that show anything.
        if (features == (ShaderFeatures.Textured | ShaderFeatures.Cutout)
            && cells.TryDraw(r.Mesh, picture!, ImageOffset(m.TextureOffset, m.TextureScale), m.TextureScale, world, viewProjection, viewWidth, viewHeight))
        {
            DrawCalls++;
            return;
        }
        if (gpu.Mesh.Indices != null) Rlgl.DrawVertexArrayElements(0, gpu.Mesh.TriangleCount * 3, null);
        else Rlgl.DrawVertexArray(0, gpu.Mesh.VertexCount);
        DrawCalls++;
    }

    /// <summary>The level-zero sampler when the flat picture shows at most <see cref="TexelDensity.LevelZeroMost"/>
    /// texels per pixel everywhere on it, else 0: the picture's own filter.</summary>
    uint SamplerFor(Engine.Mesh mesh, Engine.Material material, GpuTexture picture, in Matrix4x4 world)
    {
        var texture = material.MainTexture!;
        if (picture.Texture.Mipmaps <= 1 || !texture.Smooth || !CellQuads.IsRectangle(mesh)) return 0;
        var scale = Vector2.Abs(material.TextureScale);
        float most = TexelDensity.MostTexelsPerPixel(mesh.Positions, world, viewProjection, viewWidth, viewHeight,
            picture.Width * scale.X, picture.Height * scale.Y);
        if (most > TexelDensity.LevelZeroMost) return 0;
        return GlTexture.LevelZeroSampler(texture.Repeat);
    }

    /// <summary>What the driver has bound since the last draw of this renderer, so each draw binds only what changes.</summary>
    struct Bound
    {
        public LitShader? Shader;
        public uint Texture, Sampler;
    }

    Bound bound;
    // The window library's current view and projection, read once a frame.
    Matrix4x4 view, projection;

    /// <summary>Lets go of what the draws bound, before anything else draws.</summary>
    void Unbind()
    {
        if (bound.Shader == null && bound.Texture == 0 && bound.Sampler == 0) return;
        if (bound.Sampler != 0) GlTexture.BindSampler(0);
        Rlgl.DisableVertexArray();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        bound = default;
    }

    /// <summary>
    /// A material's texture offset, given with the origin at the picture's bottom left, as the
    /// offset of the meshes' coordinates, whose origin is the picture's top left.
    /// </summary>
    public static Vector2 ImageOffset(Vector2 offset, Vector2 scale) => new(offset.X, 1 - scale.Y - offset.Y);

    void AddShadow(MeshRenderer r, Matrix4x4 world)
    {
        // Union of the world boxes of every caster under the same root: one shadow per figure.
        var centre = Vector3.Transform((r.Mesh.BoundsMin + r.Mesh.BoundsMax) / 2, world);
        var ext = WorldHalfSize(r.Mesh, world);
        var root = r.Object.Root;
        for (int i = 0; i < shadowCount; i++)
        {
            ref var s = ref shadows[i];
            if (s.Root != root) continue;
            s.Min = Vector3.Min(s.Min, centre - ext);
            s.Max = Vector3.Max(s.Max, centre + ext);
            s.Radius = MathF.Max(s.Radius, r.ShadowRadius);
            return;
        }
        if (shadowCount == shadows.Length) Array.Resize(ref shadows, shadows.Length * 2);
        shadows[shadowCount++] = new Shadow { Root = root, Min = centre - ext, Max = centre + ext, Radius = r.ShadowRadius };
    }

    /// <summary>Half the size of the world box around the mesh's own box.</summary>
    static Vector3 WorldHalfSize(Engine.Mesh mesh, in Matrix4x4 world)
    {
        var half = (mesh.BoundsMax - mesh.BoundsMin) / 2;
        return new Vector3(
            MathF.Abs(world.M11) * half.X + MathF.Abs(world.M21) * half.Y + MathF.Abs(world.M31) * half.Z,
            MathF.Abs(world.M12) * half.X + MathF.Abs(world.M22) * half.Y + MathF.Abs(world.M32) * half.Z,
            MathF.Abs(world.M13) * half.X + MathF.Abs(world.M23) * half.Y + MathF.Abs(world.M33) * half.Z);
    }

    /// <summary>True when the detailed meshes drawn after the first part on the see-through mesh's
    /// part of the screen lie wholly in front of it.</summary>
    bool BehindWhatFollows(in Draw seeThrough, int bulk)
    {
        for (int i = bulk; i < opaqueCount; i++)
            if (opaque[i].Far >= seeThrough.Near && Overlap(opaque[i].Screen, seeThrough.Screen)) return false;
        return true;
    }

    static bool Overlap(Vector4 a, Vector4 b) => a.X <= b.Z && b.X <= a.Z && a.Y <= b.W && b.Y <= a.W;

    /// <summary>
    /// The screen rectangle, in the view's -1..1 units, around the box of this centre and half size; the
    /// whole screen when the box reaches behind the eye.
    /// </summary>
    public static Vector4 ScreenBounds(in Matrix4x4 viewProjection, Vector3 centre, Vector3 half)
    {
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        for (int corner = 0; corner < 8; corner++)
        {
            var p = centre + new Vector3((corner & 1) != 0 ? half.X : -half.X, (corner & 2) != 0 ? half.Y : -half.Y, (corner & 4) != 0 ? half.Z : -half.Z);
            var clip = Vector4.Transform(new Vector4(p, 1), viewProjection);
            if (clip.W <= 1e-4f) return new Vector4(float.NegativeInfinity, float.NegativeInfinity, float.PositiveInfinity, float.PositiveInfinity);
            var ndc = new Vector2(clip.X, clip.Y) / clip.W;
            min = Vector2.Min(min, ndc);
            max = Vector2.Max(max, ndc);
        }
        return new Vector4(min, max.X, max.Y);
    }

    unsafe void DrawShadows()
    {
        if (shadowCount == 0) return;
        var gpu = cache.Get(shadowQuad);
        Rlgl.DisableDepthMask();
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
        Rlgl.SetCullFace(CullBack);
        for (int i = 0; i < shadowCount; i++)
        {
            ref var s = ref shadows[i];
            float height = MathF.Max(0, s.Min.Y);
            float radius = s.Radius > 0 ? s.Radius : MathF.Max(MathF.Max(s.Max.X - s.Min.X, s.Max.Z - s.Min.Z) * 0.5f, 0.05f);
            if (s.Max.Y < -0.05f) { s.Root = null!; continue; }
            // Higher up: a wider, fainter shadow.
            float lift = Math.Clamp(height / 4f, 0, 1);
            float alpha = 0.7f * (1 - 0.7f * lift);
            float size = 2 * radius * (1 + 0.35f * lift) * 1.4f;
            var c = (s.Min + s.Max) / 2;
            var world = Matrix4x4.CreateScale(size, 1, size) * Matrix4x4.CreateTranslation(c.X, ShadowLift, c.Z);
            shadowShader.SetDarkness(alpha);
            Raylib.DrawMesh(gpu.Mesh, shadowMaterial, Matrix4x4.Transpose(world));
            DrawCalls++;
            Recorder?.Record(shadowQuad, world);
            s.Root = null!;
        }
        Rlgl.EnableDepthMask();
    }
}
