/*
 * Turns a marked-up string into positioned glyph runs for the interface's draw list, in stages
 * that each cache their result. Parse strips the tags into one entry per glyph, Break splits those
 * entries into lines, and Build cuts, aligns and groups them into runs of one style. EnsureLayout
 * runs these stages in order and only when something they depend on has changed, so whatever reads
 * the lines, runs or used size must call it first. Property setters only clear the flags; the work
 * waits until a result is asked for.
 */
using System.Numerics;
using System.Text;

namespace Engine;

/// <summary>A label or paragraph in the interface font: size in canvas units, bold, nine alignments, word
/// wrapping, overflow handling and rich colour (&lt;color=#rrggbb&gt;…&lt;/color&gt;, &lt;b&gt;…&lt;/b&gt;).</summary>
public sealed class Text : Graphic, ILayoutElement
{
    const int Ellipsis = 0x2026;

    string _value = "";
    float _fontSize = 28f;
    bool _bold, _wrap = true, _rich = true;
    TextAnchor _alignment = TextAnchor.UpperLeft;
    TextOverflow _overflow = TextOverflow.Overflow;
    float _lineSpacing = 1f, _minFontSize = 10f;

    // parsed source: one entry per glyph
    int[] _cps = new int[32];
    /// <summary>
    /// Parallel to _cps: the same index describes the same glyph, and only the first _count entries
    /// are valid.
    /// </summary>
    Rgba[] _colors = new Rgba[32];
    bool[] _hasColor = new bool[32];
    bool[] _bolds = new bool[32];
    int _count;
    bool _parsed;

    // laid out for drawing
    int[] _display = new int[32];
    /// <summary>
    /// Both lists are rebuilt together by Build; runs point into _display, while lines index both
    /// the parsed glyphs and _display.
    /// </summary>
    readonly List<Run> _runs = new();
    readonly List<Line> _lines = new();
    Vector2 _layoutSize = new(-1, -1);
    bool _laidOut;
    float _usedSize;

    /// <summary>The smallest text drawn, in screen pixels: a small window scales the interface down, but never its
    /// words below what can be read. Text that would come out smaller is laid out at this size instead.</summary>
    public static float MinPixelSize = 12f;

    /// <summary>
    /// The readable least that the current layout was built with, kept so that a change of screen
    /// scale can be noticed.
    /// </summary>
    float _layoutFloor = -1f;

    public Text() => PointerTarget = false;

    /// <summary>The least size, in canvas units, that still draws <see cref="MinPixelSize"/> pixels tall here.</summary>
    float Floor()
    {
        // The length of the transformed vertical unit vector is the number of screen pixels per
        // canvas unit, and it stays right under rotation. At a scale of 0.5 a 12 pixel minimum
        // gives 12 / 0.5 = 24 units. A scale collapsed to about zero gives no minimum instead of a
        // huge one.
        var m = RectTransform.LocalToScreen;
        float perUnit = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        return perUnit > 1e-6f ? MinPixelSize / perUnit : 0f;
    }

    /// <summary>The size the text is laid out at before any shrinking: its own, or the readable least.</summary>
    float Size => MathF.Max(_fontSize, Floor());

    public string Value
    {
        get => _value;
        set { value ??= ""; if (!ReferenceEquals(_value, value) && _value != value) { _value = value; _parsed = false; _laidOut = false; } }
    }

