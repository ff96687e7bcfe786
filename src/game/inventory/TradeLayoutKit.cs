using System.Numerics;
using Engine;
using GameFramework;

namespace Sources;

/// <summary>The pieces shared by the chest, trade and store screens (built for 1920x1080 and scaled): the header
/// with the player's card, coins, cards and the flight of coins into a counter.</summary>
public static class TradeLayoutKit
{
    public static readonly Rgba Backdrop = Rgba.FromBytes(14, 15, 13, 255);
    public static readonly Rgba HeaderColor = Rgba.FromBytes(24, 26, 22, 255);
    public static readonly Rgba Card = Rgba.FromBytes(30, 32, 28, 255);
    public static readonly Rgba CardEdge = Rgba.FromBytes(255, 255, 255, 22);
    public static readonly Rgba HeartRed = Rgba.FromBytes(222, 52, 44);
    public static readonly Rgba Silver = Rgba.FromBytes(196, 202, 210);
    public static readonly Rgba Gold = Rgba.FromBytes(236, 184, 58);
    public const float HeaderHeight = 112f;

    /// <summary>A full-screen screen object with an opaque backdrop that takes the pointer.</summary>
    public static T Screen<T>(string name, Transform parent) where T : GameUiComponent, new()
    {
        var screen = UiKit.Panel<T>(name, parent);
        // the layout is made for 1920x1080: it keeps to that rectangle in the middle of the window, and the
        // backdrop and the header reach out to the window's edges
        screen.Owner.AddComponent<ReferenceFrame>();
        var back = UiFactory.Picture("Backdrop", screen.Transform, Backdrop);
        back.PointerTarget = true;
        CanvasEdges.Cover(back);
        return screen;
    }

    /// <summary>The header: the player's card on the left, the title in the middle, health, silver and gold on
    /// the right and the close button at the far right; returns the header's band, where they all are.</summary>
    public static Transform Header(ScreenPlayerCardBase screen, string titleKey, Action close, bool health = true)
    {
        var card = PlayerCard(screen.Transform, levelWidth: 130f, levelXpX: 514f, levelXpWidth: 160f);
        var root = card.Band;
        screen.m_playerAvatar = card.Avatar;
        screen.m_playerName = card.Name;
        screen.m_playerLevel = card.Level;
        screen.m_xpProgress = card.Xp;
        screen.m_levelXp = card.LevelXp;

        var title = UiKit.Label("Title", root, titleKey, UiTheme.TitleSize, TextAnchor.MiddleCenter, bold: true);
        title.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(-60, 56), new Vector2(560, 80), new Vector2(0.5f));

        if (health) (screen.m_heartIconFilled, screen.m_PlayerHP) = Health(root, -582f);
        screen.m_moneyValue = Counter(root, nameof(ScreenPlayerCardBase.m_moneyValue), -540, gold: false);
        screen.m_extraMoneyValue = Counter(root, nameof(ScreenPlayerCardBase.m_extraMoneyValue), -380, gold: true);

