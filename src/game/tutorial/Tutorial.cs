using System.Collections;
using System.Numerics;
using Engine;
using GameFramework;

namespace Sources;

/// <summary>The guided first play: fifteen numbered parts, each an overlay panel with its hint that waits
/// for one game event (speak to the commander, equip a weapon, take the mechanic's mission, drive out, finish
/// it, drive on). The parts are a table of <see cref="TutorialStep"/> walked by one runner. Each part's
/// completion is kept in <see cref="TutorialInputSession"/>, so the guide resumes where it stopped. Meanwhile it restricts the game: only the character it points at may be spoken to, the
/// backpack cannot be left while a weapon is to be equipped, and advertising waits until it is complete.</summary>
public class Tutorial : Component
{
    public const float FadeSeconds = 0.3f;
    /// <summary>Seconds of game time between gameplay starting and the resumed part appearing.</summary>
    public const float ResumeDelay = 0.5f;
    /// <summary>The arrows over characters point at a spot this far above their feet (over the head).</summary>
    public const float ArrowAboveCharacter = 2.4f;
    /// <summary>The arrows on the world map stand this many interface units above their point.</summary>
    public const float ArrowAboveMapPoint = 120f;
    /// <summary>A dialogue constraint that matches no character: nobody may be spoken to.</summary>
    public const string NobodyConstraint = "-1";
    public const string WeaponSlotType = "Weapon";

    public const string EventPart5Complete = "tutorial_5part_complete";
    public const string EventPart10Complete = "tutorial_10part_complete";
    public const string EventComplete = "tutorial_complete";

    public UiGroup? m_tutorialPart1_CG;
    public Button? m_btnGotoToNextPartTutorial;
    public UiGroup? m_tutorialPart3_CG;
    public RectTransform? m_arrow_TP3;
    public string m_targetNpcNameKey_TP3 = "";
    public UiGroup? m_tutorialPart4_CG, m_tutorialPart5_CG, m_tutorialPart6_CG, m_tutorialPart7_CG;
    public RectTransform? m_arrow_TP7;
    public string m_targetNpcNameKey_TP7 = "";
    public string m_questNameKey_TP7 = "";
    public UiGroup? m_tutorialPart8_CG, m_tutorialPart9_CG, m_tutorialPart10_CG;
    public MapPoint? m_worldMapPoint_TP10;
    public RectTransform? m_arrow_TP10;
    public UiGroup? m_tutorialPart11_CG;
    public MapPoint? m_worldMapPoint_TP11;
    public UiGroup? m_tutorialPart12_CG, m_tutorialPart13_CG, m_tutorialPart14_CG;
    public MapPoint? m_worldMapPoint_TP14;
    public RectTransform? m_arrow_TP14;
    public UiGroup? m_tutorialPart15_CG;
    public MapPoint? m_worldMapPoint_TP15;
    TutorialInputSession? m_tutorialSession;
    public event Action OnTutorialCompleteEvent = delegate { };
    UiGroup? _canvasGroup;

    // the parts whose own handlers are subscribed now, one bit per part number
    int m_listening;
    int m_lastStartedPart;
    readonly List<Routine> m_pendingStarts = new();
    // the character each step's arrow points at, found when the step begins and forgotten once it is done
    readonly CharacterNPC?[] m_characters = new CharacterNPC?[TutorialInputSession.Parts + 1];

    /// <summary>The character part 3's arrow points at while it waits; null before and after.</summary>
    public CharacterNPC? m_targetCharacter_TP3 => m_characters[3];
    public CharacterNPC? m_targetCharacter_TP7 => m_characters[7];

    /// <summary>Finds the character of a name key among the loaded scenes' characters.</summary>
    public static Func<string, CharacterNPC?> FindCharacter = FindCharacterByNameKey;

    /// <summary>The progress record, taken from the service locator (created and loaded there) on first use.</summary>
    public TutorialInputSession Session => m_tutorialSession ??= Game.Add<TutorialInputSession>() ?? new TutorialInputSession();

    public bool IsComplete => Session.TutorialPart15IsCompleted;