    /// <summary>
    /// The size does not touch the parsed glyphs, so only the layout is dropped. Setters whose
    /// value is baked into the glyph entries (the string, bold, rich text) must clear _parsed as
    /// well.
    /// </summary>
    public float FontSize { get => _fontSize; set { if (_fontSize != value) { _fontSize = MathF.Max(1f, value); _laidOut = false; } } }
    public bool Bold { get => _bold; set { if (_bold != value) { _bold = value; _parsed = false; _laidOut = false; } } }
    public TextAnchor Alignment { get => _alignment; set { if (_alignment != value) { _alignment = value; _laidOut = false; } } }
    public bool Wrap { get => _wrap; set { if (_wrap != value) { _wrap = value; _laidOut = false; } } }
    public TextOverflow Overflow { get => _overflow; set { if (_overflow != value) { _overflow = value; _laidOut = false; } } }
    public bool RichText { get => _rich; set { if (_rich != value) { _rich = value; _parsed = false; _laidOut = false; } } }
    public float LineSpacing { get => _lineSpacing; set { if (_lineSpacing != value) { _lineSpacing = value; _laidOut = false; } } }
    public float MinFontSize { get => _minFontSize; set { if (_minFontSize != value) { _minFontSize = value; _laidOut = false; } } }

    /// <summary>The size the text was drawn at last (smaller than <see cref="FontSize"/> when it shrank).</summary>
    public float UsedFontSize { get { EnsureLayout(); return _usedSize; } }
    /// <summary>Where the glyphs as laid out fall, in the element's own rectangle's units (a text that spills
    /// out of its box shows here as a rectangle reaching past <see cref="RectTransform.Rect"/>).</summary>
    public Rect InkRect { get { EnsureLayout(); return _ink; } }
    Rect _ink;
    /// <summary>Lines shown after wrapping and overflow.</summary>
    public int LineCount { get { EnsureLayout(); return _lines.Count; } }
    /// <summary>The text as shown, without markup (with "…" when cut).</summary>
    public string ShownText
    {
        get
        {
            EnsureLayout();
            var sb = new StringBuilder();
            for (int l = 0; l < _lines.Count; l++)
            {
                // Lines made by wrapping are separated here too, so the result can hold more line
                // breaks than the source string.
                if (l > 0) sb.Append('\n');
                var line = _lines[l];
                for (int i = 0; i < line.DisplayLength; i++) sb.Append(char.ConvertFromUtf32(_display[line.DisplayStart + i]));
            }
            return sb.ToString();
        }
    }

    /// <summary>Width of the text on one line per paragraph, at <see cref="FontSize"/>.</summary>
    public float PreferredWidth
    {
        get
        {
            // Needs only the parsed glyphs, not the layout, so it can be asked for before the
            // element has its final width. Spaces at the end of a paragraph count here, whereas
            // Emit trims them from laid-out lines.
            Parse();
            float size = Size;
            float best = 0f, x = 0f;
            for (int i = 0; i < _count; i++)
            {
                if (_cps[i] == '\n') { best = MathF.Max(best, x); x = 0f; continue; }
                x += Advance(i, size);
            }
            return MathF.Ceiling(MathF.Max(best, x));
        }
    }

    /// <summary>Height of the text wrapped at the current width, at <see cref="FontSize"/>.</summary>
    public float PreferredHeight
    {
        get
        {
            Parse();
            float size = Size;
            // Counting passes no output list, so the lines already laid out for drawing stay
            // untouched. Empty text has no lines and so a height of 0.
            int lines = CountLines(_wrap ? RectTransform.Rect.Width : float.PositiveInfinity, size);
            return MathF.Ceiling(lines * LineHeight(size));
        }
    }

    float ILayoutElement.MinSize(int axis) => 0f;
    float ILayoutElement.PreferredSize(int axis) => axis == 0 ? PreferredWidth : PreferredHeight;
    float ILayoutElement.FlexibleSize(int axis) => -1f;

    float LineHeight(float size) => FontLibrary.Regular.LineHeight * size * _lineSpacing;

    /// <summary>
    /// Advances depend on one glyph and its weight and grow linearly with the size, which is why
    /// widths can be summed glyph by glyph and rescaled by a ratio.
    /// </summary>
    float Advance(int i, float size) => FontLibrary.Face(_bolds[i]).Advance(_cps[i]) * size;

