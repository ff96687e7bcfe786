using System.Numerics;
using Engine;
using GameFramework;
using Sources;

namespace Content.Ui;

/// <summary>Builds the game's interface once, in the first scene, on objects that live through every later
/// scene: the screens and windows under the interface module, the framework's loading screen, the utility
/// overlay and the developer console.</summary>
public static class GameInterface
{
    public const string RootName = "[UI]";

    public static GameModuleUI Build()
    {
        UiSystem.Install();
        HudEffectsLayout.Build();
        var canvas = UiFactory.Canvas(RootName, sortOrder: 10);
        canvas.Owner.AddComponent<KeepAcrossScenes>();
        var module = canvas.Owner.AddComponent<GameModuleUI>();
        // screens cross-fade: the new one is the active screen at once, while the old one fades out
        module.Transition = GameModuleUI.AnimationTransitionType.Simultaneously;
        var root = canvas.Transform;

        var loading = ScreenProgressLoading.Create(root);
        ScreenGameplay.Create(root);
        ScreenGameOver.Create(root);
        // over the loading and gameplay screens, under every window
        OfflineMark.Create(root);
        var worldMap = WorldMapLayout.Build(root);
        ScreenDialog.Create(root);
        ScreenMissions.Create(root);
        WindowMissionCompleted.Create(root);
        WindowAwarding.Create(root);
        ScreenStore.Create(root);
        ScreenInventory.Create(root);
        WindowOnlineRewards.Create(root);
        ScreenChestBox.Create(root);
        ScreenTrader.Create(root);
        WindowInfoItem.Create(root);
        WindowItem.Create(root);
        WindowPause.Create(root);
        WindowSettings.Create(root);
        WindowExitConfirmation.Create(root);
        WindowAdsConsent.Create(root);
        WindowNoConnection.Create(root);
        WindowReward.Create(root);
        module.StartScreen = loading;

        var block = UiFactory.Picture("BlockObject", root, Rgba.Clear);
        block.PointerTarget = true;
        block.Owner.SetActive(false);
        module.BlockObject = block.Owner;

        TutorialContent.Build(worldMap);

        var overlay = UiFactory.Canvas("[UTILS]", sortOrder: 100);
        overlay.Owner.AddComponent<KeepAcrossScenes>();
        var utils = overlay.Owner.AddComponent<UtilsCanvas>();
        var fps = UiFactory.Label("FPSCounter", overlay.Transform, "FPS:--", UiTheme.SmallSize, TextAnchor.UpperLeft, bold: true, color: UiTheme.Good);
        fps.RectTransform.Place(new Vector2(0f, 1f), new Vector2(16, -12), new Vector2(220, 40), new Vector2(0f, 1f));
        var counter = fps.Owner.AddComponent<Sources.FPSCounter>();
        counter._conter = fps;
        utils._fpsCounter = fps.Owner;
        fps.Owner.SetActive(false);
        NoticeView.Create(overlay.Transform);
        DevConsoleView.Create(overlay.Transform);

        InstallAutomation(module);
        return module;
    }

    /// <summary>The framework's start-up screen, up from the very first frame until the framework is ready.</summary>
    public static ScreenFrameworkLoading BuildFrameworkLoading()
    {
        UiSystem.Install();
        var canvas = UiFactory.Canvas("[FRAMEWORK_LOADING]", sortOrder: 50);
        canvas.Owner.AddComponent<KeepAcrossScenes>();
        return ScreenFrameworkLoading.Create(canvas.Transform);
    }

    /// <summary>
    /// One list reused across state dumps; the names are copied into a new array, so a result
    /// already handed out does not change with the next dump.
    /// </summary>
    static readonly List<WindowBase> OpenWindows = new();

    /// <summary>
    /// Clears only the two script delegates; the GameStateDump delegates and the console words stay
    /// in place.
    /// </summary>
    public static void ResetForTests()
    {
        ScriptElements.Find = null;
        ScriptElements.Click = null;
    }

    /// <summary>Lets scripts and the console reach the interface: elements by path, screens by name.</summary>
    static void InstallAutomation(GameModuleUI module)
    {
        ScriptElements.Find = static (string path, out Vector2 point, out bool ready) =>
        {
            point = default;
            ready = false;
            var element = InterfacePaths.Find(path);
            if (element is null) return false;
            point = element.LocalToScreenPoint(element.Rect.Center);
            ready = UiSystem.IsInteractable(element);
            return true;
        };
        ScriptElements.Click = path => InterfacePaths.Find(path) is { } element && UiSystem.Click(element);
        GameStateDump.ActiveScreenName = () => (GameModuleUI.Instance?.ActiveScreen as Component)?.GetType().Name;
        GameStateDump.OpenWindows = () =>
        {
            GameModuleUI.Instance?.GetOpenWindows(OpenWindows);
            var names = new string[OpenWindows.Count];
            for (int i = 0; i < names.Length; i++) names[i] = OpenWindows[i].GetType().Name;
            return names;
        };
    }
}
