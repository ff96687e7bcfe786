/*
 * Looks up four OpenGL functions by name on first use and keeps them as static function pointers.
 * A missing library or export leaves its pointer null, and the methods here test for that and do
 * without the feature. The calls act on the GL context current on the calling thread, so the
 * window must be open first.
 */
using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>The few OpenGL calls raylib does not expose (depth-compare sampling for soft hardware shadow
/// lookups, multisampling on and off), bound at run time from the system's GL library.</summary>
internal static unsafe class Gl
{
    public const int Texture2D = 0x0DE1;
    public const int TextureCompareMode = 0x884C;
    public const int TextureCompareFunc = 0x884D;
    public const int CompareRefToTexture = 0x884E;
    public const int Lequal = 0x0203;
    public const int TextureMinFilter = 0x2801;
    public const int TextureMagFilter = 0x2800;
    public const int Linear = 0x2601;
    public const int Multisample = 0x809D;

    static delegate* unmanaged<int, uint, void> _bindTexture;
    static delegate* unmanaged<int, int, int, void> _texParameteri;
    static delegate* unmanaged<int, void> _enable, _disable;
    static bool _tried;

    public static bool Available
    {
        // Covers only the two texture functions; SetMultisample checks its own pointers.
        get
        {
            if (!_tried) Load();
            return _bindTexture != null && _texParameteri != null;
        }
    }

    static void Load()
    {
        // Set before the attempt, so a failed load is not tried again.
        _tried = true;
        var name = OperatingSystem.IsWindows() ? "opengl32.dll" : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1";
        if (!NativeLibrary.TryLoad(name, out var lib)) return;
        if (NativeLibrary.TryGetExport(lib, "glBindTexture", out var f)) _bindTexture = (delegate* unmanaged<int, uint, void>)f;
        if (NativeLibrary.TryGetExport(lib, "glTexParameteri", out f)) _texParameteri = (delegate* unmanaged<int, int, int, void>)f;
        if (NativeLibrary.TryGetExport(lib, "glEnable", out f)) _enable = (delegate* unmanaged<int, void>)f;
        if (NativeLibrary.TryGetExport(lib, "glDisable", out f)) _disable = (delegate* unmanaged<int, void>)f;
    }

    /// <summary>Makes a depth texture answer shadow lookups with a filtered comparison (2x2 taps in one).</summary>
    public static bool MakeShadowSampler(uint texture)
    {
        if (!Available) return false;
        _bindTexture(Texture2D, texture);
        // With comparison on, the sampler returns a test result instead of the stored depth: 1
        // where the reference is less than or equal to it, otherwise 0. Linear filtering blends
        // four such results, so three passes out of four at equal weights give 0.75.
        _texParameteri(Texture2D, TextureCompareMode, CompareRefToTexture);
        _texParameteri(Texture2D, TextureCompareFunc, Lequal);
        _texParameteri(Texture2D, TextureMinFilter, Linear);
        _texParameteri(Texture2D, TextureMagFilter, Linear);
        // Leaves no 2D texture bound on the active unit; the earlier binding is not restored.
        _bindTexture(Texture2D, 0);
        return true;
    }

    public static void SetMultisample(bool on)
    {
        if (!_tried) Load();
        if (on && _enable != null) _enable(Multisample);
        else if (!on && _disable != null) _disable(Multisample);
    }
}
