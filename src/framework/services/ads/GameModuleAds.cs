/*
 * Runs one state machine for each advertisement kind over units gathered from the providers. Init
 * reads the configuration, starts the providers, then collects and sorts their units; before it
 * has run, requests have no effect because the kinds are still Disable. A request starts a routine
 * on the shared handle, which polls for a ready unit, shows it and moves the kind's state along.
 * Interstitial and rewarded routines then wait until the provider's close callback sets Closed,
 * while banners and rectangles end through the Hide methods. Listeners hear of changes through the
 * events, and callers through the callback they pass in.
 */
using System.Collections;
using System.Numerics;
using Engine;
using GameFramework.Ads.Networks;
using GameFramework.Modules;

namespace GameFramework;

/// <summary>The advertising service over a list of providers: it picks the first ready unit of a kind, shows it and
/// follows it through the provider's callbacks. It starts once the user has answered the consent question (or
/// the configuration ignores consent). Every wait is in real time, so stopped game time delays nothing.</summary>
public class GameModuleAds : IGameAds, IGameModule, IGlobal, IAdNetworkEvents, IDisposable
{
    /// <summary>
    /// Disable makes requests for a kind return without effect. Closed means two things: for
    /// banners and rectangles the game has hidden them, and for full-screen kinds the provider has
    /// reported the end, which the waiting routine looks for.
    /// </summary>
    public enum AdState
    {
        Disable = 0,
        Ready = 1,
        Waiting = 2,
        Shown = 3,
        Closed = 4,
    }

    public sealed class ModuleState
    {
        public bool Initialized;
    }

    /// <summary>
    /// Time between two looks for a ready unit. Timeouts are checked only at these looks, so they
    /// are really as coarse as this step.
    /// </summary>
    const float PollSeconds = 0.5f;
    const float RewardedTimeout = 3f;
    /// <summary>
    /// Stand in for an absent callback, so the code that invokes one needs no null check.
    /// </summary>
    static readonly InterstitialAdsCallback NoInterstitialCallback = static () => { };
    static readonly RewardedAdsCallback NoRewardedCallback = static (_, _) => { };

    /// <summary>True where the game runs as a developer's build without providers: the module then shows the
    /// framework's test network instead of the configured ones.</summary>
    public static bool UseTestNetwork;

    /// <summary>
    /// Each event starts with an empty handler that no subscriber can remove, so these fields do
    /// not become null when the last listener leaves.
    /// </summary>
    AdsStateCallback? _onShow = static _ => { };
    AdsStateCallback? _onClose = static _ => { };
    BannerStateCallback? _onBannerState = static _ => { };
    RewardedChangeState? _onRewardedState = static _ => { };

    DataAds? _data;
    /// <summary>
    /// Both start as Disable, the zero value, until Init reads the configuration.
    /// </summary>
    AdState _interstitial, _banner;
    BannerPosition _bannerPosition;
    AdState _rewarded, _rectangle;
    Vector2 _rectanglePosition;
    RewardedAdsCallback _rewardedCallback = NoRewardedCallback;
    InterstitialAdsCallback _interstitialCallback = NoInterstitialCallback;
    /// <summary>
    /// Hosts the module's routines and, through GetHandle, those of providers that ask for it.
    /// </summary>
    readonly HandleRoutine _handle;
    readonly DataOptions? _options;
    readonly ModuleState _state = new();
    readonly List<ISmallAdUnit> _bannerUnits = new();
    readonly List<IAdUnit> _interstitialUnits = new();
    readonly List<IAdUnit> _rewardedUnits = new();
    readonly List<IPositionAdUnit> _rectangleUnits = new();
    readonly List<AdsNetwork> _networks = new();

    /// <summary>
    /// Kept so that a newer request or a Hide call can stop the running routine. Interstitial and
    /// rewarded processes are not kept, as their states already turn away a second request.
    /// </summary>
    Routine? _bannerRoutine, _rectangleRoutine, _rewardedWatch;

    /// <summary>
    /// Follows the module's own show and hide steps, not the provider's callbacks. It is needed
    /// beside _banner, which goes back to Ready while a banner that does not repeat is still up.
    /// </summary>
    public bool IsBannerShown { get; private set; }

    public Type ServiceInterface => typeof(IGameAds);

