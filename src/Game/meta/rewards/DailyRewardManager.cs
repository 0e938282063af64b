using Engine;

/// <summary>The daily reward calendar; its days and panel come with the rewards. Off without the remote record.</summary>
public class DailyRewardManager : utility.singleton.Singleton<DailyRewardManager>
{
    public bool ShowDailyRewardPanelIfCan()
    {
        var options = RemoteConfigData.I.dailyRewardOptions;
        if (options == null || !options.isEnabled) return false;
        Log.Warning("The daily reward is switched on, but this build has no reward calendar yet.");
        return false;
    }
}
