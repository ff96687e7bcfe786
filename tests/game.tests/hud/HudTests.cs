/*
 * Drives the gameplay screen and the combat feedback through events, detector lists and player
 * state, then reads the widgets back. The constructor builds the effects layer and a hidden
 * screen, and most tests go on through ShowWithPlayer, which creates the player before showing it.
 * Changes raised as events are checked at once, while changes to lists or positions need a frame
 * or more before the screen reflects them. The player, screen and effects meet through static
 * members of Sources.Game, so the order of creating, showing and equipping matters. A few tests
 * check marker, indicator and pulse arithmetic without showing the screen.
 */
using System.Numerics;
using Engine;
using Sources;

namespace Game.Tests.Hud;

/// <summary>A character as the dialogue part will bring it: what the gameplay screen needs of one.</summary>
public class FakeNpc : Component, ICharacter, IWorldButton
{
    public string m_npcNameKey = "";
    public string NPCNameKey => m_npcNameKey;
    public WorldButtonVerb ButtonVerb => new("hud_speak");
    public Transform ButtonAnchor => Transform;
    /// <summary>
    /// Pressing the button goes through OnSpeak, so Spoken counts presses and tells a test which
    /// character a button belongs to.
    /// </summary>
    public void PressWorldButton() => OnSpeak();
    public int Spoken;
    public bool HasQuest;
    /// <summary>
    /// Falls back to a readable name when there is no localization or when the lookup hands back
    /// the key itself: npc_trader becomes "Name of npc_trader". Tests without a language table rely
    /// on that exact text.
    /// </summary>
    public string NPCName => Sources.Game.Localization?.Get(m_npcNameKey) is { } word && word != m_npcNameKey ? word : "Name of " + m_npcNameKey;
    public void OnSpeak() => Spoken++;
    public bool CheckAvalaibleQuest() => HasQuest;
}

/// <summary>The gameplay screen and the combat feedback layer over a player on the test ground.</summary>
public class HudTests : CombatTest
{
    readonly ScreenGameplay _screen;

    /// <summary>
    /// xUnit makes a new instance for each test case, so each starts with its own effects layer and
    /// screen. The screen stays inactive until a test shows it.
    /// </summary>
    public HudTests()
    {
        HudEffectsLayout.Build();
        var canvas = UiFactory.Canvas("UI", 10);
        _screen = ScreenGameplay.Create(canvas.Transform);
        _screen.Owner.SetActive(false);
        Frames(1);
    }

    /// <summary>
    /// The player gets a frame of its own before the screen is shown, and the screen gets one
    /// after, so tests start from a screen that has already updated with a player present.
    /// </summary>
    PlayerController ShowWithPlayer()
    {
        var player = CreatePlayer();
        Frames(1);
        _screen.Show();
        Frames(1);
        return player;
    }

    [Fact]
    public void HealthShowsItsNumberAndFillsTheHeart()
    {
        ShowWithPlayer();
        // No frame is stepped after the event, so the number and the heart must be written by the
        // event itself. 37 out of 100 fills 0.37 of the heart.
        Sources.Game.RaiseChangePlayerHP(37);
        Assert.Equal("37", _screen.m_PlayerHP!.Value);
        Assert.Equal(0.37f, _screen.m_heartIconFilled!.FillAmount, 4);
    }

    /// <summary>Counters with more digits than usual stay on one line inside their boxes.</summary>
    [Theory]
    [InlineData(100, 30)]
    [InlineData(5000, 228504)]
    [InlineData(99999, 9999999)]
    public void TheHealthAndSpareCountersFitTheirBoxesWhateverTheirDigits(int hp, int spare)
    {
        var player = ShowWithPlayer();
        Give(Pistol, 1, PlayerInventory.WeaponMainSlot);
        Give(Ammo9mm, spare);
        Play();
        // The player was created before the items were given, so the inventory has to be
        // initialised again for the pistol and its cartridges to count.
        player.PlayerInventory.InitInventory();
        Seconds(1.5f);
        Sources.Game.RaiseChangePlayerHP(hp);
        Frames(1);
        foreach (var counter in new[] { _screen.m_PlayerHP!, _screen.m_AmountAmmoInfo! })
        {
            // One line rules out wrapping, and the ink check rules out spilling sideways; half a
            // unit of tolerance absorbs rounding at the glyph edges. The value is compared
            // afterwards so that a shortened number cannot pass as a fitting one.
            Assert.Equal(1, counter.LineCount);
            var box = counter.RectTransform.Rect;
            var ink = counter.InkRect;
            Assert.True(ink.XMin >= box.XMin - 0.5f && ink.XMax <= box.XMax + 0.5f, $"\"{counter.Value}\" runs out of its box: {ink} in {box}");
        }
        Assert.Equal(hp.ToString(System.Globalization.CultureInfo.InvariantCulture), _screen.m_PlayerHP!.Value);
    }

