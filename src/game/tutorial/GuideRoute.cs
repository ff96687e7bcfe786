using System.Numerics;
using Engine;

namespace Sources;

/// <summary>Where the guide's arrow leads on the way to a character: the character while the way there is
/// straight, otherwise the next corner of the walkable way (the door of the room he stands in, the gap in a
/// fence). Pointed straight at, a character inside a building had the arrow over a wall, and a player who
/// followed it walked into the wall. The way is planned again twice a second, or sooner when either end moves.</summary>
public sealed class GuideRoute
{
    /// <summary>Seconds between plans while nobody moves.</summary>
    public const float ReplanInterval = 0.5f;
    /// <summary>Metres either end may move before the way is planned again.</summary>
    public const float ReplanDistance = 0.75f;
    /// <summary>A corner nearer than this to the player is passed: the arrow shows the one after it.</summary>
    public const float PassedCorner = 0.9f;

    readonly List<Vector3> m_corners = new();
    Vector3 m_from = new(float.NaN), m_to = new(float.NaN);
    float m_plannedAt = float.NegativeInfinity;
    bool m_planned;

    /// <summary>The point to lead toward from <paramref name="from"/> (the player's feet) to <paramref name="to"/>
    /// (the character's feet), at ground height; <paramref name="to"/> itself when the way is straight or there is
    /// no walkable grid to plan on.</summary>
    public Vector3 Toward(Vector3 from, Vector3 to)
    {
        var grid = NavigationSystem.Current.Grid;
        if (grid is null) return to;
        float now = Time.GameTime;
        if (!m_planned || now - m_plannedAt >= ReplanInterval
            || Vector3.DistanceSquared(from, m_from) > ReplanDistance * ReplanDistance
            || Vector3.DistanceSquared(to, m_to) > ReplanDistance * ReplanDistance)
        {
            m_planned = NavigationSystem.Current.FindPath(from, to, m_corners);
            m_plannedAt = now;
            m_from = from;
            m_to = to;
        }
        if (!m_planned) return to;
        var lead = to;
        // the corners before the last lead there; the last is where the way ends, beside the character
        for (int i = 0; i < m_corners.Count - 1; i++)
        {
            var c = m_corners[i];
            if (Vector2.Distance(new Vector2(c.X, c.Z), new Vector2(from.X, from.Z)) > PassedCorner) { lead = c; break; }
        }
        return ShutDoorBefore(from, lead);
    }

    /// <summary>Layers a straight walk can be held up by: walls, props and doors.</summary>
    const int Blockers = 1 << Layers.Default | 1 << Layers.Environment;

    /// <summary>The walkable way runs through doorways whether their doors are shut or not; a shut door on the
    /// straight stretch ahead is where the arrow leads first (over the door, not over the wall beyond it).</summary>
    static Vector3 ShutDoorBefore(Vector3 from, Vector3 lead)
    {
        var chest = new Vector3(0f, 1.1f, 0f);
        var d = lead - from;
        d.Y = 0f;
        float length = d.Length();
        if (length < 0.05f) return lead;
        if (!Physics.Raycast(from + chest, d / length, out var hit, length, Blockers, QueryTriggerInteraction.Ignore)) return lead;
        if (hit.Collider?.Owner.GetComponentInParent<DoorBase>() is null) return lead;
        return new Vector3(hit.Point.X, from.Y, hit.Point.Z);
    }

    /// <summary>Forgets the way (a new character to lead to, a new place).</summary>
    public void Reset()
    {
        m_planned = false;
        m_corners.Clear();
    }
}
