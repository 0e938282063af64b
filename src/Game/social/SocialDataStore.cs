using Engine;
using GrendalSDK;
using Newtonsoft.Json;

namespace GrendalSocial;

/// <summary>Social values kept as JSON in the preferences store, every key under the one prefix "SocialDataStore".</summary>
public class SocialDataStore : GenericResponseOps
{
    public const string MainKey = "SocialDataStore";

    public string GenerateKey(string val) => MainKey + val;

    /// <summary>The stored value; the empty value when nothing is stored or the text is damaged (logged, left in place).</summary>
    public T? Load<T>(string key)
    {
        try
        {
            string text = Preferences.GetString(GenerateKey(key), "");
            return text.Length == 0 ? default : JsonConvert.DeserializeObject<T>(text);
        }
        catch (JsonException ex)
        {
            GrendalLog.LogError("TournamentDataStoreInternalJson", ex.Message, false);
            return default;
        }
        catch (Exception ex)
        {
            GrendalLog.LogError("TournamentDataStoreInternal", ex.Message, false);
            return default;
        }
    }

    public void Save<T>(string key, T data) => Preferences.SetString(GenerateKey(key), JsonConvert.SerializeObject(data));
}