    /// <summary>The part started last whose panel or handlers are still up; 0 when none.</summary>
    public int CurrentPart => m_lastStartedPart;

    /// <summary>Whether a part's own handlers are subscribed (the part waits for its event).</summary>
    public bool IsListening(int part) => (m_listening & (1 << part)) != 0;

    /// <summary>The panel of a part (1, 3 to 15), or null.</summary>
    public UiGroup? PanelOf(int part) => StepOf(part)?.Panel();

    /// <summary>Whether a part's panel is on screen.</summary>
    public bool IsShown(int part) => PanelOf(part) is { } panel && panel.Owner.ActiveSelf;

    public UiGroup? OverlayGroup => _canvasGroup;

    /// <summary>Whether the welcome card lies over the game (the crosshair keeps off it).</summary>
    public static bool CoversPlay => Game.Tutorial is { } tutorial && tutorial.IsShown(1);

    // ---- rules other parts of the game apply

    /// <summary>The backpack's way out (close, map, store, missions, back) and the fuel gauge's add button are
    /// barred while the guide waits for a weapon to be equipped. Without a guide nothing is barred.</summary>
    public static bool BarsLeavingBackpack => Game.Tutorial?.Session.WaitsForWeapon ?? false;

    /// <summary>The gameplay screen offers the world map once the guide has sent the player out (part 12) or is
    /// over; without a guide, always.</summary>
    public static bool OffersWorldMapButton => Game.Tutorial?.Session is not { } s || s.TutorialPart12IsCompleted || s.TutorialPart15IsCompleted;

    /// <summary>The gameplay screen offers the backpack once the commander has been spoken to (part 3); without
    /// a guide, always.</summary>
    public static bool OffersInventoryButton => Game.Tutorial?.Session is not { } s || s.TutorialPart3IsCompleted;

    // ---- life

    protected override void Awake()
    {
        _canvasGroup = GetComponent<UiGroup>();
        Game.Add(this);
        Game.OnChangeGameState += OnChangeGameState;
        Game.OnOpenWorldMap += OnOpenWorldMap;
        Game.OnOpenBackpack += OnOpenBackpack;
        Game.OnOpenGameplayScreen += UpdateDialogConstraint;
        Game.OnCloseWorldMap += OnCloseWorldMap;
        Game.OnOpenStore += OnOpenStore;
        Game.OnCloseStore += OnCloseStore;
        UpdateDialogConstraint();
        // play beginning would otherwise start advertising; a new player sees none until the guide is over
        if (!IsComplete) AdsStart.HoldForTutorial();
    }

    protected override void Start()
    {
        MediationAdsNetwork.OnCreateInstance -= CheckAdsInstance;
        MediationAdsNetwork.OnCreateInstance += CheckAdsInstance;
        CheckAdsInstance();
    }

    // leaving the game (or losing the overlay) during the last parts ends the guide: those parts only make
    // sense in one sitting, so a player who comes back later is not sent through them again
    protected override void OnEnable() => CompleteIfInLastParts();
    protected override void OnDisable() => CompleteIfInLastParts();

    void CompleteIfInLastParts()
    {
        var s = Session;
        if (s.TutorialPart11IsCompleted && !s.TutorialPart15IsCompleted) CompleteTutorial(null);
    }

    protected override void OnDestroy()
    {
        Game.Remove(this);
        Game.OnChangeGameState -= OnChangeGameState;
        Game.OnOpenWorldMap -= OnOpenWorldMap;
        Game.OnOpenBackpack -= OnOpenBackpack;
        Game.OnOpenGameplayScreen -= UpdateDialogConstraint;
        Game.OnCloseWorldMap -= OnCloseWorldMap;
        // a destroyed overlay must not be faded by the store any more either
        Game.OnOpenStore -= OnOpenStore;
        Game.OnCloseStore -= OnCloseStore;
        MediationAdsNetwork.OnCreateInstance -= CheckAdsInstance;
        OnTutorialCompleteEvent -= CheckTutorialComplete;
        for (int part = 1; part <= TutorialInputSession.Parts; part++) StopListening(part);
    }

