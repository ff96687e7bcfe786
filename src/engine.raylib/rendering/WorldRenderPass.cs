/*
 * Renders the world in two steps per frame: DrawOffscreen prepares RenderWorld and refreshes the
 * shadow map, then Draw culls for the camera, uploads the frame's uniforms and draws surfaces
 * using that map. Both steps build the shaders on first use through EnsureLoaded, and give up if
 * any needed variant failed. The visible lists and character groups are scratch storage shared by
 * the two steps, so one must finish with them before the other refills them. The shadow target and
 * _lightViewProj outlive a frame and must stay a matching pair. Draw changes global GL state, so
 * its flushes of the raylib batch and its restores at the end must keep their order.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>Draws the 3D world seen by the main camera: sky, shadow map from the directional light, lit and
/// fogged opaque geometry front to back (single meshes, then characters in one instanced call per body, then
/// static batches), particles, then blended surfaces back to front. Culling happens on the CPU before anything is sent.</summary>
public sealed partial class WorldRenderPass : IRenderPass
{
    // [skinned, fade, lit by lamps]
    readonly SurfaceShader?[,,] _lit = new SurfaceShader?[2, 2, 2];
    // [skinned, fade]
    readonly SurfaceShader?[,] _depth = new SurfaceShader?[2, 2];
    /// <summary>
    /// Id stays 0 until the first shadow redraw creates the target; Draw reads that as having no
    /// map to sample.
    /// </summary>
    RenderTexture2D _shadowTarget;
    /// <summary>
    /// Side the current target was made with, 0 before there is one; a different quality setting
    /// makes DrawShadowMap replace the target.
    /// </summary>
    int _shadowSize;
    bool _loaded, _failed, _hardwareShadows;
    readonly List<Renderer> _visible = new();
    readonly List<StaticBatch> _visibleBatches = new();
    readonly List<Renderer> _blended = new();
    readonly CharacterBatches _characters = new();
    readonly ParticleDrawer _particles = new();
    /// <summary>
    /// Matrix the current shadow map was drawn with. It changes only when the map is redrawn,
    /// otherwise surfaces would look up their shadows in the wrong place.
    /// </summary>
    Matrix4x4 _lightViewProj;
    /// <summary>
    /// Camera position read by the sorting comparisons and by the choice of character mesh, so it
    /// must be set before either is used.
    /// </summary>
    Vector3 _eye;
    /// <summary>
    /// Last multisample setting sent to GL; null until the first ApplyMsaa, so the first call sends
    /// it whatever the value.
    /// </summary>
    bool? _msaa;
    bool _prepared;
    readonly Comparison<Renderer> _backToFront;
    readonly Comparison<Renderer> _frontToBack;
    readonly Comparison<StaticBatch> _batchesFrontToBack;

    public WorldRenderPass()
    {
        // Comparing b to a gives descending order: with squared distances 4 for a and 25 for b the
        // result is positive, so b is drawn first.
        _backToFront = (a, b) => Distance(b.WorldBounds).CompareTo(Distance(a.WorldBounds));
        // by centre: a huge piece around the camera (the ground) goes late, after what stands on it
        _frontToBack = (a, b) => CentreDistance(a.WorldBounds).CompareTo(CentreDistance(b.WorldBounds));
        _batchesFrontToBack = (a, b) => CentreDistance(a.WorldBounds).CompareTo(CentreDistance(b.WorldBounds));
    }

    public int Order => 0;

    /// <summary>
    /// Squared distance to the nearest point of the box, 0 when the eye is inside. For an eye at
    /// the origin and a box from x = 3 to 5 that spans the axis, this gives 9, while CentreDistance
    /// gives 16. Squares sort the same as true distances and need no root.
    /// </summary>
    float Distance(in Bounds b) => Vector3.DistanceSquared(Vector3.Clamp(_eye, b.Min, b.Max), _eye);
    float CentreDistance(in Bounds b) => Vector3.DistanceSquared(b.Center, _eye);

    void EnsureLoaded()
    {
        if (_loaded) return;
        // Set before the work, so a failed build is not tried again on each frame; _failed keeps
        // the result.
        _loaded = true;
        _hardwareShadows = Gl.Available;
        for (int f = 0; f < 2; f++)
        {
            for (int p = 0; p < 2; p++)
            {
                // The array indices and the flags passed to the shader source must agree, because
                // Lit and Depth pick a variant by index alone.
                _lit[0, f, p] = new SurfaceShader(ShaderSource.LitVertex(false, f == 1, p == 1), ShaderSource.LitFragment(_hardwareShadows, f == 1, p == 1));
                if (_lit[0, f, p]!.Shader.Id == 0) _failed = true;
            }
            _depth[0, f] = new SurfaceShader(ShaderSource.DepthVertex(false), ShaderSource.DepthFragment(f == 1));
            if (_depth[0, f]!.Shader.Id == 0) _failed = true;
        }
        LoadSkinned();
    }

    /// <summary>Bodies posed per instanced call: as many as the GPU's vertex uniforms hold (a shader with too big
    /// a pose array does not link), from 64 down to one body per call.</summary>
    void LoadSkinned()
    {
        // The first count for which all six skinned shaders build is kept. They must share one
        // count, so a single failure moves the whole set to the next step.
        foreach (int instances in SkinnedInstanceSteps)
        {
            bool ok = true;
            for (int f = 0; f < 2; f++)
            {
                for (int p = 0; p < 2; p++)
                {
                    // Frees the variant left from the previous, larger step; on the first step the
                    // slot is still null.
                    _lit[1, f, p]?.Unload();
                    _lit[1, f, p] = new SurfaceShader(ShaderSource.LitVertex(true, f == 1, p == 1, instances), ShaderSource.LitFragment(_hardwareShadows, f == 1, p == 1), instances);
                    ok &= _lit[1, f, p]!.Shader.Id != 0;
                }
                _depth[1, f]?.Unload();
                _depth[1, f] = new SurfaceShader(ShaderSource.DepthVertex(true, instances), ShaderSource.DepthFragment(f == 1), instances);
                ok &= _depth[1, f]!.Shader.Id != 0;
            }
            if (ok) return;
        }
        // Reached only when even one body per call does not build; the pass then draws no world
        // geometry.
        _failed = true;
    }

    /// <summary>
    /// Must run from large to small, since LoadSkinned stops at the first count that works.
    /// </summary>
    static readonly int[] SkinnedInstanceSteps = { 64, 32, 16, 8, 1 };

    SurfaceShader Lit(bool skinned, bool fade, bool lamps) => _lit[skinned ? 1 : 0, fade ? 1 : 0, lamps ? 1 : 0]!;
    SurfaceShader Depth(bool skinned, bool fade) => _depth[skinned ? 1 : 0, fade ? 1 : 0]!;

    /// <summary>
    /// Must run before Draw in a frame. Statistics are cleared here because the shadow pass already
    /// adds to them. When hidden, the counter is set to the full interval: with an interval of 3
    /// the next visible call raises it to 4, which is not below 3, so the map is redrawn.
    /// </summary>
    public void DrawOffscreen(bool hidden)
    {
        RenderWorld.Prepare();
        RenderWorld.Stats.Clear();
        _prepared = true;
        // the map is stale once the world shows again: redraw it on that frame
        if (hidden) { _shadowFrame = QualitySettings.ShadowInterval; return; }
        var camera = Camera.Main;
        if (camera is null) return;
        EnsureLoaded();
        if (_failed) return;
        var light = DirectionalLight.Main;
        // The pattern also catches a null light. The old target is kept, ready for when shadows
        // return.
        if (light is not { Shadows: true } || QualitySettings.ShadowMapSize <= 0) return;
        _eye = camera.Transform.Position;
        // Sends what raylib has queued while the current target and state still apply to it.
        Rlgl.DrawRenderBatchActive();
        DrawShadowMap(camera, light);
    }

    public void Draw()
    {
        // drawn on its own (no off-screen step this frame): the world still comes out, only without fresh shadows
        if (!_prepared) { RenderWorld.Prepare(); RenderWorld.Stats.Clear(); }
        // One preparation serves one Draw; a later Draw without its own off-screen step prepares
        // again.
        _prepared = false;
        var stats = RenderWorld.Stats;
        var camera = Camera.Main;
        if (camera is null) { DrawSky(); return; }
        EnsureLoaded();
        if (_failed) return;
        ApplyMsaa();

        var light = DirectionalLight.Main;
        // The target check covers a Draw that comes before any shadow map has been made.
        bool shadows = light is { Shadows: true } && QualitySettings.ShadowMapSize > 0 && _shadowTarget.Id != 0;
        _eye = camera.Transform.Position;
        Rlgl.DrawRenderBatchActive();

        var view = camera.ViewMatrix;
        var proj = camera.ProjectionMatrix;
        var viewProj = view * proj;
        var savedProjection = Rlgl.GetMatrixProjection();
        // System.Numerics matrices are in row-vector form and raylib expects the transpose, hence
        // the same step for the view and for each mesh's world matrix.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();

        // Uniforms belong to a shader program, so each of the eight lit variants needs its own
        // copy of the frame's values.
        for (int s = 0; s < 2; s++)
            for (int f = 0; f < 2; f++)
                for (int p = 0; p < 2; p++) SetFrameUniforms(_lit[s, f, p]!, viewProj, light, shadows);

        // The smallest limit wins: far clip 1000, draw distance 300 and fog end 200 give a reach
        // of 210, the extra 5% being a margin past full fog.
        float reach = MathF.Min(camera.FarClip, QualitySettings.DrawDistance);
        // beyond the end of the fog everything is fog: drawing it would cost and show nothing
        if (RenderSettings.Fog) reach = MathF.Min(reach, RenderSettings.FogEnd * 1.05f);
        var frustum = Frustum.FromMatrix(viewProj);
        RenderWorld.Cull(frustum, _eye, reach, _visible, _visibleBatches);
        // Must come before the LampsFor calls below, which choose the shader variant for each
        // surface.
        GatherLamps(frustum, reach);
        stats.VisibleRenderers = _visible.Count + _visibleBatches.Count;
        stats.CulledRenderers = RenderWorld.Renderers.Count + RenderWorld.StaticBatches.Count - stats.VisibleRenderers;

        // near things first, so that the software rasteriser rejects hidden fragments before shading them
        _visible.Sort(_frontToBack);
        _visibleBatches.Sort(_batchesFrontToBack);
        _blended.Clear();
        _characters.Clear();
        for (int i = 0; i < _visible.Count; i++)
        {
            var r = _visible[i];
            if (r.Material!.Transparent) { _blended.Add(r); continue; }
            // Only characters that need neither fading, texture nor lamps can share an instanced
            // call, since DrawCharacters uses one plain variant at opacity 1. The others are drawn
            // singly with their own settings.
            if (r is SkinnedMeshRenderer s && !Fades(s) && !LampsFor(s.WorldBounds)) { _characters.Add(s, s.MeshSeenFrom(_eye)!, s.Material!); continue; }
            DrawRenderer(r, stats);
        }
        // the crowd, after whatever nearer stands in front of it
        DrawCharacters(_characters, shadow: false, stats);
        for (int i = 0; i < _visibleBatches.Count; i++)
        {
            var b = _visibleBatches[i];
            if (b.Material.Transparent) continue;
            bool lamps = LampsFor(b.WorldBounds);
            // The identity matrix means a batch's vertices must already be in world space.
            DrawSurface(Lit(false, b.Material.Texture is not null, lamps), b.Mesh, b.Material, Matrix4x4.Identity, 1f, stats);
        }

        PassTimer.Mark("world.opaque");
        // Has to precede the blended surfaces: they write no depth, so a sky drawn later would
        // cover them.
        DrawSkyBehind();
        PassTimer.Mark("world.sky");
        _particles.Draw(camera, stats);
        PassTimer.Mark("world.particles");

        if (_blended.Count > 0)
        {
            _blended.Sort(_backToFront);
            // With depth writes off, blended surfaces do not hide one another, while the depth
            // test still hides them behind opaque ones.
            Rlgl.DisableDepthMask();
            for (int i = 0; i < _blended.Count; i++) DrawRenderer(_blended[i], stats);
            Rlgl.EnableDepthMask();
        }

        // Queued geometry must go out before the matrices it was meant for are replaced.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthTest();
    }

    /// <summary>
    /// Decides between the two fade variants. A texture alone is enough to need the fading one,
    /// even at full opacity.
    /// </summary>
    static bool Fades(Renderer r) => r.IsFaded || r.Material!.Transparent || r.Material.Texture is not null;

    void DrawRenderer(Renderer r, RenderStats stats)
    {
        bool fade = Fades(r);
        bool lamps = LampsFor(r.WorldBounds);
        if (r is SkinnedMeshRenderer s)
        {
            var shader = Lit(true, fade, lamps);
            shader.SetParts(s.PartMatrices);
            // The world matrix is identity because the part matrices already place the body.
            DrawSurface(shader, s.MeshSeenFrom(_eye)!, s.Material!, Matrix4x4.Identity, s.Opacity, stats);
            stats.Characters++;
            stats.CharacterDrawCalls++;
        }
        else if (r is MeshRenderer m)
        {
            DrawSurface(Lit(false, fade, lamps), m.SharedMesh!, m.Material!, m.LocalToWorld, m.Opacity, stats);
        }
    }

    void DrawSurface(SurfaceShader shader, Engine.Mesh mesh, Engine.Material material, in Matrix4x4 world, float opacity, RenderStats stats)
    {
        var gpu = GpuResources.Get(mesh);
        var texture = material.Texture is { } t ? GpuResources.Get(t) : DefaultTexture;
        shader.SetColor(material.Color, texture);
        shader.Set(shader.Opacity, opacity);
        shader.Set(shader.Emission, material.Emission.ToVector3() * material.EmissionStrength);
        shader.Set(shader.Unlit, material.Unlit ? 1 : 0);
        // A negative location means this variant has no lamp uniforms, so there is nothing to
        // upload.
        if (shader.PointCount >= 0) shader.SetPoints(_drawLamps, _lampPos, _lampColor, _lampMin, _lampMax);
        RL.DrawMesh(gpu, shader.Material, Matrix4x4.Transpose(world));
        stats.DrawCalls++;
        stats.Triangles += mesh.TriangleCount;
    }

    /// <summary>Draws each body's characters in as few instanced calls as the pose array allows: the main pass
    /// lit (by the sun and sky: characters under lamps were drawn on their own), the shadow pass
    /// (<paramref name="shadow"/>) into the depth map.</summary>
    void DrawCharacters(CharacterBatches batches, bool shadow, RenderStats stats)
    {
        for (int g = 0; g < batches.Count; g++)
        {
            var group = batches[g];
            // The lit variant without fade or lamps matches the filter in Draw that fills the
            // groups; loosening that filter means changing this choice too.
            var shader = shadow ? Depth(true, false) : Lit(true, false, false);
            var gpu = GpuResources.Get(group.Mesh);
            var members = group.Members;
            if (!shadow)
            {
                var material = group.Material;
                shader.SetColor(material.Color, material.Texture is { } t ? GpuResources.Get(t) : DefaultTexture);
                shader.Set(shader.Emission, material.Emission.ToVector3() * material.EmissionStrength);
                shader.Set(shader.Unlit, material.Unlit ? 1 : 0);
            }
            shader.Set(shader.Opacity, 1f);
            // With 150 members and 64 instances the starts are 0, 64 and 128, giving calls of 64,
            // 64 and 22 bodies.
            for (int start = 0; start < members.Count; start += shader.Instances)
            {
                int count = Math.Min(shader.Instances, members.Count - start);
                // Pose slots restart at 0 for each call, so they must be uploaded and drawn before
                // the next round overwrites them.
                for (int k = 0; k < count; k++) shader.SetPose(k, members[start + k].PartMatrices);
                shader.UploadPoses(count);
                shader.DrawInstanced(gpu, count);
                stats.CharacterDrawCalls++;
                // Shadow calls skip the counters below, so a character and its triangles are not
                // counted twice.
                if (shadow) { stats.ShadowDrawCalls++; continue; }
                stats.DrawCalls++;
                stats.Characters += count;
                stats.Triangles += count * group.Mesh.TriangleCount;
            }
        }
    }

    /// <summary>
    /// Wraps rlgl's built-in white pixel, which leaves the material colour unchanged. rlgl owns it,
    /// so it must not be unloaded.
    /// </summary>
    static Texture2D DefaultTexture => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    void SetFrameUniforms(SurfaceShader s, in Matrix4x4 viewProj, DirectionalLight? light, bool shadows)
    {
        s.Set(s.ViewProj, viewProj);
        s.Set(s.LightVP, _lightViewProj);
        // Without a light the direction is only a valid placeholder: the light colour below is
        // black, so it adds nothing.
        var dir = light is null ? Vector3.Normalize(new Vector3(0.3f, -1f, 0.2f)) : light.Transform.Forward;
        s.Set(s.LightDir, Vector3.Normalize(dir));
        s.Set(s.LightColor, light is null ? Vector3.Zero : light.Color.ToVector3() * light.Intensity);
        s.Set(s.AmbientSky, RenderSettings.AmbientSky.ToVector3() * RenderSettings.AmbientIntensity);
        s.Set(s.AmbientGround, RenderSettings.AmbientGround.ToVector3() * RenderSettings.AmbientIntensity);
        s.Set(s.FogColor, RenderSettings.FogColor.ToVector3());
        // With fog off the range starts a million units away, and its end stays one unit further
        // so that the two never coincide.
        s.Set(s.FogRange, RenderSettings.Fog ? new Vector2(RenderSettings.FogStart, RenderSettings.FogEnd) : new Vector2(1e6f, 1e6f + 1f));
        s.Set(s.ShadowMode, shadows ? (QualitySettings.SoftShadows ? 2 : 1) : 0);
        // Texel size as a fraction of the map, 1/2048 for a side of 2048; 0 before a map exists
        // avoids dividing by zero.
        s.Set(s.ShadowTexel, _shadowSize > 0 ? 1f / _shadowSize : 0f);
        s.Set(s.ShadowOffset, _shadowTexelWorld);
        s.Set(s.ShadowStrength, light?.ShadowStrength ?? 0f);
        if (_shadowTarget.Id != 0) s.SetShadowMap(_shadowTarget.Depth);
    }

    /// <summary>
    /// Fallback for a frame without a camera: a gradient in screen pixels that needs neither
    /// shaders nor view matrices.
    /// </summary>
    static void DrawSky()
    {
        int w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
        var top = RenderSettings.SkyTop;
        var bottom = RenderSettings.SkyHorizon;
        RL.DrawRectangleGradientV(0, 0, w, h, new Raylib_cs.Color(top.R, top.G, top.B, (byte)255), new Raylib_cs.Color(bottom.R, bottom.G, bottom.B, (byte)255));
    }

    /// <summary>The sky as a screen-wide quad at the far plane, drawn after the opaque world so that only the
    /// pixels nothing covers are shaded.</summary>
    void DrawSkyBehind()
    {
        Rlgl.DrawRenderBatchActive();
        var projection = Rlgl.GetMatrixProjection();
        var modelView = Rlgl.GetMatrixModelview();
        // With both matrices identity the corners from -1 to 1 are already clip coordinates and
        // fill the view whatever the camera does.
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        var top = RenderSettings.SkyTop;
        var bottom = RenderSettings.SkyHorizon;
        // Maps to a depth of about 0.999995 in the default range, just under the cleared 1, so the
        // sky passes on empty pixels and fails behind nearer geometry.
        const float z = 0.99999f;
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(bottom.R, bottom.G, bottom.B, 255); Rlgl.Vertex3f(-1f, -1f, z);
        Rlgl.Color4ub(bottom.R, bottom.G, bottom.B, 255); Rlgl.Vertex3f(1f, -1f, z);
        Rlgl.Color4ub(top.R, top.G, top.B, 255); Rlgl.Vertex3f(1f, 1f, z);
        Rlgl.Color4ub(top.R, top.G, top.B, 255); Rlgl.Vertex3f(-1f, 1f, z);
        Rlgl.End();
        // The quad must be sent while the identity matrices and the disabled depth writes are
        // still in force.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
    }

    void ApplyMsaa()
    {
        bool want = QualitySettings.Msaa;
        // A null _msaa equals neither true nor false, so only a repeated setting returns here.
        if (_msaa == want) return;
        _msaa = want;
        Gl.SetMultisample(want);
    }
}
