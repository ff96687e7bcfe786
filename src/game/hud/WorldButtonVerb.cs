namespace Sources;

/// <summary>The words on a world button: a word key ("open_title") and, for a drop, the name key of what is
/// taken ("Take Pistol"). Compared each frame, turned into text only when it changes.</summary>
public readonly record struct WorldButtonVerb(string WordKey, string? WhatKey = null);
