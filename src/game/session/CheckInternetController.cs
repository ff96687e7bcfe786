using System.Collections;
using Engine;
using GameFramework;

namespace Sources;

/// <summary>Watches the connection: while the device claims to be online it probes a test address, and
/// whenever the device is offline or the probe gets no answer it shows the no-connection window, hidden again
/// when the connection is back. All waits are in real time, so the check goes on while the game is paused.
/// The game plays on without a connection: once the player chooses to play offline the window stays away
/// until the connection has come back and is lost again. Without a test address, or when this run may not
/// reach outside hosts, nothing is watched.</summary>
public class CheckInternetController : Component
{
    public int _repeatCheckConnectionEverySec = 3;
    public string _testURL = "";
    /// <summary>A probe that takes longer than this counts as no connection.</summary>
    public float _probeTimeoutSec = 5f;

    Routine? _checkConnectionRoutine;
    WindowNoConnection? _windowNoConnection;
    WebRequest? _probe;
    bool _windowShownByCheck;

    public static CheckInternetController? Instance { get; private set; }

    /// <summary>Probes sent so far (the state dump and tests read it).</summary>
    public int ProbeCount { get; private set; }
    /// <summary>Whether the last observation was an offline device or a probe without answer.</summary>
    public bool IsConnectionLost { get; private set; }
    /// <summary>The player closed the window: it is not shown again until the connection is back.</summary>
    public bool PlaysOffline { get; private set; }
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

    /// <summary>Closes the window and keeps it closed while the connection stays lost.</summary>
    public void ContinueOffline()
    {
        PlaysOffline = true;
        _windowShownByCheck = false;
        if (_windowNoConnection is { IsDestroyed: false } window && window.Owner.ActiveSelf) window.Hide();
    }

    IEnumerator Begin()
    {
        while (GameFramework.Game.GameState.Progress < 1f) yield return null;
        _windowNoConnection = Game.UI?.Get<WindowNoConnection>();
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
            _probe = WebRequest.Get(_testURL);
            _probe.TimeoutSeconds = _probeTimeoutSec;
            ProbeCount++;
            _probe.Send();
            yield return _probe;
            // an error page is an answer: only a request that got none means the connection is gone
            bool lost = _probe.IsNetworkError;
            _probe = null;
            if (lost)
            {
                ShowWindow();
                // a player who plays offline is not served a failing request every frame
                if (PlaysOffline) yield return Wait.RealSeconds(_repeatCheckConnectionEverySec);
                yield return null;
            }
            else
            {
                HideWindow();
                yield return Wait.RealSeconds(_repeatCheckConnectionEverySec);
                yield return null;
            }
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
                ShowWindow();
                while (!Application.InternetReachable) yield return null;
                // back online: hidden at once; a probe that then fails shows it again
                HideWindow();
            }
            if (!IsProbing) _checkConnectionRoutine = StartRoutine(CheckConnection());
            yield return second;
        }
    }

    void ShowWindow()
    {
        if (!IsConnectionLost) GameFramework.Game.Trace(LogLevel.Warning, "[CheckInternet] connection lost");
        IsConnectionLost = true;
        if (_windowNoConnection is not { IsDestroyed: false } window) return;
        // closed by the player (the back key) rather than by the check: that, too, is a choice to play offline
        if (_windowShownByCheck && !window.Owner.ActiveSelf) PlaysOffline = true;
        if (PlaysOffline || window.Owner.ActiveSelf) return;
        _windowShownByCheck = true;
        window.Show();
    }

    void HideWindow()
    {
        if (IsConnectionLost) GameFramework.Game.Trace(LogLevel.Info, "[CheckInternet] connection is back");
        IsConnectionLost = false;
        PlaysOffline = false;
        _windowShownByCheck = false;
        if (_windowNoConnection is { IsDestroyed: false } window && window.Owner.ActiveSelf) window.Hide();
    }
}
