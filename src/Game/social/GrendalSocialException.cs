namespace GrendalSocial;

/// <summary>The common base of the social client's failures, for callers that catch any of them.</summary>
public class GrendalSocialException : Exception
{
    public GrendalSocialException(string? message) : base(message) { }
    public GrendalSocialException(string? message, Exception? inner) : base(message, inner) { }
}
