/*
 * Lets a click start a wait for input and turns the answer into a changed binding. WaitForKey or
 * WaitForButton records the action, hands KeyCapture a callback and redraws; the callback, Bind or
 * BindButton, ends the wait, changes Keyboard.Map, has the session capture the result and redraws.
 * The labels are read back from the map on each Refresh, so the page keeps no copy of the
 * bindings, only which action is waiting and for which kind of input.
 */
using System.Numerics;
using Engine;
using GameFramework;

namespace Sources;

/// <summary>The settings' key page: every action the player may rebind with its key and its controller button.
/// A click (or the controller's confirm) on either waits for the next key or button; one already on another
/// action swaps with it, and a notice says so. "Reset to defaults" puts the game's own back. Every change is
/// saved at once in the bindings record.</summary>
public class SettingsKeysPage : Component
{
    const float RowHeight = 62f;
    const int RowsPerColumn = 7;

    /// <summary>
    /// Ignores case in action names, as the comparison in Refresh does; the two must agree or a
    /// waiting row wouldn't be marked.
    /// </summary>
    readonly Dictionary<string, (Button key, Button pad)> _rows = new(StringComparer.OrdinalIgnoreCase);
    string? _waitingAction;
    /// <summary>
    /// Means something only while _waitingAction is set: true for the controller button, false for
    /// the key.
    /// </summary>
    bool _waitingForButton;
    public Button? m_resetBtn;

    /// <summary>The action whose key or button is being waited for, or null.</summary>
    public string? WaitingFor => _waitingAction;

    public void Refresh()
    {
        var map = Keyboard.Map;
        foreach (var (action, (key, pad)) in _rows)
        {
            bool waiting = string.Equals(action, _waitingAction, StringComparison.OrdinalIgnoreCase);
            SetLabel(key, waiting && !_waitingForButton ? "…" : KeyNames.Of(map.PrimaryKey(action)), waiting && !_waitingForButton);
            SetLabel(pad, waiting && _waitingForButton ? "…" : KeyNames.Of(map.Button(action)), waiting && _waitingForButton);
        }
    }

    static void SetLabel(Button b, string text, bool waiting)
    {
        if (UiFactory.LabelOf(b) is { } label && label.Value != text) label.Value = text;
        if (b.TargetGraphic is Picture p) p.Color = waiting ? UiTheme.Accent : UiTheme.Secondary;
    }

    /// <summary>
    /// Starting a wait while another row waits moves the mark here, and Refresh gives the earlier
    /// row its key name back. The callback carries its own action and doesn't depend on
    /// _waitingAction.
    /// </summary>
    void WaitForKey(string action)
    {
        _waitingAction = action;
        _waitingForButton = false;
        KeyCapture.CaptureKey(key => Bind(action, key));
        Refresh();
    }

    void WaitForButton(string action)
    {
        _waitingAction = action;
        _waitingForButton = true;
        KeyCapture.CaptureButton(button => BindButton(action, button));
        Refresh();
    }

    void Bind(string action, Key key)
    {
        // Cleared before any exit, so the Refresh on each path replaces the "…" with the bound
        // key.
        _waitingAction = null;
        if (key == Key.Escape) { Refresh(); return; }
        // A reserved key ends the wait and leaves the binding as it was; the player has to click
        // again to try another.
        if (Array.IndexOf(KeyBindingsSession.Reserved, key) >= 0)
        {
            Notices.Show(LocalizedFormat.Text("keys_reserved", "{0} is kept for menus", KeyNames.Of(key)));
            Refresh();
            return;
        }
        var map = Keyboard.Map;
        // Must be read before RebindKey, since the swap notice names the key the other action
        // receives. With this action on F and another on G, pressing G moves the other to F, and
        // the notice needs that F.
        var old = map.PrimaryKey(action);
        var other = map.RebindKey(action, key);
        if (other is not null)
            Notices.Show(LocalizedFormat.Text("keys_swapped", "{0} was on {1}: {1} now uses {2}", KeyNames.Of(key), ActionName(other), KeyNames.Of(old)));
        Game.KeyBindingsSession.Capture();
        Refresh();
    }

