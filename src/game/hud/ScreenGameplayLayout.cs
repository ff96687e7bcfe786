/*
 * Builds the whole gameplay HUD in code and returns a wired ScreenGameplay. Build creates the
 * screen and its look area, then hands the screen and its root to one builder per region; each
 * creates its elements, stores them in the screen's fields and connects clicks to the screen's
 * handlers. The order of those calls matters, because elements created later lie over earlier
 * ones. Offsets are measured from the anchor with y growing downward, so elements anchored to the
 * right or bottom edge use negative offsets. Live values such as health, ammo and names start as
 * placeholders, and several elements start hidden.
 */
using System.Numerics;
using Engine;
using GameFramework;

namespace Sources;

/// <summary>Builds the gameplay screen for a 16:9 window (the canvas scales it from 1920x1080): health top
/// left, menus top right, the stick bottom left, weapon and belt bottom right (the player draws the
/// crosshair), and the key that mirrors each button on its corner.</summary>
public static class ScreenGameplayLayout
{
    static readonly Rgba HeartRed = Rgba.FromBytes(222, 52, 44);
    /// <summary>The empty part of a heart that shows health.</summary>
    public static readonly Rgba HeartBack = Rgba.FromBytes(120, 34, 30, 170);
    /// <summary>
    /// Shared by the key hints and the count plates on the belt slots. At alpha 230 of 255 it is
    /// nearly opaque, so small text stays readable over a bright icon.
    /// </summary>
    static readonly Rgba KeyCap = Rgba.FromBytes(12, 14, 18, 230);
    /// <summary>
    /// Backing for the larger panels. At alpha 150 of 255, about 59%, the world still shows
    /// through.
    /// </summary>
    static readonly Rgba Shade = Rgba.FromBytes(10, 12, 16, 150);

    public static ScreenGameplay Build(Transform parent)
    {
        var screen = UiKit.Panel<ScreenGameplay>(nameof(ScreenGameplay), parent);
        var root = screen.Transform;

        // the look area lies under everything else, so any open part of the screen turns the view
        var look = UiFactory.Picture(nameof(ScreenGameplay.m_lookTouchField), root, Rgba.Clear);
        // The picture is fully transparent, so it shows nothing, but it must still be a pointer
        // target or drags on open screen would have nothing to land on.
        look.PointerTarget = true;
        screen.m_lookTouchField = look.Owner.AddComponent<TouchField>();
        // The pointer component is given the same TouchField that the screen keeps, so what it
        // feeds in is what the screen reads. Both sit on the look picture's object.
        look.Owner.AddComponent<LookFieldPointer>().m_touchField = screen.m_lookTouchField;

        // World widgets come straight after the look area and before the fixed HUD. Their buttons
        // therefore win over turning the view, while a HUD panel built below covers any widget
        // that drifts under it.
        BuildWorldPools(screen, root);
        BuildHealth(screen, root);
        BuildQuest(screen, root);
        BuildMenus(screen, root);
        screen.m_movementJoystick = BuildStick(root);
        BuildWeapon(screen, root);
        BuildBelt(screen, root);
        BuildHoldProgress(screen, root);
        return screen;
    }

