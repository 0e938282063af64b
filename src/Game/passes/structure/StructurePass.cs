using System.Globalization;

/// <summary>What the structure pass's panel, page and rows share: the map's gem mode, its event names and the progress text.</summary>
public static class StructurePass
{
    public const string PercentStr = "%";
    public const string CompletedStr = "COMPLETED";

    /// <summary>The village map spends gems on its structures; the pass's events then carry the "gem_" prefix.</summary>
    public static bool GemMode => RemoteConfigData.MapUnlockConfigs?.isNewMapUnlockActive == true;

    public static string EventName(string name) => GemMode ? "gem_" + name : name;

    public static void Track(string name) => Tracking.Tracker.Track(EventName(name), GrendalSDK.Params.New());

    /// <summary>A level's build progress: "COMPLETED" from 1 on, else the percent sign and the whole percent ("%46").</summary>
    public static string ProgressText(float progress)
        => progress >= 1f ? CompletedStr : PercentStr + (progress * 100f).ToString("F0", CultureInfo.InvariantCulture);

    public static float Progress(IndexedStructureProgress entry)
        => entry.targetProgress > 0f ? entry.currentProgress / entry.targetProgress : 0f;

    /// <summary>The reached structure count, kept inside the claimed data's tiers.</summary>
    public static int ReachedCount(Dictionary<int, IndexedStructureProgress> claimed)
        => Math.Clamp(StructureManager.I.GetReachedStructureCount(), 0, claimed.Count);
}
