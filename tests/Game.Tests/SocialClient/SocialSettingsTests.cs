/*
 * Checks how the social section of the settings file is read and which server origins are
 * accepted. The first test calls SocialSettings.TryOrigin directly; the others write JSON with
 * WriteFile and read it back through GrendalSettings.Load. A bad value must cost as little as
 * possible: one log line and the environment it belongs to, while the other settings stay usable.
 * The log is part of what is checked, both for what it must name and for what it must not show.
 */
using GrendalSDK;
using Newtonsoft.Json.Linq;

namespace Game.Tests.SocialClient;

public class SocialSettingsTests : SocialTestEngine
{
    [Theory]
    [InlineData("https://social.example.com", false, "https://social.example.com")]
    [InlineData("https://social.example.com:8443/", false, "https://social.example.com:8443")]
    [InlineData("http://127.0.0.1:5000", false, "http://127.0.0.1:5000")]
    [InlineData("http://localhost:5000", false, "http://localhost:5000")]
    [InlineData("wss://chat.example.com", true, "wss://chat.example.com")]
    [InlineData("ws://127.0.0.1:9000", true, "ws://127.0.0.1:9000")]
    [InlineData("http://social.example.com", false, null)]      // plain text off this machine
    [InlineData("ws://chat.example.com", true, null)]
    [InlineData("https://chat.example.com", true, null)]        // the chat speaks WebSocket
    [InlineData("wss://social.example.com", false, null)]
    [InlineData("https://social.example.com/proxy", false, null)] // an origin, not a base path
    [InlineData("https://social.example.com/?a=1", false, null)]
    [InlineData("https://user:pw@social.example.com", false, null)]
    [InlineData("ftp://social.example.com", false, null)]
    [InlineData("social.example.com", false, null)]
    public void AnOrigin_IsHttpsOrWss_PlainOnlyForThisMachine(string text, bool webSocket, string? expected)
    {
        bool ok = SocialSettings.TryOrigin(text, webSocket, out var origin, out var reason);
        Assert.Equal(expected != null, ok);
        // On refusal only the reason is checked, so callers should use origin only after a true
        // result.
        if (ok) Assert.Equal(expected, origin);
        else Assert.NotEmpty(reason);
    }

    /// <summary>
    /// The lookup passed beside the path answers null to whatever it is asked, which leaves the
    /// JSON to decide the values.
    /// </summary>
    private GrendalSettings Load(string json) => GrendalSettings.Load(WriteFile(json), _ => null);

    private string WriteFile(string json)
    {
        // The name is fixed, so a second Load in the same test overwrites the first file.
        string path = Path.Combine(DataDir, "settings-under-test.json");
        File.WriteAllText(path, json);
        return path;
    }

    [Fact]
    public void BothEnvironments_AreReadWithTheirFourOrigins()
    {
        var s = Load("""
            {"gameId": "g", "social": {"environment": "development",
              "production": {"rest": "https://rest.example.com", "chat": "wss://chat.example.com", "liveOps": "https://ops.example.com", "report": "https://report.example.com"},
              "development": {"rest": "http://127.0.0.1:7000"}}}
            """);
        Assert.Equal(GrendalEnvironment.Development, s.Social.Environment);
        Assert.Equal(new SocialOrigins("https://rest.example.com", "wss://chat.example.com", "https://ops.example.com", "https://report.example.com"), s.Social.OriginsFor(GrendalEnvironment.Production));
        // Origins left out of the file become empty strings rather than null, and the missing
        // three do not disturb the one that is given.
        Assert.Equal(new SocialOrigins("http://127.0.0.1:7000", "", "", ""), s.Social.OriginsFor(GrendalEnvironment.Development));
    }

    [Fact]
    public void WithoutASocialObject_ProductionIsChosenAndNothingIsConfigured()
    {
        var s = Load("""{"gameId": "g"}""");
        Assert.Equal(GrendalEnvironment.Production, s.Social.Environment);
        Assert.False(s.Social.IsConfigured(GrendalEnvironment.Production));
        Assert.False(s.Social.IsConfigured(GrendalEnvironment.Development));
    }

    [Fact]
    public void ABadOrigin_IsLoggedOnce_AndLeavesOnlyItsEnvironmentUnconfigured()
    {
        // Production uses plain http to another host and is refused. Development is judged on its
        // own, and both are checked although the file chooses neither.
        var s = Load("""
            {"social": {"production": {"rest": "http://rest.example.com"}, "development": {"rest": "https://dev.example.com"}}}
            """);
        Assert.False(s.Social.IsConfigured(GrendalEnvironment.Production));
        Assert.True(s.Social.IsConfigured(GrendalEnvironment.Development));
        Assert.Equal(1, Log.Count("origin is refused"));
        // The message names the environment and the key, which is enough to find the entry in the
        // file.
        Assert.Contains(Log.Messages, m => m.Contains("production \"rest\""));
    }

    /// <summary>
    /// The rows put a wrong type at each level: an array and a string for the whole section, a
    /// number for one environment's origins, and a number for the environment's name.
    /// </summary>
    [Theory]
    [InlineData("""{"gameId": "g", "gameSecret": "s", "apiHost": "https://api.example.com", "social": [1, 2]}""")]
    [InlineData("""{"gameId": "g", "gameSecret": "s", "apiHost": "https://api.example.com", "social": "on"}""")]
    [InlineData("""{"gameId": "g", "gameSecret": "s", "apiHost": "https://api.example.com", "social": {"production": 5}}""")]
    [InlineData("""{"gameId": "g", "gameSecret": "s", "apiHost": "https://api.example.com", "social": {"environment": 3}}""")]
    public void ADamagedSocialObject_GivesOneLogLine_AndKeepsTheOtherSettings(string json)
    {
        var s = Load(json);
        Assert.Equal("g", s.GameId);
        Assert.Equal("https://api.example.com", s.ApiHost);
        Assert.True(s.HasGameSecret);
        Assert.False(s.Social.IsConfigured(GrendalEnvironment.Production));
        // One line per damaged file, whichever level is wrong. The global prefix is needed because
        // the plain name Engine means a member of the test base class here.
        Assert.Single(Log.Lines, l => l.Type == global::Engine.LogType.Error && l.Message.Contains("social", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void TheSecretNeverReachesTheLog_EvenFromADamagedFile()
    {
        // The same text is the secret and part of an invalid origin, so a refusal message that
        // quoted the origin would print it.
        Load("""{"gameSecret": "do-not-print-me", "social": {"production": {"rest": "nope do-not-print-me"}}}""");
        Assert.DoesNotContain(Log.Messages, m => m.Contains("do-not-print-me"));
    }
}
