/*
 * Plays the fifteen-part guide by raising the game's events and checks which part is shown, which
 * progress flags are set, who may be spoken to, and when advertising starts. The constructor
 * places two characters and three map points; Build then lays out the guide, gives it its map
 * targets and runs a frame. A test either walks on from the beginning or sets flags with Flags and
 * enters a part through StartPart or PlayBegins. Log output is split by Listen into analytics
 * events and plain lines, which the tests compare at the end.
 */
using System.Numerics;
using Engine;
using GameFramework;
using Sources;
using static Sources.Gameplay;

namespace Game.Tests.Tutorial;

/// <summary>The guide on its real overlay, driven by the game's events raised directly: a commander and a
/// mechanic in the scene, two map points, the analytics events and log lines collected.</summary>
public class TutorialTests : GameTest, IDisposable
{
    /// <summary>
    /// These are constants because the InlineData attributes below accept nothing but compile-time
    /// values.
    /// </summary>
    const string Commander = "npc_commander", Mechanic = "npc_mechanic", Quest = "quest_fuel";
    readonly List<string> m_analytics = new();
    readonly List<string> m_lines = new();
    readonly MapPoint m_gasStation, m_oldTown, m_shelter;
    /// <summary>
    /// Filled by Build, or by the test itself where it needs other targets; Session, Flags and Done
    /// read through it and fail if it is still null.
    /// </summary>
    Sources.Tutorial m_tutorial = null!;

    public TutorialTests()
    {
        AdsStart.ResetForTests();
        // The log event is static and outlives the test object, so the subscription is taken back
        // at disposal; otherwise lines from later tests would go on arriving here.
        Log.LineWritten += Listen;
        Npc(Commander, new Vector3(0f, 0f, -6f));
        Npc(Mechanic, new Vector3(4f, 0f, -6f));
        var map = UiFactory.Canvas("Map", 10);
        // The shelter is the wrong choice in these tests: the guide is never told about it, so
        // selecting it must not move the guide forward.
        m_shelter = Point(map, "shelter", 300f);
        m_gasStation = Point(map, "gas_station", 900f);
        m_oldTown = Point(map, "old_town", 1300f);
    }

    /// <summary>
    /// Splits the log by prefix: an analytics line is stored as its bare event name, with prefix
    /// and surrounding spaces removed, so it can be compared with the guide's event constants.
    /// Anything else is kept whole.
    /// </summary>
    void Listen(LogSeverity severity, string line)
    {
        const string analytics = "[DummyAnalitics: Event]: ";
        if (line.StartsWith(analytics, StringComparison.Ordinal)) m_analytics.Add(line[analytics.Length..].Trim());
        else m_lines.Add(line);
    }

    static void Npc(string key, Vector3 at)
    {
        var o = new SceneObject(key);
        o.Transform.Position = at;
        o.AddComponent<CharacterNPC>().m_npcNameKey = key;
    }

    static MapPoint Point(Canvas map, string name, float x)
    {
        var rt = UiFactory.Element(name, map.Transform);
        rt.Place(Vector2.Zero, new Vector2(x, 600f), new Vector2(80, 80), new Vector2(0.5f));
        return rt.Owner.AddComponent<MapPoint>();
    }

    /// <summary>
    /// Parts 10 and 11 share the gas station and parts 14 and 15 the old town: the first part of
    /// each pair asks for the point to be selected, the second for the journey to it. The frame at
    /// the end lets the new components start before a test touches them.
    /// </summary>
    Sources.Tutorial Build()
    {
        m_tutorial = TutorialLayout.Build(new TutorialLayout.Targets { FirstCharacter = Commander, SecondCharacter = Mechanic, Quest = Quest });
        m_tutorial.m_worldMapPoint_TP10 = m_tutorial.m_worldMapPoint_TP11 = m_gasStation;
        m_tutorial.m_worldMapPoint_TP14 = m_tutorial.m_worldMapPoint_TP15 = m_oldTown;
        Frames(1);
        return m_tutorial;
    }

    TutorialInputSession Session => m_tutorial.Session;

