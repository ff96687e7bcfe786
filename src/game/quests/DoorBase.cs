using System.Numerics;
using Engine;
using GameFramework;

namespace Sources;

/// <summary>A door the player opens and closes with a button when near; objectives lock and unlock it by its
/// identifier.</summary>
public class DoorBase : Component, IWorldButton, ILateTick
{
    public string m_doorID = "door_id_1";
    public bool Interactable = true;
    public float m_distanceInteractable = 3f;
    public float m_angleOpened = 35f;
    public float m_angleClosed = -90f;
    public float m_speedOpenedClosed = 3f;
    public string m_openDoorSFX = "door_open";
    public string m_closeDoorSFX = "door_close";
    public Transform? m_doorObject;
    public bool m_doorIsOpen;
    bool m_notificationOpenClose;
    bool m_swinging;
    float m_swingTo;
    readonly List<BoxCollider> m_leafBoxes = new();

    /// <summary>Gap the swinging leaf keeps from the player's capsule, in metres.</summary>
    public const float ClearanceOfPlayer = 0.03f;

    public string DoorID => m_doorID;
    public bool IsNotified => m_notificationOpenClose;

    /// <summary>
    /// Setting this changes only the state and the sound; the turning is done by OnInteractable. An
    /// unchanged value returns early, so no sound is repeated.
    /// </summary>
    public bool DoorIsOpen
    {
        get => m_doorIsOpen;
        set
        {
            if (value == m_doorIsOpen) return;
            m_doorIsOpen = value;
            Game.Sound?.Play(value ? m_openDoorSFX : m_closeDoorSFX);
        }
    }

    protected override void OnEnable() => Game.Ticks?.Add(this);

    protected override void OnDisable()
    {
        m_swinging = false;
        Game.Ticks?.Remove(this);
    }

    protected override void OnDestroy() => Game.Ticks?.Remove(this);

    /// <summary>Whether the leaf is on its way; it stands still while the player is in its way.</summary>
    public bool IsSwinging => m_swinging;

    public virtual void OnLateTick()
    {
        if (m_swinging) Swing(Time.DeltaTime);
        var player = Game.PlayerController;
        if (player is null || !Interactable) return;
        float d = Vector3.Distance(player.Body.Position, Transform.Position);
        if (d > m_distanceInteractable && m_notificationOpenClose)
        {
            m_notificationOpenClose = false;
            player.InteractiveObjectsDetector?.OnExitAreaDoor(this);
        }
        else if (d <= m_distanceInteractable && !m_notificationOpenClose)
        {
            m_notificationOpenClose = true;
            player.InteractiveObjectsDetector?.OnEnterAreaDoor(this);
        }
    }

    /// <summary>Toggles the door; pressed again while it swings, it turns back at once from where it is.</summary>
    public WorldButtonVerb ButtonVerb => new(DoorIsOpen ? "close_title" : "open_title");
    public Transform ButtonAnchor => Transform;
    public void PressWorldButton() => OnInteractable();

    public virtual void OnInteractable()
    {
        DoorIsOpen = !DoorIsOpen;
        if (m_doorObject is null) return;
        m_swingTo = DoorIsOpen ? OpenAngleAwayFrom(Game.PlayerController?.Body.Position) : m_angleClosed;
        m_swinging = true;
        if (DoorIsOpen) OnBeginOpen(); else OnBeginClose();
    }

    /// <summary>Turns the leaf toward where it is going at the speed of a whole swing in
    /// <see cref="m_speedOpenedClosed"/> seconds. A step that would bring the leaf into the player's capsule is not
    /// taken: the leaf waits against him and goes on once he has stepped away. The leaf is a solid that is moved,
    /// not pushed, so the capsule cannot get out of its way by itself: left to sweep, it passed through him or
    /// pressed him into the jamb, where he stayed caught.</summary>
    void Swing(float dt)
    {
        var leaf = m_doorObject;
        if (leaf is null) { m_swinging = false; return; }
        var euler = Mathx.ToEuler(leaf.LocalRotation);
        float at = euler.Y;
        float left = Mathx.DeltaAngle(at, m_swingTo);
        float speed = MathF.Abs(Mathx.DeltaAngle(m_angleClosed, m_angleOpened)) / MathF.Max(m_speedOpenedClosed, 0.05f);
        float step = MathF.Max(speed, 1f) * dt;
        bool arrives = MathF.Abs(left) <= step;
        var was = leaf.LocalRotation;
        leaf.LocalRotation = Mathx.Euler(euler.X, arrives ? m_swingTo : at + MathF.Sign(left) * step, euler.Z);
        if (LeafTouchesPlayer())
        {
            leaf.LocalRotation = was;
            return;
        }
        if (!arrives) return;
        m_swinging = false;
        if (DoorIsOpen) OnEndOpen(); else OnEndClose();
    }

