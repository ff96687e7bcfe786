/*
 * Checks what AdOverlayPainter draws for interstitial, rewarded and banner ads, and that its close
 * button ends the ad. Three tests call Draw directly on a recording canvas; the other two let
 * ImmediateUi run the pass during engine frames. Draw paints and handles clicks in one call, so a
 * test sets ClickOn beforehand and inspects the manager afterwards. The canvas accumulates, so it
 * is cleared between draws that are compared.
 */
using Engine;
using Sources.LocalAds;

namespace Game.Tests.Ads;

public sealed class AdOverlayPainterTests : AdsFixture
{
    /// <summary>Keeps what was drawn; clicks the button whose text is <see cref="ClickOn"/>.</summary>
    sealed class RecordingCanvas : IAdCanvas
    {
        public readonly List<string> Texts = new();
        public readonly List<string> Buttons = new();
        public readonly List<Rect> Fills = new();
        /// <summary>
        /// Null presses nothing. Clear leaves this set, so a chosen button is pressed again on each
        /// later draw.
        /// </summary>
        public string? ClickOn;
        public float Width => 1280;
        public float Height => 720;
        public void Fill(Rect rect, Rgba color, float radius = 0f) => Fills.Add(rect);
        public void Label(Rect rect, string text, float size, Rgba color, bool bold = false, TextAnchor alignment = TextAnchor.MiddleCenter) => Texts.Add(text);
        /// <summary>
        /// A fixed width per character keeps layout independent of fonts: 10 characters at size 20
        /// measure 120.
        /// </summary>
        public float Measure(string text, float size, bool bold) => text.Length * size * 0.6f;
        public bool Button(Rect rect, string text, float size) { Buttons.Add(text); return text == ClickOn; }
        public void Clear() { Texts.Clear(); Buttons.Clear(); Fills.Clear(); }
    }

    readonly RecordingCanvas _canvas = new();

    /// <summary>
    /// Ads load over time, so this waits until both full-screen kinds are ready; the banner is not
    /// waited for.
    /// </summary>
    MediationManager ReadyManager()
    {
        var m = LocalMobileAds.BuildManager();
        m.Initialize();
        RunUntil(() => m.IsReadyAd(AdType.Rewarded) && m.IsReadyAd(AdType.Interstitial));
        return m;
    }

    [Fact]
    public void InterstitialCountsDownBeforeOfferingItsCloseButton()
    {
        var m = ReadyManager();
        m.ShowAd(AdType.Interstitial);
        AdOverlayPainter.Draw(m, _canvas);
        Assert.Contains(AdOverlayPainter.SampleLabel, _canvas.Texts);
        Assert.Contains("Close in 2", _canvas.Texts);
        Assert.Empty(_canvas.Buttons);

        Seconds(1.2f);
        _canvas.Clear();
        AdOverlayPainter.Draw(m, _canvas);
        Assert.Contains("Close in 1", _canvas.Texts);

        // 1.2 s and 0.9 s add up to 2.1 s, just past the countdown that began at 2.
        Seconds(0.9f);
        _canvas.Clear();
        _canvas.ClickOn = AdOverlayPainter.CloseText;
        AdOverlayPainter.Draw(m, _canvas);
        Assert.Equal([AdOverlayPainter.CloseText], _canvas.Buttons);
        // The draw that offered the button also took its click, so the overlay is gone without
        // another frame.
        Assert.Null(m.Overlay);
    }

    [Fact]
    public void RewardedShowsItsProgressAndTheRewardOnceWatched()
    {
        var m = ReadyManager();
        m.ShowAd(AdType.Rewarded);
        // With 5 s to watch, 2.95 s remain, which the label rounds up to 3.
        Seconds(2.05f);
        AdOverlayPainter.Draw(m, _canvas);
        Assert.Contains(AdOverlayPainter.SampleRewardedLabel, _canvas.Texts);
        Assert.Contains("Reward in 3 s", _canvas.Texts);
        Assert.Contains(AdOverlayPainter.CloseEarlyNote, _canvas.Texts);
        Assert.Equal([AdOverlayPainter.CloseText], _canvas.Buttons);
        // the bar: its track, then its fill at 2/5 of it
        var bar = _canvas.Fills.Where(f => MathF.Abs(f.Y - 720 * 0.84f) < 0.5f).ToList();
        // The bar's parts are picked out by their height on screen, 84% of the way down, and told
        // apart by drawing order.
        Assert.Equal(2, bar.Count);
        var (track, fill) = (bar[0], bar[1]);
        // 2.05 of 5 s is 0.41; the range leaves room for time advancing in whole frames.
        Assert.InRange(fill.Width / track.Width, 0.40f, 0.43f);

        // Brings the total to 5.05 s, just past the end.
        Seconds(3f);
        _canvas.Clear();
        AdOverlayPainter.Draw(m, _canvas);
        Assert.Contains(AdOverlayPainter.RewardEarned, _canvas.Texts);
        Assert.DoesNotContain(AdOverlayPainter.CloseEarlyNote, _canvas.Texts);
    }

    [Fact]
    public void TheCloseButtonAnswersThroughTheImmediatePassHeadless()
    {
        ImmediateUi.Install();
        var m = ReadyManager();
        var closed = 0;
        // Counted rather than flagged, so a close event raised twice fails the test.
        m.OnRewardedAdClosed += () => closed++;
        m.ShowAd(AdType.Rewarded);
        Frames(2);
        Assert.Contains(ImmediateUi.ButtonsThisFrame, b => b.Label == AdOverlayPainter.CloseText);

        ImmediateUi.Click(AdOverlayPainter.CloseText);
        Frames(2);
        Assert.Null(m.Overlay);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void BannerIsDrawnOnlyWhenVisibleAndSaysWhatItIs()
    {
        var m = ReadyManager();
        AdOverlayPainter.Draw(m, _canvas);
        // Ads being ready is not enough to draw anything.
        Assert.Empty(_canvas.Fills);

        var view = m.GetAdView(AdSize.Banner);
        view.SetActive(true);
        view.SetPosition(AdPosition.TopCenter);
        AdOverlayPainter.Draw(m, _canvas);
        Assert.Contains(AdOverlayPainter.BannerTag, _canvas.Texts);
        Assert.Contains(AdOverlayPainter.SampleLabel, _canvas.Texts);
        Assert.Contains(view.Creative.Headline, _canvas.Texts);
        // Nothing may be painted below the banner's strip at the top; the extra pixel allows for
        // rounding.
        Assert.All(_canvas.Fills, f => Assert.True(f.YMax <= 720 * view.HeightShare + 1f));
    }

    [Fact]
    public void AFrameWithAnAdOnScreenAllocatesNothing()
    {
        ImmediateUi.Install();
        var ads = NewAdapter();
        RunUntil(() => ads.RewardedIsReady && ads.BannerIsReady);
        ads.ShowBanner();
        Frames(30);
        ads.ShowRewarded();
        // These frames let one-time allocations happen before measuring starts. The counter covers
        // the current thread only.
        Frames(30);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Proves the ad was still up at the end, since an empty screen could also measure zero.
        Assert.NotNull(ads.Manager!.Overlay);
    }
}
