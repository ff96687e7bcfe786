/*
 * Builds a screen of three panels, widgets, backpack and sounds, whose handlers report to one
 * scroll log. Build makes the audio sources first, then the sounds panel with the log, then the
 * two panels that write to it. In the backpack, invisible sectors tell DemoGrid where the pointer
 * is, the dragged DemoItem says what is moving, and the grid works out the landing cells from
 * both, paints them and records who occupies what. Overlay is separate: it draws itself by
 * callback and keeps its state in static fields. DragDemo drives the same drag path with a
 * scripted mouse.
 */
using System.Numerics;
using Engine;

namespace Content.Testbeds;

/// <summary>Every interface widget on one screen, to look at and to click through: texts in Latin and
/// Cyrillic, buttons, toggles, a slider bound to the music's volume, filled and sliced pictures, a
/// joystick, a grid of cells with items to drag, a button per synthesised clip and a scroll log.</summary>
public static class UiTestbed
{
    [SceneBuilder("testbed-ui")]
    static void Build(Scene scene)
    {
        // matched to the height, so the panels always fit top to bottom; on a wide window they spread out
        var canvas = UiFactory.Canvas("TestbedUi", 0, 1f);
        var root = canvas.Transform;
        var backdrop = UiFactory.Picture("Backdrop", root, Rgba.FromBytes(46, 52, 60));
        backdrop.RectTransform.Stretch();

        var audio = new SceneObject("TestbedAudio");
        audio.AddComponent<AudioListener>();
        var effects = audio.AddComponent<AudioSource>();
        // Music has a source of its own so that its loop, volume and mute leave the effects alone.
        // It has no clip until a music button is clicked.
        var music = new SceneObject("TestbedMusic").AddComponent<AudioSource>();
        music.Loop = true;
        music.Volume = 0.6f;

        // Comes first because it creates the log the other two panels write to.
        var log = BuildRight(root, effects, music);
        BuildWidgets(root, music, log);
        BuildInventory(root, log);
        Overlay.Show();
        // TESTBED_DRAG=1 drags an item part way and holds it, to look at the lit cells in a screenshot
        if (Environment.GetEnvironmentVariable("TESTBED_DRAG") is not null) Routines.Start(DragDemo(), canvas);
    }

    /// <summary>
    /// Needs the backpack's object names as they are: a renamed item or cell makes the lookup fail
    /// and the demo ends without doing anything.
    /// </summary>
    static System.Collections.IEnumerator DragDemo()
    {
        // Lets ten frames go by, so the rectangles read below come from a screen that has been
        // laid out.
        for (int i = 0; i < 10; i++) yield return null;
        var item = UiSystem.Find("Items/Item_Ammo");
        var target = UiSystem.Find("Grid/Cell_3_4");
        if (item is null || target is null) yield break;
        var from = item.LocalToScreenPoint(item.Rect.Center);
        // Twenty pixels off the centre on both axes, because the four sectors of a cell meet at
        // the centre and the pointer should be inside one of them.
        var to = target.LocalToScreenPoint(target.Rect.Center) + new Vector2(-20, 20);
        Input.SetScriptMouse(from, true);
        // The press gets a frame of its own at the starting point before the pointer moves, so the
        // drag begins on the item.
        yield return null;
        // Moves by a twentieth of the way per frame and lands exactly on the end at i = 20. The
        // button isn't released, which leaves the item held.
        for (int i = 1; i <= 20; i++)
        {
            Input.SetScriptMouse(Vector2.Lerp(from, to, i / 20f), true);
            yield return null;
        }
    }

    // ---------------------------------------------------------------- widgets

