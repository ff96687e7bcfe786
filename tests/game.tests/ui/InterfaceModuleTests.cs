/*
 * Checks how GameModuleUI moves between screens and windows and how a single panel shows, hides
 * and fits the safe area. Build makes a canvas with the module, three screens and two windows,
 * names the first screen as the start and runs two frames so that the module is ready. Unless a
 * test asks for clips, they are removed and transitions finish within the call; with clips, frames
 * have to run before the result can be seen. The back key is pressed through Back, and the result
 * is read from ActiveScreen and from each panel's active state.
 */
using Engine;
using GameFramework;

namespace Game.Tests;

public class InterfaceModuleTests : GameTest
{
    /// <summary>
    /// The panels are empty and differ in type alone, because the module finds and shows a panel by
    /// its type.
    /// </summary>
    public sealed class ScreenA : ScreenBase { }
    public sealed class ScreenB : ScreenBase { }
    public sealed class ScreenC : ScreenBase { }
    public sealed class WindowOne : WindowBase { }
    public sealed class WindowTwo : WindowBase { }

    /// <summary>
    /// Writes down the order of a panel's completion callbacks. Showing and hiding pass on to the
    /// base class so that its own handling of the finished animation still takes place.
    /// </summary>
    sealed class Recorder : ScreenBase
    {
        public readonly List<string> Calls = new();
        public override void OnAnimationShowComplete() { Calls.Add("shown"); base.OnAnimationShowComplete(); }
        public override void OnAnimationActiveComplete() => Calls.Add("active");
        public override void OnAnimationHideComplete() { Calls.Add("hidden"); base.OnAnimationHideComplete(); }
    }

    GameModuleUI _ui = null!;

    T Add<T>(Transform root) where T : GameUiComponent, new() => UiFactory.Element(typeof(T).Name, root).Owner.AddComponent<T>();

    /// <summary>
    /// The clips and the start screen are set before any frame runs, because the module takes them
    /// up when it starts; the two frames at the end give it time to do so.
    /// </summary>
    GameModuleUI Build(GameModuleUI.AnimationTransitionType transition = GameModuleUI.AnimationTransitionType.Simultaneously, bool clips = false)
    {
        var canvas = UiFactory.Canvas("[UI]");
        _ui = canvas.Owner.AddComponent<GameModuleUI>();
        _ui.Transition = transition;
        if (!clips) { _ui.ClipShow = null; _ui.ClipHide = null; }
        var a = Add<ScreenA>(canvas.Transform);
        Add<ScreenB>(canvas.Transform);
        Add<ScreenC>(canvas.Transform);
        Add<WindowOne>(canvas.Transform);
        Add<WindowTwo>(canvas.Transform);
        _ui.StartScreen = a;
        Frames(2);
        return _ui;
    }

    static void Back()
    {
        Input.PressScriptKey(Key.Escape);
        // a frame without the key, so that the next press is a new one
        Frames(2);
    }

    bool Open<T>() where T : Component => _ui.Get<T>()!.Owner.ActiveSelf;

    [Fact]
    public void BackKeyClosesTheLaterWindowFirstThenGoesBackAScreen()
    {
        var ui = Build();
        Assert.Same(ui, Sources.Game.UI);
        Assert.IsType<ScreenA>(ui.ActiveScreen);
        // Windows lie over the active screen, so the back key first closes them in reverse order
        // of opening, WindowTwo and then WindowOne, and the third press changes the screen.
        ui.Show<ScreenB>();
        ui.Show<WindowOne>();
        ui.Show<WindowTwo>();
        Back();
        Assert.True(Open<WindowOne>());
        Assert.False(Open<WindowTwo>());
        Back();
        Assert.False(Open<WindowOne>());
        Assert.IsType<ScreenB>(ui.ActiveScreen);
        Back();
        Assert.IsType<ScreenA>(ui.ActiveScreen);
        Assert.False(Open<ScreenB>());
        // A's back target is B now
        Back();
        Assert.IsType<ScreenB>(ui.ActiveScreen);
        ui.IsBlocked = false;
    }

    [Fact]
    public void AFixedBackTargetWinsAndBlockedInputIgnoresTheBackKey()
    {
        var ui = Build();
        // ScreenC is opened from ScreenB, so plain history would lead back to B; the fixed target
        // sends the back key to A instead.
        ui.Get<ScreenC>()!.ScreenForBack = ui.Get<ScreenA>();
        ui.Show<ScreenB>();
        ui.Show<ScreenC>();
        var block = new SceneObject("Block");
        ui.BlockObject = block;
        ui.IsBlocked = true;
        // This press falls while input is blocked and must be dropped, not stored: after the block
        // is lifted, one more press moves back one screen.
        Back();
        Assert.IsType<ScreenC>(ui.ActiveScreen);
        ui.IsBlocked = false;
        Back();
        Assert.IsType<ScreenA>(ui.ActiveScreen);
    }