    // ---- advertising starts once the guide is over

    void CheckAdsInstance()
    {
        if (MediationAdsNetwork.Instance is not { IsDestroyed: false }) return;
        MediationAdsNetwork.OnCreateInstance -= CheckAdsInstance;
        OnTutorialCompleteEvent -= CheckTutorialComplete;
        OnTutorialCompleteEvent += CheckTutorialComplete;
        CheckTutorialComplete();
    }

    void CheckTutorialComplete()
    {
        if (!IsComplete) return;
        OnTutorialCompleteEvent -= CheckTutorialComplete;
        if (MediationAdsNetwork.Instance is { IsDestroyed: false }) AdsStart.Begin();
    }

    /// <summary>Ends the guide: sets the last flag, tells the listeners and, when given, logs the analytics
    /// event. Does nothing when it is already over, so two endings at once report once.</summary>
    public void CompleteTutorial(string? analyticsEvent = EventComplete)
    {
        var s = Session;
        if (s.TutorialPart15IsCompleted) return;
        // every earlier flag too: an ending that skips parts (dying, the console) must not leave a rule of a
        // skipped part (the backpack button, the dialogue constraint) in force
        s.SetRange(1, TutorialInputSession.Parts, true);
        for (int part = 1; part <= TutorialInputSession.Parts; part++) EndPart(part);
        StopPendingStarts();
        m_lastStartedPart = 0;
        UpdateDialogConstraint();
        Game.Checkpoint("guide done");
        OnTutorialCompleteEvent();
        if (analyticsEvent is not null) Game.Analitics?.Event(analyticsEvent);
    }

    /// <summary>Skips to a part as though the ones before it were done (the developer console and scripts).</summary>
    public void JumpToPart(int part)
    {
        if (IsComplete) return;
        StopPendingStarts();
        for (int p = 1; p <= TutorialInputSession.Parts; p++) EndPart(p);
        var s = Session;
        for (int p = 1; p < TutorialInputSession.Parts; p++) s.SetCompleted(p, p < part);
        UpdateDialogConstraint();
        StartPart(part);
    }

    // ---- the dialogue constraint

    /// <summary>Who may be spoken to now: only part 3's character until it has been, nobody until the weapon is
    /// on, only part 7's character until the mission is taken, nobody until the trip starts, then everybody
    /// (and everybody once the guide is over, however it ended).</summary>
    public void UpdateDialogConstraint()
    {
        var s = Session;
        Game.NameKeyNpcDialogConstraint =
            s.TutorialPart15IsCompleted ? ""
            : !s.TutorialPart3IsCompleted ? m_targetNpcNameKey_TP3
            : !s.TutorialPart5IsCompleted ? NobodyConstraint
            : !s.TutorialPart7IsCompleted ? m_targetNpcNameKey_TP7
            : !s.TutorialPart11IsCompleted ? NobodyConstraint
            : "";
    }

    // ---- resuming when play begins

    void OnChangeGameState(Gameplay.e_GameState state)
    {
        if (state != Gameplay.e_GameState.GAMEPLAY_PROCESS || IsComplete) return;
        var s = Session;
        if (!s.TutorialPart1IsCompleted) RunLater(1);
        if (s.TutorialPart2IsCompleted && !s.TutorialPart3IsCompleted) RunLater(3);
        if (s.TutorialPart3IsCompleted && (!s.TutorialPart4IsCompleted || !s.TutorialPart5IsCompleted))
        {
            s.TutorialPart4IsCompleted = false;
            RunLater(4);
        }
        if (s.TutorialPart5IsCompleted && (!s.TutorialPart6IsCompleted || !s.TutorialPart7IsCompleted))
        {
            s.TutorialPart6IsCompleted = true;
            RunLater(7);
        }
        if (s.TutorialPart7IsCompleted && !s.TutorialPart11IsCompleted)
        {
            s.SetRange(8, 11, false);
            RunLater(8);
        }
        if (s.TutorialPart11IsCompleted && !s.TutorialPart12IsCompleted) RunLater(12);
    }

