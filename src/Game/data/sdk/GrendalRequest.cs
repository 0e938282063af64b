namespace GrendalSDK;

/// <summary>
/// One request waiting in the SDK core's queue. <see cref="url"/> is the path on the publisher's API host; the host
/// is the setting at send time, so what was queued while no host was set goes out once one is.
/// </summary>
public sealed class GrendalRequest
{
    /// <summary>Sent as a header so the server can recognise a repeat of a request it already took.</summary>
    public string id = "";
    public string url = "";
    public string data = "";
    public int tryCount;
    public long lastTryTS;
    public bool isOffline;
    public int statusCode;
}
