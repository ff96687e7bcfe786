using System.Numerics;
using Engine;
using GameFramework;
using Sources;

namespace Game.Tests;

/// <summary>The full-screen screens at the window shapes players use: their 1920x1080 layout stays whole and in
/// the middle, their header runs across the top from corner to corner, and nothing is left hanging to one side.</summary>
public class WindowShapeTests : GameTest, IDisposable
{
    // the window's size is the process's: the next test finds the size every test starts with
    public new void Dispose()
    {
        Screen.SetSize(1280, 720);
        base.Dispose();
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1280, 1024)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void BackpackMapAndTradeKeepTheirLayoutCentredUnderAHeaderAcrossTheWindow(int w, int h)
    {
        RegisterData();
        _ = Sources.Game.PlayerSession;
        Screen.SetSize(w, h);
        var canvas = UiFactory.Canvas("[UI]", 10);
        GameUiComponent[] screens =
        [
            ScreenInventory.Create(canvas.Transform),
            WorldMapLayout.Build(canvas.Transform),
            ScreenTrader.Create(canvas.Transform),
        ];
        UiSystem.Layout();
        foreach (var screen in screens)
        {
            screen.Owner.SetActive(true);
            UiSystem.Layout();
            var name = screen.GetType().Name;
            var header = screen.Transform.Find("Header")!.Owner.GetComponent<RectTransform>()!.ScreenRect;
            Assert.True(header.X <= 0.5f && header.Y <= 0.5f && header.XMax >= w - 0.5f, $"{name}: header {header} in a {w}x{h} window");
            var close = screen.Transform.Find("Header/m_closeBtn")!.Owner.GetComponent<RectTransform>()!.ScreenRect;
            Assert.True(close.XMax > w - 60f && close.XMax <= w, $"{name}: close button {close} is not at the top right of {w}x{h}");

            // the body's cards and grids: as much room left of them as right, and above (under the header) as below
            var body = Bounds(screen.Transform, header);
            float left = body.X, right = w - body.XMax, above = body.Y - header.YMax, below = h - body.YMax;
            Assert.True(body.X >= 0 && body.XMax <= w && body.YMax <= h, $"{name}: {body} leaves a {w}x{h} window");
            Assert.True(MathF.Abs(left - right) < w * 0.08f, $"{name}: {left:0} px left of its layout, {right:0} right, in {w}x{h}");
            Assert.True(MathF.Abs(above - below) < h * 0.08f + 40f, $"{name}: {above:0} px above its layout, {below:0} below, in {w}x{h}");
            screen.Owner.SetActive(false);
        }
    }

    // what lies inside a mask shows only within the mask's own rectangle, which is counted itself
    static bool Clipped(Transform t)
    {
        for (var p = t.Parent; p is not null; p = p.Parent)
            if (p.Owner.GetComponent<RectMask>() is not null) return true;
        return false;
    }