    public bool Initialized => _state.Initialized;
    public AdState InterstitialState => _interstitial;
    public AdState BannerState => _banner;
    public AdState RewardedState => _rewarded;
    public AdState RectangleState => _rectangle;
    public BannerPosition CurrentBannerPosition => _bannerPosition;
    public IReadOnlyList<AdsNetwork> Networks => _networks;

    public event AdsStateCallback OnShow { add => _onShow += value; remove => _onShow -= value; }
    public event AdsStateCallback OnClose { add => _onClose += value; remove => _onClose -= value; }
    public event BannerStateCallback OnBannerState { add => _onBannerState += value; remove => _onBannerState -= value; }
    public event RewardedChangeState OnRewardedState { add => _onRewardedState += value; remove => _onRewardedState -= value; }

    public GameModuleAds()
    {
        _options = Game.Get<DataOptions>();
        Trace("Game Module Ads Created");
        _handle = HandleRoutine.CreateGlobal("Ads");
        _data = Game.Get<DataAds>();
        // Removing the handler before adding it keeps the subscription single. It has to be in
        // place before the consent request below, so that the answer reaches OnChangeOptions.
        Game.Application.OnChangeOptions -= OnChangeOptions;
        Game.Application.OnChangeOptions += OnChangeOptions;
        bool ignore = _data?.IgnorePrivacyDataConsent ?? false;
        var consent = _options?.PrivacyDataConsent ?? PrivacyDataConsent.Unknow;
        if (consent == PrivacyDataConsent.Granted || ignore) Init();
        // asking for the answer is what brings up the consent window
        if (!ignore && consent == PrivacyDataConsent.Unknow && _options is not null)
            _options.PrivacyDataConsent = PrivacyDataConsent.Request;
    }

    static void Trace(string line) => Log.Info(line);

    public HandleRoutine GetHandle() => _handle;

    public void Dispose() { }

    /// <summary>
    /// Either answer starts the module; Init passes on to the providers whether it was a grant.
    /// Later option changes do nothing more, since Init returns once it has completed.
    /// </summary>
    public void OnChangeOptions(DataOptions options)
    {
        if (options.PrivacyDataConsent is PrivacyDataConsent.Granted or PrivacyDataConsent.Denied) Init();
    }

    /// <summary>
    /// Order matters here: the states come from the configuration, the types from the states, and
    /// the units can be collected only after the providers have been initialized. If all kinds are
    /// off it returns early, and Initialized stays false.
    /// </summary>
    public void Init()
    {
        if (_state.Initialized) return;
        Trace("Game Module Ads Initialize");
        var data = _data ??= new DataAds();

        _networks.Clear();
        if (UseTestNetwork) _networks.Add(new AdsNetworkDummy());
        else
            foreach (var asset in data.Networks)
                if (asset is not null) _networks.Add((AdsNetwork)asset.InstantiateCopy());

        _interstitial = data.Interstitial.Enable ? AdState.Ready : AdState.Disable;
        _banner = data.Banner.Enable ? AdState.Ready : AdState.Disable;
        _rectangle = data.Rectangle.Enable ? AdState.Ready : AdState.Disable;
        _rewarded = data.Rewarded.Enable ? AdState.Ready : AdState.Disable;

        // Tells the providers which kinds are wanted: with only banners and rewarded on, the value
        // is Banner combined with Rewarded.
        AdsNetwork.AdsType types = 0;
        if (_banner == AdState.Ready) types |= AdsNetwork.AdsType.Banner;
        if (_interstitial == AdState.Ready) types |= AdsNetwork.AdsType.Interstitial;
        if (_rewarded == AdState.Ready) types |= AdsNetwork.AdsType.Rewarded;
        if (_rectangle == AdState.Ready) types |= AdsNetwork.AdsType.Rectangle;
        if (types == 0) return;

        // Only a real grant counts. If the configuration ignores consent and the user has not
        // answered, the module still starts, but the providers receive false.
        bool consent = _options?.PrivacyDataConsent == PrivacyDataConsent.Granted;
        foreach (var network in _networks)
        {
            Trace(network.GetType().Name);
            // A provider that fails is logged and the others still start. It stays in the list, so
            // it is still asked for units below.
            try { network.Init(this, consent, types); }
            catch (Exception e) { Log.Exception(e, "#Ads: " + network.GetType().Name + " Init"); }
        }

        if (_interstitial == AdState.Ready)
        {
            _interstitialUnits.Clear();
            // Providers take part by interface, so one that does not offer a kind is passed over.
            // The test network, for one, has no units before its Init.
            foreach (var n in _networks) if (n is IAdInterstitial offer) offer.GetUnits(_interstitialUnits);
            _interstitialUnits.Sort(CompareAdUnit);
            // One routine serves both settings: with only ShowOnStart set it makes a single
            // request and ends.
            if (data.Interstitial.Repeat || data.Interstitial.ShowOnStart) _handle.StartRoutine(InterstitialRepeat());
        }
        if (_banner == AdState.Ready)
        {
            _bannerUnits.Clear();
            foreach (var n in _networks) if (n is IAdBanner offer) offer.GetUnits(_bannerUnits);
            _bannerUnits.Sort(CompareAdUnit);
            if (data.Banner.ShowOnStart) ShowBanner();
        }
        if (_rectangle == AdState.Ready)
        {
            _rectangleUnits.Clear();
            foreach (var n in _networks) if (n is IAdRectangle offer) offer.GetUnits(_rectangleUnits);
            _rectangleUnits.Sort(CompareAdUnit);
        }
        if (_rewarded == AdState.Ready)
        {
            _rewardedUnits.Clear();
            foreach (var n in _networks) if (n is IAdRewarded offer) offer.GetUnits(_rewardedUnits);
            _rewardedUnits.Sort(CompareAdUnit);
            RestartRewardedWatch();
        }
        _state.Initialized = true;
    }

