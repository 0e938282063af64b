using System.Globalization;
using Engine;
using GameAssets.Scripts.InGame;
using Newtonsoft.Json;

namespace Save;

public partial class SaveManager
{
    public const string ChallengeLevelStatusKeyPrefix = "challenge_level_status_data";

    private static string ChallengeKey(int index) => ChallengeLevelStatusKeyPrefix + index.ToString(CultureInfo.InvariantCulture);

    private static ChallengeLevelStatusData NewChallengeRecord(int index) => new()
    {
        Index = index,
        LivesLeft = RemoteConfigData.ChallengeLevelRetryLivesCount,
    };

    /// <summary>
    /// The stored record, or a new one (not stored) when there is none. A stored text that is not a record is kept
    /// aside and read as a new record, so one damaged entry cannot stop the challenge list.
    /// </summary>
    public static ChallengeLevelStatusData GetChallengeLevelStatusData(int index)
    {
        string key = ChallengeKey(index);
        string text = Preferences.GetString(key, "");
        if (string.IsNullOrEmpty(text)) return NewChallengeRecord(index);
        try
        {
            return JsonConvert.DeserializeObject<ChallengeLevelStatusData>(text)
                   ?? throw new JsonSerializationException("the text holds no record");
        }
        catch (JsonException ex)
        {
            DamagedValueArchive.KeepAside(key, text, ex);
            return NewChallengeRecord(index);
        }
    }

    public static void SetChallengeLevelStatus(ChallengeLevelStatusData record)
        => Preferences.SetString(ChallengeKey(record.Index), JsonConvert.SerializeObject(record));

    public static void SetChallengeLevelUnlocked(int index)
    {
        var record = GetChallengeLevelStatusData(index);
        record.Unlocked = true;
        SetChallengeLevelStatus(record);
    }

    public static void SetChallengeLevelLiveLeft(int index, int addValue)
    {
        var record = GetChallengeLevelStatusData(index);
        record.LivesLeft += addValue;
        SetChallengeLevelStatus(record);
    }
}
