using System.Numerics;
using Engine;

namespace Sources;

/// <summary>Builds the layer of combat feedback that lies under the screens: the red damage overlay, the
/// damage direction marks round the centre, health bars over zombies and the damage numbers.</summary>
public static class HudEffectsLayout
{
    public const string RootName = "[HUD_EFFECTS]";

    public static Canvas Build(int sortOrder = 5)
    {
        var canvas = UiFactory.Canvas(RootName, sortOrder);
        canvas.Owner.AddComponent<KeepAcrossScenes>();
        var root = canvas.Transform;
        var templates = SceneObject.CreateTemplate("Templates");

        var overlay = UiFactory.Element(nameof(FullscreenDamageEffect), root);
        var vignette = UiFactory.Picture("m_spriteEffect", overlay.Transform, Rgba.White, HudIcons.Vignette);
        vignette.RectTransform.Stretch();
        var effect = overlay.Owner.AddComponent<FullscreenDamageEffect>();
        effect.m_spriteEffect = vignette.Owner;
        effect.m_canvasGroup = overlay.Owner.AddComponent<UiGroup>();
        effect.m_canvasGroup.Alpha = 0f;
        vignette.Owner.SetActive(false);

        var bars = UiFactory.Element(nameof(UIGameEffects), root);
        var effects = bars.Owner.AddComponent<UIGameEffects>();
        // made up front for a big fight, so that the first hit on each of a crowd makes nothing: a bar for each zombie
        // hit in the last few seconds, a number for each hit of the last second (a shotgun's eight pellets a shot)
        effects._poolHealthBar = ScreenGameplayLayout.Pool(bars.Transform, "HealthBars", HealthBarTemplate(templates.Transform), 24);
        effects._poolDamageText = ScreenGameplayLayout.Pool(bars.Transform, "DamageTexts", DamageTextTemplate(templates.Transform), 32);

        var marks = UiFactory.Element(nameof(DamageIndicatorManager), root);
        var manager = marks.Owner.AddComponent<DamageIndicatorManager>();
        // a mark for each blow of the last two seconds from a crowd round the player (ten blows a second)
        manager.m_damageIndicatorPool = ScreenGameplayLayout.Pool(marks.Transform, "Indicators", IndicatorTemplate(templates.Transform), 24);
        return canvas;
    }

    static SceneObject HealthBarTemplate(Transform templates)
    {
        var bar = UiFactory.Element("UIHealthBar", templates);
        bar.Place(Vector2.Zero, Vector2.Zero, new Vector2(120, 16), new Vector2(0.5f));
        var back = UiFactory.Panel("Back", bar.Transform, Rgba.FromBytes(8, 8, 10, 200), 5f);
        back.PointerTarget = false;
        back.OutlineColor = Rgba.FromBytes(0, 0, 0, 160);
        back.RectTransform.Stretch();
        var fill = UiFactory.Picture("_healthBarSlider", bar.Transform, Rgba.FromBytes(206, 44, 36));
        fill.RectTransform.Stretch(3, 3, 3, 3);
        // The fill amount works on a picture of the Filled type, so the bar can shrink along its
        // length while its rectangle keeps its size.
        fill.Type = PictureType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.CornerRadius = 3f;
        var health = bar.Owner.AddComponent<UIHealthBar>();
        health._healthBarSlider = fill;
        health._canvasGroup = bar.Owner.AddComponent<UiGroup>();
        return bar.Owner;
    }

    static SceneObject DamageTextTemplate(Transform templates)
    {
        var rect = UiFactory.Element("UIPopupDamageText", templates);
        rect.Place(Vector2.Zero, Vector2.Zero, new Vector2(160, 60), new Vector2(0.5f));
        var shadow = UiFactory.Label("Shadow", rect.Transform, "", 40f, TextAnchor.MiddleCenter, bold: true, color: Rgba.FromBytes(0, 0, 0, 170));
        shadow.RectTransform.Stretch(-3, -3, 3, 3);
        var text = UiFactory.Label("_popupText", rect.Transform, "", 40f, TextAnchor.MiddleCenter, bold: true, color: Rgba.FromBytes(255, 222, 120));
        text.RectTransform.Stretch();
        var popup = rect.Owner.AddComponent<UIPopupDamageText>();
        // The popup holds a reference to each label, because the shadow is a label of its own with
        // its own text, and both start empty.
        popup._popupText = text;
        popup.m_shadowText = shadow;
        return rect.Owner;
    }

    static SceneObject IndicatorTemplate(Transform templates)
    {
        var rect = UiFactory.Element("DamageIndicator", templates);
        rect.Place(new Vector2(0.5f), Vector2.Zero, Vector2.Zero, new Vector2(0.5f));
        var arc = UiFactory.Picture("Arc", rect.Transform, Rgba.FromBytes(230, 40, 30, 230), HudIcons.Arc);
        // The root has zero size and sits at the centre, while the arc stands 250 units off it.
        // Turning the root therefore carries the arc round a circle of that radius.
        arc.RectTransform.Place(new Vector2(0.5f), new Vector2(0, -250), new Vector2(300, 90), new Vector2(0.5f));
        var indicator = rect.Owner.AddComponent<DamageIndicator>();
        indicator.m_rectTransform = rect;
        indicator.m_canvasGroup = rect.Owner.AddComponent<UiGroup>();
        return rect.Owner;
    }
}
