using GrendalSDK;

namespace utility;

/// <summary>The older remote getter: only a missing text counts as missing; an empty one goes to the reader.</summary>
public static class RemoteConfigUtility
{
    public static T GetRemoteJSONValue<T>(string key)
    {
        var text = RemoteConfig.GetInstance().Get(key, null);
        return text == null ? default! : Engine.JsonUtility.FromJson<T>(text)!;
    }
}
