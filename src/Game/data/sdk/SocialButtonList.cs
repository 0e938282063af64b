namespace GrendalSDK;

/// <summary>The SDK's social-follow popup entries (remote "vantel_social_popup_config"); the game does not open it.</summary>
[Serializable]
public sealed class SocialButtonList
{
    public List<SocialButtonData> buttons = new();
}

[Serializable]
public sealed class SocialButtonData
{
    public string name = "";
    public string url = "";
    public bool active;
    public int reward;
}