    void BindButton(string action, GamepadButton button)
    {
        _waitingAction = null;
        // B is the controller's way back: it gives up waiting, as Escape does
        if (button is GamepadButton.None or GamepadButton.FaceRight) { Refresh(); return; }
        var map = Keyboard.Map;
        var old = map.Button(action);
        var other = map.RebindButton(action, button);
        if (other is not null)
            Notices.Show(LocalizedFormat.Text("keys_swapped", "{0} was on {1}: {1} now uses {2}", KeyNames.Of(button), ActionName(other), KeyNames.Of(old)));
        Game.KeyBindingsSession.Capture();
        Refresh();
    }

    public void OnResetToDefaults()
    {
        // Ends a pending wait first, so that a late key press can't change a binding just reset.
        CancelWaiting();
        Keyboard.Map.ResetToDefaults();
        Game.KeyBindingsSession.Capture();
        Notices.Show(Game.Localization?.Get("keys_reset_done") ?? "Keys and buttons are back to the defaults");
        Refresh();
    }

    /// <summary>
    /// Does nothing when no wait is pending, so it can be called freely and cancels KeyCapture only
    /// for a wait this page started.
    /// </summary>
    public void CancelWaiting()
    {
        if (_waitingAction is null) return;
        _waitingAction = null;
        KeyCapture.Cancel();
        Refresh();
    }

    /// <summary>
    /// Without this, a key pressed after the page is hidden could still rebind the waiting action.
    /// </summary>
    protected override void OnDisable() => CancelWaiting();

    static string ActionName(string action) => Game.Localization?.Get(KeyNames.ActionWordKey(action)) ?? action;

    public static SettingsKeysPage Create(Transform parent)
    {
        var page = parent.Owner.AddComponent<SettingsKeysPage>();
        var actions = KeyMap.Rebindable;
        for (int i = 0; i < actions.Length; i++)
        {
            // Declared inside the loop so that each button's callback captures its own action.
            var action = actions[i];
            // Fills a column before starting the next: index 9 lands in column 1, row 2, at 124
            // down. Two columns hold 14 actions; a third would begin at the parent's right edge.
            int column = i / RowsPerColumn, row = i % RowsPerColumn;
            var rowRect = UiFactory.Element(action, parent);
            rowRect.Place(new Vector2(column * 0.5f, 0f), new Vector2(column == 0 ? 0 : 20, row * RowHeight), new Vector2(440, RowHeight - 8), Vector2.Zero);
            var caption = UiKit.Label("Caption", rowRect.Transform, KeyNames.ActionWordKey(action));
            caption.RectTransform.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(200, 52), new Vector2(0f, 0.5f));
            caption.Overflow = TextOverflow.Shrink;
            // The empty text key keeps UiKit from attaching a Localize component, so a language
            // change doesn't overwrite the key name that Refresh writes.
            var key = UiKit.Button("Key", rowRect.Transform, "", () => page.WaitForKey(action), ButtonLook.Secondary);
            UiKit.Place(key, new Vector2(0f, 0.5f), new Vector2(210, 0), new Vector2(110, 50));
            Button pad;
            // walking is the left stick's, not a button's
            if (action is KeyMap.MoveUp or KeyMap.MoveDown or KeyMap.MoveLeft or KeyMap.MoveRight)
            {
                pad = UiKit.Button("Pad", rowRect.Transform, "", () => { }, ButtonLook.Secondary);
                pad.Interactable = false;
            }
            else pad = UiKit.Button("Pad", rowRect.Transform, "", () => page.WaitForButton(action), ButtonLook.Secondary);
            UiKit.Place(pad, new Vector2(0f, 0.5f), new Vector2(330, 0), new Vector2(110, 50));
            page._rows[action] = (key, pad);
        }
        page.m_resetBtn = UiKit.Button(nameof(m_resetBtn), parent, "keys_reset", page.OnResetToDefaults, ButtonLook.Secondary);
        UiKit.Place(page.m_resetBtn, new Vector2(0.5f, 1f), new Vector2(0, -28), new Vector2(420, 60));
        page.Refresh();
        return page;
    }
}
