/*
 * Creates the missions screen in code and wires its pieces together through component fields.
 * Build makes the header, the tab buttons, the detail panel and the mission row template, then two
 * lists that share the last two, so a selection in either list has the same InfoSelectedMission to
 * show it. Rows for missions, tasks and awards are not laid out one by one: SceneObjectPool
 * components get a template and a parent for them. The smaller helpers return the text, button or
 * pool that their caller stores. Y counts downward from the top, and texts that depend on the
 * player or a mission start empty.
 */
using System.Numerics;
using Engine;
using GameFramework;

namespace Sources;

/// <summary>Builds the missions screen: the player's header across the top, the two lists on the left under
/// their tabs, the selected mission's details on the right.</summary>
public static class ScreenMissionsLayout
{
    static readonly Rgba Backdrop = Rgba.FromBytes(14, 16, 20, 250);
    static readonly Rgba Header = Rgba.FromBytes(28, 31, 38, 255);

    public static ScreenMissions Build(Transform parent)
    {
        var screen = UiKit.Panel<ScreenMissions>(nameof(ScreenMissions), parent);
        screen.OpenSoundEffect = "ui_open";
        var root = screen.Transform;
        // no wider than 1920 in the middle of a wide window, the full height of a tall one (the lists grow)
        screen.Owner.AddComponent<ReferenceFrame>().Vertical = false;
        // Created first so that it stays behind the rest, and a pointer target so that clicks do
        // not fall through the screen. Cover takes it out to the window's edges when the content
        // is held to 1920.
        var back = UiFactory.Picture("Backdrop", root, Backdrop);
        back.PointerTarget = true;
        CanvasEdges.Cover(back);

        BuildHeader(screen, root);

        screen.m_activeTabBtn = UiKit.Button(nameof(ScreenMissions.m_activeTabBtn), root, "missions_active_tab", screen.OnActiveMissions, ButtonLook.Secondary);
        // The tabs span 40 to 392 and 408 to 760, a gap of 16, which together match the 720 wide
        // lists under them. They end at 232 and the lists begin at 250, so moving one means moving
        // the other.
        UiKit.Place(screen.m_activeTabBtn, new Vector2(0f, 0f), new Vector2(40, 160), new Vector2(352, 72)).Pivot = Vector2.Zero;
        screen.m_completedTabBtn = UiKit.Button(nameof(ScreenMissions.m_completedTabBtn), root, "missions_completed_tab", screen.OnCompletedMissions, ButtonLook.Secondary);
        UiKit.Place(screen.m_completedTabBtn, new Vector2(0f, 0f), new Vector2(408, 160), new Vector2(352, 72)).Pivot = Vector2.Zero;

        // The detail panel and the row template have to exist before the lists, because List
        // stores both in the components it adds.
        var detail = BuildDetail(root);
        var templates = SceneObject.CreateTemplate("MissionTemplates");
        var line = LineTemplate(templates.Transform);
        // Owner is the whole scroll view, so switching it off hides the rows, the scroll bar and
        // the empty-list text together. Both lists fill the same rectangle, so no more than one
        // should be active at a time; both start hidden.
        screen.m_activeMissions = List(root, "m_activeMissions", MissionsSelector.e_TypeMission.eTM_Active, detail, line, "missions_no_active").Owner;
        screen.m_completedMissions = List(root, "m_completedMissions", MissionsSelector.e_TypeMission.eTM_Completed, detail, line, "missions_no_completed").Owner;
        screen.m_activeMissions.SetActive(false);
        screen.m_completedMissions.SetActive(false);

        screen.Owner.SetActive(false);
        return screen;
    }