    /// <summary>
    /// Raises the state change that starts or resumes the guide and waits 40 frames, because the
    /// part comes up after a delay; the full walk below finds nothing shown after 20 frames and the
    /// card present after 40.
    /// </summary>
    static void PlayBegins()
    {
        Sources.Game.RaiseChangeGameState(e_GameState.GAMEPLAY_PROCESS);
        Frames(40);
    }

    /// <summary>
    /// Marks parts 1 to upTo as done, as saved progress would. Zero gives an empty range and leaves
    /// the record untouched.
    /// </summary>
    void Flags(int upTo) => Session.SetRange(1, upTo, true);

    /// <summary>
    /// Returns the numbers of the completed parts in ascending order, so one comparison with Range
    /// also catches a gap or a flag set too early.
    /// </summary>
    int[] Done()
    {
        var done = new List<int>();
        for (int p = 1; p <= TutorialInputSession.Parts; p++) if (Session.IsCompleted(p)) done.Add(p);
        return done.ToArray();
    }

    /// <summary>
    /// Both ends are included, unlike the start-and-count form of Enumerable.Range: from 5 to 7
    /// gives a count of 3.
    /// </summary>
    static int[] Range(int from, int to) => Enumerable.Range(from, to - from + 1).ToArray();

    [Fact]
    public void ANewPlayerWalksTheWholeGuideAndAdvertisingStartsAtItsEnd()
    {
        // The adapter exists from the start, so a null Manager later in the test shows that the
        // guide is holding advertising back and not that there is nothing to start.
        var adapter = AdsBootstrap.EnsureAdapter();
        // what would start advertising when play begins, were the guide not holding it
        new SceneObject("Starter").AddComponent<AdsStarter>();
        var t = Build();
        Assert.Equal(Commander, Sources.Game.NameKeyNpcDialogConstraint);

        Sources.Game.RaiseChangeGameState(e_GameState.GAMEPLAY_PROCESS);
        Frames(20);
        Assert.False(t.IsShown(1));
        Frames(20);
        Assert.True(t.IsShown(1));
        // the welcome fades in on real time, so a stopped game does not hold it back
        Time.TimeScale = 0f;
        Frames(25);
        Assert.Equal(1f, t.m_tutorialPart1_CG!.Alpha);
        Time.TimeScale = 1f;
        // One press completes two parts, which is why both flags appear together and part 3
        // follows directly.
        Assert.True(UiSystem.Click(t.m_btnGotoToNextPartTutorial!.Owner.GetComponent<RectTransform>()!));
        Frames(25);
        Assert.False(t.IsShown(1));
        Assert.Equal(new[] { 1, 2 }, Done());
        Assert.Contains("1&2 часть выполнена", m_lines);

        Assert.True(t.IsShown(3));
        Assert.Equal(Commander, t.m_targetCharacter_TP3?.m_npcNameKey);
        // A part reacts to its events after its card has faded in, so a wait like this comes
        // before the event that should end a part entered with a fade.
        Frames(20);
        // The event that ends a part carries a key, and the wrong one must be ignored. The same
        // pattern returns below with another slot, another quest and another map point.
        Sources.Game.RaiseEndSpeakingDialog(Mechanic);
        Assert.True(t.IsShown(3));
        Sources.Game.RaiseEndSpeakingDialog(Commander);
        Assert.False(t.IsShown(3));
        Assert.Null(t.m_targetCharacter_TP3);
        Sources.Game.RaiseOpenGameplayScreen();
        // The commander has done his share, so nobody may be spoken to until the weapon is on;
        // after that the mechanic is let through.
        Assert.Equal(Sources.Tutorial.NobodyConstraint, Sources.Game.NameKeyNpcDialogConstraint);

        Frames(20);
        Sources.Game.RaiseOpenBackpack();
        Assert.True(t.IsShown(5));
        // The bar on leaving the backpack holds while part 5 waits for a weapon and is lifted by
        // the event that puts one in its slot.
        Assert.True(Sources.Tutorial.BarsLeavingBackpack);
        Sources.Game.RaiseSetItemFromInventorySlot("Belt");
        Assert.True(t.IsShown(5));
        Sources.Game.RaiseSetItemFromInventorySlot(Sources.Tutorial.WeaponSlotType);
        Assert.False(Sources.Tutorial.BarsLeavingBackpack);
        Assert.True(t.IsShown(6));
        Sources.Game.RaiseCloseBackpack();
        Sources.Game.RaiseOpenGameplayScreen();
        Assert.Equal(Mechanic, Sources.Game.NameKeyNpcDialogConstraint);

        Assert.True(t.IsShown(7));
        Frames(20);
        Sources.Game.RaiseGetQuest("quest_other");
        Assert.True(t.IsShown(7));
        Sources.Game.RaiseGetQuest(Quest);
        Assert.Equal(Range(1, 7), Done());

        Frames(20);
        Sources.Game.RaiseOpenBackpack();
        Assert.True(t.IsShown(9));
        // The backpack has to close before the map opens, in that order and with nothing between.
        // Part 9 treats this pair as moving on, while a close without the map leads back to part
        // 8.
        Sources.Game.RaiseCloseBackpack();
        Sources.Game.RaiseOpenWorldMap();
        Assert.False(t.IsShown(8));
        Assert.True(t.IsShown(10));
        Sources.Game.RaiseSelectWorldMapPoint(m_shelter);
        Assert.True(t.IsShown(10));
        Sources.Game.RaiseSelectWorldMapPoint(m_gasStation);
        Assert.True(t.IsShown(11));
        Sources.Game.RaiseGotoWorldPoint(m_gasStation);
        Assert.False(t.IsShown(11));
        Sources.Game.RaiseCloseWorldMap();
        Assert.Equal(Range(1, 11), Done());

        PlayBegins();
        Assert.True(t.IsShown(12));
        Sources.Game.RaiseOpenGameplayScreen();
        Assert.Equal("", Sources.Game.NameKeyNpcDialogConstraint);
        Sources.Game.RaiseCloseCompleteQuestWindow();
        Assert.True(t.IsShown(13));
        Sources.Game.RaiseOpenWorldMap();
        Assert.True(t.IsShown(14));
        Sources.Game.RaiseSelectWorldMapPoint(m_oldTown);
        Assert.True(t.IsShown(15));
        // One event before the end advertising has still not started; the journey to the old town
        // completes part 15 and releases it.
        Assert.Null(adapter.Manager);
        Sources.Game.RaiseGotoWorldPoint(m_oldTown);

        Assert.True(t.IsComplete);
        Assert.Equal(0, t.CurrentPart);
        Assert.NotNull(adapter.Manager);
        // The whole walk sends three events, after parts 5, 10 and 15, and comparing the full list
        // also catches duplicates and wrong order.
        Assert.Equal(new[] { Sources.Tutorial.EventPart5Complete, Sources.Tutorial.EventPart10Complete, Sources.Tutorial.EventComplete }, m_analytics);
        Assert.Contains("15 часть выполнена", m_lines);
        for (int p = 1; p <= TutorialInputSession.Parts; p++) Assert.False(t.IsShown(p));

        // a finished guide shows nothing when play begins again
        PlayBegins();
        for (int p = 1; p <= TutorialInputSession.Parts; p++) Assert.False(t.IsShown(p));
    }

