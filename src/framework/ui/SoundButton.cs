using Engine;

namespace GameFramework;

/// <summary>Put next to a button: plays a sound of the sound module when the button is clicked or pressed.</summary>
public class SoundButton : Component, IPointerDownHandler
{
    public enum EventType
    {
        None = 0,
        Click = 1,
        Down = 2,
    }

    public string sound = "";
    public EventType _event = EventType.Click;
    Button? _button;

    protected override void Start()
    {
        _button = GetComponent<Button>();
        _button?.OnClick.AddListener(OnClick);
    }

    protected override void OnDestroy() => _button?.OnClick.RemoveListener(OnClick);

    void OnClick()
    {
        if (_event == EventType.Click) Game.Sound?.Play(sound);
    }

    public void OnPointerDown(PointerEvent e)
    {
        if (_event == EventType.Down) Game.Sound?.Play(sound);
    }
}
