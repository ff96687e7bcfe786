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
    Tweener? m_doorTween;

    public string DoorID => m_doorID;
    public bool IsNotified => m_notificationOpenClose;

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
        CancelTween();
        Game.Ticks?.Remove(this);
    }

    protected override void OnDestroy() => Game.Ticks?.Remove(this);

    public virtual void OnLateTick()
    {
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
        CancelTween();
        DoorIsOpen = !DoorIsOpen;
        if (m_doorObject is null) return;
        var euler = Mathx.ToEuler(m_doorObject.LocalRotation);
        var target = Mathx.Euler(euler.X, DoorIsOpen ? OpenAngleAwayFrom(Game.PlayerController?.Body.Position) : m_angleClosed, euler.Z);
        bool opening = DoorIsOpen;
        if (opening) OnBeginOpen(); else OnBeginClose();
        m_doorTween = Tween.LocalRotation(m_doorObject, target, m_speedOpenedClosed).SetOnComplete(() =>
        {
            m_doorTween = null;
            if (opening) OnEndOpen(); else OnEndClose();
        });
    }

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

    void CancelTween()
    {
        m_doorTween?.Cancel();
        m_doorTween = null;
    }

    public virtual void OnBeginOpen() { }
    public virtual void OnEndOpen() { }
    public virtual void OnBeginClose() { }
    public virtual void OnEndClose() { }
}
