namespace Engine;

/// <summary>A named state of a layer and the motion it plays (none: the layer holds the pose beneath it).</summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, Motion? motion, float speed = 1f)
    {
        Name = name;
        Motion = motion;
        Speed = speed;
    }

    public string Name { get; }
    public Motion? Motion { get; set; }
    public float Speed { get; set; }
    public float Length => Motion?.Length ?? 1f;
    public bool Loop => Motion?.Loop ?? true;
}
