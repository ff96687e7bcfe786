/*
 * Builds the store's widget tree and connects it to a ScreenStore, which then runs it. Build lays
 * out the tabs and navigation buttons, calls one builder per section (Rewarded, Fuel, Exchange,
 * Items) to fill the shared panel, and stores the results in the screen's fields. The sections lie
 * on top of one another in that panel, and ScreenStore.OpenSection shows one by switching the
 * others off, calling back to MarkTab to recolour the tabs. Build therefore opens the coins
 * section only after the sections and tabs have been assigned. It also installs the static hook
 * through which the world map opens the store on fuel.
 */
using System.Numerics;
using Engine;
using GameFramework;

namespace Sources;

/// <summary>Builds the store for 1920x1080: the header, the section tabs and the ways to other screens on the
/// left, and the four sections (rewarded gold, fuel, exchange, supplies) in the big panel on the right.</summary>
public static class StoreLayout
{
    /// <summary>
    /// The panel reaches from 430 to 1884 and from 146 to 1044, leaving 36 at the right and at the
    /// bottom. Its top matches the first tab, and the section builders centre their content on its
    /// width of 1454.
    /// </summary>
    static readonly Vector2 PanelAt = new(430, 146);
    static readonly Vector2 PanelSize = new(1454, 898);

    public static ScreenStore Build(Transform parent)
    {
        var screen = TradeLayoutKit.Screen<ScreenStore>(nameof(ScreenStore), parent);
        var root = screen.Transform;
        var header = TradeLayoutKit.Header(screen, "store_title", screen.Close);

        // The order here is a contract with ScreenStore.OpenSection, which pairs tab i with
        // section i in its own list: rewarded, fuel, coins, items. Reordering one side alone would
        // light the wrong tab.
        var tabs = new Button?[4];
        (string key, Action open)[] sections =
        [
            ("store_tab_rewarded", screen.OnOpenRewardedCoinsStore),
            ("store_tab_fuel", screen.OnOpenGazolineStore),
            ("store_tab_coins", screen.OnOpenCoinsStore),
            ("store_tab_items", screen.OnOpenItemsStore),
        ];
        // Runs parallel to the sections above, index by index; a section added there needs a name
        // here and a larger tabs array, or the loop runs out of range.
        string[] tabNames = ["m_tabRewarded", "m_tabFuel", "m_tabCoins", "m_tabItems"];
        for (int i = 0; i < sections.Length; i++)
        {
            var tab = UiKit.Button(tabNames[i], root, sections[i].key, sections[i].open, ButtonLook.Secondary);
            // A step of 104 with a height of 88 leaves gaps of 16: the tabs start at 146, 250, 354
            // and 458, and the last ends at 546.
            UiKit.Place(tab, Vector2.Zero, new Vector2(36, 146 + i * 104), new Vector2(360, 88));
            tabs[i] = tab;
        }
        // Has to be set before OnOpenCoinsStore is called below. OpenSection skips indexes beyond
        // this array, so with the empty default no tab would be lit on the first opening.
        screen.m_sectionButtons = tabs;

        var inventory = UiKit.Button("m_inventoryBtn", root, "trade_to_inventory", screen.OnInventory, ButtonLook.Secondary);
        // The navigation buttons keep the tabs' left edge and width but step by 88 (780, 868,
        // 956), again with gaps of 16.
        UiKit.Place(inventory, Vector2.Zero, new Vector2(36, 780), new Vector2(360, 72));
        var map = UiKit.Button("m_mapBtn", root, "trade_to_map", screen.OnOpenMap, ButtonLook.Secondary);
        UiKit.Place(map, Vector2.Zero, new Vector2(36, 868), new Vector2(360, 72));
        var missions = UiKit.Button("m_missionsBtn", root, "trade_to_missions", screen.OnOpenMissions, ButtonLook.Secondary);
        UiKit.Place(missions, Vector2.Zero, new Vector2(36, 956), new Vector2(360, 72));

        var panel = TradeLayoutKit.CardPanel("SectionPanel", root, PanelAt, PanelSize, Rgba.FromBytes(22, 24, 21, 255));
        // The returned scene objects are what OpenSection switches on and off, comparing them by
        // reference, so these fields must hold the section roots and not a card inside them.
        screen.m_rewardedcoinsStore = Rewarded(screen, panel.Transform);
        screen.m_gazolineStore = Fuel(screen, panel.Transform);
        screen.m_coinsStore = Exchange(screen, panel.Transform);
        screen.m_itemsStore = Items(panel.Transform);

        // the coins that fly in are copies of these two, kept hidden
        screen.m_goldCoin = TradeLayoutKit.Coin(nameof(ScreenStore.m_goldCoin), root, 44f, gold: true);
        screen.m_goldCoin.PointerTarget = false;
        // Hidden because it serves only as a pattern for TradeLayoutKit.FlyCoins; left active, it
        // would show as a stray coin on the screen.
        screen.m_goldCoin.Owner.SetActive(false);
        screen.m_silverCoin = TradeLayoutKit.Coin(nameof(ScreenStore.m_silverCoin), root, 44f, gold: false);
        screen.m_silverCoin.PointerTarget = false;
        screen.m_silverCoin.Owner.SetActive(false);
        // the counters they fly to are in the header
        screen.m_endGoldCoinPoint = Point(nameof(ScreenStore.m_endGoldCoinPoint), header, new Vector2(1, 0), new Vector2(-362, 56));
        screen.m_endSilverCoinPoint = Point(nameof(ScreenStore.m_endSilverCoinPoint), header, new Vector2(1, 0), new Vector2(-522, 56));
        // Exchanged silver and advertisement silver land on the same counter, so they share one
        // end point; only their starting points differ.
        screen.m_endSilverExchangeCoinPoint = screen.m_endSilverCoinPoint;
        // The four sections have all been created in the same panel by now, and this leaves just
        // the coins section active and its tab lit.
        screen.OnOpenCoinsStore();
        // the map's fuel button and its "not enough fuel" open the store on its fuel section
        ScreenWorldMap.OpenGazolineStore = static () =>
        {
            // The store is looked up when the hook is called, not captured here: the lambda is
            // static and holds no reference to this particular screen. If the UI has no store, the
            // caller gets false and can react to it.
            var store = Game.UI?.Get<ScreenStore>();
            if (store is null) return false;
            // ShowSection switches at once if the store is already up; otherwise it remembers the
            // fuel section and OnShow opens it in place of the coins section.
            store.ShowSection(store.OnOpenGazolineStore);
            return true;
        };
        return screen;
    }

