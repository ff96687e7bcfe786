using Engine;

namespace Sources;

/// <summary>Switches a canvas to another drawing mode while this component is enabled and back afterwards.
/// The modes are kept per canvas here; the engine draws every canvas over the screen today, so the mode is
/// what later drawing code reads (<see cref="ModeOf"/>).</summary>
public class CanvasRenderModeSwitcher : Component
{
    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Canvas, ModeBox> Modes = new();

    sealed class ModeBox { public CanvasRenderMode Mode; }

    public Canvas? _mainCanvas;
    public CanvasRenderMode _mode;
    protected CanvasRenderMode _prevRenderMode;

    public static CanvasRenderMode ModeOf(Canvas canvas) => Modes.TryGetValue(canvas, out var box) ? box.Mode : CanvasRenderMode.ScreenSpaceOverlay;

    static void SetMode(Canvas canvas, CanvasRenderMode mode) => Modes.GetOrCreateValue(canvas).Mode = mode;

    protected override void OnEnable()
    {
        if (_mainCanvas is null) return;
        _prevRenderMode = ModeOf(_mainCanvas);
        if (_prevRenderMode != _mode) SetMode(_mainCanvas, _mode);
    }

    protected override void OnDisable()
    {
        if (_mainCanvas is not null) SetMode(_mainCanvas, _prevRenderMode);
    }
}
