/*
 * Covers Social.Init from the first fetch of the profile to its fallbacks. Start installs both
 * host callbacks and calls Init, the callbacks append a line to _outcomes, and WaitOutcomes pumps
 * frames until enough lines are there. The rule behind most cases is that a failed fetch still
 * counts as success for the host when a stored profile has a social id, but leaves the client
 * uninitialized, so that a later Init tries again. Stored profiles and scripted answers must be in
 * place before Start.
 */
using Engine;
using GrendalSDK;
using GrendalSocial;
using GrendalSocial.Model;
using Newtonsoft.Json;
using StandInServers;

namespace Game.Tests.SocialClient;

public class SocialStartTests : SocialTestEngine
{
    /// <summary>
    /// Lines stay in the order of the callbacks, so index 1 is the result of the second start.
    /// </summary>
    private readonly List<string> _outcomes = new();

    /// <summary>
    /// The callbacks are set before Init because a refusal is reported inside that call.
    /// IsInitialized is read while the callback runs, so the text records its value at that moment.
    /// </summary>
    private void Start(GrendalEnvironment environment = GrendalEnvironment.Production)
    {
        var social = Social.Instance;
        social.OnInitializeCallback = () => _outcomes.Add("ok initialized=" + social.IsInitialized);
        social.OnInitializeFailedCallback = text => _outcomes.Add("failed " + text);
        social.Init(new SocialConfig(environment));
    }

    private bool WaitOutcomes(int count) => PumpUntil(() => _outcomes.Count >= count);

    /// <summary>
    /// Writes a profile as an earlier run would have left it; only its social id decides whether it
    /// can serve as a fallback.
    /// </summary>
    private void StoreProfile(string socialId)
        => Preferences.SetString(StoredProfileKey, JsonConvert.SerializeObject(new Player { socialId = socialId, playerName = "Stored" }));

    [Fact]
    public void AStart_FetchesStoresTheProfile_AndTheCallbackSeesNotYetInitialized()
    {
        StartSocial();
        Start();
        Assert.True(WaitOutcomes(1));
        // The success callback runs before the flag is raised, so host code that checks
        // IsInitialized inside it sees false.
        Assert.Equal("ok initialized=False", _outcomes[0]);
        Assert.True(Social.Instance.IsInitialized);

        var fetch = Assert.Single(Server.To("/proxy/api/v1/player"));
        Assert.True(fetch.SignatureValid);
        string socialId = "social-" + GrendalCore.Instance!.userId;
        Assert.Equal(socialId, Social.Instance.GetPlayer().socialId);
        Assert.Contains(socialId, Preferences.GetString(StoredProfileKey));
    }

    [Fact]
    public void ASecondStart_IsRefused_SendsNothing_AndItsConfigurationBecomesActive()
    {
        StartSocial();
        Start();
        Assert.True(WaitOutcomes(1));
        // The refusal is read without pumping a frame, and the new configuration is kept even
        // though the start is turned down.
        Start(GrendalEnvironment.Development);
        Assert.Equal("failed Multiple init requested", _outcomes[1]);
        Assert.True(Log.Contains("<Social> Multiple init requested"));
        Assert.Equal(GrendalEnvironment.Development, Social.Instance.SocialConfig.grendalEnvironment);
        // Frames for a stray request to arrive; the single one counted belongs to the first start.
        Tick(5);
        Assert.Single(Server.Requests);
    }

    [Fact]
    public void AnOfflineStartWithAStoredProfile_Succeeds_StaysUninitialized_AndTheNextStartFetchesAgain()
    {
        int port = LoopbackPort.Refusing();
        StartSocial(restOrigin: "http://127.0.0.1:" + port);
        StoreProfile("known-player");
        Start();
        Assert.True(WaitOutcomes(1));
        Assert.Equal("ok initialized=False", _outcomes[0]);
        Assert.False(Social.Instance.IsInitialized);
        Assert.Equal("known-player", Social.Instance.GetPlayer().socialId);

        Start();
        Assert.True(WaitOutcomes(2));
        Assert.Equal("ok initialized=False", _outcomes[1]); // fetched (and failed) again rather than refused
    }

    /// <summary>
    /// Null means that nothing is stored, and an empty string means a stored profile without a
    /// social id. Neither identifies a player, so neither hides the failure.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void AnOfflineFirstStart_ReportsTheTransportsText(string? storedId)
    {
        StartSocial(restOrigin: "http://127.0.0.1:" + LoopbackPort.Refusing());
        if (storedId != null) StoreProfile(storedId);
        Start();
        Assert.True(WaitOutcomes(1));
        Assert.StartsWith("failed ", _outcomes[0]);
        Assert.True(_outcomes[0].Length > "failed ".Length);
        Assert.False(Social.Instance.IsInitialized);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARefusedFetch_FailsLikeATransportError_AndNeverStoresAnEmptyProfile(bool storedBefore)
    {
        StartSocial();
        if (storedBefore) StoreProfile("known-player");
        Server.Script("/proxy/api/v1/player", SocialAnswer.Error(403, 77, "banned"));
        Start();
        Assert.True(WaitOutcomes(1));
        // A stored profile turns the refusal into an offline start. Without one, the text is built
        // from the code and message in the body, 77 and "banned", and not from the status 403.
        Assert.Equal(storedBefore ? "ok initialized=False" : "failed Error 77: banned", _outcomes[0]);
        Assert.Equal(storedBefore ? "known-player" : null, Social.Instance.GetPlayer().socialId);
    }

    /// <summary>
    /// An empty body, a JSON null and a 201 are successes for the transport but bring no player, so
    /// the start must treat them as failures.
    /// </summary>
    [Theory]
    [InlineData(200, "")]
    [InlineData(200, "null")]
    [InlineData(201, "")]
    public void AnAnswerWithoutAPlayer_FailsTheStart_AndKeepsTheStoredProfile(int status, string body)
    {
        StartSocial();
        StoreProfile("known-player");
        Server.Script("/proxy/api/v1/player", new SocialAnswer(status, body));
        Start();
        Assert.True(WaitOutcomes(1));
        Assert.Equal("ok initialized=False", _outcomes[0]); // the offline fallback, not an empty profile
        Assert.Equal("known-player", Social.Instance.GetPlayer().socialId);
        // The host sees a success here, so the log is where the reason can be found.
        Assert.True(Log.Contains(SocialInternal.NoPlayerError));
    }

    [Fact]
    public void ADevelopmentStart_SendsToTheDevelopmentServer()
    {
        StartSocial();
        Start(GrendalEnvironment.Development);
        Assert.True(WaitOutcomes(1));
        Assert.Equal("localhost:" + Server.Port, Assert.Single(Server.Requests).Header("Host"));
    }

    [Fact]
    public void AThrowingHostCallback_StillLeavesTheClientInitialized_AndIsLogged()
    {
        StartSocial();
        // Set by hand because the handler installed by Start does not throw.
        Social.Instance.OnInitializeCallback = () => throw new InvalidOperationException("host bug");
        Social.Instance.OnInitializeFailedCallback = text => _outcomes.Add("failed " + text);
        Social.Instance.Init(new SocialConfig(GrendalEnvironment.Production));
        Assert.True(PumpUntil(() => Social.Instance.IsInitialized));
        Tick(3);
        // The exception must not be taken for a failed start, which would have added a line
        // through the failure callback.
        Assert.Empty(_outcomes);
        Assert.True(Log.Contains("host bug"));
    }
}
