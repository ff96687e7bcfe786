using System.Numerics;
using Engine;
using GameFramework;

namespace Sources;

/// <summary>Builds the store for 1920x1080: the header, the section tabs and the ways to other screens on the
/// left, and the four sections (rewarded gold, fuel, exchange, supplies) in the big panel on the right.</summary>
public static class StoreLayout
{
    static readonly Vector2 PanelAt = new(430, 146);
    static readonly Vector2 PanelSize = new(1454, 898);

    public static ScreenStore Build(Transform parent)
    {
        var screen = TradeLayoutKit.Screen<ScreenStore>(nameof(ScreenStore), parent);
        var root = screen.Transform;
        TradeLayoutKit.Header(screen, "store_title", screen.Close);

        var tabs = new Button?[4];
        (string key, Action open)[] sections =
        [
            ("store_tab_rewarded", screen.OnOpenRewardedCoinsStore),
            ("store_tab_fuel", screen.OnOpenGazolineStore),
            ("store_tab_coins", screen.OnOpenCoinsStore),
            ("store_tab_items", screen.OnOpenItemsStore),
        ];
        string[] tabNames = ["m_tabRewarded", "m_tabFuel", "m_tabCoins", "m_tabItems"];
        for (int i = 0; i < sections.Length; i++)
        {
            var tab = UiKit.Button(tabNames[i], root, sections[i].key, sections[i].open, ButtonLook.Secondary);
            UiKit.Place(tab, Vector2.Zero, new Vector2(36, 146 + i * 104), new Vector2(360, 88));
            tabs[i] = tab;
        }
        screen.m_sectionButtons = tabs;

        var inventory = UiKit.Button("m_inventoryBtn", root, "trade_to_inventory", screen.OnInventory, ButtonLook.Secondary);
        UiKit.Place(inventory, Vector2.Zero, new Vector2(36, 780), new Vector2(360, 72));
        var map = UiKit.Button("m_mapBtn", root, "trade_to_map", screen.OnOpenMap, ButtonLook.Secondary);
        UiKit.Place(map, Vector2.Zero, new Vector2(36, 868), new Vector2(360, 72));
        var missions = UiKit.Button("m_missionsBtn", root, "trade_to_missions", screen.OnOpenMissions, ButtonLook.Secondary);
        UiKit.Place(missions, Vector2.Zero, new Vector2(36, 956), new Vector2(360, 72));

        var panel = TradeLayoutKit.CardPanel("SectionPanel", root, PanelAt, PanelSize, Rgba.FromBytes(22, 24, 21, 255));
        screen.m_rewardedcoinsStore = Rewarded(screen, panel.Transform);
        screen.m_gazolineStore = Fuel(screen, panel.Transform);
        screen.m_coinsStore = Exchange(screen, panel.Transform);
        screen.m_itemsStore = Items(panel.Transform);

        // the coins that fly in are copies of these two, kept hidden
        screen.m_goldCoin = TradeLayoutKit.Coin(nameof(ScreenStore.m_goldCoin), root, 44f, gold: true);
        screen.m_goldCoin.PointerTarget = false;
        screen.m_goldCoin.Owner.SetActive(false);
        screen.m_silverCoin = TradeLayoutKit.Coin(nameof(ScreenStore.m_silverCoin), root, 44f, gold: false);
        screen.m_silverCoin.PointerTarget = false;
        screen.m_silverCoin.Owner.SetActive(false);
        screen.m_endGoldCoinPoint = Point(nameof(ScreenStore.m_endGoldCoinPoint), root, new Vector2(1, 0), new Vector2(-362, 56));
        screen.m_endSilverCoinPoint = Point(nameof(ScreenStore.m_endSilverCoinPoint), root, new Vector2(1, 0), new Vector2(-522, 56));
        screen.m_endSilverExchangeCoinPoint = screen.m_endSilverCoinPoint;
        screen.OnOpenCoinsStore();
        return screen;
    }

    static RectTransform Point(string name, Transform parent, Vector2 anchor, Vector2 at)
    {
        var p = UiFactory.Element(name, parent);
        p.Place(anchor, at, new Vector2(2, 2), new Vector2(0.5f));
        return p;
    }

