using Engine;

namespace GameFramework;

/// <summary>Owns the game's screens and windows, shown by type: one active screen, any number of windows over
/// it, the back key (closes the top-most window, else goes back a screen), a blocking overlay and the safe area.</summary>
public class GameModuleUI : Component, IAwake, ITick, IFixedTick, IGameUI, IGameModule
{
    public enum AnimationTransitionType
    {
        Sequence = 0,
        Simultaneously = 1,
        Programmatically = 2,
    }

    public UiAnimationClip? ClipShow = UiAnimationClip.FadeScaleIn();
    public UiAnimationClip? ClipHide = UiAnimationClip.FadeScaleOut();
    public AnimationTransitionType Transition = AnimationTransitionType.Sequence;
    public SceneObject? BlockObject;
    public ScreenBase? StartScreen;
    protected GameUiComponent[] _objects = [];
    protected int _objectCount;
    protected Rect _lastSafeArea;
    public IScreen? ActiveScreen { get; set; }

    /// <summary>The module in service (the last one started).</summary>
    public static GameModuleUI? Instance { get; private set; }

    public Type ServiceInterface => typeof(IGameUI);
    public bool IsReady => true;
    public IReadOnlyList<GameUiComponent> Components => _objects;

    protected override void Start()
    {
        Instance = this;
        _objects = Owner.GetComponentsInChildren<GameUiComponent>(true);
        _objectCount = _objects.Length;
        for (int i = 0; i < _objectCount; i++)
        {
            var component = _objects[i];
            if (!ReferenceEquals(component, StartScreen)) component.Owner.SetActive(false);
            Game.Add(component);
        }
        Game.Add(this);
        Game.Ticks?.Add(this);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
        Game.Ticks?.Remove(this);
    }

    public void OnAwake()
    {
        if (StartScreen is not null && ActiveScreen is null) StartScreen.Show();
    }

    public T? Get<T>() where T : class
    {
        for (int i = 0; i < _objectCount; i++)
            if (_objects[i] is T t) return t;
        return null;
    }

    public T? Show<T>() where T : class
    {
        var found = Get<T>();
        (found as IGameUiComponent)?.Show();
        return found;
    }

    public T? Hide<T>() where T : class
    {
        var found = Get<T>();
        (found as IWindow)?.Hide();
        return found;
    }

    public IScreen? BackScreen() => ActiveScreen is ScreenBase active ? active.BackScreen() : null;

    public bool IsBlocked
    {
        get => BlockObject is { IsDestroyed: false } b && b.ActiveSelf;
        set { if (BlockObject is { IsDestroyed: false } b) b.SetActive(value); }
    }

    /// <summary>Hides the open window latest in the tree; false when none is open.</summary>
    public bool CloseWindow()
    {
        for (int i = _objectCount - 1; i >= 0; i--)
        {
            if (_objects[i] is WindowBase window && window.Owner.ActiveSelf && window.Owner.ActiveInHierarchy)
            {
                window.Hide();
                return true;
            }
        }
        return false;
    }

    /// <summary>True while any window is open over the screen (allocates nothing, so per-frame code may ask).</summary>
    public bool AnyWindowOpen
    {
        get
        {
            for (int i = 0; i < _objectCount; i++)
                if (_objects[i] is WindowBase w && w.Owner.ActiveInHierarchy) return true;
            return false;
        }
    }

    /// <summary>The windows now open, in tree order.</summary>
    public void GetOpenWindows(List<WindowBase> result)
    {
        result.Clear();
        for (int i = 0; i < _objectCount; i++)
            if (_objects[i] is WindowBase w && w.Owner.ActiveInHierarchy) result.Add(w);
    }

    public void OnTick(float dt)
    {
        if (Keyboard.BackPressed && !IsBlocked && !CloseWindow()) BackScreen();
        // Alt+Enter belongs to the display (full screen)
        else if (Keyboard.Down(KeyMap.Submit) && !IsBlocked && !Engine.Input.TextEntry && !Keyboard.Held(KeyMap.FreeCursor)) PressDefaultButton();
    }

    /// <summary>Enter presses the default button of the top-most layer: the latest open window's, else the
    /// active screen's (never one under a window).</summary>
    public bool PressDefaultButton()
    {
        GameUiComponent? top = null;
        for (int i = _objectCount - 1; i >= 0 && top is null; i--)
            if (_objects[i] is WindowBase window && window.Owner.ActiveInHierarchy) top = window;
        top ??= ActiveScreen as GameUiComponent;
        if (top?.DefaultButton is not { } button || !button.Owner.ActiveInHierarchy || !button.IsInteractable()) return false;
        return button.Owner.GetComponent<RectTransform>() is { } rect && UiSystem.Click(rect);
    }

    public void OnFixedTick()
    {
        var area = SafeArea;
        if (area == _lastSafeArea) return;
        _lastSafeArea = area;
        for (int i = 0; i < _objectCount; i++) _objects[i].OnChangeSafeArea(area);
    }

    /// <summary>The part of the display free of notches and rounded corners: all of it on the desktop.</summary>
    public static Rect SafeArea => new(0, 0, Screen.Width, Screen.Height);
}
