namespace GrendalSocial;

/// <summary>
/// A failed team request. A refusal by the service carries its error code, the HTTP status and the raw body; a
/// transport failure carries only its message (code and status 0).
/// </summary>
public class TeamOperationException : GrendalSocialException
{
    public TeamOperationException(string? message) : base(message) { }
    public TeamOperationException(string? message, Exception? inner) : base(message, inner) { }

    public TeamOperationException(string? message, long errorCode, long httpStatus, string? body) : base(message)
    {
        ErrorCode = errorCode;
        HttpStatus = httpStatus;
        Body = body;
    }

    public long ErrorCode { get; }
    public long HttpStatus { get; }
    public string? Body { get; }
}
