namespace GameFramework;

/// <summary>The base of every persisted record: loaded when it is registered, saved with all records at each
/// checkpoint, when the application loses focus and when it quits, as one JSON text under <see cref="GetName"/>.</summary>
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

    /// <summary>The members the storage key is made of. They are never read from the stored text: the key a
    /// record was read from is the key it is written back to, whatever the text says.</summary>
    public virtual IReadOnlyCollection<string> KeyMembers => Array.Empty<string>();

    /// <summary>Brings every value into its range after a load (NaN and infinities to their defaults, counts and
    /// states into theirs). Each value put right is named in <paramref name="fixes"/>. <paramref name="read"/>
    /// tells whether there was a stored text and which of its members did not read.</summary>
    public virtual void CheckValues(Engine.RecordReadResult read, List<string> fixes) { }
}