    /// <summary>
    /// Makes a marker for a coin flight: a 2 by 2 element with its pivot in the middle, so its
    /// position is the spot itself and not a corner beside it.
    /// </summary>
    static RectTransform Point(string name, Transform parent, Vector2 anchor, Vector2 at)
    {
        var p = UiFactory.Element(name, parent);
        p.Place(anchor, at, new Vector2(2, 2), new Vector2(0.5f));
        return p;
    }

    /// <summary>The chosen tab is lit in the accent colour, the others stay plain.</summary>
    public static void MarkTab(Button tab, bool on)
    {
        // A tab whose graphic is not a Picture, or that has no label, simply keeps that part's
        // colour. Both states are written out, so calling this again with the same value changes
        // nothing.
        if (tab.TargetGraphic is Picture picture) picture.Color = on ? UiTheme.Accent : UiTheme.Secondary;
        if (UiFactory.LabelOf(tab) is { } label) label.Color = on ? UiTheme.AccentText : UiTheme.Text;
    }

    /// <summary>
    /// The common frame of the sections: a root stretched over the panel, with a heading and a
    /// hint. The heading and hint end at 144, so a section's own content has to start below that;
    /// the builders use 176 or 190.
    /// </summary>
    static SceneObject Section(string name, Transform panel, string titleKey, string hintKey)
    {
        var section = UiFactory.Element(name, panel);
        // Stretching makes the section's corner the panel's corner, so offsets inside it can be
        // read as offsets in the panel.
        section.Stretch();
        var title = UiKit.Label("Heading", section.Transform, titleKey, UiTheme.HeadingSize, TextAnchor.MiddleLeft, bold: true);
        title.RectTransform.Place(Vector2.Zero, new Vector2(56, 40), new Vector2(1200, 56));
        var hint = UiKit.Label("Hint", section.Transform, hintKey, UiTheme.BodySize, TextAnchor.MiddleLeft, color: UiTheme.TextDim);
        hint.RectTransform.Place(Vector2.Zero, new Vector2(56, 100), new Vector2(1340, 44));
        return section.Owner;
    }

