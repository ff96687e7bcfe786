namespace Engine.Raylib;

/// <summary>One layer of a drawn frame (the 3D world, the interface, the immediate-mode pass), drawn in
/// ascending <see cref="Order"/> between the frame's begin and end.</summary>
public interface IRenderPass
{
    int Order { get; }

    /// <summary>Drawing into off-screen targets (shadow maps, icons), done for every pass before the screen
    /// is cleared: on software GL a change of target between the clear and the frame's drawing stores the
    /// whole screen and loads it back.</summary>
    void DrawOffscreen() { }

    void Draw();
}
