using Engine;
using GrendalSDK;

namespace GrendalSocial.CachingSystem;

/// <summary>
/// Keeps one answer for a while and merges the callers that arrive while it is being fetched into that one
/// request. Only the caller that started a failed request hears of the failure; the others wait for the next
/// request that succeeds.
/// </summary>
public class GenericCachingSystem<T> where T : class
{
    private const string LogTag = "LeaderboardCache";

    protected T? cachedData;
    protected int cachingIntervalSeconds;
    protected DateTime lastCachingDateTime = DateTime.MinValue;
    protected Action<Action<T>, Action<string>> dataRequestAction;
    protected List<Action<T>?> waitingResponses = new();
    protected bool requestInProgress;

    public GenericCachingSystem(Action<Action<T>, Action<string>> dataRequestAction, int cachingIntervalSeconds)
    {
        this.dataRequestAction = dataRequestAction;
        this.cachingIntervalSeconds = cachingIntervalSeconds;
    }

    public GenericCachingSystem(Action<Action<T>, Action<string>> dataRequestAction, int cachingIntervalSeconds, T initValues)
        : this(dataRequestAction, cachingIntervalSeconds)
    {
        cachedData = initValues;
        lastCachingDateTime = Clock.Now;
    }

    public bool IsRequestInProgress => requestInProgress;

    public void GetData(Action<T>? response, Action<string>? onError)
    {
        double age = (Clock.Now - lastCachingDateTime).TotalSeconds;
        if (cachedData != null && age <= cachingIntervalSeconds)
        {
            response?.Invoke(cachedData);
            return;
        }

        waitingResponses.Add(response);
        if (requestInProgress) return;

        requestInProgress = true;
        dataRequestAction(OnData, error =>
        {
            requestInProgress = false;
            onError?.Invoke(error);
        });
    }

    public void ClearCache()
    {
        cachedData = null;
        lastCachingDateTime = DateTime.MinValue;
        requestInProgress = false;
        waitingResponses.Clear();
    }

    private void OnData(T data)
    {
        lastCachingDateTime = Clock.Now;
        cachedData = data;
        // The list is taken before anyone is answered: a caller that asks again from its callback is answered from
        // the fresh answer, and one that throws must not leave the others waiting or the cache pending for good.
        var waiting = waitingResponses.ToArray();
        waitingResponses.Clear();
        requestInProgress = false;
        foreach (var callback in waiting)
        {
            try { callback?.Invoke(data); }
            catch (Exception ex) { GrendalLog.LogError(LogTag, "A cache listener failed: " + ex.Message, false); }
        }
    }
}