    void RunLater(int part)
    {
        if (!Owner.ActiveInHierarchy) return;
        m_pendingStarts.Add(StartRoutine(StartAfterDelay(part)));
    }

    IEnumerator StartAfterDelay(int part)
    {
        yield return Wait.Seconds(ResumeDelay);
        for (int i = m_pendingStarts.Count - 1; i >= 0; i--)
            if (!m_pendingStarts[i].IsRunning) m_pendingStarts.RemoveAt(i);
        // a player who left play meanwhile (a trip, a death) gets the part when play begins again
        if (!IsComplete && Game.ExistingGameplay?.GameState is null or Gameplay.e_GameState.GAMEPLAY_PROCESS) StartPart(part);
    }

    void StopPendingStarts()
    {
        foreach (var routine in m_pendingStarts) StopRoutine(routine);
        m_pendingStarts.Clear();
    }

    /// <summary>Starts a part at once (1, 3 to 15); any other number does nothing.</summary>
    public void StartPart(int part)
    {
        // the step before is done: a relaunch resumes at this one
        Game.Checkpoint("guide step");
        Begin(part);
    }

    // ---- the general handlers: rules that span steps

    void OnOpenWorldMap()
    {
        if (IsComplete) return;
        var s = Session;
        if (s.TutorialPart8IsCompleted && !s.TutorialPart9IsCompleted && !s.TutorialPart11IsCompleted)
        {
            EndPart(8);
            // the map opened from the backpack: part 9 is over too, whatever closed the backpack
            EndPart(9);
            Begin(10);
        }
        if (s.TutorialPart13IsCompleted) Begin(14);
    }

    void OnCloseWorldMap()
    {
        if (IsComplete) return;
        Hide(m_tutorialPart13_CG);
        m_mapOpensInPart13?.Clear();
    }

    void OnOpenBackpack()
    {
        if (IsComplete) return;
        var s = Session;
        if (s.TutorialPart11IsCompleted && !s.TutorialPart12IsCompleted) s.SetRange(4, 10, true);
        if (s.TutorialPart12IsCompleted && !s.TutorialPart13IsCompleted)
        {
            // the way to the map is the bag: opening it is the step, the map then brings part 14
            s.TutorialPart13IsCompleted = true;
            Hide(m_tutorialPart13_CG);
            m_mapOpensInPart13?.Clear();
        }
    }

    void OnOpenStore()
    {
        if (_canvasGroup is not null) _canvasGroup.Alpha = 0f;
    }

    void OnCloseStore()
    {
        if (_canvasGroup is not null) _canvasGroup.Alpha = 1f;
    }

    // ---- part 1's card is answered by its button (or Enter), not by a game event

    /// <summary>Enter answers the welcome card as its continue button does.</summary>
    protected override void Update()
    {
        if (CoversPlay && Keyboard.Down(KeyMap.Submit) && !Input.TextEntry && m_btnGotoToNextPartTutorial is { } button
            && button.IsInteractable() && button.Owner.GetComponent<RectTransform>() is { } rect)
            UiSystem.Click(rect);
    }

    /// <summary>Part 1's continue button.</summary>
    public void OnGotoNextPartTutorial()
    {
        if (IsComplete || !IsShown(1)) return;
        if (m_btnGotoToNextPartTutorial is not null) m_btnGotoToNextPartTutorial.Interactable = false;
        var panel = m_tutorialPart1_CG;
        if (panel is null) { FinishPart1(); return; }
        Tween.Cancel(panel);
        Tween.Opacity(panel, 0f, FadeSeconds).SetRealTime().SetOnComplete(FinishPart1);
    }

    // part 2 has no card of its own: it is done with the welcome
    void FinishPart1() => Done(1, next: 3, log: "1&2 часть выполнена", flagsThrough: 2);

    // ---- the steps

    TutorialStep?[]? _steps;
    TutorialWait? m_mapOpensInPart13;

    /// <summary>The step of a part number, or null.</summary>
    public TutorialStep? StepOf(int part)
    {
        _steps ??= BuildSteps();
        return part >= 0 && part < _steps.Length ? _steps[part] : null;
    }