    /// <summary>Whether a solid part of the leaf, where it stands now, comes within <see cref="ClearanceOfPlayer"/>
    /// of the player's capsule.</summary>
    public bool LeafTouchesPlayer()
    {
        var capsule = Game.PlayerController?.m_characterController;
        if (capsule is null || !capsule.IsActiveAndEnabled || m_doorObject is null) return false;
        if (m_leafBoxes.Count == 0) m_doorObject.Owner.GetComponentsInChildren(m_leafBoxes);
        var centre = capsule.Transform.Position + capsule.Center;
        float half = MathF.Max(capsule.Height * 0.5f - capsule.Radius, 0f);
        var bottom = centre - new Vector3(0f, half, 0f);
        var top = centre + new Vector3(0f, half, 0f);
        float reach = capsule.Radius + ClearanceOfPlayer;
        foreach (var box in m_leafBoxes)
            if (box.IsActiveAndEnabled && SegmentToBox(box, bottom, top) < reach) return true;
        return false;
    }

    /// <summary>Distance from the segment <paramref name="a"/>–<paramref name="b"/> to the box.</summary>
    static float SegmentToBox(BoxCollider box, Vector3 a, Vector3 b)
    {
        var t = box.Transform;
        var h = box.Size * 0.5f;
        var la = t.InverseTransformPoint(a) - box.Center;
        var lb = t.InverseTransformPoint(b) - box.Center;
        // the distance to a box is convex along a line, so thirding the segment closes in on its nearest point
        float lo = 0f, hi = 1f;
        for (int i = 0; i < 24; i++)
        {
            float m1 = lo + (hi - lo) / 3f, m2 = hi - (hi - lo) / 3f;
            if (Outside(Vector3.Lerp(la, lb, m1), h) < Outside(Vector3.Lerp(la, lb, m2), h)) hi = m2; else lo = m1;
        }
        var local = Vector3.Lerp(la, lb, (lo + hi) * 0.5f);
        var nearest = Vector3.Clamp(local, -h, h);
        return Vector3.Distance(t.TransformPoint(local + box.Center), t.TransformPoint(nearest + box.Center));
    }

    static float Outside(Vector3 p, Vector3 h) => (p - Vector3.Clamp(p, -h, h)).LengthSquared();

    /// <summary>The open angle on the far side of the doorway from <paramref name="opener"/>: a leaf that swung
    /// toward the one who opened it would sweep through where they stand and shove them into the corner between
    /// itself and the wall, where they stay caught. With nobody known it opens the way it was hung.</summary>
    public float OpenAngleAwayFrom(Vector3? opener)
    {
        if (opener is not { } at || m_doorObject?.Parent is not { } hook) return m_angleOpened;
        var closed = Vector3.Transform(-Vector3.UnitZ, Mathx.Euler(0f, m_angleClosed, 0f));
        var open = Vector3.Transform(-Vector3.UnitZ, Mathx.Euler(0f, m_angleOpened, 0f));
        // the side of the doorway the hung leaf swings to
        var side = open - Vector3.Dot(open, closed) * closed;
        var local = hook.InverseTransformPoint(at) - m_doorObject.LocalPosition;
        local.Y = 0f;
        if (Vector3.Dot(local, side) <= 0f) return m_angleOpened;
        // mirrored across the line of the shut leaf
        return 2f * m_angleClosed - m_angleOpened;
    }

    /// <summary>
    /// Empty hooks for subclasses; the end hooks run only when a swing completes.
    /// </summary>
    public virtual void OnBeginOpen() { }
    public virtual void OnEndOpen() { }
    public virtual void OnBeginClose() { }
    public virtual void OnEndClose() { }
}
