namespace GrendalSDK;

/// <summary>A successful answer as the signed transport hands it on: status, the client's error text and the body read as T.</summary>
public sealed class GenericResponse<T>
{
    public long responseCode;
    public string? errorMessage;
    public bool isNetworkError;
    public bool isHttpError;
    /// <summary>The body read as JSON; the empty value of T when the body was empty.</summary>
    public T? data;
}
