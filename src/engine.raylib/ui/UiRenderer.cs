using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using EColor = Engine.Rgba;
using ERect = Engine.Rect;

namespace Engine.Raylib;

/// <summary>Draws the interface's draw lists with raylib: rounded rectangles, textures, nine-slices, pies and
/// text in fonts loaded at the exact pixel size each text is shown at, so glyphs stay crisp at any scale.</summary>
public sealed class UiRenderer
{
    readonly Dictionary<(int Size, bool Bold), LoadedFont> _fonts = new();
    bool _scissor;
    ERect _scissorRect;

    public static UiRenderer Shared { get; } = new();

    public void Draw(UiDrawList list)
    {
        // what lies under an opaque full-screen rectangle never shows
        int first = Math.Max(0, FindCover(list, Screen.Width, Screen.Height));
        UiBatches.Begin();
        // the interface is flat and drawn in order: a depth test left on by a pass before it would hide whatever
        // follows a flush of the batch (rlgl starts each batch at the far depth) behind what was drawn earlier,
        // and a mirrored frame winds its quads the other way round
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        if (first < list.Count && IsPlainCover(ref list[first]))
        {
            // a software rasteriser shades every pixel of a screen-wide quad (about a millisecond at 1280x720),
            // while a clear only fills tiles: the cover's colour goes down as the clear of the frame
            var cover = list[first].Color;
            RL.ClearBackground(ToRl(cover));
            first++;
        }
        for (int i = first; i < list.Count; i++)
        {
            ref var c = ref list[i];
            SetClip(c.HasClip, c.Clip);
            try { DrawCommand(ref c); }
            catch (Exception e) { Log.Exception(e, "[Ui] draw"); }
        }
        SetClip(false, default);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        if (list == UiSystem.DrawList) RenderWorld.Stats.InterfaceDrawCalls = UiBatches.Calls;
    }

    /// <summary>How a command's frame is drawn: false for a frame that only scales up and moves (drawn straight
    /// in screen pixels); true for one that turns or mirrors, which is drawn in the element's own space under
    /// a scale of <paramref name="scale"/> (negative on a mirrored axis), then a turn of <paramref name="degrees"/>
    /// (clockwise on the screen), then the frame's move.</summary>
    public static bool TurnedFrame(in Matrix3x2 m, out float degrees, out Vector2 scale)
    {
        float angle = MathF.Atan2(m.M12, m.M11);
        float sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        // the second axis measured along the first turned a quarter: negative when the frame mirrors
        float sy = -m.M21 * MathF.Sin(angle) + m.M22 * MathF.Cos(angle);
        degrees = angle * (180f / MathF.PI);
        scale = new Vector2(sx, sy);
        // a half turn leaves the frame axis-aligned with both axes reversed, and a mirror with one: drawn
        // straight, either would come out upright, or not at all, in the turned place
        return MathF.Abs(m.M12) > 1e-4f || MathF.Abs(m.M21) > 1e-4f || m.M11 < 0f || m.M22 < 0f;
    }

    /// <summary>The last command that paints every pixel of a <paramref name="width"/> x <paramref name="height"/>
    /// screen opaque (an unturned, unclipped plain rectangle at full alpha, its rounded corners if any beyond
    /// the screen), or -1.</summary>
    public static int FindCover(UiDrawList list, int width, int height)
    {
        for (int i = list.Count - 1; i >= 0; i--)
            if (Covers(ref list[i], width, height)) return i;
        return -1;
    }

