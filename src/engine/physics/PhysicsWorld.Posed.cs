/*
 * Answers ray and sphere queries for characters by testing their parts' shapes at the current
 * transforms rather than through the broad-phase tree. Both queries first reject a whole character
 * by the rough box from CharacterBox, then test the shapes of its parts one at a time. AcceptsPart
 * applies the query's terms, so QueryMask, QueryTriggers, QueryExclude and QueryStaticOnly must be
 * set before a call, and the sphere query also needs its QueryStamp. Characters enter and leave
 * the unordered list _posed, and each keeps its slot in ListIndex.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>Standing characters whose parts queries test where the animation puts them.</summary>
    readonly List<HitParts> _posed = new(64);

    internal void AddPosed(HitParts parts)
    {
        // An index within range does not prove membership, so the slot must hold this very object
        // before the call counts as a repeat.
        if (parts.ListIndex >= 0 && parts.ListIndex < _posed.Count && ReferenceEquals(_posed[parts.ListIndex], parts)) return;
        parts.ListIndex = _posed.Count;
        _posed.Add(parts);
    }

    internal void RemovePosed(HitParts parts)
    {
        if (parts.ListIndex < 0) return;
        // The last character moves into the freed slot and ListIndex becomes -1, which makes a
        // second removal return above.
        RemoveAt(_posed, parts, ref parts.ListIndex, static (x, i) => x.ListIndex = i);
    }

    /// <summary>The nearest part of a standing character along the ray, if nearer than <paramref name="best"/>'s
    /// distance (or <paramref name="max"/> without one); with <paramref name="all"/>, every part touched goes to
    /// <see cref="AllHits"/> instead.</summary>
    internal bool RaycastPosed(Vector3 origin, Vector3 dir, float max, ref RaycastHit best, bool found, bool all)
    {
        if (_posed.Count == 0) return found;
        var inverse = new Vector3(Inverse(dir.X), Inverse(dir.Y), Inverse(dir.Z));
        for (int h = 0; h < _posed.Count; h++)
        {
            var character = _posed[h];
            // Once a hit is known, its distance becomes the limit, so characters whose box begins
            // farther away are skipped whole. With all set the limit stays at max.
            float limit = found && !all ? best.Distance : max;
            CharacterBox(character, out var min, out var maxCorner);
            if (!RayMeetsBox(origin, inverse, limit, min, maxCorner)) continue;
            var parts = character.Parts;
            for (int p = 0; p < parts.Length; p++)
            {
                var c = parts[p];
                if (c is null || c.World != this || c.Shapes.Count == 0 || !AcceptsPart(c)) continue;
                // Attach built the shapes relative to the host when there is one, so the host's
                // transform is their frame; otherwise it is the collider's own.
                var frame = (c.Host ?? (Component)c).Transform;
                var rotation = frame.Rotation;
                // For a unit quaternion the conjugate is the inverse. Turning the ray into the
                // shape's frame keeps lengths, so lambda found there also holds along dir in the
                // world.
                var inv = Quaternion.Conjugate(rotation);
                JVector localOrigin = Vector3.Transform(origin - frame.Position, inv);
                JVector localDir = Vector3.Transform(dir, inv);
                for (int s = 0; s < c.Shapes.Count; s++)
                {
                    if (!c.Shapes[s].LocalRayCast(localOrigin, localDir, out var normal, out float lambda)) continue;
                    // The limit is read again here because an earlier shape of this same character
                    // may have shortened it.
                    if (lambda <= 0f || lambda > (found && !all ? best.Distance : max)) continue;
                    var hit = new RaycastHit
                    {
                        Collider = c,
                        Normal = Vector3.Transform((Vector3)normal, rotation),
                        Distance = lambda,
                        Point = origin + dir * lambda,
                    };
                    if (all) AddToAll(hit);
                    else { best = hit; found = true; }
                }
            }
        }
        return found;
    }

    void AddToAll(in RaycastHit hit)
    {
        // A collider keeps one entry, its nearest: after a hit at 3, one at 2.5 replaces it and
        // one at 4 is dropped.
        for (int i = 0; i < AllHits.Count; i++)
            if (AllHits[i].Collider == hit.Collider)
            {
                if (AllHits[i].Distance > hit.Distance) AllHits[i] = hit;
                return;
            }
        AllHits.Add(hit);
    }

    /// <summary>Calls <paramref name="found"/> for every part of a standing character that the sphere touches, up
    /// to <paramref name="limit"/> of them; returns how many.</summary>
    internal int OverlapPosed<TState>(SphereShape sphere, Vector3 center, int limit, TState state, Func<TState, Collider, int, bool> found)
    {
        int count = 0;
        float r = sphere.Radius;
        JVector at = center;
        JQuaternion identity = JQuaternion.Identity;
        for (int h = 0; h < _posed.Count && count < limit; h++)
        {
            var character = _posed[h];
            CharacterBox(character, out var min, out var max);
            // Clamping the centre gives the point of the box nearest to it; if that lies farther
            // than the radius, the sphere misses the box.
            var nearest = Vector3.Clamp(center, min, max);
            if (Vector3.DistanceSquared(nearest, center) > r * r) continue;
            var parts = character.Parts;
            for (int p = 0; p < parts.Length && count < limit; p++)
            {
                var c = parts[p];
                // A collider already carrying the current stamp was offered earlier in this query
                // and is passed over.
                if (c is null || c.World != this || c.Shapes.Count == 0 || c.QueryStamp == QueryStamp || !AcceptsPart(c)) continue;
                var frame = (c.Host ?? (Component)c).Transform;
                JQuaternion orientation = frame.Rotation;
                JVector position = frame.Position;
                for (int s = 0; s < c.Shapes.Count; s++)
                {
                    var shape = c.Shapes[s];
                    if (!NarrowPhase.Overlap(sphere, shape, identity, orientation, at, position)) continue;
                    // Stamped before the callback, so a collider that found refuses is not offered
                    // again under this stamp. Refused ones do not count towards the limit.
                    c.QueryStamp = QueryStamp;
                    if (found(state, c, count)) count++;
                    break;
                }
            }
        }
        return count;
    }

    /// <summary>
    /// Keeps the reciprocal finite: 0 gives 1e9 and -1e-12 gives -1e9. An infinite value times a
    /// zero distance to a box face would put NaN into the slab test.
    /// </summary>
    static float Inverse(float d) => 1f / (MathF.Abs(d) > 1e-9f ? d : d < 0f ? -1e-9f : 1e-9f);

    /// <summary>
    /// The box ignores the character's rotation, and a part that reaches outside it can be missed.
    /// With Reach 1 and Height 2 at the origin it spans (-1, -0.3, -1) to (1, 2, 1).
    /// </summary>
    static void CharacterBox(HitParts character, out Vector3 min, out Vector3 max)
    {
        var at = character.Transform.Position;
        float reach = character.Reach;
        min = at + new Vector3(-reach, -0.3f, -reach);
        max = at + new Vector3(reach, character.Height, reach);
    }

    /// <summary>The slab test: whether the ray from <paramref name="origin"/> (directions given inverted) meets the
    /// box within <paramref name="length"/>.</summary>
    static bool RayMeetsBox(Vector3 origin, Vector3 inverse, float length, Vector3 min, Vector3 max)
    {
        var t1 = (min - origin) * inverse;
        var t2 = (max - origin) * inverse;
        var near = Vector3.Min(t1, t2);
        var far = Vector3.Max(t1, t2);
        // Entry is clamped to 0 and exit to length. An origin inside the box enters at 0, a box
        // behind has a negative exit and fails, and a box from 2 to 4 along the ray fails for
        // length 1, since 2 > 1.
        float enter = MathF.Max(MathF.Max(near.X, near.Y), MathF.Max(near.Z, 0f));
        float exit = MathF.Min(MathF.Min(far.X, far.Y), MathF.Min(far.Z, length));
        return enter <= exit;
    }
}