    /// <summary>
    /// In each row the flags afterwards run from 1 to one below the resumed part. With 1 to 10 set,
    /// for instance, the guide returns to part 8 and flags 8, 9 and 10 are cleared; with 1 to 5
    /// set, flag 6 is added and part 7 comes up.
    /// </summary>
    public static TheoryData<int, int, int[]> Resumptions => new()
    {
        // flags 1..n set before the restart, the part that comes back, the flags afterwards
        { 0, 1, [] },
        { 2, 3, Range(1, 2) },
        { 3, 4, Range(1, 3) },
        { 4, 4, Range(1, 3) },        // part 5 was running: open the backpack again
        { 5, 7, Range(1, 6) },        // part 6 was running: it is not repeated
        { 6, 7, Range(1, 6) },
        { 7, 8, Range(1, 7) },
        { 10, 8, Range(1, 7) },       // anywhere in parts 8 to 11: back to part 8
        { 11, 12, Range(1, 11) },
    };

    [Theory]
    [MemberData(nameof(Resumptions))]
    public void PlayBeginningResumesThePartThatWasRunning(int doneUpTo, int resumed, int[] after)
    {
        // The flags are set after Build but before play begins, because the choice of part to
        // resume is made when the state change arrives.
        var t = Build();
        Flags(doneUpTo);
        PlayBegins();
        Assert.Equal(resumed, t.CurrentPart);
        Assert.True(t.IsShown(resumed));
        Assert.Equal(after, Done());
    }

