namespace Engine.Raylib;

/// <summary>One layer of a drawn frame (the 3D world, the interface, the immediate-mode pass), drawn in
/// ascending <see cref="Order"/> between the frame's begin and end.</summary>
public interface IRenderPass
{
    int Order { get; }
    void Draw();
}
