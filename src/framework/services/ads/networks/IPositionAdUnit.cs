using System.Numerics;

namespace GameFramework.Ads.Networks;

/// <summary>A rectangle unit: a box at a point of the display until hidden.</summary>
public interface IPositionAdUnit : IAdUnit
{
    void SetPosition(Vector2 position);
    void Hide();
}
