/*
 * Announces a finished mission and stops game time while the window is open. OnShow plays the
 * reward sound, notes the completion for the interstitial pacing, fills in the mission's and the
 * character's names and sets the time scale to zero; OnHide undoes that and raises the two events
 * that let the game go on. Create builds the widgets once and leaves the window switched off.
 */
using System.Numerics;
using Engine;
using GameFramework;

namespace Sources;

/// <summary>Shown when the last objective of a mission is done; closing it offers the way back to the shelter.</summary>
public class WindowMissionCompleted : WindowBase
{
    public Text? m_missionName;
    public Text? m_returnNote;
    public Button? m_closeBtn;

    public override void OnShow()
    {
        base.OnShow();
        // a moment late: the click that finished the mission has just sounded, and would drop it
        Game.Sound?.Play("reward", 0.15f);
        InterstitialPacing.NoteMissionCompleted();
        var quest = Game.ExistingQuestManager?.LastCompletedQuest;
        // Without a completed quest both texts are emptied, so nothing from an earlier showing
        // remains.
        if (m_missionName is not null) m_missionName.Value = quest?.NameQuest ?? "";
        if (m_returnNote is not null)
        {
            var note = Game.Localization?.Get("mission_completed_note") ?? "mission_completed_note";
            // The note is a format string that takes the character's name as {0}; the fallback key
            // has no placeholder, so it comes out unchanged.
            m_returnNote.Value = quest is null ? "" : string.Format(note, quest.NpcName);
        }
        Time.TimeScale = 0f;
    }

    public override void OnHide()
    {
        base.OnHide();
        // Raised while the time scale is still zero, whereas the close event below follows once it
        // is back at 1; swapping the lines changes what the handlers see.
        Game.RaiseOfferReturnToBase();
        Time.TimeScale = 1f;
        Game.RaiseCloseCompleteQuestWindow();
    }

    public void OnClose() => Hide();

    public static WindowMissionCompleted Create(Transform parent)
    {
        var window = UiKit.Panel<WindowMissionCompleted>(nameof(WindowMissionCompleted), parent);
        window.OpenSoundEffect = "ui_open";
        var panel = UiKit.WindowFrame(window, "mission_completed_title", new Vector2(900, 520));
        var p = panel.Transform;
        window.m_missionName = UiFactory.Label(nameof(m_missionName), p, "", UiTheme.HeadingSize, TextAnchor.MiddleCenter, bold: true, color: UiTheme.Accent);
        window.m_missionName.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 150), new Vector2(800, 60), new Vector2(0.5f, 0f));
        window.m_missionName.Overflow = TextOverflow.Shrink;
        window.m_returnNote = UiFactory.Label(nameof(m_returnNote), p, "", UiTheme.BodySize, TextAnchor.UpperCenter, color: UiTheme.TextDim);
        window.m_returnNote.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 230), new Vector2(780, 110), new Vector2(0.5f, 0f));
        window.m_returnNote.Wrap = true;
        window.m_closeBtn = UiKit.Button(nameof(m_closeBtn), p, "mission_completed_btn", window.OnClose);
        window.DefaultButton = window.m_closeBtn;
        UiKit.Place(window.m_closeBtn, new Vector2(0.5f, 1f), new Vector2(0, -56), new Vector2(420, 88));
        window.Owner.SetActive(false);
        return window;
    }
}
