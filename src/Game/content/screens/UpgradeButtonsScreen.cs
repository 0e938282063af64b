using AdIntegration;
using Engine;
using static Game.Content.UiKit;

namespace Game.Content.Screens;

/// <summary>
/// The start menu's row of five upgrade cards (YEARS, MEN, FIRE RATE, DAMAGE, INCOME): each shows its level, the
/// coin price of the next one or MAX, and a rewarded twin over the price row while the balance falls short. The
/// row sits on the bottom edge just above the banner's strip, so a resized window keeps it clear of the banner.
/// </summary>
internal static class UpgradeButtonsScreen
{
    public const float BannerHeight = 200f;
    private const float CardWidth = 196f, CardHeight = 250f, Gap = 12f;

    public static readonly Color Income = new(0.18f, 0.66f, 0.52f);
    public static readonly Color Rate = new(0.86f, 0.32f, 0.62f);

    private static readonly (UpgradeType Type, string Caption, Color Colour, float Resting)[] Cards =
    {
        (UpgradeType.Year, "YEARS", Orange, 1.25f),
        (UpgradeType.Count, "MEN", Blue, 1.25f),
        (UpgradeType.Rate, "FIRE RATE", Rate, 1.2f),
        (UpgradeType.Damage, "DAMAGE", Red, 1.2f),
        (UpgradeType.Income, "INCOME", Income, 1.3f),
    };

    public static GameObject Build(Transform menu, Score score)
    {
        var row = At("Upgrades", menu, new Vector2(0.5f, 0), new Vector2(0, BannerHeight + 24 + CardHeight / 2), new Vector2(5 * CardWidth + 4 * Gap, CardHeight));
        var binding = row.gameObject.AddComponent<UpgradeButtonsBinding>();
        binding.score = score;
        binding.levelUpFX = Bursts.OneShot("LevelUpBurst", Gold, 40, 5f, 0.25f);
        for (int i = 0; i < Cards.Length; i++)
        {
            var c = Cards[i];
            float x = (i - 2) * (CardWidth + Gap);
            binding.cards[c.Type] = Card(row.transform, c.Type, c.Caption, c.Colour, c.Resting, x);
        }
        Hand(binding.cards[UpgradeType.Year]);
        return row.gameObject;
    }

    /// <summary>The first-time hand over the YEARS card: a pointing hand that taps and a circle that widens.</summary>
    private static void Hand(UpgradeManager.ButtonRefs card)
    {
        var years = card.Parent;
        var layer = Stretch("YearsHand", years.transform);
        var hand = layer.gameObject.AddComponent<Skavik.Onboarding.OnboardingHand>();
        var circle = At("Circle", layer.transform, new Vector2(0.5f, 0.5f), new Vector2(8, -66), new Vector2(110, 110));
        hand.circleRect = circle;
        hand.circleImage = Img(circle, Color.white, Sprite.Ring);
        hand.circleImage.enabled = false;
        // The hand comes down onto the price from above: the row stands on the banner's strip, which would hide a
        // hand hanging below the card.
        var pointer = At("Hand", layer.transform, new Vector2(0.5f, 0.5f), new Vector2(25, -30), new Vector2(80, 110));
        pointer.pivot = new Vector2(0.3f, 0f);
        // Outlined, so the white hand reads over the white card.
        var parts = new (string Name, Vector2 Min, Vector2 Max, Color Colour, Sprite Shape)[]
        {
            ("Finger", new Vector2(0.2f, 0f), new Vector2(0.45f, 0.55f), Color.white, Sprite.Pill),
            ("Palm", new Vector2(0.05f, 0.45f), new Vector2(0.95f, 1f), Color.white, Sprite.RoundedRect(24)),
            ("Cuff", new Vector2(0.1f, 0.98f), new Vector2(0.9f, 1.12f), Blue, Sprite.RoundedRect(10)),
        };
        foreach (var p in parts)
            Img(Box(p.Name + "Edge", pointer.transform, p.Min, p.Max, new Vector2(-4, -4), new Vector2(4, 4)), Ink, p.Shape);
        foreach (var p in parts)
            Img(Box(p.Name, pointer.transform, p.Min, p.Max, Vector2.zero, Vector2.zero), p.Colour, p.Shape);
        pointer.gameObject.SetActive(false);
        hand.handRect = pointer;
        hand.targetButton = years;
        hand.handMoveXPosition = 8f;
        hand.handMoveYPosition = -66f;
        var binding = layer.gameObject.AddComponent<UpgradeOnboarding>();
        binding.hand = hand;
        binding.yearsButton = card.Btn;
        // Pressing anywhere on the card counts as pressing it.
        years.onClick.AddListener(() => { if (hand.IsState(Skavik.Onboarding.OnboardingHandState.Started)) hand.StopAnimation(); });
    }

