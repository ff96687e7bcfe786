/*
 * Repaints the advertisement state of a manager from scratch on each call and keeps nothing
 * between calls but fixed colours and prebuilt texts. Draw picks the full-screen painter or the
 * banner painter, and both lay out their parts from the canvas size, so they follow a resized
 * window. Fills and labels are issued back to front, since later calls cover earlier ones. Timing
 * and the watched state are only read from the overlay; the one action sent back is
 * MediationManager.CloseAd, from the close button.
 */
using Engine;

namespace Sources.LocalAds;

/// <summary>Draws what the SDK has on screen: a full-screen sample advertisement with its countdown, progress bar
/// and close button, or else the banner strip. Every picture says plainly that it is a sample advertisement of
/// the game itself.</summary>
public static class AdOverlayPainter
{
    public const string SampleLabel = "SAMPLE ADVERTISEMENT";
    public const string SampleRewardedLabel = "SAMPLE REWARDED ADVERTISEMENT";
    public const string HouseAdNote = "A house ad of Ashen Roads itself. Nothing is downloaded.";
    public const string NotPersonalisedNote = "A house ad of Ashen Roads itself. Nothing is downloaded. Not personalised.";
    public const string CloseText = "Close";
    public const string CloseEarlyNote = "Closing now gives no reward";
    public const string RewardEarned = "Reward earned!";
    public const string BannerTag = "AD";

    static readonly Rgba SkyTop = Rgba.FromBytes(30, 36, 50);
    static readonly Rgba SkyBottom = Rgba.FromBytes(126, 80, 44);
    static readonly Rgba Ruins = Rgba.FromBytes(22, 21, 24);
    static readonly Rgba Ground = Rgba.FromBytes(28, 25, 23);
    static readonly Rgba Amber = Rgba.FromBytes(240, 204, 146);
    static readonly Rgba Strip = Rgba.FromBytes(10, 11, 14, 215);
    static readonly Rgba Card = Rgba.FromBytes(14, 15, 18, 236);

    const int GradientBands = 24;
    /// <summary>
    /// Highest number with a prebuilt countdown text. The tables are filled once, so drawing a
    /// countdown joins no strings per frame.
    /// </summary>
    const int MaxCounted = 60;
    static readonly string[] CloseIn = Numbered("Close in ", "");
    static readonly string[] RewardIn = Numbered("Reward in ", " s");
    static readonly string[] ClosesByItself = Numbered("Closes by itself in ", " s");

    static string[] Numbered(string before, string after)
    {
        // One more than the maximum, because 0 and 60 both need an entry.
        var texts = new string[MaxCounted + 1];
        for (int i = 0; i < texts.Length; i++) texts[i] = before + i + after;
        return texts;
    }

    /// <summary>
    /// The clamp keeps the index inside the table: with 75 seconds left the text stays at 60 until
    /// the real count drops below it.
    /// </summary>
    static string Counted(string[] texts, int n) => texts[Math.Clamp(n, 0, MaxCounted)];

    /// <summary>Draws the manager's overlay or banner; a click on the close button closes the advertisement.</summary>
    public static void Draw(MediationManager manager, IAdCanvas canvas)
    {
        if (manager.IsDestroyed) return;
        // The overlay goes first; a banner also reports itself invisible while an overlay exists,
        // so the two are not drawn together.
        if (manager.Overlay is { } overlay) DrawFullScreen(manager, overlay, canvas);
        else if (manager.VisibleBanner is { } banner) DrawBanner(banner, canvas);
    }

