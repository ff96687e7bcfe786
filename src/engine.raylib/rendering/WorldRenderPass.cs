using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>Draws the 3D world seen by the main camera: sky, shadow map from the directional light, lit and
/// fogged opaque geometry (static batches, single meshes, characters in one call each), particles, then
/// blended surfaces back to front. Culling happens on the CPU before anything is sent.</summary>
public sealed partial class WorldRenderPass : IRenderPass
{
    SurfaceShader? _lit, _litSkinned, _depth, _depthSkinned;
    RenderTexture2D _shadowTarget;
    int _shadowSize;
    bool _failed;
    readonly List<Renderer> _visible = new();
    readonly List<StaticBatch> _visibleBatches = new();
    readonly List<Renderer> _blended = new();
    readonly Matrix4x4[] _partScratch = new Matrix4x4[ShaderSource.MaxParts];
    readonly ParticleDrawer _particles = new();
    Matrix4x4 _lightViewProj;
    Vector3 _eye;
    bool? _msaa;
    Comparison<Renderer>? _backToFront;

    public int Order => 0;

    /// <summary>Called by the icon renderer and others that draw the world's surfaces off screen.</summary>
    internal SurfaceShader? LitShader => _lit;
    internal SurfaceShader? LitSkinnedShader => _litSkinned;

    void EnsureLoaded()
    {
        if (_lit is not null) return;
        _lit = new SurfaceShader(ShaderSource.LitVertex(false), ShaderSource.LitFragment);
        _litSkinned = new SurfaceShader(ShaderSource.LitVertex(true), ShaderSource.LitFragment);
        _depth = new SurfaceShader(ShaderSource.DepthVertex(false), ShaderSource.DepthFragment);
        _depthSkinned = new SurfaceShader(ShaderSource.DepthVertex(true), ShaderSource.DepthFragment);
        if (_lit.Shader.Id == 0 || _litSkinned.Shader.Id == 0) _failed = true;
    }