    /// <summary>
    /// Lower Order comes first: 20, 5 and 10 become 5, 10, 20. The sort is not stable, so units of
    /// equal Order may end up either way round.
    /// </summary>
    public int CompareAdUnit(IAdUnit a, IAdUnit b) => a.Order.CompareTo(b.Order);

    /// <summary>
    /// The lists are sorted, so this finds the ready unit with the lowest Order, or null if none is
    /// ready or the list is empty.
    /// </summary>
    static T? FirstReady<T>(List<T> units) where T : class, IAdUnit
    {
        for (int i = 0; i < units.Count; i++) if (units[i].Ready) return units[i];
        return null;
    }

    static bool AnyReady<T>(List<T> units) where T : class, IAdUnit => FirstReady(units) is not null;

    // ---- queries ----

    public bool IsInterstitialReady() => _interstitial == AdState.Ready && AnyReady(_interstitialUnits);
    public bool IsRewardedReady() => _rewarded == AdState.Ready && AnyReady(_rewardedUnits);

    // ---- banners ----

    public void ShowBanner() => RequestBanner(_data?.Banner.Position ?? BannerPosition.Bottom);
    public void ShowBanner(BannerPosition position) => RequestBanner(position);

    /// <summary>
    /// A banner in state Shown at the same position is left alone; at another position it is hidden
    /// first, so listeners hear false and then true. In other states the request replaces whatever
    /// banner routine is running.
    /// </summary>
    public void RequestBanner(BannerPosition position)
    {
        if (_banner == AdState.Disable) return;
        Trace("#Ads: Request banner");
        if (_banner == AdState.Shown)
        {
            if (_bannerPosition == position) return;
            HideBanner();
        }
        StartBannerRoutine(position);
    }

    void StartBannerRoutine(BannerPosition position)
    {
        _handle.StopRoutine(_bannerRoutine);
        _bannerRoutine = _handle.StartRoutine(BannerProcess(position));
    }

