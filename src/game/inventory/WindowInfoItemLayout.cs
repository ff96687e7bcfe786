/*
 * Creates the item window's whole tree of panels, labels and buttons in code and stores the parts
 * in WindowInfoItem's fields. Build makes the window first, because the handlers and setters refer
 * to it, then adds the bands from top to bottom with the helpers Action and Figures. Positions are
 * fixed offsets within the panel, so moving one band means checking its neighbours. Texts, ranges
 * and visibility are only starting values; the window sets them in OnShow. The tree is returned
 * inactive.
 */
using System.Numerics;
using Engine;
using GameFramework;

namespace Sources;

/// <summary>Builds the item window for 1920x1080: a tall card with the item's picture on a dark plate, its price,
/// the figures of its kind (five rows at most), the amount slider with the trade's total, and the action buttons in
/// one row at the bottom; the bands are laid out top to bottom so that none covers the next.</summary>
public static class WindowInfoItemLayout
{
    /// <summary>
    /// Widths and the right-hand position follow from this size, but of the bands only the action
    /// row follows the height; the others have fixed offsets.
    /// </summary>
    public static readonly Vector2 PanelSize = new(640, 890);
    static readonly Rgba Plate = Rgba.FromBytes(12, 11, 9, 235);
    /// <summary>
    /// White at an alpha of 10 out of 255, about 4 percent, so the stripe only slightly lightens
    /// the panel beneath.
    /// </summary>
    static readonly Rgba Row = Rgba.FromBytes(255, 255, 255, 10);

    public static WindowInfoItem Build(Transform parent)
    {
        var window = UiKit.Panel<WindowInfoItem>(nameof(WindowInfoItem), parent);
        window._useDefaultClips = false;
        // it stands beside the backpack's or trade's cards, which keep to 1920x1080 in the middle of the window
        window.Owner.AddComponent<ReferenceFrame>();
        window.m_leftPosWindow = new Vector2(40, 140);
        // Mirrors the left margin of 40: 1920 - 40 - 640 puts the left edge at 1240. At y 140 the
        // 890 high panel ends at 1030, inside the 1080 of the reference frame.
        window.m_rightPosWindow = new Vector2(1920 - 40 - PanelSize.X, 140);

        var panel = UiFactory.Panel("Panel", window.Transform, Rgba.FromBytes(34, 38, 46, 255), 18f);
        panel.OutlineColor = Rgba.FromBytes(226, 134, 46, 110);
        // The left side is only the starting place; GetPositionWindow writes the anchored position
        // again on each show.
        panel.RectTransform.Place(Vector2.Zero, window.m_leftPosWindow, PanelSize, Vector2.Zero);
        window.m_windowRect = panel.RectTransform;
        var p = panel.Transform;

        window.m_itemName = UiFactory.Label(nameof(WindowInfoItem.m_itemName), p, "", UiTheme.HeadingSize, TextAnchor.MiddleLeft, bold: true);
        // The name ends at 32 + 510 = 542, which leaves the upper right corner to the close
        // button.
        window.m_itemName.RectTransform.Place(Vector2.Zero, new Vector2(32, 20), new Vector2(PanelSize.X - 130, 64));
        // A long translated name is made smaller instead of running under the close button.
        window.m_itemName.Overflow = TextOverflow.Shrink;
        // Closes through Hide alone, without the inventory update that the actions raise, since
        // nothing has changed.
        var close = UiFactory.Button("m_closeBtn", p, "✕", ButtonLook.Secondary, window.Hide);
        close.Owner.AddComponent<SoundButton>().sound = UiKit.ClickSound;
        UiKit.Place(close, new Vector2(1f, 0f), new Vector2(-20, 20), new Vector2(64, 64));
        var rule = UiFactory.Picture("Rule", p, UiTheme.Accent);
        rule.RectTransform.Place(Vector2.Zero, new Vector2(32, 88), new Vector2(90, 4));

        var plate = UiFactory.Panel("IconPlate", p, Plate, 12f);
        plate.PointerTarget = false;
        plate.RectTransform.Place(Vector2.Zero, new Vector2(24, 108), new Vector2(PanelSize.X - 48, 240));
        var room = UiFactory.Element("IconRoom", plate.Transform);
        // The inset of 20 leaves 552 x 200 of the 592 x 240 plate. ShowItemInfo reads this
        // element's size as the room the picture must fit, so the picture has to stay its direct
        // child.
        room.Stretch(20, 20, 20, 20);
        var icon = UiFactory.Picture(nameof(WindowInfoItem.m_itemIcon), room.Transform, Rgba.White);
        // Anchor and pivot are both central, so the picture stays in the middle when ShowItemInfo
        // replaces the 200 x 200 size.
        icon.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(200, 200), new Vector2(0.5f));
        icon.PreserveAspect = true;
        window.m_itemIcon = icon;