    protected internal override void Populate(UiDrawList list, float opacity)
    {
        EnsureLayout();
        if (_runs.Count == 0) return;
        var rt = RectTransform;
        var rect = rt.Rect;
        var m = rt.LocalToScreen;
        float glyphBox = _usedSize;
        for (int r = 0; r < _runs.Count; r++)
        {
            var run = _runs[r];
            // A tag's colour replaces the element's colour but keeps its fading: a tag alpha of
            // 0.5 under an element alpha of 0.5 gives 0.25 before opacity is applied.
            var color = run.HasColor ? run.Color.WithAlpha(run.Color.A * Color.A) : Color;
            // Runs are stored relative to the rectangle's corner, so its position is added here.
            ref var c = ref list.Add(UiDrawKind.Text, m, new Rect(rect.X + run.X, rect.Y + run.Y, run.Width, glyphBox), DrawColor(color, opacity));
            // The command refers to the shared array and does not copy it; TextStart and
            // TextLength pick out this run's part.
            c.Codepoints = _display;
            c.TextStart = run.Start;
            c.TextLength = run.Length;
            c.FontSize = _usedSize;
            c.Bold = run.Bold;
        }
    }

    void EnsureLayout()
    {
        // Must come first, since measuring and breaking read the glyph arrays that this fills.
        Parse();
        var size = RectTransform.Rect.Size;
        float floor = Floor();
        // laid out again when the window's scale moves the readable least
        if (_laidOut && size == _layoutSize && floor == _layoutFloor) return;
        _layoutSize = size;
        _layoutFloor = floor;
        _laidOut = true;
        float fontSize = MathF.Max(_fontSize, floor);
        // Shrinking stops at the larger of the two limits, so MinFontSize cannot take the text
        // below the readable least.
        float least = MathF.Max(_minFontSize, floor);
        if (_overflow == TextOverflow.Shrink)
        {
            // Tries sizes one unit apart, such as 28, 27, 26, until both directions fit with half
            // a unit of tolerance. The least size is accepted without a test, so the text may
            // still spill there. Wrapped text skips the width test because the breaking already
            // limits it.
            while (fontSize > least)
            {
                float limit = _wrap ? size.X : float.PositiveInfinity;
                int lines = CountLines(limit, fontSize);
                bool fitsHeight = lines * LineHeight(fontSize) <= size.Y + 0.5f;
                bool fitsWidth = _wrap || PreferredWidthAt(fontSize) <= size.X + 0.5f;
                if (fitsHeight && fitsWidth) break;
                fontSize = MathF.Max(least, fontSize - 1f);
            }
        }
        _usedSize = fontSize;
        Build(size, fontSize);
    }

    /// <summary>
    /// PreferredWidth is measured at Size, so scaling by the ratio gives the width at another size;
    /// the rounding up happens before the scaling.
    /// </summary>
    float PreferredWidthAt(float size) => PreferredWidth * size / Size;

    int CountLines(float limit, float size)
    {
        Break(limit, size, null);
        return _breakCount;
    }

    /// <summary>Lines found by the last <see cref="Break"/>, counted even when they are not kept.</summary>
    int _breakCount;