    /// <summary>
    /// The limit is inclusive: 30 already beats, while 37 does not.
    /// </summary>
    [Theory]
    [InlineData(37, false)]
    [InlineData(30, true)]
    [InlineData(5, true)]
    public void TheHeartBeatsOnlyAtLowHealth(int hp, bool beats)
    {
        ShowWithPlayer();
        Sources.Game.RaiseChangePlayerHP(hp);
        Assert.Equal(beats, _screen.m_heartPulse!.Enabled);
    }

    [Theory]
    [InlineData(-3f, true)]
    [InlineData(3f, false)]
    public void AMarkerBehindTheCameraPointsFromTheEdgeInTheNegatedDirection(float side, bool arrowOnTheLeft)
    {
        // the camera looks down -Z; a point behind it and to one side projects mirrored through the centre,
        // and negating that puts the arrow on the side where the target is
        var cameraObject = new SceneObject("Camera");
        var camera = cameraObject.AddComponent<Camera>();
        var s = camera.WorldToScreenPoint(new Vector3(side, 0f, 10f));
        // A negative depth is how the projection reports a point behind the camera, which is the
        // case EdgeArrow has to negate.
        Assert.True(s.Z < 0f);
        var at = ObjectiveMarker.EdgeArrow(s, 1280f, 720f, out float degrees);
        var c = new Vector2(640f, 360f);
        // The arrow stands on a border at nine tenths of the half size: 576 by 324 around the
        // centre (640, 360). It therefore has x at 64 or 1216, or y at 36 or 684, and touching one
        // of these is enough.
        var b = c * 0.9f;
        bool onEdge = MathF.Abs(MathF.Abs(at.X - c.X) - b.X) < 0.5f || MathF.Abs(MathF.Abs(at.Y - c.Y) - b.Y) < 0.5f;
        Assert.True(onEdge, $"arrow at {at} is not on the edge");
        Assert.Equal(arrowOnTheLeft, at.X < c.X);
        // the arrow's turn points from the centre toward where it stands
        var dir = Vector2.Normalize(at - c);
        float rad = degrees * Mathx.Deg2Rad;
        // Screen y grows downward, so zero degrees gives (0, -1), which is up, 90 gives (1, 0),
        // right, and 180 gives (0, 1), down. A dot product above 0.99 allows about eight degrees
        // of error.
        var pointing = new Vector2(MathF.Sin(rad), -MathF.Cos(rad));
        Assert.True(Vector2.Dot(dir, pointing) > 0.99f, $"arrow turned {degrees}° does not point at {dir}");
    }

