using Engine;
using GrendalSDK;
using GrendalSocial;
using StandInServers;
using Schedule = StandInServers.TournamentServerModel.Schedule;

namespace Game.Tests.SocialClient.Tournaments;

/// <summary>
/// A game with its SDK core and social client started against the stand-in service, whose tournaments a test
/// seeds; answers to callbacks are awaited by pumping frames.
/// </summary>
public abstract class TournamentTestEngine : SocialTestEngine
{
    protected const int Running = 1;
    protected const int Pending = 0;
    protected const int Completed = 2;

    protected TournamentServerModel Model => Server.State.Tournaments;

    /// <summary>The social id the stand-in service gives the local player.</summary>
    protected static string LocalSocialId => "social-" + GrendalCore.Instance!.userId;

    protected long UtcSeconds => Clock.GetUtcNow().ToUnixTimeSeconds();

    /// <summary>Starts the SDK core and the social client (which fetches the local profile) against the server.</summary>
    protected void StartOnline(string? restOrigin = null)
    {
        StartSocial(restOrigin);
        bool done = false;
        Social.Instance.OnInitializeCallback = () => done = true;
        Social.Instance.OnInitializeFailedCallback = _ => done = true;
        Social.Instance.Init(new SocialConfig(GrendalEnvironment.Production));
        Assert.True(PumpUntil(() => done), "the social client did not start");
    }

    protected void Seed(params Schedule[] schedules)
    {
        lock (Server.State) Model.Schedules.AddRange(schedules);
    }

    /// <summary>Runs an operation and pumps frames until its callback ran; returns what it was given.</summary>
    protected T Call<T>(Action<Action<T>> start, double seconds = 10)
    {
        T? got = default;
        bool done = false;
        start(x => { got = x; done = true; });
        Assert.True(PumpUntil(() => done, seconds), "no answer within " + seconds + " s");
        return got!;
    }

    /// <summary>A port with no server behind it.</summary>
    protected static string DeadOrigin() => "http://127.0.0.1:" + LoopbackPort.Refusing();

    /// <summary>A finished request as the transport hands it to a refused-answer handler, with the given status.</summary>
    protected static WebRequest CompletedRequest(long status, string body = "")
    {
        var request = new WebRequest("http://127.0.0.1/", WebRequest.MethodPost);
        typeof(WebRequest).GetProperty(nameof(WebRequest.responseCode))!.SetValue(request, status);
        typeof(WebRequest).GetProperty(nameof(WebRequest.text))!.SetValue(request, body);
        typeof(WebRequest).GetProperty(nameof(WebRequest.result))!.SetValue(request, WebRequestResult.ProtocolError);
        return request;
    }
}
