using System.Collections;
using Engine;
using GrendalSDK;
using Newtonsoft.Json;

namespace GrendalSocial;

/// <summary>
/// The base of every social request builder: the environment choice (read anew at each use), the request body,
/// the shared answer handlers, and the running of a request on the SDK core, by callbacks or as a task.
/// </summary>
public abstract class GenericResponseOps
{
    public const string NoCoreError = "The SDK core is not running; the social request was not sent";
    public const string StoppedError = "The social request was stopped before it completed";

    public GrendalEnvironment GrendalEnvironment => Social.Instance.SocialConfig.grendalEnvironment;

    public bool IsProductionEnvironment() => GrendalEnvironment == GrendalEnvironment.Production;

    /// <summary>The endpoint table of the active environment.</summary>
    protected SocialEndpointTable Endpoints => IsProductionEnvironment() ? SocialConst.Table : SocialConstDev.Table;

    public string PrepareBodyJson<T>(T data) => JsonConvert.SerializeObject(data);

    public static void HandleResponse<T>(GenericResponse<T>? response, Action<T?>? onResponse, Action<string?>? onError)
    {
        if (response == null) { onError?.Invoke("Response is null"); return; }
        switch (response.responseCode)
        {
            case 201: onResponse?.Invoke(default); break;
            case 200: onResponse?.Invoke(response.data); break;
            default: onError?.Invoke(response.errorMessage); break;
        }
    }

    public static void HandleErrorResponse(WebRequest request, Action<long, string?>? error)
    {
        var parsed = SocialUtils.GetTournamentErrorResponse(request);
        error?.Invoke(parsed.ErrorCode, parsed.Message);
    }

    /// <summary>Runs a request routine on the SDK core; without a core it reports the failure instead.</summary>
    protected static Coroutine? RunOnCore(IEnumerator routine, Action<string>? onError)
    {
        var core = GrendalCore.Instance;
        if (core == null)
        {
            GrendalLog.LogError("Social", NoCoreError, false);
            onError?.Invoke(NoCoreError);
            return null;
        }
        return core.StartCoroutine(routine);
    }

    /// <summary>
    /// One signed POST as a task: 200 and 201 complete it with the answer's data; every other end fails it with
    /// the exception the caller shapes: from a text (another status, a transport failure, a stopped request) or
    /// from the service's error body of a refused request.
    /// </summary>
    protected Task<T> MakeAwaitableRequest<T>(string url, object data, string timeoutKey,
        Func<string?, Exception> failure, Func<TournamentErrorResponse, WebRequest, Exception> refusal)
    {
        int timeout = RemoteConfig.GetInstance().GetInt(timeoutKey, 30);
        string body = PrepareBodyJson(data);
        var done = new TaskCompletionSource<T>();
        var routine = new GenericNetworkManager<T>().PostWithResponseSocial(url, body,
            response =>
            {
                if (response.responseCode is 200 or 201) done.TrySetResult(response.data!);
                else done.TrySetException(failure(response.errorMessage));
            },
            text => done.TrySetException(failure(text)),
            timeout, false,
            request => done.TrySetException(refusal(SocialUtils.GetTournamentErrorResponse(request), request)));
        var running = RunOnCore(routine, text => done.TrySetException(failure(text)));
        if (running != null && !done.Task.IsCompleted) FailIfStopped(running, done, failure).Forget();
        return done.Task;
    }

    // A routine stopped before its answer (its host went away) would otherwise leave the awaiting caller hanging.
    private static async Task FailIfStopped<T>(Coroutine running, TaskCompletionSource<T> done, Func<string?, Exception> failure)
    {
        while (!done.Task.IsCompleted)
        {
            if (running.IsFinished)
            {
                done.TrySetException(failure(StoppedError));
                return;
            }
            // Resumed by the frame's timers on the main thread, whatever context the caller had.
            await EngineTask.NextFrame().ConfigureAwait(false);
        }
    }
}
