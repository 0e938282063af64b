using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Engine;
using Newtonsoft.Json;

namespace GrendalSocial.Chat.Util;

/// <summary>
/// The HS256 token that signs the player's identity for the chat and report servers, keyed with the game secret.
/// The JSON is written by hand so its bytes stay stable; texts are JSON-escaped, so an id holding a quote cannot
/// add or change a claim.
/// </summary>
public static class JwtHelper
{
    public const int LifetimeSeconds = 31104000;

    public static string GenerateJwtToken(string? grendalId, string? gameId, string gameSecret, string? socialId)
    {
        // A token without a subject or issuer names nobody; the servers would refuse it anyway.
        if (string.IsNullOrEmpty(grendalId)) throw new ArgumentException("A token needs the SDK user id.", nameof(grendalId));
        if (string.IsNullOrEmpty(gameId)) throw new ArgumentException("A token needs the game id.", nameof(gameId));
        var header = new Dictionary<string, string> { ["alg"] = "HS256", ["typ"] = "JWT" };
        int iat = (int)((Clock.UtcNow - DateTime.UnixEpoch).Ticks / TimeSpan.TicksPerSecond);
        var claims = new Dictionary<string, object>
        {
            ["sub"] = grendalId,
            ["iss"] = gameId,
            ["iat"] = iat,
            ["exp"] = iat + LifetimeSeconds,
        };
        if (!string.IsNullOrEmpty(socialId)) claims["social_id"] = socialId;
        string unsigned = Base64UrlEncode(SerializeJson(header)) + "." + Base64UrlEncode(SerializeJson(claims));
        return unsigned + "." + CreateSignature(unsigned, gameSecret);
    }

    public static string SerializeJson(Dictionary<string, string> values)
        => "{" + string.Join(",", values.Select(kv => Quote(kv.Key) + ":" + Quote(kv.Value))) + "}";

    public static string SerializeJson(Dictionary<string, object> values)
        => "{" + string.Join(",", values.Select(kv => Quote(kv.Key) + ":" + Value(kv.Value))) + "}";

    public static string Base64UrlEncode(string text) => Base64UrlEncode(Encoding.UTF8.GetBytes(text));

    public static string Base64UrlEncode(byte[] bytes) => Convert.ToBase64String(bytes).Replace('+', '-').Replace('/', '_').TrimEnd('=');

    public static string CreateSignature(string input, string secret)
        => Base64UrlEncode(HMACSHA256.HashData(Encoding.UTF8.GetBytes(secret), Encoding.UTF8.GetBytes(input)));

    private static string Quote(string? text) => JsonConvert.ToString(text ?? "");

    private static string Value(object? value) => value switch
    {
        int i => i.ToString(CultureInfo.InvariantCulture),
        long l => l.ToString(CultureInfo.InvariantCulture),
        _ => Quote(value?.ToString()),
    };
}
