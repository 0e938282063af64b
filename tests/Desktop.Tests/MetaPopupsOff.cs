namespace Desktop.Tests;

/// <summary>
/// Remote keys that keep the between-level pop-ups (the reward calendar, the quest panel, the chest room, the level
/// offer, the bonus-level offer and the passes) out of a play that is about the levels: the shipped table has them
/// on, the calendar opens over a new player's first start screen, the snow pass's announcement over level 5's, the
/// kill-count pass over a win once its first tier is reached, and the structure pass over the map.
/// </summary>
internal static class MetaPopupsOff
{
    /// <summary>The calendar, the quest panel and the chest room, for plays about the passes.</summary>
    public const string CalendarKeys = "\"DailyRewardOptions\": {\"isEnabled\": false}, \"DailyQuestOptions\": {\"isEnabled\": false}, \"ChestOptions\": {\"chest_active\": false}";

    /// <summary>The kill-count and snow passes: the announcement over level 5's start screen, the pass forced open after a win.</summary>
    public const string KillCountAndSnowKeys = "\"BattlePassKillCountConfigs\": {\"active\": false}, \"SnowPassConfigs\": {\"active\": false}";

    /// <summary>The calendar, the quest panel, the chest room and the kill-count and snow passes, for plays about the offers themselves.</summary>
    public const string DailyKeys = CalendarKeys + ", " + KillCountAndSnowKeys;

    /// <summary>The structure pass, which opens over the map after a level end's gems are spent.</summary>
    public const string PassKeys = "\"BattlePassConfigs\": {\"active\": false}";

    /// <summary>The pop-ups of the daily features and the offers, with the structure pass still on.</summary>
    public const string KeysWithPass = DailyKeys + ", \"LevelOffer-v2\": {\"isActive\": false}, \"BonusLevelConfig\": {\"bonus_level_active\": false}";

    public const string Keys = KeysWithPass + ", " + PassKeys;

    public const string File = "{" + Keys + "}";

    /// <summary>A data folder at <paramref name="data"/> whose remote table holds only these keys.</summary>
    public static string Folder(string data)
    {
        Directory.CreateDirectory(data);
        System.IO.File.WriteAllText(Path.Combine(data, "remote-config.json"), File);
        return data;
    }
}
