namespace Engine;

/// <summary>How a web request ended: still running, answered with a success status, not answered at all
/// (no connection, refused, timed out, aborted), or answered with an error status.</summary>
public enum WebRequestResult
{
    InProgress,
    Success,
    ConnectionError,
    ProtocolError,
}