    /// <summary>The guide, step by step. Each step's events lead forward (done, its flag kept) or back to an
    /// earlier step (the player turned away: closed the bag, closed the map, picked another place).</summary>
    TutorialStep?[] BuildSteps()
    {
        var steps = new TutorialStep?[TutorialInputSession.Parts + 1];
        void Add(TutorialStep step) => steps[step.Part] = step;

        // the welcome, on real time so that a stopped game does not hold it back
        Add(new(1)
        {
            Panel = () => m_tutorialPart1_CG, Appear = TutorialAppear.FadeInRealTime,
            OnBegin = () => { if (m_btnGotoToNextPartTutorial is not null) m_btnGotoToNextPartTutorial.Interactable = true; },
        });
        // speak to the first character
        Add(new(3)
        {
            Panel = () => m_tutorialPart3_CG, Appear = TutorialAppear.FadeIn,
            Arrow = () => m_arrow_TP3, Character = () => m_targetNpcNameKey_TP3,
            Waits = [DialogueEnds(key => key == m_targetNpcNameKey_TP3, () => Done(3, next: 4))],
        });
        // open the bag, put a weapon on, close it. The bag stops game time, so its cards fade in on real
        // time, and a bag opened while the card still fades in counts once it is in.
        Add(new(4)
        {
            Panel = () => m_tutorialPart4_CG, Appear = TutorialAppear.FadeInRealTime,
            Waits = [BagOpens(() => Done(4, next: 5))],
        });
        Add(new(5)
        {
            Panel = () => m_tutorialPart5_CG,
            Waits =
            [
                SlotFilled(slot => slot == WeaponSlotType, () => Done(5, next: 6, analytics: EventPart5Complete)),
                BagCloses(() => Back(5, to: 4)),
            ],
        });
        Add(new(6) { Panel = () => m_tutorialPart6_CG, Waits = [BagCloses(() => Done(6, next: 7))] });
        // take the second character's mission. The answer that takes it closes the dialogue before the quest
        // is taken, after the gameplay screen's refresh: the step brings the dialogue rule up to date itself.
        Add(new(7)
        {
            Panel = () => m_tutorialPart7_CG, Appear = TutorialAppear.FadeIn,
            Arrow = () => m_arrow_TP7, Character = () => m_targetNpcNameKey_TP7,
            Waits = [QuestTaken(key => key == m_questNameKey_TP7, () => Done(7, next: 8))],
        });
        // through the bag to the world map, select the place, drive
        Add(new(8)
        {
            Panel = () => m_tutorialPart8_CG, Appear = TutorialAppear.FadeInRealTime,
            Waits = [BagOpens(() => Done(8, next: 9))],
        });
        Add(new(9)
        {
            Panel = () => m_tutorialPart9_CG, BeginsIf = () => !Session.TutorialPart11IsCompleted,
            // the map opening from the bag is the general rule above; closing the bag goes back a step
            Waits = [BagCloses(() => Back(9, to: 8, log: "9 часть выполнена"))],
        });
        Add(new(10)
        {
            Panel = () => m_tutorialPart10_CG, Arrow = () => m_arrow_TP10, MapPoint = () => m_worldMapPoint_TP10,
            Waits =
            [
                PointSelected(p => ReferenceEquals(p, m_worldMapPoint_TP10), () => Done(10, next: 11, log: "10 часть выполнена", analytics: EventPart10Complete)),
                MapCloses(() => Back(10, to: 8)),
            ],
        });
        Add(new(11)
        {
            Panel = () => m_tutorialPart11_CG,
            Waits =
            [
                // part 12 follows when play begins in the new place
                TripStarts(p => ReferenceEquals(p, m_worldMapPoint_TP11), () => Done(11, next: 0, flagsFrom: 8)),
                PointSelected(p => !ReferenceEquals(p, m_worldMapPoint_TP11), () => Back(11, to: 10)),
                MapCloses(() => Back(11, to: 8)),
            ],
        });
        // finish the mission out there; dying in the last parts ends the guide
        Add(new(12)
        {
            Panel = () => m_tutorialPart12_CG,
            Waits = [QuestWindowCloses(() => Done(12, next: 13, log: "12 часть выполнена")), GameOver(() => CompleteTutorial())],
        });
        // the world map again, the second place, drive on
        m_mapOpensInPart13 = MapOpens(() => { if (!Session.TutorialPart13IsCompleted) Done(13, next: 14, log: "13 часть выполнена"); });
        Add(new(13)
        {
            Panel = () => m_tutorialPart13_CG,
            Waits = [m_mapOpensInPart13, GameOver(() => CompleteTutorial())],
        });
        Add(new(14)
        {
            Panel = () => m_tutorialPart14_CG, Arrow = () => m_arrow_TP14, MapPoint = () => m_worldMapPoint_TP14,
            Waits =
            [
                PointSelected(p => ReferenceEquals(p, m_worldMapPoint_TP14), () => Done(14, next: 15, log: "14 часть выполнена")),
                // part 14 comes back when the world map next opens
                MapCloses(() => Back(14, to: 0)),
                GameOver(() => CompleteTutorial()),
            ],
        });
        Add(new(15)
        {
            Panel = () => m_tutorialPart15_CG,
            Waits =
            [
                TripStarts(p => ReferenceEquals(p, m_worldMapPoint_TP15), () => { CompleteTutorial(); Log.Info("15 часть выполнена"); }),
                PointSelected(p => !ReferenceEquals(p, m_worldMapPoint_TP15), () => Back(15, to: 14)),
                MapCloses(() => Back(15, to: 0)),
                GameOver(() => { CompleteTutorial(); Log.Info("15 часть выполнена"); }),
            ],
        });
        return steps;
    }

