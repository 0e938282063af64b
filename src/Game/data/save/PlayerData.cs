using Engine;
using Game.Scripts.Models;
using Newtonsoft.Json;

namespace Save;

/// <summary>Values kept in the engine's preferences store, one key each; every get reads the store, every set writes it.</summary>
public static class PlayerData
{
    public static bool FirstInterstitialShown
    {
        get => Preferences.GetInt("FirstInterstitialShown", 0) == 1;
        set => Preferences.SetInt("FirstInterstitialShown", value ? 1 : 0);
    }

    public static float RevenueLifeTime
    {
        get => Preferences.GetFloat("RevenueLifeTime", 0f);
        set => Preferences.SetFloat("RevenueLifeTime", value);
    }

    /// <summary>A new list on every get: a caller that changes it must set it again.</summary>
    public static List<ConstructionDataState> ConstructionDataStates
    {
        get => ReadList<ConstructionDataState>("ConstructionDataStates");
        set => Preferences.SetString("ConstructionDataStates", JsonConvert.SerializeObject(value));
    }

    /// <summary>A new list on every get: a caller that changes it must set it again.</summary>
    public static List<StructureDataState> StructureDataStates
    {
        get => ReadList<StructureDataState>("StructureDataStates");
        set => Preferences.SetString("StructureDataStates", JsonConvert.SerializeObject(value));
    }

    public static bool LifeTimeElapsedValOneTimeSet
    {
        get => Preferences.GetInt("LifeTimeElapsedValOneTimeSet", 0) == 1;
        set => Preferences.SetInt("LifeTimeElapsedValOneTimeSet", value ? 1 : 0);
    }

    /// <summary>Lifetime play time in seconds.</summary>
    public static float LifeTimeElapsedTimeVal
    {
        get => Preferences.GetFloat("LifeTimeElapsedTimeVal", 0f);
        set => Preferences.SetFloat("LifeTimeElapsedTimeVal", value);
    }

    /// <summary>A text that is not a JSON list reads as an empty list; the text is kept aside before anything overwrites it.</summary>
    private static List<T> ReadList<T>(string key)
    {
        var text = Preferences.GetString(key, "[]");
        try { return JsonConvert.DeserializeObject<List<T>>(text) ?? new List<T>(); }
        catch (JsonException ex)
        {
            DamagedValueArchive.KeepAside(key, text, ex);
            return new List<T>();
        }
    }
}
