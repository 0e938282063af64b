using AdIntegration;
using Engine;
using static Game.Content.UiKit;

namespace Game.Content.Screens;

/// <summary>The event level's fail card gets the rewarded retry that its "Retry with + n Man" line offers.</summary>
internal static class EventFailScreen
{
    public static void Build(RectTransform card)
    {
        var retry = RewardedIcons.WideButton("RetryWithMenButton", card.transform, 320, new Vector2(560, 140), "RETRY + MEN", 52);
        retry.gameObject.AddComponent<EventRestartLevelRewardedButton>();
    }
}
