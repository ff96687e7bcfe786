/*
 * Plays advertisements without a real provider, so that showing, answering and closing can be
 * tried out. A unit's Show starts a routine on the module's handle, which pauses briefly, installs
 * a drawing callback and then watches a state field. The drawing callbacks only change that state
 * when a button is pressed; the routine reacts, reports to the module and cleans up. Full-screen
 * advertisements use _state and banners _stateBanner, but both share one drawing slot, so a banner
 * waits while a full-screen advertisement is up. Init has to run first, since it creates the units
 * and the drawing callbacks.
 */
using System.Collections;
using System.Numerics;
using Engine;
using GameFramework.Ads.Networks;

namespace GameFramework;

/// <summary>A stand-in provider that draws its advertisements itself, over everything, with immediate-mode
/// drawing: a banner strip, a full-screen interstitial with a close button and a full-screen rewarded
/// advertisement with an award and a cancel button. Every advertising flow can be played through with it.</summary>
public class AdsNetworkDummy : AdsNetwork, IAdInterstitial, IAdRewarded, IAdBanner
{
    /// <summary>
    /// Serves both state fields. Awarded is set only by the rewarded advertisement, and Waiting
    /// only for a banner whose drawing a full-screen advertisement has taken.
    /// </summary>
    public enum DummyAdState
    {
        Shown = 0,
        Canceled = 1,
        Awarded = 2,
        Waiting = 3,
        Ready = 4,
    }

    public struct GuiConfig
    {
        public ImmediateStyle style;
        public Rect rect;
    }

    /// <summary>A full-screen unit.</summary>
    public sealed class DummyAdUnit : IAdUnit
    {
        readonly Action _show;
        public DummyAdUnit(Action show) => _show = show;
        public int Order { get; set; }
        public bool Ready { get; internal set; } = true;
        public bool Shown { get; internal set; }
        public void Show() => _show();
    }

    /// <summary>
    /// Keeps the position until Show passes it on. Show and Hide change Shown at once, but the
    /// routine behind them works later: Ready turns false when the banner comes up and true again
    /// when its routine ends.
    /// </summary>
    public sealed class DummyBannerAdUnit : ISmallAdUnit
    {
        readonly Action<BannerPosition> _show;
        readonly Action _hide;
        BannerPosition _position = BannerPosition.Bottom;
        public DummyBannerAdUnit(Action<BannerPosition> show, Action hide) { _show = show; _hide = hide; }
        public int Order { get; set; }
        public bool Ready { get; internal set; } = true;
        public bool Shown { get; internal set; }
        public void SetPosition(BannerPosition position) => _position = position;
        public void Show() { _show(_position); Shown = true; }
        public void Hide() { _hide(); Shown = false; }
    }

    /// <summary>
    /// Takes a free position, yet its requests run through the same banner routine, so a rectangle
    /// and a banner replace each other.
    /// </summary>
    public sealed class DummyRectangleAdUnit : IPositionAdUnit
    {
        readonly Action<Vector2> _show;
        readonly Action _hide;
        Vector2 _position;
        public DummyRectangleAdUnit(Action<Vector2> show, Action hide) { _show = show; _hide = hide; }
        public int Order { get; set; }
        public bool Ready { get; internal set; } = true;
        public bool Shown { get; internal set; }
        public void SetPosition(Vector2 position) => _position = position;
        public void Show() { _show(_position); Shown = true; }
        public void Hide() { _hide(); Shown = false; }
    }

    public const string InterstitialTitle = "Interstitial";
    public const string RewardedTitle = "Rewarded Video";
    public const string CloseLabel = "Close";
    public const string AwardLabel = "Get Award";
    public const string CancelLabel = "Cancel";
    public const string ClosesByItselfIn = "Closes by itself in ";

    /// <summary>A full-screen advertisement nobody answers gives up after this many seconds of real time (a
    /// rewarded one as cancelled), so that it never holds the game for good.</summary>
    public static float AutoCloseSeconds = 30f;

