/*
 * Shows the online rewards as a row of cards, a progress line or a countdown, and a take button,
 * while the controller does the counting and giving. Create builds the widgets once and leaves the
 * window inactive. OnShow builds the cards, brings the controller up to date and subscribes to its
 * events; OnHide drops those subscriptions. In between, the controller's second ticks drive
 * ShowTime and each gift taken rebuilds the row. Cards come from PanelPool, and each listens to
 * the controller by itself until it is disabled or given a new reward.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using GameFramework;

namespace Sources;

/// <summary>The online rewards: a card per reward with the play time it needs, the time played this round, the
/// line filling toward the next reward and the button that takes every reward due. Once all are taken it shows
/// when the next round begins. The game stands still and the level is quiet meanwhile.</summary>
public class WindowOnlineRewards : WindowBase
{
    public PanelPool m_itemIconPool = new();
    public Picture? m_filledTimeLine;
    public Text? m_inGameTime;
    public Text? m_timerToStart;
    public Button? m_takeAwardBtn;
    public SceneObject? m_emptyPanel;
    public SceneObject? m_timeLinePanel;
    public Text? m_nextReward;

    /// <summary>
    /// Held from OnShow to OnHide, so that handlers are removed from the same object they were
    /// added to; null at other times.
    /// </summary>
    OnlineRewardsController? m_controller;
    bool m_shown;

    public bool IsShown => m_shown;

    /// <summary>The reward cards: made once, then reused; releasing hides them all.</summary>
    public sealed class PanelPool
    {
        /// <summary>
        /// Both this and Make must be set before Get can create a card.
        /// </summary>
        public Transform? Root;
        public Func<Transform, ItemOnlineRewardPanel>? Make;
        /// <summary>
        /// Kept in order of creation, which is also left to right, because each card is placed by
        /// the number it was made with.
        /// </summary>
        readonly List<ItemOnlineRewardPanel> m_panels = new();

        public IReadOnlyList<ItemOnlineRewardPanel> Panels => m_panels;

        public void ReleaseAll()
        {
            // Being inactive is what marks a card as free for Get; no separate list of free cards
            // is kept.
            foreach (var p in m_panels) p.Owner.SetActive(false);
        }

        /// <summary>
        /// Takes the first hidden card, so after ReleaseAll the row fills from the left without
        /// gaps. A new card is made only when all are in use: with five made and six rewards, the
        /// sixth gets index 5 and stands at 5 * 196 = 980.
        /// </summary>
        public ItemOnlineRewardPanel? Get()
        {
            foreach (var p in m_panels)
                if (!p.Owner.ActiveSelf) { p.Owner.SetActive(true); return p; }
            if (Root is null || Make is null) return null;
            var made = Make(Root);
            m_panels.Add(made);
            made.Owner.SetActive(true);
            return made;
        }
    }

    public override void OnShow()
    {
        base.OnShow();
        m_shown = true;
        MainAudioListener.MuteAllLevelSounds(true);
        // The controller waits in real seconds, so the play time and the countdown still move
        // while game time stands still.
        Time.TimeScale = 0f;
        m_controller = Game.OnlineRewardsController;
        BuildPanels();
        var controller = m_controller;
        // Without a controller the cards can still be drawn from Game.OnlineRewards, but nothing
        // can be taken, so the button is switched off.
        if (controller is null)
        {
            OnAvalaibleReward(false);
            return;
        }
        OnAvalaibleReward(controller.AvalaibleReward);
        // Runs before the time and progress are read, because it may open a new round and set the
        // play time to zero. Those two are then shown directly: the progress event fires only on a
        // change and the next tick may be a second away.
        controller.ControllerPass(true);
        controller.UpdateProgress();
        ShowTime(controller.TimeInOnline);
        OnProgress(controller.ProgressTimeToReward);
        // Removing each handler before adding it leaves exactly one subscription even if OnShow
        // runs twice without OnHide between; removing one that is absent does nothing.
        controller.OnAvalaibleReward -= OnAvalaibleReward;
        controller.OnAvalaibleReward += OnAvalaibleReward;
        controller.OnTakeOnlineReward -= OnTakeOnlineReward;
        controller.OnTakeOnlineReward += OnTakeOnlineReward;
        controller.OnTickGameInOnline -= ShowTime;
        controller.OnTickGameInOnline += ShowTime;
        controller.OnProgressTimeToReward -= OnProgress;
        controller.OnProgressTimeToReward += OnProgress;
        // the last gift taken switches to the countdown at once, not at the next second
        controller.OnChangeCycleRewardingIsComplete -= OnRoundComplete;
        controller.OnChangeCycleRewardingIsComplete += OnRoundComplete;
    }

    public override void OnHide()
    {
        base.OnHide();
        m_shown = false;
        MainAudioListener.MuteAllLevelSounds(false);
        Time.TimeScale = 1f;
        // Mirrors the subscriptions in OnShow. A handler added there must be removed here too, or
        // the hidden window goes on reacting to the controller.
        if (m_controller is { } controller)
        {
            controller.OnAvalaibleReward -= OnAvalaibleReward;
            controller.OnTakeOnlineReward -= OnTakeOnlineReward;
            controller.OnTickGameInOnline -= ShowTime;
            controller.OnProgressTimeToReward -= OnProgress;
            controller.OnChangeCycleRewardingIsComplete -= OnRoundComplete;
        }
        m_controller = null;
    }

    /// <summary>
    /// One call gives all that is due, but the controller raises OnTakeOnlineReward for each gift,
    /// so three due rewards rebuild the row three times.
    /// </summary>
    public void OnTakeAvalaibleReward() => m_controller?.OnTakeAvalaibleRewards();

    public void OnClose() => Hide();

    void OnAvalaibleReward(bool due)
    {
        if (m_takeAwardBtn is not null) m_takeAwardBtn.Interactable = due;
    }

    /// <summary>
    /// The controller marks the reward as taken before it raises this event, so the rebuilt cards
    /// already show the tick.
    /// </summary>
    void OnTakeOnlineReward(OnlineReward reward) => BuildPanels();

    /// <summary>
    /// ShowTime reads the state from the controller, not from the argument. That works because the
    /// controller stores both the start of the next round and the new flag before it raises the
    /// event.
    /// </summary>
    void OnRoundComplete(bool complete)
    {
        if (m_controller is { } controller) ShowTime(controller.TimeInOnline);
    }

    void OnProgress(float progress)
    {
        if (m_filledTimeLine is not null) m_filledTimeLine.FillAmount = Mathx.Clamp01(progress);
    }

    /// <summary>
    /// Hides every card, then hands them out again in list order. Each Init replaces a card's
    /// reward and subscriptions, so this can run at any time while the window is open.
    /// </summary>
    void BuildPanels()
    {
        m_itemIconPool.ReleaseAll();
        var rewards = (m_controller?.Rewards ?? Game.OnlineRewards)?.Rewards;
        // Counts the cards for the row's width: five give 5 * 196 - 12 = 968, with no gap after
        // the last. An empty list would give -12, which is raised to 0.
        int shown = 0;
        if (rewards is not null)
            foreach (var reward in rewards)
            {
                // Init reads the item without a null check and relies on this test, as IsValid is
                // true only when the entry names an item. A skipped entry leaves no hole, since
                // the next reward takes the next free card.
                if (reward is null || !reward.IsValid) continue;
                m_itemIconPool.Get()?.Init(reward, m_controller);
                shown++;
            }
        // the row of cards stays centred whatever their number
        if (m_itemIconPool.Root?.Owner.GetComponent<RectTransform>() is { } row)
            row.SizeDelta = new Vector2(Math.Max(0, shown * ItemOnlineRewardPanel.Step - ItemOnlineRewardPanel.Gap), row.SizeDelta.Y);
    }

    /// <summary>
    /// Runs on every second tick and shows exactly one of the two panels. Ticks keep coming after
    /// the round is finished, which is what makes the countdown move.
    /// </summary>
    public void ShowTime(TimeSpan inGame)
    {
        // A missing controller counts as a finished round; the countdown then runs from now to now
        // and stands at about zero.
        bool complete = m_controller?.CycleRewardingIsComplete ?? true;
        m_emptyPanel?.SetActive(complete);
        m_timeLinePanel?.SetActive(!complete);
        if (complete)
        {
            var next = m_controller?.Session.NextCycleRewards.DateTime ?? DeviceClock.Now;
            var left = next - DeviceClock.Now;
            if (m_timerToStart is not null)
                m_timerToStart.Value = Format("online_timer_to_start", "{0}", NumberTexts.Clock(left));
            return;
        }
        if (m_inGameTime is not null)
            m_inGameTime.Value = Format("online_in_game", "In game: {0}", NumberTexts.Clock(inGame));
        // The next gift is the first one not taken whose minutes are still ahead, so rewards
        // already due are passed over. With rewards at 5 and 15 minutes and 7 played, it names 15
        // even if the first is still waiting. The text is empty when none lies ahead.
        if (m_nextReward is not null)
            m_nextReward.Value = m_controller?.GetNextWaitingReward() is { } next
                ? Format("online_next", "Next gift at {0}", Format("online_minutes", "{0} min", next.PeriodInMinutes))
                : "";
    }

    internal static string Format(string key, string fallback, params object[] args) => LocalizedFormat.Text(key, fallback, args);

    // ---- the layout, for a 16:9 window (the canvas scales it from 1920x1080)

    public static WindowOnlineRewards Create(Transform parent)
    {
        var window = UiKit.Panel<WindowOnlineRewards>(nameof(WindowOnlineRewards), parent);
        window.OpenSoundEffect = "ui_open";
        var size = new Vector2(1500, 780);
        var panel = UiKit.WindowFrame(window, "online_title", size);
        var p = panel.Transform;

        var close = UiKit.Button("m_closeBtn", p, "", window.OnClose, ButtonLook.Secondary);
        if (UiFactory.LabelOf(close) is { } x) x.Value = "X";
        UiKit.Place(close, new Vector2(1f, 0f), new Vector2(-28, 28), new Vector2(76, 76));

        var hint = UiKit.Label("Hint", p, "online_hint", UiTheme.SmallSize, TextAnchor.MiddleCenter, color: UiTheme.TextDim);
        hint.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 128), new Vector2(size.X - 120, 40));
        hint.Overflow = TextOverflow.Shrink;

        // the cards, side by side
        var row = UiFactory.Element("Rewards", p);
        // The width given here lasts only until BuildPanels sizes the row to its cards.
        row.Place(new Vector2(0.5f, 0f), new Vector2(0, 186), new Vector2(size.X - 80, 290));
        window.m_itemIconPool.Root = row.Transform;
        int made = 0;
        // The counter lives on in the closure, so cards are numbered 0, 1, 2 across all later
        // calls and each keeps its place when reused.
        window.m_itemIconPool.Make = root => ItemOnlineRewardPanel.Create(root, made++);

        // the round under way: time played and the line toward the next reward
        var line = UiFactory.Element(nameof(m_timeLinePanel), p);
        line.Place(new Vector2(0.5f, 0f), new Vector2(0, 500), new Vector2(size.X - 160, 110));
        window.m_timeLinePanel = line.Owner;
        window.m_inGameTime = UiFactory.Label(nameof(m_inGameTime), line.Transform, "", UiTheme.BodySize, TextAnchor.MiddleLeft, bold: true);
        window.m_inGameTime.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(700, 44));
        window.m_nextReward = UiFactory.Label(nameof(m_nextReward), line.Transform, "", UiTheme.SmallSize, TextAnchor.MiddleRight, color: UiTheme.TextDim);
        window.m_nextReward.RectTransform.Place(new Vector2(1f, 0f), Vector2.Zero, new Vector2(560, 44));
        var track = UiFactory.Picture("Track", line.Transform, Rgba.FromBytes(10, 10, 10, 200));
        track.CornerRadius = 14f;
        track.OutlineColor = UiTheme.PanelBorder;
        track.OutlineWidth = 2f;
        track.RectTransform.Place(Vector2.Zero, new Vector2(0, 56), new Vector2(size.X - 160, 40));
        var fill = UiFactory.Picture(nameof(m_filledTimeLine), track.Transform, UiTheme.Good);
        fill.CornerRadius = 11f;
        fill.RectTransform.Stretch(4, 4, 4, 4);
        // Progress changes only FillAmount, not the rectangle: at 0.25 a quarter of the line is
        // drawn.
        fill.Type = PictureType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        window.m_filledTimeLine = fill;

        // the round finished: when the next begins
        var empty = UiFactory.Element(nameof(m_emptyPanel), p);
        // Has the same place and size as the time line panel, as only one of them is shown at a
        // time.
        empty.Place(new Vector2(0.5f, 0f), new Vector2(0, 500), new Vector2(size.X - 160, 110));
        window.m_emptyPanel = empty.Owner;
        var done = UiKit.Label("Done", empty.Transform, "online_all_taken", UiTheme.BodySize, TextAnchor.MiddleCenter, bold: true, color: UiTheme.Good);
        done.RectTransform.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(size.X - 160, 44));
        window.m_timerToStart = UiFactory.Label(nameof(m_timerToStart), empty.Transform, "", UiTheme.HeadingSize, TextAnchor.MiddleCenter, bold: true, color: UiTheme.Accent);
        window.m_timerToStart.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 50), new Vector2(size.X - 160, 56));
        empty.Owner.SetActive(false);

        window.m_takeAwardBtn = UiKit.Button(nameof(m_takeAwardBtn), p, "online_take", window.OnTakeAvalaibleReward);
        window.DefaultButton = window.m_takeAwardBtn;
        UiKit.Place(window.m_takeAwardBtn, new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(460, 96));

        window.Owner.SetActive(false);
        return window;
    }
}

/// <summary>One reward's card: its item and amount, the play time it needs, a glow once due and a tick once taken.</summary>
public class ItemOnlineRewardPanel : Component
{
    /// <summary>The side of one inventory cell in the window's units.</summary>
    public static float InventoryCellSize = 64f;
    /// <summary>
    /// Step is the distance between the left edges of neighbouring cards, 184 + 12 = 196. Create
    /// places cards by it and BuildPanels derives the row's width from it, so both follow a change
    /// here.
    /// </summary>
    public const float W = 184f, Gap = 12f, Step = W + Gap;

    public SceneObject? m_checkIcon;
    public Text? m_amountText;
    public Picture? m_itemIcon;
    public SceneObject? m_emission;
    public Text? m_periodText;
    public Text? m_nameText;
    OnlineReward? m_onlineReward;
    OnlineRewardsController? m_controller;
    RectTransform? m_iconRect;

    public OnlineReward? Reward => m_onlineReward;

    /// <summary>
    /// Binds the card to a reward, and may be called again on a card in use. The old subscriptions
    /// go first, while m_controller still names the object that holds them.
    /// </summary>
    public void Init(OnlineReward reward, OnlineRewardsController? controller)
    {
        Unsubscribe();
        m_onlineReward = reward;
        m_controller = controller;
        var item = reward.Item.Item!;
        if (m_itemIcon is not null)
        {
            m_itemIcon.Texture = ItemIcon.Of(item);
            m_itemIcon.Color = m_itemIcon.Texture is null ? UiTheme.TextDim : Rgba.White;
            m_iconRect ??= m_itemIcon.RectTransform;
            var cells = item.ItemSizeInCells;
            // Each side counts as at least one cell, which also keeps the division below away from
            // zero. An item of 4 by 2 cells is 256 by 128, so fit is 150 / 256 and it is drawn at
            // 150 by 75; one of 2 by 2 cells stays at 128.
            var icon = new Vector2(Math.Max(1, cells.x), Math.Max(1, cells.y)) * InventoryCellSize;
            // a big item is drawn smaller to fit its card, keeping its shape
            float fit = MathF.Min(1f, 150f / MathF.Max(icon.X, icon.Y));
            m_iconRect.SizeDelta = icon * fit;
        }
        if (m_amountText is not null) m_amountText.Value = "x" + reward.Item.Amount.ToString(CultureInfo.InvariantCulture);
        if (m_periodText is not null) m_periodText.Value = WindowOnlineRewards.Format("online_minutes", "{0} min", reward.PeriodInMinutes);
        if (m_nameText is not null) m_nameText.Value = Game.Localization?.Get(item.NameKey) ?? item.NameKey;
        // Sets the tick and glow at once, as a reused card still has those of its last reward and
        // the next tick may be a second away.
        ShowState(controller?.TimeInOnline ?? TimeSpan.Zero);
        if (controller is not null)
        {
            controller.OnTakeOnlineReward += OnTake;
            controller.OnTickGameInOnline += ShowState;
        }
    }

    /// <summary>
    /// Taken and Due read what the card displays, not the saved record, so the state dump reports
    /// what the player sees.
    /// </summary>
    public bool Taken => m_checkIcon is { ActiveSelf: true };
    public bool Due => m_emission is { ActiveSelf: true };

    /// <summary>
    /// The glow depends on play time alone and stays on after the reward is taken. For a reward at
    /// 10 minutes it is off at 9:59 and on from 10:00; when a new round sets the time to zero, both
    /// marks go out at the next call.
    /// </summary>
    void ShowState(TimeSpan played)
    {
        if (m_onlineReward is null) return;
        m_checkIcon?.SetActive(m_onlineReward.Item.Session.HaveTaken);
        m_emission?.SetActive(played.TotalMinutes >= m_onlineReward.PeriodInMinutes);
    }

    void OnTake(OnlineReward reward)
    {
        // Every subscribed card hears of each gift, and only the one holding that very reward
        // object reacts.
        if (!ReferenceEquals(reward, m_onlineReward)) return;
        m_checkIcon?.SetActive(true);
        m_emission?.SetActive(true);
    }

    /// <summary>
    /// Forgetting the controller makes a second call harmless, which matters because both Init and
    /// OnDisable call this.
    /// </summary>
    void Unsubscribe()
    {
        if (m_controller is null) return;
        m_controller.OnTakeOnlineReward -= OnTake;
        m_controller.OnTickGameInOnline -= ShowState;
        m_controller = null;
    }

    protected override void OnDisable() => Unsubscribe();

    /// <summary>
    /// Builds an empty card with tick and glow hidden; Init fills it later. The index fixes its
    /// place in the row for good.
    /// </summary>
    public static ItemOnlineRewardPanel Create(Transform row, int index)
    {
        const float H = 280f;
        var card = UiFactory.Panel("Reward" + index.ToString(CultureInfo.InvariantCulture), row, Rgba.FromBytes(24, 27, 33, 240), 14f);
        card.OutlineColor = UiTheme.PanelBorder;
        card.OutlineWidth = 2f;
        card.RectTransform.Place(Vector2.Zero, new Vector2(index * Step, 0), new Vector2(W, H));
        var panel = card.Owner.AddComponent<ItemOnlineRewardPanel>();
        var t = card.Transform;

        var glow = UiFactory.Picture(nameof(m_emission), t, Rgba.FromBytes(104, 176, 84, 70));
        glow.CornerRadius = 80f;
        glow.OutlineColor = UiTheme.Good;
        glow.OutlineWidth = 3f;
        glow.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 18), new Vector2(164, 164));
        glow.Owner.SetActive(false);
        panel.m_emission = glow.Owner;

        var icon = UiFactory.Picture(nameof(m_itemIcon), t, Rgba.White);
        // Placed by its middle, so that Init can resize the picture and GiftCardLayout can shrink
        // it while it stays centred on its position.
        icon.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 100), new Vector2(128, 128), new Vector2(0.5f));
        icon.PreserveAspect = true;
        panel.m_itemIcon = icon;

        panel.m_amountText = UiFactory.Label(nameof(m_amountText), t, "", UiTheme.BodySize, TextAnchor.MiddleRight, bold: true);
        panel.m_amountText.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-12, 146), new Vector2(110, 40));
        panel.m_nameText = UiFactory.Label("m_nameText", t, "", UiTheme.SmallSize * 0.85f, TextAnchor.MiddleCenter, color: UiTheme.Text);
        panel.m_nameText.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 190), new Vector2(W - 16, 34));
        // a small window draws the name bigger than the card scales: it takes a second line (the picture
        // making room), cut short after its last whole word only where two lines cannot hold it
        panel.m_nameText.Overflow = TextOverflow.Ellipsis;
        // These numbers repeat the positions given above and must change with them; the name's
        // bottom, for instance, is 190 + 34 = 224. For a name 60 high the lift is 26: the name
        // starts at 164, the amount at 120, and the picture has 120 - 18 = 102 left, so it is
        // centred at 69 and one with a side of 128 is scaled to about 0.8.
        var fit = card.Owner.AddComponent<GiftCardLayout>();
        fit.Label = panel.m_nameText;
        fit.Icon = icon.RectTransform;
        fit.Amount = panel.m_amountText.RectTransform;
        fit.NameBottom = 224f;
        fit.NameHeight = 34f;
        fit.IconTop = 18f;
        fit.IconCentre = 100f;
        fit.AmountTop = 146f;

        var badge = UiFactory.Panel("PeriodBadge", t, Rgba.FromBytes(12, 14, 18, 230), 10f);
        badge.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -12), new Vector2(W - 32, 42));
        panel.m_periodText = UiFactory.Label(nameof(m_periodText), badge.Transform, "", UiTheme.SmallSize, TextAnchor.MiddleCenter, bold: true, color: UiTheme.Accent);
        panel.m_periodText.RectTransform.Stretch();

        // the tick: a green disc with a white check mark
        var check = UiFactory.Picture(nameof(m_checkIcon), t, UiTheme.Good);
        check.CornerRadius = 24f;
        check.OutlineColor = Rgba.FromBytes(12, 14, 18);
        check.OutlineWidth = 3f;
        check.RectTransform.Place(Vector2.Zero, new Vector2(10, 10), new Vector2(48, 48));
        // Both arms are placed by their middles and turned opposite ways, so their positions and
        // angles must be adjusted together for the ends to meet.
        var shortArm = UiFactory.Picture("Short", check.Transform, Rgba.White);
        shortArm.CornerRadius = 2.5f;
        shortArm.RectTransform.Place(Vector2.Zero, new Vector2(18, 28), new Vector2(16, 6), new Vector2(0.5f));
        shortArm.RectTransform.Rotation = 45f;
        var longArm = UiFactory.Picture("Long", check.Transform, Rgba.White);
        longArm.CornerRadius = 2.5f;
        longArm.RectTransform.Place(Vector2.Zero, new Vector2(29, 23), new Vector2(26, 6), new Vector2(0.5f));
        longArm.RectTransform.Rotation = -50f;
        check.Owner.SetActive(false);
        panel.m_checkIcon = check.Owner;
        return panel;
    }
}