    static void BuildHealth(ScreenGameplay screen, Transform root)
    {
        var panel = UiFactory.Panel("HealthPanel", root, Shade);
        panel.RectTransform.Place(Vector2.Zero, new Vector2(32, 28), new Vector2(268, 104));
        var heart = UiFactory.Element("Heart", panel.Transform);
        heart.Place(new Vector2(0f, 0.5f), new Vector2(18, 0), new Vector2(84, 77), new Vector2(0f, 0.5f));
        // The pulse gets its own UiGroup on the heart element, which is the parent of both heart
        // pictures, so one alpha fades them together and leaves the number beside them alone.
        screen.m_heartPulse = heart.Owner.AddComponent<PulseOfHeartAlpha>();
        screen.m_heartPulse.m_canvasGroup = heart.Owner.AddComponent<UiGroup>();
        screen.m_heartPulse.m_aplhaValue = 0.75f;
        screen.m_heartPulse.m_alphaStep = 0.25f;
        screen.m_heartPulse.m_fadeInOutRateMultiplicator = 0.2f;
        // Starts switched off, so the heart is steady until other code enables the component.
        screen.m_heartPulse.Enabled = false;
        // The back and the fill are the same icon stretched over the same box. The back must be
        // created first: as the fill is cut down vertically from 1 towards 0, the darker heart
        // appears where the red one has gone.
        var back = UiFactory.Picture("HeartBack", heart.Transform, HeartBack, HudIcons.Heart);
        back.RectTransform.Stretch();
        var fill = UiFactory.Picture(nameof(ScreenGameplay.m_heartIconFilled), heart.Transform, HeartRed, HudIcons.Heart);
        fill.RectTransform.Stretch();
        fill.Type = PictureType.Filled;
        fill.FillMethod = FillMethod.Vertical;
        fill.FillOrigin = 0;
        fill.FillAmount = 1f;
        screen.m_heartIconFilled = fill;
        screen.m_PlayerHP = UiFactory.Label(nameof(ScreenGameplay.m_PlayerHP), panel.Transform, "100", 60f, TextAnchor.MiddleLeft, bold: true);
        screen.m_PlayerHP.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(118, 2), new Vector2(140, 80), new Vector2(0f, 0.5f));
        FitOnOneLine(screen.m_PlayerHP);
        screen.m_locationName = UiFactory.Label(nameof(ScreenGameplay.m_locationName), root, "", UiTheme.SmallSize, TextAnchor.MiddleLeft, color: UiTheme.TextDim);
        // Sits just under the health panel, which ends at 28 + 104 = 132, leaving a gap of 8. The
        // label is a child of the root, not of the panel, so moving or resizing the panel means
        // changing this offset by hand.
        screen.m_locationName.RectTransform.Place(Vector2.Zero, new Vector2(36, 140), new Vector2(600, 34));
    }

    /// <summary>A counter with more digits than its box was drawn for (5000 health, a hoard of cartridges) gets
    /// smaller rather than breaking onto a second line.</summary>
    static void FitOnOneLine(Text counter)
    {
        // Both settings are needed: without wrapping the text has a single line, and Shrink then
        // reduces that line until it fits the box.
        counter.Wrap = false;
        counter.Overflow = TextOverflow.Shrink;
    }

    static void BuildQuest(ScreenGameplay screen, Transform root)
    {
        screen.m_questInfo = UiFactory.Label(nameof(ScreenGameplay.m_questInfo), root, "", UiTheme.TitleSize, TextAnchor.MiddleCenter, bold: true, color: UiTheme.Accent);
        screen.m_questInfo.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 150), new Vector2(1100, 70), new Vector2(0.5f, 0f));
        // The large centred message is a separate element from the objective strip below, and each
        // is hidden on its own.
        screen.m_questInfo.Owner.SetActive(false);
        var back = UiFactory.Panel(nameof(ScreenGameplay.m_questObjectiveInfoBack), root, Shade, 10f);
        // Third in the left column: the location name ends at 140 + 34 = 174, so 186 leaves a gap
        // of 12.
        back.RectTransform.Place(Vector2.Zero, new Vector2(32, 186), new Vector2(620, 64));
        var stripe = UiFactory.Picture("Stripe", back.Transform, UiTheme.Accent);
        stripe.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(0, 0), new Vector2(6, 64), new Vector2(0f, 0.5f));
        screen.m_questObjectiveInfo = UiFactory.Label(nameof(ScreenGameplay.m_questObjectiveInfo), back.Transform, "", UiTheme.BodySize, TextAnchor.MiddleLeft);
        // The wider first inset keeps the text clear of the 6-wide accent stripe on the left edge.
        screen.m_questObjectiveInfo.RectTransform.Stretch(24, 4, 16, 4);
        screen.m_questObjectiveInfo.Overflow = TextOverflow.Shrink;
        screen.m_questObjectiveInfoBack = back;
        // The stripe and the objective text are children of this panel, so hiding it hides all
        // three. Showing the text again means activating the panel, not the label.
        back.Owner.SetActive(false);
    }

    static void BuildMenus(ScreenGameplay screen, Transform root)
    {
        var size = new Vector2(96, 96);
        // The row is laid out from the right edge leftwards. Each step of 112 is the button width
        // 96 plus a gap of 16, giving -32, -144, -256 and so on down to -592 for missions. A new
        // button needs its own step, and changing the size means changing the step too.
        float x = -32f;
        screen.m_pauseBtn = IconButton(nameof(ScreenGameplay.m_pauseBtn), root, "", screen.OnPause, new Vector2(x, 28), size, "II");
        KeyHint(screen.m_pauseBtn.Transform, KeyMap.Back, KeyMap.Pause);
        x -= 112f;
        screen.m_toMapBtn = IconButton(nameof(ScreenGameplay.m_toMapBtn), root, "hud_map", screen.OnMap, new Vector2(x, 28), size);
        x -= 112f;
        screen.m_toInventoryBtn = IconButton(nameof(ScreenGameplay.m_toInventoryBtn), root, "hud_inventory", screen.OnInventory, new Vector2(x, 28), size);
        KeyHint(screen.m_toInventoryBtn.Transform, KeyMap.Inventory);
        x -= 112f;
        screen.m_rewardBtn = IconButton(nameof(ScreenGameplay.m_rewardBtn), root, "hud_reward", screen.OnRewardWindow, new Vector2(x, 28), size);
        x -= 112f;
        screen.m_onlineRewardsBtn = IconButton(nameof(ScreenGameplay.m_onlineRewardsBtn), root, "hud_online_rewards", screen.OnOnlineRewards, new Vector2(x, 28), size);
        // The dot is a child of the online rewards button, so it moves and hides with it. Its
        // offset of (6, -6) lets it overhang the button's top right corner.
        var dot = UiFactory.Picture(nameof(ScreenGameplay.m_onAvalaibleRewardIcon), screen.m_onlineRewardsBtn.Transform, UiTheme.Good, HudIcons.Dot);
        dot.RectTransform.Place(new Vector2(1f, 0f), new Vector2(6, -6), new Vector2(26, 26), new Vector2(1f, 0f));
        screen.m_onAvalaibleRewardIcon = dot;
        dot.Owner.SetActive(false);
        x -= 112f;
        // Unlike its neighbours, this button calls no method of the screen. Game.UI is looked up
        // at the moment of the click, and the click does nothing if it is null.
        screen.m_toMissionsBtn = IconButton(nameof(ScreenGameplay.m_toMissionsBtn), root, "hud_missions", () => Game.UI?.Show<ScreenMissions>(), new Vector2(x, 28), size);
        screen.m_toBaseBtn = UiKit.Button(nameof(ScreenGameplay.m_toBaseBtn), root, "hud_to_base", screen.OnToBase);
        // Goes under the menu row, which ends at 28 + 96 = 124, with the same gap of 16. It starts
        // hidden.
        UiKit.Place(screen.m_toBaseBtn, new Vector2(1f, 0f), new Vector2(-32, 140), new Vector2(340, 80));
        screen.m_toBaseBtn.Owner.SetActive(false);
    }

    /// <summary>
    /// Makes one button of the top right row. With no fixedLabel, key supplies the caption; with
    /// one, the button is created with an empty key and the literal text is written afterwards, in
    /// a larger font. The pause button passes "" and "II" this way, so its caption needs no
    /// translation entry.
    /// </summary>
    static Button IconButton(string name, Transform parent, string key, Action onClick, Vector2 offset, Vector2 size, string? fixedLabel = null)
    {
        var button = UiKit.Button(name, parent, fixedLabel is null ? key : "", onClick, ButtonLook.Secondary);
        // The caption is changed only if the button has a label; otherwise the button is still
        // placed and returned.
        if (UiFactory.LabelOf(button) is { } text)
        {
            if (fixedLabel is not null) text.Value = fixedLabel;
            text.FontSize = fixedLabel is not null ? UiTheme.HeadingSize : UiTheme.SmallSize - 2f;
        }
        UiKit.Place(button, new Vector2(1f, 0f), offset, size);
        return button;
    }

    /// <summary>A key cap on a button's top-left corner naming the key (or controller button) that does the same,
    /// as bound now.</summary>
    public static void KeyHint(Transform button, string action, string padAction = "")
    {
        var cap = UiFactory.Panel("KeyHint", button, KeyCap, 8f);
        cap.OutlineColor = UiTheme.Accent;
        // The cap lies over the button's corner, so it must not be a pointer target or it would
        // swallow clicks meant for the button.
        cap.PointerTarget = false;
        cap.RectTransform.Place(Vector2.Zero, new Vector2(-10, -10), new Vector2(38, 38));
        var text = UiFactory.Label("Key", cap.Transform, "", UiTheme.SmallSize - 2f, TextAnchor.MiddleCenter, bold: true, color: UiTheme.Accent);
        text.RectTransform.Stretch();
        // a key's name stays on one line, even where the window draws it wider than its cap
        text.Wrap = false;
        // The label is created empty. KeyHintLabel receives the action names instead of a fixed
        // key name, along with the text and the cap it works on. An empty padAction means no
        // separate controller action was given.
        var hint = cap.Owner.AddComponent<KeyHintLabel>();
        hint.m_action = action;
        hint.m_padAction = padAction;
        hint.m_text = text;
        hint.m_cap = cap;
    }

    static Joystick BuildStick(Transform root)
    {
        var stick = UiFactory.Element(nameof(ScreenGameplay.m_movementJoystick), root);
        stick.Place(new Vector2(0f, 1f), new Vector2(70, -70), new Vector2(240, 240));
        // The corner radius is half the side, 120 of 240, which turns the square panel into a
        // circle. The knob does the same with 50 of 100, so a new size needs a new radius.
        var ring = UiFactory.Panel("Ring", stick.Transform, Rgba.FromBytes(10, 12, 16, 90), 120f);
        ring.OutlineColor = Rgba.FromBytes(255, 255, 255, 60);
        ring.OutlineWidth = 3f;
        ring.PointerTarget = false;
        ring.RectTransform.Stretch();
        var knob = UiFactory.Panel("Knob", ring.Transform, Rgba.FromBytes(255, 255, 255, 60), 50f);
        knob.PointerTarget = false;
        // Anchor and pivot are both the centre with no offset, so the knob rests in the middle of
        // the ring. The key caption is its child and travels with it.
        knob.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(100, 100), new Vector2(0.5f));
        var keys = UiFactory.Label("Keys", knob.Transform, "WASD", UiTheme.SmallSize, TextAnchor.MiddleCenter, bold: true, color: UiTheme.Text);
        keys.RectTransform.Stretch();
        keys.Wrap = false;
        // the ring takes the pointer; the knob follows the stick, and the movement keys move it too
        ring.PointerTarget = true;
        var joystick = stick.Owner.AddComponent<Joystick>();
        joystick.Background = ring.RectTransform;
        joystick.Handle = knob.RectTransform;
        joystick.HandleRange = 0.6f;
        return joystick;
    }

    static void BuildWeapon(ScreenGameplay screen, Transform root)
    {
        var panel = UiFactory.Panel(nameof(ScreenGameplay.m_cgWeaponPanel), root, Shade);
        panel.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-32, -32), new Vector2(470, 200));
        screen.m_cgWeaponPanel = panel.Owner.AddComponent<UiGroup>();
        screen.m_cgWeaponPanel.BlocksPointer = true;
        // The whole weapon panel is the switch button, with the panel itself as the target
        // graphic. Its Button and click sound are added by hand because the panel already exists.
        var switchButton = panel.Owner.AddComponent<Button>();
        switchButton.TargetGraphic = panel;
        switchButton.OnClick.AddListener(screen.OnSwitchWeapon);
        panel.Owner.AddComponent<SoundButton>().sound = UiKit.ClickSound;
        screen.m_switchWeaponBtn = switchButton;
        KeyHint(panel.Transform, KeyMap.SwitchWeapon);

        var icon = UiFactory.Picture(nameof(ScreenGameplay.m_WeaponIcon), panel.Transform, Rgba.White);
        icon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(20, -10), new Vector2(180, 90), new Vector2(0f, 0.5f));
        icon.PreserveAspect = true;
        screen.m_WeaponIcon = icon;
        screen.m_weaponName = UiFactory.Label(nameof(ScreenGameplay.m_weaponName), panel.Transform, "", UiTheme.SmallSize, TextAnchor.MiddleLeft, bold: true, color: UiTheme.TextDim);
        screen.m_weaponName.RectTransform.Place(new Vector2(0f, 1f), new Vector2(24, -10), new Vector2(260, 36), new Vector2(0f, 1f));
        screen.m_weaponName.Overflow = TextOverflow.Shrink;

        var ammo = UiFactory.Element(nameof(ScreenGameplay.m_ammoPanel), panel.Transform);
        ammo.Place(new Vector2(1f, 0.5f), new Vector2(-20, 0), new Vector2(200, 170), new Vector2(1f, 0.5f));
        // The clip count, reserve count, ammo icon and dividing line all hang from this one
        // object, so switching it off removes the ammo block and leaves the weapon's icon and
        // name.
        screen.m_ammoPanel = ammo.Owner;
        screen.m_AmmoInClipInfo = UiFactory.Label(nameof(ScreenGameplay.m_AmmoInClipInfo), ammo.Transform, "0", 76f, TextAnchor.MiddleRight, bold: true);
        screen.m_AmmoInClipInfo.RectTransform.Place(new Vector2(1f, 0f), new Vector2(0, 6), new Vector2(200, 92), new Vector2(1f, 0f));
        var ammoIcon = UiFactory.Picture(nameof(ScreenGameplay.m_AmmoIcon), ammo.Transform, Rgba.White);
        // The reserve count is 90 wide from the right edge, so an icon ending at -96 stands 6 to
        // its left. If that label is widened, this offset must follow.
        ammoIcon.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-96, -20), new Vector2(44, 44), new Vector2(1f, 1f));
        ammoIcon.PreserveAspect = true;
        screen.m_AmmoIcon = ammoIcon;
        screen.m_AmountAmmoInfo = UiFactory.Label(nameof(ScreenGameplay.m_AmountAmmoInfo), ammo.Transform, "0", UiTheme.HeadingSize, TextAnchor.MiddleRight, color: UiTheme.TextDim);
        screen.m_AmountAmmoInfo.RectTransform.Place(new Vector2(1f, 1f), new Vector2(0, -18), new Vector2(90, 48), new Vector2(1f, 1f));
        FitOnOneLine(screen.m_AmountAmmoInfo);
        var rule = UiFactory.Picture("Rule", ammo.Transform, Rgba.FromBytes(255, 255, 255, 50));
        rule.RectTransform.Place(new Vector2(1f, 1f), new Vector2(0, -72), new Vector2(160, 2), new Vector2(1f, 1f));

        screen.m_reloadBtn = UiKit.Button(nameof(ScreenGameplay.m_reloadBtn), root, "hud_reload", screen.OnReload, ButtonLook.Secondary);
        if (UiFactory.LabelOf(screen.m_reloadBtn) is { } reloadText) reloadText.FontSize = UiTheme.SmallSize;
        // Sits above the weapon panel, whose top is 32 + 200 = 232 from the bottom edge, leaving a
        // gap of 18. It is a child of the root, so it is not affected by the panel's group.
        UiKit.Place(screen.m_reloadBtn, new Vector2(1f, 1f), new Vector2(-32, -250), new Vector2(150, 76));
        KeyHint(screen.m_reloadBtn.Transform, KeyMap.Reload);
    }

    static void BuildBelt(ScreenGameplay screen, Transform root)
    {
        // Offsets count leftwards from the right edge: margin 32, weapon panel 470 and gap 20 put
        // the right slot at -522. The left slot is a further 136 away, its width 120 plus a gap of
        // 16, at -658. Resizing the weapon panel means updating the 470 in both calls.
        BeltSlot(root, "LeftBeltSlot", KeyMap.Belt1, new Vector2(-32 - 470 - 20 - 136, -32), screen.OnLeftBeltSlot, out screen.m_leftBeltSlotBtn,
            out screen.m_cgLeftBeltSlot, out screen.m_iconItemLeftBeltSlot, out screen.m_amountItemLeftBeltPanel, out screen.m_amountItemLeftBeltInfo,
            out screen.m_nameItemLeftBeltSlot);
        BeltSlot(root, "RightBeltSlot", KeyMap.Belt2, new Vector2(-32 - 470 - 20, -32), screen.OnRightBeltSlot, out screen.m_rightBeltSlotBtn,
            out screen.m_cgRightBeltSlot, out screen.m_iconItemRightBeltSlot, out screen.m_amountItemRightBeltPanel, out screen.m_amountItemRightBeltInfo,
            out screen.m_nameItemRightBeltSlot);
    }

    /// <summary>
    /// Builds one belt slot and returns its parts through out parameters, which the caller points
    /// straight at the screen's fields, so both slots share this code. The side also goes into the
    /// object names: "LeftBeltSlot" gives a button named "m_leftBeltSlotBtn".
    /// </summary>
    static void BeltSlot(Transform root, string side, string key, Vector2 offset, Action onClick, out Button? button, out UiGroup? group,
        out Picture? icon, out SceneObject? countPanel, out Text? count, out Text? name)
    {
        var slot = UiFactory.Button("m_" + char.ToLowerInvariant(side[0]) + side[1..] + "Btn", root, "", ButtonLook.Secondary, onClick);
        slot.Owner.AddComponent<SoundButton>().sound = UiKit.ClickSound;
        UiKit.Place(slot, new Vector2(1f, 1f), offset, new Vector2(120, 120));
        button = slot;
        group = slot.Owner.AddComponent<UiGroup>();
        icon = UiFactory.Picture("m_iconItem" + side, slot.Transform, Rgba.White);
        icon.RectTransform.Stretch(14, 14, 14, 14);
        icon.PreserveAspect = true;
        name = UiFactory.Label("m_nameItem" + side, slot.Transform, "", UiTheme.SmallSize - 4f, TextAnchor.MiddleCenter, bold: true);
        name.RectTransform.Stretch(8, 8, 8, 26);
        name.Wrap = true;
        name.Overflow = TextOverflow.Shrink;
        var panel = UiFactory.Panel("m_amountItem" + side + "Panel", slot.Transform, KeyCap, 8f);
        panel.PointerTarget = false;
        panel.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-4, -4), new Vector2(54, 34), new Vector2(1f, 1f));
        // The object is returned, not only the text, so the plate and the number on it can be
        // hidden together.
        countPanel = panel.Owner;
        count = UiFactory.Label("m_amountItem" + side + "Info", panel.Transform, "0", UiTheme.SmallSize, TextAnchor.MiddleCenter, bold: true);
        count.RectTransform.Stretch();
        KeyHint(slot.Transform, key);
    }

    static void BuildHoldProgress(ScreenGameplay screen, Transform root)
    {
        var holder = UiFactory.Element(nameof(ScreenGameplay.m_doActionProgress), root);
        holder.Place(new Vector2(0.5f), new Vector2(0, 190), new Vector2(150, 150), new Vector2(0.5f));
        // The dial is stacked from back to front: a disc 150 across, the accent fill 162 across,
        // an inner disc 120 across, then the percentage. The inner disc hides the middle of the
        // fill, so only a ring between radius 60 and 81 shows progress. Creating them in another
        // order would cover the ring or the number.
        var back = UiFactory.Panel("Back", holder.Transform, Shade, 75f);
        back.PointerTarget = false;
        back.RectTransform.Stretch();
        var fill = UiFactory.Picture(nameof(ScreenGameplay.m_doActionProgressFill), holder.Transform, UiTheme.Accent, HudIcons.Dot);
        fill.RectTransform.Stretch(-6, -6, -6, -6);
        fill.Type = PictureType.Filled;
        fill.FillMethod = FillMethod.Radial;
        fill.FillOrigin = 2;
        fill.FillAmount = 0f;
        screen.m_doActionProgressFill = fill;
        var inner = UiFactory.Panel("Inner", holder.Transform, Rgba.FromBytes(14, 16, 20, 235), 60f);
        inner.PointerTarget = false;
        inner.RectTransform.Stretch(15, 15, 15, 15);
        screen.m_doActionProgressPercentValue = UiFactory.Label(nameof(ScreenGameplay.m_doActionProgressPercentValue), holder.Transform, "0%", UiTheme.HeadingSize, TextAnchor.MiddleCenter, bold: true);
        screen.m_doActionProgressPercentValue.RectTransform.Stretch();
        screen.m_doActionProgress = holder.Owner;
        holder.Owner.SetActive(false);
    }

    // ---- the pooled world widgets

    static void BuildWorldPools(ScreenGameplay screen, Transform root)
    {
        var world = UiFactory.Element("WorldWidgets", root);
        screen.m_worldWidgets = world.Owner.AddComponent<UiGroup>();
        // Templates get a container of their own, apart from the world widgets, so the pools'
        // holders start out empty.
        var templates = SceneObject.CreateTemplate("Templates");
        screen.m_nameNPCPool = Pool(world.Transform, "NamePlates", NamePlateTemplate(templates.Transform));
        screen.m_objectivesMarkerPool = Pool(world.Transform, "Markers", MarkerTemplate(templates.Transform));
        // The take and door captions are looked up once, here, and carry no Localize component.
        // The chest and speak buttons pass the key itself with translated set, so they do carry
        // one.
        screen.m_btnTakePool = Pool(world.Transform, "TakeButtons", WorldButton(templates.Transform, "TakeButton", Word("hud_take"), ButtonLook.Primary));
        screen.m_btnOpenClosePool = Pool(world.Transform, "DoorButtons", WorldButton(templates.Transform, "DoorButton", Word("open_title"), ButtonLook.Secondary));
        screen.m_btnChestBoxPool = Pool(world.Transform, "ChestButtons", WorldButton(templates.Transform, "ChestButton", "hud_chest", ButtonLook.Secondary, translated: true));
        screen.m_btnSpeakPool = Pool(world.Transform, "SpeakButtons", WorldButton(templates.Transform, "SpeakButton", "hud_speak", ButtonLook.Primary, translated: true));
    }

    /// <summary>
    /// Creates an empty holder under parent and a pool on it that uses the holder as its root and
    /// the given template as its source. The template stays where it is.
    /// </summary>
    public static SceneObjectPool Pool(Transform parent, string name, SceneObject template, int cache = 0)
    {
        var holder = UiFactory.Element(name, parent);
        var pool = holder.Owner.AddComponent<SceneObjectPool>();
        pool._root = holder.Transform;
        pool._template = template;
        pool._cacheCount = cache;
        pool._templateScale = true;
        return pool;
    }

    /// <summary>
    /// With translated set, label must be a key: it is looked up for the first caption and also
    /// stored in Localize. Otherwise label is shown exactly as given, so passing a key without the
    /// flag would display the key.
    /// </summary>
    static SceneObject WorldButton(Transform templates, string name, string label, ButtonLook look, bool translated = false)
    {
        var button = UiFactory.Button(name, templates, translated ? Word(label) : label, look);
        if (translated && UiFactory.LabelOf(button) is { } words) words.Owner.AddComponent<Localize>().key = label;
        // World widgets are anchored to their parent's top left corner, so an offset acts as a
        // plain position. The pivot decides which point of the widget lands there, here the
        // button's centre.
        button.RectTransform().Place(Vector2.Zero, Vector2.Zero, new Vector2(300, 64), new Vector2(0.5f));
        if (UiFactory.LabelOf(button) is { } text) text.FontSize = UiTheme.SmallSize;
        button.Owner.AddComponent<SoundButton>().sound = UiKit.ClickSound;
        return button.Owner;
    }

    static SceneObject MarkerTemplate(Transform templates)
    {
        var rootRect = UiFactory.Element("ObjectiveMarker", templates);
        // The root has no size and serves only as the marked point. The arrow is centred on it,
        // while the distance block has its bottom centre on it and so stands above it.
        rootRect.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var marker = rootRect.Owner.AddComponent<ObjectiveMarker>();
        var arrow = UiFactory.Picture("m_arrowMarker", rootRect.Transform, UiTheme.Accent, HudIcons.Arrow);
        arrow.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(72, 72), new Vector2(0.5f));
        marker.m_arrowMarker = arrow.Owner;
        var distance = UiFactory.Element("m_distanceMarker", rootRect.Transform);
        distance.Place(Vector2.Zero, Vector2.Zero, new Vector2(200, 90), new Vector2(0.5f, 1f));
        // markers only point: a button under one (a pick-up at the objective's spot) still takes the click
        arrow.PointerTarget = false;
        var diamond = UiFactory.Picture("Pin", distance.Transform, UiTheme.Accent, HudIcons.Arrow);
        diamond.PointerTarget = false;
        // In the 90-high block the pin takes the bottom 40 and the text the top 40, leaving 10
        // between them. The pin is the arrow icon again, turned by half a turn.
        diamond.RectTransform.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(40, 40), new Vector2(0.5f, 1f));
        diamond.RectTransform.Rotation = 180f;
        var text = UiFactory.Label("m_textDistance", distance.Transform, "", UiTheme.SmallSize, TextAnchor.MiddleCenter, bold: true);
        text.RectTransform.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(200, 40), new Vector2(0.5f, 0f));
        marker.m_distanceMarker = distance.Owner;
        marker.m_textDistance = text;
        return rootRect.Owner;
    }

    static SceneObject NamePlateTemplate(Transform templates)
    {
        var plate = UiFactory.Element("NameNpcPanel", templates);
        plate.Place(Vector2.Zero, Vector2.Zero, new Vector2(320, 44), new Vector2(0.5f, 1f));
        var panel = plate.Owner.AddComponent<NameNpcPanel>();
        var name = UiFactory.Label("m_nameNpc", plate.Transform, "", UiTheme.SmallSize, TextAnchor.MiddleCenter, bold: true);
        name.RectTransform.Stretch();
        panel.m_nameNpc = name;
        var quest = UiFactory.Label("m_questMarker", plate.Transform, "!", UiTheme.TitleSize, TextAnchor.MiddleCenter, bold: true, color: Rgba.FromBytes(255, 206, 64));
        // Anchored to the plate's top edge by its own bottom edge, so the mark floats 6 above the
        // name. It starts hidden, so a plate made from this template shows only the name at first.
        quest.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, -6), new Vector2(40, 56), new Vector2(0.5f, 1f));
        panel.m_questMarker = quest.Owner;
        quest.Owner.SetActive(false);
        return plate.Owner;
    }

    /// <summary>
    /// Assumes the button's object has a RectTransform; the null check is suppressed, so a button
    /// without one would fail at the caller's next use of the result.
    /// </summary>
    static RectTransform RectTransform(this Button button) => button.Owner.GetComponent<RectTransform>()!;

    /// <summary>
    /// Falls back to the key itself when there is no localization yet or the lookup returns null,
    /// so a caption is never null.
    /// </summary>
    static string Word(string key) => Game.Localization?.Get(key) ?? key;
}
