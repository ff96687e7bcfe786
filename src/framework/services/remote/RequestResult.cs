namespace GameFramework;

/// <summary>The server's verdict in an answer envelope.</summary>
public enum RequestResult
{
    Ok = 0,
    Error = 1,
}