    // the game events steps wait for
    static TutorialWait BagOpens(Action then) =>
        TutorialWait.For(h => Game.OnOpenBackpack += h, h => Game.OnOpenBackpack -= h, then, alreadyHappened: BagIsOpen);
    static TutorialWait BagCloses(Action then) => TutorialWait.For(h => Game.OnCloseBackpack += h, h => Game.OnCloseBackpack -= h, then);
    static TutorialWait MapOpens(Action then) => TutorialWait.For(h => Game.OnOpenWorldMap += h, h => Game.OnOpenWorldMap -= h, then);
    static TutorialWait MapCloses(Action then) => TutorialWait.For(h => Game.OnCloseWorldMap += h, h => Game.OnCloseWorldMap -= h, then);
    static TutorialWait QuestWindowCloses(Action then) =>
        TutorialWait.For(h => Game.OnCloseCompleteQuestWindow += h, h => Game.OnCloseCompleteQuestWindow -= h, then);
    static TutorialWait GameOver(Action then) => TutorialWait.For(h => Game.OnOpenScreenGameOver += h, h => Game.OnOpenScreenGameOver -= h, then);
    static TutorialWait DialogueEnds(Func<string, bool> matches, Action then) =>
        TutorialWait.For<string>(h => Game.OnEndSpeakingDialog += h, h => Game.OnEndSpeakingDialog -= h, matches, then);
    static TutorialWait SlotFilled(Func<string, bool> matches, Action then) =>
        TutorialWait.For<string>(h => Game.OnSetItemFromInventorySlot += h, h => Game.OnSetItemFromInventorySlot -= h, matches, then);
    static TutorialWait QuestTaken(Func<string, bool> matches, Action then) =>
        TutorialWait.For<string>(h => Game.OnGetQuest += h, h => Game.OnGetQuest -= h, matches, then);
    static TutorialWait PointSelected(Func<MapPoint, bool> matches, Action then) =>
        TutorialWait.For<MapPoint>(h => Game.OnSelectWorldMapPoint += h, h => Game.OnSelectWorldMapPoint -= h, matches, then);
    static TutorialWait TripStarts(Func<MapPoint, bool> matches, Action then) =>
        TutorialWait.For<MapPoint>(h => Game.OnGotoWorldPoint += h, h => Game.OnGotoWorldPoint -= h, matches, then);

    static bool BagIsOpen() => GameModuleUI.Instance?.Get<ScreenInventory>() is { IsShown: true };

    // ---- the runner

