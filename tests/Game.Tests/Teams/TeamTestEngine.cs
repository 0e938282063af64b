using System.Reflection;
using Game.Tests.SocialClient;
using GrendalSDK;
using GrendalSocial;
using Newtonsoft.Json.Linq;
using StandInServers;

namespace Game.Tests.Teams;

/// <summary>A game with the SDK core running against the stand-in social service, for the team client.</summary>
public abstract class TeamTestEngine : SocialTestEngine
{
    protected string MyUserId => GrendalCore.Instance!.userId;
    protected string MySocialId => "social-" + MyUserId;

    /// <summary>The service's team model; set it up under <see cref="OnServer"/>.</summary>
    protected TeamServerState Teams => Server.State.Teams;

    protected void StartTeams(string? restOrigin = null) => StartSocial(restOrigin);

    /// <summary>Starts the social client, so the local player's profile (and social id) is known.</summary>
    protected void SignIn()
    {
        Social.Instance.Init(new SocialConfig(GrendalEnvironment.Production));
        Assert.True(PumpUntil(() => Social.Instance.IsInitialized), "the social client did not start");
    }

    /// <summary>Changes or reads the service's state the way its routes do, under its lock.</summary>
    protected T OnServer<T>(Func<TeamServerState, T> action)
    {
        lock (Server.State) return action(Teams);
    }

    protected void OnServer(Action<TeamServerState> action)
    {
        lock (Server.State) action(Teams);
    }

    /// <summary>The body of the last request to the path.</summary>
    protected JObject LastBody(string path)
    {
        var sent = Server.To(path);
        Assert.NotEmpty(sent);
        return JObject.Parse(sent[^1].Body);
    }

    protected new T Await<T>(Task<T> task, double seconds = 10) => base.Await(task, seconds);

    protected void Await(Task task, double seconds = 10)
    {
        Assert.True(PumpUntil(() => task.IsCompleted, seconds), "the task did not end within " + seconds + " s");
        task.GetAwaiter().GetResult();
    }

    /// <summary>
    /// Leaves the social client without a configuration, as a host that started it with none would: every request
    /// then fails while it is being made, before anything is sent.
    /// </summary>
    protected static void LoseTheConfiguration()
    {
        var inner = typeof(Social).GetField("_socialInternal", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(Social.Instance)!;
        inner.GetType().GetProperty(nameof(Social.SocialConfig))!.SetValue(inner, null);
    }

    /// <summary>The exception thrown by the call itself, before any task is handed back.</summary>
    protected static Exception ThrownAtTheCall(Func<Task> start)
    {
        Task? started = null;
        try { started = start(); }
        catch (Exception ex) { return ex; }
        Assert.Fail("the call handed back a task (" + started.Status + ") instead of throwing");
        return null!;
    }

    protected static void UseEnvironment(GrendalEnvironment environment) => Social.Instance.SocialConfig.grendalEnvironment = environment;

    /// <summary>A test origin for each environment: development requests go to "localhost".</summary>
    protected string HostOf(SocialRequest request) => request.Header("Host")!;
}
