using GrendalSDK;
using GrendalSocial;

namespace Game.Tests.Chat;

/// <summary>What the social start opens of the chat, by its two remote flags.</summary>
public class ChatStartTests : ChatTestEngine
{
    [Theory]
    [InlineData(null, null, 0, false)]
    [InlineData("false", "true", 1, false)]
    [InlineData("true", "false", 1, true)]
    [InlineData("true", "true", 1, true)]
    public void TheFlags_ChooseTeamChatOverThePlainConnection(string? teamChat, string? chat, int upgrades, bool teamChatRan)
    {
        StartTeams();
        SetRemote(Social.TeamChatEnabledKey, teamChat);
        SetRemote(Social.ChatEnabledKey, chat);
        int started = 0;
        Social.Instance.OnInitializeCallback = () => started++;
        Social.Instance.Init(new SocialConfig(GrendalEnvironment.Production));
        // The chat's connect runs under a timeout in scaled time; these waits keep the clock standing, so a slow
        // server cannot make it time out and try a second time.
        Assert.True(PumpHoldingTime(() => Social.Instance.IsInitialized));
        if (upgrades > 0) Assert.True(PumpHoldingTime(() => Sent("connect").Count >= 1));
        if (teamChatRan) Assert.True(PumpHoldingTime(() => Log.Contains("<TeamChatManager> Player is not in a team")));
        Tick(20);
        Assert.Equal(1, started);
        Assert.Equal(upgrades, OnChat(c => c.UpgradeRequests));
        Assert.Equal(teamChatRan, Log.Contains("<TeamChatManager> Player is not in a team"));
    }
}
