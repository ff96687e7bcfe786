/*
 * Runs a conversation with Game.CurrentDialogNPC, which has to be set before the screen is shown.
 * OnShow fills in names and portraits, then ShowCurrentNode asks Source for the dialogue that
 * applies, logs the node's text and lays out its answers. A button calls its answer's
 * OnAnswerEvent, and the screen listens to the answer's MainAnswerEvent, where OnAnswerClick
 * leaves, restarts or moves to the next node. Log entries and buttons come from two pools whose
 * used counts mark the part on view. OnShow sets the time scale to 0 and OnHide sets it back to 1.
 */
using System.Collections;
using System.Numerics;
using Engine;
using GameFramework;

namespace Sources;

/// <summary>Talking to a character: the chat log of its lines and the player's answers, and the answers that
/// can be given now. Which dialogue is spoken follows the character's quests, chosen again at every step.
/// The world stands still while the screen is up.</summary>
public class ScreenDialog : ScreenBase
{
    public RectTransform? m_logContent;
    public RectTransform? m_answersRoot;
    public Text? m_playerName;
    public Picture? m_playerAvatar;
    public Text? m_traderName;
    public Picture? m_traderAvatar;
    public ScrollView? m_scrollRect;
    public bool _offMainCam = true;

    int m_currentDialogueNodeIndex;
    DialogueNode[]? m_questDialogues;
    Routine? m_scrollRoutine;
    readonly List<DialoguePart> m_logPool = new();
    readonly List<AnswerPart> m_answerPool = new();
    /// <summary>
    /// The first so many entries of each pool are on view; those after them are inactive and wait
    /// for reuse.
    /// </summary>
    int m_logUsed, m_answersUsed;
    /// <summary>
    /// Index into the answers on view, or -1 when they have been released.
    /// </summary>
    int m_focusedAnswer;

    public int CurrentDialogueNodeIndex => m_currentDialogueNodeIndex;
    public int AnswerCount => m_answersUsed;
    public int LogCount => m_logUsed;
    public AnswerPart? AnswerAt(int i) => i < m_answersUsed ? m_answerPool[i] : null;
    public DialoguePart? LogAt(int i) => i < m_logUsed ? m_logPool[i] : null;

    /// <summary>
    /// Falls back on the key itself when there is no localization or it returns null.
    /// </summary>
    static string Word(string key) => Game.Localization?.Get(key) ?? key;

    public override void OnShow()
    {
        base.OnShow();
        if (_offMainCam) Game.EnablePlayerCamera(false);
        var npc = Game.CurrentDialogNPC;
        if (m_traderName is not null) m_traderName.Value = npc?.NPCName ?? "";
        if (m_traderAvatar is not null)
        {
            // an authored portrait first, else one drawn from the character's own body; a character without a
            // body has its figure in its own colour
            var portrait = npc?.NPCAvatar as Texture ?? CharacterPortrait.Of(npc, npc?.NPCNameKey ?? "");
            m_traderAvatar.Texture = portrait ?? QuestIcons.Person;
            m_traderAvatar.PreserveAspect = true;
            m_traderAvatar.Color = portrait is null ? QuestIcons.TintOf(npc?.NPCNameKey) : Rgba.White;
        }
        if (m_playerAvatar is not null)
        {
            var size = m_playerAvatar.RectTransform.Size;
            // The height follows the frame's proportions: a frame of 90 by 120 gives 4/3 of
            // CharacterPortrait.Width. The floor of 1 avoids dividing by a width of zero.
            m_playerAvatar.Texture = CharacterPortrait.OfPlayer(CharacterPortrait.Width, (int)(CharacterPortrait.Width * size.Y / MathF.Max(1f, size.X)));
            m_playerAvatar.PreserveAspect = true;
            m_playerAvatar.Owner.SetActive(m_playerAvatar.Texture is not null);
        }
        if (m_playerName is not null) m_playerName.Value = Word("player_name");
        // The pools still hold the previous conversation, so they are emptied before the first
        // node is logged.
        ReleaseAll();
        m_currentDialogueNodeIndex = 0;
        ShowCurrentNode();
        Time.TimeScale = 0f;
        Game.RaiseOpenScreenDialog();
    }