    /// <summary>
    /// Each row gives the last finished part and who may then be spoken to. After part 5 the guide
    /// is on its way to the mechanic, so his key is expected, while after parts 3 and 4 the weapon
    /// is still to be put on and nobody is allowed.
    /// </summary>
    [Theory]
    [InlineData(0, Commander)]
    [InlineData(3, Sources.Tutorial.NobodyConstraint)]
    [InlineData(4, Sources.Tutorial.NobodyConstraint)]
    [InlineData(5, Mechanic)]
    [InlineData(7, Sources.Tutorial.NobodyConstraint)]
    [InlineData(10, Sources.Tutorial.NobodyConstraint)]
    [InlineData(11, "")]
    public void AResumedGuideLetsOnlyThePointedCharacterBeSpokenTo(int doneUpTo, string constraint)
    {
        // a relaunch: the saved steps are read, then the gameplay screen opens
        Build();
        Flags(doneUpTo);
        // No part has been started here, so the constraint has to come from the saved flags alone.
        Sources.Game.RaiseOpenGameplayScreen();
        Assert.Equal(constraint, Sources.Game.NameKeyNpcDialogConstraint);
    }

    [Theory]
    // the step under way, who may be spoken to during it and once the event that ends it has come
    [InlineData(3, Commander, Sources.Tutorial.NobodyConstraint)]
    [InlineData(5, Sources.Tutorial.NobodyConstraint, Mechanic)]
    [InlineData(7, Mechanic, Sources.Tutorial.NobodyConstraint)]
    public void OnlyThePointedCharacterMayBeSpokenTo(int part, string during, string after)
    {
        var t = Build();
        Flags(part - 1);
        // StartPart enters the part directly, without the delay that follows a state change, and
        // the wait after it lets the card fade in so that the part is listening.
        t.StartPart(part);
        Frames(20);
        // as in play: the dialogue (its exit answer takes the mission) or the bag closes onto the gameplay
        // screen first, and the step's own event comes after
        Sources.Game.RaiseOpenGameplayScreen();
        Assert.Equal(during, Sources.Game.NameKeyNpcDialogConstraint);
        if (part == 3) Sources.Game.RaiseEndSpeakingDialog(Commander);
        else if (part == 5) Sources.Game.RaiseSetItemFromInventorySlot(Sources.Tutorial.WeaponSlotType);
        else Sources.Game.RaiseGetQuest(Quest);
        // The gameplay screen is not opened again after the event, so the constraint has to change
        // in response to the event itself; waiting for the next screen opening would leave the old
        // character allowed.
        Assert.True(Session.IsCompleted(part));
        Assert.Equal(after, Sources.Game.NameKeyNpcDialogConstraint);
    }

    [Fact]
    public void ClosingTheBackpackBeforeAWeaponIsOnSendsThePlayerBackToOpeningIt()
    {
        var t = Build();
        Flags(3);
        t.StartPart(4);
        Frames(20);
        Sources.Game.RaiseOpenBackpack();
        Assert.True(t.IsShown(5));
        Sources.Game.RaiseCloseBackpack();
        Assert.False(t.IsShown(5));
        Assert.True(t.IsShown(4));
        // Leaving part 5 without a weapon is a step back and not a completion, so its analytics
        // event must not be sent.
        Assert.Empty(m_analytics);
        // part 4 listens again once its panel has faded in
        Frames(20);
        Sources.Game.RaiseOpenBackpack();
        Assert.True(t.IsShown(5));
    }

