/*
 * Holds a moment as one long and converts implicitly to and from DateTime. Writing goes through
 * ToFileTime, which turns a moment it cannot store into 0, and reading goes through the DateTime
 * property, which turns 0 and out-of-range numbers into DateTime.MinValue. Equality and hashing
 * work on the raw number.
 */
using System.Globalization;

namespace GameFramework;

/// <summary>A local moment stored as one file time (100-nanosecond intervals since 1 January 1601 UTC);
/// 0 means unset.</summary>
[Serializable]
public struct DateTimeSerializable : IEquatable<DateTimeSerializable>
{
    public long value;

    static readonly long MinFileTime = 0;
    static readonly long MaxFileTime = DateTime.MaxValue.ToUniversalTime().ToFileTimeUtc();

    public DateTimeSerializable(DateTime time) => value = ToFileTime(time);

    public bool IsSet => value != 0;

    /// <summary>The moment in local time; an unset or damaged value reads as <see cref="DateTime.MinValue"/>.</summary>
    public DateTime DateTime
    {
        // The range is checked first because FromFileTime throws outside it, and value is a public
        // field that can hold any number.
        get => value <= MinFileTime || value > MaxFileTime ? DateTime.MinValue : DateTime.FromFileTime(value);
        set => this.value = ToFileTime(value);
    }

    static long ToFileTime(DateTime time)
    {
        // DateTime.MinValue falls under this cutoff, so it is stored as 0 and reads back as
        // DateTime.MinValue.
        if (time <= new DateTime(1601, 1, 2)) return 0;
        try { return time.ToFileTime(); }
        catch (ArgumentOutOfRangeException) { return 0; }
    }

    public static implicit operator DateTime(DateTimeSerializable d) => d.DateTime;
    public static implicit operator DateTimeSerializable(DateTime t) => new(t);

    public bool Equals(DateTimeSerializable other) => value == other.value;
    public override bool Equals(object? obj) => obj is DateTimeSerializable d && Equals(d);
    public override int GetHashCode() => value.GetHashCode();
    public static bool operator ==(DateTimeSerializable a, DateTimeSerializable b) => a.value == b.value;
    public static bool operator !=(DateTimeSerializable a, DateTimeSerializable b) => a.value != b.value;

    public override string ToString() => DateTime.ToString(CultureInfo.CurrentCulture);
}
