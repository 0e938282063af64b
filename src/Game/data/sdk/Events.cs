namespace GrendalSDK;

/// <summary>A milestone the publisher defines remotely: its token goes out whenever its condition holds.</summary>
public sealed class Events
{
    public string token = "";
    public string condition = "";
    /// <summary>Sent at most once per installation.</summary>
    public bool unique;
}