    /// <summary>Begins a step: it must be able to (its character here), its card comes in, its arrow is placed,
    /// and it waits once the card is in.</summary>
    void Begin(int part)
    {
        if (StepOf(part) is not { } step) return;
        if (step.Character is not null && !Remember(step)) return;
        if (step.BeginsIf is { } can && !can()) return;
        Began(part);
        step.OnBegin?.Invoke();
        var panel = step.Panel();
        Action? listen = step.Waits.Length > 0 ? () => Listen(part) : null;
        if (step.Appear == TutorialAppear.AtOnce)
        {
            Show(panel);
            if (step.MapPoint is not null) PlaceArrowOverMapPoint(step.Arrow?.Invoke(), step.MapPoint());
            listen?.Invoke();
        }
        else FadeIn(panel, realTime: step.Appear == TutorialAppear.FadeInRealTime, after: listen);
    }

    /// <summary>The step is over and done: its flag (or the flags from <paramref name="flagsFrom"/> through
    /// <paramref name="flagsThrough"/>) kept, the dialogue rule brought up to date, its character forgotten,
    /// then the next step (0: none, a later event brings it).</summary>
    void Done(int part, int next, string? log = null, string? analytics = null, int flagsFrom = 0, int flagsThrough = 0)
    {
        EndPart(part);
        Session.SetRange(flagsFrom > 0 ? flagsFrom : part, Math.Max(part, flagsThrough), true);
        UpdateDialogConstraint();
        m_characters[part] = null;
        if (analytics is not null) Game.Analitics?.Event(analytics);
        if (log is not null) Log.Info(log);
        if (next > 0) Begin(next);
    }

    /// <summary>The player turned away from the step: it ends undone and an earlier one begins again (0: none).</summary>
    void Back(int part, int to, string? log = null)
    {
        EndPart(part);
        if (log is not null) Log.Info(log);
        if (to > 0) Begin(to);
    }

    // every part keeps at most one copy of each handler: a part started again while it still waits would
    // otherwise react twice to one event. What the step waits for may have happened already (while its card
    // faded in): then it goes on at once.
    void Listen(int part)
    {
        StopListening(part);
        if (StepOf(part) is not { } step) return;
        m_listening |= 1 << part;
        foreach (var wait in step.Waits) wait.Subscribe();
        foreach (var wait in step.Waits)
            if (wait.AlreadyHappened) { wait.Then(); return; }
    }

    void StopListening(int part)
    {
        m_listening &= ~(1 << part);
        if (StepOf(part) is { } step) foreach (var wait in step.Waits) wait.Clear();
    }

    void Began(int part) => m_lastStartedPart = part;

    /// <summary>A part is over, whichever way: its panel goes and its handlers with it.</summary>
    void EndPart(int part)
    {
        Hide(PanelOf(part));
        StopListening(part);
        if (m_lastStartedPart == part) m_lastStartedPart = 0;
    }

    // ---- panels

    static void FadeIn(UiGroup? panel, bool realTime, Action? after)
    {
        if (panel is null) { after?.Invoke(); return; }
        Tween.Cancel(panel);
        panel.Owner.SetActive(true);
        panel.Alpha = 0f;
        var fade = Tween.Opacity(panel, 1f, FadeSeconds).SetRealTime(realTime);
        if (after is not null) fade.SetOnComplete(after);
    }

    static void Show(UiGroup? panel)
    {
        if (panel is null) return;
        Tween.Cancel(panel);
        panel.Owner.SetActive(true);
        panel.Alpha = 1f;
    }

    static void Hide(UiGroup? panel)
    {
        if (panel is null) return;
        Tween.Cancel(panel);
        panel.Alpha = 0f;
        panel.Owner.SetActive(false);
    }

    // ---- characters and arrows

    /// <summary>Finds the step's character and remembers it; false when there is none here and none known.</summary>
    bool Remember(TutorialStep step)
    {
        ref var character = ref m_characters[step.Part];
        var found = FindCharacter(step.Character!());
        if (found is not null) character = found;
        if (character is { IsDestroyed: true }) character = null;
        return character is not null;
    }

