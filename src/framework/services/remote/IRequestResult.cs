namespace GameFramework;

/// <summary>What every answer envelope tells besides its payload.</summary>
public interface IRequestResult
{
    RequestResult Code { get; }
    string Error { get; }
}