    static void DrawFullScreen(MediationManager manager, AdOverlay overlay, IAdCanvas canvas)
    {
        // The layout is written in units of a 720-pixel-high screen and k scales it: at a height
        // of 1080 k is 1.5, so a 24-unit text is 36 pixels.
        float w = canvas.Width, h = canvas.Height, k = h / 720f;
        bool rewarded = overlay.Type == AdType.Rewarded;

        Gradient(canvas, new Rect(0, 0, w, h * 0.78f), SkyTop, SkyBottom);
        DrawSkyline(canvas, w, h, h * 0.78f);
        // Comes after the sky and skyline because both reach one pixel below the horizon, which
        // this fill covers.
        canvas.Fill(new Rect(0, h * 0.78f, w, h * 0.22f), Ground);

        // what this is, in words, on every frame of it
        canvas.Fill(new Rect(0, 0, w, 76 * k), Strip);
        canvas.Label(new Rect(24 * k, 10 * k, w * 0.6f, 30 * k), rewarded ? SampleRewardedLabel : SampleLabel, 24 * k, Amber, bold: true, TextAnchor.MiddleLeft);
        // Undefined counts like Denied: only an explicit acceptance drops the "Not personalised"
        // wording.
        bool personalised = manager.Settings.UserConsent == ConsentStatus.Accepted;
        canvas.Label(new Rect(24 * k, 42 * k, w * 0.7f, 24 * k), personalised ? HouseAdNote : NotPersonalisedNote, 17 * k, UiTheme.TextDim, alignment: TextAnchor.MiddleLeft);

        var creative = overlay.Creative;
        float cardW = MathF.Min(w * 0.74f, 940 * k);
        var card = new Rect((w - cardW) / 2, h * 0.2f, cardW, h * 0.44f);
        canvas.Fill(card, Card, 18 * k);
        canvas.Fill(new Rect(card.X + 18 * k, card.Y, card.Width - 36 * k, 5 * k), UiTheme.Accent, 2.5f * k);
        // Leaves 30 units free on each side of the card; a long headline shrinks, a short one
        // keeps its 72 units.
        float headline = FitSize(canvas, creative.Headline, 72 * k, true, card.Width - 60 * k);
        canvas.Label(new Rect(card.X, card.Y + 36 * k, card.Width, 84 * k), creative.Headline, headline, Amber, bold: true);
        float body = FitSize(canvas, creative.Body, 28 * k, false, card.Width - 60 * k);
        canvas.Label(new Rect(card.X, card.Y + 136 * k, card.Width, 40 * k), creative.Body, body, UiTheme.Text);
        var pill = new Rect(card.Center.X - 170 * k, card.YMax - 92 * k, 340 * k, 58 * k);
        canvas.Fill(pill, UiTheme.Secondary, 29 * k);
        canvas.Label(pill, creative.CallToAction, 26 * k, UiTheme.Text, bold: true);

        var close = new Rect(w - 196 * k, 10 * k, 176 * k, 56 * k);
        // CanClose is true for a rewarded advertisement from its first frame, so the countdown
        // branch serves interstitials only.
        if (overlay.CanClose)
        {
            // CloseAd clears the manager's Overlay, but the rest of this method goes on with its
            // own reference and finishes the frame. When callbacks are not queued, the game's
            // close handlers run inside this call, in the middle of drawing.
            if (canvas.Button(close, CloseText, 26 * k)) manager.CloseAd();
        }
        else
        {
            canvas.Fill(close, UiTheme.Secondary, UiTheme.ButtonRadius * k);
            canvas.Label(close, Counted(CloseIn, overlay.SecondsLeft), 24 * k, UiTheme.TextDim);
        }

        // An interstitial has no reward bar, so its drawing ends in this block.
        if (!rewarded)
        {
            if (overlay.CanClose)
                canvas.Label(new Rect(close.XMax - 420 * k, close.YMax + 18 * k, 420 * k, 26 * k), Counted(ClosesByItself, overlay.SecondsToAutoClose), 17 * k, UiTheme.TextDim, alignment: TextAnchor.MiddleRight);
            return;
        }
        if (!overlay.Watched)
            canvas.Label(new Rect(close.XMax - 420 * k, close.YMax + 18 * k, 420 * k, 26 * k), CloseEarlyNote, 17 * k, UiTheme.TextDim, alignment: TextAnchor.MiddleRight);
        float barW = MathF.Min(w * 0.6f, 780 * k);
        var track = new Rect((w - barW) / 2, h * 0.84f, barW, 20 * k);
        canvas.Fill(track, UiTheme.Track, 10 * k);
        // The fill is never narrower than it is high, so its rounded ends keep their shape. On a
        // 1280 by 720 canvas the track is 768 by 20, and 1% progress gives 20 pixels instead of
        // 7.68.
        if (overlay.Progress > 0f)
            canvas.Fill(new Rect(track.X, track.Y, MathF.Max(track.Height, track.Width * overlay.Progress), track.Height),
                overlay.Watched ? UiTheme.Good : UiTheme.Accent, 10 * k);
        var caption = new Rect(track.X, track.YMax + 12 * k, track.Width, 36 * k);
        if (overlay.Watched) canvas.Label(caption, RewardEarned, 30 * k, UiTheme.Good, bold: true);
        else canvas.Label(caption, Counted(RewardIn, overlay.SecondsLeft), 26 * k, UiTheme.Text);
    }

