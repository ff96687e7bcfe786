/*
 * Creates the dialogue screen's objects in code and stores the ones that change later in fields of
 * ScreenDialog, DialoguePart and AnswerPart; the texts start empty and are filled through those
 * fields. Build comes first, since it makes the log content and the answers area that entries and
 * answer buttons are meant to sit in. FitLog then resizes the log to the number of answers shown.
 * Y counts downward from the top, so an anchor of 1 is the bottom edge and a negative offset from
 * it moves up.
 */
using System.Numerics;
using Engine;
using GameFramework;

namespace Sources;

/// <summary>Builds the dialogue screen: the character's card on the left, the chat log, the answers under it.</summary>
public static class ScreenDialogLayout
{
    static readonly Rgba Card = Rgba.FromBytes(28, 31, 38, 240);
    static readonly Rgba AnswerBack = Rgba.FromBytes(46, 52, 62, 245);

    public static ScreenDialog Build(Transform parent)
    {
        var screen = UiKit.Panel<ScreenDialog>(nameof(ScreenDialog), parent);
        screen.OpenSoundEffect = "ui_open";
        var root = screen.Transform;
        // no wider than 1920 in the middle of a wide window, the full height of a tall one (the log grows)
        screen.Owner.AddComponent<ReferenceFrame>().Vertical = false;
        // Created first so that the card, the log and the answers draw over it. It takes the
        // pointer so that clicks do not reach what lies behind the screen, and Cover carries it
        // past the 1920 limit to the window's edges.
        var dim = UiFactory.Picture("Backdrop", root, UiTheme.Overlay);
        dim.PointerTarget = true;
        CanvasEdges.Cover(dim);

        var card = UiFactory.Panel("NpcCard", root, Card);
        card.RectTransform.AnchorMin = new Vector2(0f, 0f);
        card.RectTransform.AnchorMax = new Vector2(0f, 1f);
        card.RectTransform.Pivot = new Vector2(0f, 0.5f);
        // With anchors at top and bottom, the negative height means the parent's height less 120,
        // so 60 stays free above and below. The card spans 50 to 430 across, and the log and
        // answers start at 470, 40 further right.
        card.RectTransform.SizeDelta = new Vector2(380f, -120f);
        card.RectTransform.AnchoredPosition = new Vector2(50f, 0f);
        var with = UiKit.Label("Talking", card.Transform, "dialog_talking_to", UiTheme.SmallSize, TextAnchor.MiddleCenter, color: UiTheme.TextDim);
        with.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(340, 36), new Vector2(0.5f, 0f));
        screen.m_traderName = UiFactory.Label(nameof(ScreenDialog.m_traderName), card.Transform, "", UiTheme.HeadingSize, TextAnchor.MiddleCenter, bold: true, color: UiTheme.Accent);
        screen.m_traderName.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 66), new Vector2(340, 56), new Vector2(0.5f, 0f));
        screen.m_traderName.Overflow = TextOverflow.Shrink;
        var frame = UiFactory.Panel("Frame", card.Transform, UiTheme.PanelRaised, 14f);
        frame.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 140), new Vector2(320, 380), new Vector2(0.5f, 0f));
        var portrait = UiFactory.Picture(nameof(ScreenDialog.m_traderAvatar), frame.Transform, Rgba.White);
        portrait.RectTransform.Stretch(0, 0, 0, 0);
        portrait.PointerTarget = false;
        screen.m_traderAvatar = portrait;
        // the player's own survivor on his side of the card, over his name
        var yours = UiFactory.Panel("PlayerFrame", card.Transform, UiTheme.PanelRaised, 14f);
        // Hangs from the card's bottom while the other frame hangs from its top, so spare height
        // falls between them. The upper frame ends at 520 and this one starts 400 above the
        // bottom: on a 1080 high screen the card is 960, which leaves 40.
        yours.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -130), new Vector2(320, 270), new Vector2(0.5f, 1f));
        var player = UiFactory.Picture(nameof(ScreenDialog.m_playerAvatar), yours.Transform, Rgba.White);
        player.RectTransform.Stretch(0, 0, 0, 0);
        player.PointerTarget = false;
        screen.m_playerAvatar = player;
        var you = UiKit.Label("You", card.Transform, "dialog_you", UiTheme.SmallSize, TextAnchor.MiddleCenter, color: UiTheme.TextDim);
        you.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -84), new Vector2(340, 36), new Vector2(0.5f, 1f));
        screen.m_playerName = UiFactory.Label(nameof(ScreenDialog.m_playerName), card.Transform, "", UiTheme.BodySize, TextAnchor.MiddleCenter, bold: true, color: UiTheme.Good);
        screen.m_playerName.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -36), new Vector2(340, 50), new Vector2(0.5f, 1f));

        var scroll = UiFactory.ScrollView("m_scrollRect", root, 14f);
        scroll.RectTransform().Stretch(470, 60, 50, 470);
        screen.m_scrollRect = scroll;
        screen.m_logContent = scroll.Content;

        var answers = UiFactory.Element("m_answersRoot", root);
        answers.AnchorMin = new Vector2(0f, 1f);
        answers.AnchorMax = new Vector2(1f, 1f);
        answers.Pivot = new Vector2(0.5f, 1f);
        answers.OffsetMin = new Vector2(470f, 0f);
        answers.OffsetMax = new Vector2(-50f, 0f);
        // Height and Y are set after the offsets, with X read back unchanged, so the side margins
        // of 470 and 50 survive.
        answers.SizeDelta = new Vector2(answers.SizeDelta.X, 400f);
        answers.AnchoredPosition = new Vector2(answers.AnchoredPosition.X, -40f);
        var layout = answers.Owner.AddComponent<VerticalLayout>();
        layout.Spacing = 14f;
        // Buttons keep the height AnswerButton gives them and gather at the bottom of the area;
        // FitLog relies on both when it works out how far up they reach.
        layout.ControlChildHeight = false;
        layout.ControlChildWidth = true;
        layout.ChildAlignment = TextAnchor.LowerCenter;
        screen.m_answersRoot = answers;

        screen.Owner.SetActive(false);
        return screen;
    }

    /// <summary>The log reaches down to just above the answers under it.</summary>
    public static void FitLog(ScrollView? log, int answers)
    {
        if (log?.Owner.GetComponent<RectTransform>() is not { } rt) return;
        // The answers sit 40 above the bottom, each adds its button and a 14 spacing, and 16 is
        // extra room. As n buttons have n - 1 spacings between them, the gap up to the log comes
        // to 30. No answers give 56, which Max lifts to 140. The 40 and 14 repeat values from
        // Build and must change with them.
        float below = 40f + answers * (UiTheme.ButtonHeight + 14f) + 16f;
        rt.Stretch(470, 60, 50, MathF.Max(140f, below));
    }

    /// <summary>
    /// For components known to have a RectTransform: without one it returns null despite its return
    /// type. FitLog makes its own check instead, so a missing log is simply ignored there.
    /// </summary>
    static RectTransform RectTransform(this Component c) => c.Owner.GetComponent<RectTransform>()!;

    public static DialoguePart LogEntry(RectTransform content)
    {
        var rt = UiFactory.Element("DialoguePart", content.Transform);
        var layout = rt.Owner.AddComponent<VerticalLayout>();
        layout.Spacing = 4f;
        // Unlike the answers, entries let the layout set the height, because wrapped text can run
        // to several lines.
        layout.ControlChildHeight = true;
        layout.ControlChildWidth = true;
        var part = rt.Owner.AddComponent<DialoguePart>();
        part.m_authorName = UiFactory.Label("m_authorName", rt.Transform, "", UiTheme.SmallSize, TextAnchor.UpperLeft, bold: true, color: UiTheme.Accent);
        part.m_dialogueText = UiFactory.Label("m_dialogueText", rt.Transform, "", UiTheme.BodySize, TextAnchor.UpperLeft);
        part.m_dialogueText.Wrap = true;
        return part;
    }

    public static AnswerPart AnswerButton(RectTransform root, int index)
    {
        var button = UiFactory.Button("Answer_" + index, root.Transform, "", ButtonLook.Secondary);
        button.Owner.AddComponent<SoundButton>().sound = UiKit.ClickSound;
        var rt = button.Owner.GetComponent<RectTransform>()!;
        // Must stay the height FitLog multiplies by, or the log would overlap the answers or stop
        // too far above them.
        rt.SizeDelta = new Vector2(rt.SizeDelta.X, UiTheme.ButtonHeight);
        var part = button.Owner.AddComponent<AnswerPart>();
        part.m_answerButton = button;
        part.m_answerBg = rt;
        part.m_answerText = UiFactory.LabelOf(button);
        // With no label on the button, both the text and its rectangle stay unset here, so code
        // that uses those fields has to allow for null.
        if (part.m_answerText is not null)
        {
            part.m_answerText.Alignment = TextAnchor.MiddleLeft;
            part.m_answerText.Overflow = TextOverflow.Shrink;
            part.m_answerText.RectTransform.Stretch(28, 4, 20, 4);
            part.m_textFieldRect = part.m_answerText.RectTransform;
        }
        return part;
    }
}
