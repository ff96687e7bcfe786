namespace GameFramework.Ads.Networks;

/// <summary>One advertisement slot of a provider. <see cref="Ready"/> tells whether <see cref="Show"/> would show
/// one now; lower <see cref="Order"/> is preferred.</summary>
public interface IAdUnit
{
    int Order { get; set; }
    bool Ready { get; }
    bool Shown { get; }
    void Show();
}
