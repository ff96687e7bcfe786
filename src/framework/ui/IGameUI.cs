namespace GameFramework;

/// <summary>The interface module: screens and windows shown and hidden by type.</summary>
public interface IGameUI
{
    IScreen? ActiveScreen { get; set; }
    T? Get<T>() where T : class;
    T? Show<T>() where T : class;
    T? Hide<T>() where T : class;
    IScreen? BackScreen();
    bool IsBlocked { get; set; }
    /// <summary>False until the real interface module is in service.</summary>
    bool IsReady { get; }
}
