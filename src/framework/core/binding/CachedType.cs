/*
 * Holds one class's bound fields and writes their values into any instance of it. GameBinding
 * fills the list through Cache during its scan, then calls Bind for each object, which resolves
 * and sets the fields in list order.
 */
using System.Reflection;
using Engine;

namespace GameFramework;

/// <summary>The bound fields of one class, worked out once.</summary>
public sealed class CachedType
{
    public readonly List<DataField> cachedBindFields = new();

    public void Cache(FieldInfo field, BindAttribute attribute) => cachedBindFields.Add(new DataField(field, attribute.type));

    public void Bind(object behavior, IGameContainer? c)
    {
        for (int i = 0; i < cachedBindFields.Count; i++)
        {
            var f = cachedBindFields[i];
            object? value;
            switch (f.attribute)
            {
                case BindAttribute.BindType.Universal:
                    // The scene object is asked only for component types; other types go straight
                    // to the container and then the core.
                    value = behavior is Component own && GameBinding.IsComponentType(f.type) ? own.Owner.GetComponent(f.type) : null;
                    value ??= c?.Get(f.type);
                    value ??= Game.Core?.Get(f.type);
                    break;
                case BindAttribute.BindType.Container:
                    // Skipping leaves the field's current value, whereas a lookup that finds
                    // nothing overwrites it with null.
                    if (c is null) continue;
                    value = c.Get(f.type);
                    break;
                case BindAttribute.BindType.Behaviour:
                    if (behavior is not Component component) continue;
                    value = component.Owner.GetComponent(f.type);
                    break;
                default:
                    value = Game.Core?.Get(f.type);
                    break;
            }
            // A value of the wrong type is logged, and the remaining fields are still bound.
            try { f.field.SetValue(behavior, value); }
            catch (ArgumentException e) { Log.Error($"[Bind] {behavior.GetType().Name}.{f.field.Name}: {e.Message}"); }
        }
    }
}