    /// <summary>
    /// Waits for a unit without a time limit, since a banner may come late without disturbing the
    /// game. The state is checked again after each wait, because it can change while the routine
    /// sleeps.
    /// </summary>
    IEnumerator BannerProcess(BannerPosition position)
    {
        if (_banner == AdState.Disable) yield break;
        Trace("#Ads: Banner process START");
        _bannerPosition = position;
        _banner = AdState.Waiting;
        bool said = false;
        ISmallAdUnit? unit;
        while ((unit = FirstReady(_bannerUnits)) is null)
        {
            if (!said) { Trace("#Ads: Banner process ADS NOT AVAILABLE, waiting..."); said = true; }
            yield return Wait.RealSeconds(PollSeconds);
            if (_banner == AdState.Closed) yield break;
        }
        // The old banner goes only once a new unit has been found, so it stays on screen during
        // the search.
        HideShownBanners();
        if (_banner == AdState.Disable) yield break;
        Trace("#Ads: Banner process SHOW (" + unit.GetType().Name + ")");
        unit.SetPosition(position);
        unit.Show();
        _banner = AdState.Shown;
        _onBannerState.FireUnique(new object[] { true });
        IsBannerShown = true;
        var config = _data!.Banner;
        // Without repeat the routine is finished, though the banner stays up. Ready then means
        // that a new request is accepted, not that nothing is shown.
        if (!config.Repeat)
        {
            _banner = AdState.Ready;
            Trace("#Ads: Banner process SUCCESS");
            yield break;
        }
        // The state stays Shown through the interval, 60 seconds by default, after which the whole
        // process starts again for the same position.
        yield return Wait.RealSeconds(config.RepeatInterval);
        if (_banner is AdState.Disable or AdState.Closed) yield break;
        _banner = AdState.Ready;
        Trace("#Ads: Banner process SUCCESS");
        // the fresh routine is started from outside this one, which ends now
        _bannerRoutine = _handle.StartRoutine(BannerProcess(position));
    }

    void HideShownBanners()
    {
        for (int i = 0; i < _bannerUnits.Count; i++) if (_bannerUnits[i].Shown) _bannerUnits[i].Hide();
    }

    /// <summary>
    /// The routine is stopped first, so that it cannot show or repeat a banner after the hiding.
    /// Closed does not block later requests; only Disable does.
    /// </summary>
    public void HideBanner()
    {
        Trace("#Ads: Banner process STOP");
        _handle.StopRoutine(_bannerRoutine);
        _bannerRoutine = null;
        _banner = AdState.Closed;
        HideShownBanners();
        _onBannerState.FireUnique(new object[] { false });
        IsBannerShown = false;
    }

    // ---- rectangles ----

    public void ShowRectangle(int x, int y) => RequestBanner(x, y);

    /// <summary>
    /// This overload asks for a rectangle, not a banner. One already shown stays where it is, even
    /// if the new position differs, so moving it takes a HideRectangle first.
    /// </summary>
    public void RequestBanner(int x, int y)
    {
        if (_rectangle == AdState.Disable) return;
        Trace("#Ads: Request rectangle");
        if (_rectangle == AdState.Shown) return;
        _handle.StopRoutine(_rectangleRoutine);
        _rectangleRoutine = _handle.StartRoutine(RectangleProcess(new Vector2(x, y)));
    }

    /// <summary>
    /// Like the banner process, but without repeat or events: the state remains Shown until
    /// HideRectangle is called.
    /// </summary>
    IEnumerator RectangleProcess(Vector2 position)
    {
        if (_rectangle == AdState.Disable) yield break;
        Trace("#Ads: Rectangle process START");
        _rectanglePosition = position;
        _rectangle = AdState.Waiting;
        bool said = false;
        IPositionAdUnit? unit;
        while ((unit = FirstReady(_rectangleUnits)) is null)
        {
            if (!said) { Trace("#Ads: Rectangle process ADS NOT AVAILABLE, waiting..."); said = true; }
            yield return Wait.RealSeconds(PollSeconds);
            if (_rectangle == AdState.Closed) yield break;
        }
        HideShownRectangles();
        if (_rectangle == AdState.Disable) yield break;
        Trace("#Ads: Rectangle process SHOW (" + unit.GetType().Name + ")");
        unit.SetPosition(_rectanglePosition);
        unit.Show();
        _rectangle = AdState.Shown;
    }

    void HideShownRectangles()
    {
        for (int i = 0; i < _rectangleUnits.Count; i++) if (_rectangleUnits[i].Shown) _rectangleUnits[i].Hide();
    }

    public void HideRectangle()
    {
        Trace("#Ads: Rectangle process STOP");
        _handle.StopRoutine(_rectangleRoutine);
        _rectangleRoutine = null;
        _rectangle = AdState.Closed;
        HideShownRectangles();
    }

    // ---- interstitials ----

    public void ShowInterstitial()
    {
        // Allows about a second for a unit to become ready; the overload with a callback passes 0
        // and gives up sooner.
        if (_interstitial == AdState.Ready) RequestInterstitial(1f, null);
    }