    [Fact]
    public void AMarkerStraightBehindPointsDownFromTheBottomEdge()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        var at = ObjectiveMarker.EdgeArrow(camera.WorldToScreenPoint(new Vector3(0f, 0f, 10f)), 1280f, 720f, out float degrees);
        // 360 is the centre and 324 is nine tenths of it, so the arrow sits at y = 684. The turn
        // may come out as 180 or -180, which look the same, hence the absolute value.
        Assert.Equal(360f + 324f, at.Y, 1);
        Assert.Equal(180f, MathF.Abs(degrees), 1);
    }

    [Fact]
    public void AnObjectiveInViewShowsItsDistanceAndOneBehindShowsTheArrow()
    {
        var player = ShowWithPlayer();
        var ahead = new SceneObject("Ahead");
        // The view runs down -Z, so 20 units along -Z is in front of the player. The marker
        // follows the transform it was given, which lets the test move the target later without
        // starting a new objective.
        ahead.Transform.Position = player.Body.Position + new Vector3(0f, 1f, -20f);
        _screen.OnStartQuestObjective("Reach the gate", ahead.Transform);
        Frames(2);
        var marker = _screen.MarkerAt(0)!;
        Assert.False(marker.ArrowShown);
        Assert.True(marker.m_distanceMarker!.ActiveSelf);
        Assert.EndsWith(" m", marker.m_textDistance!.Value);

        // The same target now lies 30 units behind. The marker fetched earlier must switch from
        // distance to arrow in place, with the count staying at one.
        ahead.Transform.Position = player.Body.Position + new Vector3(0f, 1f, 30f);
        Frames(2);
        Assert.True(marker.ArrowShown);
        Assert.False(marker.m_distanceMarker.ActiveSelf);
        Assert.Equal(1, _screen.MarkersShown);
        _screen.OnCompleteQuestObjective();
        Assert.Equal(0, _screen.MarkersShown);
    }

    /// <summary>
    /// Creates an item without adding it to the detector; tests fill the detected list themselves
    /// to decide exactly what is near in each frame.
    /// </summary>
    DropItemBase Drop(string name, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        return o.AddComponent<DropItem>();
    }

    [Fact]
    public void TakeButtonsAreRebuiltOnlyWhenWhatIsNearChanges()
    {
        var player = ShowWithPlayer();
        var detected = player.InteractiveObjectsDetector!.DetectedItems;
        var a = Drop("A", new Vector3(0f, 0f, -3f));
        var b = Drop("B", new Vector3(1f, 0f, -3f));
        var c = Drop("C", new Vector3(-1f, 0f, -3f));
        detected.Add(a);
        detected.Add(b);
        Frames(1);
        Assert.Equal(2, _screen.TakeButtons);
        // The first build is already counted here, so the frames that follow measure only rebuilds
        // made while nothing changed.
        int rebuilds = _screen.RebuildCount;
        Frames(2);
        Assert.Equal(rebuilds, _screen.RebuildCount);

        // one in, one out between frames: the count is the same, but no button may stay on the one gone
        detected.Remove(a);
        detected.Add(c);
        Frames(2);
        // Two frames pass but the count rises by one: the swap triggers a single rebuild, and the
        // second frame sees an unchanged list.
        Assert.Equal(rebuilds + 1, _screen.RebuildCount);
        Assert.Equal(2, _screen.TakeButtons);

        detected.Remove(b);
        Frames(1);
        Assert.Equal(rebuilds + 2, _screen.RebuildCount);
        Assert.Equal(1, _screen.TakeButtons);
        // The pool's active objects are counted as well as the screen's own figure, so a button
        // that was dropped from the count but left visible would be caught.
        Assert.Equal(1, _screen.m_btnTakePool!.Items.Count(i => i is { ActiveSelf: true }));
    }

    /// <summary>Leaving the doctor and stepping up to the commander between two updates (a drive, a quick step):
    /// the speak button talks to the commander, not to the doctor left behind.</summary>
    [Fact]
    public void TheSpeakButtonFollowsThePersonNowNearAtTheSameCount()
    {
        var player = ShowWithPlayer();
        var detector = player.InteractiveObjectsDetector!;
        var doctor = new SceneObject("Doctor").AddComponent<FakeNpc>();
        doctor.m_npcNameKey = "npc_doctor";
        var commander = new SceneObject("Commander").AddComponent<FakeNpc>();
        commander.m_npcNameKey = "npc_commander";
        detector.DetectedNPC.Add(doctor);
        Frames(1);
        // Both changes happen before the next frame, so the list holds one person before and
        // after. Comparing counts alone would miss the swap and leave the button bound to the
        // doctor.
        detector.DetectedNPC.Remove(doctor);
        detector.DetectedNPC.Add(commander);
        Frames(1);

        Assert.Equal(1, _screen.SpeakButtons);
        _screen.SpeakButtonAt(0)!.OnClick.Invoke();
        Assert.Equal((1, 0), (commander.Spoken, doctor.Spoken));
    }

    [Fact]
    public void TheTutorialConstraintHidesOtherCharactersSpeakButtonsButNotTheirNamePlates()
    {
        var player = ShowWithPlayer();
        var detector = player.InteractiveObjectsDetector!;
        var npcA = new SceneObject("NpcA").AddComponent<FakeNpc>();
        npcA.m_npcNameKey = "npc_trader";
        npcA.HasQuest = true;
        var npcB = new SceneObject("NpcB").AddComponent<FakeNpc>();
        npcB.m_npcNameKey = "npc_doctor";
        // This static key limits speaking to one character. It is set before either one is near,
        // so the first build already has to respect it.
        Sources.Game.NameKeyNpcDialogConstraint = "npc_trader";
        detector.DetectedNPC.Add(npcA);
        detector.DetectedNPC.Add(npcB);
        // The near list feeds speak buttons and the far list feeds name plates, so both characters
        // go into both lists to show that the constraint touches only the buttons.
        detector.DetectedFarNPC.Add(npcA);
        detector.DetectedFarNPC.Add(npcB);
        Frames(1);

        Assert.Equal(1, _screen.SpeakButtons);
        Assert.Equal(2, _screen.NamePlates);
        _screen.SpeakButtonAt(0)!.OnClick.Invoke();
        Assert.Equal(1, npcA.Spoken);
        Assert.Equal(0, npcB.Spoken);
        var plates = _screen.m_nameNPCPool!.Items.Where(i => i is { ActiveSelf: true }).Select(i => i!.GetComponent<NameNpcPanel>()!).ToList();
        // Plates are searched for by content because their order in the pool is not part of the
        // rule. With no language table the names take the fallback form, and only the trader has a
        // quest to mark.
        Assert.Contains(plates, p => p.m_nameNpc!.Value == "Name of npc_trader" && p.m_questMarker!.ActiveSelf);
        Assert.Contains(plates, p => p.m_nameNpc!.Value == "Name of npc_doctor" && !p.m_questMarker!.ActiveSelf);
    }

    [Fact]
    public void HoldStillProgressShowsRoundedPercent()
    {
        ShowWithPlayer();
        // The text is rounded, 0.456 to 46%, while the fill keeps the exact share.
        Sources.Game.RaiseChangeDoActionObjective(true, 0.456f);
        Assert.True(_screen.m_doActionProgress!.ActiveSelf);
        Assert.Equal("46%", _screen.m_doActionProgressPercentValue!.Value);
        Assert.Equal(0.456f, _screen.m_doActionProgressFill!.FillAmount, 4);
        // When the action stops, the passed 0.9 is ignored and the text returns to 0%, so the next
        // action does not open on an old figure.
        Sources.Game.RaiseChangeDoActionObjective(false, 0.9f);
        Assert.False(_screen.m_doActionProgress.ActiveSelf);
        Assert.Equal("0%", _screen.m_doActionProgressPercentValue.Value);
    }

    [Fact]
    public void TheWeaponPanelFollowsTheClipAndTheSpareCartridges()
    {
        var player = ShowWithPlayer();
        Give(Pistol, 1, PlayerInventory.WeaponMainSlot);
        Give(Ammo9mm, 30);
        Play();
        player.PlayerInventory.InitInventory();
        // Leaves time for the weapon panel to come up fully; its alpha is checked next.
        Seconds(1.5f);
        Assert.Equal(1f, _screen.m_cgWeaponPanel!.Alpha);
        var record = PlayerItems.GetItem(Pistol.NameKey)!;
        Assert.Equal(record.HelperItemCount.ToString(), _screen.m_AmmoInClipInfo!.Value);
        Assert.Equal(PlayerItems.GetItem(Ammo9mm.NameKey)!.ItemCount.ToString(), _screen.m_AmountAmmoInfo!.Value);
        // The records notify the screen when they are written: both counters are read straight
        // after the assignment, with no frame between. HelperItemCount holds the cartridges in the
        // clip, and the ammunition item's own count holds the spare ones.
        record.HelperItemCount = 3;
        Assert.Equal("3", _screen.m_AmmoInClipInfo.Value);
        PlayerItems.GetItem(Ammo9mm.NameKey)!.ItemCount = 11;
        Assert.Equal("11", _screen.m_AmountAmmoInfo.Value);

        // after a hide the records no longer write into the screen
        _screen.Hide();
        record.HelperItemCount = 2;
        Assert.Equal("3", _screen.m_AmmoInClipInfo.Value);
    }

    [Fact]
    public void AnItemPutOnABeltWhileTheScreenIsUpShowsAtOnceAndGoesWhenTakenOff()
    {
        var player = ShowWithPlayer();
        Give(Medkit, 3);
        // Owning the medkits is not enough; the panel stays off until they are assigned to the
        // belt.
        Assert.False(_screen.m_amountItemLeftBeltPanel!.ActiveSelf);
        // The record's slot is set before the inventory is told, since the call announces a
        // placement that the record should already show.
        PlayerItems.GetItem(Medkit.NameKey)!.StoredSlotInventory = PlayerInventory.BeltLeftSlot;
        player.PlayerInventory.OnSetItemFromInventorySlot(PlayerInventory.BeltLeftSlot, Medkit);
        Assert.True(_screen.m_amountItemLeftBeltPanel.ActiveSelf);
        Assert.Equal("3", _screen.m_amountItemLeftBeltInfo!.Value);
        player.PlayerInventory.OnRemoveItemFromInventorySlot(PlayerInventory.BeltLeftSlot);
        Assert.False(_screen.m_amountItemLeftBeltPanel.ActiveSelf);
    }

    [Fact]
    public void AZombieBarShowsForTwoSecondsAfterEachHitAndAKillingHitPutsItAway()
    {
        var player = ShowWithPlayer();
        Play();
        var zombie = SpawnZombie(CreateZombieTemplate(), new Vector3(0f, 0f, -8f));
        Frames(1);
        zombie.OnDamage(10f);
        var bar = Sources.Game.UIGameEffects!.FindHealthBar(zombie)!;
        Assert.Equal(1f, bar.Alpha);
        // A hit of 10 leaves 0.9, so zombies from this template start with 100 health.
        Assert.Equal(0.9f, bar.HealthBarSlider!.FillAmount, 3);
        Seconds(1.5f);
        // The second hit comes 1.5 s after the first and must restart the two seconds. The check
        // at 3 s is past the first hit's time but only 1.5 s into the second's; at 3.6 s, 2.1 s
        // after it, the bar is gone.
        zombie.OnDamage(10f);
        Seconds(1.5f);
        Assert.Equal(1f, bar.Alpha);
        Seconds(0.6f);
        Assert.Equal(0f, bar.Alpha);
        // A bar that has timed out is only transparent; its object stays active while the zombie
        // lives.
        Assert.True(bar.Owner.ActiveSelf);

        // 500 far exceeds the 80 health left. The bar shows the killing hit, is still active after
        // 0.4 s and is put away by 0.6 s, sooner than the usual two seconds.
        zombie.OnDamage(500f);
        Assert.Equal(1f, bar.Alpha);
        Seconds(0.4f);
        Assert.True(bar.Owner.ActiveSelf);
        Seconds(0.2f);
        Assert.False(bar.Owner.ActiveSelf);
    }

    /// <summary>A bar follows its zombie's health; handed back to its pool and given to another zombie, it must
    /// follow only the new one, and the first gets a bar of its own at its next hit.</summary>
    [Fact]
    public void ABarGivenToAnotherZombieFollowsOnlyThatOne()
    {
        ShowWithPlayer();
        Play();
        var template = CreateZombieTemplate();
        var first = SpawnZombie(template, new Vector3(-1f, 0f, -8f));
        var second = SpawnZombie(template, new Vector3(1f, 0f, -8f));
        Frames(1);
        first.OnDamage(10f);
        var effects = Sources.Game.UIGameEffects!;
        // Releasing frees the first zombie's bar, and the second is hit first so that it can take
        // that bar over. The first zombie's next hit then shows whether the bar still listens to
        // it: the second must stay at 0.5 after a hit of 50, and the first reads 0.8 after two
        // hits of 10.
        effects.ReleaseAll();
        second.OnDamage(50f);
        first.OnDamage(10f);
        var secondBar = effects.FindHealthBar(second)!;
        var firstBar = effects.FindHealthBar(first)!;
        Assert.NotSame(secondBar, firstBar);
        Assert.Equal(0.5f, secondBar.HealthBarSlider!.FillAmount, 3);
        Assert.Equal(0.8f, firstBar.HealthBarSlider!.FillAmount, 3);
    }

    [Fact]
    public void AHitShowsAFloatingNumberThatGoesAwayByItself()
    {
        ShowWithPlayer();
        Play();
        var zombie = SpawnZombie(CreateZombieTemplate(), new Vector3(0f, 0f, -8f));
        Frames(1);
        zombie.OnDamage(12.7f);
        var popups = Sources.Game.UIGameEffects!._poolDamageText!;
        var shown = Assert.Single(popups.Items, i => i is { ActiveSelf: true })!;
        // The fraction is cut off, not rounded: 12.7 shows as -12.
        Assert.Equal("-12", shown.GetComponent<UIPopupDamageText>()!._popupText!.Value);
        Seconds(1.7f);
        Assert.False(shown.ActiveSelf);
    }

    /// <summary>
    /// Looks the overlay up in the scene, because the effects layer builds it and the tests hold no
    /// reference to it.
    /// </summary>
    static FullscreenDamageEffect Overlay() => SceneObject.FindObjectOfType<FullscreenDamageEffect>()!;

    [Fact]
    public void AtEightyPercentTheOverlayFlashesAndFadesOverFiveSeconds()
    {
        var player = ShowWithPlayer();
        player.HP = 80f;
        var overlay = Overlay();
        Sources.Game.RaiseDamagePlayer(5f);
        // The alpha does not simply fall from this first value: it reads 0.15 right after the
        // blow, about half at 2.5 s, and zero at 5.1 s, once the five seconds are over.
        Assert.Equal(0.15f, overlay.Alpha, 3);
        Assert.True(overlay.EffectShown);
        Seconds(2.5f);
        Assert.InRange(overlay.Alpha, 0.4f, 0.6f);
        Seconds(2.6f);
        Assert.Equal(0f, overlay.Alpha);
        Assert.False(overlay.EffectShown);
    }

    [Fact]
    public void AtTwentyFivePercentTheOverlayStaysUntilAHealLiftsHealthAboveThirty()
    {
        var player = ShowWithPlayer();
        player.HP = 25f;
        var overlay = Overlay();
        Sources.Game.RaiseDamagePlayer(5f);
        Assert.Equal(1f, overlay.Alpha);
        // Six seconds is longer than the five second fade, so an alpha still at 1 means the
        // overlay is held, not just slow to go.
        Seconds(6f);
        Assert.Equal(1f, overlay.Alpha);
        Assert.True(overlay.EffectShown);

        player.MedkitUse(30);
        // The fade starts with the heal and takes the usual five seconds: about half is left after
        // 2.5 s, and nothing after 5.1 s.
        Seconds(2.5f);
        Assert.InRange(overlay.Alpha, 0.4f, 0.6f);
        Seconds(2.6f);
        Assert.Equal(0f, overlay.Alpha);
        Assert.False(overlay.EffectShown);
    }

    [Fact]
    public void ANewLevelClearsTheOverlayAndTheIndicators()
    {
        var player = ShowWithPlayer();
        player.HP = 20f;
        // Goes through the player's own damage method, not the bare event, so that one blow raises
        // both the overlay and a direction indicator.
        player.Damage(player.Body, 5f);
        Assert.Equal(1f, Overlay().Alpha);
        Assert.Equal(1, Sources.Game.DamageIndicatorManager!.ShownCount);
        // The change of state alone must clear both; no frame is stepped before the checks.
        Sources.Game.Gameplay.GameState = Gameplay.e_GameState.PREPARING_LEVEL;
        Assert.Equal(0f, Overlay().Alpha);
        Assert.False(Overlay().EffectShown);
        Assert.Equal(0, Sources.Game.DamageIndicatorManager.ShownCount);
        // the rebirth in the shelter puts the player down at 20 HP without a blow: play shows it at once
        Sources.Game.PlayerSession.HP = 20f;
        Sources.Game.Gameplay.GameState = Gameplay.e_GameState.GAMEPLAY_PROCESS;
        Assert.Equal(1f, Overlay().Alpha);
        Assert.True(Overlay().EffectShown);
        // Longer than the five second fade, so the overlay raised by entering play is held in the
        // same way as one raised by a blow.
        Seconds(6f);
        Assert.Equal(1f, Overlay().Alpha);
        // with health to spare a new level starts clear
        Sources.Game.Gameplay.GameState = Gameplay.e_GameState.PREPARING_LEVEL;
        Sources.Game.PlayerSession.HP = 80f;
        Sources.Game.Gameplay.GameState = Gameplay.e_GameState.GAMEPLAY_PROCESS;
        Assert.Equal(0f, Overlay().Alpha);
    }

    [Fact]
    public void AHealWithTheOverlayOffDoesNotFlashIt()
    {
        // No damage is raised here, so the overlay has nothing to fade. A heal that always started
        // the fade would make it visible after half a second.
        var player = ShowWithPlayer();
        player.HP = 60f;
        var overlay = Overlay();
        player.MedkitUse(20);
        Seconds(0.5f);
        Assert.Equal(0f, overlay.Alpha);
        Assert.False(overlay.EffectShown);
    }

    /// <summary>
    /// Zero is straight ahead along -Z and positive turns go to the right, so a source at +X gives
    /// 90 and one at +Z gives 180. DeltaAngle compares around the circle, which makes 180 and -180
    /// equal.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -5f, 0f)]
    [InlineData(5f, 0f, 0f, 90f)]
    [InlineData(-5f, 0f, 0f, -90f)]
    [InlineData(0f, 0f, 5f, 180f)]
    public void AnIndicatorTurnsTowardTheSourceAsSeenByTheBody(float x, float y, float z, float degrees)
    {
        var body = new SceneObject("Body").Transform;
        float angle = DamageIndicator.ScreenAngle(body, new Vector3(x, y, z));
        Assert.Equal(0f, Mathx.DeltaAngle(degrees, angle), 2);
    }

    [Fact]
    public void TheDamageOfAZombieBehindThePlayerPointsDownTheScreenAndFadesInTwoSeconds()
    {
        var player = ShowWithPlayer();
        var zombie = new SceneObject("Behind");
        // +Z is behind the player, so the indicator has to make a half turn, with either sign.
        zombie.Transform.Position = player.Body.Position + new Vector3(0f, 0f, 2f);
        player.Damage(zombie.Transform, 5f);
        var manager = Sources.Game.DamageIndicatorManager!;
        var shown = Assert.Single(manager.m_damageIndicatorPool!.Items, i => i is { ActiveSelf: true })!;
        var rect = shown.GetComponent<RectTransform>()!;
        Assert.Equal(180f, MathF.Abs(rect.Rotation), 1);
        Seconds(1f);
        // One second is half of the two second fade, so about half the alpha remains; at 2.1 s the
        // object is switched off and back in the pool.
        Assert.InRange(shown.GetComponent<UiGroup>()!.Alpha, 0.4f, 0.6f);
        Seconds(1.1f);
        Assert.False(shown.ActiveSelf);
    }

    [Fact]
    public void TheHeartPulseRisesForTheShorterShareAndFallsForTheLonger()
    {
        var o = new SceneObject("Heart");
        o.AddComponent<RectTransform>();
        var pulse = o.AddComponent<PulseOfHeartAlpha>();
        // The share is applied to the period: 0.2 of 1 s gives a 0.2 s rise, and the remaining 0.8
        // s is the fall.
        pulse.m_fadeInOutRateMultiplicator = 0.2f;
        pulse.m_rateInSec = 1f;
        pulse.CalculateTimes();
        Assert.Equal(0.2f, pulse.FadeInTime, 4);
        Assert.Equal(0.8f, pulse.FadeOutTime, 4);

        var alpha = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            Frames(1);
            alpha.Add(pulse.m_canvasGroup!.Alpha);
        }
        int peak = alpha.IndexOf(alpha.Max());
        // A 0.2 s rise is 12 frames at sixty a second, in the middle of the accepted range; two
        // frames either way allow for where the pulse begins.
        Assert.InRange(peak, 10, 14);
        Assert.Equal(0.9f, alpha[peak], 2);
        Assert.True(alpha[^1] < 0.82f);
        // Before the peak the alpha may not drop, and after it the alpha may not climb, apart from
        // a tiny rounding allowance. Together with the peak's position this proves a single rise
        // and a single fall.
        for (int i = 1; i <= peak; i++) Assert.True(alpha[i] >= alpha[i - 1] - 1e-4f);
        for (int i = peak + 1; i < alpha.Count; i++) Assert.True(alpha[i] <= alpha[i - 1] + 1e-4f);
    }

    [Fact]
    public void HidingTheScreenReleasesItsWidgetsAndTheCombatFeedback()
    {
        var player = ShowWithPlayer();
        Play();
        player.InteractiveObjectsDetector!.DetectedItems.Add(Drop("A", new Vector3(0f, 0f, -3f)));
        var zombie = SpawnZombie(CreateZombieTemplate(), new Vector3(0f, 0f, -8f));
        Frames(1);
        zombie.OnDamage(10f);
        // Checked before hiding, so that the zeros afterwards prove a release and not widgets that
        // were never there.
        Assert.Equal(1, _screen.TakeButtons);
        Assert.Equal(1, Sources.Game.UIGameEffects!.VisibleHealthBars);
        _screen.Hide();
        Frames(1);
        Assert.Equal(0, _screen.TakeButtons);
        Assert.Equal(0, Sources.Game.UIGameEffects.VisibleHealthBars);
        // The look handler is shared through Sources.Game, so the screen has to give it up when it
        // hides; otherwise look input would still point at a hidden field.
        Assert.Null(Sources.Game.LookingTouckFieldHandler);
        Assert.Equal(0, _screen.m_btnTakePool!.Items.Count(i => i is { ActiveSelf: true }));
    }

    /// <summary>A door that offers its button and never opens.</summary>
    public class FakeDoor : Component, IWorldButton
    {
        /// <summary>
        /// The language test expects this key to read Open and Открыть, so another key here needs a
        /// matching row in its table.
        /// </summary>
        public WorldButtonVerb ButtonVerb => new("open_title");
        public Transform ButtonAnchor => Transform;
        public void PressWorldButton() { }
    }

    /// <summary>
    /// Uses screen rectangles, because widgets with different parents cannot be compared in their
    /// local coordinates.
    /// </summary>
    static Rect RectOf(Component c) => c.Owner.GetComponent<RectTransform>()!.ScreenRect;

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: one ending
    /// at x = 100 and another starting at 100 count as apart.
    /// </summary>
    static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    /// <summary>Name plate, quest mark and speak button of a person in front of the player, at the window shapes
    /// players use: projected with the drawing camera, stacked over the head, none on another. A door whose spot
    /// comes onto the stick has its button moved off it, and off the weapon panel and the belt.</summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(640, 360)]
    [InlineData(700, 880)]
    [InlineData(2560, 1080)]
    public void MarksOverAPersonStackAboveTheHeadAndWorldButtonsKeepOffTheCornerControls(int w, int h)
    {
        // The size is static, so it is set before the screen is shown and put back in the finally
        // block even when a check fails; otherwise later tests would run in this window shape.
        Screen.SetSize(w, h);
        try
        {
            var player = ShowWithPlayer();
            var detector = player.InteractiveObjectsDetector!;
            var npc = new SceneObject("Rosa").AddComponent<FakeNpc>();
            npc.m_npcNameKey = "npc_mechanic";
            npc.HasQuest = true;
            npc.Transform.Position = new Vector3(0.6f, 0f, -3.5f);
            npc.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            // Gives the character a body with a rig, since the head bone is needed to work out
            // where the stack should stand.
            CharacterBuilder.Survivor(CharacterLook.Survivor(1), npc.Transform);
            detector.DetectedNPC.Add(npc);
            detector.DetectedFarNPC.Add(npc);
            // the camera is still swinging in behind the shoulder: the stack must follow this frame's camera
            Frames(3);

            var camera = Camera.Main!;
            var head = npc.Owner.GetComponentInChildren<HumanoidRig>()!.GetBone(HumanBone.Head);
            // The expected point is computed apart from the screen's own placement: the head bone
            // plus the screen's offset, projected by the main camera after the last frame. Smaller
            // y is higher, so everything in the stack must end at or above it.
            var top = camera.WorldToScreenPoint(head.Position + _screen.m_offsetOfHeadTop);
            var plate = _screen.m_nameNPCPool!.Items.First(i => i is { ActiveSelf: true })!.GetComponent<NameNpcPanel>()!;
            Rect name = RectOf(plate.m_nameNpc!), mark = plate.m_questMarker!.GetComponent<RectTransform>()!.ScreenRect, speak = RectOf(_screen.SpeakButtonAt(0)!);
            Assert.True(plate.m_questMarker!.ActiveSelf);
            var stack = new[] { ("speak", speak), ("name", name), ("mark", mark) };
            foreach (var (what, r) in stack)
            {
                Assert.True(r.YMax <= top.Y + 0.5f, $"{what} {r} reaches below the head top {top.Y:0} in {w}x{h}");
                Assert.True(MathF.Abs(r.Center.X - top.X) < 2f, $"{what} {r} is not centred over the head at {top.X:0} in {w}x{h}");
                Assert.True(r.Y >= 0f, $"{what} {r} leaves the {w}x{h} window");
            }
            // The inner loop starts after the outer index, so each pair is compared once: speak
            // with name, speak with mark, name with mark.
            for (int a = 0; a < stack.Length; a++)
                for (int b = a + 1; b < stack.Length; b++)
                    Assert.False(Overlap(stack[a].Item2, stack[b].Item2), $"{stack[a].Item1} {stack[a].Item2} covers {stack[b].Item1} {stack[b].Item2} in {w}x{h}");

            // a door whose spot is right behind the stick
            var stick = RectOf(_screen.m_movementJoystick!);
            var door = new SceneObject("Door").AddComponent<FakeDoor>();
            // Works backwards from the screen: the stick's centre is taken to a point 4 units
            // deep, and the marker offset is subtracted because the screen adds it when placing
            // the button. Without the subtraction the door would miss the stick and test nothing.
            door.Transform.Position = camera.ScreenToWorldPoint(new Vector3(stick.Center.X, stick.Center.Y, 4f)) - _screen.m_offsetOfCommonMarkerAndButons;
            detector.DetectedDoors.Add(door);
            Frames(2);
            var open = RectOf(_screen.m_btnOpenClosePool!.Items.First(i => i is { ActiveSelf: true })!.GetComponent<Button>()!);
            Component[] corners = [_screen.m_movementJoystick!, _screen.m_cgWeaponPanel!, _screen.m_reloadBtn!, _screen.m_leftBeltSlotBtn!, _screen.m_rightBeltSlotBtn!];
            foreach (var control in corners)
                Assert.False(Overlap(open, RectOf(control)), $"the door's button {open} covers {control.Owner.Name} {RectOf(control)} in {w}x{h}");
            Assert.True(open.X >= 0f && open.XMax <= w && open.Y >= 0f, $"the door's button {open} leaves the {w}x{h} window");
        }
        finally { Screen.SetSize(1280, 720); }
    }

    [Fact]
    public void PlatesAndButtonsAlreadyUpSayTheirWordsInANewlyChosenLanguage()
    {
        // The language keys match the column headings of the table read next, which is how each
        // word finds its language.
        var data = new GameFramework.DataLocalization { languages = [new() { key = "english" }, new() { key = "russian" }] };
        data.ReadTable("key,english,russian\nnpc_mechanic,Rosa,Роза\nhud_take,Take,Взять\nopen_title,Open,Открыть\nclose_title,Close,Закрыть\n");
        Sources.Game.Add(data);
        // The cast reaches Set, which switches the language while the game is running.
        var localization = (GameFramework.Localization)Sources.Game.Localization!;
        localization.Set("english");
        var player = ShowWithPlayer();
        var detector = player.InteractiveObjectsDetector!;
        var npc = new SceneObject("Rosa").AddComponent<FakeNpc>();
        npc.m_npcNameKey = "npc_mechanic";
        npc.Transform.Position = new Vector3(0f, 0f, -4f);
        // Only the far list is filled, so the person gets a name plate and no speak button.
        detector.DetectedFarNPC.Add(npc);
        var door = new SceneObject("Door").AddComponent<FakeDoor>();
        door.Transform.Position = new Vector3(1f, 0f, -3f);
        detector.DetectedDoors.Add(door);
        Frames(2);
        var plate = _screen.m_nameNPCPool!.Items.First(i => i is { ActiveSelf: true })!.GetComponent<NameNpcPanel>()!;
        var doorLabel = UiFactory.LabelOf(_screen.m_btnOpenClosePool!.Items.First(i => i is { ActiveSelf: true })!.GetComponent<Button>()!)!;
        Assert.Equal(("Rosa", "Open"), (plate.m_nameNpc!.Value, doorLabel.Value));

        localization.Set("russian");
        // The detector lists have not changed, so no rebuild is due for their sake. The plate and
        // the button already on screen must still take the new words within one frame, and the
        // references fetched earlier must remain the ones in use.
        Frames(1);
        Assert.Equal(("Роза", "Открыть"), (plate.m_nameNpc.Value, doorLabel.Value));
    }
}
