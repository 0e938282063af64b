using AdIntegration;
using Engine;
using static Game.Content.UiKit;

namespace Game.Content.Screens;

/// <summary>
/// The event level's fail card gets the rewarded retry that its "Retry with + n Man" line offers, and the NO THANKS
/// that shows a moment later; the plain RETRY moves up between them, so the three stack on the card without touching.
/// </summary>
internal static class EventFailScreen
{
    /// <summary>Lays out the card's buttons and returns NO THANKS, hidden until the fail screen shows it.</summary>
    public static GameObject Build(RectTransform card)
    {
        var retry = RewardedIcons.WideButton("RetryWithMenButton", card.transform, 400, new Vector2(560, 140), "RETRY + MEN", 52);
        retry.gameObject.AddComponent<EventRestartLevelRewardedButton>();

        var plain = card.transform.Find("RetryButton");
        if (plain != null) plain.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0, 230);

        var noThanks = Btn("NoThanks", card.transform, new Vector2(0.5f, 0), new Vector2(0, 85), new Vector2(360, 90), Grey, "NO THANKS", 40);
        noThanks.gameObject.AddComponent<SkavikUIButtonNextLevel>().button = noThanks;
        noThanks.gameObject.SetActive(false);
        return noThanks.gameObject;
    }
}
