namespace Engine.Raylib;

/// <summary>One layer of a drawn frame (the 3D world, the interface, the immediate-mode pass), drawn in
/// ascending <see cref="Order"/> between the frame's begin and end.</summary>
public interface IRenderPass
{
    int Order { get; }

    /// <summary>Drawing into off-screen targets (shadow maps, icons), done for every pass before the screen
    /// is cleared: on software GL a change of target between the clear and the frame's drawing stores the
    /// whole screen and loads it back.</summary>
    /// <param name="hidden">Whether a pass above hides this one on the whole screen this frame, so that what is
    /// drawn off screen only for this frame's picture can wait.</param>
    void DrawOffscreen(bool hidden) { }

    /// <summary>Whether this frame the pass paints every pixel of the screen opaque, so that the passes under it
    /// are not drawn at all (a full-screen menu over the world).</summary>
    bool HidesBelow => false;

    void Draw();
}
