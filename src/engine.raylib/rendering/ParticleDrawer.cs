/*
 * Draws the systems in ParticleWorld.All after setting GL state that suits transparent quads, and
 * restores that state at the end. Draw makes four passes over the untextured systems, then one
 * over the textured ones, and hands each match to DrawSystem. DrawSystem places, fogs and shapes
 * each particle, and all shapes end up in Quad. One particle budget is shared by the whole call,
 * so systems drawn earlier use it first.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>Draws every live particle as camera-facing quads, stretched quads or small shaded boxes through
/// raylib's batched immediate mode: one pass per blend mode and picture, so the whole frame's particles
/// cost a handful of draw calls. Fog is applied on the CPU.</summary>
internal sealed class ParticleDrawer
{
    /// <summary>
    /// Soft white disc fading to clear at the rim, tinted by each particle's colour; made on first
    /// use because it needs a GL context.
    /// </summary>
    Texture2D _puff;
    bool _loaded;
    int _drawn;
    int _budget;

    void EnsureLoaded()
    {
        if (_loaded) return;
        _loaded = true;
        var image = RL.GenImageGradientRadial(64, 64, 0.1f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        _puff = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        RL.SetTextureFilter(_puff, TextureFilter.Bilinear);
    }

    public void Draw(Camera camera, RenderStats stats)
    {
        var systems = ParticleWorld.All;
        if (systems.Count == 0) return;
        EnsureLoaded();
        _drawn = 0;
        _budget = QualitySettings.MaxParticles;
        var t = camera.Transform;
        var eye = t.Position;
        var right = t.Right;
        var up = t.Up;
        // Points towards the light, hence the minus; without a directional light it is straight
        // up.
        var light = DirectionalLight.Main is { } l ? -Vector3.Normalize(l.Transform.Forward) : Vector3.UnitY;

        // Queued vertices are drawn with the state in force at the flush, so earlier work must go
        // out before depth and culling change.
        Rlgl.DrawRenderBatchActive();
        // With depth writes off, particles do not cut holes in one another.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        uint white = Rlgl.GetTextureIdDefault();
        // Pass 0 is alpha puffs, 1 alpha boxes, 2 additive puffs, 3 additive boxes. Grouping this
        // way lets systems that share a texture and blend mode share a batch.
        for (int pass = 0; pass < 4; pass++)
        {
            bool additive = pass >= 2;
            bool puff = pass % 2 == 0;
            Rlgl.SetBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
            int before = _drawn;
            for (int i = 0; i < systems.Count; i++)
            {
                var s = systems[i];
                if (s.ParticleCount == 0 || s.Additive != additive || s.Texture is not null) continue;
                // flat and stretched quads take the soft puff (a stretched one becomes a streak with soft ends); boxes are solid
                bool usesPuff = s.RenderMode != ParticleRenderMode.Mesh;
                if (usesPuff != puff) continue;
                DrawSystem(s, puff ? _puff.Id : white, eye, right, up, light);
            }
            if (_drawn > before) stats.DrawCalls++;
            // Ends the pass's batch here, so the vertices go out under its own blend mode.
            Rlgl.DrawRenderBatchActive();
        }
        // pictures (the accrual effect's icons): one batch per picture
        Rlgl.SetBlendMode(BlendMode.Alpha);
        for (int i = 0; i < systems.Count; i++)
        {
            var s = systems[i];
            if (s.ParticleCount == 0 || s.Texture is null) continue;
            uint id = GpuResources.Get(s.Texture).Id;
            // Id 0 means the picture had no usable pixels; white keeps the particles visible in
            // their own colour.
            if (id == 0) id = white;
            DrawSystem(s, id, eye, right, up, light);
            Rlgl.DrawRenderBatchActive();
            stats.DrawCalls++;
        }
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        stats.Particles = _drawn;
    }

    void DrawSystem(ParticleSystem s, uint texture, Vector3 eye, Vector3 right, Vector3 up, Vector3 light)
    {
        var live = s.Live;
        // A box has 6 faces of 4 corners, so 24 vertices, and a quad has 4. The cap of 1000
        // matches the loop below, so a system asks for 24,000 vertices at most.
        int vertices = (s.RenderMode == ParticleRenderMode.Mesh ? 24 : 4) * Math.Min(live.Length, 1000);
        Rlgl.CheckRenderBatchLimit(vertices);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < live.Length && i < 1000 && _drawn < _budget; i++)
        {
            ref readonly var p = ref live[i];
            var pos = s.WorldPosition(p);
            float size = s.SizeAt(p);
            var c = s.ColorAt(p);
            c = Fogged(c, Vector3.Distance(pos, eye), s.Additive);
            // Checked before counting, so invisible particles use none of the budget.
            if (c.A == 0) continue;
            _drawn++;
            switch (s.RenderMode)
            {
                case ParticleRenderMode.Mesh:
                    Box(pos, size, s.MeshScale, p, c, s.Lit, light);
                    break;
                case ParticleRenderMode.Stretched:
                {
                    // Local velocity is turned into world space as a direction, so the system's
                    // position does not leak into it.
                    var vel = s.WorldSpace ? p.Velocity : Vector3.TransformNormal(p.Velocity, s.Transform.LocalToWorld);
                    float speed = vel.Length();
                    // A nearly still particle has no usable direction and stretches along the
                    // camera's up instead of dividing by almost zero.
                    var axis = speed > 1e-4f ? vel / speed : up;
                    // Perpendicular to both the motion and the line of sight, which turns the
                    // streak's flat side to the camera. It vanishes when the particle moves
                    // straight along that line, and the camera's right takes over.
                    var side = Vector3.Cross(axis, pos - eye);
                    side = side.LengthSquared() > 1e-10f ? Vector3.Normalize(side) * size * 0.5f : right * size * 0.5f;
                    // With size 0.2, speed 10 and stretch factor 0.05, half the length is 0.1 +
                    // 0.5, so the streak is 1.2 long and 0.2 wide.
                    var half = axis * (size * 0.5f + speed * s.StretchFactor);
                    Quad(pos - half - side, pos - half + side, pos + half + side, pos + half - side, c);
                    break;
                }
                default:
                {
                    // Rotation is in degrees. It turns the camera's right and up within the view
                    // plane, so the quad spins while still facing the viewer.
                    float a = p.Rotation * Mathx.Deg2Rad;
                    float cs = MathF.Cos(a) * size * 0.5f, sn = MathF.Sin(a) * size * 0.5f;
                    var r = right * cs + up * sn;
                    var u = up * cs - right * sn;
                    Quad(pos - r - u, pos + r - u, pos + r + u, pos - r + u, c);
                    break;
                }
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static Engine.Color32 Fogged(Engine.Color32 c, float distance, bool additive)
    {
        if (!RenderSettings.Fog) return c;
        // The fog share: with start 20 and end 100, a distance of 60 gives 0.5. The floor of 0.001
        // prevents division by zero when start and end are equal.
        float f = Mathx.Clamp01((distance - RenderSettings.FogStart) / MathF.Max(0.001f, RenderSettings.FogEnd - RenderSettings.FogStart));
        if (f <= 0f) return c;
        // Blending an additive particle towards the fog colour would add light to the scene, so it
        // is dimmed instead.
        if (additive) return c.Scale(1f - f);
        // The fog colour borrows the particle's own alpha, so only the hue shifts and the
        // transparency stays.
        var fogged = Engine.Color32.Lerp(c, RenderSettings.FogColor.WithAlpha(c.A / 255f), f);
        return fogged;
    }

    /// <summary>
    /// Corners run bottom left, bottom right, top right, top left; v is 1 at the bottom because
    /// picture rows start at the top.
    /// </summary>
    static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Engine.Color32 color)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(d.X, d.Y, d.Z);
    }

    static void Box(Vector3 pos, float size, Vector3 scale, in Particle p, Engine.Color32 c, bool lit, Vector3 light)
    {
        // A zero axis cannot be normalised, so the box then turns about world up.
        var axis = p.Axis.LengthSquared() > 1e-6f ? Vector3.Normalize(p.Axis) : Vector3.UnitY;
        var q = Quaternion.CreateFromAxisAngle(axis, p.Rotation * Mathx.Deg2Rad);
        // Half an edge, from the centre to a face: size 2 with scale.X 0.5 gives 0.5.
        var x = Vector3.Transform(Vector3.UnitX, q) * (size * scale.X * 0.5f);
        var y = Vector3.Transform(Vector3.UnitY, q) * (size * scale.Y * 0.5f);
        var z = Vector3.Transform(Vector3.UnitZ, q) * (size * scale.Z * 0.5f);
        // Opposite faces swap u and v so that u cross v points outwards on all six; keep that
        // order if culling is ever enabled for boxes.
        Face(pos + x, y, z, Vector3.Normalize(x), c, lit, light);
        Face(pos - x, z, y, -Vector3.Normalize(x), c, lit, light);
        Face(pos + y, z, x, Vector3.Normalize(y), c, lit, light);
        Face(pos - y, x, z, -Vector3.Normalize(y), c, lit, light);
        Face(pos + z, x, y, Vector3.Normalize(z), c, lit, light);
        Face(pos - z, y, x, -Vector3.Normalize(z), c, lit, light);
    }

    static void Face(Vector3 centre, Vector3 u, Vector3 v, Vector3 normal, Engine.Color32 c, bool lit, Vector3 light)
    {
        // Brightness runs from 0.45 on faces turned away to 1.2 on those facing the light; at 60
        // degrees it is 0.45 + 0.75 * 0.5 = 0.825.
        var shaded = lit ? c.Scale(0.45f + 0.75f * MathF.Max(0f, Vector3.Dot(normal, light))) : c;
        Quad(centre - u - v, centre + u - v, centre + u + v, centre - u + v, shaded);
    }
}
