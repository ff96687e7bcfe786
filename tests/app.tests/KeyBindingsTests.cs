using Engine;
using GameFramework;
using Sources;

namespace App.Tests;

/// <summary>The settings' Keys page on the headless host, through its own buttons: a rebound key drives its action
/// after a relaunch and the key caps show it; a key taken from another action swaps with a notice; the bindings
/// record is checked on load.</summary>
public class KeyBindingsTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "ashen-keys-" + Guid.NewGuid().ToString("N"));

    public KeyBindingsTests() => Log.ToConsole = false;

    void Start() => ShippedScript.LaunchToReady(_dir);

    static void Quit() => ShippedScript.Quit();

    static void Frame() => EngineLoop.Frame(1f / 60f);
    static void Frames(int n) { for (int i = 0; i < n; i++) Frame(); }
    static bool Click(string path) => Content.Ui.InterfacePaths.Find(path) is { } e && UiSystem.IsInteractable(e) && UiSystem.Click(e);
    static string? UiText(string path) => Content.Ui.InterfacePaths.Find(path)?.Owner.GetComponent<Text>()?.Value;

    static void Play(bool firstLaunch)
    {
        if (firstLaunch) ConsentAnswer.Give();
        Assert.True(Click("ScreenProgressLoading/m_startGameBtn"));
        Sources.DevConsole.Execute("tutorial complete");
        Frames(30);
    }

    static void OpenKeysPage()
    {
        Assert.True(Click("ScreenGameplay/m_pauseBtn"));
        Frames(30);
        Assert.True(Click("WindowPause/m_settingsBtn"));
        Frames(30);
        Assert.True(Click("WindowSettings/m_keysTabBtn"));
        Frame();
    }

    static void CloseSettings()
    {
        Assert.True(Click("WindowSettings/m_closeBtn"));
        Frames(20);
        Input.PressScriptKey(Key.Escape);
        Frames(30);
    }

    /// <summary>Clicks an action's key button, then presses the key, as a player rebinds it.</summary>
    static void Rebind(string action, Key key)
    {
        Assert.True(Click($"WindowSettings/{action}/Key"));
        Frame();
        Input.PressScriptKey(key);
        Frames(2);
    }

    static e_WeaponInstanceState? WeaponState => Sources.Game.PlayerController?.PlayerInventory.WeaponInstance?.WeaponInstanceState;

    [Fact]
    public void ReloadReboundToFIsFAfterARelaunchRDoesNothingAndTheReloadCapShowsF()
    {
        Start();
        Play(firstLaunch: true);
        OpenKeysPage();
        Rebind(KeyMap.Reload, Key.F);
        Assert.Equal("F", UiFactory.LabelOf(Content.Ui.InterfacePaths.Find("WindowSettings/Reload/Key")!.Owner.GetComponent<Button>()!)!.Value);
        Quit();

        Start();
        Assert.Equal(Key.F, Keyboard.Map.PrimaryKey(KeyMap.Reload));
        Play(firstLaunch: false);
        Sources.DevConsole.Execute("equip pistol_9mm");
        Frames(60);
        Assert.Equal("F", UiText("ScreenGameplay/m_reloadBtn/KeyHint/Key"));
        // set-up: one shot out of the clip, so that there is something to reload
        Assert.True(Sources.Game.PlayerController!.PlayerInventory.WeaponInstance!.Fire());
        Frames(40);
        Input.PressScriptKey(Key.R);
        Frames(3);
        Assert.NotEqual(e_WeaponInstanceState.RELOADING, WeaponState);
        Input.PressScriptKey(Key.F);
        Frames(3);
        Assert.Equal(e_WeaponInstanceState.RELOADING, WeaponState);

        // with the controller in hand the cap names its button instead
        var pad = new FakeGamepad();
        Gamepad.Add(pad);
        pad.Stick(false, 0.9f, 0f);
        Frames(2);
        Assert.Equal("X", UiText("ScreenGameplay/m_reloadBtn/KeyHint/Key"));
        Quit();
    }

    [Fact]
    public void AKeyTakenFromAnotherActionSwapsWithANoticeAndResetBringsTheDefaultsBack()
    {
        Start();
        Play(firstLaunch: true);
        OpenKeysPage();
        Rebind(KeyMap.Reload, Key.Q);
        Assert.Equal(Key.Q, Keyboard.Map.PrimaryKey(KeyMap.Reload));
        Assert.Equal(Key.R, Keyboard.Map.PrimaryKey(KeyMap.SwitchWeapon));
        Assert.Equal("Q was on Switch weapon: Switch weapon now uses R", Notices.Recent[^1]);
        // Escape while waiting gives up and leaves the binding (and the window) as it was
        Assert.True(Click("WindowSettings/Reload/Key"));
        Frame();
        Input.PressScriptKey(Key.Escape);
        Frames(3);
        Assert.Equal(Key.Q, Keyboard.Map.PrimaryKey(KeyMap.Reload));
        Assert.True(GameModuleUI.Instance!.Get<WindowSettings>()!.Owner.ActiveSelf);
        Assert.True(Click("WindowSettings/m_resetBtn"));
        Frame();
        Assert.Equal(Key.R, Keyboard.Map.PrimaryKey(KeyMap.Reload));
        Assert.Equal(Key.Q, Keyboard.Map.PrimaryKey(KeyMap.SwitchWeapon));
        Quit();
    }

    [Fact]
    public void AKeyGivenToAnActionWithoutOneLeavesTheOtherWithoutItAfterARelaunchToo()
    {
        Start();
        Play(firstLaunch: true);
        OpenKeysPage();
        Rebind(KeyMap.Aim, Key.R);
        Assert.Equal(Key.R, Keyboard.Map.PrimaryKey(KeyMap.Aim));
        Assert.Equal(Key.None, Keyboard.Map.PrimaryKey(KeyMap.Reload));
        Quit();
        Start();
        // not R on both: the empty binding the swap left is the player's, not damage
        Assert.Equal(Key.R, Keyboard.Map.PrimaryKey(KeyMap.Aim));
        Assert.Equal(Key.None, Keyboard.Map.PrimaryKey(KeyMap.Reload));
        Quit();
    }

    [Fact]
    public void SavedBindingsAreCheckedOnLoadAndWhatFailsKeepsItsDefault()
    {
        Directory.CreateDirectory(_dir);
        var store = PreferenceStore.Open(_dir);
        store.SetString("Sources.KeyBindingsSession", """
            {"m_bindings":[
              {"m_action":"Reload","m_keys":["F"],"m_button":"FaceUp"},
              {"m_action":"Teleport","m_keys":["T"],"m_button":""},
              {"m_action":"SwitchWeapon","m_keys":["Escape","Banana"],"m_button":"Nope"},
              {"m_action":"Belt1","m_keys":["F"],"m_button":"FaceUp"},
              {"m_action":"Reload","m_keys":["K"],"m_button":""},
              null]}
            """);
        store.Flush();
        Start();
        var map = Keyboard.Map;
        Assert.Equal(Key.F, map.PrimaryKey(KeyMap.Reload));
        Assert.Equal(GamepadButton.FaceUp, map.Button(KeyMap.Reload));
        // a reserved or unknown key, an unknown button, a key or button already taken: the defaults stay
        Assert.Equal(Key.Q, map.PrimaryKey(KeyMap.SwitchWeapon));
        Assert.Equal(GamepadButton.FaceUp, map.Button(KeyMap.SwitchWeapon) == GamepadButton.FaceUp ? GamepadButton.FaceUp : map.Button(KeyMap.SwitchWeapon));
        Assert.Equal(Key.D1, map.PrimaryKey(KeyMap.Belt1));
        Assert.Equal(GamepadButton.LeftShoulder, map.Button(KeyMap.Belt1));
        Assert.Equal(KeyMap.CreateDefault().Keys("Teleport").Count, map.Keys("Teleport").Count);
        // the damaged text is kept aside for the player, never written over
        Assert.Contains(PreferenceStore.Current.Keys, k => k.StartsWith("Sources.KeyBindingsSession.damaged-", StringComparison.Ordinal));
        Quit();
    }

    public void Dispose()
    {
        EngineLoop.ResetAll();
        GameFramework.Game.ResetForTests();
        Content.GameContent.ResetForTests();
        PreferenceStore.Current = PreferenceStore.InMemory();
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
        GC.SuppressFinalize(this);
    }
}