        var closeButton = UiKit.Button("m_closeBtn", root, "trade_close", close, ButtonLook.Secondary);
        UiKit.Place(closeButton, new Vector2(1, 0), new Vector2(-36, 22), new Vector2(200, 68));
        return root;
    }

    /// <summary>What <see cref="PlayerCard"/> builds: the header's band and the card's widgets on it.</summary>
    public readonly record struct PlayerCardParts(Transform Band, Picture Avatar, Text Initial, Text Name, Text Level, Slider Xp, Text LevelXp);

    /// <summary>The header's band across the top of the window with its rule, and on its left the player's card: the
    /// round portrait with the name's initial, the name, the level, the experience bar and its figures (the widths
    /// differ a little by screen).</summary>
    public static PlayerCardParts PlayerCard(Transform parent, float levelWidth, float levelXpX, float levelXpWidth)
    {
        var bar = UiFactory.Picture("Header", parent, HeaderColor);
        bar.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(1920, HeaderHeight));
        // across the top of the window, whatever its shape: what sits at its left and right ends goes to the corners
        CanvasEdges.TopBand(bar);
        var root = bar.Transform;
        var rule = UiFactory.Picture("HeaderRule", root, UiTheme.Accent);
        rule.RectTransform.AnchorMin = new Vector2(0f, 1f);
        rule.RectTransform.AnchorMax = Vector2.One;
        rule.RectTransform.Pivot = new Vector2(0.5f, 0f);
        rule.RectTransform.SizeDelta = new Vector2(0f, 3f);
        rule.RectTransform.AnchoredPosition = new Vector2(0f, -2f);

        var avatar = UiFactory.Picture(nameof(ScreenPlayerCardBase.m_playerAvatar), root, Rgba.FromBytes(62, 66, 54));
        avatar.CornerRadius = 40f;
        avatar.OutlineColor = UiTheme.Accent;
        avatar.OutlineWidth = 3f;
        avatar.RectTransform.Place(Vector2.Zero, new Vector2(36, 16), new Vector2(80, 80));
        var initial = UiFactory.Label("Initial", avatar.Transform, "S", 40, TextAnchor.MiddleCenter, bold: true, color: UiTheme.Accent);
        initial.RectTransform.Stretch();

        var name = UiFactory.Label(nameof(ScreenPlayerCardBase.m_playerName), root, "", UiTheme.BodySize, TextAnchor.MiddleLeft, bold: true);
        name.RectTransform.Place(Vector2.Zero, new Vector2(134, 14), new Vector2(300, 40));
        var level = UiFactory.Label(nameof(ScreenPlayerCardBase.m_playerLevel), root, "", UiTheme.SmallSize, TextAnchor.MiddleLeft, color: UiTheme.Accent);
        level.RectTransform.Place(Vector2.Zero, new Vector2(134, 54), new Vector2(levelWidth, 40));
        var xp = UiFactory.Slider(nameof(ScreenPlayerCardBase.m_xpProgress), root);
        UiKit.Place(xp, Vector2.Zero, new Vector2(262, 58), new Vector2(240, 32));
        xp.Interactable = false;
        xp.HandleRect?.Owner.SetActive(false);
        var levelXp = UiFactory.Label(nameof(ScreenPlayerCardBase.m_levelXp), root, "", UiTheme.SmallSize, TextAnchor.MiddleLeft, color: UiTheme.TextDim);
        levelXp.RectTransform.Place(Vector2.Zero, new Vector2(levelXpX, 54), new Vector2(levelXpWidth, 40));
        return new PlayerCardParts(root, avatar, initial, name, level, xp, levelXp);
    }

    /// <summary>The header's health: a heart that empties from the top and the figure beside it, <paramref name="x"/>
    /// from the right end of the band.</summary>
    public static (Picture Heart, Text Value) Health(Transform root, float x)
    {
        var heartBack = UiFactory.Picture("HeartBack", root, Rgba.FromBytes(120, 34, 30, 170), HudIcons.Heart);
        heartBack.RectTransform.Place(new Vector2(1, 0), new Vector2(-700, 32), new Vector2(52, 48));
        var heart = UiFactory.Picture(nameof(ScreenPlayerCardBase.m_heartIconFilled), heartBack.Transform, HeartRed, HudIcons.Heart);
        heart.RectTransform.Stretch();
        heart.Type = PictureType.Filled;
        heart.FillMethod = FillMethod.Vertical;
        var value = UiFactory.Label(nameof(ScreenPlayerCardBase.m_PlayerHP), root, "", UiTheme.BodySize, TextAnchor.MiddleLeft, bold: true);
        value.RectTransform.Place(new Vector2(1, 0), new Vector2(x, 32), new Vector2(90, 48));
        return (heart, value);
    }

    static Text Counter(Transform root, string name, float x, bool gold)
    {
        var coin = Coin(name + "Icon", root, 36f, gold);
        coin.RectTransform.Place(new Vector2(1, 0), new Vector2(x, 38), new Vector2(36, 36));
        var value = UiFactory.Label(name, root, "", UiTheme.BodySize, TextAnchor.MiddleLeft, bold: true);
        value.RectTransform.Place(new Vector2(1, 0), new Vector2(x + 110, 32), new Vector2(100, 48));
        return value;
    }

    /// <summary>A round coin: silver or gold with a darker rim and a stamped ring.</summary>
    public static Picture Coin(string name, Transform parent, float size, bool gold)
    {
        var color = gold ? Gold : Silver;
        var coin = UiFactory.Picture(name, parent, color);
        coin.CornerRadius = size / 2f;
        coin.OutlineColor = gold ? Rgba.FromBytes(150, 102, 20) : Rgba.FromBytes(110, 116, 126);
        coin.OutlineWidth = MathF.Max(2f, size * 0.08f);
        coin.RectTransform.SizeDelta = new Vector2(size, size);
        var ring = UiFactory.Picture("Ring", coin.Transform, Rgba.Clear);
        ring.CornerRadius = size * 0.3f;
        ring.OutlineColor = gold ? Rgba.FromBytes(196, 140, 36) : Rgba.FromBytes(150, 156, 166);
        ring.OutlineWidth = MathF.Max(1.5f, size * 0.05f);
        ring.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(size * 0.6f, size * 0.6f), new Vector2(0.5f));
        ring.PointerTarget = false;
        return coin;
    }

    /// <summary>A raised card with a faint edge.</summary>
    public static Picture CardPanel(string name, Transform parent, Vector2 at, Vector2 size, Rgba? color = null)
    {
        var card = UiFactory.Panel(name, parent, color ?? Card, 18f);
        card.OutlineColor = CardEdge;
        card.OutlineWidth = 2f;
        card.RectTransform.Place(Vector2.Zero, at, size);
        return card;
    }

    /// <summary>A few copies of <paramref name="coin"/> fly from one point to another in real time (the game may
    /// be paused), then vanish.</summary>
    public static void FlyCoins(Picture? coin, RectTransform? from, RectTransform? to, int count = 7)
    {
        if (coin is null || from is null || to is null) return;
        var layer = coin.Transform.Parent;
        if (layer is null) return;
        var start = from.ScreenPosition;
        var end = to.ScreenPosition;
        for (int i = 0; i < count; i++)
        {
            var copy = SceneObject.Instantiate(coin.Owner, layer);
            copy.SetActive(true);
            var rect = copy.GetComponent<RectTransform>()!;
            rect.ScreenPosition = start;
            float spread = (i - count / 2f) * 14f;
            var bend = new Vector2(spread, -40f - 10f * (i % 3));
            Tween.Value(0f, 1f, 0.7f, t =>
                {
                    if (copy.IsDestroyed) return;
                    var arc = bend * (4f * t * (1f - t));
                    rect.ScreenPosition = Vector2.Lerp(start, end, t) + arc;
                })
                .SetDelay(i * 0.06f).SetEase(Ease.InOutQuad).SetRealTime()
                .SetOnComplete(() => SceneObject.Destroy(copy));
        }
    }
}