    public override void OnHide()
    {
        base.OnHide();
        Game.EnablePlayerCamera(true);
        m_questDialogues = null;
        ReleaseAll();
        // A scroll that is still waiting must not move the log after the screen has closed.
        if (m_scrollRoutine is not null) StopRoutine(m_scrollRoutine);
        m_scrollRoutine = null;
        Time.TimeScale = 1f;
        // Reads the current character at closing time; if it has been cleared by then, listeners
        // get an empty key.
        Game.RaiseEndSpeakingDialog(Game.CurrentDialogNPC?.m_npcNameKey ?? "");
    }

    /// <summary>
    /// Asks the character afresh at every call, since an answer may have changed a quest's state.
    /// Quest dialogues come first, and its own nodes are used when there are none (null).
    /// </summary>
    DialogueNode[]? Source()
    {
        var npc = Game.CurrentDialogNPC;
        if (npc is null) return null;
        m_questDialogues = npc.GetCurrentQuestDialogues();
        return m_questDialogues ?? npc.DialogueNodes;
    }

    void ShowCurrentNode()
    {
        var npc = Game.CurrentDialogNPC;
        if (npc is null || npc.DialogueNodes is not { Length: > 0 }) return;
        var source = Source();
        // The old buttons go before the check below, so they do not stay on view when the new
        // source is empty.
        ReleaseAnswers();
        if (source is null || source.Length == 0) return;
        // the array may have changed under the index (an answer took the quest): an index it does not hold
        // starts it from its first node, so the player is never left without an answer
        if (m_currentDialogueNodeIndex < 0 || m_currentDialogueNodeIndex >= source.Length) m_currentDialogueNodeIndex = 0;
        var node = source[m_currentDialogueNodeIndex];
        AddLog(npc.NPCName, node.DualogueText, false);
        AddAnswers(node);
    }

    void AddAnswers(DialogueNode node)
    {
        foreach (var answer in node.DialogueAnswers)
        {
            var part = TakeAnswer();
            if (part.m_answerText is not null) part.m_answerText.Value = answer.AnswerText;
            var button = part.m_answerButton!;
            // A reused button still carries the listener of its earlier answer, and without this
            // one click would give both.
            button.OnClick.RemoveAllListeners();
            var a = answer;
            button.OnClick.AddListener(a.OnAnswerEvent);
            // The answer object outlives its button and can be shown again when its node returns.
            // Removing first keeps the screen subscribed once, so a click is not handled twice.
            answer.MainAnswerEvent.RemoveListener(OnAnswerClick);
            answer.MainAnswerEvent.AddListener(OnAnswerClick);
        }
        // Comes after the loop because it needs the final number of answers.
        ScreenDialogLayout.FitLog(m_scrollRect, m_answersUsed);
        FocusAnswer(0);
    }

    /// <summary>The keyboard answers too: the number keys give the answer of that number, the arrows (or W and
    /// S) move the focus, and Enter gives the focused one (it is the screen's default button).</summary>
    protected override void Update()
    {
        // Keys are left alone while there is nothing to answer, while text is being typed, and
        // while a window is open.
        if (m_answersUsed == 0 || Input.TextEntry || Game.UI is GameModuleUI { AnyWindowOpen: true }) return;
        for (int i = 0; i < m_answersUsed && i < 9; i++)
        {
            // D1 + i pairs the keys with the buttons: key 3 gives the answer at index 2. Answers
            // beyond the ninth have no number key.
            if (!Keyboard.Down(Key.D1 + i)) continue;
            if (m_answerPool[i].m_answerButton?.Owner.GetComponent<RectTransform>() is { } rect) UiSystem.Click(rect);
            // The click may already have replaced the answers, so the loop must not go on over the
            // changed pool.
            return;
        }
        // The focus stops at both ends and does not wrap: with 3 answers, index 2 stays 2 on
        // another step down.
        if (Keyboard.Down(KeyMap.MoveDown)) FocusAnswer(Math.Min(m_answersUsed - 1, m_focusedAnswer + 1));
        else if (Keyboard.Down(KeyMap.MoveUp)) FocusAnswer(Math.Max(0, m_focusedAnswer - 1));
    }