    private static UpgradeManager.ButtonRefs Card(Transform row, UpgradeType type, string caption, Color colour, float rest, float x)
    {
        // The punch ends on the card's resting scale, so the card is drawn that much smaller to rest at its size.
        var slot = At(caption.Replace(" ", "") + "Upgrade", row, new Vector2(0.5f, 0.5f), new Vector2(x, 0), new Vector2(CardWidth, CardHeight) / rest);
        slot.localScale = Vector3.one * rest;
        var parent = slot.gameObject.AddComponent<Button>();
        parent.targetGraphic = Img(slot, new Color(1f, 1f, 1f, 0.94f), Sprite.RoundedRect(30), raycast: true);
        var band = Box("Band", slot.transform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -58), Vector2.zero);
        Img(band, colour, Sprite.RoundedRect(30));
        LabelIn(band.transform, caption, caption.Length > 6 ? 26 : 32, Color.white, outline: 2);
        var level = Label(Box("Level", slot.transform, new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(4, -14), new Vector2(-4, 44)), "LV 1", 40, Ink).ShrinkToFit(24);

        var buy = Btn("Buy", slot.transform, new Vector2(0.5f, 0), new Vector2(0, 34), new Vector2(CardWidth / rest - 16, 56), Green, "", 0);
        var coin = At("Coin", buy.transform, new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(34, 34));
        Img(coin, Gold, Sprite.Circle);
        var price = Label(Box("Price", buy.transform, Vector2.zero, Vector2.one, new Vector2(42, 0), new Vector2(-4, 0)), "0", 30, Color.white, outline: 2).ShrinkToFit(18);
        GameObject? max = null;
        if (type != UpgradeType.Income)
        {
            var maxRect = Stretch("Max", buy.transform);
            max = Label(maxRect, "MAX", 34, Color.white, outline: 2).gameObject;
            max.SetActive(false);
        }

        var twin = Btn("Rewarded", slot.transform, new Vector2(0.5f, 0), new Vector2(0, 34), new Vector2(CardWidth / rest - 16, 56), new Color(0.98f, 0.72f, 0.1f), "", 0);
        // The card is narrow: a smaller AD badge leaves FREE room to stand on one line.
        Label(Box("Free", twin.transform, Vector2.zero, Vector2.one, new Vector2(58, 0), new Vector2(-2, 0)), "FREE", 23, Color.white, outline: 2);
        RewardedIcons.Add(twin.transform, new Vector2(0, 0.5f), new Vector2(36, 0), out var adBadge, out var loading);
        adBadge.transform.localScale = Vector3.one * 0.7f;
        loading.transform.localScale = Vector3.one * 0.7f;
        loading.SetActive(false);
        twin.gameObject.AddComponent<UpgradeRewardedButton>().upgradeType = type;
        twin.gameObject.SetActive(false);

        Action pay = type switch
        {
            UpgradeType.Year => () => UpgradeManager.I.UpgradeYear(),
            UpgradeType.Count => () => UpgradeManager.I.UpgradeCount(),
            UpgradeType.Rate => () => UpgradeManager.I.UpgradeFireRate(),
            UpgradeType.Damage => () => UpgradeManager.I.UpgradeDamage(),
            _ => () => UpgradeManager.I.UpgradeIncome(),
        };
        buy.onClick.AddListener(pay);
        parent.onClick.AddListener(pay);
        return new UpgradeManager.ButtonRefs(price, level, buy, parent, slot.transform, twin.gameObject, max, coin.gameObject);
    }
}