    static void BuildWidgets(Transform root, AudioSource music, Log log)
    {
        var panel = UiFactory.Panel("Widgets", root);
        // Positions inside the panel count from its top left corner; rows start at 32 and are 756
        // wide, which leaves 32 on the right of 820.
        panel.RectTransform.Place(Vector2.Zero, new Vector2(40, 40), new Vector2(820, 1000));
        var p = panel.Transform;
        Place(UiFactory.Label("Title", p, "Interface test bed", UiTheme.TitleSize, TextAnchor.UpperLeft, bold: true), 32, 26, 756, 60);
        Place(UiFactory.Label("Russian", p, "Пыльные дороги — «Припасы», №7. Ёжик съел щи.", UiTheme.BodySize, TextAnchor.UpperLeft), 32, 94, 756, 40);
        var para = UiFactory.Label("Paragraph", p,
            "Wrapped text: the road to the old town is long, the fuel is short and the <color=#e2862e>dead</color> are <b>many</b>. Дорога длинная, топлива мало — держите патроны сухими.",
            UiTheme.SmallSize, TextAnchor.UpperLeft, color: UiTheme.TextDim);
        Place(para, 32, 140, 756, 96);

        var play = UiFactory.Button("m_playBtn", p, "Play", ButtonLook.Primary, () => log.Add("Play clicked"));
        Place(play, 32, 250, 240, 76);
        var settings = UiFactory.Button("m_settingsBtn", p, "Настройки", ButtonLook.Secondary, () => log.Add("Настройки нажаты"));
        Place(settings, 290, 250, 240, 76);
        var quit = UiFactory.Button("m_quitBtn", p, "Disabled", ButtonLook.Danger);
        quit.Interactable = false;
        Place(quit, 548, 250, 240, 76);

        var musicToggle = UiFactory.Toggle("m_musicToggle", p, "Music", true);
        Place(musicToggle, 32, 350, 240, 56);
        // Mutes rather than setting the volume to 0, so the slider and the source keep their level
        // while the music is off.
        musicToggle.OnValueChanged.AddListener(on => { music.Mute = !on; log.Add(on ? "Music on" : "Music off"); });
        var subtitles = UiFactory.Toggle("m_subtitlesToggle", p, "Субтитры");
        Place(subtitles, 290, 350, 260, 56);
        subtitles.OnValueChanged.AddListener(on => log.Add("Субтитры " + (on ? "вкл" : "выкл")));

        Place(UiFactory.Label("VolumeLabel", p, "Music volume", UiTheme.BodySize), 32, 430, 220, 48);
        var volume = UiFactory.Slider("m_musicVolumeSlider", p, 0f, 1f, music.Volume);
        Place(volume, 250, 430, 420, 48);
        // The starting text is set by hand from the source's volume, 60%, because the listener
        // below only runs on a change.
        var volumeValue = UiFactory.Label("VolumeValue", p, Percent(music.Volume), UiTheme.BodySize, TextAnchor.MiddleRight, bold: true);
        Place(volumeValue, 680, 430, 108, 48);
        volume.OnValueChanged.AddListener(v => { music.Volume = v; volumeValue.Value = Percent(v); });

        Place(UiFactory.Label("HealthLabel", p, "Health", UiTheme.SmallSize, color: UiTheme.TextDim), 32, 510, 200, 30);
        var track = UiFactory.Picture("HealthTrack", p, UiTheme.Track);
        track.CornerRadius = 8f;
        Place(track, 32, 546, 420, 26);
        var health = UiFactory.Picture("m_healthFill", track.Transform, UiTheme.Good);
        health.Type = PictureType.Filled;
        health.FillMethod = FillMethod.Horizontal;
        health.FillAmount = 0.72f;
        var fuelTrack = UiFactory.Picture("FuelTrack", p, UiTheme.Track);
        fuelTrack.CornerRadius = 6f;
        Place(fuelTrack, 480, 500, 34, 110);
        var fuel = UiFactory.Picture("m_fuelFill", fuelTrack.Transform, UiTheme.Accent);
        fuel.Type = PictureType.Filled;
        fuel.FillMethod = FillMethod.Vertical;
        fuel.FillAmount = 0.4f;
        var ring = UiFactory.Picture("CooldownBack", p, UiTheme.Track);
        ring.CornerRadius = 50f;
        Place(ring, 548, 500, 110, 110);
        var cooldown = UiFactory.Picture("m_cooldown", ring.Transform, UiTheme.Accent.WithAlpha(0.85f), Icon());
        cooldown.Type = PictureType.Filled;
        cooldown.FillMethod = FillMethod.Radial;
        cooldown.FillOrigin = 2;
        cooldown.FillAmount = 0.66f;
        cooldown.RectTransform.Stretch(14, 14, 14, 14);
        var spinner = UiFactory.Picture("Spinner", p, UiTheme.Accent, Icon());
        spinner.PreserveAspect = true;
        // Pivoted at its centre, so (738, 555) is the middle and the spin turns it in place. The
        // square icon is fitted to 100 by 100 in this 100 by 110 box.
        spinner.RectTransform.Place(Vector2.Zero, new Vector2(738, 555), new Vector2(100, 110), new Vector2(0.5f));
        spinner.Owner.AddComponent<Spin>();
        // Takes over the fill amounts set above: the cooldown runs from 0 to 0.62 while health
        // runs from 0.3 to 0.92, both in 2.5 s. Real time keeps it going when game time is slowed
        // or stopped.
        Tween.Value(0f, 0.62f, 2.5f, v => { cooldown.FillAmount = v; health.FillAmount = 0.3f + v; }).SetRealTime().SetEase(Ease.OutCubic);

        var frame = UiFactory.Picture("m_slicedFrame", p, Rgba.White, Frame());
        frame.Type = PictureType.Sliced;
        // Twelve texels on each side hold the rounded corners of the 48-texel frame, leaving the
        // middle 24 to stretch.
        frame.Border = new Vector4(12, 12, 12, 12);
        frame.BorderScale = 1.2f;
        Place(frame, 32, 640, 420, 96);
        var frameText = UiFactory.Label("Text", frame.Transform, "Nine-slice frame · ящик", UiTheme.BodySize, TextAnchor.MiddleCenter);
        frameText.RectTransform.Stretch(12, 0, 12, 0);
        var cut = UiFactory.Label("Ellipsis", p, "A label too long for its box ends with an ellipsis", UiTheme.SmallSize, TextAnchor.MiddleLeft, color: UiTheme.TextDim);
        // Wrapping is turned off so that the text overruns its width and the ellipsis has
        // something to cut.
        cut.Wrap = false;
        cut.Overflow = TextOverflow.Ellipsis;
        Place(cut, 480, 640, 308, 40);
        var fitted = UiFactory.Label("Shrunk", p, "Shrinks to fit its box", UiTheme.HeadingSize, TextAnchor.MiddleLeft, bold: true);
        fitted.Wrap = false;
        fitted.Overflow = TextOverflow.Shrink;
        Place(fitted, 480, 690, 308, 46);

        Place(UiFactory.Label("StickLabel", p, "Joystick (drag, or W A S D)", UiTheme.SmallSize, color: UiTheme.TextDim), 32, 770, 400, 30);
        var stick = UiFactory.Joystick("m_joystick", p, 200f);
        stick.GetComponent<RectTransform>()!.Place(Vector2.Zero, new Vector2(132, 908), new Vector2(200, 200), new Vector2(0.5f));
        var readout = UiFactory.Label("StickValues", p, "", UiTheme.BodySize, TextAnchor.MiddleLeft);
        Place(readout, 270, 860, 520, 96);
        // Until Bind has supplied both references the readout does nothing.
        readout.Owner.AddComponent<StickReadout>().Bind(stick, readout);
    }

