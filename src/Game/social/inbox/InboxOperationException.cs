namespace GrendalSocial.Inbox;

/// <summary>A failed inbox operation, wrapping the request's own failure.</summary>
public class InboxOperationException : Exception
{
    public InboxOperationException(string message) : base(message) { }
    public InboxOperationException(string message, Exception inner) : base(message, inner) { }
}
