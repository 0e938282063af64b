namespace GrendalSocial;

/// <summary>The chat connection could not be made.</summary>
public class ConnectionException : GrendalSocialException
{
    public ConnectionException(string? message) : base(message) { }
    public ConnectionException(string? message, Exception? inner) : base(message, inner) { }
}
