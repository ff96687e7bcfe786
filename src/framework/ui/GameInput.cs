namespace GameFramework;

/// <summary>The base of the pointer input modules. The start-up configuration picks the variant; a variant
/// registers its constructor in <see cref="Create2D"/> or <see cref="Create3D"/>.</summary>
public abstract class GameInput : IModuleInput, IGameModule, IGlobal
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

    /// <summary>Makes the 2D variant; null while no such variant is built.</summary>
    public static Func<GameInput?>? Create2D;
    /// <summary>Makes the 3D variant; null while no such variant is built.</summary>
    public static Func<GameInput?>? Create3D;

    public event Action<DataInputHit> OnPointDown = static _ => { };
    public event Action<DataInputHit> OnPointUp = static _ => { };
    public event Action<DataInputHit> OnPointMove = static _ => { };

    public Type ServiceInterface => typeof(IModuleInput);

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
