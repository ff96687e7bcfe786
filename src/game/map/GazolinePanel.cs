using System.Globalization;
using Engine;

namespace Sources;

/// <summary>The fuel gauge: litres over the tank size, and a bar that refills from empty whenever the amount changes.</summary>
public class GazolinePanel : Component
{
    public Text? m_gazolineValue;
    public Picture? m_gazolineFill;
    /// <summary>Opens the fuel offers when pressed; the map sets it to its own fuel section.</summary>
    public Action? OnAddGazolineRequested;
    int m_fillTween = -1;
    float m_shownLitres = float.NaN, m_shownTank = float.NaN;

    public static float TankSize
    {
        get
        {
            var session = Game.ExistingPlayerSession ?? Game.PlayerSession;
            return (Game.Config?.MaxGazolineLiters ?? GameConfig.DefaultMaxGazolineLiters) + session.AdditiveGazolineLiters;
        }
    }

    /// <summary>Litres the tank can still take; a tank within a twentieth of a litre of its brim counts as full, so
    /// that no offer is made for a rounding error.</summary>
    public static float Room
    {
        get
        {
            float room = TankSize - Game.PlayerSession.GazolineLiters;
            return room < FullMargin ? 0f : room;
        }
    }

    const float FullMargin = 0.05f;

    public static string AmountText(float litres, float tank) => FuelTexts.Gauge(litres, tank);

    protected override void OnEnable()
    {
        // the language may have changed while the gauge was away
        m_shownLitres = float.NaN;
        ShowAmount();
        var session = Game.PlayerSession;
        session.OnChangeGazolineLiters -= OnChangeGazoline;
        session.OnChangeGazolineLiters += OnChangeGazoline;
        session.OnChangeAdditiveGazolineLiters -= OnChangeGazoline;
        session.OnChangeAdditiveGazolineLiters += OnChangeGazoline;
    }

    protected override void OnDisable()
    {
        if (Game.ExistingPlayerSession is { } session)
        {
            session.OnChangeGazolineLiters -= OnChangeGazoline;
            session.OnChangeAdditiveGazolineLiters -= OnChangeGazoline;
        }
        CancelFill();
    }

    float Ratio(out float litres, out float tank)
    {
        litres = Game.PlayerSession.GazolineLiters;
        tank = TankSize;
        return tank > 0f ? Mathx.Clamp01(litres / tank) : 0f;
    }

    void ShowAmount()
    {
        float ratio = Ratio(out float litres, out float tank);
        SetText(litres, tank);
        if (m_gazolineFill is not null) m_gazolineFill.FillAmount = ratio;
    }

    void SetText(float litres, float tank)
    {
        if (m_gazolineValue is null || (litres == m_shownLitres && tank == m_shownTank)) return;
        m_shownLitres = litres;
        m_shownTank = tank;
        m_gazolineValue.Value = AmountText(litres, tank);
    }

    void OnChangeGazoline()
    {
        float ratio = Ratio(out float litres, out float tank);
        SetText(litres, tank);
        CancelFill();
        if (m_gazolineFill is null) return;
        var fill = m_gazolineFill;
        fill.FillAmount = 0f;
        // the bar pours in, a full tank in a fifth of a second, also while the game stands still
        m_fillTween = Tween.Value(0f, ratio, ratio / 5f, v => fill.FillAmount = v).SetEase(Ease.OutSine).SetRealTime().Id;
    }

    void CancelFill()
    {
        if (m_fillTween >= 0) Tween.Cancel(m_fillTween);
        m_fillTween = -1;
    }

    /// <summary>Opens the fuel offers, except while the first-play guide waits for a weapon to be equipped.</summary>
    public void OnAddGazoline()
    {
        if (Tutorial.BarsLeavingBackpack) return;
        OnAddGazolineRequested?.Invoke();
    }
}