    static bool Covers(ref UiDrawCommand c, int width, int height)
    {
        if (c.Kind != UiDrawKind.Rect || c.Color.A8 != 255) return false;
        var m = c.Transform;
        if (MathF.Abs(m.M12) > 1e-4f || MathF.Abs(m.M21) > 1e-4f || m.M11 <= 0f || m.M22 <= 0f) return false;
        var r = c.Rect;
        float x0 = m.M31 + r.X * m.M11, y0 = m.M32 + r.Y * m.M22;
        float x1 = x0 + r.Width * m.M11, y1 = y0 + r.Height * m.M22;
        if (x0 > 0f || y0 > 0f || x1 < width || y1 < height) return false;
        if (c.HasClip && (c.Clip.X > 0f || c.Clip.Y > 0f || c.Clip.X + c.Clip.Width < width || c.Clip.Y + c.Clip.Height < height)) return false;
        float radius = c.Radius * m.M11;
        if (radius < 1f) return true;
        // a rounded corner is cut only inside its radius: covering still holds when both ends of an axis lie a radius off screen
        return (x0 + radius <= 0f && x1 - radius >= width) || (y0 + radius <= 0f && y1 - radius >= height);
    }

    /// <summary>True when a cover found by <see cref="FindCover"/> paints one flat colour over the whole screen:
    /// no rounded corner shows and no clip cuts it.</summary>
    static bool IsPlainCover(ref UiDrawCommand c)
    {
        if (c.Kind != UiDrawKind.Rect || c.Color.A8 != 255 || c.HasClip) return false;
        var m = c.Transform;
        var r = c.Rect;
        float radius = c.Radius * m.M11;
        if (radius < 1f) return true;
        float x0 = m.M31 + r.X * m.M11, y0 = m.M32 + r.Y * m.M22;
        float x1 = x0 + r.Width * m.M11, y1 = y0 + r.Height * m.M22;
        return x0 + radius <= 0f && y0 + radius <= 0f && x1 - radius >= Screen.Width && y1 - radius >= Screen.Height;
    }

    void SetClip(bool has, ERect clip)
    {
        if (has == _scissor && (!has || clip == _scissorRect)) return;
        // a change of scissor ends the batch
        UiBatches.Flushed();
        if (_scissor) RL.EndScissorMode();
        _scissor = has;
        _scissorRect = clip;
        if (has)
            RL.BeginScissorMode((int)MathF.Floor(clip.X), (int)MathF.Floor(clip.Y),
                Math.Max(0, (int)MathF.Ceiling(clip.Width)), Math.Max(0, (int)MathF.Ceiling(clip.Height)));
    }

    static Raylib_cs.Color ToRl(EColor c) => new(c.R8, c.G8, c.B8, c.A8);

    void DrawCommand(ref UiDrawCommand c)
    {
        var m = c.Transform;
        if (TurnedFrame(m, out float degrees, out var scale))
        {
            // draw in the element's own space under a turned frame: rlgl turns the vertices as they are given,
            // so the batch goes on (a flush here would be two more draw calls for every turned mark)
            Rlgl.PushMatrix();
            Rlgl.Translatef(m.M31, m.M32, 0);
            Rlgl.Rotatef(degrees, 0, 0, 1);
            Rlgl.Scalef(scale.X, scale.Y, 1);
            DrawLocal(ref c, c.Rect, 1f, false);
            Rlgl.PopMatrix();
            return;
        }
        var r = c.Rect;
        var screen = new ERect(m.M31 + r.X * m.M11, m.M32 + r.Y * m.M22, r.Width * m.M11, r.Height * m.M22);
        DrawLocal(ref c, screen, scale.X, true);
    }

