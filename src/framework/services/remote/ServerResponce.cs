namespace GameFramework;

/// <summary>The server's answer: an error text, a result code (0 success, 1 failure) and the payload.
/// The field names are the JSON member names.</summary>
public struct ServerResponce<T> : IRequestResult
{
    public string error;
    public int code;
    public T data;

    public RequestResult Code => (RequestResult)code;
    public string Error => error ?? "";
}
