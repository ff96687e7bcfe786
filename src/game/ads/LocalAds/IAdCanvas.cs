using Engine;

namespace Sources.LocalAds;

/// <summary>What the sample advertisements need to draw themselves, in screen pixels: filled rectangles, one-line
/// texts and buttons. The interface's immediate-mode pass provides it in the game; tests record the calls.</summary>
public interface IAdCanvas
{
    float Width { get; }
    float Height { get; }

    /// <summary>A filled rectangle; full-screen fills also keep the pointer from what lies under them.</summary>
    void Fill(Rect rect, Rgba color, float radius = 0f);

    void Label(Rect rect, string text, float size, Rgba color, bool bold = false, TextAnchor alignment = TextAnchor.MiddleCenter);

    /// <summary>Width of a one-line text at a size.</summary>
    float Measure(string text, float size, bool bold);

    /// <summary>Draws a button; true in the frame it was clicked.</summary>
    bool Button(Rect rect, string text, float size);
}
