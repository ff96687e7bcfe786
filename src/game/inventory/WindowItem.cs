/*
 * Builds the received-item notice and runs its countdown. Create assembles the hidden window and
 * hands Announce to CombatFeedback.ShowReceivedItem, which DropItem calls when a drop is taken.
 * Announce fills the fields through Bind and then shows the window; OnShow starts the HideLater
 * routine, which hides it again. The routine handle m_hideRoutine is shared by OnShow, OnHide and
 * HideLater, and is null while no countdown is pending.
 */
using System.Collections;
using System.Numerics;
using Engine;
using GameFramework;

namespace Sources;

/// <summary>The notice of an item the player has just received: its name, a line of text and its picture, at the
/// top of the screen for two seconds of play. It takes no pointer and holds nothing up, unlike the windows that
/// interrupt play.</summary>
public class WindowItem : GameUiComponent
{
    public const float ShownSeconds = 2f;
    public const string ReceivedWord = "item_received";

    public Text? _title;
    public Text? _message;
    public Picture? _icon;
    Routine? m_hideRoutine;

    public ItemBase? Item { get; private set; }

    public void Bind(string message, Texture? icon, ItemBase? item)
    {
        Item = item;
        // Without an item the title is blank; without a translation, or with no localization at
        // all, the raw name key is shown.
        if (_title is not null) _title.Value = item is null ? "" : Game.Localization?.Get(item.NameKey) ?? item.NameKey;
        if (_message is not null) _message.Value = message;
        if (_icon is not null)
        {
            _icon.Texture = icon;
            _icon.PreserveAspect = true;
        }
    }

    /// <summary>Shows the notice for a received item (a pick-up's own line is said in the player's language).</summary>
    public void Announce(string message, ItemBase item)
    {
        // Only the exact pick-up constant is swapped for the translated word. Other messages pass
        // through unchanged, so a caller with its own text must translate it first.
        if (message == DropItem.ReceivedMessage) message = Game.Localization?.Get(ReceivedWord) ?? message;
        Bind(message, ItemIcon.Of(item), item);
        Show();
    }

    public override void OnShow()
    {
        base.OnShow();
        // A second item restarts the countdown. With notices at 0 s and 1.5 s the window closes at
        // 3.5 s; were the old routine left running, it would close at 2 s, after half a second of
        // the second notice.
        if (m_hideRoutine is not null) StopRoutine(m_hideRoutine);
        m_hideRoutine = StartRoutine(HideLater());
    }

    public override void OnHide()
    {
        base.OnHide();
        if (m_hideRoutine is not null && Owner.ActiveInHierarchy) StopRoutine(m_hideRoutine);
        m_hideRoutine = null;
    }

    IEnumerator HideLater()
    {
        yield return Wait.Seconds(ShownSeconds);
        // Cleared before Hide so that OnHide finds no handle and does not try to stop the very
        // routine that is calling it.
        m_hideRoutine = null;
        Hide();
    }

    public static WindowItem Create(Transform parent)
    {
        var root = UiKit.Panel<WindowItem>(nameof(WindowItem), parent);
        root.IgnoreSaveArea = true;
        var panel = UiFactory.Panel("Panel", root.Transform, Rgba.FromBytes(24, 26, 22, 240), 16f);
        panel.OutlineColor = Rgba.FromBytes(226, 134, 46, 120);
        panel.PointerTarget = false;
        panel.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 150), new Vector2(620, 120), new Vector2(0.5f, 0f));
        var plate = UiFactory.Panel("IconPlate", panel.Transform, Rgba.FromBytes(12, 11, 9, 235), 10f);
        plate.PointerTarget = false;
        // The plate's height of 92 with a margin of 14 on both sides fills the panel's 120. It
        // ends at 14 + 150 = 164, so the texts begin at 186 to clear it.
        plate.RectTransform.Place(Vector2.Zero, new Vector2(14, 14), new Vector2(150, 92));
        root._icon = UiFactory.Picture(nameof(_icon), plate.Transform, Rgba.White);
        root._icon.RectTransform.Stretch(8, 8, 8, 8);
        root._message = UiFactory.Label(nameof(_message), panel.Transform, "", UiTheme.SmallSize, TextAnchor.MiddleLeft, color: UiTheme.TextDim);
        root._message.RectTransform.Place(Vector2.Zero, new Vector2(186, 16), new Vector2(410, 36));
        root._title = UiFactory.Label(nameof(_title), panel.Transform, "", UiTheme.BodySize, TextAnchor.MiddleLeft, bold: true);
        root._title.RectTransform.Place(Vector2.Zero, new Vector2(186, 52), new Vector2(410, 50));
        root._title.Overflow = TextOverflow.Shrink;
        // Plain assignment: creating another window redirects the notices to the newer one.
        CombatFeedback.ShowReceivedItem = root.Announce;
        root.Owner.SetActive(false);
        return root;
    }
}
