namespace GameFramework;

/// <summary>Marks a field that the wake pass fills from the object's own scene object or from the container.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class BindAttribute : Attribute
{
    public enum BindType
    {
        /// <summary>A component of the own scene object, else the given container, else the core.</summary>
        Universal = 0,
        /// <summary>Only the given container.</summary>
        Container = 1,
        /// <summary>Only a component of the own scene object.</summary>
        Behaviour = 2,
        /// <summary>Only the core.</summary>
        Framework = 3,
    }

    public BindType type;

    public BindAttribute() { }
    public BindAttribute(BindType type) => this.type = type;
}
