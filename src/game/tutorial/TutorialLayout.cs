using System.Numerics;
using Engine;
using GameFramework;

namespace Sources;

/// <summary>Builds the guide's overlay on a canvas of its own above the screens: the welcome card with its
/// continue button, and for every later part a hint card (a step badge, the caption and the hint) with arrows
/// to the character, the map point or the control the part is about. Only the welcome card takes the
/// pointer; the hints lie over the game without getting in the way of a click.</summary>
public static class TutorialLayout
{
    public const string CanvasName = "[TUTORIAL]";
    public const int SortOrder = 20;

    static readonly Rgba Card = Rgba.FromBytes(22, 25, 31, 236);
    static readonly Rgba ArrowShadow = Rgba.FromBytes(8, 8, 10, 150);

    /// <summary>What the scene tells the guide: whom to speak to, which mission to take, where to go.</summary>
    public sealed class Targets
    {
        public string FirstCharacter = "";
        public string SecondCharacter = "";
        public string Quest = "";
        /// <summary>Element paths of the controls the hints point at, by part.</summary>
        public Dictionary<int, string[]> Controls = new();
        /// <summary>The screens each part's hint speaks about, by part; a part without any shows everywhere.</summary>
        public Dictionary<int, string[]> Screens = new();
        /// <summary>Where a part's hint card stands, as the top centre of the card in reference units from the
        /// screen's top left corner; by default at the top, between the health panel and the menu buttons.</summary>
        public Dictionary<int, Vector2> CardAt = new();
    }

    // centred left of the screen's middle: the menu row, seven buttons when all are up, starts at 1232
    public static readonly Vector2 DefaultCardAt = new(800, 24);

    public static Tutorial Build(Targets targets)
    {
        var canvas = UiFactory.Canvas(CanvasName, SortOrder);
        var root = canvas.Owner;
        // built inactive, so the guide wakes with its scene data in place
        root.SetActive(false);
        root.AddComponent<KeepAcrossScenes>();
        var group = root.AddComponent<UiGroup>();
        group.BlocksPointer = true;
        var tutorial = root.AddComponent<Tutorial>();
        tutorial.m_targetNpcNameKey_TP3 = targets.FirstCharacter;
        tutorial.m_targetNpcNameKey_TP7 = targets.SecondCharacter;
        tutorial.m_questNameKey_TP7 = targets.Quest;

        BuildWelcome(tutorial, canvas.Transform);
        for (int part = 3; part <= TutorialInputSession.Parts; part++)
        {
            var panel = BuildHint(canvas.Transform, part, targets.Controls.TryGetValue(part, out var paths) ? paths : [],
                targets.Screens.TryGetValue(part, out var screens) ? screens : [],
                targets.CardAt.TryGetValue(part, out var at) ? at : DefaultCardAt, out var content);
            switch (part)
            {
                case 3: tutorial.m_tutorialPart3_CG = panel; tutorial.m_arrow_TP3 = FreeArrow(content, "m_arrow_TP3"); break;
                case 4: tutorial.m_tutorialPart4_CG = panel; break;
                case 5: tutorial.m_tutorialPart5_CG = panel; break;
                case 6: tutorial.m_tutorialPart6_CG = panel; break;
                case 7: tutorial.m_tutorialPart7_CG = panel; tutorial.m_arrow_TP7 = FreeArrow(content, "m_arrow_TP7"); break;
                case 8: tutorial.m_tutorialPart8_CG = panel; break;
                case 9: tutorial.m_tutorialPart9_CG = panel; break;
                case 10: tutorial.m_tutorialPart10_CG = panel; tutorial.m_arrow_TP10 = FreeArrow(content, "m_arrow_TP10"); break;
                case 11: tutorial.m_tutorialPart11_CG = panel; break;
                case 12: tutorial.m_tutorialPart12_CG = panel; break;
                case 13: tutorial.m_tutorialPart13_CG = panel; break;
                case 14: tutorial.m_tutorialPart14_CG = panel; tutorial.m_arrow_TP14 = FreeArrow(content, "m_arrow_TP14"); break;
                case 15: tutorial.m_tutorialPart15_CG = panel; break;
            }
        }
        root.SetActive(true);
        return tutorial;
    }

