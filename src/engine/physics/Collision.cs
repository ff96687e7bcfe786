using System.Numerics;

namespace Engine;

/// <summary>A contact as seen from one of the two objects: the other collider and up to four contact points.
/// The engine reuses the instance for the next report, so read it during the callback and keep only copies.</summary>
public sealed class Collision
{
    readonly ContactPoint[] _contacts = new ContactPoint[4];

    /// <summary>The other collider.</summary>
    public Collider Collider { get; internal set; } = null!;
    /// <summary>This object's own collider that was touched.</summary>
    public Collider ThisCollider { get; internal set; } = null!;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    public SceneObject GameObject => Collider.Owner;
    public Transform Transform => Collider.Transform;
    /// <summary>The other object's tag.</summary>
    public string Tag => Collider.Owner.Tag;
    public Vector3 RelativeVelocity { get; internal set; }
    public int ContactCount { get; internal set; }

    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)ContactCount) throw new ArgumentOutOfRangeException(nameof(index));
        return _contacts[index];
    }

    /// <summary>Copies the contacts into <paramref name="results"/>; returns how many.</summary>
    public int GetContacts(ContactPoint[] results)
    {
        int n = Math.Min(results.Length, ContactCount);
        Array.Copy(_contacts, results, n);
        return n;
    }

    internal void SetContact(int index, ContactPoint point) => _contacts[index] = point;
}
