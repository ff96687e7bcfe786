namespace GameFramework;

/// <summary>The base of every persisted record: loaded when it is registered, saved with all records when
/// the application loses focus or quits, as one JSON text under <see cref="GetName"/>.</summary>
[Serializable]
public abstract class DataSession : IData
{
    string? _saveKeyName;

    /// <summary>The storage key: the record class's full name, unless a class that exists in several
    /// instances overrides it with an instance name.</summary>
    public virtual string GetName()
    {
        if (string.IsNullOrEmpty(_saveKeyName)) _saveKeyName = GetType().FullName ?? GetType().Name;
        return _saveKeyName;
    }

    /// <summary>Sets the storage key for records keyed by instance.</summary>
    protected void SetName(string key) => _saveKeyName = key;
}
