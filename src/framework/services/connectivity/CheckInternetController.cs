using System.Collections;
using Engine;

namespace GameFramework;

/// <summary>Watches the connection: while the device claims to be online it probes a test address, and
/// whenever the device is offline or the probe gets no answer it shows the no-connection window, hidden again
/// when the connection is back. All waits are in real time, so the check goes on while the game is paused.
/// Without a test address nothing is watched: the game then plays offline as it always can.</summary>
public class CheckInternetController : Component
{
    public int _repeatCheckConnectionEverySec = 3;
    public string _testURL = "";
    /// <summary>A probe that takes longer than this counts as no connection.</summary>
    public float _probeTimeoutSec = 5f;

    Routine? _checkConnectionRoutine;
    WindowNoConnection? _windowNoConnection;
    WebRequest? _probe;

    /// <summary>Probes sent so far (the state dump and tests read it).</summary>
    public int ProbeCount { get; private set; }
    /// <summary>Whether the last observation was an offline device or a probe without answer.</summary>
    public bool IsConnectionLost { get; private set; }
    public bool IsWatching { get; private set; }
    public bool IsProbing => _checkConnectionRoutine is { IsRunning: true };

    protected override void Start() => StartRoutine(Begin());

    protected override void OnDisable()
    {
        StopAllRoutines();
        _probe?.Abort();
        _probe = null;
        _checkConnectionRoutine = null;
        IsWatching = false;
    }

    IEnumerator Begin()
    {
        while (Game.GameState.Progress < 1f) yield return null;
        _windowNoConnection = Game.UI?.Get<WindowNoConnection>();
        if (string.IsNullOrWhiteSpace(_testURL))
        {
            Game.Trace(LogLevel.Info, "[CheckInternet] no test address; the connection is not watched");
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
        if (!IsConnectionLost) Game.Trace(LogLevel.Warning, "[CheckInternet] connection lost");
        IsConnectionLost = true;
        if (_windowNoConnection is { IsDestroyed: false } window && !window.Owner.ActiveSelf) window.Show();
    }

    void HideWindow()
    {
        if (IsConnectionLost) Game.Trace(LogLevel.Info, "[CheckInternet] connection is back");
        IsConnectionLost = false;
        if (_windowNoConnection is { IsDestroyed: false } window && window.Owner.ActiveSelf) window.Hide();
    }
}
