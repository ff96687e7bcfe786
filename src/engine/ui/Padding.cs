namespace Engine;

/// <summary>Space kept inside an element's edges by a layout.</summary>
public readonly record struct Padding(float Left, float Top, float Right, float Bottom)
{
    public Padding(float all) : this(all, all, all, all) { }
    public float Start(int axis) => axis == 0 ? Left : Top;
    public float End(int axis) => axis == 0 ? Right : Bottom;
    public float Total(int axis) => axis == 0 ? Left + Right : Top + Bottom;
}