    /// <summary>Draws a command whose rectangle is <paramref name="r"/>, where one unit is <paramref name="scale"/> screen pixels.</summary>
    void DrawLocal(ref UiDrawCommand c, ERect r, float scale, bool snap)
    {
        var color = ToRl(c.Color);
        switch (c.Kind)
        {
            case UiDrawKind.Rect:
            {
                if (c.Color.A <= 0f) return;
                var rr = new Rectangle(r.X, r.Y, r.Width, r.Height);
                float radius = c.Radius * scale;
                if (radius >= 1f) RoundedRects.Draw(rr, radius, 0f, color);
                else RoundedRects.Plain(rr, color);
                return;
            }
            case UiDrawKind.Outline:
            {
                float t = MathF.Max(1f, c.Thickness * scale);
                float radius = c.Radius * scale;
                // the stroke sits just inside the rectangle, so outlines never grow an element
                var rr = new Rectangle(r.X, r.Y, r.Width, r.Height);
                RoundedRects.Draw(rr, MathF.Max(radius, 0f), t, color);
                return;
            }
            case UiDrawKind.Texture:
            {
                if (!TryTexture(c.Texture, out var tex, out var at)) return;
                var source = Source(c);
                source.X += at.X;
                source.Y += at.Y;
                UiBatches.Use(tex.Id);
                var dest = new Rectangle(r.X, r.Y, r.Width, r.Height);
                if (dest.Width * dest.Height >= LargePictureArea && c.Source.Width <= 0 && ClearCells.Of(c.Texture!) is { } cells)
                    DrawWithoutClearCells(tex, source, dest, color, cells);
                else RL.DrawTexturePro(tex, source, dest, Vector2.Zero, 0f, color);
                return;
            }
            case UiDrawKind.NineSlice:
            {
                if (!TryTexture(c.Texture, out var tex, out var at)) return;
                float k = MathF.Max(0.01f, c.Thickness * scale);
                var patch = Source(c);
                patch.X += at.X;
                patch.Y += at.Y;
                var info = new NPatchInfo
                {
                    Source = patch,
                    Left = (int)c.Border.X, Top = (int)c.Border.Y, Right = (int)c.Border.Z, Bottom = (int)c.Border.W,
                    Layout = NPatchLayout.NinePatch,
                };
                // raylib keeps borders at texture size: draw at 1/k and scale up so corners follow the canvas
                Rlgl.PushMatrix();
                Rlgl.Translatef(r.X, r.Y, 0);
                Rlgl.Scalef(k, k, 1);
                UiBatches.Use(tex.Id);
                RL.DrawTextureNPatch(tex, info, new Rectangle(0, 0, r.Width / k, r.Height / k), Vector2.Zero, 0f, color);
                Rlgl.PopMatrix();
                return;
            }
            case UiDrawKind.Pie:
                DrawPie(ref c, r, color);
                return;
            case UiDrawKind.Text:
                DrawText(ref c, r, scale, snap, color);
                return;
        }
    }

    /// <summary>Pictures drawn over more screen pixels than this are drawn without their clear cells.</summary>
    const float LargePictureArea = 200_000f;

