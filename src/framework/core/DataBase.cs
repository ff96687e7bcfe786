namespace GameFramework;

/// <summary>The base of every framework data asset: authored, read-only configuration loaded by name.</summary>
public abstract class DataBase
{
    /// <summary>The name the asset was loaded under, when it came from the resources.</summary>
    [NonSerialized] public string AssetName = "";

    /// <summary>A run-time copy: registering an asset registers a copy, so that the loaded asset stays as authored.
    /// Lists and arrays are copied one level deep, so that changing a copy's list leaves the asset's alone.</summary>
    public virtual DataBase InstantiateCopy()
    {
        var copy = (DataBase)MemberwiseClone();
        foreach (var field in Engine.RecordJson.PersistedFields(GetType()))
        {
            var value = field.GetValue(copy);
            if (value is Array array) field.SetValue(copy, array.Clone());
            else if (value is System.Collections.IList list && value.GetType().IsGenericType
                     && value.GetType().GetGenericTypeDefinition() == typeof(List<>)
                     && !field.IsInitOnly)
                field.SetValue(copy, Activator.CreateInstance(value.GetType(), list));
        }
        return copy;
    }

    public override string ToString() => string.IsNullOrEmpty(AssetName) ? GetType().Name : $"{GetType().Name} ({AssetName})";
}
