namespace Sources;

/// <summary>Placeholder until the interface toolkit carries the real screen.</summary>
public class ScreenProgressLoading { }
