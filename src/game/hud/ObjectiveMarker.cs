using System.Numerics;
using Engine;

namespace Sources;

/// <summary>The objective's marker: its distance over the target while the target is on screen, else an
/// arrow at the screen's edge pointing toward it.</summary>
public class ObjectiveMarker : Component
{
    public SceneObject? m_arrowMarker;
    public SceneObject? m_distanceMarker;
    public Text? m_textDistance;
    float m_shownDistance = -1f;

    public bool ArrowShown => m_arrowMarker is { ActiveSelf: true };

    /// <summary>Writes the distance, only when the shown whole metres change.</summary>
    public void SetDistance(float metres)
    {
        float rounded = MathF.Round(metres);
        if (rounded == m_shownDistance || m_textDistance is null) return;
        m_shownDistance = rounded;
        m_textDistance.Value = NumberTexts.Metres(rounded);
    }

    /// <summary>Where the edge arrow goes for a projected point (pixels from the top left, z the depth) and its
    /// turn in degrees clockwise from straight up. Works upward from the bottom left, as the projection's
    /// classic edge formula does, and converts back.</summary>
    public static Vector2 EdgeArrow(Vector3 projected, float width, float height, out float clockwiseDegrees)
    {
        var s = new Vector3(projected.X, height - projected.Y, projected.Z);
        var c = new Vector3(width, height, 0f) * 0.5f;
        // a point behind the camera projects mirrored through the centre: turned back about the centre it
        // lies on the side the target is (negating the raw pixels would send every such arrow to one corner)
        if (s.Z < 0f) s = new Vector3(2f * c.X - s.X, 2f * c.Y - s.Y, -s.Z);
        var v = s - c;
        // straight behind: point down
        if (v.X * v.X + v.Y * v.Y < 1e-6f) v = new Vector3(0f, -1f, 0f);
        float angle = MathF.Atan2(v.Y, v.X) - MathF.PI / 2f;
        float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
        float m = cos / -sin;
        var b = c * 0.9f;
        Vector2 q = cos > 0f ? new Vector2(b.Y / m, b.Y) : new Vector2(-b.Y / m, -b.Y);
        if (q.X > b.X) q = new Vector2(b.X, b.X * m);
        else if (q.X < -b.X) q = new Vector2(-b.X, -b.X * m);
        clockwiseDegrees = -angle * Mathx.Rad2Deg;
        return new Vector2(q.X + c.X, height - (q.Y + c.Y));
    }
}
