using System.Text.Json.Nodes;

namespace StandInServers;

/// <summary>
/// One request as the server received it. <see cref="UserId"/> is the "user_id" of a body whose signature held;
/// the server never takes an identity from a header. <see cref="Path"/> is decoded; <see cref="RawTarget"/> is the
/// request line's target as sent.
/// </summary>
public sealed record SocialRequest(
    int Number,
    string Method,
    string Path,
    string RawTarget,
    IReadOnlyList<KeyValuePair<string, string>> Headers,
    byte[] RawBody,
    bool SignatureValid,
    string? UserId,
    int Status)
{
    public string Body => System.Text.Encoding.UTF8.GetString(RawBody);

    public string? Header(string name)
    {
        foreach (var (k, v) in Headers)
            if (string.Equals(k, name, StringComparison.OrdinalIgnoreCase)) return v;
        return null;
    }

    /// <summary>The body as a JSON object; null when it is not one.</summary>
    public JsonObject? Json()
    {
        try { return JsonNode.Parse(Body) as JsonObject; }
        catch (System.Text.Json.JsonException) { return null; }
    }
}