    /// <summary>The bag stops game time. Opened while the card that asks for it still fades in, it must still
    /// count: the guide used to miss it and stall with the bag open until it was shut and opened again.</summary>
    [Theory]
    [InlineData(4, 5)]
    [InlineData(8, 9)]
    public void ABagOpenedWhileItsCardFadesInStillCounts(int part, int next)
    {
        RegisterData();
        var canvas = UiFactory.Canvas("[UI]", 10);
        var ui = canvas.Owner.AddComponent<GameModuleUI>();
        // Without clips the screens show and hide within the call, so the guide's own card is the
        // one thing here that takes frames to fade.
        ui.ClipShow = ui.ClipHide = null;
        ui.StartScreen = ScreenGameplay.Create(canvas.Transform);
        ScreenInventory.Create(canvas.Transform);
        Frames(2);
        var t = Build();
        Flags(part - 1);
        t.StartPart(part);
        Frames(3);
        // Confirms that the bag really opens within the fade. If the card faded in faster, this
        // check would fail instead of letting the test pass without covering the case.
        Assert.False(t.IsListening(part));
        ui.Show<ScreenInventory>();
        // Game time stands still while the bag is open, so these frames must finish the fade in
        // real time and then count the bag that is already open.
        Frames(30);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(t.IsShown(next));
        Assert.True(Session.IsCompleted(part));
    }

    [Fact]
    public void APartStartedTwiceStillReactsOnce()
    {
        var t = Build();
        Flags(4);
        // The second start must not add a second subscription. The weapon event is also raised
        // twice, so a doubled or lingering handler would show as an extra entry in the analytics
        // list.
        t.StartPart(5);
        t.StartPart(5);
        Sources.Game.RaiseSetItemFromInventorySlot(Sources.Tutorial.WeaponSlotType);
        Sources.Game.RaiseSetItemFromInventorySlot(Sources.Tutorial.WeaponSlotType);
        Assert.Equal(new[] { Sources.Tutorial.EventPart5Complete }, m_analytics);
        Assert.True(t.IsShown(6));
    }

    /// <summary>
    /// Follows the ways back: from part 9 to part 8 when the backpack closes without the map, from
    /// part 11 to part 10 when another point is selected, and from part 10 to part 8 when the map
    /// closes.
    /// </summary>
    [Fact]
    public void OnTheMapWrongTurnsLeadBackAStep()
    {
        var t = Build();
        Flags(7);
        t.StartPart(8);
        Frames(20);
        Sources.Game.RaiseOpenBackpack();
        Sources.Game.RaiseCloseBackpack();
        // the backpack closed instead of the map opening from it: part 8 again, flag 9 never set
        Assert.True(t.IsShown(8));
        Assert.False(Session.TutorialPart9IsCompleted);
        // The log line is written when part 9 ends, even though the flag stays clear, so the log
        // alone does not prove that a part is completed.
        Assert.Contains("9 часть выполнена", m_lines);

        Frames(20);
        Sources.Game.RaiseOpenBackpack();
        Sources.Game.RaiseCloseBackpack();
        Sources.Game.RaiseOpenWorldMap();
        Assert.True(t.IsShown(10));
        Sources.Game.RaiseSelectWorldMapPoint(m_gasStation);
        Assert.True(t.IsShown(11));
        Sources.Game.RaiseSelectWorldMapPoint(m_oldTown);
        Assert.True(t.IsShown(10));
        Sources.Game.RaiseCloseWorldMap();
        Assert.False(t.IsShown(10));
        Assert.True(t.IsShown(8));
    }

    [Fact]
    public void TheSecondPlaceIsPickedAgainEachTimeTheMapOpens()
    {
        var t = Build();
        Flags(12);
        t.StartPart(13);
        // the backpack opened first: part 13 counts as done and the map's next opening brings part 14
        Sources.Game.RaiseOpenBackpack();
        Assert.False(t.IsShown(13));
        Assert.True(Session.TutorialPart13IsCompleted);
        Sources.Game.RaiseCloseBackpack();
        Sources.Game.RaiseOpenWorldMap();
        Assert.True(t.IsShown(14));
        Sources.Game.RaiseSelectWorldMapPoint(m_oldTown);
        // Selecting the old town moves on to part 15, and selecting the shelter afterwards moves
        // back to part 14.
        Sources.Game.RaiseSelectWorldMapPoint(m_shelter);
        Assert.True(t.IsShown(14));
        // Unlike part 10, which falls back to part 8 when the map closes, part 14 hides itself and
        // waits for the next opening of the map.
        Sources.Game.RaiseCloseWorldMap();
        Assert.False(t.IsShown(14));
        Sources.Game.RaiseOpenWorldMap();
        Assert.True(t.IsShown(14));
        Assert.False(t.IsComplete);
    }

