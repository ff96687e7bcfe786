using Engine;

namespace GameFramework;

/// <summary>Developer tool: every <see cref="frequency"/> real seconds, the frames per second as "N fps".</summary>
public sealed class FPSCounter : Component
{
    public float frequency = 0.5f;

    /// <summary>The text element the figure is written into.</summary>
    public Text? text;

    /// <summary>The figure last written.</summary>
    public string Shown { get; private set; } = "";

    int _frames;
    float _elapsed;
    int _shown = -1;

    protected override void Update()
    {
        _frames++;
        _elapsed += Time.UnscaledDeltaTime;
        if (_elapsed < frequency) return;
        int fps = (int)MathF.Round(_frames / _elapsed);
        _frames = 0;
        _elapsed = 0f;
        // the text is made only when the figure changes
        if (fps == _shown) return;
        _shown = fps;
        Shown = fps + " fps";
        if (text is not null) text.Value = Shown;
    }
}
