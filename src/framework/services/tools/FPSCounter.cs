using Engine;

namespace GameFramework;

/// <summary>Developer tool: every <see cref="frequency"/> real seconds, the frames per second as "N fps".</summary>
public sealed class FPSCounter : Component
{
    public float frequency = 0.5f;

    /// <summary>Where the text goes (a text element's setter).</summary>
    public Action<string>? SetText;

    public string Text { get; private set; } = "";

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
        Text = fps + " fps";
        SetText?.Invoke(Text);
    }
}