        // price
        var price = UiKit.Label("PriceCaption", p, "info_price", UiTheme.BodySize, TextAnchor.MiddleLeft, color: UiTheme.TextDim);
        price.RectTransform.Place(Vector2.Zero, new Vector2(32, 362), new Vector2(300, 48));
        // Both coins are placed on the same spot, because CheckCostType shows one or the other. At
        // y 369 and 34 high their centre is 386, the same as that of the 48 high price texts at
        // 362.
        window.m_silverIcon = TradeLayoutKit.Coin(nameof(WindowInfoItem.m_silverIcon), p, 34f, gold: false).Owner;
        window.m_goldIcon = TradeLayoutKit.Coin(nameof(WindowInfoItem.m_goldIcon), p, 34f, gold: true).Owner;
        foreach (var coin in new[] { window.m_silverIcon, window.m_goldIcon })
            coin.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0f), new Vector2(-170, 369), new Vector2(34, 34));
        window.m_itemCost = UiFactory.Label(nameof(WindowInfoItem.m_itemCost), p, "", UiTheme.BodySize, TextAnchor.MiddleRight, bold: true);
        window.m_itemCost.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-32, 362), new Vector2(126, 48));

        // the figures of each kind, in rows under the price
        var figures = new Vector2(24, 420);
        // The five panels start at the same point, as ShowItemInfo shows one at most. This is the
        // tallest: five rows of 46 end at 420 + 230 = 650, above the amount band at 668. A sixth
        // row would reach 696 and cover it.
        window.m_fireWeaponInfoPanel = Figures(p, nameof(WindowInfoItem.m_fireWeaponInfoPanel), figures,
            ("info_damage", v => window.m_fireWeaponDamageValue = v), ("info_fire_rate", v => window.m_fireWeaponAttackSpeedValue = v),
            ("info_calibre", v => window.m_fireWeaponAmmoCalibrValue = v), ("info_clip", v => window.m_fireWeaponClipSizeValue = v),
            ("info_reload", v => window.m_fireWeaponReloadSpeedValue = v));
        window.m_throwingWeaponInfoPanel = Figures(p, nameof(WindowInfoItem.m_throwingWeaponInfoPanel), figures,
            ("info_damage", v => window.m_throwingWeaponDamageValue = v), ("info_radius", v => window.m_throwingWeaponLesionRadiusValue = v));
        window.m_medInfoPanel = Figures(p, nameof(WindowInfoItem.m_medInfoPanel), figures, ("info_treatment", v => window.m_treatmentValue = v));
        window.m_armorInfoPanel = Figures(p, nameof(WindowInfoItem.m_armorInfoPanel), figures, ("info_protection", v => window.m_protectedValue = v));
        window.m_ammoInfoPanel = Figures(p, nameof(WindowInfoItem.m_ammoInfoPanel), figures, ("info_damage_factor", v => window.m_damageAmmoValue = v));

        // amount and total
        var amount = UiFactory.Element(nameof(WindowInfoItem.m_amountPanel), p);
        amount.Place(Vector2.Zero, new Vector2(24, 668), new Vector2(PanelSize.X - 48, 56));
        // CheckButtons switches this whole band off for single items, so the caption and value
        // vanish together with the slider.
        window.m_amountPanel = amount.Owner;
        var amountCaption = UiKit.Label("AmountCaption", amount.Transform, "info_amount", UiTheme.SmallSize, TextAnchor.MiddleLeft, color: UiTheme.TextDim);
        amountCaption.RectTransform.Place(Vector2.Zero, new Vector2(8, 0), new Vector2(120, 56));
        // The range of 1 to 1 is a start only; OnShow raises the maximum to the stack's count.
        var slider = UiFactory.Slider(nameof(WindowInfoItem.m_amountSlider), amount.Transform, 1, 1, 1, wholeNumbers: true);
        UiKit.Place(slider, Vector2.Zero, new Vector2(124, 4), new Vector2(340, 48));
        window.m_amountSlider = slider;
        var value = UiFactory.Label("m_amountValue", amount.Transform, "1", UiTheme.BodySize, TextAnchor.MiddleRight, bold: true);
        value.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-8, 0), new Vector2(110, 56));
        // Shows the slider's value as text; it needs both references before the listener below can
        // call it.
        var amountSlider = amount.Owner.AddComponent<AmountSlider>();
        amountSlider.m_slider = slider;
        amountSlider.m_amountValue = value;
        // A change of the slider updates the number beside it and then the trade total. Outside a
        // trade the second call returns without effect.
        slider.OnValueChanged.AddListener(_ =>
        {
            amountSlider.OnChangeAmountValue();
            window.OnChangeAmountSliderValue();
        });

        var total = UiFactory.Element(nameof(WindowInfoItem.m_totalPanel), p);
        // Ends at 728 + 44 = 772. The action row is placed from the bottom, so the two stay apart
        // while UiTheme.ButtonHeight is at most 890 - 24 - 772 = 94.
        total.Place(Vector2.Zero, new Vector2(24, 728), new Vector2(PanelSize.X - 48, 44));
        window.m_totalPanel = total.Owner;
        var totalCaption = UiKit.Label("TotalCaption", total.Transform, "info_total", UiTheme.SmallSize, TextAnchor.MiddleLeft, color: UiTheme.TextDim);
        totalCaption.RectTransform.Place(Vector2.Zero, new Vector2(8, 0), new Vector2(200, 44));
        // Like the price's coins, these two share one place and only one is shown at a time.
        window.m_amountSilverIcon = TradeLayoutKit.Coin(nameof(WindowInfoItem.m_amountSilverIcon), total.Transform, 30f, gold: false).Owner;
        window.m_amountGoldIcon = TradeLayoutKit.Coin(nameof(WindowInfoItem.m_amountGoldIcon), total.Transform, 30f, gold: true).Owner;
        foreach (var coin in new[] { window.m_amountSilverIcon, window.m_amountGoldIcon })
            coin.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0f), new Vector2(-146, 7), new Vector2(30, 30));
        window.m_amountCost = UiFactory.Label(nameof(WindowInfoItem.m_amountCost), total.Transform, "0", UiTheme.BodySize, TextAnchor.MiddleRight, bold: true, color: UiTheme.Accent);
        window.m_amountCost.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-8, 0), new Vector2(130, 44));

        // the actions share one row; only those that apply are shown
        var row = UiFactory.Element("Actions", p);
        row.Place(Vector2.Zero, new Vector2(24, PanelSize.Y - 24 - UiTheme.ButtonHeight), new Vector2(PanelSize.X - 48, UiTheme.ButtonHeight));
        var layout = row.Owner.AddComponent<HorizontalLayout>();
        layout.Spacing = 12f;
        // The layout sets the buttons' widths and heights, so Action gives them none. Medicine in
        // the backpack shows three buttons, each (592 - 2 * 12) / 3, about 189 wide; a single
        // button fills the row.
        layout.ControlChildWidth = true;
        layout.ControlChildHeight = true;
        layout.ChildForceExpandWidth = true;
        layout.ChildForceExpandHeight = true;
        // The order of creation is the order from left to right. Put on and pull off stand next to
        // each other because one replaces the other.
        window.m_btnPutOn = Action(row.Transform, nameof(WindowInfoItem.m_btnPutOn), "info_put_on", window.OnPutOn, ButtonLook.Primary);
        window.m_btnPullOff = Action(row.Transform, nameof(WindowInfoItem.m_btnPullOff), "info_pull_off", window.OnPullOff, ButtonLook.Secondary);
        window.m_btnUse = Action(row.Transform, nameof(WindowInfoItem.m_btnUse), "info_use", window.OnUse, ButtonLook.Primary);
        window.m_btnPutOut = Action(row.Transform, nameof(WindowInfoItem.m_btnPutOut), "info_put_out", window.OnPutOut, ButtonLook.Primary);
        window.m_btnPickUp = Action(row.Transform, nameof(WindowInfoItem.m_btnPickUp), "info_pick_up", window.OnPickUp, ButtonLook.Primary);
        window.m_btnBuy = Action(row.Transform, nameof(WindowInfoItem.m_btnBuy), "info_buy", window.OnBuy, ButtonLook.Primary);
        window.m_btnToSell = Action(row.Transform, nameof(WindowInfoItem.m_btnToSell), "info_sell", window.OnToSell, ButtonLook.Primary);
        window.m_btnTurf = Action(row.Transform, nameof(WindowInfoItem.m_btnTurf), "info_turf", window.OnTurf, ButtonLook.Danger);

        // the frame drawn round the clicked view (moved under the view's parent while shown)
        var frame = UiFactory.Picture(nameof(WindowInfoItem.m_selectChecker), window.Transform, Rgba.Clear);
        frame.CornerRadius = 10f;
        frame.OutlineColor = UiTheme.Accent;
        frame.OutlineWidth = 4f;
        // The central pivot lets FollowClicked place the frame by the view's centre. The size of
        // 100 is replaced in OnShow.
        frame.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(100, 100), new Vector2(0.5f));
        window.m_selectChecker = frame.RectTransform;

        // Hidden only once everything is built; until OnShow has a clicked view the labels have
        // nothing to say.
        window.Owner.SetActive(false);
        return window;
    }

    /// <summary>
    /// Makes a button captioned through a localization key and sets a smaller text, so that several
    /// captions fit in the shared row. A button without a label is returned as it is.
    /// </summary>
    static Button Action(Transform row, string name, string key, Action onClick, ButtonLook look)
    {
        var button = UiKit.Button(name, row, key, onClick, look);
        if (UiFactory.LabelOf(button) is { } label) label.FontSize = UiTheme.SmallSize + 2f;
        return button;
    }

    /// <summary>A panel of caption and value rows; each value text is handed to its setter.</summary>
    static SceneObject Figures(Transform parent, string name, Vector2 at, params (string key, Action<Text> set)[] rows)
    {
        var panel = UiFactory.Element(name, parent);
        // The height follows from the number of rows, 46 for each: two rows give 92.
        panel.Place(Vector2.Zero, at, new Vector2(PanelSize.X - 48, rows.Length * 46));
        for (int i = 0; i < rows.Length; i++)
        {
            // Rows 0, 2 and 4 are tinted and the odd ones clear, which gives the stripes. Each
            // band is 44 high on a step of 46, leaving a gap of 2.
            var band = UiFactory.Picture("Row" + i, panel.Transform, i % 2 == 0 ? Row : Rgba.Clear);
            band.CornerRadius = 6f;
            band.RectTransform.Place(Vector2.Zero, new Vector2(0, i * 46), new Vector2(PanelSize.X - 48, 44));
            var caption = UiKit.Label("Caption", band.Transform, rows[i].key, UiTheme.SmallSize + 2f, TextAnchor.MiddleLeft, color: UiTheme.TextDim);
            // The insets mirror those of the value: the caption keeps 8 from the left edge and 200
            // from the right, the value the reverse, and each is aligned to its outer edge.
            caption.RectTransform.Stretch(8, 0, 200, 0);
            var value = UiFactory.Label("Value", band.Transform, "", UiTheme.SmallSize + 2f, TextAnchor.MiddleRight, bold: true);
            value.RectTransform.Stretch(200, 0, 8, 0);
            // Hands the new text to the caller's lambda, which stores it in the window's field;
            // without this ShowItemInfo would find null and skip the figure.
            rows[i].set(value);
        }
        // Starts hidden, since which panel applies is known only when an item is shown.
        panel.Owner.SetActive(false);
        return panel.Owner;
    }
}
