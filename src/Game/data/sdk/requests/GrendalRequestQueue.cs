using System.Globalization;
using Engine;

namespace GrendalSDK.Requests;

/// <summary>
/// The SDK core's request queue. Every record is written to the queue's file before anything else happens, so a
/// quit or a crash loses nothing; with an API host set the oldest request is posted, one at a time so the
/// publisher sees them in order, and leaves the queue when the server answered success or refused it for good (a client error). A failed try waits
/// (doubling each time) before the next. The queue holds at most <see cref="Capacity"/> requests: past that the
/// oldest is dropped with a log line, so a game that never reaches a host cannot fill the disk.
/// Every record also goes, one JSON object a line, to the analytics log that testers and the play tests read.
/// </summary>
public sealed class GrendalRequestQueue : EngineSystem
{
    public const string EventPath = "/v3/event";
    public const string AdEventPath = "/v3/ad_event";
    public const string TransactionPath = "/v3/transaction";
    public const string AnalyticsLogFileName = "analytics-events.log";
    public const string QueueFileName = GrendalRequestJournal.FileName;
    public const int DefaultCapacity = 1000;

    private readonly List<GrendalRequest> _pending = new();
    private readonly GrendalRequestJournal _journal = new();
    private (GrendalRequest Request, Task<SendResult> Task)? _inFlight;
    private float _nextTryAt;
    private string? _refusedHost;

    public static GrendalRequestQueue Current => EngineRuntime.Require.GetSystem<GrendalRequestQueue>();

    public int Capacity { get; set; } = DefaultCapacity;
    public GrendalSendPolicy Policy { get; set; } = GrendalSendPolicy.Default;

    /// <summary>Requests not yet answered with success, oldest first.</summary>
    public IReadOnlyList<GrendalRequest> Pending => _pending;

    public bool IsSending => _inFlight != null;

    protected override void OnCreated()
    {
        _pending.AddRange(_journal.Load());
        if (_pending.Count > 0) GrendalLog.Log("REQUEST", _pending.Count + " request(s) from an earlier run are waiting to be sent.");
    }

    /// <summary>Queues a record's JSON for the given path on the API host.</summary>
    public void Enqueue(string path, string json)
    {
        DataFiles.QueueAppend(AnalyticsLogFileName, "{\"path\":" + Newtonsoft.Json.JsonConvert.ToString(path) + ",\"record\":" + json + "}\n");
        while (_pending.Count >= Math.Max(1, Capacity) && DropOldest()) { }
        var request = new GrendalRequest { id = Guid.NewGuid().ToString("N"), url = path, data = json };
        _pending.Add(request);
        _journal.Added(request);
    }

    private bool DropOldest()
    {
        int index = _pending.FindIndex(r => r != _inFlight?.Request);
        if (index < 0) return false;
        var oldest = _pending[index];
        _pending.RemoveAt(index);
        _journal.Dropped(oldest, _pending);
        GrendalLog.LogWarning("REQUEST", "The request queue is full (" + Capacity + "); dropped the oldest request, to " + oldest.url + ".");
        return true;
    }

    protected override void OnUpdate() => Pump();

    private void Pump()
    {
        if (_inFlight is { } flight)
        {
            if (!flight.Task.IsCompleted) return;
            _inFlight = null;
            Finish(flight.Request, flight.Task.Result);
        }
        if (_pending.Count == 0 || Engine.TimeState.unscaledTime < _nextTryAt) return;
        var core = GrendalCore.Instance;
        var host = core == null ? null : HostOf(core.settings.ApiHost);
        if (host == null) return;

        var next = _pending[0];
        var timeout = TimeSpan.FromSeconds(Math.Max(0.1f, Policy.RequestTimeoutSeconds));
        _inFlight = (next, GrendalRequestSender.Send(host, next, core!.settings.GameId, core.settings.GameSecret, timeout));
    }

    private void Finish(GrendalRequest request, SendResult result)
    {
        request.lastTryTS = Utils.Timestamp();
        request.statusCode = result.StatusCode;
        request.isOffline = result.NoAnswer;
        if (result.Success)
        {
            // A request dropped for room while it was on its way is already gone from the list and the file.
            if (_pending.Remove(request)) _journal.Sent(request, _pending);
            _nextTryAt = 0;
            return;
        }
        if (IsRefusedForGood(result.StatusCode))
        {
            // Sending it again would be refused again, and everything behind it would wait for ever.
            if (_pending.Remove(request)) _journal.Dropped(request, _pending);
            _nextTryAt = 0;
            GrendalLog.LogWarning("REQUEST", "The server refused the request to " + request.url + " (HTTP " + result.StatusCode + "); dropped it.");
            return;
        }
        request.tryCount++;
        float wait = Policy.DelayAfter(request.tryCount);
        _nextTryAt = Engine.TimeState.unscaledTime + wait;
        GrendalLog.LogWarning("REQUEST", string.Format(CultureInfo.InvariantCulture,
            "Sending to {0} failed ({1}), try {2}; trying again in {3:0.#} s. {4} request(s) waiting.", request.url, result.Failure, request.tryCount, wait, _pending.Count));
    }

    /// <summary>A client error other than a time-out (408) or too many requests (429) will not change on a retry.</summary>
    private static bool IsRefusedForGood(int status) => status >= 400 && status < 500 && status != 408 && status != 429;

    /// <summary>The API host as an absolute http(s) address; a bare host name means https. Null when unset or unusable.</summary>
    private Uri? HostOf(string? setting)
    {
        string host = (setting ?? "").Trim();
        if (host.Length == 0) return null;
        if (!host.Contains("://", StringComparison.Ordinal)) host = "https://" + host;
        if (Uri.TryCreate(host, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)) return uri;
        if (_refusedHost != setting)
        {
            _refusedHost = setting;
            GrendalLog.LogError("REQUEST", "The API host setting \"" + setting + "\" is not an http or https address; requests stay queued.");
        }
        return null;
    }

    /// <summary>
    /// A request on its way when the game closes gets a moment to be answered, so one the server took is not sent
    /// again next run. One that takes longer stays in the file and goes again; the request id lets the server
    /// recognise it.
    /// </summary>
    protected override void OnShutdown()
    {
        if (_inFlight is not { } flight) return;
        _inFlight = null;
        try
        {
            if (flight.Task.Wait(TimeSpan.FromSeconds(Math.Max(0f, Policy.ShutdownGraceSeconds)))) Finish(flight.Request, flight.Task.Result);
        }
        catch (AggregateException) { }
    }
}