    /// <summary>The screen rectangle around the screen's pictures below its header (its backdrop and header left out).</summary>
    static Rect Bounds(Transform screen, Rect header)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var picture in screen.Owner.GetComponentsInChildren<Picture>(false))
        {
            var n = picture.Owner.Name;
            if (n == "Backdrop" || picture.Transform.IsChildOf(screen.Find("Header")!) || Clipped(picture.Transform)) continue;
            var r = picture.RectTransform.ScreenRect;
            if (r.Width <= 0 || r.Y < header.YMax - 0.5f) continue;
            min = Vector2.Min(min, r.Min);
            max = Vector2.Max(max, r.Max);
        }
        return Rect.FromMinMax(min, max);
    }

    /// <summary>Every text of every screen and window, shown or not, draws at least twelve pixels tall at the
    /// window shapes players use, from the smallest the game supports up.</summary>
    [Theory]
    [InlineData(640, 360)]
    [InlineData(700, 880)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void EveryTextOnEveryScreenIsAtLeastTwelvePixelsTall(int w, int h)
    {
        RegisterData();
        _ = Sources.Game.PlayerSession;
        Screen.SetSize(w, h);
        var module = Content.Ui.GameInterface.Build();
        UiSystem.Layout();
        var texts = module.Owner.GetComponentsInChildren<Text>(true);
        Assert.True(texts.Length > 200, $"only {texts.Length} texts");
        var small = new List<string>();
        foreach (var text in texts)
        {
            if (string.IsNullOrWhiteSpace(text.Value)) continue;
            var rt = text.RectTransform;
            if (rt.Rect.Height < 1e-3f) continue;
            float pixelsPerUnit = rt.ScreenRect.Height / rt.Rect.Height;
            float pixels = text.UsedFontSize * pixelsPerUnit;
            if (pixels < 11.99f) small.Add($"{rt.Path} \"{text.Value}\" {pixels:0.0} px");
        }
        Assert.True(small.Count == 0, $"{small.Count} texts under 12 px in {w}x{h}: " + string.Join("; ", small.Take(8)));
    }

    /// <summary>The windows whose words a small window draws bigger than their layout scales (the gifts for
    /// playing, the region map with its header, plates and fuel offers) keep every shown text inside its own box
    /// and clear of the other texts and of the plates beside it, at the window shapes players use, in every
    /// language.</summary>
    [Theory]
    [MemberData(nameof(ShapesAndLanguages))]
    public void GiftsAndRegionMapTextsStayInsideTheirBoxes(int w, int h, string language)
    {
        RegisterData();
        _ = Sources.Game.PlayerSession;
        Screen.SetSize(w, h);
        // the words and gifts the game ships: the longest names are the ones that spill
        Engine.Application.SystemLanguage = language;
        Sources.Game.Add(Resources.Load<DataLocalization>("DataLocalization")!);
        Sources.Game.Add(OnlineRewardsLoader.Load()!);
        var module = Content.Ui.GameInterface.Build();
        UiSystem.Layout();
        var faults = new List<string>();
        var gifts = module.Owner.GetComponentInChildren<WindowOnlineRewards>(true)!;
        gifts.Show();
        UiSystem.Layout();
        Assert.True(gifts.m_itemIconPool.Panels.Count > 3, "the gift cards were not made");
        Spills(gifts.Transform, faults);
        gifts.Hide();

        var map = module.Owner.GetComponentInChildren<ScreenWorldMap>(true)!;
        map.Show();
        // as a new player first sees it (the shelter and the places still locked), then with every place open
        var shelter = map.m_mapPoints[0]!.Owner.GetComponent<RectTransform>()!;
        map.m_currentLocation!.GetComponent<RectTransform>()!.AnchoredPosition = shelter.AnchoredPosition;
        map.m_currentLocation.SetActive(true);
        UiSystem.Layout();
        Spills(map.Transform, faults);
        foreach (var point in map.m_mapPoints)
        {
            if (point is null) continue;
            point.Owner.SetActive(true);
            point.m_locked?.SetActive(false);
            point.m_costTag?.SetActive(true);
            point.m_costLabel!.Value = "12 L";
        }
        UiSystem.Layout();
        Spills(map.Transform, faults);
        Assert.True(faults.Count == 0, $"{faults.Count} spilt texts in {w}x{h} in {language}: " + string.Join("; ", faults.Distinct().Take(40)));
    }

    /// <summary>Every window shape players use, in each language the game speaks (Russian and Spanish words run
    /// longer than English).</summary>
    public static TheoryData<int, int, string> ShapesAndLanguages()
    {
        var data = new TheoryData<int, int, string>();
        foreach (var language in new[] { "English", "Russian", "Spanish" })
            foreach (var (w, h) in new[] { (640, 360), (700, 880), (1280, 720), (2560, 1080) })
                data.Add(w, h, language);
        return data;
    }

    /// <summary>A text's glyphs on the screen.</summary>
    static Rect Ink(Text text)
    {
        var ink = text.InkRect;
        var m = text.RectTransform.LocalToScreen;
        var a = Vector2.Transform(ink.Min, m);
        var b = Vector2.Transform(ink.Max, m);
        return Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    static Rect Shrunk(Rect r, float by) => new(r.X + by, r.Y + by, MathF.Max(0, r.Width - 2 * by), MathF.Max(0, r.Height - 2 * by));

    static void Spills(Transform window, List<string> faults)
    {
        const float Slack = 1f;
        var texts = window.Owner.GetComponentsInChildren<Text>(false).Where(t => !string.IsNullOrWhiteSpace(t.Value)).ToList();
        foreach (var text in texts)
        {
            var box = text.RectTransform.ScreenRect;
            var ink = Ink(text);
            // a line's glyph box is the font's full height, ascenders to descenders: a single line standing a
            // little above and below a low box still reads, a second line below it does not
            var rt = text.RectTransform;
            float down = Slack + 0.25f * text.UsedFontSize * box.Height / MathF.Max(1e-3f, rt.Rect.Height);
            if (ink.X < box.X - Slack || ink.Y < box.Y - down || ink.XMax > box.XMax + Slack || ink.YMax > box.YMax + down)
                faults.Add($"{text.RectTransform.Path} \"{text.ShownText}\" drawn at {ink} out of its box {box}");
            // the plates and badges beside it: the siblings that hold words of their own
            var parent = text.Transform.Parent!;
            for (int i = 0; i < parent.ChildCount; i++)
            {
                var sibling = parent.GetChild(i);
                if (sibling == text.Transform || !sibling.Owner.ActiveInHierarchy) continue;
                if (sibling.Owner.GetComponentsInChildren<Text>(false).All(t => string.IsNullOrWhiteSpace(t.Value))) continue;
                var rect = sibling.Owner.GetComponent<RectTransform>()!.ScreenRect;
                if (Shrunk(ink, Slack).Overlaps(rect)) faults.Add($"{text.RectTransform.Path} \"{text.ShownText}\" runs into {sibling.Owner.Name}");
            }
        }
        for (int i = 0; i < texts.Count; i++)
            for (int j = i + 1; j < texts.Count; j++)
                if (Shrunk(Ink(texts[i]), Slack).Overlaps(Shrunk(Ink(texts[j]), Slack)))
                    faults.Add($"{texts[i].RectTransform.Path} \"{texts[i].ShownText}\" overlaps {texts[j].RectTransform.Path} \"{texts[j].ShownText}\"");
    }
}
