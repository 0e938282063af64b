/*
 * Builds the reward calendar's dimmer, panel, day slots and coin bursts, and stores them in
 * DailyRewardManager.I, which must exist beforehand. Build first gives the manager its rewards,
 * sprites and star steps, then calls Slot once per day and adds the results in day order. Dimmer,
 * panel and bursts are separate children of the root, so hiding one does not hide the others.
 * Dimmer and panel are left hidden for the manager to open.
 */
using Engine;
using static Game.Content.UiKit;

namespace Game.Content.Screens;

/// <summary>The reward calendar's pop-up: a page of five days, today's framed, the claimed ones ticked, and CLAIM.</summary>
internal static class DailyRewardScreen
{
    public static void Build(Transform root)
    {
        var manager = DailyRewardManager.I;
        manager.dailyRewards = RewardContent.CalendarDays();
        manager.moneySprite = Sprite.Circle;
        manager.goldSprite = Sprite.Star;
        manager.itemSprite = Sprite.Plus;
        // One fill amount for each of the five days, a fifth of the star bar at a time: the third
        // entry, 0.6, fills three fifths.
        manager.starsFillAmounts = new() { 0.2f, 0.4f, 0.6f, 0.8f, 1f };

        var dimmer = Stretch("DailyRewardDimmer", root);
        manager.dailyRewardParentPanel = Img(dimmer, manager.dailyRewardPanelColor, null, raycast: true);
        // The image is disabled and its object is inactive too, so both have to be switched on
        // before the dimmer shows. Its colour is read from the manager here, once.
        manager.dailyRewardParentPanel.enabled = false;
        dimmer.gameObject.SetActive(false);

        // Made after the dimmer so that it lies in front of it, and outside the dimmer so that the
        // two can be shown separately.
        var panel = At("DailyRewardPanel", root, new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(1000, 1100));
        Img(panel, Panel, Sprite.RoundedRect(56), raycast: true);
        Label(Box("Title", panel.transform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(30, -190), new Vector2(-30, -40)), "DAILY REWARD", 92, Orange);
        manager.dailyRewardPanel = panel.gameObject;

        var bar = At("Stars", panel.transform, new Vector2(0.5f, 1), new Vector2(0, -250), new Vector2(800, 40));
        Img(bar, new Color(0.8f, 0.82f, 0.88f), Sprite.Pill);
        var fill = Img(Stretch("Fill", bar.transform), Gold, Sprite.Pill);
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        manager.starsImage = fill;

        for (int k = 0; k < 5; k++)
        {
            // Three days on the first line, two on the second.
            float x = k < 3 ? (k - 1) * 300f : (k - 3.5f) * 300f;
            float y = k < 3 ? 90f : -230f;
            // The list index is the day number minus one, so the order of adding matters.
            manager.dailyRewardUIContainers.Add(Slot(panel.transform, k, new Vector2(x, y)));
        }

        var claim = Btn("ClaimRewardButton", panel.transform, new Vector2(0.5f, 0), new Vector2(0, 95), new Vector2(460, 130), Green, "CLAIM", 64);
        manager.claimRewardButton = claim;

        // The bursts are made after the panel and on the root, so they lie in front of it and stay
        // active when it is hidden. The money burst keeps the component's own particle image,
        // while the gold one is given the star.
        var burst = Stretch("MoneyBurst", root).gameObject.AddComponent<UICurrencyCollectionAnimation>();
        burst.maxScale = 0.9f;
        burst.endScale = 0.5f;
        manager.uiCurrencyAnimForMoney = burst;
        var goldBurst = Stretch("GoldBurst", root).gameObject.AddComponent<UICurrencyCollectionAnimation>();
        goldBurst.particleImage = Sprite.Star;
        goldBurst.maxScale = 0.9f;
        goldBurst.endScale = 0.5f;
        manager.uiCurrencyAnimForGold = goldBurst;
        panel.gameObject.SetActive(false);
    }

    /// <summary>
    /// Makes one day's slot from layers, where a later child covers an earlier one: frame, card,
    /// claimed background, then texts and picture. Keep that order, or the claimed background would
    /// hide the day and its reward.
    /// </summary>
    private static DailyRewardUIContainer Slot(Transform panel, int index, Vector2 at)
    {
        // The frame sits behind the day's card, so only its edge shows round today's reward.
        var box = At("Day" + (index + 1), panel, new Vector2(0.5f, 0.5f), at, new Vector2(260, 290));
        var slot = new DailyRewardUIContainer();
        // Reaches 12 beyond the box on each side, so a framed slot is 284 wide; with columns 300
        // apart, 16 is left between two frames.
        var border = Stretch("Border", box.transform, new Vector2(-12, -12), new Vector2(12, 12));
        Img(border, Orange, Sprite.RoundedRect(38));
        border.gameObject.SetActive(false);
        slot.dailyRewardBorder = border.gameObject;
        Img(Stretch("Card", box.transform), new Color(0.9f, 0.92f, 0.98f), Sprite.RoundedRect(30));
        var claimed = Stretch("Claimed", box.transform);
        Img(claimed, new Color(0.7f, 0.9f, 0.72f), Sprite.RoundedRect(30));
        LabelIn(At("Tick", claimed.transform, new Vector2(1, 1), new Vector2(-40, -40), new Vector2(60, 60)).transform, "OK", 30, Green);
        claimed.gameObject.SetActive(false);
        slot.claimedBackgroundImage = claimed.gameObject;
        slot.dailyRewardDayText = Label(Box("Day", box.transform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -70), new Vector2(0, -10)), "DAY 1", 44, Ink);
        slot.dailyRewardImage = Img(At("Image", box.transform, new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(110, 110)), Gold, Sprite.Circle);
        slot.dailyRewardText = Label(Box("Amount", box.transform, Vector2.zero, new Vector2(1, 0), new Vector2(0, 10), new Vector2(0, 80)), "", 34, Ink);
        return slot;
    }
}
