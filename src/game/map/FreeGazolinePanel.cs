using System.Collections;
using System.Globalization;
using Engine;

namespace Sources;

/// <summary>The free refill: available once its moment has come, then counting down the configured period
/// on the device's clock (across restarts) to the next one. Besides the line's litres it shows what the refill
/// would pour in right now ("+5 L" at 45 of 50 litres), so a player sees what the hour's refill buys before
/// taking it.</summary>
public class FreeGazolinePanel : Component
{
    public Text? m_freeTitle;
    public Text? m_timerPeriod;
    public Button? m_pickUpBtn;
    public Picture? m_filledLine;
    public Text? m_amountLiters;
    public Text? m_maxFreeLiters;
    /// <summary>"+N L": the litres that taking the refill now would put in the tank.</summary>
    public Text? m_addsLiters;
    /// <summary>Where taken fuel is shown arriving (the gauge); the map sets it.</summary>
    public Action<float>? OnGazolineAccrued;

    FreeGazolineSession? m_session;
    Routine? m_secondsRoutine;
    /// <summary>
    /// Set after the first period check and never cleared, so reopening the panel does not repeat
    /// the check.
    /// </summary>
    bool m_isNewPeriodValue;
    /// <summary>
    /// The last drawn countdown value; -1 matches no pending time, so it forces the next redraw.
    /// </summary>
    int m_shownSeconds = -1;
    static readonly WaitRealSeconds OneSecond = new(1f);

    public FreeGazolineSession? Session => m_session;

    static float MaxFreeLiters => Game.Config?.MaxFreeGazolineLiters ?? 50f;

    protected override void OnEnable()
    {
        m_session = FreeGazolineSession.Current;
        if (m_maxFreeLiters is not null) m_maxFreeLiters.Value = FuelTexts.Litres(MaxFreeLiters);
        ShowAdds();
        var player = Game.PlayerSession;
        player.OnChangeGazolineLiters -= OnChangeFuel;
        player.OnChangeGazolineLiters += OnChangeFuel;
        player.OnChangeAdditiveGazolineLiters -= OnChangeFuel;
        player.OnChangeAdditiveGazolineLiters += OnChangeFuel;
        if (!CheckAvailable()) StartSeconds();
        ApplyPeriodChange();
    }

    protected override void OnDisable()
    {
        if (Game.ExistingPlayerSession is { } player)
        {
            player.OnChangeGazolineLiters -= OnChangeFuel;
            player.OnChangeAdditiveGazolineLiters -= OnChangeFuel;
        }
        if (m_secondsRoutine is not null) StopRoutine(m_secondsRoutine);
        m_secondsRoutine = null;
    }

    /// <summary>A period changed in the configuration moves a pending refill so that it keeps its start.</summary>
    void ApplyPeriodChange()
    {
        if (m_isNewPeriodValue || m_session is null) return;
        m_isNewPeriodValue = true;
        int period = FreeGazolineSession.PeriodMinutes;
        // A refill saved under a 60-minute period moves 30 minutes later when the period becomes
        // 90. A saved period of 0 means there is nothing to compare with, so the moment stays.
        if (m_session.LastPeriodValue != period && m_session.LastPeriodValue != 0)
            m_session.LastPickUpGazoline = m_session.LastPickUpGazoline.DateTime.AddMinutes(period - m_session.LastPeriodValue);
        m_session.LastPeriodValue = period;
        UpdateTimer();
    }

    bool CheckAvailable()
    {
        if (m_session is null || !m_session.IsAvailable(DeviceClock.Now)) return false;
        // a full tank would spend the hour's refill on nothing
        if (m_pickUpBtn is not null) m_pickUpBtn.Interactable = GazolinePanel.Room > 0f;
        m_freeTitle?.Owner.SetActive(true);
        m_timerPeriod?.Owner.SetActive(false);
        if (m_filledLine is not null) m_filledLine.FillAmount = 1f;
        SetAmount(MaxFreeLiters);
        m_shownSeconds = -1;
        return true;
    }

    void StartSeconds()
    {
        // Stopping the earlier routine first keeps a single ticker running, as a pickup can start
        // it again while one is active.
        if (m_secondsRoutine is not null) StopRoutine(m_secondsRoutine);
        m_secondsRoutine = StartRoutine(EverySecond());
    }

    IEnumerator EverySecond()
    {
        while (true)
        {
            UpdateTimer();
            yield return OneSecond;
        }
    }

    /// <summary>Fill of the line with <paramref name="remaining"/> left of a <paramref name="periodMinutes"/> wait
    /// (only its minutes and seconds count).</summary>
    public static float FillOf(TimeSpan remaining, int periodMinutes)
    {
        // Without a positive period there is no wait to measure, so the line is full and the
        // division by zero is avoided.
        if (periodMinutes <= 0) return 1f;
        // With 15:00 left of 60 minutes this is 1 - 900 / 3600 = 0.75.
        return Mathx.Clamp01(1f - (60f * remaining.Minutes + remaining.Seconds) / (60f * periodMinutes));
    }

    public void UpdateTimer()
    {
        if (m_session is null) return;
        var now = DeviceClock.Now;
        if (m_session.IsAvailable(now))
        {
            CheckAvailable();
            return;
        }
        var remaining = m_session.LastPickUpGazoline.DateTime - now;
        int seconds = remaining.Minutes * 60 + remaining.Seconds;
        if (seconds == m_shownSeconds) return;
        m_shownSeconds = seconds;
        if (m_pickUpBtn is not null) m_pickUpBtn.Interactable = false;
        m_freeTitle?.Owner.SetActive(false);
        m_timerPeriod?.Owner.SetActive(true);
        float fill = FillOf(remaining, FreeGazolineSession.PeriodMinutes);
        if (m_filledLine is not null) m_filledLine.FillAmount = fill;
        SetAmount(fill * MaxFreeLiters);
        if (m_timerPeriod is not null)
            m_timerPeriod.Value = NumberTexts.Clock(remaining);
    }

    void OnChangeFuel()
    {
        ShowAdds();
        CheckAvailable();
    }

    void ShowAdds()
    {
        if (m_addsLiters is not null) m_addsLiters.Value = FuelTexts.Adds(Math.Min(MaxFreeLiters, GazolinePanel.Room));
    }

    void SetAmount(float litres)
    {
        if (m_amountLiters is not null) m_amountLiters.Value = FuelTexts.LitresTenths(litres);
    }

    public void OnPickUpGazoline()
    {
        m_session ??= FreeGazolineSession.Current;
        // the button is off until the moment comes and while the tank is full; a stray call (script, double
        // press) takes nothing
        if (!m_session.IsAvailable(DeviceClock.Now) || GazolinePanel.Room <= 0f) return;
        float amount = MaxFreeLiters;
        ProgressSounds.PourFuel(amount);
        m_session.LastPickUpGazoline = DeviceClock.Now.AddMinutes(FreeGazolineSession.PeriodMinutes);
        m_session.LastPeriodValue = FreeGazolineSession.PeriodMinutes;
        m_shownSeconds = -1;
        UpdateTimer();
        if (Owner.ActiveInHierarchy) StartSeconds();
        OnGazolineAccrued?.Invoke(amount);
    }
}
