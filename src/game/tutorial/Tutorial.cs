using System.Collections;
using System.Numerics;
using Engine;
using GameFramework;

namespace Sources;

/// <summary>The guided first play: fifteen numbered parts, each an overlay panel with its hint that waits
/// for one game event (speak to the commander, equip a weapon, take the mechanic's mission, drive out, finish
/// it, drive on). Each part's completion is kept in <see cref="TutorialInputSession"/>, so the guide resumes
/// where it stopped. Meanwhile it restricts the game: only the character it points at may be spoken to, the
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
    public CharacterNPC? m_targetCharacter_TP3;
    public UiGroup? m_tutorialPart4_CG, m_tutorialPart5_CG, m_tutorialPart6_CG, m_tutorialPart7_CG;
    public RectTransform? m_arrow_TP7;
    public string m_targetNpcNameKey_TP7 = "";
    public string m_questNameKey_TP7 = "";
    public CharacterNPC? m_targetCharacter_TP7;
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
    public UiGroup? PanelOf(int part) => part switch
    {
        1 => m_tutorialPart1_CG, 3 => m_tutorialPart3_CG, 4 => m_tutorialPart4_CG, 5 => m_tutorialPart5_CG,
        6 => m_tutorialPart6_CG, 7 => m_tutorialPart7_CG, 8 => m_tutorialPart8_CG, 9 => m_tutorialPart9_CG,
        10 => m_tutorialPart10_CG, 11 => m_tutorialPart11_CG, 12 => m_tutorialPart12_CG, 13 => m_tutorialPart13_CG,
        14 => m_tutorialPart14_CG, 15 => m_tutorialPart15_CG, _ => null,
    };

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
        switch (part)
        {
            case 1: StartTutorialPart1(); break;
            case 3: StartTutorialPart3(); break;
            case 4: StartTutorialPart4(); break;
            case 5: StartTutorialPart5(); break;
            case 6: StartTutorialPart6(); break;
            case 7: StartTutorialPart7(); break;
            case 8: StartTutorialPart8(); break;
            case 9: StartTutorialPart9(); break;
            case 10: StartTutorialPart10(); break;
            case 11: StartTutorialPart11(); break;
            case 12: StartTutorialPart12(); break;
            case 13: StartTutorialPart13(); break;
            case 14: StartTutorialPart14(); break;
            case 15: StartTutorialPart15(); break;
        }
    }

    // ---- the general handlers

    void OnOpenWorldMap()
    {
        if (IsComplete) return;
        var s = Session;
        if (s.TutorialPart8IsCompleted && !s.TutorialPart9IsCompleted && !s.TutorialPart11IsCompleted)
        {
            EndPart(8);
            // the map opened from the backpack: part 9 is over too, whatever closed the backpack
            EndPart(9);
            StartTutorialPart10();
        }
        if (s.TutorialPart13IsCompleted) StartTutorialPart14();
    }

    void OnCloseWorldMap()
    {
        if (IsComplete) return;
        Hide(m_tutorialPart13_CG);
        Game.OnOpenWorldMap -= OnOpenWorldMap_TP13;
    }

    void OnOpenBackpack()
    {
        if (IsComplete) return;
        var s = Session;
        if (s.TutorialPart11IsCompleted && !s.TutorialPart12IsCompleted) s.SetRange(4, 10, true);
        if (s.TutorialPart12IsCompleted && !s.TutorialPart13IsCompleted)
        {
            s.TutorialPart13IsCompleted = true;
            Hide(m_tutorialPart13_CG);
            Game.OnOpenWorldMap -= OnOpenWorldMap_TP13;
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

    // ---- part 1: the introduction

    void StartTutorialPart1()
    {
        Began(1);
        if (m_btnGotoToNextPartTutorial is not null) m_btnGotoToNextPartTutorial.Interactable = true;
        FadeIn(m_tutorialPart1_CG, realTime: true, after: null);
    }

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

    void FinishPart1()
    {
        EndPart(1);
        Session.TutorialPart1IsCompleted = true;
        Session.TutorialPart2IsCompleted = true;
        Log.Info("1&2 часть выполнена");
        StartTutorialPart3();
    }

    // ---- part 3: speak to the first character

    void StartTutorialPart3()
    {
        if (!Remember(ref m_targetCharacter_TP3, m_targetNpcNameKey_TP3)) return;
        Began(3);
        FadeIn(m_tutorialPart3_CG, realTime: false, after: () => Listen(3));
    }

    void OnEndSpeakingDialog_TP3(string nameKey)
    {
        if (nameKey != m_targetNpcNameKey_TP3) return;
        EndPart(3);
        Session.TutorialPart3IsCompleted = true;
        UpdateDialogConstraint();
        m_targetCharacter_TP3 = null;
        StartTutorialPart4();
    }

    // ---- parts 4 to 6: open the backpack, equip a weapon, close it

    void StartTutorialPart4()
    {
        Began(4);
        FadeIn(m_tutorialPart4_CG, realTime: false, after: () => Listen(4));
    }

    void OnOpenBackpack_TP4()
    {
        EndPart(4);
        Session.TutorialPart4IsCompleted = true;
        StartTutorialPart5();
    }

    void StartTutorialPart5()
    {
        Began(5);
        Show(m_tutorialPart5_CG);
        Listen(5);
    }

    void OnSetItemFromInventorySlot_TP5(string slotType)
    {
        if (slotType != WeaponSlotType) return;
        EndPart(5);
        Session.TutorialPart5IsCompleted = true;
        UpdateDialogConstraint();
        Game.Analitics?.Event(EventPart5Complete);
        StartTutorialPart6();
    }

    // the backpack closed without a weapon put on: back to opening it
    void OnCloseBackpack_TP5()
    {
        EndPart(5);
        StartTutorialPart4();
    }

    void StartTutorialPart6()
    {
        Began(6);
        Show(m_tutorialPart6_CG);
        Listen(6);
    }

    void OnCloseBackpack_TP6()
    {
        EndPart(6);
        Session.TutorialPart6IsCompleted = true;
        StartTutorialPart7();
    }

    // ---- part 7: take the second character's mission

    void StartTutorialPart7()
    {
        if (!Remember(ref m_targetCharacter_TP7, m_targetNpcNameKey_TP7)) return;
        Began(7);
        FadeIn(m_tutorialPart7_CG, realTime: false, after: () => Listen(7));
    }

    void OnGetQuest_TP7(string questNameKey)
    {
        if (questNameKey != m_questNameKey_TP7) return;
        EndPart(7);
        Session.TutorialPart7IsCompleted = true;
        // the answer that takes the mission closes the dialogue before the quest is taken: the gameplay
        // screen's refresh has already run, so the constraint is brought up to date here
        UpdateDialogConstraint();
        m_targetCharacter_TP7 = null;
        StartTutorialPart8();
    }

    // ---- parts 8 to 11: through the backpack to the world map, select the place, drive

    void StartTutorialPart8()
    {
        Began(8);
        FadeIn(m_tutorialPart8_CG, realTime: false, after: () => Listen(8));
    }

    void OnOpenBackpack_TP8()
    {
        EndPart(8);
        Session.TutorialPart8IsCompleted = true;
        StartTutorialPart9();
    }

    void StartTutorialPart9()
    {
        if (Session.TutorialPart11IsCompleted) return;
        Began(9);
        Show(m_tutorialPart9_CG);
        Listen(9);
    }

    // the backpack closed instead of the map opening from it: open the backpack again
    void OnCloseBackpack_TP9()
    {
        EndPart(9);
        Log.Info("9 часть выполнена");
        StartTutorialPart8();
    }

    void StartTutorialPart10()
    {
        Began(10);
        Show(m_tutorialPart10_CG);
        PlaceArrowOverMapPoint(m_arrow_TP10, m_worldMapPoint_TP10);
        Listen(10);
    }

    /// <summary>A point was selected on the world map (parts 10, 11, 14 and 15 listen).</summary>
    void OnSelectWorldMapPoint_TP10(MapPoint point)
    {
        if (!ReferenceEquals(point, m_worldMapPoint_TP10)) return;
        EndPart(10);
        Session.TutorialPart10IsCompleted = true;
        Game.Analitics?.Event(EventPart10Complete);
        Log.Info("10 часть выполнена");
        StartTutorialPart11();
    }

    void OnCloseWorldMap_TP10()
    {
        EndPart(10);
        StartTutorialPart8();
    }

    void StartTutorialPart11()
    {
        Began(11);
        Show(m_tutorialPart11_CG);
        Listen(11);
    }

    void OnGotoWorldPoint_TP11(MapPoint point)
    {
        if (!ReferenceEquals(point, m_worldMapPoint_TP11)) return;
        EndPart(11);
        // part 12 follows when play begins in the new place
        Session.SetRange(8, 11, true);
        UpdateDialogConstraint();
    }

    void OnSelectWorldMapPoint_TP11(MapPoint point)
    {
        if (ReferenceEquals(point, m_worldMapPoint_TP11)) return;
        EndPart(11);
        StartTutorialPart10();
    }

    void OnCloseWorldMap_TP11()
    {
        EndPart(11);
        StartTutorialPart8();
    }

    // ---- part 12: finish the mission out there

    void StartTutorialPart12()
    {
        Began(12);
        Show(m_tutorialPart12_CG);
        Listen(12);
    }

    void OnCloseCompleteQuestWindow_TP12()
    {
        EndPart(12);
        Session.TutorialPart12IsCompleted = true;
        Log.Info("12 часть выполнена");
        StartTutorialPart13();
    }

    // dying in the last parts ends the guide
    void OnOpenScreenGameOver_TP12() => CompleteTutorial();

    // ---- parts 13 to 15: the world map again, the second place, drive on

    void StartTutorialPart13()
    {
        Began(13);
        Show(m_tutorialPart13_CG);
        Listen(13);
    }

    void OnOpenWorldMap_TP13()
    {
        EndPart(13);
        Session.TutorialPart13IsCompleted = true;
        Log.Info("13 часть выполнена");
        StartTutorialPart14();
    }

    void OnOpenScreenGameOver_TP13() => CompleteTutorial();

    void StartTutorialPart14()
    {
        Began(14);
        Show(m_tutorialPart14_CG);
        PlaceArrowOverMapPoint(m_arrow_TP14, m_worldMapPoint_TP14);
        Listen(14);
    }

    void OnSelectWorldMapPoint_TP14(MapPoint point)
    {
        if (!ReferenceEquals(point, m_worldMapPoint_TP14)) return;
        EndPart(14);
        Session.TutorialPart14IsCompleted = true;
        Log.Info("14 часть выполнена");
        StartTutorialPart15();
    }

    // part 14 comes back when the world map next opens
    void OnCloseWorldMap_TP14() => EndPart(14);

    void OnOpenScreenGameOver_TP14() => CompleteTutorial();

    void StartTutorialPart15()
    {
        Began(15);
        Show(m_tutorialPart15_CG);
        Listen(15);
    }

    void OnGotoWorldPoint_TP15(MapPoint point)
    {
        if (!ReferenceEquals(point, m_worldMapPoint_TP15)) return;
        CompleteTutorial();
        Log.Info("15 часть выполнена");
    }

    void OnSelectWorldMapPoint_TP15(MapPoint point)
    {
        if (ReferenceEquals(point, m_worldMapPoint_TP15)) return;
        EndPart(15);
        StartTutorialPart14();
    }

    void OnCloseWorldMap_TP15() => EndPart(15);

    void OnOpenScreenGameOver_TP15()
    {
        CompleteTutorial();
        Log.Info("15 часть выполнена");
    }

    // ---- the parts' own handlers

    // every part keeps at most one copy of each handler: a part started again while it still waits would
    // otherwise react twice to one event
    void Listen(int part)
    {
        StopListening(part);
        m_listening |= 1 << part;
        foreach (var (on, _) in WaitsOf(part)) on();
    }

    void StopListening(int part)
    {
        m_listening &= ~(1 << part);
        foreach (var (_, off) in WaitsOf(part)) off();
    }

    (Action on, Action off)[][]? _waits;

    /// <summary>The game events a part waits for, each with the part's own handler: the one table that both
    /// subscribing and clearing walk, so the two can never disagree.</summary>
    (Action on, Action off)[] WaitsOf(int part)
    {
        _waits ??= BuildWaits();
        return part >= 0 && part < _waits.Length ? _waits[part] : [];
    }

    (Action on, Action off)[][] BuildWaits()
    {
        var waits = new (Action on, Action off)[TutorialInputSession.Parts + 1][];
        for (int i = 0; i < waits.Length; i++) waits[i] = [];
        waits[3] = [When<string>(h => Game.OnEndSpeakingDialog += h, h => Game.OnEndSpeakingDialog -= h, OnEndSpeakingDialog_TP3)];
        waits[4] = [When(h => Game.OnOpenBackpack += h, h => Game.OnOpenBackpack -= h, OnOpenBackpack_TP4)];
        waits[5] =
        [
            When<string>(h => Game.OnSetItemFromInventorySlot += h, h => Game.OnSetItemFromInventorySlot -= h, OnSetItemFromInventorySlot_TP5),
            When(h => Game.OnCloseBackpack += h, h => Game.OnCloseBackpack -= h, OnCloseBackpack_TP5),
        ];
        waits[6] = [When(h => Game.OnCloseBackpack += h, h => Game.OnCloseBackpack -= h, OnCloseBackpack_TP6)];
        waits[7] = [When<string>(h => Game.OnGetQuest += h, h => Game.OnGetQuest -= h, OnGetQuest_TP7)];
        waits[8] = [When(h => Game.OnOpenBackpack += h, h => Game.OnOpenBackpack -= h, OnOpenBackpack_TP8)];
        waits[9] = [When(h => Game.OnCloseBackpack += h, h => Game.OnCloseBackpack -= h, OnCloseBackpack_TP9)];
        waits[10] =
        [
            When<MapPoint>(h => Game.OnSelectWorldMapPoint += h, h => Game.OnSelectWorldMapPoint -= h, OnSelectWorldMapPoint_TP10),
            When(h => Game.OnCloseWorldMap += h, h => Game.OnCloseWorldMap -= h, OnCloseWorldMap_TP10),
        ];
        waits[11] =
        [
            When<MapPoint>(h => Game.OnGotoWorldPoint += h, h => Game.OnGotoWorldPoint -= h, OnGotoWorldPoint_TP11),
            When<MapPoint>(h => Game.OnSelectWorldMapPoint += h, h => Game.OnSelectWorldMapPoint -= h, OnSelectWorldMapPoint_TP11),
            When(h => Game.OnCloseWorldMap += h, h => Game.OnCloseWorldMap -= h, OnCloseWorldMap_TP11),
        ];
        waits[12] =
        [
            When(h => Game.OnCloseCompleteQuestWindow += h, h => Game.OnCloseCompleteQuestWindow -= h, OnCloseCompleteQuestWindow_TP12),
            When(h => Game.OnOpenScreenGameOver += h, h => Game.OnOpenScreenGameOver -= h, OnOpenScreenGameOver_TP12),
        ];
        waits[13] =
        [
            When(h => Game.OnOpenWorldMap += h, h => Game.OnOpenWorldMap -= h, OnOpenWorldMap_TP13),
            When(h => Game.OnOpenScreenGameOver += h, h => Game.OnOpenScreenGameOver -= h, OnOpenScreenGameOver_TP13),
        ];
        waits[14] =
        [
            When<MapPoint>(h => Game.OnSelectWorldMapPoint += h, h => Game.OnSelectWorldMapPoint -= h, OnSelectWorldMapPoint_TP14),
            When(h => Game.OnCloseWorldMap += h, h => Game.OnCloseWorldMap -= h, OnCloseWorldMap_TP14),
            When(h => Game.OnOpenScreenGameOver += h, h => Game.OnOpenScreenGameOver -= h, OnOpenScreenGameOver_TP14),
        ];
        waits[15] =
        [
            When<MapPoint>(h => Game.OnGotoWorldPoint += h, h => Game.OnGotoWorldPoint -= h, OnGotoWorldPoint_TP15),
            When<MapPoint>(h => Game.OnSelectWorldMapPoint += h, h => Game.OnSelectWorldMapPoint -= h, OnSelectWorldMapPoint_TP15),
            When(h => Game.OnCloseWorldMap += h, h => Game.OnCloseWorldMap -= h, OnCloseWorldMap_TP15),
            When(h => Game.OnOpenScreenGameOver += h, h => Game.OnOpenScreenGameOver -= h, OnOpenScreenGameOver_TP15),
        ];
        return waits;
    }

    // one delegate per handler, made once, so that clearing removes exactly what subscribing added
    static (Action on, Action off) When(Action<Action> add, Action<Action> remove, Action handler) =>
        (() => add(handler), () => remove(handler));

    static (Action on, Action off) When<T>(Action<Action<T>> add, Action<Action<T>> remove, Action<T> handler) =>
        (() => add(handler), () => remove(handler));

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

    /// <summary>Finds the part's character and remembers it; false when there is none here and none known.</summary>
    static bool Remember(ref CharacterNPC? character, string nameKey)
    {
        var found = FindCharacter(nameKey);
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
        PlaceArrowOverCharacter(m_arrow_TP3, m_targetCharacter_TP3, m_way_TP3);
        PlaceArrowOverCharacter(m_arrow_TP7, m_targetCharacter_TP7, m_way_TP7);
        // the map's panels animate in, so the arrows follow their points rather than stay where they began
        if (IsShown(10)) PlaceArrowOverMapPoint(m_arrow_TP10, m_worldMapPoint_TP10);
        if (IsShown(14)) PlaceArrowOverMapPoint(m_arrow_TP14, m_worldMapPoint_TP14);
    }

    readonly GuideRoute m_way_TP3 = new(), m_way_TP7 = new();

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
