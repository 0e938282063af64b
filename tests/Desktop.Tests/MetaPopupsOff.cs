namespace Desktop.Tests;

/// <summary>
/// Remote keys that keep the between-level pop-ups (the reward calendar, the quest panel, the chest room) out of a
/// play that is about the levels: the shipped table has them on, and the calendar opens over a new player's first
/// start screen.
/// </summary>
internal static class MetaPopupsOff
{
    public const string Keys = "\"DailyRewardOptions\": {\"isEnabled\": false}, \"DailyQuestOptions\": {\"isEnabled\": false}, \"ChestOptions\": {\"chest_active\": false}";

    public const string File = "{" + Keys + "}";

    /// <summary>A data folder at <paramref name="data"/> whose remote table holds only these keys.</summary>
    public static string Folder(string data)
    {
        Directory.CreateDirectory(data);
        System.IO.File.WriteAllText(Path.Combine(data, "remote-config.json"), File);
        return data;
    }
}