    [NonSerialized] HandleGui? _handle;
    /// <summary>
    /// Banner height as a share of the screen height: 0.11 on a screen 1000 high gives a strip of
    /// 110.
    /// </summary>
    public static float bannerSize = 0.11f;
    [NonSerialized] DummyAdState _state = DummyAdState.Ready;
    [NonSerialized] DummyAdState _stateBanner = DummyAdState.Ready;
    [NonSerialized] BannerPosition _bannerPosition = BannerPosition.Bottom;
    [NonSerialized] Vector2 _rectanglePosition;
    [NonSerialized] string _bannerContent = "";
    [NonSerialized] bool _inited;
    [NonSerialized] Texture? _image;
    [NonSerialized] Rect _rectFullscreen, _rectBanner;
    [NonSerialized] GuiConfig _title, _buttonAward, _buttonCanceled, _bannerText;
    [NonSerialized] DummyAdUnit[] _interstitialUnits = Array.Empty<DummyAdUnit>();
    [NonSerialized] DummyAdUnit[] _rewardedUnits = Array.Empty<DummyAdUnit>();
    [NonSerialized] DummyBannerAdUnit[] _bannerUnits = Array.Empty<DummyBannerAdUnit>();
    [NonSerialized] DummyRectangleAdUnit[] _rectangleUnits = Array.Empty<DummyRectangleAdUnit>();
    [NonSerialized] string[] _banners;

    /// <summary>
    /// The callbacks are made once in Init and kept, because BannerProcess compares _drawing with
    /// _drawBanner by reference, and a delegate made anew from the method would not be the same
    /// object.
    /// </summary>
    [NonSerialized] Action? _drawInterstitial, _drawRewarded, _drawBanner, _drawing;
    [NonSerialized] double _shownAt;
    /// <summary>
    /// Starts at -1, which no countdown can reach, so the first drawing builds the text.
    /// </summary>
    [NonSerialized] int _countdownShown = -1;
    [NonSerialized] string _countdown = "";
    [NonSerialized] ImmediateStyle _countdownStyle = ImmediateStyle.Label;
    [NonSerialized] Routine? _rewardedRoutine, _pendingBanner;

    public AdsNetworkDummy()
    {
        _rectFullscreen = new Rect(0, 0, Screen.Width, Screen.Height);
        _banners = new[]
        {
            "Big game, Big money, Download now!",
            "Brought to you by Ashfall Canned Goods: still good after the end",
            "This is Ads dummy for test",
        };
    }

    public DummyAdState State => _state;
    public DummyAdState StateBanner => _stateBanner;
    public BannerPosition BannerPosition => _bannerPosition;
    public string BannerContent => _bannerContent;
    public Rect BannerRect => _rectBanner;
    public Texture? Image => _image;

    public override void Init(IAdNetworkEvents events, bool hasConsent, AdsType types)
    {
        base.Init(events, hasConsent, types);
        _stateBanner = DummyAdState.Ready;
        Log.Info("=== DummyAdsNetwork Inited ===");
        _handle = HandleGui.CreateGlobal("AdsNetworkDummy");
        _drawInterstitial = OnInterstitialGUI;
        _drawRewarded = OnRewardedGUI;
        _drawBanner = OnBannerGUI;

        // A vertical grey gradient: row 0 gets 38, row 128 gets 48 and row 255 gets 58.
        var pixels = new Color32[256 * 256];
        for (int y = 0; y < 256; y++)
        {
            byte v = (byte)MathF.Round(38f + 20f * (y / 255f));
            var c = new Color32(v, v, v);
            for (int x = 0; x < 256; x++) pixels[y * 256 + x] = c;
        }
        _image = new Texture("AdsNetworkDummy", 256, 256, pixels);

        _interstitialUnits = new[] { new DummyAdUnit(ShowInterstitial) };
        _rewardedUnits = new[] { new DummyAdUnit(ShowRewarded) };
        _bannerUnits = new[] { new DummyBannerAdUnit(ShowBanner, HideBanner) };
        _rectangleUnits = new[] { new DummyRectangleAdUnit(ShowRectangle, HideRectangle) };
    }

    /// <summary>
    /// Clearing _handle makes a second call do nothing and turns later SetDrawing calls into plain
    /// bookkeeping.
    /// </summary>
    public override void Dispose()
    {
        if (_handle is not null) SceneObject.Destroy(_handle.Owner);
        _handle = null;
    }

