namespace Engine;

/// <summary>No window, no GPU, no sound device, and a fixed frame time, so that every run with the same
/// seed and input is the same run.</summary>
public sealed class HeadlessHost : IHost
{
    public HeadlessHost(float frameTime = 1f / 60f, int width = 1280, int height = 720)
    {
        FrameTime = frameTime;
        Application.IsHeadless = true;
        Screen.SetSize(width, height);
    }

    public float FrameTime { get; }
    public string Name => "headless";
    public bool CloseRequested => false;
    public float BeginFrame() => FrameTime;
    public void EndFrame() { }

    public void RequestScreenshot(string path)
        => Log.Warning($"[Host] the headless host has no pixels; no screenshot {path}");

    public void Dispose() { }

    /// <summary>Runs frames until the application quits or <paramref name="frames"/> have run.</summary>
    public void Run(int? frames = null)
    {
        int n = 0;
        while (!Application.QuitRequested && (frames is null || n < frames))
        {
            EngineLoop.Frame(BeginFrame());
            n++;
        }
    }
}
