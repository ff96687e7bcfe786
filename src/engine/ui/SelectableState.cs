namespace Engine;

/// <summary>The look a control shows.</summary>
public enum SelectableState { Normal, Hover, Pressed, Disabled }