    /// <summary>
    /// Interstitial and rewarded GetUnits have the same signature, so explicit implementations are
    /// needed to hand out different units for each.
    /// </summary>
    void IAdInterstitial.GetUnits(List<IAdUnit> units) => units.AddRange(_interstitialUnits);
    void IAdRewarded.GetUnits(List<IAdUnit> units) => units.AddRange(_rewardedUnits);
    void IAdBanner.GetUnits(List<ISmallAdUnit> units) => units.AddRange(_bannerUnits);

    /// <summary>
    /// The routines run on the module's handle, not on the one used for drawing. Without events
    /// there is no host, and show requests are dropped.
    /// </summary>
    HandleRoutine? Host => _events?.GetHandle();

    /// <summary>
    /// The only place that changes the drawing slot, so _drawing stays in step with what the handle
    /// was given.
    /// </summary>
    void SetDrawing(Action? draw)
    {
        _drawing = draw;
        _handle?.SetCallback(draw);
    }

    // ---- full-screen advertisements ----

    public void ShowInterstitial() => Host?.StartRoutine(InterstitialProcess());

    /// <summary>
    /// Ends through the close button or the time limit. The drawing stays for a moment after the
    /// answer, then the module is told, and only after another pause does _state return to Ready,
    /// which is what a waiting banner looks for.
    /// </summary>
    IEnumerator InterstitialProcess()
    {
        var unit = _interstitialUnits[0];
        yield return Wait.RealSeconds(EngineRandom.Range(0.25f, 0.5f));
        Log.Info("=== SHOWN INTERSTITIAL ===");
        BeginFullscreen(unit, _drawInterstitial);
        while (_state == DummyAdState.Shown) { GiveUpWhenUnanswered(); yield return null; }
        yield return Wait.RealSeconds(EngineRandom.Range(0.25f, 0.33f));
        SetDrawing(null);
        _events?.OnInterstitailClose();
        yield return Wait.RealSeconds(EngineRandom.Range(0.25f, 0.33f));
        unit.Ready = true;
        unit.Shown = false;
        _state = DummyAdState.Ready;
    }

    /// <summary>
    /// Stops the earlier rewarded routine first, so that two of them never drive _state and the
    /// unit together.
    /// </summary>
    public void ShowRewarded()
    {
        var host = Host;
        if (host is null) return;
        host.StopRoutine(_rewardedRoutine);
        _rewardedRoutine = host.StartRoutine(RewardedProcess());
    }

    IEnumerator RewardedProcess()
    {
        var unit = _rewardedUnits[0];
        yield return Wait.RealSeconds(EngineRandom.Range(0.25f, 0.5f));
        Log.Info("=== SHOWN REWARDED ===");
        BeginFullscreen(unit, _drawRewarded);
        while (_state == DummyAdState.Shown) { GiveUpWhenUnanswered(); yield return null; }
        // The outcome has to be reported before OnRewardedClose, because the module drops the
        // player's callback on close and a later result would reach nobody.
        if (_state == DummyAdState.Awarded) _events?.OnRewardedComplete();
        else if (_state == DummyAdState.Canceled) _events?.OnRewardedCanceled();
        yield return Wait.RealSeconds(EngineRandom.Range(0.25f, 0.33f));
        SetDrawing(null);
        _events?.OnRewardedClose();
        yield return Wait.RealSeconds(EngineRandom.Range(0.25f, 1f));
        unit.Ready = true;
        unit.Shown = false;
        _state = DummyAdState.Ready;
        _rewardedRoutine = null;
    }

    /// <summary>
    /// Sets up what both full-screen routines share. Clearing _inited makes the next drawing lay
    /// everything out again for the current screen size, and the banner is paused because its
    /// drawing has just been replaced.
    /// </summary>
    void BeginFullscreen(DummyAdUnit unit, Action? draw)
    {
        _inited = false;
        unit.Ready = false;
        unit.Shown = true;
        SetDrawing(draw);
        _state = DummyAdState.Shown;
        _shownAt = Time.RealtimeSinceStartup;
        PauseBannerAds();
    }

    /// <summary>Seconds of real time before an unanswered full-screen advertisement closes itself.</summary>
    public float SecondsToAutoClose => MathF.Max(0f, AutoCloseSeconds - (float)(Time.RealtimeSinceStartup - _shownAt));

