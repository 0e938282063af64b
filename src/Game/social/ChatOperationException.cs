/*
 * Adds only a type to its base, so callers can catch chat failures separately.
 */
namespace GrendalSocial;

/// <summary>A failed chat operation.</summary>
public class ChatOperationException : GrendalSocialException
{
    public ChatOperationException(string? message) : base(message) { }
    public ChatOperationException(string? message, Exception? inner) : base(message, inner) { }
}
