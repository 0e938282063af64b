namespace GrendalSocial.Chat.Model;

/// <summary>A chat error with a short title.</summary>
public class ErrorEventArgs : EventArgs
{
    public string Title { get; set; } = "";
    public string Message { get; set; } = "";
}
