namespace Engine;

/// <summary>The interface's font: a Unicode TrueType face with Latin and Cyrillic, regular and bold, found on
/// the system (DejaVu Sans on Linux, Segoe UI or Arial on Windows, Arial on macOS) unless a path is set.
/// Without any, text is measured by an estimate and the backend draws its built-in font, and the log says so.</summary>
public static class FontLibrary
{
    static FontFace? _regular, _bold;
    static string? _override, _overrideBold;
    static bool _warned;

    /// <summary>The characters the renderer loads: Latin with its supplement, Cyrillic, dashes and quotes, the numero sign.</summary>
    public static readonly int[] Codepoints = BuildCodepoints();

    static readonly string[] RegularCandidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        @"C:\Windows\Fonts\segoeui.ttf",
        @"C:\Windows\Fonts\arial.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
    };

    static readonly string[] BoldCandidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        @"C:\Windows\Fonts\segoeuib.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
    };

    /// <summary>Uses these font files instead of the system's (the bold one may be null: the regular is used).</summary>
    public static void SetOverride(string? regularPath, string? boldPath = null)
    {
        _override = regularPath;
        _overrideBold = boldPath;
        _regular = _bold = null;
        _warned = false;
    }

    public static FontFace Regular => _regular ??= Find(false);
    public static FontFace Bold => _bold ??= Find(true);

    public static FontFace Face(bool bold) => bold ? Bold : Regular;

    static FontFace Find(bool bold)
    {
        var chosen = bold ? (_overrideBold ?? _override) : _override;
        if (chosen is null)
        {
            var env = Environment.GetEnvironmentVariable(bold ? "ASHEN_FONT_BOLD" : "ASHEN_FONT")
                ?? (bold ? Environment.GetEnvironmentVariable("ASHEN_FONT") : null);
            if (!string.IsNullOrEmpty(env)) chosen = env;
        }
        if (chosen is not null && File.Exists(chosen) && FontFace.Load(chosen, Codepoints) is { } custom) return custom;
        foreach (var path in bold ? BoldCandidates : RegularCandidates)
            if (File.Exists(path) && FontFace.Load(path, Codepoints) is { } face) return face;
        if (bold && Regular.Path is not null) return Regular;
        if (!_warned)
        {
            _warned = true;
            Log.Warning("[Ui] no TrueType font with Cyrillic was found (install fonts-dejavu-core, or set ASHEN_FONT); text uses the built-in font");
        }
        return FontFace.Estimate(bold);
    }

    static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 0xA0; c <= 0xFF; c++) list.Add(c);
        // Cyrillic without the historic letters and combining marks, which the renderer cannot fit in a cell
        for (int c = 0x400; c <= 0x45F; c++) list.Add(c);
        for (int c = 0x490; c <= 0x4FF; c++) list.Add(c);
        for (int c = 0x2010; c <= 0x2027; c++) list.Add(c);
        list.Add(0x2116);
        list.Add(0x20BD);
        list.Add(0x2022);
        list.Add(0x25B2); list.Add(0x25BC); list.Add(0x25C0); list.Add(0x25B6);
        list.Add(0x2713); list.Add(0x2715);
        return list.Distinct().ToArray();
    }
}