    public void ShowInterstitial(InterstitialAdsCallback closed)
    {
        if (_interstitial == AdState.Ready) RequestInterstitial(0f, closed);
    }

    public void RequestInterstitial(float timeout, InterstitialAdsCallback? closed)
    {
        Trace("#Ads: Request Interstitial");
        if (_interstitial != AdState.Ready) { Trace("#Ads: Request Interstitial BREAK (not ready)"); return; }
        if (_data is null || !_data.Interstitial.Enable) { Trace("#Ads: Request Interstitial BREAK (disabled)"); return; }
        // Starting again from the empty callback keeps one left by an earlier request from being
        // called for this one.
        _interstitialCallback = NoInterstitialCallback;
        if (closed is not null) _interstitialCallback += closed;
        _handle.StartRoutine(InterstitialProcess(timeout));
    }

    IEnumerator InterstitialProcess(float timeout)
    {
        Trace("#Ads: Interstitial process START");
        _interstitial = AdState.Waiting;
        // The extra 0.1 and the polling step stretch the timeout. With 1 the limit is 1.1, so
        // looks come at about 0, 0.5, 1 and 1.5, and the last one gives up. With 0 there are still
        // two looks, at 0 and 0.5.
        float deadline = Time.UnscaledTime + timeout + 0.1f;
        bool said = false;
        IAdUnit? unit;
        while ((unit = FirstReady(_interstitialUnits)) is null)
        {
            if (!said) { Trace("#Ads: Interstitial process ADS NOT AVAILABLE, waiting..."); said = true; }
            if (Time.UnscaledTime > deadline)
            {
                _interstitial = AdState.Ready;
                Trace("#Ads: Interstitial process BREAK");
                yield break;
            }
            yield return Wait.RealSeconds(PollSeconds);
        }
        if (_interstitial == AdState.Disable) yield break;
        Trace("#Ads: Interstitial process SHOW (" + unit.GetType().Name + ")");
        unit.Show();
        _interstitial = AdState.Shown;
        _onShow.SendEvent(new object[] { AdsBannerType.Interstitial });
        while (_interstitial != AdState.Closed) yield return null;
        _onClose.SendEvent(new object[] { AdsBannerType.Interstitial });
        // The callback is taken out before it runs, so it is called once only. An exception is
        // caught because it would end this routine and leave the state at Closed, with no further
        // interstitial possible.
        var callback = _interstitialCallback;
        _interstitialCallback = NoInterstitialCallback;
        try { callback(); }
        catch (Exception e) { Log.Exception(e, "#Ads: interstitial callback"); }
        Trace("#Ads: Interstitial process WAIT DELAY");
        // The state is still Closed during this pause, 30 seconds by default, so requests are
        // refused until it is over.
        yield return Wait.RealSeconds(_data!.Interstitial.DelayBetweenShows);
        _interstitial = AdState.Ready;
        Trace("#Ads: Interstitial process SUCCESS");
    }

    /// <summary>
    /// With the default delay of 30 and interval of 150, requests come at about 30, 180 and 330
    /// seconds. The interval runs from the request, whether or not a unit was found. If the kind is
    /// busy, it looks again each second.
    /// </summary>
    IEnumerator InterstitialRepeat()
    {
        Trace("#Ads: Start interstitial REPEAT process");
        var config = _data!.Interstitial;
        yield return Wait.RealSeconds(config.StartDelay);
        while (true)
        {
            if (_interstitial == AdState.Ready)
            {
                Trace("#Ads: REPEAT interstitial request");
                RequestInterstitial(1f, null);
                yield return Wait.RealSeconds(config.RepeatInterval);
                if (!config.Repeat) yield break;
            }
            else yield return Wait.RealSeconds(1f);
        }
    }

    // ---- rewarded ----

    public void ShowRewarded(RewardedAdsCallback callback)
    {
        Trace("#Ads: Request Rewarded Video");
        // A null callback is replaced by the empty one, so InvokeRewarded can always call it.
        _rewardedCallback = callback ?? NoRewardedCallback;
        if (_rewarded != AdState.Ready) { Trace("#Ads: Request Rewarded Video BREAK (not ready)"); return; }
        _handle.StartRoutine(RewardedProcess(RewardedTimeout));
    }

