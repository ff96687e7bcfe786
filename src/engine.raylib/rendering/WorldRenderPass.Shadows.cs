using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

public sealed partial class WorldRenderPass
{
    /// <summary>Depth range of the light's box around the shadowed area: narrow, so that the depth bias is
    /// a few millimetres rather than a metre (wide ranges give acne or floating shadows).</summary>
    const float LightDepthRange = 90f;

    int _shadowFrame;
    /// <summary>Side of one texel of the shadow map on the ground, in metres.</summary>
    float _shadowTexelWorld;

    void DrawShadowMap(Camera camera, DirectionalLight light)
    {
        int size = QualitySettings.ShadowMapSize;
        // between redraws the map and its matrix stay as they were, so static shadows do not move at all
        if (size == _shadowSize && ++_shadowFrame < QualitySettings.ShadowInterval) return;
        _shadowFrame = 0;
        if (size != _shadowSize)
        {
            GpuResources.UnloadDepthTarget(_shadowTarget);
            _shadowTarget = GpuResources.LoadDepthTarget(size);
            _shadowSize = size;
            if (_hardwareShadows && !Gl.MakeShadowSampler(_shadowTarget.Depth.Id)) _hardwareShadows = false;
        }

        float distance = QualitySettings.ShadowDistance;
        float radius = distance * 0.55f;
        var t = camera.Transform;
        var flatForward = Mathx.NormalizedOrZero(new Vector3(t.Forward.X, 0f, t.Forward.Z));
        var centre = t.Position + flatForward * (distance * 0.42f);
        centre.Y = MathF.Min(centre.Y, t.Position.Y - 1f);

        var dir = Mathx.NormalizedOrZero(light.Transform.Forward);
        if (dir == Vector3.Zero) dir = -Vector3.UnitY;
        var rotation = Mathx.LookRotation(dir, MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        // snap the box to whole texels in the light's plane, so that shadow edges do not crawl as the camera moves
        float texel = 2f * radius / size;
        _shadowTexelWorld = texel;
        var local = Vector3.Transform(centre, Quaternion.Inverse(rotation));
        local.X = MathF.Round(local.X / texel) * texel;
        local.Y = MathF.Round(local.Y / texel) * texel;
        centre = Vector3.Transform(local, rotation);

        var lightWorld = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(centre);
        Matrix4x4.Invert(lightWorld, out var lightView);
        _lightViewProj = lightView * Ortho(radius, -LightDepthRange * 0.5f, LightDepthRange * 0.5f);

        RenderWorld.Cull(Frustum.FromMatrix(_lightViewProj), centre, float.MaxValue, _visible, _visibleBatches);

        RL.BeginTextureMode(_shadowTarget);
        RL.ClearBackground(Raylib_cs.Color.White);
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(0);
        var stats = RenderWorld.Stats;
        for (int sk = 0; sk < 2; sk++)
            for (int f = 0; f < 2; f++) _depth[sk, f]!.Set(_depth[sk, f]!.ViewProj, _lightViewProj);
        for (int i = 0; i < _visibleBatches.Count; i++)
        {
            var b = _visibleBatches[i];
            if (!b.CastShadows || b.Material.Transparent) continue;
            DrawDepth(Depth(false, false), b.Mesh, Matrix4x4.Identity, 1f);
            stats.ShadowDrawCalls++;
        }
        _characters.Clear();
        for (int i = 0; i < _visible.Count; i++)
        {
            var r = _visible[i];
            if (!r.CastShadows || r.Material!.Transparent || r.Opacity <= 0.01f) continue;
            if (r is SkinnedMeshRenderer s)
            {
                if (!s.IsFaded) { _characters.Add(s, s.ShadowMesh!, s.Material!); continue; }
                var shader = Depth(true, true);
                shader.SetParts(s.PartMatrices);
                DrawDepth(shader, s.ShadowMesh!, Matrix4x4.Identity, s.Opacity);
                stats.CharacterDrawCalls++;
            }
            else if (r is MeshRenderer m)
            {
                DrawDepth(Depth(false, m.IsFaded), m.SharedMesh!, m.LocalToWorld, m.Opacity);
            }
            stats.ShadowDrawCalls++;
        }
        DrawCharacters(_characters, shadow: true, stats);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Rlgl.DisableDepthTest();
        RL.EndTextureMode();
    }

    static void DrawDepth(SurfaceShader shader, Engine.Mesh mesh, in Matrix4x4 world, float opacity)
    {
        shader.Set(shader.Opacity, opacity);
        RL.DrawMesh(GpuResources.Get(mesh), shader.Material, Matrix4x4.Transpose(world));
    }

    /// <summary>OpenGL-style orthographic projection in row-vector form, square and centred.</summary>
    static Matrix4x4 Ortho(float halfSize, float near, float far)
    {
        // With near -45 and far 45, M33 is -2/90 and M43 is 0, so z = 45 maps to depth -1 and z =
        // -45 to 1.
        var m = Matrix4x4.Identity;
        m.M11 = 1f / halfSize;
        m.M22 = 1f / halfSize;
        m.M33 = -2f / (far - near);
        m.M43 = -(far + near) / (far - near);
        return m;
    }
}
