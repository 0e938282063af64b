namespace GrendalSDK;

/// <summary>
/// What an interstitial's and a rewarded ad's placement records share: the ad's id, its mediation line, the last
/// event and its result, and how a step is written to the log and, for the events the publisher counts, sent.
/// </summary>
public abstract class VantelAdRecord<TSelf> where TSelf : VantelAdRecord<TSelf>
{
    public string adUuid = Engine.Ulid.NewUlid();
    public string mediation_info = "";
    public string _eventType = "";
    /// <summary>-1 new, 0 shown or closed, 1 failed to load, 2 failed to show.</summary>
    public int _result = -1;

    protected abstract string LogTag { get; }

    /// <summary>The publisher SDK's event for the record's current step.</summary>
    protected abstract void SendEvent(GrendalLevel level);

    /// <summary>The line the log gets at every step.</summary>
    public abstract override string ToString();

    protected void TakeMediationInfo(Ilrd record) => mediation_info = record.creativeId + "|" + record.networkName + "|" + record.placement;

    /// <summary>One step: its event and result, then only logged, or logged and sent.</summary>
    protected TSelf Step(string eventType, int result, bool send)
    {
        _eventType = eventType;
        _result = result;
        return send ? Send() : Logged();
    }

    protected TSelf Send()
    {
        Logged();
        SendEvent(MonitoringUtils.GetInstance().currentLevel);
        return (TSelf)this;
    }

    protected TSelf Logged()
    {
        GrendalLog.Log(LogTag, ToString());
        return (TSelf)this;
    }
}