    /// <summary>
    /// Passing -1 clears the focus. The whole pool is walked so that a released button loses its
    /// mark too.
    /// </summary>
    void FocusAnswer(int index)
    {
        m_focusedAnswer = index;
        DefaultButton = null;
        for (int i = 0; i < m_answerPool.Count; i++)
        {
            if (m_answerPool[i].m_answerButton is not { } button) continue;
            // The second test keeps an inactive button from becoming the default when no answers
            // are on view.
            button.IsFocused = i == index && i < m_answersUsed;
            if (button.IsFocused) DefaultButton = button;
        }
    }

    public void OnAnswerClick(DialogueAnswer answer)
    {
        switch (answer.AnswerType)
        {
            case DialogueAnswer.e_AnswerType.EXIT:
                // Leaves before the scroll below, since nothing was added to the log.
                Game.UI?.Show<ScreenGameplay>();
                return;
            case DialogueAnswer.e_AnswerType.TO_BEGIN:
                AddLog(Word("player_name"), answer.AnswerText, true);
                ReleaseAnswers();
                m_currentDialogueNodeIndex = 0;
                // Offers the first node's answers again without logging its text a second time.
                if (Source() is { Length: > 0 } source) AddAnswers(source[0]);
                break;
            default:
                AddLog(Word("player_name"), answer.AnswerText, true);
                // The index may not fit the dialogue chosen next; ShowCurrentNode then starts that
                // one from node 0.
                m_currentDialogueNodeIndex = answer.NextDialogNodeIndex;
                ShowCurrentNode();
                break;
        }
        // Quick answers would otherwise leave several scrolls waiting at once.
        if (m_scrollRoutine is not null) StopRoutine(m_scrollRoutine);
        m_scrollRoutine = StartRoutine(ScrollToBottom());
    }

    IEnumerator ScrollToBottom()
    {
        yield return Wait.EndOfFrame;
        yield return Wait.EndOfFrame;
        // the log grows downward: its end is the newest line
        if (m_scrollRect is not null) m_scrollRect.VerticalNormalizedPosition = 1f;
        // Tells OnHide and the next answer that there is nothing left to stop.
        m_scrollRoutine = null;
    }

    // ---- log entries and answer buttons, kept and reused

    void AddLog(string author, string text, bool player)
    {
        DialoguePart part;
        if (m_logUsed < m_logPool.Count) part = m_logPool[m_logUsed];
        else
        {
            part = ScreenDialogLayout.LogEntry(m_logContent!);
            m_logPool.Add(part);
        }
        m_logUsed++;
        part.Owner.SetActive(true);
        // Keeps the order on screen equal to the order in the log, for reused entries as well as
        // new ones.
        part.Transform.SetSiblingIndex(m_logUsed - 1);
        if (part.m_authorName is not null)
        {
            part.m_authorName.Value = author;
            part.m_authorName.Color = player ? UiTheme.Good : UiTheme.Accent;
        }
        if (part.m_dialogueText is not null) part.m_dialogueText.Value = text;
    }

    AnswerPart TakeAnswer()
    {
        AnswerPart part;
        if (m_answersUsed < m_answerPool.Count) part = m_answerPool[m_answersUsed];
        else
        {
            // The pool's count before adding is the new button's index, which stays its own
            // through later reuse.
            part = ScreenDialogLayout.AnswerButton(m_answersRoot!, m_answerPool.Count);
            m_answerPool.Add(part);
        }
        m_answersUsed++;
        part.Owner.SetActive(true);
        return part;
    }

    void ReleaseAnswers()
    {
        for (int i = 0; i < m_answerPool.Count; i++) m_answerPool[i].Owner.SetActive(false);
        m_answersUsed = 0;
        // Also clears DefaultButton, so Enter cannot give an answer that is no longer on view.
        FocusAnswer(-1);
    }

    void ReleaseAll()
    {
        ReleaseAnswers();
        for (int i = 0; i < m_logPool.Count; i++) m_logPool[i].Owner.SetActive(false);
        m_logUsed = 0;
    }

    public static ScreenDialog Create(Transform parent) => ScreenDialogLayout.Build(parent);
}
