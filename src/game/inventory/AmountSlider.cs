using System.Globalization;
using Engine;

namespace Sources;

/// <summary>A whole-number slider with its value written beside it.</summary>
public class AmountSlider : Component
{
    public Slider? m_slider;
    public Text? m_amountValue;

    int m_shown = int.MinValue;

    public void OnChangeAmountValue()
    {
        if (m_slider is null || m_amountValue is null) return;
        int value = (int)MathF.Round(m_slider.Value);
        if (value == m_shown) return;
        m_shown = value;
        m_amountValue.Value = value.ToString(CultureInfo.InvariantCulture);
    }

    // a value set without notification is shown too
    protected override void LateUpdate() => OnChangeAmountValue();
}
