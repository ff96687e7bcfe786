using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>Draws requested item icons and portraits off screen before the frame's world: each template's meshes
/// and characters (posed as they stand), lit from the upper left without fog or shadows, into a transparent
/// picture (flipped upright, since render targets come out upside down).</summary>
public sealed class IconRenderPass : IRenderPass
{
    SurfaceShader? _shader, _skinned;
    readonly Matrix4x4[] _parts = new Matrix4x4[ShaderSource.MaxParts];

    public int Order => -1000;

    public void Draw() { }

    public void DrawOffscreen(bool hidden)
    {
        if (ItemIcons.PendingCount == 0) return;
        _shader ??= new SurfaceShader(ShaderSource.LitVertex(false, true), ShaderSource.LitFragment(false, true));
        _skinned ??= new SurfaceShader(ShaderSource.LitVertex(true, true), ShaderSource.LitFragment(false, true));
        if (_shader.Shader.Id == 0) return;
        Rlgl.DrawRenderBatchActive();
        int done = 0;
        // a few per frame keeps start-up from stalling on a large catalogue
        while (done < 64 && ItemIcons.TryTake(out var request))
        {
            if (request.Template.IsDestroyed) { ItemIcons.Forget(request.Picture); continue; }
            try { DrawIcon(request); }
            catch (Exception e) { Log.Exception(e, $"[Icons] {request.Template.Name}"); }
            done++;
        }
    }

    void DrawIcon(ItemIcons.Request request)
    {
        var picture = request.Picture;
        var target = RL.LoadRenderTexture(picture.Width, picture.Height);
        RL.BeginTextureMode(target);
        RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        Rlgl.EnableDepthTest();
        // blend colour as usual but keep the surface's own alpha, so the background stays clear and edges stay clean
        Rlgl.SetBlendFactorsSeparate(0x0302, 0x0303, 1, 0x0303, 0x8006, 0x8006);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);

        var framing = request.Framing;
        var s = _shader!;
        SetUp(s, framing);
        Matrix4x4.Invert(request.Template.Transform.LocalToWorld, out var toTemplate);
        foreach (var r in request.Template.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (r.SharedMesh is null || r.Material is null) continue;
            SetMaterial(s, r.Material);
            RL.DrawMesh(GpuResources.Get(r.SharedMesh), s.Material, Matrix4x4.Transpose(r.Transform.LocalToWorld * toTemplate));
        }
        // characters are one mesh posed by their bones' matrices, as the world draws them
        var skinned = _skinned!;
        bool skinnedReady = false;
        foreach (var r in request.Template.GetComponentsInChildren<SkinnedMeshRenderer>(true))
        {
            if (r.SharedMesh is null || r.Material is null || skinned.Shader.Id == 0) continue;
            if (!skinnedReady) { SetUp(skinned, framing); skinnedReady = true; }
            var parts = r.PartMatrices;
            int n = Math.Min(parts.Length, _parts.Length);
            for (int i = 0; i < n; i++) _parts[i] = parts[i] * toTemplate;
            skinned.SetParts(new ReadOnlySpan<Matrix4x4>(_parts, 0, n));
            SetMaterial(skinned, r.Material);
            RL.DrawMesh(GpuResources.Get(r.SharedMesh), skinned.Material, Matrix4x4.Identity);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        // the passes after this one may be flat ones, which expect no depth test
        Rlgl.DisableDepthTest();
        RL.EndTextureMode();

        var image = RL.LoadImageFromTexture(target.Texture);
        RL.ImageFlipVertical(ref image);
        var texture = RL.LoadTextureFromImage(image);
        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        RL.UnloadImage(image);
        RL.UnloadRenderTexture(target);
        GpuResources.Attach(picture, texture);
        ItemIcons.MarkReady(picture);
    }

    static void SetUp(SurfaceShader s, in IconFraming framing)
    {
        s.Set(s.ViewProj, framing.View * framing.Projection);
        s.Set(s.LightDir, framing.LightDirection);
        s.Set(s.LightColor, new Vector3(1.05f, 0.98f, 0.9f));
        s.Set(s.AmbientSky, new Vector3(0.55f, 0.58f, 0.62f));
        s.Set(s.AmbientGround, new Vector3(0.32f, 0.3f, 0.28f));
        s.Set(s.FogRange, new Vector2(1e6f, 1e6f + 1f));
        s.Set(s.ShadowMode, 0);
        s.Set(s.Opacity, 1f);
        s.Set(s.Unlit, 0);
    }

    static void SetMaterial(SurfaceShader s, Engine.Material m)
    {
        var tex = m.Texture is { IsReady: true } t ? GpuResources.Get(t) : DefaultTexture;
        s.SetColor(m.Color, tex);
        s.Set(s.Emission, m.Emission.ToVector3() * m.EmissionStrength);
    }

    static Texture2D DefaultTexture => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
}
