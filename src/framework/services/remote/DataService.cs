namespace GameFramework;

/// <summary>The remote service's configuration: the one server address every request is posted to.</summary>
public class DataService : DataModule<GameRemoteService>
{
    public string ServiceUrl = "http://127.0.0.1/service.php";
    /// <summary>A request without an answer by then fails, so that nothing waits for ever on a lost server.</summary>
    public float TimeoutSeconds = 10f;
}