    /// <summary>Splits the glyphs into lines no wider than <paramref name="limit"/>, at spaces where it can.</summary>
    void Break(float limit, float size, List<Line>? output)
    {
        // Reset before the early return, so that empty text reports 0 lines and not the count of
        // an earlier call.
        _breakCount = 0;
        if (_count == 0) return;
        int start = 0, lastSpace = -1;
        float x = 0f;
        for (int i = 0; i < _count; i++)
        {
            int cp = _cps[i];
            if (cp == '\n')
            {
                // The newline belongs to neither line. Text ending in a newline still gets a last
                // empty line from the final Emit: "a\n" makes two.
                Emit(start, i, size, output);
                start = i + 1; x = 0f; lastSpace = -1;
                continue;
            }
            float advance = Advance(i, size);
            if (cp == ' ') lastSpace = i;
            // Requiring i > start keeps at least one glyph on a line, however narrow the limit. A
            // space never forces a break: it may hang past the limit, and Emit trims it if it ends
            // the line.
            if (x + advance > limit + 0.01f && i > start && cp != ' ')
            {
                // Breaks at the last space and drops it. With advances of 10 and a limit of 35,
                // "aa bb" reaches 40 at the first b, so "aa" is emitted and the next line starts
                // at that b.
                if (lastSpace >= start)
                {
                    Emit(start, lastSpace, size, output);
                    start = lastSpace + 1;
                }
                else
                {
                    // With no space on the line, the word itself is split just before the glyph
                    // that did not fit.
                    Emit(start, i, size, output);
                    start = i;
                }
                lastSpace = -1;
                x = 0f;
                // Measures what has moved to the new line, glyph i included, so the loop must
                // continue without adding its advance again.
                for (int j = start; j <= i; j++) x += Advance(j, size);
                continue;
            }
            x += advance;
        }
        Emit(start, _count, size, output);
    }

    void Emit(int start, int end, float size, List<Line>? output)
    {
        // Counted before the null check, so that CountLines works without building a list.
        _breakCount++;
        if (output is null) return;
        int trimmed = end;
        while (trimmed > start && _cps[trimmed - 1] == ' ') trimmed--;
        float width = 0f;
        // Summed again after trimming, so that trailing spaces do not shift centred or
        // right-aligned lines.
        for (int i = start; i < trimmed; i++) width += Advance(i, size);
        output.Add(new Line { Start = start, End = trimmed, Width = width });
    }

