using System.Collections;
using Engine;
using GameFramework;

namespace Sources;

/// <summary>Watches the connection: while the device claims to be online it probes a test address, and it
/// tells the rest of the game whether the connection is lost. All waits are in real time, so the check goes
/// on while the game is paused. Play needs no network: offline, the loading and gameplay screens carry a
/// small "Offline" mark, and the no-connection window comes up only when the player asks for something that
/// needs the network (an advertisement, an offer), at most once a launch and never over another window; the
/// mark opens it again on a click. Failed probes back off (3, 6, 12 … 30 s) so that an offline machine is not
/// asked for a name look-up every frame. Without a test address, or when this run may not reach outside
/// hosts, nothing is watched.</summary>
public class CheckInternetController : Component
{
    public int _repeatCheckConnectionEverySec = 3;
    /// <summary>The address probed; empty takes the configured one.</summary>
    public string _testURL = "";
    /// <summary>A probe that takes longer than this counts as no connection.</summary>
    public float _probeTimeoutSec = 5f;
    /// <summary>The longest wait between two probes that got no answer.</summary>
    public float _maxRetryDelaySec = 30f;

    Routine? _checkConnectionRoutine;
    WindowNoConnection? _windowNoConnection;
    WebRequest? _probe;
    bool _probeNow;
    bool _windowOffered;

    public static CheckInternetController? Instance { get; private set; }

    /// <summary>Probes sent so far (the state dump and tests read it).</summary>
    public int ProbeCount { get; private set; }
    /// <summary>Whether the last observation was an offline device or a probe without answer.</summary>
    public bool IsConnectionLost { get; private set; }
    /// <summary>The player chose to play offline: the window does not come up by itself again this launch.</summary>
    public bool PlaysOffline { get; private set; }
    /// <summary>Seconds the probe waits after the last one that got no answer (0 while connected).</summary>
    public float RetryDelay { get; private set; }
    /// <summary>The window has come up in this launch (it comes by itself only once).</summary>
    public bool WindowOffered => _windowOffered;
    public bool IsWatching { get; private set; }
    public bool IsProbing => _checkConnectionRoutine is { IsRunning: true };

    protected override void Awake() => Instance = this;

    bool _started;

    protected override void Start()
    {
        _started = true;
        StartRoutine(Begin());
    }

    // a check switched off and on again watches again (Start runs only once)
    protected override void OnEnable()
    {
        if (_started) StartRoutine(Begin());
    }

    protected override void OnDisable()
    {
        StopAllRoutines();
        _probe?.Abort();
        _probe = null;
        _checkConnectionRoutine = null;
        IsWatching = false;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Something that needs the network was asked for (an advertisement, an offer). Offline, the
    /// no-connection window says why it cannot come, the first time in a launch that this happens with no other
    /// window open; true when it did.</summary>
    public static bool OfferWindowForNetworkUse()
    {
        if (Instance is not { IsDestroyed: false } check || !check.IsConnectionLost || check._windowOffered || check.PlaysOffline) return false;
        return check.ShowWindow();
    }

    /// <summary>The player asked (a click on the "Offline" mark): the window comes up whatever was chosen before,
    /// unless another window is open.</summary>
    public bool ShowWindowOnRequest() => IsConnectionLost && ShowWindow();

    /// <summary>Closes the window; it does not come up by itself again this launch.</summary>
    public void ContinueOffline()
    {
        PlaysOffline = true;
        if (_windowNoConnection is { IsDestroyed: false } window && window.Owner.ActiveSelf) window.Hide();
    }

    /// <summary>The window was closed: with the connection still lost, that is a choice to play offline.</summary>
    public void OnWindowClosed()
    {
        if (IsConnectionLost) PlaysOffline = true;
    }

    /// <summary>Probes again at once instead of waiting out the back-off (the window's "Try again").</summary>
    public void ProbeNow()
    {
        _probeNow = true;
        if (IsWatching && Application.InternetReachable && !IsProbing) _checkConnectionRoutine = StartRoutine(CheckConnection());
    }

    IEnumerator Begin()
    {
        while (GameFramework.Game.GameState.Progress < 1f) yield return null;
        _windowNoConnection = Game.UI?.Get<WindowNoConnection>();
        if (string.IsNullOrWhiteSpace(_testURL)) _testURL = Game.Config?.ConnectionTestUrl ?? "";
        if (string.IsNullOrWhiteSpace(_testURL) || !WebRequest.MayReach(_testURL))
        {
            GameFramework.Game.Trace(LogLevel.Info, "[CheckInternet] the connection is not watched in this run");
            yield break;
        }
        IsWatching = true;
        _checkConnectionRoutine = StartRoutine(CheckConnection());
        StartRoutine(WatchReachability());
    }

    IEnumerator CheckConnection()
    {
        while (Application.InternetReachable)
        {
            _probeNow = false;
            _probe = WebRequest.Get(_testURL);
            _probe.TimeoutSeconds = _probeTimeoutSec;
            ProbeCount++;
            _probe.Send();
            yield return _probe;
            // an error page is an answer: only a request that got none means the connection is gone
            bool lost = _probe.IsNetworkError;
            _probe = null;
            float delay;
            if (lost)
            {
                MarkLost();
                RetryDelay = RetryDelay <= 0f ? _repeatCheckConnectionEverySec : MathF.Min(RetryDelay * 2f, _maxRetryDelaySec);
                delay = RetryDelay;
            }
            else
            {
                MarkBack();
                RetryDelay = 0f;
                delay = _repeatCheckConnectionEverySec;
            }
            float until = Time.UnscaledTime + delay;
            while (Time.UnscaledTime < until && !_probeNow) yield return null;
            yield return null;
        }
    }

    IEnumerator WatchReachability()
    {
        var second = Wait.RealSeconds(1f);
        while (true)
        {
            if (!Application.InternetReachable)
            {
                if (_checkConnectionRoutine is not null) StopRoutine(_checkConnectionRoutine);
                _checkConnectionRoutine = null;
                _probe?.Abort();
                _probe = null;
                MarkLost();
                while (!Application.InternetReachable) yield return null;
                // back online: said at once; a probe that then fails says otherwise
                MarkBack();
                RetryDelay = 0f;
            }
            if (!IsProbing) _checkConnectionRoutine = StartRoutine(CheckConnection());
            yield return second;
        }
    }

    void MarkLost()
    {
        if (!IsConnectionLost) GameFramework.Game.Trace(LogLevel.Warning, "[CheckInternet] connection lost");
        IsConnectionLost = true;
    }

    void MarkBack()
    {
        if (IsConnectionLost) GameFramework.Game.Trace(LogLevel.Info, "[CheckInternet] connection is back");
        IsConnectionLost = false;
        if (_windowNoConnection is { IsDestroyed: false } window && window.Owner.ActiveSelf) window.Hide();
    }

    // one question at a time: never over the consent question or any other window
    bool ShowWindow()
    {
        if (_windowNoConnection is not { IsDestroyed: false } window || window.Owner.ActiveSelf) return false;
        if (GameModuleUI.Instance is { AnyWindowOpen: true }) return false;
        _windowOffered = true;
        window.Show();
        return true;
    }
}
