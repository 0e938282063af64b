namespace GrendalSDK;

/// <summary>
/// The origins (scheme and host, no path) of one environment's social servers: the REST proxy, the chat server,
/// the live-ops pages and the report server. An origin that was not given is the empty text.
/// </summary>
public sealed record SocialOrigins(string Rest, string Chat, string LiveOps, string Report)
{
    public static readonly SocialOrigins None = new("", "", "", "");
}
