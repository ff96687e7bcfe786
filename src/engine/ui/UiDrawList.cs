namespace Engine;

/// <summary>The commands that draw the interface this frame, in order (later on top). Built by
/// <see cref="UiSystem"/> only when a backend draws, and reused from frame to frame.</summary>
public sealed class UiDrawList
{
    UiDrawCommand[] _items = new UiDrawCommand[256];

    public int Count { get; private set; }
    public ref UiDrawCommand this[int index] => ref _items[index];

    internal Rect Clip;
    internal bool HasClip;

    public void Clear() => Count = 0;

    /// <summary>Adds a command (clipped to the current mask) and returns it for filling in.</summary>
    public ref UiDrawCommand Add(UiDrawKind kind, in System.Numerics.Matrix3x2 transform, Rect rect, Rgba color)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        ref var c = ref _items[Count++];
        c = default;
        c.Kind = kind;
        c.Transform = transform;
        c.Rect = rect;
        c.Color = color;
        c.Clip = Clip;
        c.HasClip = HasClip;
        return ref c;
    }
}
