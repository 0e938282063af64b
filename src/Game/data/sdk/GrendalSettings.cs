using Engine;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace GrendalSDK;

/// <summary>
/// The publisher's values for this installation: game id, game secret, API host and support address. They come
/// from "grendal-settings.json" in the data folder, and environment variables override the file, so no build
/// carries them. Its optional "social" object names the social servers (<see cref="SocialSettings"/>). The secret stays inside the SDK: it is never logged, shown or written back.
/// </summary>
public sealed class GrendalSettings
{
    public const string FileName = "grendal-settings.json";
    public const string GameIdVariable = "GRENDAL_GAME_ID";
    public const string GameSecretVariable = "GRENDAL_GAME_SECRET";
    public const string ApiHostVariable = "GRENDAL_API_HOST";
    public const string SupportAddressVariable = "GRENDAL_SUPPORT_ADDRESS";

    private sealed class FileForm
    {
        public string? gameId = null;
        public string? gameSecret = null;
        public string? apiHost = null;
        public string? supportAddress = null;
    }

    public string GameId { get; private set; } = "";
    public string ApiHost { get; private set; } = "";
    public string SupportAddress { get; private set; } = "";
    internal string GameSecret { get; private set; } = "";
    public SocialSettings Social { get; private set; } = SocialSettings.Unconfigured;

    public bool HasGameSecret => GameSecret.Length > 0;

    /// <summary>Everything the SDK needs to talk to the publisher's servers is there.</summary>
    public bool IsComplete => GameId.Length > 0 && ApiHost.Length > 0 && HasGameSecret;

    public static GrendalSettings Load() => Load(Path.Combine(Application.persistentDataPath, FileName), Environment.GetEnvironmentVariable);

    internal static GrendalSettings Load(string path, Func<string, string?> environment)
    {
        var s = new GrendalSettings();
        FileForm? file = null;
        JToken? social = null;
        try
        {
            if (File.Exists(path))
            {
                var root = JToken.Parse(File.ReadAllText(path));
                file = root.ToObject<FileForm>();
                // Apart from the rest, so a damaged social part costs only the social features.
                social = (root as JObject)?["social"];
            }
        }
        catch (Exception ex)
        {
            // The message only: a parser's message can quote the file, and the file holds the secret.
            GrendalLog.LogError("GRENDAL", "Could not read " + FileName + " (" + ex.GetType().Name + "); the publisher settings stay empty.");
        }
        s.GameId = Pick(environment(GameIdVariable), file?.gameId);
        s.GameSecret = Pick(environment(GameSecretVariable), file?.gameSecret);
        s.ApiHost = Pick(environment(ApiHostVariable), file?.apiHost);
        s.SupportAddress = Pick(environment(SupportAddressVariable), file?.supportAddress);
        s.Social = SocialSettings.Parse(social);
        return s;
    }

    private static string Pick(string? fromEnvironment, string? fromFile)
        => !string.IsNullOrWhiteSpace(fromEnvironment) ? fromEnvironment.Trim() : (fromFile ?? "").Trim();

    public override string ToString() => "GrendalSettings(gameId=" + GameId + ", apiHost=" + ApiHost + ", secret " + (HasGameSecret ? "set" : "missing") + ")";
}