    void Build(Vector2 size, float fontSize)
    {
        _lines.Clear();
        _runs.Clear();
        Break(_wrap ? size.X : float.PositiveInfinity, fontSize, _lines);
        float lineHeight = LineHeight(fontSize);
        bool cutLines = false;
        if (_overflow is TextOverflow.Truncate or TextOverflow.Ellipsis && _lines.Count > 1)
        {
            // Keeps the lines that fit whole, and at least one even in a box lower than a line. A
            // height of 70 with lines of 33 gives (int)(70.5 / 33) = 2.
            int fit = Math.Max(1, (int)((size.Y + 0.5f) / lineHeight));
            if (fit < _lines.Count) { _lines.RemoveRange(fit, _lines.Count - fit); cutLines = true; }
        }

        int displayCount = 0;
        // Newlines are not copied, so each leaves room for one ellipsis and only the last line
        // needs an extra slot: "ab\ncd" has 5 entries and shows at most 6.
        EnsureDisplay(_count + 2);
        float ellipsisWidth = FontLibrary.Face(_bold).Advance(Ellipsis) * fontSize;
        for (int l = 0; l < _lines.Count; l++)
        {
            var line = _lines[l];
            bool last = l == _lines.Count - 1;
            // Besides the last line kept after a cut, a line that is too wide gets its own
            // ellipsis, as happens with wrapping off.
            bool ellipsis = _overflow == TextOverflow.Ellipsis && ((last && cutLines) || line.Width > size.X + 0.5f);
            int end = line.End;
            float width = line.Width;
            if (ellipsis)
            {
                // The end is exclusive, so it steps back before the advance of the dropped glyph
                // is subtracted. If not even one glyph fits beside the ellipsis, the line is the
                // ellipsis alone.
                while (end > line.Start && width + ellipsisWidth > size.X + 0.5f) { end--; width -= Advance(end, fontSize); }
                while (end > line.Start && _cps[end - 1] == ' ') { end--; width -= Advance(end, fontSize); }
                width += ellipsisWidth;
            }
            line.DisplayStart = displayCount;
            for (int i = line.Start; i < end; i++) _display[displayCount++] = _cps[i];
            if (ellipsis) _display[displayCount++] = Ellipsis;
            line.DisplayLength = displayCount - line.DisplayStart;
            line.Width = width;
            line.SourceEnd = end;
            line.HasEllipsis = ellipsis;
            // Line is a struct, so the changed copy has to be stored back in the list.
            _lines[l] = line;
        }

        float total = _lines.Count * lineHeight;
        // Relies on the alignments being numbered row by row from the left: 5 gives column 2 and
        // row 1, so right and middle.
        int column = (int)_alignment % 3, row = (int)_alignment / 3;
        // Text taller than the box gets a negative offset when centred or at the bottom: a total
        // of 60 in a height of 40 starts at -10 and spills equally above and below.
        float y0 = row switch { 0 => 0f, 1 => (size.Y - total) * 0.5f, _ => size.Y - total };
        // glyphs fill a box of the font size; the line box is taller by the line gap, so centre them in it
        float gapShift = (lineHeight - fontSize) * 0.5f;
        float inkLeft = float.MaxValue, inkRight = float.MinValue;
        for (int l = 0; l < _lines.Count; l++)
        {
            var line = _lines[l];
            float x = column switch { 0 => 0f, 1 => (size.X - line.Width) * 0.5f, _ => size.X - line.Width };
            inkLeft = MathF.Min(inkLeft, x);
            inkRight = MathF.Max(inkRight, x + line.Width);
            float y = y0 + l * lineHeight + gapShift;
            int d = line.DisplayStart;
            int s = line.Start;
            int runStart = d;
            float runX = x, pen = x;
            int n = line.DisplayLength;
            for (int k = 0; k < n; k++)
            {
                // Display position k matches source glyph s + k, because the glyphs were copied in
                // order; the clamp covers the ellipsis, which has no source glyph.
                int src = Math.Min(s + k, Math.Max(line.Start, line.SourceEnd - 1));
                bool isEllipsis = line.HasEllipsis && k == n - 1;
                // The ellipsis takes the style of the last glyph kept, so it joins that glyph's
                // run.
                if (isEllipsis) src = Math.Max(line.Start, line.SourceEnd - 1);
                if (k > 0)
                {
                    int prev = Math.Min(s + k - 1, Math.Max(line.Start, line.SourceEnd - 1));
                    if (!SameStyle(prev, src) && !isEllipsis)
                    {
                        // Closes the run at a change of style, using the style of the glyph before
                        // it; the last run of the line is closed after the loop.
                        AddRun(runStart, d + k - runStart, runX, y, pen - runX, prev);
                        runStart = d + k;
                        runX = pen;
                    }
                }
                pen += isEllipsis ? ellipsisWidth : Advance(src, fontSize);
            }
            if (n > 0) AddRun(runStart, d + n - runStart, runX, y, pen - runX, Math.Min(s + n - 1, Math.Max(line.Start, line.SourceEnd - 1)));
        }
        var rect = RectTransform.Rect;
        // The height runs from the top of the first glyph box to the bottom of the last: 3 lines
        // of 33 at size 28 give 2 * 33 + 28 = 94.
        _ink = _lines.Count == 0 ? new Rect(rect.X, rect.Y, 0f, 0f)
            : new Rect(rect.X + inkLeft, rect.Y + y0 + gapShift, inkRight - inkLeft, (_lines.Count - 1) * lineHeight + fontSize);
    }

    /// <summary>
    /// Colours are compared only when both glyphs have one, since an uncoloured glyph stores just a
    /// filler.
    /// </summary>
    bool SameStyle(int a, int b) => _bolds[a] == _bolds[b] && _hasColor[a] == _hasColor[b] && (!_hasColor[a] || _colors[a] == _colors[b]);

    void AddRun(int start, int length, float x, float y, float width, int styleOf)
    {
        if (length <= 0) return;
        if (_count == 0) return;
        int i = Math.Clamp(styleOf, 0, _count - 1);
        _runs.Add(new Run { Start = start, Length = length, X = x, Y = y, Width = width, Bold = _bolds[i], HasColor = _hasColor[i], Color = _colors[i] });
    }