    static void BuildHeader(ScreenMissions screen, Transform root)
    {
        var bar = UiFactory.Panel("Header", root, Header, 0f);
        bar.RectTransform.AnchorMin = Vector2.Zero;
        bar.RectTransform.AnchorMax = new Vector2(1f, 0f);
        bar.RectTransform.Pivot = new Vector2(0.5f, 0f);
        bar.RectTransform.SizeDelta = new Vector2(0, 130);
        bar.RectTransform.AnchoredPosition = Vector2.Zero;
        // the bar runs across the whole window, its ends at the window's corners
        var edges = CanvasEdges.Cover(bar);
        // Only the left and right ends follow the window. With top and bottom left on, the bar
        // would be drawn out to the window's height instead of keeping its 130.
        edges.Top = edges.Bottom = false;
        var h = bar.Transform;

        var avatar = UiFactory.Panel(nameof(ScreenMissions.m_playerAvatar), h, UiTheme.Good, 45f);
        avatar.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(40, 0), new Vector2(90, 90), new Vector2(0f, 0.5f));
        screen.m_playerAvatar = avatar;
        var initial = UiFactory.Label("Initial", avatar.Transform, "S", UiTheme.TitleSize, TextAnchor.MiddleCenter, bold: true, color: UiTheme.AccentText);
        initial.RectTransform.Stretch();
        screen.m_playerName = UiFactory.Label(nameof(ScreenMissions.m_playerName), h, "", UiTheme.HeadingSize, TextAnchor.MiddleLeft, bold: true);
        screen.m_playerName.RectTransform.Place(new Vector2(0f, 0f), new Vector2(150, 18), new Vector2(300, 50), Vector2.Zero);
        screen.m_playerLevel = UiFactory.Label(nameof(ScreenMissions.m_playerLevel), h, "", UiTheme.SmallSize, TextAnchor.MiddleLeft, bold: true, color: UiTheme.Accent);
        screen.m_playerLevel.RectTransform.Place(new Vector2(0f, 0f), new Vector2(150, 72), new Vector2(120, 40), Vector2.Zero);
        // A gauge, not a control: input is off and the handle is hidden. With whole numbers and a
        // range of 0 to 1 it can show just empty or full, so finer progress needs a larger maximum
        // set first.
        var slider = UiFactory.Slider(nameof(ScreenMissions.m_xpProgress), h, 0, 1, 0, wholeNumbers: true);
        slider.Interactable = false;
        slider.HandleRect?.Owner.SetActive(false);
        UiKit.Place(slider, new Vector2(0f, 0f), new Vector2(270, 80), new Vector2(220, 24)).Pivot = Vector2.Zero;
        screen.m_xpProgress = slider;
        screen.m_levelXp = UiFactory.Label(nameof(ScreenMissions.m_levelXp), h, "", UiTheme.SmallSize, TextAnchor.MiddleLeft, color: UiTheme.TextDim);
        screen.m_levelXp.RectTransform.Place(new Vector2(0f, 0f), new Vector2(505, 72), new Vector2(160, 40), Vector2.Zero);

