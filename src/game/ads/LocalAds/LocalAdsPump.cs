using Engine;

namespace Sources.LocalAds;

/// <summary>Drives the SDK from the engine frame: steps every live manager on real time, raises the callbacks
/// they queued, and has the interface draw what they show. This is the SDK's "main thread" delivery: nothing
/// of it runs anywhere else.</summary>
public sealed class LocalAdsPump : EngineSystem
{
    static readonly LocalAdsPump Shared = new();
    static readonly Action DrawCallback = Draw;
    readonly List<MediationManager> _managers = new(2);

    // before the game's routines of the same frame, so that a poll sees this frame's loads
    public override int Order => -50;

    internal static void Attach(MediationManager manager)
    {
        if (!Shared._managers.Contains(manager)) Shared._managers.Add(manager);
        EngineLoop.AddSystem(Shared);
        ImmediateUi.Add(DrawCallback);
    }

    /// <summary>The overlays and banners, drawn by the interface's immediate-mode pass.</summary>
    static void Draw()
    {
        var managers = Shared._managers;
        for (int i = 0; i < managers.Count; i++) AdOverlayPainter.Draw(managers[i], ImmediateAdCanvas.Shared);
    }

    internal static void Detach(MediationManager manager) => Shared._managers.Remove(manager);

    /// <summary>Esc is the close button of a full-screen advertisement once it may be closed, and nothing under
    /// one hears it: the game is not paused behind an advertisement.</summary>
    protected override void EarlyUpdate()
    {
        if (!Input.GetKeyDown(Key.Escape)) return;
        for (int i = 0; i < _managers.Count; i++)
        {
            if (_managers[i].Overlay is not { } overlay) continue;
            Input.Consume(Key.Escape);
            if (overlay.CanClose) _managers[i].CloseAd();
            return;
        }
    }

    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        for (int i = _managers.Count - 1; i >= 0; i--)
        {
            if (i >= _managers.Count) continue;
            var m = _managers[i];
            m.Step(dt);
            m.DeliverEvents();
        }
    }

    protected override void Shutdown()
    {
        for (int i = _managers.Count - 1; i >= 0; i--) _managers[i].Destroy();
        _managers.Clear();
    }
}