    /// <summary>The word key of a part's hint.</summary>
    public static string HintKey(int part) => "tutorial_part" + part;

    /// <summary>The step a part is to the player: the welcome is the first, and part 2 has no card of its own.</summary>
    public static int StepOf(int part) => part <= 2 ? 1 : part - 1;
    public const int Steps = TutorialInputSession.Parts - 1;

    static UiGroup NewPanel(string name, Transform parent, bool blocks)
    {
        var rt = UiFactory.Element(name, parent);
        var group = rt.Owner.AddComponent<UiGroup>();
        group.BlocksPointer = blocks;
        group.Interactable = blocks;
        group.Alpha = 0f;
        rt.Owner.SetActive(false);
        return group;
    }

    static void BuildWelcome(Tutorial tutorial, Transform root)
    {
        var panel = NewPanel("m_tutorialPart1_CG", root, blocks: true);
        tutorial.m_tutorialPart1_CG = panel;
        var dim = UiFactory.Picture("Backdrop", panel.Transform, UiTheme.Overlay);
        dim.PointerTarget = true;

        var size = new Vector2(1060, 580);
        var card = UiFactory.Panel("Card", panel.Transform, UiTheme.PanelRaised);
        card.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, size);
        var stripe = UiFactory.Picture("Stripe", card.Transform, UiTheme.Accent);
        stripe.RectTransform.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(size.X - 32, 6), new Vector2(0.5f, 0f));

        var caption = UiKit.Label("Caption", card.Transform, "tutorial_caption", UiTheme.SmallSize, TextAnchor.MiddleCenter, bold: true, color: UiTheme.Accent);
        caption.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(size.X - 80, 36), new Vector2(0.5f, 0f));
        var title = UiKit.Label("Title", card.Transform, "tutorial_intro_title", UiTheme.TitleSize + 6f, TextAnchor.MiddleCenter, bold: true);
        title.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 82), new Vector2(size.X - 80, 72), new Vector2(0.5f, 0f));
        var rule = UiFactory.Picture("Rule", card.Transform, UiTheme.Accent);
        rule.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 168), new Vector2(120, 4), new Vector2(0.5f, 0f));

        var body = UiKit.Label("Text", card.Transform, "tutorial_intro_text", UiTheme.BodySize + 2f, TextAnchor.UpperCenter);
        body.Wrap = true;
        body.Overflow = TextOverflow.Shrink;
        body.LineSpacing = 1.15f;
        body.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 196), new Vector2(size.X - 140, 172), new Vector2(0.5f, 0f));
        var controls = UiKit.Label("Controls", card.Transform, "tutorial_intro_controls", UiTheme.SmallSize, TextAnchor.MiddleCenter, color: UiTheme.TextDim);
        controls.Wrap = true;
        controls.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 378), new Vector2(size.X - 140, 60), new Vector2(0.5f, 0f));

        var button = UiKit.Button(nameof(Tutorial.m_btnGotoToNextPartTutorial), card.Transform, "tutorial_continue", tutorial.OnGotoNextPartTutorial);
        UiKit.Place(button, new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(380, UiTheme.ButtonHeight + 4f)).Pivot = new Vector2(0.5f, 1f);
        tutorial.m_btnGotoToNextPartTutorial = button;
    }

    /// <summary>A hint card at the top of the screen, between the health panel and the menu buttons.</summary>
    static UiGroup BuildHint(Transform root, int part, string[] controlPaths, string[] screens, Vector2 cardAt, out Transform content)
    {
        var panel = NewPanel($"m_tutorialPart{part}_CG", root, blocks: false);
        var inner = UiFactory.Element("Content", panel.Transform);
        var context = panel.Owner.AddComponent<TutorialPanelContext>();
        context.m_screens = screens;
        context.m_content = inner.Owner.AddComponent<UiGroup>();
        context.m_content.BlocksPointer = false;
        context.m_content.Interactable = false;
        content = inner.Transform;
        var size = new Vector2(780, 128);
        // over the gameplay screen the card keeps to the window's top, between controls anchored to its
        // corners; a card placed over another screen follows that screen's centred 1920x1080 layout
        var holder = content;
        if (cardAt != DefaultCardAt)
        {
            var frame = UiFactory.Element("Frame", content);
            frame.Owner.AddComponent<ReferenceFrame>();
            holder = frame.Transform;
        }
        var card = UiFactory.Panel("Card", holder, Card, 14f);
        card.PointerTarget = false;
        card.OutlineColor = Rgba.FromBytes(226, 134, 46, 90);
        card.RectTransform.Place(Vector2.Zero, cardAt, size, new Vector2(0.5f, 0f));

        var stripe = UiFactory.Picture("Stripe", card.Transform, UiTheme.Accent);
        stripe.CornerRadius = 3f;
        stripe.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(0, 0), new Vector2(8, size.Y - 28), new Vector2(0f, 0.5f));

        var badge = UiFactory.Picture("Step", card.Transform, UiTheme.Accent);
        badge.CornerRadius = 36f;
        badge.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(30, 0), new Vector2(72, 72), new Vector2(0f, 0.5f));
        var number = UiFactory.Label("Number", badge.Transform, StepOf(part).ToString(System.Globalization.CultureInfo.InvariantCulture),
            UiTheme.HeadingSize, TextAnchor.MiddleCenter, bold: true, color: UiTheme.AccentText);
        number.RectTransform.Stretch();

        var caption = UiKit.Label("Caption", card.Transform, "tutorial_caption", UiTheme.SmallSize - 2f, TextAnchor.MiddleLeft, bold: true, color: UiTheme.Accent);
        caption.RectTransform.Place(Vector2.Zero, new Vector2(124, 14), new Vector2(420, 30));
        var of = UiFactory.Label("Of", card.Transform, $"{StepOf(part)} / {Steps}", UiTheme.SmallSize - 2f, TextAnchor.MiddleRight, color: UiTheme.TextDim);
        of.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-24, 14), new Vector2(160, 30), new Vector2(1f, 0f));
        var hint = UiKit.Label("Hint", card.Transform, HintKey(part), UiTheme.BodySize + 2f, TextAnchor.UpperLeft, bold: true);
        hint.Wrap = true;
        hint.Overflow = TextOverflow.Shrink;
        hint.RectTransform.Place(Vector2.Zero, new Vector2(124, 48), new Vector2(size.X - 148, 72));

        if (controlPaths.Length > 0)
        {
            var area = UiFactory.Element("Pointer", content);
            var pointer = area.Owner.AddComponent<TutorialPointer>();
            pointer.m_targetPaths = controlPaths;
            pointer.m_arrow = FreeArrow(area.Transform, "Arrow");
        }
        return panel;
    }

    /// <summary>An arrow whose pivot is its tip, placed by its owner; it bobs toward what it points at.</summary>
    static RectTransform FreeArrow(Transform parent, string name)
    {
        var arrow = UiFactory.Element(name, parent);
        arrow.Place(Vector2.Zero, Vector2.Zero, new Vector2(64, 86), new Vector2(0.5f, 1f));
        var bob = UiFactory.Element("Bob", arrow.Transform);
        bob.Stretch();
        var shadow = UiFactory.Picture("Shadow", bob.Transform, ArrowShadow, TutorialIcons.Pointer);
        shadow.RectTransform.Stretch(3, 5, -3, -5);
        var picture = UiFactory.Picture("Picture", bob.Transform, UiTheme.Accent, TutorialIcons.Pointer);
        picture.RectTransform.Stretch();
        bob.Owner.AddComponent<TutorialArrowBob>();
        return arrow;
    }
}