    static void DrawBanner(AdBannerView banner, IAdCanvas canvas)
    {
        float w = canvas.Width, h = canvas.Height;
        // Rounded to whole pixels, then used as the scale of an 80-unit-high strip: on a 720-pixel
        // screen a Leaderboard is 101 pixels high and k is about 1.26.
        float bh = MathF.Round(h * banner.HeightShare), k = bh / 80f;
        float y = banner.Position == AdPosition.TopCenter ? 0 : h - bh;
        Gradient(canvas, new Rect(0, y, w, bh), SkyTop, SkyBottom);
        // The accent line lies on the edge facing the game: the lower edge of a top banner, the
        // upper edge of a bottom one.
        canvas.Fill(new Rect(0, banner.Position == AdPosition.TopCenter ? y + bh - 2 * k : y, w, 2 * k), UiTheme.Accent);
        var tag = new Rect(16 * k, y + bh / 2 - 15 * k, 48 * k, 30 * k);
        canvas.Fill(tag, UiTheme.Accent, 6 * k);
        canvas.Label(tag, BannerTag, 19 * k, UiTheme.AccentText, bold: true);
        canvas.Label(new Rect(80 * k, y + 8 * k, w * 0.6f, bh * 0.45f), banner.Creative.Headline, 28 * k, Amber, bold: true, TextAnchor.MiddleLeft);
        canvas.Label(new Rect(80 * k, y + bh * 0.5f, w * 0.7f, bh * 0.4f), banner.Creative.Body, 21 * k, UiTheme.Text, alignment: TextAnchor.MiddleLeft);
        canvas.Label(new Rect(w - 300 * k, y, 284 * k, bh), SampleLabel, 17 * k, UiTheme.TextDim, alignment: TextAnchor.MiddleRight);
    }

    /// <summary>Horizontal bands from one colour to another: the pass has no gradients, and two dozen bands read
    /// as one at any window size.</summary>
    static void Gradient(IAdCanvas canvas, Rect rect, Rgba top, Rgba bottom)
    {
        float band = rect.Height / GradientBands;
        // Dividing by one less than the band count makes the last band exactly the bottom colour.
        // The extra pixel of height overlaps the next band, so fractional band heights leave no
        // seams.
        for (int i = 0; i < GradientBands; i++)
            canvas.Fill(new Rect(rect.X, rect.Y + band * i, rect.Width, band + 1f), Rgba.Lerp(top, bottom, i / (GradientBands - 1f)));
    }

    /// <summary>A dark row of ruined blocks on the horizon, so the sample ad looks like the game's own.</summary>
    static void DrawSkyline(IAdCanvas canvas, float w, float h, float horizon)
    {
        float x = 0f;
        // Sizes come from the index, not from random numbers, so the skyline stands still between
        // frames. Widths cycle through five values from 4.5% to 11.7% of the screen and heights
        // through four from 7% to 20.5%; thirteen blocks reach the right edge.
        for (int i = 0; x < w; i++)
        {
            float bw = w * (0.045f + 0.018f * ((i * 7) % 5));
            float bh = h * (0.07f + 0.045f * ((i * 5) % 4));
            canvas.Fill(new Rect(x, horizon - bh, bw - 4f, bh + 1f), Ruins);
            x += bw;
        }
    }

    static float FitSize(IAdCanvas canvas, string text, float size, bool bold, float width)
    {
        // Relies on text width growing in proportion to size: 1000 pixels measured at size 72 for
        // a width of 900 gives 64.8. A measured width of zero keeps the size and avoids a division
        // by zero.
        float measured = canvas.Measure(text, size, bold);
        return measured <= width || measured <= 0f ? size : size * width / measured;
    }
}