    /// <summary>
    /// Called once per frame while the advertisement is up. With a limit of 30 and a start at 100,
    /// 18 seconds are left at 112 and none at 130, when the state becomes Canceled, just as if the
    /// cancel button had been pressed.
    /// </summary>
    void GiveUpWhenUnanswered()
    {
        if (_state != DummyAdState.Shown || SecondsToAutoClose > 0f) return;
        Log.Info("=== UNANSWERED, CLOSED ===");
        _state = DummyAdState.Canceled;
    }

    /// <summary>
    /// Font and button sizes are scaled by k, which is 1 on a screen 2048 high. At a height of
    /// 1024, k is 0.5: the award button is 465 wide and 100 high, centred across the screen, with
    /// the cancel button 15 below it.
    /// </summary>
    public void GuiInit()
    {
        float h = Screen.Height, w = Screen.Width, k = h / 2048f;
        _rectFullscreen = new Rect(0, 0, w, h);
        _title = new GuiConfig
        {
            style = ImmediateStyle.Label with { FontSize = 100f * k, Bold = true, Alignment = TextAnchor.MiddleCenter, TextColor = Rgba.White },
            rect = new Rect(w / 2f - 100f, 50f, 200f, 100f),
        };
        var button = ImmediateStyle.Button with { FontSize = 70f * k, Bold = true, Alignment = TextAnchor.MiddleCenter };
        var award = new Rect(w / 2f - 475f * k + 5f, h / 2f + 0.05f * h, 950f * k - 10f, 200f * k);
        _buttonAward = new GuiConfig { style = button, rect = award };
        _buttonCanceled = new GuiConfig { style = button, rect = new Rect(award.X, award.YMax + 30f * k, award.Width, award.Height) };
        _countdownStyle = ImmediateStyle.Label with { FontSize = 48f * k, Alignment = TextAnchor.MiddleCenter, TextColor = Rgba.FromBytes(170, 170, 170) };
        _inited = true;
    }

    /// <summary>
    /// Once answered, the advertisement keeps its picture and title but loses the countdown, until
    /// the routine removes the drawing.
    /// </summary>
    void DrawFullscreen(string title)
    {
        if (!_inited) GuiInit();
        if (_image is not null) ImmediateUi.Texture(_rectFullscreen, _image, Rgba.White);
        ImmediateUi.Label(_title.rect, title, _title.style);
        if (_state != DummyAdState.Shown) return;
        // Rounded up, so 12.3 seconds read as 13 and 0 appears only when the time is over. The
        // text is rebuilt only when the whole number changes, not on each drawing.
        int left = (int)MathF.Ceiling(SecondsToAutoClose);
        if (left != _countdownShown) { _countdownShown = left; _countdown = ClosesByItselfIn + left + " s"; }
        var below = _buttonCanceled.rect;
        ImmediateUi.Label(new Rect(below.X, below.YMax + 20f, below.Width, 60f * (Screen.Height / 2048f) + 20f), _countdown, _countdownStyle);
    }

    /// <summary>
    /// The close button takes the cancel button's place. It is drawn only while the state is Shown,
    /// so a press after the answer cannot count.
    /// </summary>
    public void OnInterstitialGUI()
    {
        DrawFullscreen(InterstitialTitle);
        if (_state == DummyAdState.Shown && ImmediateUi.Button(_buttonCanceled.rect, CloseLabel, _buttonCanceled.style))
            _state = DummyAdState.Canceled;
    }

    public void OnRewardedGUI()
    {
        DrawFullscreen(RewardedTitle);
        if (_state != DummyAdState.Shown) return;
        // One press gives one answer: when the award button reports a press, the cancel button is
        // not even asked.
        if (ImmediateUi.Button(_buttonAward.rect, AwardLabel, _buttonAward.style)) _state = DummyAdState.Awarded;
        else if (ImmediateUi.Button(_buttonCanceled.rect, CancelLabel, _buttonCanceled.style)) _state = DummyAdState.Canceled;
    }

    // ---- banner ----

    public void ShowBanner(BannerPosition position)
    {
        _bannerPosition = position;
        StartBanner();
    }

