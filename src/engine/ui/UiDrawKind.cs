namespace Engine;

/// <summary>What a command of the interface's draw list draws.</summary>
public enum UiDrawKind
{
    /// <summary>A solid rectangle, with rounded corners when <see cref="UiDrawCommand.Radius"/> is above 0.</summary>
    Rect,
    /// <summary>A rounded or square outline of <see cref="UiDrawCommand.Thickness"/>.</summary>
    Outline,
    /// <summary>A texture (or its source part) stretched over the rectangle.</summary>
    Texture,
    /// <summary>A texture in nine parts: corners kept, edges and middle stretched.</summary>
    NineSlice,
    /// <summary>A pie of the rectangle (a radial fill): from <see cref="UiDrawCommand.StartAngle"/> over <see cref="UiDrawCommand.SweepAngle"/> degrees.</summary>
    Pie,
    /// <summary>A run of glyphs of one size, weight and colour.</summary>
    Text,
}