    /// <summary>
    /// Parts 12 to 15 have in common that a game over ends the whole guide instead of being waited
    /// out.
    /// </summary>
    [Theory]
    [InlineData(12)]
    [InlineData(13)]
    [InlineData(14)]
    [InlineData(15)]
    public void DyingInTheLastPartsEndsTheGuideOnceAndStartsAdvertising(int part)
    {
        var adapter = AdsBootstrap.EnsureAdapter();
        var t = Build();
        Flags(part - 1);
        t.StartPart(part);
        // part 13's game-over handler can still wait beside a later part (the backpack ended part 13 early)
        if (part == 15) t.StartPart(13);
        Sources.Game.RaiseOpenScreenGameOver();
        Assert.True(t.IsComplete);
        Assert.False(t.IsShown(part));
        // A single completion event is expected even in the row for part 15, where two parts are
        // waiting for the game over at once.
        Assert.Equal(new[] { Sources.Tutorial.EventComplete }, m_analytics);
        Assert.NotNull(adapter.Manager);
    }

    [Fact]
    public void AGuideFinishedInAnEarlierLaunchStartsAdvertisingAtOnceAndShowsNothing()
    {
        // Written before Build because the guide reads its saved record as it starts. Flag 15
        // alone is enough for the guide to count as complete, although the other fourteen are
        // absent.
        PreferenceStore.Current.SetString("Sources.TutorialInputSession", "{\"TutorialPart15IsCompleted\":true}");
        var t = Build();
        Assert.True(t.IsComplete);
        // the adapter may come after the guide: it is started as soon as it exists
        var adapter = AdsBootstrap.EnsureAdapter();
        // The guide finished before there was an adapter to start, so a frame is needed for the
        // waiting start to find it.
        Frames(1);
        Assert.NotNull(adapter.Manager);
        PlayBegins();
        for (int p = 1; p <= TutorialInputSession.Parts; p++) Assert.False(t.IsShown(p));
        Assert.Equal("", Sources.Game.NameKeyNpcDialogConstraint);
    }

    [Fact]
    public void ProgressIsSavedUnderTheRecordsNameAndReadBack()
    {
        var t = Build();
        Flags(5);
        // Saving goes through the game's core, and the key read on the next line is the one the
        // finished-guide test writes to directly, so the two must stay the same.
        GameFramework.Game.Core!.SaveSessions();
        var json = PreferenceStore.Current.GetString("Sources.TutorialInputSession");
        Assert.Contains("\"TutorialPart5IsCompleted\":true", json);
        Assert.Contains("\"TutorialPart6IsCompleted\":false", json);
        var back = RecordJson.FromJson<TutorialInputSession>(json)!;
        Assert.Equal(Range(1, 5), Range(1, 15).Where(back.IsCompleted).ToArray());
    }

    [Fact]
    public void TheOverlayGoingAwayDuringTheLastPartsEndsTheGuideWithoutAnEvent()
    {
        var t = Build();
        // With parts 1 to 11 done the guide is in its last stretch, where switching off the
        // overlay object completes it. A game over also completes it but sends the completion
        // event, and the empty analytics list marks that difference.
        Flags(11);
        t.Owner.SetActive(false);
        Assert.True(t.IsComplete);
        Assert.Empty(m_analytics);
    }

    [Fact]
    public void TheStoreHidesTheWholeOverlayWhileItIsOpen()
    {
        var t = Build();
        Flags(3);
        t.StartPart(4);
        Sources.Game.RaiseOpenStore();
        Assert.Equal(0f, UiGroup.OpacityOf(t.m_tutorialPart4_CG!.Owner));
        Sources.Game.RaiseCloseStore();
        // No frame runs after the store closes, so the overlay group has to be back at full alpha
        // within the same call.
        Assert.Equal(1f, t.OverlayGroup!.Alpha);
    }