    /// <summary>The chosen tab is lit in the accent colour, the others stay plain.</summary>
    public static void MarkTab(Button tab, bool on)
    {
        if (tab.TargetGraphic is Picture picture) picture.Color = on ? UiTheme.Accent : UiTheme.Secondary;
        if (UiFactory.LabelOf(tab) is { } label) label.Color = on ? UiTheme.AccentText : UiTheme.Text;
    }

    static SceneObject Section(string name, Transform panel, string titleKey, string hintKey)
    {
        var section = UiFactory.Element(name, panel);
        section.Stretch();
        var title = UiKit.Label("Heading", section.Transform, titleKey, UiTheme.HeadingSize, TextAnchor.MiddleLeft, bold: true);
        title.RectTransform.Place(Vector2.Zero, new Vector2(56, 40), new Vector2(1200, 56));
        var hint = UiKit.Label("Hint", section.Transform, hintKey, UiTheme.BodySize, TextAnchor.MiddleLeft, color: UiTheme.TextDim);
        hint.RectTransform.Place(Vector2.Zero, new Vector2(56, 100), new Vector2(1340, 44));
        return section.Owner;
    }

    static SceneObject Exchange(ScreenStore screen, Transform panel)
    {
        var section = Section("m_coinsStore", panel, "store_exchange_title", "store_exchange_hint");
        var s = section.Transform;
        var card = TradeLayoutKit.CardPanel("ExchangeCard", s, new Vector2(177, 190), new Vector2(1100, 620));
        var c = card.Transform;

        // 1 gold = 20 silver
        var one = UiFactory.Label("One", c, "1", UiTheme.HeadingSize, TextAnchor.MiddleRight, bold: true);
        one.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(-120, 70), new Vector2(60, 60), new Vector2(0.5f));
        var rateGold = TradeLayoutKit.Coin("RateGold", c, 48f, gold: true);
        rateGold.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(-60, 70), new Vector2(48, 48), new Vector2(0.5f));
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
        var arrow = UiFactory.Label("Arrow", c, "→", 80f, TextAnchor.MiddleCenter, bold: true, color: UiTheme.Accent);
        arrow.RectTransform.Place(Vector2.Zero, new Vector2(490, 190), new Vector2(120, 90));
        var getBox = TradeLayoutKit.CardPanel("GetBox", c, new Vector2(630, 150), new Vector2(380, 170), Rgba.FromBytes(32, 36, 40, 255));
        var getCoin = TradeLayoutKit.Coin("GetCoin", getBox.Transform, 72f, gold: false);
        getCoin.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(40, 0), new Vector2(72, 72), new Vector2(0f, 0.5f));
        screen.m_exchangeSilverAmount = UiFactory.Label(nameof(ScreenStore.m_exchangeSilverAmount), getBox.Transform, "0", 64f, TextAnchor.MiddleLeft, bold: true, color: TradeLayoutKit.Silver);
        screen.m_exchangeSilverAmount.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(140, 0), new Vector2(220, 90), new Vector2(0f, 0.5f));
        screen.m_beginSilverExchangeCoinPoint = getCoin.RectTransform;

        var slider = UiFactory.Slider(nameof(ScreenStore.m_sliderExchange), c, 0f, 0f, 0f, wholeNumbers: true);
        UiKit.Place(slider, Vector2.Zero, new Vector2(90, 380), new Vector2(920, 48));
        slider.OnValueChanged.AddListener(screen.UpdateExchangeBlock);
        screen.m_sliderExchange = slider;
        var sliderHint = UiKit.Label("SliderHint", c, "store_exchange_slider", UiTheme.SmallSize, TextAnchor.MiddleCenter, color: UiTheme.TextDim);
        sliderHint.RectTransform.Place(Vector2.Zero, new Vector2(90, 436), new Vector2(920, 36));

        screen.m_exchangeBtn = UiKit.Button(nameof(ScreenStore.m_exchangeBtn), c, "store_exchange_btn", screen.OnExchange);
        UiKit.Place(screen.m_exchangeBtn, new Vector2(0.5f, 0f), new Vector2(0, 496), new Vector2(420, 92)).Pivot = new Vector2(0.5f, 0f);
        return section;
    }

    static SceneObject Rewarded(ScreenStore screen, Transform panel)
    {
        var section = Section("m_rewardedcoinsStore", panel, "store_rewarded_title", "store_rewarded_hint");
        var s = section.Transform;
        screen.m_btnRewardnAds = Offer(screen, s, new Vector2(177, 190), gold: true, "+" + ScreenStore.RewardedExtraMoney, nameof(ScreenStore.m_btnRewardnAds), screen.ShowRewardedVideo, out var goldCoin);
        screen.m_beginGoldCoinPoint = goldCoin;
        screen.m_btnRewardnAdsSilver = Offer(screen, s, new Vector2(747, 190), gold: false, "+" + ScreenStore.RewardedMoney, nameof(ScreenStore.m_btnRewardnAdsSilver), screen.ShowRewardedVideoExtraMoney, out var silverCoin);
        screen.m_beginSilverCoinPoint = silverCoin;
        screen.m_rewardedState = UiFactory.Label(nameof(ScreenStore.m_rewardedState), s, "", UiTheme.BodySize, TextAnchor.MiddleCenter, color: UiTheme.TextDim);
        screen.m_rewardedState.RectTransform.Place(Vector2.Zero, new Vector2(177, 780), new Vector2(1100, 50));
        return section;
    }

    static Button Offer(ScreenStore screen, Transform parent, Vector2 at, bool gold, string amount, string buttonName, Action watch, out RectTransform coinRect)
    {
        var card = TradeLayoutKit.CardPanel(gold ? "GoldOffer" : "SilverOffer", parent, at, new Vector2(530, 560),
            gold ? Rgba.FromBytes(40, 36, 26, 255) : Rgba.FromBytes(32, 36, 40, 255));
        var c = card.Transform;
        var glow = UiFactory.Picture("Glow", c, (gold ? TradeLayoutKit.Gold : TradeLayoutKit.Silver).WithAlpha(0.12f));
        glow.CornerRadius = 110f;
        glow.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 60), new Vector2(220, 220), new Vector2(0.5f, 0f));
        var coin = TradeLayoutKit.Coin("Coin", c, 140f, gold);
        coin.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 100), new Vector2(140, 140), new Vector2(0.5f, 0f));
        coinRect = coin.RectTransform;
        var value = UiFactory.Label("Amount", c, amount, 72f, TextAnchor.MiddleCenter, bold: true, color: gold ? TradeLayoutKit.Gold : TradeLayoutKit.Silver);
        value.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 300), new Vector2(460, 90), new Vector2(0.5f, 0f));
        var what = UiKit.Label("What", c, gold ? "store_offer_gold" : "store_offer_silver", UiTheme.BodySize, TextAnchor.MiddleCenter, color: UiTheme.TextDim);
        what.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 384), new Vector2(460, 44), new Vector2(0.5f, 0f));
        var button = UiKit.Button(buttonName, c, "store_watch_btn", watch);
        UiKit.Place(button, new Vector2(0.5f, 1f), new Vector2(0, -36), new Vector2(380, 84)).Pivot = new Vector2(0.5f, 1f);
        return button;
    }

    static SceneObject Fuel(ScreenStore screen, Transform panel)
    {
        var section = Section("m_gazolineStore", panel, "store_fuel_title", "store_fuel_hint");
        var s = section.Transform;
        var card = TradeLayoutKit.CardPanel("FuelCard", s, new Vector2(177, 190), new Vector2(1100, 300));
        var text = UiKit.Label("FuelText", card.Transform, "store_fuel_text", UiTheme.BodySize, TextAnchor.MiddleCenter, color: UiTheme.Text);
        text.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 60), new Vector2(980, 80), new Vector2(0.5f, 0f));
        text.Wrap = true;
        var map = UiKit.Button("m_fuelMapBtn", card.Transform, "trade_to_map", screen.OnOpenMap);
        UiKit.Place(map, new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(380, 84)).Pivot = new Vector2(0.5f, 1f);
        return section;
    }

    static SceneObject Items(Transform panel)
    {
        var section = Section("m_itemsStore", panel, "store_items_title", "store_items_hint");
        var s = section.Transform;
        var card = TradeLayoutKit.CardPanel("ItemsCard", s, new Vector2(177, 190), new Vector2(1100, 240));
        var text = UiKit.Label("ItemsText", card.Transform, "store_items_text", UiTheme.BodySize, TextAnchor.MiddleCenter, color: UiTheme.Text);
        text.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(980, 160), new Vector2(0.5f));
        text.Wrap = true;
        return section;
    }
}
