namespace Desktop.Tests;

/// <summary>
/// Remote keys that keep the between-level pop-ups (the reward calendar, the quest panel, the chest room, the level
/// offer and the bonus-level offer) out of a play that is about the levels: the shipped table has them on, and the
/// calendar opens over a new player's first start screen.
/// </summary>
internal static class MetaPopupsOff
{
    /// <summary>The calendar, the quest panel and the chest room only, for plays about the offers themselves.</summary>
    public const string DailyKeys = "\"DailyRewardOptions\": {\"isEnabled\": false}, \"DailyQuestOptions\": {\"isEnabled\": false}, \"ChestOptions\": {\"chest_active\": false}";

    public const string Keys = DailyKeys + ", \"LevelOffer-v2\": {\"isActive\": false}, \"BonusLevelConfig\": {\"bonus_level_active\": false}";

    public const string File = "{" + Keys + "}";

    /// <summary>A data folder at <paramref name="data"/> whose remote table holds only these keys.</summary>
    public static string Folder(string data)
    {
        Directory.CreateDirectory(data);
        System.IO.File.WriteAllText(Path.Combine(data, "remote-config.json"), File);
        return data;
    }
}
