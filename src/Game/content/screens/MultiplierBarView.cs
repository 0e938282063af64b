/*
 * Builds the multiplier bar and connects it to a ClaimCollectableMultiplierBar. The Zones table
 * drives both the coloured strips and the CursorData entries, so what is drawn and what is
 * measured share the same limits. The cursor gets an Animator and a MultiplierCursorSwing whose
 * range comes from the same table. The claim button is handed back to the caller, which adds the
 * rewarded component; the listener added here only stops the cursor.
 */
using Engine;
using Skavik.CollectableMultiplierBar;
using static Game.Content.UiKit;

namespace Game.Content.Screens;

/// <summary>
/// The multiplier bar: coloured zones (x5 in the middle down to x2 at the ends), their labels, the swinging cursor
/// and the claim button (its rewarded kind is the screen's) that reads "CLAIM x3" over "+750".
/// </summary>
internal static class MultiplierBarView
{
    /// <summary>Zones from the centre out: reach, built-in value, colour.</summary>
    private static readonly (float Reach, float Value, Color Colour)[] Zones =
    {
        (70f, 5f, new Color(0.2f, 0.75f, 0.35f)),
        (170f, 4f, new Color(0.55f, 0.8f, 0.25f)),
        (280f, 3f, new Color(0.98f, 0.72f, 0.18f)),
        (400f, 2f, new Color(0.95f, 0.42f, 0.22f)),
    };

    public static ClaimCollectableMultiplierBar Build(Transform parent, Vector2 position, Score? score, out GameObject claimButton)
    {
        var root = At("MultiplierBar", parent, new Vector2(0.5f, 0.5f), position, new Vector2(820, 420));
        var bar = root.gameObject.AddComponent<ClaimCollectableMultiplierBar>();
        bar.score = score;
        bar.buttonAppearDelay = 2f;
        bar.claimButtonText = "CLAIM";

        // The strip is 800 wide, twice the outermost reach of 400, so a change to the last zone's
        // reach needs a matching change here.
        var strip = At("Zones", root.transform, new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(800, 90));
        Img(strip, new Color(0.15f, 0.17f, 0.3f), Sprite.Pill);
        // Draws one zone between two offsets from the strip's centre and returns its label. The
        // width is cut by 4 to leave a gap between neighbours: the left 4x zone runs from -170 to
        // -70, so it is centred at -120 and is 96 wide.
        Text? Zone(string name, float from, float to, Color colour, string caption)
        {
            var z = At(name, strip.transform, new Vector2(0.5f, 0.5f), new Vector2((from + to) * 0.5f, 0), new Vector2(MathF.Abs(to - from) - 4, 78));
            Img(z, colour, Sprite.RoundedRect(18));
            return LabelIn(z.transform, caption, 40, Color.white, outline: 3);
        }
        // Holds the reach of the zone before, where the next one starts, so the table must stay
        // sorted by rising reach.
        float inner = 0f;
        for (int i = 0; i < Zones.Length; i++)
        {
            var (reach, value, colour) = Zones[i];
            string caption = value + "x";
            // maxDistance is the zone's outer edge measured from the centre: a cursor 200 units
            // out lies past 170 and within 280, which is the 3x zone. The index runs against the
            // table order, from 3 for the middle down to 0 for the ends.
            var zone = new CursorData { multiplier = value, multiplierValue = value, maxDistance = reach, multiplierIndex = Zones.Length - 1 - i };
            if (i == 0)
            {
                var middle = Zone("x" + value + "Middle", -reach, reach, colour, caption);
                // The middle zone has a single label, listed twice so that valueTexts holds two
                // entries as it does for the other zones.
                zone.valueTexts = new List<Text?> { middle, middle };
                bar.x5Middle = middle;
            }
            else
            {
                var left = Zone("x" + value + "Left", -reach, -inner, colour, caption);
                var right = Zone("x" + value + "Right", inner, reach, colour, caption);
                zone.valueTexts = new List<Text?> { left, right };
                // These fields are tied to the position in the table, not to the value, so
                // reordering Zones would put labels in the wrong fields, and a fifth zone would
                // get none.
                switch (i)
                {
                    case 1: bar.x4Left = left; bar.x4Right = right; break;
                    case 2: bar.x3Left = left; bar.x3Right = right; break;
                    case 3: bar.x2Left = left; bar.x2Right = right; break;
                }
            }
            inner = reach;
            bar.cursorDataList.Add(zone);
        }

        var cursor = At("Cursor", root.transform, new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(56, 60));
        Img(cursor, Color.white, Sprite.ArrowDown);
        var animator = cursor.gameObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = MultiplierCursorSwing.CreateController();
        var swing = cursor.gameObject.AddComponent<MultiplierCursorSwing>();
        swing.cursorAnimator = animator;
        // The swing reaches the outer edge of the last zone, 400, so the cursor covers the whole
        // strip.
        swing.range = Zones[^1].Reach;
        // The bar and the swing share this one animator.
        bar.cursorAnimator = animator;
        bar.cursorRectTransform = cursor;

        var button = Btn("ClaimButton", root.transform, new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(560, 170), Green, "", 0);
        bar.multiplierText = Label(At("Multiplier", button.transform, new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(540, 70)), "CLAIM x1", 54, Color.white, outline: 4);
        bar.multipliedRewardText = Label(At("Reward", button.transform, new Vector2(0.5f, 0), new Vector2(0, 45), new Vector2(540, 70)), "+0", 54, Gold, outline: 4);
        // The money fields point to the same two labels as the general ones, so writing through
        // either changes the same text. Gems have a reward label of their own below the button.
        bar.moneyMultiplierText = bar.multiplierText;
        bar.moneyMultipliedRewardText = bar.multipliedRewardText;
        bar.gemMultipliedRewardText = Label(At("Gems", root.transform, new Vector2(0.5f, 0.5f), new Vector2(0, -160), new Vector2(540, 60)), "", 44, new Color(0.45f, 0.85f, 1f), outline: 3);
        claimButton = button.gameObject;
        // The cursor stops where the player tapped, so the prize paid is the one the button showed.
        button.onClick.AddListener(() =>
        {
            // The cursor stops only if a rewarded video is available or at least one skip ticket
            // is stored, a missing key counting as 0. With neither, the tap leaves it swinging.
            if (VantelGames.Advertisements.VTAdvertisementManager.isRewardedVideoAvailable()
                || Preferences.GetInt(AdIntegration.RewardedAdButtonBase.SkipItTicketCounterKey, 0) > 0)
                bar.StopCursorAnimator();
        });

        var coin = At("CoinIcon", root.transform, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(70, 70));
        Img(coin, Gold, Sprite.Circle);
        coin.gameObject.SetActive(false);
        bar.moneyImage = coin.gameObject;
        var gem = At("GemIcon", root.transform, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(60, 60));
        Img(gem, new Color(0.45f, 0.85f, 1f), Sprite.Diamond);
        gem.gameObject.SetActive(false);
        bar.gemImage = gem.gameObject;
        // Coins and gems share the claim button as their centre.
        bar.centerForMoney = button.transform;
        bar.centerForGem = button.transform;
        return bar;
    }
}