    /// <summary>
    /// Rounds to whole percent, with exact halves going to the even number: 0.6 gives 60%, 0.125
    /// gives 12%.
    /// </summary>
    static string Percent(float v) => $"{MathF.Round(v * 100f)}%";

    /// <summary>
    /// Places by the top left corner, with y growing downwards. The component's object must have a
    /// RectTransform.
    /// </summary>
    static void Place(Component c, float x, float y, float w, float h)
        => c.GetComponent<RectTransform>()!.Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h));

    /// <summary>A round emblem drawn by code (a texture for the filled and fitted pictures).</summary>
    static Texture Icon()
    {
        const int size = 64;
        var pixels = new Color32[size * size];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Pixels run from 0 to 63, so 31.5 is the exact middle and the emblem comes out
                // symmetrical.
                float dx = x - 31.5f, dy = y - 31.5f, r = MathF.Sqrt(dx * dx + dy * dy);
                // Opaque up to a radius of 30.5 and clear from 31.5, a one-pixel ramp that smooths
                // the rim.
                float a = Math.Clamp(31.5f - r, 0f, 1f);
                bool cross = MathF.Abs(dx) < 6 || MathF.Abs(dy) < 6;
                // The cross is dark grey and stops at radius 22, so a white ring stays closed
                // around it.
                byte v = (byte)(cross && r < 22 ? 40 : 255);
                pixels[y * size + x] = new Color32(v, v, v, (byte)(a * 255));
            }
        return new Texture("testbed-icon", size, size, pixels);
    }

    /// <summary>A frame with rounded corners and a bright edge, for the nine-slice picture.</summary>
    static Texture Frame()
    {
        const int size = 48;
        var pixels = new Color32[size * size];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Distance outside the inner square from 11.5 to 36.5, and 0 within it. Measuring
                // from that square is what rounds the corners.
                float ex = MathF.Max(0, MathF.Max(11.5f - x, x - 36.5f)), ey = MathF.Max(0, MathF.Max(11.5f - y, y - 36.5f));
                float d = MathF.Sqrt(ex * ex + ey * ey);
                // Fades from opaque at 11 to clear at 12. The corner pixel has d of about 16.3 and
                // vanishes, while the middle of a side has 11.5 and is half clear.
                float outside = Math.Clamp(d - 11f, 0f, 1f);
                // Along a straight side this colours the outer four pixels: x = 3 gives 8.5, x = 4
                // gives 7.5 and is already inside.
                bool edge = d > 7.5f;
                var c = edge ? new Color32(226, 134, 46) : new Color32(30, 33, 40, 235);
                // Multiplies the colour's own alpha, so the inner fill keeps its slight
                // transparency of 235.
                pixels[y * size + x] = new Color32(c.R, c.G, c.B, (byte)(c.A * (1f - outside)));
            }
        return new Texture("testbed-frame", size, size, pixels);
    }

    sealed class Spin : Component
    {
        /// <summary>
        /// Unscaled time keeps it turning while the game is paused; 45 degrees a second is a full
        /// turn in 8 s.
        /// </summary>
        protected override void Update() => GetComponent<RectTransform>()!.Rotation += 45f * Time.UnscaledDeltaTime;
    }

    sealed class StickReadout : Component
    {
        Joystick? _stick;
        Text? _text;
        /// <summary>
        /// NaN equals nothing, itself included, so the first LateUpdate after Bind writes the text
        /// even with the stick at rest.
        /// </summary>
        Vector2 _shown = new(float.NaN);
        bool _held;

        public void Bind(Joystick stick, Text text) { _stick = stick; _text = text; }

        protected override void LateUpdate()
        {
            if (_stick is null || _text is null) return;
            // Skips the frame when nothing moved, which saves building a string and setting the
            // text again.
            if (_stick.Direction == _shown && _stick.IsHeld == _held) return;
            _shown = _stick.Direction;
            _held = _stick.IsHeld;
            // The three format sections are for positive, negative and zero. Zero gets a space in
            // place of the sign, so +0.50, -0.50 and  0.00 have equally many characters.
            _text.Value = $"x {_shown.X:+0.00;-0.00; 0.00}   y {_shown.Y:+0.00;-0.00; 0.00}\ndeflection {_stick.Deflection:0.00}{(_held ? "  <color=#e2862e>held</color>" : "")}";
        }
    }

    // ---------------------------------------------------------------- sounds and the log

    static Log BuildRight(Transform root, AudioSource effects, AudioSource music)
    {
        var panel = UiFactory.Panel("Sounds", root);
        // Anchored to the right edge and set 40 in from it, so the panel follows the window's
        // width.
        panel.RectTransform.Place(new Vector2(1, 0), new Vector2(-40, 40), new Vector2(360, 1000));
        Place(UiFactory.Label("Title", panel.Transform, "Sounds", UiTheme.HeadingSize, TextAnchor.UpperLeft, bold: true), 24, 20, 312, 44);
        var sounds = UiFactory.ScrollView("m_soundList", panel.Transform, 8f);
        Place(sounds, 16, 72, 328, 560);
        var logView = UiFactory.ScrollView("m_log", panel.Transform, 2f);
        Place(UiFactory.Label("LogTitle", panel.Transform, "Log", UiTheme.BodySize, TextAnchor.UpperLeft, bold: true), 24, 646, 312, 36);
        Place(logView, 16, 686, 328, 298);
        // Must exist before the loop, since the click handlers below capture it.
        var log = new Log(logView);
        foreach (var recipe in SoundRecipes.Recipes)
        {
            var name = recipe.Name;
            // Both conditions count: a looping sound of 3 s is still played as an effect.
            bool isMusic = recipe.Loop && recipe.Seconds > 10f;
            var button = UiFactory.Button(name, sounds.Content!.Transform, name, isMusic ? ButtonLook.Primary : ButtonLook.Secondary);
            button.Owner.AddComponent<LayoutElement>().PreferredHeight = 54f;
            var label = UiFactory.LabelOf(button)!;
            label.FontSize = UiTheme.SmallSize;
            button.OnClick.AddListener(() =>
            {
                var clip = SoundBank.Get(name);
                // A name without a clip does nothing and leaves no line in the log.
                if (clip is null) return;
                if (isMusic)
                {
                    // Swapping the clip on the one looping source ends the previous track and
                    // keeps the volume and mute set by the widgets.
                    music.Clip = clip;
                    music.Play();
                }
                else effects.PlayOneShot(clip);
                log.Add($"▶ {name}  {clip.Length:0.00} s");
            });
        }
        log.Add("Ready. Привет!");
        return log;
    }

    /// <summary>Lines added to a scroll view, the newest at the bottom and kept in view.</summary>
    sealed class Log
    {
        readonly ScrollView _view;
        int _count;

        public Log(ScrollView view) => _view = view;

        public void Add(string line)
        {
            var content = _view.Content!.Transform;
            // At 40 lines the oldest is removed before the new one is added, so the count stays at
            // 40. Immediate destruction matters: the child is gone before the label joins the
            // list.
            if (content.ChildCount >= 40) SceneObject.DestroyImmediate(content.GetChild(0).Owner);
            // The counter only goes up, so names stay distinct after old lines are removed.
            var text = UiFactory.Label("line" + _count++, content, line, UiTheme.SmallSize, TextAnchor.UpperLeft);
            text.Owner.AddComponent<LayoutElement>().PreferredHeight = 30f;
            // 1 is the bottom of the list, where the new line is.
            _view.VerticalNormalizedPosition = 1f;
        }
    }

    // ---------------------------------------------------------------- a grid of cells with items to drag

    const int Columns = 5, Rows = 6;
    /// <summary>
    /// Reference units. Cells are laid edge to edge at 100 inside a margin of 10, so the grid panel
    /// is 520 by 620.
    /// </summary>
    const float CellSize = 100f, Pad = 10f;
    static readonly Rgba CellNormal = Rgba.FromBytes(24, 21, 16), CellHover = Rgba.FromBytes(82, 77, 24), CellBad = Rgba.FromBytes(127, 38, 38);

    static void BuildInventory(Transform root, Log log)
    {
        var panel = UiFactory.Panel("Backpack", root);
        panel.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(230, 40), new Vector2(580, 1000));
        Place(UiFactory.Label("Title", panel.Transform, "Рюкзак · Backpack", UiTheme.HeadingSize, TextAnchor.UpperLeft, bold: true), 24, 20, 532, 44);
        var badge = UiFactory.Picture("Badge", panel.Transform, UiTheme.Danger);
        badge.CornerRadius = 10f;
        // Anchor and pivot are both the top right corner, so the tilt below turns the badge about
        // that corner.
        badge.RectTransform.Place(new Vector2(1, 0), new Vector2(-24, 22), new Vector2(140, 40), new Vector2(1, 0));
        badge.RectTransform.Rotation = -8f;
        UiFactory.Label("Text", badge.Transform, "NEW · НОВОЕ", UiTheme.SmallSize - 2, TextAnchor.MiddleCenter, bold: true);
        var hint = UiFactory.Label("Hint", panel.Transform, "Drag an item: the cells under it light up.", UiTheme.SmallSize, TextAnchor.UpperLeft, color: UiTheme.TextDim);
        Place(hint, 24, 70, 532, 30);
        var gridPanel = UiFactory.Panel("Grid", panel.Transform, UiTheme.PanelRaised, 10f);
        Place(gridPanel, 30, 120, Columns * CellSize + 2 * Pad, Rows * CellSize + 2 * Pad);
        var grid = gridPanel.Owner.AddComponent<DemoGrid>();
        grid.Log = log;
        for (int y = 0; y < Rows; y++)
            for (int x = 0; x < Columns; x++)
            {
                var cell = UiFactory.Picture($"Cell_{x}_{y}", gridPanel.Transform, CellNormal);
                cell.CornerRadius = 6f;
                cell.OutlineColor = Rgba.FromBytes(255, 255, 255, 20);
                cell.OutlineWidth = 2f;
                // Inset by 3 on each side, which leaves 6 between neighbours: cell (1, 0) starts
                // at x = 113 and is 94 wide.
                cell.RectTransform.Place(Vector2.Zero, new Vector2(Pad + x * CellSize + 3, Pad + y * CellSize + 3), new Vector2(CellSize - 6, CellSize - 6));
                grid.Cells[x, y] = cell;
                for (int q = 0; q < 4; q++)
                {
                    // Clear to the eye, yet it takes the pointer; the quarter it reports decides
                    // where items with an even side land.
                    var sector = UiFactory.Picture("Sector" + (q + 1), cell.Transform, Rgba.Clear);
                    sector.PointerTarget = true;
                    // Whole-number division picks the row: q = 0 and 1 are the upper left and
                    // right, 2 and 3 the lower ones. They are stored as Quarter 1 to 4 in the same
                    // order.
                    sector.RectTransform.AnchorMin = new Vector2(q % 2 * 0.5f, q / 2 * 0.5f);
                    sector.RectTransform.AnchorMax = sector.RectTransform.AnchorMin + new Vector2(0.5f);
                    // With no size or offset of its own, the sector is exactly the quarter its
                    // anchors span.
                    sector.RectTransform.SizeDelta = Vector2.Zero;
                    sector.RectTransform.AnchoredPosition = Vector2.Zero;
                    var s = sector.Owner.AddComponent<DemoSector>();
                    s.Grid = grid; s.X = x; s.Y = y; s.Quarter = q + 1;
                }
            }
        // Created after the cells so that the items lie over them.
        var items = UiFactory.Element("Items", gridPanel.Transform);
        AddItem(grid, items.Transform, "Аптечка", 0, 0, 2, 2, UiTheme.Good);
        AddItem(grid, items.Transform, "Rifle", 2, 0, 3, 1, UiTheme.Accent);
        AddItem(grid, items.Transform, "Ammo", 2, 2, 1, 1, Rgba.FromBytes(170, 150, 90));
        AddItem(grid, items.Transform, "Fuel", 0, 3, 1, 2, UiTheme.Danger);
        AddItem(grid, items.Transform, "Бинт", 4, 4, 1, 1, Rgba.FromBytes(200, 200, 190));
        var status = UiFactory.Label("Status", panel.Transform, "", UiTheme.SmallSize, TextAnchor.UpperLeft);
        Place(status, 30, 770, 520, 200);
        grid.Status = status;
        grid.ShowStatus("Items: 5");
    }

    static void AddItem(DemoGrid grid, Transform parent, string name, int x, int y, int w, int h, Rgba color)
    {
        // The prefix is exactly five characters, which DemoItem cuts off with Name[5..] to show
        // the name; DragDemo also looks items up by it.
        var view = UiFactory.Picture("Item_" + name, parent, color.WithAlpha(0.92f));
        view.PointerTarget = true;
        view.CornerRadius = 10f;
        view.OutlineColor = Rgba.FromBytes(0, 0, 0, 90);
        view.OutlineWidth = 3f;
        var label = UiFactory.Label("Name", view.Transform, name, UiTheme.SmallSize, TextAnchor.MiddleCenter, bold: true, color: UiTheme.AccentText);
        label.Overflow = TextOverflow.Shrink;
        label.RectTransform.Stretch(6, 6, 6, 6);
        var item = view.Owner.AddComponent<DemoItem>();
        item.Grid = grid;
        // Must be set before Place below, which reads it to mark cells and size the picture.
        item.Size = (w, h);
        item.Group = view.Owner.AddComponent<UiGroup>();
        grid.Place(item, x, y);
    }

    sealed class DemoGrid : Component
    {
        public readonly Picture[,] Cells = new Picture[Columns, Rows];
        /// <summary>
        /// Holds the item in each cell it covers, so a 2 by 2 item appears four times; null is a
        /// free cell.
        /// </summary>
        readonly DemoItem?[,] _occupant = new DemoItem?[Columns, Rows];
        public Log? Log;
        public Text? Status;
        /// <summary>
        /// Set from the start of a drag until its end; Target and Paint rely on it to know what is
        /// moving.
        /// </summary>
        public DemoItem? Dragging;
        /// <summary>
        /// The sector under the pointer, kept up to date even when nothing is dragged; null when
        /// the pointer is over none.
        /// </summary>
        public (int X, int Y, int Quarter)? Hover;

        public void ShowStatus(string s) { if (Status is not null) Status.Value = s; }

        /// <summary>
        /// Checks neither bounds nor overlap, so x and y must already be known to fit. OnEndDrag
        /// passes a valid target or the item's own cell.
        /// </summary>
        public void Place(DemoItem item, int x, int y)
        {
            // Clears the old cells first; otherwise the item would go on blocking the place it
            // left.
            Free(item);
            item.Cell = (x, y);
            for (int i = 0; i < item.Size.W; i++)
                for (int j = 0; j < item.Size.H; j++) _occupant[x + i, y + j] = item;
            var rt = item.GetComponent<RectTransform>()!;
            // Inset by 4 on each side: a 2 by 2 item at (0, 0) starts at (14, 14) and is 192
            // square. The zero pivot undoes the centred one used while dragging.
            rt.Place(Vector2.Zero, new Vector2(Pad + x * CellSize + 4, Pad + y * CellSize + 4), new Vector2(item.Size.W * CellSize - 8, item.Size.H * CellSize - 8), Vector2.Zero);
        }

        /// <summary>
        /// Searches by reference and not by Cell, so it also works for an item that hasn't been
        /// placed yet.
        /// </summary>
        void Free(DemoItem item)
        {
            for (int x = 0; x < Columns; x++)
                for (int y = 0; y < Rows; y++)
                    if (_occupant[x, y] == item) _occupant[x, y] = null;
        }

        /// <summary>Where the dragged item would land: an even side centres on the cell corner nearest the pointer.</summary>
        public (int X, int Y, bool Valid)? Target()
        {
            if (Dragging is null || Hover is not { } h) return null;
            var (w, hgt) = Dragging.Size;
            int x = h.X, y = h.Y;
            // An even width has no middle cell, so the half of the cell under the pointer decides:
            // width 2 over column 2 starts at 1 from a left quarter and at 2 from a right one. An
            // odd width centres on the cell: 3 over column 2 starts at 1.
            if (w % 2 == 0) x += h.Quarter % 2 == 1 ? -(w / 2) : 1 - w / 2;
            else x -= w / 2;
            // The same for rows, where quarters 1 and 2 are the upper half.
            if (hgt % 2 == 0) y += h.Quarter <= 2 ? -(hgt / 2) : 1 - hgt / 2;
            else y -= hgt / 2;
            // Tested before the cells are read: the loops below don't run for a target off the
            // grid, so no index falls outside the array. The item's own cells don't count as
            // taken, which lets it move by a single cell.
            bool valid = x >= 0 && y >= 0 && x + w <= Columns && y + hgt <= Rows;
            for (int i = 0; i < w && valid; i++)
                for (int j = 0; j < hgt && valid; j++)
                    if (_occupant[x + i, y + j] is { } other && other != Dragging) valid = false;
            return (x, y, valid);
        }

        public void Paint()
        {
            // Resets the whole grid first, so the earlier highlight needn't be remembered.
            for (int x = 0; x < Columns; x++)
                for (int y = 0; y < Rows; y++) Cells[x, y].Color = CellNormal;
            if (Target() is not { } t) return;
            for (int i = 0; i < Dragging!.Size.W; i++)
                for (int j = 0; j < Dragging.Size.H; j++)
                {
                    // A target may hang over the edge; its outside cells fold onto the border and
                    // still show the bad colour. A 3 by 1 item over column 0 starts at -1 and
                    // paints columns 0, 0 and 1.
                    int cx = Math.Clamp(t.X + i, 0, Columns - 1), cy = Math.Clamp(t.Y + j, 0, Rows - 1);
                    Cells[cx, cy].Color = t.Valid ? CellHover : CellBad;
                }
        }
    }

    sealed class DemoSector : Component, IPointerEnterHandler, IPointerExitHandler
    {
        public DemoGrid? Grid;
        public int X, Y, Quarter;

        public void OnPointerEnter(PointerEvent e)
        {
            if (Grid is null) return;
            Grid.Hover = (X, Y, Quarter);
            if (Grid.Dragging is not null) Grid.Paint();
        }

        public void OnPointerExit(PointerEvent e)
        {
            // Clears only its own entry. If the next sector's enter arrives before this exit, its
            // newer value must stay.
            if (Grid is null || Grid.Hover != (X, Y, Quarter)) return;
            Grid.Hover = null;
            if (Grid.Dragging is not null) Grid.Paint();
        }
    }

    sealed class DemoItem : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerClickHandler
    {
        public DemoGrid? Grid;
        public UiGroup? Group;
        public (int W, int H) Size;
        public (int X, int Y) Cell;
        Vector2 _grab;

        public void OnBeginDrag(PointerEvent e)
        {
            if (Grid is null || Group is null) return;
            var rt = GetComponent<RectTransform>()!;
            // Moving the pivot to the centre would shift the picture, so half the size is added to
            // the position to hold it in place: 146 and 46 for the 3 by 1 item.
            rt.Pivot = new Vector2(0.5f);
            rt.AnchoredPosition += rt.Size * 0.5f;
            // Keeps the distance between pointer and item, so the item doesn't jump to the pointer
            // at the first move.
            _grab = rt.ScreenPosition - e.Position;
            Transform.SetAsLastSibling();
            // Otherwise the item under the pointer would cover the sectors, Hover wouldn't follow
            // the drag and there would be no target.
            Group.BlocksPointer = false;
            Group.Alpha = 0.6f;
            // Set before Paint, which shows nothing without a dragged item.
            Grid.Dragging = this;
            Grid.Paint();
        }

        public void OnDrag(PointerEvent e)
        {
            GetComponent<RectTransform>()!.ScreenPosition = e.Position + _grab;
        }

        public void OnEndDrag(PointerEvent e)
        {
            if (Grid is null || Group is null) return;
            // Read while Dragging is still set; after it is cleared the answer would be null.
            var target = Grid.Target();
            Group.BlocksPointer = true;
            Group.Alpha = 1f;
            if (target is { Valid: true } t)
            {
                Grid.Place(this, t.X, t.Y);
                Grid.ShowStatus($"{Name[5..]} → cell {t.X}, {t.Y}");
                Grid.Log?.Add($"Moved {Name[5..]} to {t.X}, {t.Y}");
            }
            else
            {
                // Cell hasn't changed during the drag, so this is where the item came from. Going
                // through Place also restores the position and pivot the drag altered.
                Grid.Place(this, Cell.X, Cell.Y);
                Grid.ShowStatus($"{Name[5..]}: no room there, back it goes");
            }
            // Cleared before Paint, so there is no target and the cells all return to their normal
            // colour.
            Grid.Dragging = null;
            Grid.Paint();
        }

        public void OnPointerClick(PointerEvent e) => Grid?.ShowStatus($"Clicked {Name[5..]} ({Size.W}×{Size.H})");
    }

    // ---------------------------------------------------------------- the immediate-mode layer

    /// <summary>A small box drawn every frame by code, above everything, with a button that closes it.</summary>
    static class Overlay
    {
        /// <summary>
        /// Static, so it outlives the scene: building the test bed again while the box is open
        /// doesn't register Draw a second time.
        /// </summary>
        static bool _shown;

        public static void Show()
        {
            if (_shown) return;
            _shown = true;
            ImmediateUi.Add(Draw);
        }

        static ImmediateStyle? _caption, _close;
        static float _scale;

        static void Draw()
        {
            // Scales from a height of 1080: at 1440 k is 1.33 and the caption's font size about
            // 29.
            float k = Screen.Height / 1080f;
            // Comparing k exactly is enough, because the same height gives the same quotient.
            if (_caption is null || _close is null || k != _scale)
            {
                // styles are made again only when the window changes size
                _scale = k;
                _caption = new ImmediateStyle { FontSize = 22f * k, Alignment = TextAnchor.MiddleLeft, TextColor = UiTheme.TextDim };
                _close = ImmediateStyle.Button with { FontSize = 20f * k, CornerRadius = 8f * k };
            }
            // Measured from the lower right corner, leaving 20 units to the right and 16 below.
            var box = new Rect(Screen.Width - 430 * k, Screen.Height - 70 * k, 410 * k, 54 * k);
            ImmediateUi.Rect(box, Rgba.FromBytes(10, 12, 16, 230), 10 * k);
            ImmediateUi.Label(new Rect(box.X + 8 * k, box.Y, 290 * k, box.Height), "Immediate-mode overlay", _caption);
            if (ImmediateUi.Button(new Rect(box.XMax - 110 * k, box.Y + 9 * k, 100 * k, 36 * k), "Close", _close))
            {
                // Unregisters the callback and clears the flag together, so a later Show can bring
                // the box back.
                ImmediateUi.Remove(Draw);
                _shown = false;
            }
        }
    }
}