    public void ShowRectangle(Vector2 position)
    {
        _rectanglePosition = position;
        StartBanner();
    }

    /// <summary>
    /// Banners and rectangles both come through here. Only a request still in its opening wait is
    /// stopped; a banner already up is asked to leave by BannerProcess itself.
    /// </summary>
    void StartBanner()
    {
        var host = Host;
        if (host is null) return;
        // a request that has not shown yet gives way to the newer one, so two banners never come up together
        host.StopRoutine(_pendingBanner);
        _pendingBanner = host.StartRoutine(BannerProcess());
    }

    IEnumerator BannerProcess()
    {
        // A banner that is already up belongs to another routine. Marking it Canceled makes that
        // routine clean up and set Ready, and this one goes on only after that.
        if (_stateBanner != DummyAdState.Ready) _stateBanner = DummyAdState.Canceled;
        while (_stateBanner != DummyAdState.Ready) yield return null;
        yield return Wait.RealSeconds(EngineRandom.Range(0.1f, 0.3f));
        // From here on the routine must end through the state and not be stopped, or the cleanup
        // after the loop would be skipped. Forgetting it as pending keeps StartBanner and
        // HideBanner from stopping it.
        _pendingBanner = null;

        Log.Info("=== SHOWN BANNER ===");
        var unit = _bannerUnits[0];
        unit.Shown = true;
        unit.Ready = false;
        _stateBanner = DummyAdState.Shown;
        _events?.OnBannerShown();
        float h = Screen.Height, w = Screen.Width, k = h / 2048f;
        float height = bannerSize * h;
        // On a screen 1000 high with a height of 110, a bottom banner starts at 890 and a top one
        // at 0.
        _rectBanner = new Rect(0, _bannerPosition == BannerPosition.Bottom ? h - height : 0f, w, height);
        _bannerText = new GuiConfig
        {
            style = ImmediateStyle.Label with { FontSize = 48f * k, Bold = false, Alignment = TextAnchor.MiddleCenter, TextColor = Rgba.White },
            rect = _rectBanner,
        };
        _bannerContent = _banners[EngineRandom.Range(0, _banners.Length)];
        // a full-screen advertisement keeps the drawing until it is over; the banner waits for it
        if (_state == DummyAdState.Ready) SetDrawing(_drawBanner);
        else _stateBanner = DummyAdState.Waiting;

        // Keeps the banner alive until it is cancelled, and takes the drawing back once the
        // full-screen advertisement has returned _state to Ready.
        while (_stateBanner != DummyAdState.Canceled)
        {
            if (_stateBanner == DummyAdState.Waiting && _state == DummyAdState.Ready)
            {
                _stateBanner = DummyAdState.Shown;
                SetDrawing(_drawBanner);
            }
            yield return null;
        }

        unit.Shown = false;
        unit.Ready = true;
        // A banner cancelled during a full-screen advertisement must leave the drawing alone, or
        // that advertisement would vanish together with its buttons.
        if (ReferenceEquals(_drawing, _drawBanner)) SetDrawing(null);
        _events?.OnBannerHidden();
        _stateBanner = DummyAdState.Ready;
    }

    /// <summary>
    /// A request that is not up yet is stopped outright and never reports as hidden. A banner that
    /// is up only gets its state changed, and its own routine removes it and reports.
    /// </summary>
    public void HideBanner()
    {
        Host?.StopRoutine(_pendingBanner);
        _pendingBanner = null;
        // only a banner that is up has a routine to take it down; cancelling none would stall the next one
        if (_stateBanner is DummyAdState.Shown or DummyAdState.Waiting) _stateBanner = DummyAdState.Canceled;
    }

    public void HideRectangle() => HideBanner();

    /// <summary>
    /// Only a shown banner changes to Waiting; one already cancelled must stay so, or its routine
    /// would bring it back.
    /// </summary>
    public void PauseBannerAds()
    {
        if (_stateBanner == DummyAdState.Shown) _stateBanner = DummyAdState.Waiting;
    }

    public void OnBannerGUI()
    {
        if (_image is not null) ImmediateUi.Texture(_rectBanner, _image, Rgba.White);
        ImmediateUi.Label(_bannerText.rect, _bannerContent, _bannerText.style);
    }
}