    [Fact]
    public void TheCharacterArrowStandsOverTheHeadOnScreen()
    {
        var t = Build();
        Flags(2);
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        t.StartPart(3);
        Frames(2);
        // The expected position is worked out separately, by projecting the commander's place
        // raised by ArrowAboveCharacter. A positive Z means that the point lies in front of the
        // camera, where the projection can be used directly.
        var head = camera.WorldToScreenPoint(new Vector3(0f, Sources.Tutorial.ArrowAboveCharacter, -6f));
        Assert.True(head.Z > 0f);
        var arrow = t.m_arrow_TP3!.ScreenPosition;
        Assert.Equal(head.X, arrow.X, 1);
        Assert.Equal(head.Y, arrow.Y, 1);
        Assert.Equal(0f, t.m_arrow_TP3.Rotation);

        // behind the camera and to the right: held at the screen's edge on the right, turned rightward
        t.m_targetCharacter_TP3!.Transform.Position = new Vector3(30f, 0f, 10f);
        Frames(1);
        arrow = t.m_arrow_TP3.ScreenPosition;
        // A point behind the camera has no usable projection, so the checks ask for the right half
        // of the screen and for a rotation below zero, where zero is the upright stance over a
        // head.
        Assert.InRange(arrow.X, Screen.Width * 0.5f, Screen.Width);
        Assert.InRange(arrow.Y, 0f, Screen.Height);
        Assert.InRange(t.m_arrow_TP3.Rotation, -179f, -1f);
    }

    [Fact]
    public void ACharacterWhoIsNotHereLeavesThePartWaitingForTheNextStart()
    {
        // The characters from the constructor are removed before the guide is built, so part 3
        // finds nobody to point at. It stays hidden but keeps its constraint, and a second start
        // of play finds the commander and shows the card.
        foreach (var npc in SceneObject.FindObjectsOfType<CharacterNPC>()) SceneObject.DestroyImmediate(npc.Owner);
        var t = Build();
        Flags(2);
        PlayBegins();
        Assert.False(t.IsShown(3));
        Assert.Equal(Commander, Sources.Game.NameKeyNpcDialogConstraint);
        Npc(Commander, new Vector3(0f, 0f, -6f));
        PlayBegins();
        Assert.True(t.IsShown(3));
    }

    [Fact]
    public void TheGameplayScreenOffersTheBackpackAndTheMapAsTheGuideAllows()
    {
        var t = Build();
        var canvas = UiFactory.Canvas("UI", 10);
        var screen = ScreenGameplay.Create(canvas.Transform);
        screen.Owner.SetActive(false);
        Frames(1);
        screen.Show();
        Assert.False(screen.m_toInventoryBtn!.Owner.ActiveSelf);
        Assert.False(screen.m_toMapBtn!.Owner.ActiveSelf);
        // the rest of the row closes up: the supplies button stands where the map's would
        float RewardX() => screen.m_rewardBtn!.Owner.GetComponent<RectTransform>()!.AnchoredPosition.X;
        // The map button's position is read while it is hidden; it serves as the first slot of the
        // row, which the next visible button must take.
        float mapX = screen.m_toMapBtn.Owner.GetComponent<RectTransform>()!.AnchoredPosition.X;
        Assert.Equal(mapX, RewardX());
        // a step taken while the screen is up shows at once
        Flags(3);
        // The screen picks up changed flags while it runs, so one frame is enough and it need not
        // be reopened.
        Frames(1);
        Assert.True(screen.m_toInventoryBtn.Owner.ActiveSelf);
        Assert.False(screen.m_toMapBtn.Owner.ActiveSelf);
        Flags(12);
        Frames(1);
        Assert.True(screen.m_toMapBtn.Owner.ActiveSelf);
        // With all three buttons visible the supplies button gives up the first slot and moves to
        // the left of the backpack button.
        Assert.True(RewardX() < screen.m_toInventoryBtn.Owner.GetComponent<RectTransform>()!.AnchoredPosition.X);
    }