    static CharacterNPC? FindCharacterByNameKey(string nameKey)
    {
        if (string.IsNullOrEmpty(nameKey)) return null;
        foreach (var character in SceneObject.FindObjectsOfType<CharacterNPC>())
            if (character.m_npcNameKey == nameKey) return character;
        return null;
    }

    protected override void LateUpdate()
    {
        for (int part = 1; part <= TutorialInputSession.Parts; part++)
        {
            if (StepOf(part) is not { Arrow: { } arrow } step) continue;
            if (step.Character is not null) PlaceArrowOverCharacter(arrow(), m_characters[part], m_ways[part] ??= new GuideRoute());
            // the map's panels animate in, so the arrows follow their points rather than stay where they began
            else if (step.MapPoint is { } point && IsShown(part)) PlaceArrowOverMapPoint(arrow(), point());
        }
    }

    /// <summary>The way to each part's character, planned as the player goes.</summary>
    readonly GuideRoute?[] m_ways = new GuideRoute?[TutorialInputSession.Parts + 1];

    /// <summary>The arrow over the character, or over the next turn of the walkable way to him while he is out of
    /// straight reach (inside a building: over its door).</summary>
    static void PlaceArrowOverCharacter(RectTransform? arrow, CharacterNPC? character, GuideRoute way)
    {
        if (arrow is null || character is null || character.IsDestroyed || !arrow.Owner.ActiveInHierarchy) return;
        var camera = HudCamera.Current;
        if (camera is null) return;
        var feet = character.Transform.Position;
        var lead = Game.PlayerController?.Body is { } body ? way.Toward(body.Position, feet) : feet;
        bool atCharacter = lead == feet;
        var s = camera.WorldToScreenPoint(lead + ArrowAboveCharacter * Vector3.UnitY);
        if (s.Z < 0f) s = -s;
        float scale = arrow.Canvas?.ScaleFactor ?? 1f;
        var point = new Vector2(s.X, s.Y);
        // over the character's name plate and mark, not on them (its tip is its pivot; it bobs up from there)
        if (atCharacter && Game.UI?.Get<ScreenGameplay>() is { IsShown: true } screen && screen.StackTopOver(character, out var top))
            point = new Vector2(top.X, MathF.Min(point.Y, top.Y - ArrowClearance * scale));
        float margin = EdgeMargin * scale;
        arrow.ScreenPosition = KeepOnScreen(point, Screen.Width, Screen.Height, margin, out float turn);
        arrow.Rotation = turn;
    }

    /// <summary>Reference units between the top of what stands over a character and the arrow's tip.</summary>
    public const float ArrowClearance = 10f;

    /// <summary>Reference units between the screen's edge and an arrow held at it.</summary>
    public const float EdgeMargin = 70f;

    /// <summary>A character off screen is pointed at from the screen's edge: the point is pulled in along the
    /// line from the screen's centre, and the arrow (whose tip points down unturned) turns toward it.</summary>
    public static Vector2 KeepOnScreen(Vector2 point, float width, float height, float margin, out float turnDegrees)
    {
        turnDegrees = 0f;
        var centre = new Vector2(width, height) * 0.5f;
        var half = new Vector2(MathF.Max(1f, centre.X - margin), MathF.Max(1f, centre.Y - margin));
        var v = point - centre;
        float scale = MathF.Max(MathF.Abs(v.X) / half.X, MathF.Abs(v.Y) / half.Y);
        if (scale <= 1f) return point;
        turnDegrees = MathF.Atan2(-v.X, v.Y) * (180f / MathF.PI);
        return centre + v / scale;
    }

    static void PlaceArrowOverMapPoint(RectTransform? arrow, MapPoint? point)
    {
        if (arrow is null || point is null || point.IsDestroyed) return;
        var rect = point.Owner.GetComponent<RectTransform>();
        if (rect is null) return;
        var centre = rect.ScreenRect.Center;
        float scale = arrow.Canvas?.ScaleFactor ?? 1f;
        arrow.ScreenPosition = centre - new Vector2(0f, ArrowAboveMapPoint * scale);
    }
}
