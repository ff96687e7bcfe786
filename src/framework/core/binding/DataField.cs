using System.Reflection;

namespace GameFramework;

/// <summary>One bound field of a class: the field, its declared type and how it is bound.</summary>
public readonly struct DataField
{
    public readonly FieldInfo field;
    public readonly Type type;
    public readonly BindAttribute.BindType attribute;

    public DataField(FieldInfo field, BindAttribute.BindType attribute)
    {
        this.field = field;
        type = field.FieldType;
        this.attribute = attribute;
    }
}