        // the whole heart in a dark red under the fill, so low health reads as a heart that is draining, not a wedge
        var heartBack = UiFactory.Picture("HeartBack", h, ScreenGameplayLayout.HeartBack, HudIcons.Heart);
        heartBack.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(700, 0), new Vector2(56, 56), new Vector2(0f, 0.5f));
        var heart = UiFactory.Picture(nameof(ScreenMissions.m_heartIconFilled), h, UiTheme.Danger, HudIcons.Heart);
        heart.Type = PictureType.Filled;
        heart.FillMethod = FillMethod.Vertical;
        // Place and size must equal those of HeartBack, or the dark heart would stick out beside
        // the fill instead of showing through where the fill is missing.
        heart.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(700, 0), new Vector2(56, 56), new Vector2(0f, 0.5f));
        screen.m_heartIconFilled = heart;
        screen.m_PlayerHP = UiFactory.Label(nameof(ScreenMissions.m_PlayerHP), h, "", UiTheme.HeadingSize, TextAnchor.MiddleLeft, bold: true);
        screen.m_PlayerHP.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(768, 0), new Vector2(110, 56), new Vector2(0f, 0.5f));

        screen.m_moneyValue = Currency(h, nameof(ScreenMissions.m_moneyValue), 900, Rgba.FromBytes(200, 204, 210), "S");
        screen.m_extraMoneyValue = Currency(h, nameof(ScreenMissions.m_extraMoneyValue), 1090, Rgba.FromBytes(240, 196, 70), "G");

        // A running right edge, measured back from the bar's right end. HeaderButton moves it on
        // after each button, so the order of the calls is the order on screen from right to left:
        // close, store, inventory, map.
        float x = -40;
        screen.m_closeBtn = HeaderButton(h, nameof(ScreenMissions.m_closeBtn), "close_btn", screen.OnClose, ref x, ButtonLook.Primary);
        HeaderButton(h, "m_storeBtn", "missions_store_btn", screen.OnOpenStore, ref x);
        HeaderButton(h, "m_inventoryBtn", "hud_inventory", screen.OnOpenInventory, ref x);
        HeaderButton(h, "m_mapBtn", "hud_map", screen.OnOpenMap, ref x);

    }

    /// <summary>
    /// Draws a round-the-clock fixed icon and mark, and returns just the amount's text for the
    /// caller to fill. The text starts 56 after the icon's left edge, 12 past its 44 width: for x =
    /// 900 the icon covers 900 to 944 and the amount 956 to 1076.
    /// </summary>
    static Text Currency(Transform h, string name, float x, Rgba color, string mark)
    {
        var coin = UiFactory.Panel(name + "Icon", h, color, 22f);
        coin.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(x, 0), new Vector2(44, 44), new Vector2(0f, 0.5f));
        var m = UiFactory.Label("Mark", coin.Transform, mark, UiTheme.SmallSize, TextAnchor.MiddleCenter, bold: true, color: UiTheme.AccentText);
        m.RectTransform.Stretch();
        var value = UiFactory.Label(name, h, "", UiTheme.BodySize, TextAnchor.MiddleLeft, bold: true);
        value.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(x + 56, 0), new Vector2(120, 50), new Vector2(0f, 0.5f));
        return value;
    }

    static Button HeaderButton(Transform h, string name, string key, Action onClick, ref float x, ButtonLook look = ButtonLook.Secondary)
    {
        var b = UiKit.Button(name, h, key, onClick, look);
        UiKit.Place(b, new Vector2(1f, 0.5f), new Vector2(x, 0), new Vector2(150, 72)).Pivot = new Vector2(1f, 0.5f);
        // The button's width of 150 plus a gap of 16. Starting from -40, the four right edges fall
        // at -40, -206, -372 and -538; a change to the width above has to be made here too.
        x -= 166;
        return b;
    }

    static RectTransform List(Transform root, string name, MissionsSelector.e_TypeMission type, InfoSelectedMission detail, SceneObject line, string emptyKey)
    {
        // a scroll view the height of the screen below the tabs: many missions and their completions scroll,
        // by the wheel, by a drag anywhere on the list or by the bar at its side
        var scroll = UiFactory.ScrollView(name, root, 10f);
        var rt = scroll.Owner.GetComponent<RectTransform>()!;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = new Vector2(0f, 1f);
        rt.Pivot = Vector2.Zero;
        // The height is the parent's less 290: 250 above for the header and tabs, and 40 below. On
        // a 1080 high screen the list is 790 high.
        rt.SizeDelta = new Vector2(720, -290);
        rt.AnchoredPosition = new Vector2(40, 250);
        var selector = scroll.Owner.AddComponent<MissionsSelector>();
        selector.m_typeMission = type;
        selector.m_InfoSelectedMission = detail;
        selector.m_scroll = scroll;
        var pool = scroll.Owner.AddComponent<SceneObjectPool>();
        // Rows go into the scroll view's content so that they move with it, although the pool
        // component itself sits on the outer object.
        pool._root = scroll.Content!.Transform;
        pool._template = line;
        pool._templateScale = true;
        selector.m_missionInfoPanelPool = pool;
        // Parented to the scroll view and not to its content, so the message stays put and is not
        // laid out among the rows.
        selector.m_noDataTitle = UiKit.Label("m_noDataTitle", rt.Transform, emptyKey, UiTheme.BodySize, TextAnchor.MiddleCenter, color: UiTheme.TextDim);
        selector.m_noDataTitle.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 80), new Vector2(640, 120), new Vector2(0.5f, 0f));
        selector.m_noDataTitle.Wrap = true;
        return rt;
    }

    static SceneObject LineTemplate(Transform templates)
    {
        var button = UiFactory.Button(nameof(MissionInfoPanel), templates, "", ButtonLook.Secondary);
        button.Owner.AddComponent<SoundButton>().sound = UiKit.ClickSound;
        var rt = button.Owner.GetComponent<RectTransform>()!;
        rt.SizeDelta = new Vector2(680, 120);
        // The preferred height repeats the 120 of the size above, so a layout that asks for it
        // gives the row the same height; keep the two equal.
        button.Owner.AddComponent<LayoutElement>().PreferredHeight = 120;
        // The row has its own name, giver and place texts, so the button's built-in label is
        // switched off if there is one.
        UiFactory.LabelOf(button)?.Owner.SetActive(false);
        var panel = button.Owner.AddComponent<MissionInfoPanel>();
        panel.m_btnPanel = button;
        var mark = UiFactory.Panel("m_selectedMark", rt.Transform, UiTheme.Accent, 4f);
        mark.PointerTarget = false;
        mark.RectTransform.AnchorMin = Vector2.Zero;
        mark.RectTransform.AnchorMax = new Vector2(0f, 1f);
        mark.RectTransform.Pivot = new Vector2(0f, 0.5f);
        // A strip 8 wide and 20 shorter than the row, which makes it 100 high in a 120 row. It
        // starts hidden and is handed over in m_selectedMark to be shown for the selected row.
        mark.RectTransform.SizeDelta = new Vector2(8, -20);
        mark.RectTransform.AnchoredPosition = new Vector2(6, 0);
        panel.m_selectedMark = mark.Owner;
        mark.Owner.SetActive(false);
        var icon = UiFactory.Panel(nameof(MissionInfoPanel.m_npcIcon), rt.Transform, Rgba.FromBytes(86, 94, 108), 40f);
        icon.PointerTarget = false;
        icon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(28, 0), new Vector2(80, 80), new Vector2(0f, 0.5f));
        panel.m_npcIcon = icon;
        var figure = UiFactory.Picture("m_npcFigure", icon.Transform, Rgba.White);
        figure.PointerTarget = false;
        // The smaller bottom margin sets the figure low in its icon: of the 80 by 80 square it
        // gets 52 by 62, with 14 free above and 4 below.
        figure.RectTransform.Stretch(14, 14, 14, 4);
        panel.m_npcFigure = figure;
        panel.m_missionName = UiFactory.Label(nameof(MissionInfoPanel.m_missionName), rt.Transform, "", UiTheme.BodySize, TextAnchor.MiddleLeft, bold: true);
        panel.m_missionName.RectTransform.Place(new Vector2(0f, 0f), new Vector2(128, 16), new Vector2(530, 44), Vector2.Zero);
        panel.m_missionName.Overflow = TextOverflow.Ellipsis;
        panel.m_npcName = UiFactory.Label(nameof(MissionInfoPanel.m_npcName), rt.Transform, "", UiTheme.SmallSize, TextAnchor.MiddleLeft, color: UiTheme.Accent);
        panel.m_npcName.RectTransform.Place(new Vector2(0f, 0f), new Vector2(128, 66), new Vector2(250, 36), Vector2.Zero);
        panel.m_npcName.Overflow = TextOverflow.Ellipsis;
        panel.m_locationName = UiFactory.Label(nameof(MissionInfoPanel.m_locationName), rt.Transform, "", UiTheme.SmallSize, TextAnchor.MiddleRight, color: UiTheme.TextDim);
        // Placed from the row's right edge, while the name on the same line starts from the left.
        // Both are cut with an ellipsis when too long, so neither runs into the other's space.
        panel.m_locationName.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-24, 66), new Vector2(280, 36), new Vector2(1f, 0f));
        panel.m_locationName.Overflow = TextOverflow.Ellipsis;
        return button.Owner;
    }

    static InfoSelectedMission BuildDetail(Transform root)
    {
        var panel = UiFactory.Panel("InfoSelectedMission", root, UiTheme.PanelRaised);
        var rt = panel.RectTransform;
        // The left edge at 800 leaves 40 after the lists, which end at 760. At a width of 1920 the
        // panel is 1080 wide, so the 984 wide blocks placed at 48 also leave 48 on the right.
        rt.Stretch(800, 160, 40, 40);
        var info = panel.Owner.AddComponent<InfoSelectedMission>();
        var p = panel.Transform;

        info.m_nameMission = UiFactory.Label(nameof(InfoSelectedMission.m_nameMission), p, "", UiTheme.TitleSize, TextAnchor.MiddleLeft, bold: true, color: UiTheme.Accent);
        info.m_nameMission.RectTransform.Place(Vector2.Zero, new Vector2(48, 28), new Vector2(980, 64), Vector2.Zero);
        info.m_nameMission.Overflow = TextOverflow.Shrink;
        info.m_descriptionMission = UiFactory.Label(nameof(InfoSelectedMission.m_descriptionMission), p, "", UiTheme.BodySize, TextAnchor.UpperLeft);
        info.m_descriptionMission.RectTransform.Place(Vector2.Zero, new Vector2(48, 108), new Vector2(984, 130), Vector2.Zero);
        info.m_descriptionMission.Wrap = true;

        // Groups the rule, titles, tasks and awards so that one SetActive hides them all. The
        // mission's name, its description, the map button and the no-selection text are children
        // of the panel itself and have to be switched separately.
        var other = UiFactory.Element("m_otherUiElements", p);
        other.Stretch();
        info.m_otherUiElements = other.Owner;
        var o = other.Transform;
        var rule = UiFactory.Picture("Rule", o, UiTheme.PanelBorder);
        rule.RectTransform.Place(Vector2.Zero, new Vector2(48, 252), new Vector2(984, 2), Vector2.Zero);
        var tasksTitle = UiKit.Label("TasksTitle", o, "missions_objectives", UiTheme.HeadingSize, TextAnchor.MiddleLeft, bold: true);
        tasksTitle.RectTransform.Place(Vector2.Zero, new Vector2(48, 270), new Vector2(480, 50), Vector2.Zero);
        var awardTitle = UiKit.Label("AwardTitle", o, "missions_award", UiTheme.HeadingSize, TextAnchor.MiddleLeft, bold: true);
        awardTitle.RectTransform.Place(Vector2.Zero, new Vector2(560, 270), new Vector2(480, 50), Vector2.Zero);

        var tasks = UiFactory.Element("Tasks", o);
        // Task rows are 52 high with 8 between them, so six take 352 of the 400 and a seventh
        // would need 412. Nothing here scrolls.
        tasks.Place(Vector2.Zero, new Vector2(48, 330), new Vector2(480, 400), Vector2.Zero);
        var tl = tasks.Owner.AddComponent<VerticalLayout>();
        tl.Spacing = 8f;
        tl.ControlChildHeight = true;
        tl.ControlChildWidth = true;
        var templates = SceneObject.CreateTemplate("MissionDetailTemplates");
        info.m_infoTasksTextPool = Pool(tasks, TaskTemplate(templates.Transform));

        info.m_xpAwardMission = Chip(o, nameof(InfoSelectedMission.m_xpAwardMission), new Vector2(560, 330), UiTheme.Good, "XP");
        info.m_coinsAwardMission = Chip(o, nameof(InfoSelectedMission.m_coinsAwardMission), new Vector2(800, 330), Rgba.FromBytes(200, 204, 210), "S");

        var awards = UiFactory.Element("AwardItems", o);
        awards.Place(Vector2.Zero, new Vector2(560, 410), new Vector2(470, 330), Vector2.Zero);
        var al = awards.Owner.AddComponent<VerticalLayout>();
        al.Spacing = 8f;
        al.ControlChildHeight = true;
        al.ControlChildWidth = true;
        info.m_awardItemsInfoPool = Pool(awards, AwardLineTemplate(templates.Transform));

        info.m_btnGotoWorldPoint = UiKit.Button(nameof(InfoSelectedMission.m_btnGotoWorldPoint), p, "missions_show_on_map", () => { });
        // Tied to the bottom right corner, so it moves down as the panel grows. On a 1080 high
        // screen the panel is 880 high and the button starts at 760, 20 below the end of the
        // awards area at 740.
        UiKit.Place(info.m_btnGotoWorldPoint, new Vector2(1f, 1f), new Vector2(-40, -36), new Vector2(380, 84)).Pivot = new Vector2(1f, 1f);

        info.m_noDataTitle = UiKit.Label("m_noDataTitle", p, "missions_no_selection", UiTheme.HeadingSize, TextAnchor.MiddleCenter, color: UiTheme.TextDim);
        // Fills the panel less 60 on each side, over the same area as the mission's details, so it
        // is meant to be visible only when they are hidden.
        info.m_noDataTitle.RectTransform.Stretch(60, 60, 60, 60);
        info.m_noDataTitle.Wrap = true;
        return info;
    }

    /// <summary>
    /// Returns the value's text, while the badge and its mark stay fixed. The chips are 220 wide,
    /// so the ones at 560 and 800 stand 20 apart.
    /// </summary>
    static Text Chip(Transform p, string name, Vector2 at, Rgba color, string mark)
    {
        var chip = UiFactory.Panel(name + "Chip", p, UiTheme.Panel, 12f);
        chip.RectTransform.Place(Vector2.Zero, at, new Vector2(220, 60), Vector2.Zero);
        var badge = UiFactory.Panel("Badge", chip.Transform, color, 10f);
        badge.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(8, 0), new Vector2(64, 44), new Vector2(0f, 0.5f));
        var m = UiFactory.Label("Mark", badge.Transform, mark, UiTheme.SmallSize, TextAnchor.MiddleCenter, bold: true, color: UiTheme.AccentText);
        m.RectTransform.Stretch();
        var value = UiFactory.Label(name, chip.Transform, "", UiTheme.BodySize, TextAnchor.MiddleLeft, bold: true);
        // The badge ends at 72, so a left margin of 86 keeps the value 14 clear of it.
        value.RectTransform.Stretch(86, 0, 10, 0);
        return value;
    }

    /// <summary>
    /// The holder is both the pool's owner and the parent of its rows, so its VerticalLayout
    /// arranges them. List sets up its own pool because there the two are different objects.
    /// </summary>
    static SceneObjectPool Pool(RectTransform holder, SceneObject template)
    {
        var pool = holder.Owner.AddComponent<SceneObjectPool>();
        pool._root = holder.Transform;
        pool._template = template;
        pool._templateScale = true;
        return pool;
    }

    static SceneObject TaskTemplate(Transform templates)
    {
        var row = UiFactory.Element(nameof(DescriptionTextTask), templates);
        row.SizeDelta = new Vector2(480, 52);
        // The layout in Tasks controls its children's height, and this is where it gets the row's
        // 52 from; an element with no text of its own has no other height to offer.
        row.Owner.AddComponent<LayoutElement>().PreferredHeight = 52;
        var task = row.Owner.AddComponent<DescriptionTextTask>();
        task.m_descriptionTextTask = UiFactory.Label(nameof(DescriptionTextTask.m_descriptionTextTask), row.Transform, "", UiTheme.BodySize, TextAnchor.MiddleLeft);
        task.m_descriptionTextTask.RectTransform.Stretch();
        task.m_descriptionTextTask.Overflow = TextOverflow.Shrink;
        return row.Owner;
    }

    /// <summary>
    /// AwardInfoItem builds its own row, so changes to how an award line looks belong there; this
    /// method only chooses the parent.
    /// </summary>
    static SceneObject AwardLineTemplate(Transform templates) => AwardInfoItem.Template(templates, 3);
}