    void EnsureDisplay(int n)
    {
        // The old contents are not copied over, because Build refills the array from the start.
        if (_display.Length < n) _display = new int[Math.Max(n, _display.Length * 2)];
    }

    void Parse()
    {
        if (_parsed) return;
        _parsed = true;
        _count = 0;
        var colorStack = new Stack<Rgba>();
        int boldDepth = 0;
        var s = _value;
        for (int i = 0; i < s.Length;)
        {
            // A tag that is not recognised falls through, and its characters are shown as ordinary
            // text.
            if (_rich && s[i] == '<' && TryTag(s, i, colorStack, ref boldDepth, out int after)) { i = after; continue; }
            int cp;
            // A surrogate pair becomes one entry, so wrapping and cutting cannot split it.
            if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) { cp = char.ConvertToUtf32(s[i], s[i + 1]); i += 2; }
            else { cp = s[i]; i++; }
            // Dropping the carriage return makes "\r\n" a single line break.
            if (cp == '\r') continue;
            if (cp == '\t') cp = ' ';
            Push(cp, colorStack.Count > 0 ? colorStack.Peek() : (Rgba?)null, _bold || boldDepth > 0);
        }
    }

    void Push(int cp, Rgba? color, bool bold)
    {
        if (_count == _cps.Length)
        {
            int n = _cps.Length * 2;
            // All four arrays must grow together, as one index serves them all.
            Array.Resize(ref _cps, n); Array.Resize(ref _colors, n); Array.Resize(ref _hasColor, n); Array.Resize(ref _bolds, n);
        }
        _cps[_count] = cp;
        _hasColor[_count] = color.HasValue;
        _colors[_count] = color ?? Rgba.White;
        _bolds[_count] = bold;
        _count++;
    }

    static bool TryTag(string s, int at, Stack<Rgba> colors, ref int boldDepth, out int after)
    {
        after = at;
        int close = s.IndexOf('>', at);
        if (close < 0) return false;
        var tag = s.AsSpan(at + 1, close - at - 1);
        if (tag.SequenceEqual("b")) { boldDepth++; after = close + 1; return true; }
        // Depth is counted so that nested bold tags close one at a time; a stray closing tag is
        // swallowed and leaves the depth at 0.
        if (tag.SequenceEqual("/b")) { boldDepth = Math.Max(0, boldDepth - 1); after = close + 1; return true; }
        if (tag.SequenceEqual("/color")) { if (colors.Count > 0) colors.Pop(); after = close + 1; return true; }
        if (tag.StartsWith("color="))
        {
            var value = tag[6..].Trim('"');
            var color = Rgba.FromHex(value) ?? NamedColor(value);
            // An unknown colour rejects the whole tag, so it appears in the text and nothing is
            // pushed.
            if (color is null) return false;
            colors.Push(color.Value);
            after = close + 1;
            return true;
        }
        return false;
    }

    static Rgba? NamedColor(ReadOnlySpan<char> name) => name switch
    {
        "white" => Rgba.White,
        "black" => Rgba.Black,
        "red" => Rgba.FromBytes(230, 80, 70),
        "green" => Rgba.FromBytes(110, 200, 90),
        "yellow" => Rgba.FromBytes(240, 200, 80),
        "orange" => Rgba.FromBytes(240, 150, 50),
        "grey" or "gray" => Rgba.FromBytes(160, 160, 160),
        _ => null,
    };

    struct Line
    {
        /// <summary>
        /// Start, End and SourceEnd index the parsed glyphs, with both ends exclusive: End is after
        /// trimming spaces, SourceEnd after cutting for an ellipsis. DisplayStart indexes _display.
        /// </summary>
        public int Start, End, SourceEnd, DisplayStart, DisplayLength;
        public float Width;
        public bool HasEllipsis;
    }

    struct Run
    {
        public int Start, Length;
        public float X, Y, Width;
        public bool Bold, HasColor;
        public Rgba Color;
    }
}
