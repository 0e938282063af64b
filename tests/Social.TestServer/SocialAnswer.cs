namespace StandInServers;

/// <summary>
/// What the server does with one request: answer with a status and body after a delay, or drop the connection
/// without answering. <see cref="Bytes"/>, when set, is sent instead of the body text, as it stands.
/// </summary>
public sealed record SocialAnswer(int Status, string Body = "", TimeSpan Delay = default, bool Drop = false, byte[]? Bytes = null)
{
    public static SocialAnswer Json(string body, int status = 200) => new(status, body);
    public static SocialAnswer Error(int status, long code, string message) => new(status, "{\"error_code\": " + code + ", \"msg\": \"" + message + "\"}");
    public static SocialAnswer Silent(TimeSpan delay) => new(200, "", delay);
    public static SocialAnswer Dropped() => new(0, Drop: true);
}
