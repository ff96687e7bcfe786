using System.Numerics;
using Engine;

namespace GameFramework;

/// <summary>The base of the pointer input modules: each tick it turns touches (or, without any, the left mouse
/// button) into pointer down, move and up notifications with what lies under the pointer. The start-up
/// configuration picks the variant through <see cref="Create2D"/> or <see cref="Create3D"/>.</summary>
public abstract class GameInput : IModuleInput, IGameModule, IGlobal, ITick, IAwake
{
    public enum EventType
    {
        Down = 0,
        Move = 1,
        Up = 2,
    }

    public enum InputMode
    {
        Disable = 0,
        Mode2D = 1,
        Mode3D = 2,
    }

    public enum TouchPhase
    {
        Began = 0,
        Moved = 1,
        Stationary = 2,
        Ended = 3,
        Canceled = 4,
    }

    /// <summary>One finger on a touch screen as the device reports it this frame.</summary>
    public struct Touch
    {
        public int fingerId;
        public Vector2 position;
        public TouchPhase phase;
    }

    /// <summary>Makes the 2D variant.</summary>
    public static Func<GameInput?>? Create2D = static () => new GameInput2D();
    /// <summary>Makes the 3D variant.</summary>
    public static Func<GameInput?>? Create3D = static () => new GameInput3D();

    /// <summary>The touches of this frame, where the device has a touch screen (the desktop has none).</summary>
    public static readonly List<Touch> Touches = new();

    public event Action<DataInputHit> OnPointDown = static _ => { };
    public event Action<DataInputHit> OnPointUp = static _ => { };
    public event Action<DataInputHit> OnPointMove = static _ => { };

    public Camera? camera;

    public Type ServiceInterface => typeof(IModuleInput);

    public void OnAwake()
    {
        camera = Camera.Main;
        Game.Ticks?.Add(this);
    }

    public void OnTick(float dt)
    {
        // the camera remembered at waking goes with its scene
        if (camera is null || !camera.IsActiveAndEnabled) camera = Camera.Main;
        if (Touches.Count > 0)
        {
            for (int i = 0; i < Touches.Count; i++)
            {
                var touch = Touches[i];
                var e = touch.phase switch
                {
                    TouchPhase.Began => EventType.Down,
                    TouchPhase.Ended or TouchPhase.Canceled => EventType.Up,
                    _ => EventType.Move,
                };
                Raycast(touch.position, e, touch.fingerId);
            }
            return;
        }
        var mouse = Input.MousePosition;
        if (Input.GetMouseButtonDown(0)) Raycast(mouse, EventType.Down, -1);
        if (Input.GetMouseButtonUp(0)) Raycast(mouse, EventType.Up, -1);
        if (Input.GetMouseButton(0)) Raycast(mouse, EventType.Move, -1);
    }

    /// <summary>Finds what lies under <paramref name="screenPoint"/> and sends the event with it.</summary>
    public abstract void Raycast(Vector2 screenPoint, EventType e, int id);

    protected Vector3 ScreenToWorld(Vector2 screenPoint)
        => camera is null ? Vector3.Zero : camera.ScreenToWorldPoint(new Vector3(screenPoint, 0f));

    /// <summary>Queues the matching notification, delivered after the frame's end-of-tick callbacks.</summary>
    public void SendEvent(EventType e, DataInputHit hit)
    {
        Delegate d = e switch
        {
            EventType.Down => OnPointDown,
            EventType.Up => OnPointUp,
            _ => OnPointMove,
        };
        d.SendEvent(new object[] { hit });
    }
}