    IEnumerator RewardedProcess(float timeout)
    {
        Trace("#Ads: Rewarded process START");
        _rewarded = AdState.Waiting;
        float deadline = Time.UnscaledTime + timeout + 0.1f;
        bool said = false;
        IAdUnit? unit;
        while (true)
        {
            unit = FirstReady(_rewardedUnits);
            // The deadline is checked before the unit, so one that turns up too late is not shown:
            // the player may have moved on. With a timeout of 3 the looks up to about 3 seconds
            // count, and the one at 3.5 gives up.
            if (Time.UnscaledTime > deadline)
            {
                _rewarded = AdState.Ready;
                Trace("#Ads: Rewarded process BREAK");
                yield break;
            }
            if (unit is not null) break;
            if (!said) { Trace("#Ads: Rewarded process ADS NOT AVAILABLE, waiting..."); said = true; }
            yield return Wait.RealSeconds(PollSeconds);
        }
        Trace("#Ads: Rewarded process SHOW (" + unit.GetType().Name + ")");
        // Set before Show, so that a provider which closes from inside Show has its Closed state
        // kept and the loop below ends.
        _rewarded = AdState.Shown;
        unit.Show();
        _onShow.SendEvent(new object[] { AdsBannerType.Rewarded });
        while (_rewarded != AdState.Closed) yield return null;
        // There is no pause between rewarded advertisements. Ready is restored before OnClose is
        // sent, so a listener may ask for the next one at once.
        _rewarded = AdState.Ready;
        Trace("#Ads: Rewarded process SUCCESS");
        _onClose.SendEvent(new object[] { AdsBannerType.Rewarded });
        RestartRewardedWatch();
    }

    /// <summary>
    /// Only one watch runs at a time, otherwise listeners would hear the same news twice.
    /// </summary>
    void RestartRewardedWatch()
    {
        _handle.StopRoutine(_rewardedWatch);
        _rewardedWatch = _handle.StartRoutine(RewardedWatch());
    }

    /// <summary>
    /// Announces false first, then true once when a unit is ready, and ends. The first look comes
    /// after a poll step, so true follows at least half a second later. RewardedProcess starts a
    /// new watch after each closed advertisement.
    /// </summary>
    IEnumerator RewardedWatch()
    {
        _onRewardedState.FireUnique(new object[] { false });
        while (true)
        {
            yield return Wait.RealSeconds(PollSeconds);
            if (AnyReady(_rewardedUnits))
            {
                _onRewardedState.SendEvent(new object[] { true });
                _rewardedWatch = null;
                yield break;
            }
        }
    }

    // ---- provider callbacks ----

    public void OnRewardedComplete()
    {
        Trace("#Ads: Rewarded complete");
        InvokeRewarded(true);
    }

    /// <summary>
    /// Reports only the outcome. The state does not change until OnRewardedClose, which the
    /// provider must send as well, or RewardedProcess waits on.
    /// </summary>
    public void OnRewardedCanceled()
    {
        Trace("#Ads: Rewarded canceled");
        InvokeRewarded(false);
    }

    /// <summary>
    /// The value handed over is 0 for either outcome. Exceptions are caught here so that a failing
    /// game callback cannot break the provider's code, which still has to report the close.
    /// </summary>
    void InvokeRewarded(bool success)
    {
        try { _rewardedCallback(success, 0); }
        catch (Exception e) { Log.Exception(e, "#Ads: rewarded callback"); }
    }

    /// <summary>
    /// Drops the callback, so a late result reaches nobody, and sets Closed, which lets
    /// RewardedProcess go on.
    /// </summary>
    public void OnRewardedClose()
    {
        _rewardedCallback = NoRewardedCallback;
        Trace("#Ads: Rewarded closed");
        if (_rewarded != AdState.Disable) _rewarded = AdState.Closed;
    }

    /// <summary>
    /// Ends the wait in InterstitialProcess, which then runs the caller's callback. A disabled kind
    /// stays disabled.
    /// </summary>
    public void OnInterstitailClose()
    {
        if (_interstitial != AdState.Disable) _interstitial = AdState.Closed;
    }

    /// <summary>
    /// Nothing to do: BannerProcess and HideBanner already keep the banner state and tell the
    /// listeners.
    /// </summary>
    public void OnBannerShown() { }
    public void OnBannerHidden() { }
}
