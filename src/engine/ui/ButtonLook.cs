namespace Engine;

/// <summary>The kinds of button the game's look has.</summary>
public enum ButtonLook
{
    /// <summary>Accent colour: the main action of a screen.</summary>
    Primary,
    /// <summary>Dark grey: other actions.</summary>
    Secondary,
    /// <summary>Red: destructive actions.</summary>
    Danger,
    /// <summary>No background: a text that can be clicked.</summary>
    Plain,
}
