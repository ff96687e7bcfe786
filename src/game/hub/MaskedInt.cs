using Engine;

namespace Sources;

/// <summary>An integer kept masked in memory, so that a memory scanner cannot find and change it; every read
/// yields the value last written. Stored as its key and masked value.</summary>
[Serializable]
public struct MaskedInt
{
    [SerializeField] int _currentCryptoKey;
    [SerializeField] int _value;

    public MaskedInt(int value)
    {
        _currentCryptoKey = NewKey();
        _value = value ^ _currentCryptoKey;
    }

    static int NewKey() => (int)(EngineRandom.NextUInt() | 1u);

    public readonly int Value => _value ^ _currentCryptoKey;

    public static implicit operator int(MaskedInt masked) => masked.Value;
    public static implicit operator MaskedInt(int value) => new(value);

    public override readonly string ToString() => Value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