    /// <summary>
    /// Builds the exchange form. Its texts, slider range and button state are only starting values
    /// here: ScreenStore.UpdateExchangeBlock rewrites them when the store is shown, when the slider
    /// moves and when either balance changes.
    /// </summary>
    static SceneObject Exchange(ScreenStore screen, Transform panel)
    {
        var section = Section("m_coinsStore", panel, "store_exchange_title", "store_exchange_hint");
        var s = section.Transform;
        // Centred by numbers: 177 + 1100 + 177 is the panel's width of 1454. The other sections
        // use the same left edge and overall width.
        var card = TradeLayoutKit.CardPanel("ExchangeCard", s, new Vector2(177, 190), new Vector2(1100, 620));
        var c = card.Transform;

        // 1 gold = 20 silver
        var one = UiFactory.Label("One", c, "1", UiTheme.HeadingSize, TextAnchor.MiddleRight, bold: true);
        // The rate row is placed by centres measured from the card's middle: -120, -60, 30 and
        // 120. The ratio text has 120 of width between the two coins, so a longer ratio may need
        // the row spread out.
        one.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(-120, 70), new Vector2(60, 60), new Vector2(0.5f));
        var rateGold = TradeLayoutKit.Coin("RateGold", c, 48f, gold: true);
        rateGold.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(-60, 70), new Vector2(48, 48), new Vector2(0.5f));
        // The text is a placeholder; UpdateExchangeBlock replaces it with the rate from
        // TradePrices, the same one OnExchange pays by.
        screen.m_exchangeRatio = UiFactory.Label(nameof(ScreenStore.m_exchangeRatio), c, "=20", UiTheme.HeadingSize, TextAnchor.MiddleCenter, bold: true);
        screen.m_exchangeRatio.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(30, 70), new Vector2(120, 60), new Vector2(0.5f));
        var rateSilver = TradeLayoutKit.Coin("RateSilver", c, 48f, gold: false);
        rateSilver.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(120, 70), new Vector2(48, 48), new Vector2(0.5f));

        // what goes, what comes
        var giveBox = TradeLayoutKit.CardPanel("GiveBox", c, new Vector2(90, 150), new Vector2(380, 170), Rgba.FromBytes(40, 36, 26, 255));
        var giveCoin = TradeLayoutKit.Coin("GiveCoin", giveBox.Transform, 72f, gold: true);
        giveCoin.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(40, 0), new Vector2(72, 72), new Vector2(0f, 0.5f));
        screen.m_exchangeGoldAmount = UiFactory.Label(nameof(ScreenStore.m_exchangeGoldAmount), giveBox.Transform, "0", 64f, TextAnchor.MiddleLeft, bold: true, color: TradeLayoutKit.Gold);
        screen.m_exchangeGoldAmount.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(140, 0), new Vector2(220, 90), new Vector2(0f, 0.5f));
        var arrow = UiFactory.Label("Arrow", c, ">", 80f, TextAnchor.MiddleCenter, bold: true, color: UiTheme.Accent);
        // Centred in the gap between the boxes: they leave 470 to 630 free, whose middle is 550,
        // and 235 is half their height below their top (150 + 85).
        arrow.RectTransform.Place(Vector2.Zero, new Vector2(550, 235), new Vector2(120, 100), new Vector2(0.5f));
        var getBox = TradeLayoutKit.CardPanel("GetBox", c, new Vector2(630, 150), new Vector2(380, 170), Rgba.FromBytes(32, 36, 40, 255));
        var getCoin = TradeLayoutKit.Coin("GetCoin", getBox.Transform, 72f, gold: false);
        getCoin.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(40, 0), new Vector2(72, 72), new Vector2(0f, 0.5f));
        screen.m_exchangeSilverAmount = UiFactory.Label(nameof(ScreenStore.m_exchangeSilverAmount), getBox.Transform, "0", 64f, TextAnchor.MiddleLeft, bold: true, color: TradeLayoutKit.Silver);
        screen.m_exchangeSilverAmount.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(140, 0), new Vector2(220, 90), new Vector2(0f, 0.5f));
        // Coins set off from the icon in the "get" box after an exchange, so this field points at
        // the icon itself and moves with it.
        screen.m_beginSilverExchangeCoinPoint = getCoin.RectTransform;

        // The range is empty at first because the player's gold is not read here.
        // UpdateExchangeBlock sets the maximum to the gold held, so with no gold the slider stays
        // at 0.
        var slider = UiFactory.Slider(nameof(ScreenStore.m_sliderExchange), c, 0f, 0f, 0f, wholeNumbers: true);
        UiKit.Place(slider, Vector2.Zero, new Vector2(90, 380), new Vector2(920, 48));
        // Dragging updates the amounts through this listener: at a rate of 20, a value of 3 shows
        // 3 gold and 60 silver. ResetExchange sets the slider without notifying, which is why it
        // calls UpdateExchangeBlock itself.
        slider.OnValueChanged.AddListener(screen.UpdateExchangeBlock);
        screen.m_sliderExchange = slider;
        var sliderHint = UiKit.Label("SliderHint", c, "store_exchange_slider", UiTheme.SmallSize, TextAnchor.MiddleCenter, color: UiTheme.TextDim);
        sliderHint.RectTransform.Place(Vector2.Zero, new Vector2(90, 436), new Vector2(920, 36));

        screen.m_exchangeBtn = UiKit.Button(nameof(ScreenStore.m_exchangeBtn), c, "store_exchange_btn", screen.OnExchange);
        // Anchor and pivot are both at the top centre, so an x of 0 centres the button and 496 is
        // its top edge; it ends at 588 in a card 620 high.
        UiKit.Place(screen.m_exchangeBtn, new Vector2(0.5f, 0f), new Vector2(0, 496), new Vector2(420, 92)).Pivot = new Vector2(0.5f, 0f);
        return section;
    }

    /// <summary>
    /// Builds the two advertisement offers side by side, from 177 to 707 and from 747 to 1277, and
    /// the line below them that tells whether an advertisement is ready.
    /// </summary>
    static SceneObject Rewarded(ScreenStore screen, Transform panel)
    {
        var section = Section("m_rewardedcoinsStore", panel, "store_rewarded_title", "store_rewarded_hint");
        var s = section.Transform;
        // The label is made from the constant that AdsCallback pays out, so the promised and the
        // paid amount change together. The coin handed back becomes the start of the flight.
        screen.m_btnRewardnAds = Offer(screen, s, new Vector2(177, 190), gold: true, "+" + ScreenStore.RewardedExtraMoney, nameof(ScreenStore.m_btnRewardnAds), screen.ShowRewardedVideo, out var goldCoin);
        screen.m_beginGoldCoinPoint = goldCoin;
        // Going by what it does, ShowRewardedVideoExtraMoney is the silver offer: it marks SILVER
        // as pending, and AdsCallback then adds 500 to Money, not to ExtraMoney.
        screen.m_btnRewardnAdsSilver = Offer(screen, s, new Vector2(747, 190), gold: false, "+" + ScreenStore.RewardedMoney, nameof(ScreenStore.m_btnRewardnAdsSilver), screen.ShowRewardedVideoExtraMoney, out var silverCoin);
        screen.m_beginSilverCoinPoint = silverCoin;
        // Empty until OnRewardedState reports; the same call enables or disables both offer
        // buttons.
        screen.m_rewardedState = UiFactory.Label(nameof(ScreenStore.m_rewardedState), s, "", UiTheme.BodySize, TextAnchor.MiddleCenter, color: UiTheme.TextDim);
        screen.m_rewardedState.RectTransform.Place(Vector2.Zero, new Vector2(177, 780), new Vector2(1100, 50));
        return section;
    }

    /// <summary>
    /// Builds one offer card; the gold flag picks its name, colours, coin and caption, while the
    /// amount and the action come from the caller. The coin's rectangle goes out separately because
    /// the caller needs it for the flight.
    /// </summary>
    static Button Offer(ScreenStore screen, Transform parent, Vector2 at, bool gold, string amount, string buttonName, Action watch, out RectTransform coinRect)
    {
        var card = TradeLayoutKit.CardPanel(gold ? "GoldOffer" : "SilverOffer", parent, at, new Vector2(530, 560),
            gold ? Rgba.FromBytes(40, 36, 26, 255) : Rgba.FromBytes(32, 36, 40, 255));
        var c = card.Transform;
        var glow = UiFactory.Picture("Glow", c, (gold ? TradeLayoutKit.Gold : TradeLayoutKit.Silver).WithAlpha(0.12f));
        glow.CornerRadius = 110f;
        // The glow and the coin share a centre: 60 + 110 and 100 + 70 are both 170. The corner
        // radius of 110 is half the glow's size, which makes it a circle; resizing it means
        // changing both.
        glow.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 60), new Vector2(220, 220), new Vector2(0.5f, 0f));
        var coin = TradeLayoutKit.Coin("Coin", c, 140f, gold);
        coin.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 100), new Vector2(140, 140), new Vector2(0.5f, 0f));
        coinRect = coin.RectTransform;
        var value = UiFactory.Label("Amount", c, amount, 72f, TextAnchor.MiddleCenter, bold: true, color: gold ? TradeLayoutKit.Gold : TradeLayoutKit.Silver);
        value.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 300), new Vector2(460, 90), new Vector2(0.5f, 0f));
        var what = UiKit.Label("What", c, gold ? "store_offer_gold" : "store_offer_silver", UiTheme.BodySize, TextAnchor.MiddleCenter, color: UiTheme.TextDim);
        what.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 384), new Vector2(460, 44), new Vector2(0.5f, 0f));
        var button = UiKit.Button(buttonName, c, "store_watch_btn", watch);
        // Hangs from the card's bottom edge: y grows downwards, so -36 lifts the button 36 above
        // it. It covers 440 to 524, just under the caption that ends at 428.
        UiKit.Place(button, new Vector2(0.5f, 1f), new Vector2(0, -36), new Vector2(380, 84)).Pivot = new Vector2(0.5f, 1f);
        return button;
    }

    static readonly Rgba FuelGreen = Rgba.FromBytes(120, 190, 80);

    /// <summary>The fuel section: the gauge, then the free refill, fuel for gold and fuel for an advertisement
    /// (the map's own offers, laid out as cards).</summary>
    static SceneObject Fuel(ScreenStore screen, Transform panel)
    {
        var section = Section("m_gazolineStore", panel, "store_fuel_title", "store_fuel_hint");
        var s = section.Transform;

        var gauge = UiFactory.Element("GazolinePanel", s);
        gauge.Place(Vector2.Zero, new Vector2(177, 176), new Vector2(1100, 84));
        // The component sits on the gauge's own object and is given its label and fill below; the
        // layout sets no values, so the label starts empty.
        var gaugePanel = gauge.Owner.AddComponent<GazolinePanel>();
        var label = UiKit.Label("Label", gauge.Transform, "store_fuel_tank", UiTheme.BodySize, TextAnchor.MiddleLeft, bold: true, color: UiTheme.TextDim);
        label.RectTransform.Place(Vector2.Zero, new Vector2(0, 0), new Vector2(400, 36));
        gaugePanel.m_gazolineValue = UiFactory.Label(nameof(GazolinePanel.m_gazolineValue), gauge.Transform, "", UiTheme.BodySize, TextAnchor.MiddleRight, bold: true);
        gaugePanel.m_gazolineValue.RectTransform.Place(Vector2.Zero, new Vector2(700, 0), new Vector2(400, 36));
        var track = UiFactory.Picture("Track", gauge.Transform, Rgba.FromBytes(10, 10, 10, 200));
        track.CornerRadius = 12f;
        track.OutlineColor = UiTheme.PanelBorder;
        track.OutlineWidth = 2f;
        track.RectTransform.Place(Vector2.Zero, new Vector2(0, 42), new Vector2(1100, 40));
        var fill = UiFactory.Picture(nameof(GazolinePanel.m_gazolineFill), track.Transform, FuelGreen);
        fill.CornerRadius = 10f;
        // Inset by 4 on all sides, so the track stays visible as a rim around the fuel bar.
        fill.RectTransform.Stretch(4, 4, 4, 4);
        // A filled picture draws only a share of its rectangle, here along the horizontal, so the
        // level can change without resizing the bar.
        fill.Type = PictureType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        gaugePanel.m_gazolineFill = fill;
        screen.m_gazolinePanel = gaugePanel;

        // the free refill
        var freeCard = TradeLayoutKit.CardPanel("FreeGazolinePanel", s, new Vector2(177, 300), new Vector2(350, 420));
        var free = freeCard.Owner.AddComponent<FreeGazolinePanel>();
        var f = freeCard.Transform;
        CardTitle(f, "fuel_free_name");
        free.m_freeTitle = UiKit.Label(nameof(FreeGazolinePanel.m_freeTitle), f, "fuel_free_title", UiTheme.SmallSize, TextAnchor.MiddleCenter, color: FuelGreen);
        free.m_freeTitle.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 110), new Vector2(310, 36), new Vector2(0.5f, 0f));
        free.m_freeTitle.Overflow = TextOverflow.Shrink;
        free.m_timerPeriod = UiFactory.Label(nameof(FreeGazolinePanel.m_timerPeriod), f, "", UiTheme.HeadingSize, TextAnchor.MiddleCenter, bold: true);
        // Occupies the same band as the title above (104 to 152 against 110 to 146), so the two
        // would print over each other if both showed text at once.
        free.m_timerPeriod.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 104), new Vector2(310, 48), new Vector2(0.5f, 0f));
        var line = UiFactory.Picture("LineTrack", f, Rgba.FromBytes(0, 0, 0, 160));
        line.CornerRadius = 8f;
        line.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 176), new Vector2(290, 18), new Vector2(0.5f, 0f));
        var lineFill = UiFactory.Picture(nameof(FreeGazolinePanel.m_filledLine), line.Transform, FuelGreen);
        lineFill.CornerRadius = 7f;
        lineFill.RectTransform.Stretch(2, 2, 2, 2);
        lineFill.Type = PictureType.Filled;
        lineFill.FillMethod = FillMethod.Horizontal;
        free.m_filledLine = lineFill;
        free.m_amountLiters = UiFactory.Label(nameof(FreeGazolinePanel.m_amountLiters), f, "", UiTheme.SmallSize, TextAnchor.MiddleLeft, color: UiTheme.TextDim);
        free.m_amountLiters.RectTransform.Place(Vector2.Zero, new Vector2(30, 204), new Vector2(145, 32));
        free.m_maxFreeLiters = UiFactory.Label(nameof(FreeGazolinePanel.m_maxFreeLiters), f, "", UiTheme.SmallSize, TextAnchor.MiddleRight, color: UiTheme.TextDim);
        // The two litre texts split the line at 175, the middle of the card, one aligned left and
        // the other right, so long values grow towards each other.
        free.m_maxFreeLiters.RectTransform.Place(Vector2.Zero, new Vector2(175, 204), new Vector2(145, 32));
        free.m_addsLiters = UiFactory.Label(nameof(FreeGazolinePanel.m_addsLiters), f, "", UiTheme.HeadingSize, TextAnchor.MiddleCenter, bold: true, color: FuelGreen);
        free.m_addsLiters.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 242), new Vector2(310, 52), new Vector2(0.5f, 0f));
        // The button calls the component's own method, so the component has to be added to the
        // card before this line.
        free.m_pickUpBtn = UiKit.Button(nameof(FreeGazolinePanel.m_pickUpBtn), f, "fuel_take", free.OnPickUpGazoline);
        CardButton(free.m_pickUpBtn);

        // fuel for gold
        var buyCard = TradeLayoutKit.CardPanel("BuyGazolineForGold", s, new Vector2(552, 300), new Vector2(350, 420));
        var buy = buyCard.Owner.AddComponent<BuyGazolineForGold>();
        var b = buyCard.Transform;
        CardTitle(b, "fuel_buy_name");
        buy.m_gazolineLitersAmountTitle = UiFactory.Label(nameof(BuyGazolineForGold.m_gazolineLitersAmountTitle), b, "", 56f, TextAnchor.MiddleCenter, bold: true, color: FuelGreen);
        buy.m_gazolineLitersAmountTitle.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 100), new Vector2(310, 70), new Vector2(0.5f, 0f));
        var goldCoin = TradeLayoutKit.Coin("GoldIcon", b, 36f, gold: true);
        // The coin and the price form one row left and right of the card's middle, and share a
        // centre height: 200 + 18 and 194 + 24 are both 218.
        goldCoin.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(-40, 200), new Vector2(36, 36), new Vector2(0.5f, 0f));
        buy.m_costGazolineTitle = UiFactory.Label(nameof(BuyGazolineForGold.m_costGazolineTitle), b, "", UiTheme.HeadingSize, TextAnchor.MiddleLeft, bold: true, color: TradeLayoutKit.Gold);
        buy.m_costGazolineTitle.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(40, 194), new Vector2(90, 48), new Vector2(0.5f, 0f));
        buy.m_buyBtn = UiKit.Button(nameof(BuyGazolineForGold.m_buyBtn), b, "fuel_buy", buy.OnBuyGazoline);
        CardButton(buy.m_buyBtn);

        // fuel for a rewarded advertisement
        var adsCard = TradeLayoutKit.CardPanel("AdsGazolineReward", s, new Vector2(927, 300), new Vector2(350, 420));
        var ads = adsCard.Owner.AddComponent<AdsGazolineReward>();
        var a = adsCard.Transform;
        CardTitle(a, "fuel_ads_name");
        ads.m_adsRewardGazolineLiters = UiFactory.Label(nameof(AdsGazolineReward.m_adsRewardGazolineLiters), a, "", 56f, TextAnchor.MiddleCenter, bold: true, color: FuelGreen);
        ads.m_adsRewardGazolineLiters.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 100), new Vector2(310, 70), new Vector2(0.5f, 0f));
        var what = UiKit.Label("What", a, "store_fuel_ads_note", UiTheme.SmallSize, TextAnchor.MiddleCenter, color: UiTheme.TextDim);
        what.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 196), new Vector2(310, 44), new Vector2(0.5f, 0f));
        // Wired to the card's own handler and not to the store's offers. ScreenStore.AdsCallback
        // pays only when one of its own two offers is pending, so watching for fuel is not meant
        // to add gold or silver.
        ads.m_adsBtn = UiKit.Button(nameof(AdsGazolineReward.m_adsBtn), a, "fuel_ads", ads.OnShowRewarded);
        CardButton(ads.m_adsBtn);
        return section;
    }

    static void CardTitle(Transform card, string key)
    {
        var title = UiKit.Label("Name", card, key, UiTheme.BodySize, TextAnchor.MiddleCenter, bold: true);
        title.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(310, 44), new Vector2(0.5f, 0f));
        // A translated name wider than 310 is made smaller instead of running over the edge of the
        // 350 wide card.
        title.Overflow = TextOverflow.Shrink;
    }

    /// <summary>
    /// Pins a fuel card's button 30 above the card's bottom. In a card 420 high it covers 310 to
    /// 390, so the content above has to end by 310; the lowest text in the free card ends at 294.
    /// </summary>
    static void CardButton(Button button) =>
        UiKit.Place(button, new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(290, 80)).Pivot = new Vector2(0.5f, 1f);

    /// <summary>
    /// Needs no screen argument because nothing in it is wired: the section holds a single card of
    /// text and no buttons.
    /// </summary>
    static SceneObject Items(Transform panel)
    {
        var section = Section("m_itemsStore", panel, "store_items_title", "store_items_hint");
        var s = section.Transform;
        var card = TradeLayoutKit.CardPanel("ItemsCard", s, new Vector2(177, 190), new Vector2(1100, 240));
        var text = UiKit.Label("ItemsText", card.Transform, "store_items_text", UiTheme.BodySize, TextAnchor.MiddleCenter, color: UiTheme.Text);
        // Anchor and pivot are both the centre, so the zero offset puts the text in the middle of
        // the card whatever the card's size.
        text.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(980, 160), new Vector2(0.5f));
        text.Wrap = true;
        return section;
    }
}