    [Fact]
    public void SequenceShowsTheNewScreenOnlyAfterTheOldOneHasHidden()
    {
        var ui = Build(GameModuleUI.AnimationTransitionType.Sequence, clips: true);
        // Lets the start screen's own show animation finish first, so the frames counted below
        // belong to the change from A to B.
        Frames(30);
        ui.Show<ScreenB>();
        Assert.True(Open<ScreenA>());
        Assert.False(Open<ScreenB>());
        // Four frames fall within A's hide animation, so B must still be closed; twenty more take
        // the sequence past the point where A closes and B opens.
        Frames(4);
        Assert.False(Open<ScreenB>());
        Frames(20);
        Assert.False(Open<ScreenA>());
        Assert.True(Open<ScreenB>());
        Assert.IsType<ScreenB>(ui.ActiveScreen);
    }

    [Fact]
    public void SimultaneouslyShowsAtOnceAndProgrammaticallyLeavesItToTheCaller()
    {
        var ui = Build(GameModuleUI.AnimationTransitionType.Simultaneously, clips: true);
        Frames(30);
        ui.Show<ScreenB>();
        Assert.True(Open<ScreenB>());
        Assert.IsType<ScreenB>(ui.ActiveScreen);
        ui.Transition = GameModuleUI.AnimationTransitionType.Programmatically;
        ui.Show<ScreenC>();
        // In this mode Show does not open the new screen or change ActiveScreen, so B stays active
        // until the caller carries out the transition.
        Assert.False(Open<ScreenC>());
        Assert.IsType<ScreenB>(ui.ActiveScreen);
    }

    [Fact]
    public void PanelsAnimateOnRealTimeAndAHideDuringTheShowDropsTheShowsCompletion()
    {
        var canvas = UiFactory.Canvas("[UI]");
        _ui = canvas.Owner.AddComponent<GameModuleUI>();
        var panel = UiFactory.Element("Recorder", canvas.Transform).Owner.AddComponent<Recorder>();
        panel.ClipActive = new UiAnimationClip { Length = 0.1f };
        // The clip has to be registered with the panel's animation under ActiveClipName as well as
        // assigned, so that it can be played after the show clip and lead to the "active" entry.
        panel.Animation.AddClip(panel.ClipActive, GameUiComponent.ActiveClipName);
        Frames(2);
        Time.TimeScale = 0f;
        panel.Show();
        // The panel takes no input during its show animation and becomes interactable once the
        // callbacks have run.
        Assert.False(panel.Canvas.Interactable);
        Frames(20);
        Assert.Equal(new[] { "shown", "active" }, panel.Calls);
        Assert.True(panel.Canvas.Interactable);

        panel.Calls.Clear();
        panel.Show();
        // Two frames are too few for the show to finish. The hide then replaces it, and a late
        // "shown" or "active" in the list would mean that the dropped animation had still reported
        // its end.
        Frames(2);
        panel.Hide();
        Frames(20);
        Assert.Equal(new[] { "hidden" }, panel.Calls);
        Assert.False(panel.Owner.ActiveSelf);
    }

    [Fact]
    public void WithoutClipsAPanelShowsAndHidesInTheSameCall()
    {
        var ui = Build();
        var window = ui.Get<WindowOne>()!;
        window.Show();
        Assert.True(window.Canvas.Interactable);
        bool done = false;
        // The callback runs before Hide returns, so code that passes one must be ready for it to
        // run at once when there are no clips.
        window.Hide(() => done = true);
        Assert.True(done);
        Assert.False(window.Owner.ActiveSelf);
    }

    [Fact]
    public void SafeAreaIsAppliedOnceUntilItChangesAndNotToPanelsThatIgnoreIt()
    {
        var ui = Build();
        var a = ui.Get<ScreenA>()!;
        var b = ui.Get<ScreenB>()!;
        b.IgnoreSaveArea = true;
        var bRect = b.Owner.GetComponent<RectTransform>()!;
        // The odd anchor serves as a marker: if the safe area were applied to this panel, the
        // value would be overwritten.
        bRect.AnchorMin = new System.Numerics.Vector2(0.2f, 0.2f);
        Frames(3);
        var aRect = a.Owner.GetComponent<RectTransform>()!;
        Assert.Equal(System.Numerics.Vector2.Zero, aRect.AnchorMin);
        Assert.Equal(System.Numerics.Vector2.One, aRect.AnchorMax);
        Assert.Equal(new System.Numerics.Vector2(0.2f, 0.2f), bRect.AnchorMin);
        // The same trick on the panel that does follow the safe area: its anchor was set to the
        // full screen once, and a hand-made change survives because the area has not changed
        // since.
        aRect.AnchorMin = new System.Numerics.Vector2(0.3f, 0.3f);
        Frames(3);
        Assert.Equal(new System.Numerics.Vector2(0.3f, 0.3f), aRect.AnchorMin);
    }
}
