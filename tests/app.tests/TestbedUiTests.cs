/*
 * Drives the "testbed-ui" scene without a window. The constructor clears the process-wide engine
 * state, installs the systems on a headless host and loads the scene, so the tests do not inherit
 * one another's interface. They then find elements by path, click or drag them through UiSystem,
 * and step frames before asserting. Error lines logged meanwhile gather in _errors, which both
 * tests expect to be empty at the end.
 */
using System.Numerics;
using Engine;

namespace App.Tests;

/// <summary>The interface test bed on the headless host, clicked and dragged through the same pointer
/// dispatch a player's mouse goes through.</summary>
public class TestbedUiTests : IDisposable
{
    readonly List<string> _errors = new();

    public TestbedUiTests()
    {
        Log.ToConsole = false;
        // Attached before the scene is loaded, so an error logged during installation or loading
        // also fails the test.
        Log.LineWritten += Capture;
        EngineLoop.ResetAll();
        Resources.Reset();
        SceneManager.ClearRegistrations();
        Content.GameContent.ResetForTests();
        _ = new HeadlessHost(1f / 60f, 1280, 720);
        UiSystem.Install();
        ImmediateUi.Install();
        TweenSystem.Install();
        AudioSystem.Install();
        Content.GameContent.RegisterAll();
        SceneManager.LoadScene("testbed-ui");
        Frames(5);
    }

    void Capture(LogSeverity severity, string line)
    {
        if (severity == LogSeverity.Error) _errors.Add(line);
    }

    static void Frames(int n)
    {
        for (int i = 0; i < n; i++) EngineLoop.Frame(1f / 60f);
    }

    [Fact]
    public void ClipButtonsPlayTheirSoundsAndTheLogKeepsTheNewestLineInView()
    {
        Assert.True(UiSystem.Click("m_soundList/Viewport/Content/pistol_shot"));
        Assert.True(AudioSystem.PlayingCount >= 1);
        for (int i = 0; i < 12; i++) Assert.True(UiSystem.Click("Widgets/m_playBtn"));
        Frames(2);
        var log = UiSystem.Find("Sounds/m_log")!.Owner.GetComponent<ScrollView>()!;
        Assert.Equal(1f, log.VerticalNormalizedPosition, 2);
        // Fails only if the click is accepted and the button is still interactable afterwards; a
        // refused click passes.
        Assert.False(UiSystem.Click("Widgets/m_quitBtn") && UiSystem.IsInteractable("Widgets/m_quitBtn"));
        Assert.Empty(_errors);
    }

    [Fact]
    public void AnItemDraggedOntoFreeCellsMovesThereAndOntoAnotherItemGoesBack()
    {
        var ammo = UiSystem.Find("Items/Item_Ammo")!;
        var free = UiSystem.Find("Grid/Cell_3_4")!;
        var start = ammo.AnchoredPosition;
        UiSystem.Drag(ammo.LocalToScreenPoint(ammo.Rect.Center), free.LocalToScreenPoint(free.Rect.Center), 12);
        Frames(1);
        // Read only to explain a failed assertion below.
        var status = UiSystem.Find("Backpack/Status")!.Owner.GetComponent<Text>()!.Value;
        Assert.True(start != ammo.AnchoredPosition, status);
        Assert.True(free.ScreenRect.Contains(ammo.LocalToScreenPoint(ammo.Rect.Center)));
        var moved = ammo.AnchoredPosition;

        var medkit = UiSystem.Find("Items/Item_Аптечка")!;
        UiSystem.Drag(ammo.LocalToScreenPoint(ammo.Rect.Center), medkit.LocalToScreenPoint(medkit.Rect.Center), 12);
        Frames(1);
        // Compared with the place reached by the first drag, not with start, so going back means
        // returning to the last accepted cells.
        Assert.Equal(moved, ammo.AnchoredPosition);
        Assert.Empty(_errors);
    }

    public void Dispose()
    {
        Log.LineWritten -= Capture;
        EngineLoop.ResetAll();
        GC.SuppressFinalize(this);
    }
}
