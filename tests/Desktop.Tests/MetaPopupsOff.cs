namespace Desktop.Tests;

/// <summary>
/// Remote keys that keep the between-level pop-ups (the reward calendar, the quest panel, the chest room, the level
/// offer, the bonus-level offer and the passes) out of a play that is about the levels: the shipped table has them
/// on, the calendar opens over a new player's first start screen, the snow pass's announcement over level 5's, and
/// the kill-count pass over a win once its first tier is reached.
/// </summary>
internal static class MetaPopupsOff
{
    /// <summary>The calendar, the quest panel and the chest room, for plays about the passes.</summary>
    public const string CalendarKeys = "\"DailyRewardOptions\": {\"isEnabled\": false}, \"DailyQuestOptions\": {\"isEnabled\": false}, \"ChestOptions\": {\"chest_active\": false}";

    public const string PassKeys = "\"BattlePassKillCountConfigs\": {\"active\": false}, \"SnowPassConfigs\": {\"active\": false}";

    /// <summary>The calendar, the quest panel, the chest room and the passes, for plays about the offers themselves.</summary>
    public const string DailyKeys = CalendarKeys + ", " + PassKeys;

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