    /// <summary>Draws a large picture cell by cell, leaving out the cells where it is clear (a vignette's middle
    /// is most of the screen): each pixel left out is one the software rasteriser need not shade. Every cell
    /// keeps its share of the source, so the pixels drawn come out as the whole quad would give them.</summary>
    static void DrawWithoutClearCells(Texture2D tex, Rectangle source, Rectangle dest, Raylib_cs.Color color, ClearCells cells)
    {
        int n = ClearCells.Grid;
        float sw = source.Width / n, sh = source.Height / n, dw = dest.Width / n, dh = dest.Height / n;
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                if (cells.IsClear(x, y)) continue;
                RL.DrawTexturePro(tex, new Rectangle(source.X + x * sw, source.Y + y * sh, sw, sh),
                    new Rectangle(dest.X + x * dw, dest.Y + y * dh, dw, dh), Vector2.Zero, 0f, color);
            }
    }

    static Rectangle Source(in UiDrawCommand c)
        => c.Source.Width > 0 ? new Rectangle(c.Source.X, c.Source.Y, c.Source.Width, c.Source.Height)
            : new Rectangle(0, 0, c.Texture!.Width, c.Texture.Height);

    void DrawPie(ref UiDrawCommand c, ERect r, Raylib_cs.Color color)
    {
        bool textured = TryTexture(c.Texture, out var tex, out var at);
        var center = r.Center;
        var source = textured ? Source(c) : default;
        source.X += at.X;
        source.Y += at.Y;
        Rlgl.DrawRenderBatchActive();
        UiBatches.Flushed();
        UiBatches.Use(textured ? tex.Id : 0);
        Rlgl.SetTexture(textured ? tex.Id : Rlgl.GetTextureIdDefault());
        // quads with a repeated corner: a change of mode would drop the texture set above
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        float start = c.StartAngle, sweep = c.SweepAngle;
        float end = start + sweep;
        float dir = MathF.Sign(sweep);
        // walk the sweep through the rectangle's corners so that no corner is cut off
        float a = start;
        var prev = Edge(r, center, a);
        while (dir * (end - a) > 1e-3f)
        {
            float next = NextCorner(r, a, dir);
            if (dir * (next - end) > 0f) next = end;
            var p = Edge(r, center, next);
            // raylib keeps counter-clockwise triangles; on a y-down screen a clockwise sweep is reversed
            if (dir > 0f) { Vertex(center, r, source, textured, tex); Vertex(p, r, source, textured, tex); Vertex(prev, r, source, textured, tex); Vertex(prev, r, source, textured, tex); }
            else { Vertex(center, r, source, textured, tex); Vertex(prev, r, source, textured, tex); Vertex(p, r, source, textured, tex); Vertex(p, r, source, textured, tex); }
            prev = p;
            a = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        UiBatches.Flushed();
    }

    /// <summary>The angle of the next rectangle corner after <paramref name="from"/> in the sweep's direction.</summary>
    static float NextCorner(ERect r, float from, float dir)
    {
        float cornerAngle = MathF.Atan2(r.Width, r.Height) * 180f / MathF.PI;
        Span<float> corners = stackalloc float[] { cornerAngle, 180f - cornerAngle, 180f + cornerAngle, 360f - cornerAngle };
        float best = dir > 0 ? float.MaxValue : float.MinValue;
        for (int turn = -2; turn <= 2; turn++)
            foreach (var k in corners)
            {
                float v = k + turn * 360f;
                if (dir > 0 && v > from + 1e-3f && v < best) best = v;
                if (dir < 0 && v < from - 1e-3f && v > best) best = v;
            }
        return best;
    }

    static void Vertex(Vector2 p, ERect r, Rectangle source, bool textured, Texture2D tex)
    {
        if (textured)
        {
            float u = (source.X + (p.X - r.X) / MathF.Max(1e-3f, r.Width) * source.Width) / tex.Width;
            float v = (source.Y + (p.Y - r.Y) / MathF.Max(1e-3f, r.Height) * source.Height) / tex.Height;
            Rlgl.TexCoord2f(u, v);
        }
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>Where a ray from the centre at an angle (degrees clockwise from the top) leaves the rectangle.</summary>
    static Vector2 Edge(ERect r, Vector2 center, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Sin(a), -MathF.Cos(a));
        float hx = r.Width * 0.5f, hy = r.Height * 0.5f;
        float tx = MathF.Abs(d.X) > 1e-6f ? hx / MathF.Abs(d.X) : float.MaxValue;
        float ty = MathF.Abs(d.Y) > 1e-6f ? hy / MathF.Abs(d.Y) : float.MaxValue;
        return center + d * MathF.Min(tx, ty);
    }

    void DrawText(ref UiDrawCommand c, ERect r, float scale, bool snap, Raylib_cs.Color color)
    {
        if (c.Codepoints is null || c.TextLength <= 0 || c.Color.A <= 0f) return;
        float pixelSize = c.FontSize * scale;
        int px = AtlasSize(pixelSize);
        var font = FontFor(px, c.Bold);
        var face = FontLibrary.Face(c.Bold);
        bool builtIn = face.Path is null;
        float x = r.X, y = r.Y;
        if (snap) y = MathF.Round(y);
        float perUnit = r.Width / MathF.Max(1e-3f, Width(c, face));
        var cps = c.Codepoints;
        for (int i = 0; i < c.TextLength; i++)
        {
            int cp = cps[c.TextStart + i];
            if (cp != ' ')
            {
                var p = new Vector2(snap ? MathF.Round(x) : x, y);
                font.Draw(builtIn && cp > 126 ? '?' : cp, p, pixelSize, color);
            }
            x += face.Advance(cp) * c.FontSize * perUnit;
        }
    }

    /// <summary>The size a font is loaded at for text shown at <paramref name="pixelSize"/>: exact for small
    /// text, where a fraction of a pixel shows, and in steps for large text, so that text growing in a tween
    /// does not load a font for every size it passes through.</summary>
    static int AtlasSize(float pixelSize)
    {
        int px = Math.Max(4, (int)MathF.Round(pixelSize));
        if (px <= 24) return px;
        if (px <= 48) return (px + 1) / 2 * 2;
        return Math.Min(160, (px + 3) / 4 * 4);
    }

    static float Width(in UiDrawCommand c, FontFace face)
    {
        float w = 0f;
        for (int i = 0; i < c.TextLength; i++) w += face.Advance(c.Codepoints![c.TextStart + i]) * c.FontSize;
        return w;
    }

    LoadedFont FontFor(int px, bool bold)
    {
        if (_fonts.TryGetValue((px, bold), out var loaded)) return loaded;
        var face = FontLibrary.Face(bold);
        Font font;
        if (face.Path is null) font = RL.GetFontDefault();
        else
        {
            var cps = FontLibrary.Codepoints;
            font = RL.LoadFontEx(face.Path, px, cps, cps.Length);
            if (font.Texture.Id == 0) font = RL.GetFontDefault();
            else RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        }
        loaded = new LoadedFont(font, face.Path is not null);
        _fonts[(px, bold)] = loaded;
        return loaded;
    }

    /// <summary>A font at one pixel size with its glyphs found by codepoint in one step. Each glyph is copied
    /// into the shared interface atlas the first time it is drawn, where it fits, so that text and the panels
    /// round it follow one another without a change of texture (each change is another draw call on software
    /// GL); only the glyphs in use take room there, so a screen's every size of text fits.</summary>
    sealed unsafe class LoadedFont
    {
        const byte Unplaced = 0, InAtlas = 1, OwnTexture = 2;
        readonly Font _font;
        readonly Dictionary<int, int> _index = new();
        readonly int _fallback;
        /// <summary>The glyph picture's coverage, kept to copy glyphs from when they are first drawn.</summary>
        readonly byte[]? _alpha;
        readonly int _alphaWidth, _alphaHeight;
        readonly byte[] _state;
        readonly Vector2[] _places;
        byte[] _copy = Array.Empty<byte>();

        public LoadedFont(Font font, bool share)
        {
            _font = font;
            _state = new byte[font.GlyphCount];
            _places = new Vector2[font.GlyphCount];
            for (int i = 0; i < font.GlyphCount; i++)
            {
                int value = font.Glyphs[i].Value;
                _index.TryAdd(value, i);
                if (value == '?') _fallback = i;
            }
            if (!share) { Array.Fill(_state, OwnTexture); return; }
            var image = RL.LoadImageFromTexture(font.Texture);
            if (image.Data == null) { Array.Fill(_state, OwnTexture); return; }
            RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            _alphaWidth = image.Width;
            _alphaHeight = image.Height;
            _alpha = new byte[_alphaWidth * _alphaHeight];
            var rgba = (byte*)image.Data;
            for (int i = 0; i < _alpha.Length; i++) _alpha[i] = rgba[i * 4 + 3];
            RL.UnloadImage(image);
        }

        /// <summary>Copies glyph <paramref name="i"/> with its padding into the atlas (white, its coverage as alpha).</summary>
        void Place(int i)
        {
            _state[i] = OwnTexture;
            if (_alpha is null) return;
            var rec = _font.Recs[i];
            float pad = _font.GlyphPadding;
            int x0 = Math.Max(0, (int)MathF.Floor(rec.X - pad)), y0 = Math.Max(0, (int)MathF.Floor(rec.Y - pad));
            int x1 = Math.Min(_alphaWidth, (int)MathF.Ceiling(rec.X + rec.Width + pad));
            int y1 = Math.Min(_alphaHeight, (int)MathF.Ceiling(rec.Y + rec.Height + pad));
            int w = x1 - x0, h = y1 - y0;
            if (w <= 0 || h <= 0) return;
            if (_copy.Length < w * h * 4) _copy = new byte[w * h * 4];
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    int d = (y * w + x) * 4;
                    _copy[d] = _copy[d + 1] = _copy[d + 2] = 255;
                    _copy[d + 3] = _alpha[(y0 + y) * _alphaWidth + x0 + x];
                }
            fixed (byte* data = _copy)
            {
                if (!RoundedRects.TryAdd(w, h, data, out var at)) return;
                // where the glyph picture's own corner (x0, y0) landed
                _places[i] = at - new Vector2(x0, y0);
            }
            _state[i] = InAtlas;
        }

        /// <summary>Draws one glyph the way raylib places it, from wherever the glyph picture lives.</summary>
        public void Draw(int codepoint, Vector2 position, float fontSize, Raylib_cs.Color tint)
        {
            int i = _index.TryGetValue(codepoint, out var found) ? found : _fallback;
            if (_state[i] == Unplaced) Place(i);
            ref var glyph = ref _font.Glyphs[i];
            var rec = _font.Recs[i];
            float k = fontSize / _font.BaseSize;
            float pad = _font.GlyphPadding;
            var dst = new Rectangle(position.X + glyph.OffsetX * k - pad * k, position.Y + glyph.OffsetY * k - pad * k,
                (rec.Width + 2f * pad) * k, (rec.Height + 2f * pad) * k);
            bool shared = _state[i] == InAtlas;
            var offset = shared ? _places[i] : Vector2.Zero;
            var texture = shared ? RoundedRects.Atlas : _font.Texture;
            var src = new Rectangle(offset.X + rec.X - pad, offset.Y + rec.Y - pad, rec.Width + 2f * pad, rec.Height + 2f * pad);
            UiBatches.Use(texture.Id);
            RL.DrawTexturePro(texture, src, dst, Vector2.Zero, 0f, tint);
        }
    }

    /// <summary>Where each small picture of its own sits in the shared atlas (null: it is drawn from its own
    /// texture). A picture is copied in once, the first time it is drawn, so that icons follow the panels and
    /// text round them without a change of texture.</summary>
    static readonly Dictionary<Texture, Vector2?> AtlasPlaces = new(ReferenceEqualityComparer.Instance);
    const int AtlasPictureLimit = 256;

    static bool TryTexture(Texture? texture, out Texture2D tex, out Vector2 at)
    {
        tex = default;
        at = default;
        if (texture is null || !texture.IsReady) return false;
        if (!AtlasPlaces.TryGetValue(texture, out var place))
        {
            place = ShareInAtlas(texture);
            AtlasPlaces[texture] = place;
        }
        if (place is { } p)
        {
            tex = RoundedRects.Atlas;
            at = p;
            return tex.Id != 0;
        }
        tex = GpuResources.Get(texture);
        return tex.Id != 0;
    }

    /// <summary>Copies a small picture made from pixels into the atlas; pictures the backend draws (icons of
    /// models) and large ones keep their own texture.</summary>
    static unsafe Vector2? ShareInAtlas(Texture texture)
    {
        if (texture.Pixels is not { } pixels || texture.Native is not null && !GpuResources.IsFromPixels(texture)) return null;
        int w = texture.Width, h = texture.Height;
        if (w <= 0 || h <= 0 || w > AtlasPictureLimit || h > AtlasPictureLimit || pixels.Length < w * h) return null;
        var bytes = new byte[w * h * 4];
        for (int i = 0; i < w * h; i++)
        {
            bytes[i * 4] = pixels[i].R; bytes[i * 4 + 1] = pixels[i].G; bytes[i * 4 + 2] = pixels[i].B; bytes[i * 4 + 3] = pixels[i].A;
        }
        fixed (byte* data = bytes)
            return RoundedRects.TryAdd(w, h, data, out var at) ? at : null;
    }
}
