namespace Engine;

/// <summary>Receives the values a clip's curves give at a sampled time ("scale", "alpha", "position.y", ...).</summary>
public interface IClipTarget
{
    void SetAnimatedValue(string property, float value);
}