    public void Draw()
    {
        RenderWorld.Prepare();
        var stats = RenderWorld.Stats;
        stats.Clear();
        DrawSky();
        var camera = Camera.Main;
        if (camera is null) return;
        EnsureLoaded();
        if (_failed) return;
        ApplyMsaa();

        var light = DirectionalLight.Main;
        bool shadows = light is { Shadows: true } && QualitySettings.ShadowMapSize > 0;
        Rlgl.DrawRenderBatchActive();
        if (shadows) DrawShadowMap(camera, light!);

        var view = camera.ViewMatrix;
        var proj = camera.ProjectionMatrix;
        var viewProj = view * proj;
        _eye = camera.Transform.Position;
        var savedProjection = Rlgl.GetMatrixProjection();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();

        SetFrameUniforms(_lit!, viewProj, light, shadows);
        SetFrameUniforms(_litSkinned!, viewProj, light, shadows);

        float reach = MathF.Min(camera.FarClip, QualitySettings.DrawDistance);
        RenderWorld.Cull(Frustum.FromMatrix(viewProj), _eye, reach, _visible, _visibleBatches);
        stats.VisibleRenderers = _visible.Count + _visibleBatches.Count;
        stats.CulledRenderers = RenderWorld.Renderers.Count + RenderWorld.StaticBatches.Count - stats.VisibleRenderers;

        for (int i = 0; i < _visibleBatches.Count; i++)
        {
            var b = _visibleBatches[i];
            if (b.Material.Transparent) continue;
            DrawSurface(_lit!, b.Mesh, b.Material, Matrix4x4.Identity, 1f, stats);
        }
        _blended.Clear();
        for (int i = 0; i < _visible.Count; i++)
        {
            var r = _visible[i];
            if (r.Material!.Transparent) { _blended.Add(r); continue; }
            DrawRenderer(r, stats);
        }

        _particles.Draw(camera, stats);

        if (_blended.Count > 0)
        {
            _backToFront ??= (a, b) => Vector3.DistanceSquared(b.WorldBounds.Center, _eye).CompareTo(Vector3.DistanceSquared(a.WorldBounds.Center, _eye));
            _blended.Sort(_backToFront);
            Rlgl.DisableDepthMask();
            for (int i = 0; i < _blended.Count; i++) DrawRenderer(_blended[i], stats);
            Rlgl.EnableDepthMask();
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthTest();
    }

    void DrawRenderer(Renderer r, RenderStats stats)
    {
        if (r is SkinnedMeshRenderer s)
        {
            _litSkinned!.SetParts(s.PartMatrices, _partScratch);
            DrawSurface(_litSkinned, s.SharedMesh!, s.Material!, Matrix4x4.Identity, s.Opacity, stats);
            stats.Characters++;
        }
        else if (r is MeshRenderer m)
        {
            DrawSurface(_lit!, m.SharedMesh!, m.Material!, m.LocalToWorld, m.Opacity, stats);
        }
    }

    void DrawSurface(SurfaceShader shader, Engine.Mesh mesh, Engine.Material material, in Matrix4x4 world, float opacity, RenderStats stats)
    {
        var gpu = GpuResources.Get(mesh);
        var texture = material.Texture is { } t ? GpuResources.Get(t) : DefaultTexture;
        shader.SetColor(material.Color, texture);
        shader.Set(shader.Opacity, opacity);
        var e = material.Emission.ToVector3() * material.EmissionStrength;
        shader.Set(shader.Emission, e);
        shader.Set(shader.Unlit, material.Unlit ? 1 : 0);
        RL.DrawMesh(gpu, shader.Material, Matrix4x4.Transpose(world));
        stats.DrawCalls++;
        stats.Triangles += mesh.TriangleCount;
    }

    static Texture2D DefaultTexture => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    void SetFrameUniforms(SurfaceShader s, in Matrix4x4 viewProj, DirectionalLight? light, bool shadows)
    {
        s.Set(s.ViewProj, viewProj);
        s.Set(s.LightVP, _lightViewProj);
        var dir = light is null ? Vector3.Normalize(new Vector3(0.3f, -1f, 0.2f)) : light.Transform.Forward;
        s.Set(s.LightDir, Vector3.Normalize(dir));
        s.Set(s.LightColor, light is null ? Vector3.Zero : light.Color.ToVector3() * light.Intensity);
        s.Set(s.AmbientSky, RenderSettings.AmbientSky.ToVector3() * RenderSettings.AmbientIntensity);
        s.Set(s.AmbientGround, RenderSettings.AmbientGround.ToVector3() * RenderSettings.AmbientIntensity);
        s.Set(s.FogColor, RenderSettings.FogColor.ToVector3());
        s.Set(s.FogRange, RenderSettings.Fog ? new Vector2(RenderSettings.FogStart, RenderSettings.FogEnd) : new Vector2(1e6f, 1e6f + 1f));
        s.Set(s.Eye, _eye);
        s.Set(s.ShadowMode, shadows ? (QualitySettings.SoftShadows ? 2 : 1) : 0);
        s.Set(s.ShadowTexel, _shadowSize > 0 ? 1f / _shadowSize : 0f);
        s.Set(s.ShadowStrength, light?.ShadowStrength ?? 0f);
        if (_shadowTarget.Id != 0) s.SetShadowMap(_shadowTarget.Depth);
    }

    static void DrawSky()
    {
        int w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
        var top = RenderSettings.SkyTop;
        var bottom = RenderSettings.SkyHorizon;
        RL.DrawRectangleGradientV(0, 0, w, h, new Raylib_cs.Color(top.R, top.G, top.B, (byte)255), new Raylib_cs.Color(bottom.R, bottom.G, bottom.B, (byte)255));
    }

    void ApplyMsaa()
    {
        bool want = QualitySettings.Msaa;
        if (_msaa == want) return;
        _msaa = want;
        try
        {
            if (want) GlEnable(0x809D); else GlDisable(0x809D); // GL_MULTISAMPLE
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glEnable")]
    private static partial void GlEnable(int cap);

    [LibraryImport("libGL.so.1", EntryPoint = "glDisable")]
    private static partial void GlDisable(int cap);
}