    [Fact]
    public void AHintPointsAtItsControlOnceThatControlIsShown()
    {
        var canvas = UiFactory.Canvas("UI", 10);
        var screen = UiFactory.Element("ScreenGameplay", canvas.Transform);
        var bag = UiFactory.Element("m_toInventoryBtn", screen.Transform);
        bag.Place(new Vector2(1f, 0f), new Vector2(-260, 28), new Vector2(96, 96));
        bag.Owner.SetActive(false);
        // The guide is laid out here and not through Build because it needs a control for part 4,
        // named by the path of screen and element. It still goes into m_tutorial, since Flags
        // reads the session from there.
        m_tutorial = TutorialLayout.Build(new TutorialLayout.Targets { Controls = { [4] = ["ScreenGameplay/m_toInventoryBtn"] } });
        Frames(1);
        Flags(3);
        m_tutorial.StartPart(4);
        Frames(2);
        var pointer = m_tutorial.m_tutorialPart4_CG!.Owner.GetComponentInChildren<TutorialPointer>()!;
        // The target is inactive, so the arrow stays hidden even though the part has started;
        // switching the control on later is enough for the pointer to find it.
        Assert.False(pointer.m_arrow!.Owner.ActiveSelf);
        bag.Owner.SetActive(true);
        Frames(20);
        Assert.Same(bag, pointer.Target);
        Assert.True(pointer.m_arrow.Owner.ActiveSelf);
        // the control is at the top: the arrow stands under it and points up at it
        var tip = pointer.m_arrow.ScreenPosition;
        Assert.Equal(bag.ScreenRect.Center.X, tip.X, 1);
        // Screen Y grows downward, so a tip below the control has a Y greater than the control's
        // YMax.
        Assert.True(tip.Y > bag.ScreenRect.YMax);
        Assert.True(pointer.PointsUp);
        // turned about its tip, the whole arrow hangs below the tip
        Assert.True(pointer.m_arrow.ScreenRect.Y >= tip.Y - 0.5f, $"arrow {pointer.m_arrow.ScreenRect}, tip {tip}");
    }

    [Fact]
    public void LoadingTipsShowOneTipAtRandomEachTimeTheyComeUp()
    {
        var holder = new SceneObject("Tips");
        // The holder is inactive while the component is added and its list filled, so the first
        // pick happens inside the loop, with all four tips present.
        holder.SetActive(false);
        var tips = holder.AddComponent<ScreenTips>();
        tips.textTips = Enumerable.Range(0, 4).Select(i => new SceneObject("Tip" + i, holder.Transform)).ToArray()!;
        var seen = new HashSet<string>();
        // Each activation picks again. If the picks are uniform and independent, the chance that
        // 40 rounds miss one of the 4 tips is about 4 × 0.75^40, or roughly 1 in 25,000.
        for (int i = 0; i < 40; i++)
        {
            holder.SetActive(true);
            var shown = tips.textTips.Where(t => t!.ActiveSelf).ToArray();
            Assert.Single(shown);
            seen.Add(shown[0]!.Name);
            holder.SetActive(false);
        }
        Assert.Equal(4, seen.Count);
    }

    [Fact]
    public void TheConsoleCompletesTheGuideAndJumpsToAPart()
    {
        var t = Build();
        Assert.Equal("tutorial: part 4", TutorialStateDump.Run(["part", "4"]));
        // Jumping to part 4 marks the parts before it as done, so the flags match those of a
        // player who had walked there.
        Assert.Equal(Range(1, 3), Done());
        Assert.True(t.IsShown(4));
        Assert.Equal("tutorial: complete", TutorialStateDump.Run(["complete"]));
        Assert.True(t.IsComplete);
        Assert.False(t.IsShown(4));
        // For a jump asked for after completion just the start of the reply is checked, so its
        // wording can change freely.
        Assert.StartsWith("tutorial: ", TutorialStateDump.Run(["part", "2"]));
    }

    /// <summary>
    /// An explicit implementation, reached when the object is disposed through the interface, as
    /// the test runner does. The plain Dispose call inside resolves to the inherited method, so it
    /// does not call itself; a direct call on the class would skip the log unsubscription.
    /// </summary>
    void IDisposable.Dispose()
    {
        Log.LineWritten -= Listen;
        Dispose();
    }
}
