/*
 * Builds the card that serves as the template for a row of the challenge list and fills in the
 * fields of its ChallengeLevelRow. The picture, the red corner and the level caption are common to
 * all states. Over them lie four blocks, for play, replay after a win, retry after a loss and
 * locked, each made by Block and switched off. The two replay buttons also carry a hidden offer of
 * new lives, made by AdBlock. Build only lays out and wires the parts; choosing the block, the
 * border and the texts is left to the row.
 */
using Engine;
using StudioVantel.UI;
using static Game.Content.UiKit;

namespace Game.Content.Screens;

/// <summary>The row template of the challenge list: a rounded card with its picture, its level and one block per state.</summary>
internal static class ChallengeRowView
{
    /// <summary>
    /// Used twice in Build, as the card's own size and as its preferred height. The list's layout
    /// group sets row heights from the preferred one, so changing only the card's size would have
    /// no effect there.
    /// </summary>
    public const float Height = 300f;

    /// <summary>
    /// The four borders share a corner radius of 40 and differ here only in name. They are static,
    /// so each card built uses the same four sprites.
    /// </summary>
    public static readonly Sprite PlayBorder = Sprite.RoundedRect(40, "ChallengePlayBorder");
    public static readonly Sprite PlayAgainBorder = Sprite.RoundedRect(40, "ChallengePlayAgainBorder");
    public static readonly Sprite FailBorder = Sprite.RoundedRect(40, "ChallengeFailBorder");
    public static readonly Sprite LockedBorder = Sprite.RoundedRect(40, "ChallengeLockedBorder");

    public static ChallengeLevelRow Build(Transform parent)
    {
        var card = At("ChallengeRow", parent, new Vector2(0.5f, 1), Vector2.zero, new Vector2(940, Height));
        card.gameObject.AddComponent<LayoutElement>().preferredHeight = Height;
        var row = card.gameObject.AddComponent<ChallengeLevelRow>();
        // The card starts with the play border; the other three are handed over below for the row
        // to swap in.
        row._border = Img(card, Color.white, PlayBorder);
        row._playBorderSprite = PlayBorder;
        row._playAgainBorderSprite = PlayAgainBorder;
        row._failBorderSprite = FailBorder;
        row._lockedSprite = LockedBorder;

        var frame = At("Picture", card.transform, new Vector2(0, 0.5f), new Vector2(150, 0), new Vector2(250, 250));
        Img(frame, new Color(0.2f, 0.24f, 0.4f), Sprite.RoundedRect(36));
        // The inset of 30 on each side leaves a 190 square for the picture inside the 250 frame.
        // The star is only the starting picture.
        row._levelImage = Img(Stretch("Image", frame.transform, new Vector2(30, 30), new Vector2(-30, -30)), Color.white, Sprite.Star);
        var corner = At("RedCorner", card.transform, new Vector2(0, 1), new Vector2(40, -40), new Vector2(60, 60));
        Img(corner, Red, Sprite.Triangle);
        row._redCorner = corner.gameObject;
        row._levelText = Label(At("Level", card.transform, new Vector2(0, 1), new Vector2(480, -50), new Vector2(380, 70)), "LEVEL 1", 54, Color.white, outline: 4);

        // Play: the fee on the button, the prize beside it; a grey cover when the player cannot pay.
        var play = Block(card, "Play", out row._playParent);
        row._playPrizeLabelText = Label(At("PrizeLabel", play, new Vector2(0, 0.5f), new Vector2(420, 30), new Vector2(220, 60)), "PRIZE", 40, Color.white, outline: 3);
        row._playPrizeText = Label(At("Prize", play, new Vector2(0, 0.5f), new Vector2(420, -30), new Vector2(220, 70)), "0", 56, Gold, outline: 4);
        // The button's own caption is empty because two labels replace it. The button is 130 high
        // and each label is 60, centred 35 from its edge, so PLAY takes 5 to 65 from the top and
        // the fee 5 to 65 from the bottom, and they meet in the middle.
        row._playButton = Btn("PlayButton", play, new Vector2(1, 0.5f), new Vector2(-150, -20), new Vector2(240, 130), Green, "", 0);
        row._playText = Label(At("PlayText", row._playButton.transform, new Vector2(0.5f, 1), new Vector2(0, -35), new Vector2(220, 60)), "PLAY", 44, Color.white, outline: 3);
        row._feeText = Label(At("Fee", row._playButton.transform, new Vector2(0.5f, 0), new Vector2(0, 35), new Vector2(220, 60)), "0", 44, Gold, outline: 3);
        // Added after the two labels so that it is drawn over them; at 0.7 alpha they still show
        // through.
        var blocker = Stretch("MoneyBlocker", row._playButton.transform);
        Img(blocker, new Color(0.3f, 0.3f, 0.35f, 0.7f), Sprite.RoundedRect(44));
        row._playMoneyBlocker = blocker.gameObject;

        // Play again after a win: free while lives are left, new lives for an ad once they are gone.
        var success = Block(card, "PlayAgainSuccess", out row._playAgainSuccessParent);
        // The same place and size as the play button, so the button does not jump when the row
        // changes state.
        row._playAgainSuccessButton = Btn("PlayAgainButton", success, new Vector2(1, 0.5f), new Vector2(-150, -20), new Vector2(240, 130), Blue, "", 0);
        row._playAgainSuccessPlayText = Label(At("PlayText", row._playAgainSuccessButton.transform, new Vector2(0.5f, 1), new Vector2(0, -35), new Vector2(220, 60)), "REPLAY", 40, Color.white, outline: 3);
        row._playAgainSuccessFreeText = Label(At("Free", row._playAgainSuccessButton.transform, new Vector2(0.5f, 0), new Vector2(0, 35), new Vector2(220, 60)), "FREE", 40, Color.white, outline: 3);
        row._playAgainSuccessLivesLeft = Label(At("LivesLeft", success, new Vector2(0, 0.5f), new Vector2(420, 30), new Vector2(260, 60)), "", 38, Color.white, outline: 3);
        // The offer is a child of the button and covers it, so REPLAY and FREE disappear behind it
        // while it is on.
        var successAd = AdBlock(row._playAgainSuccessButton.transform, out row._playAgainSuccessRWTextMoreLives, out row._playAgainSuccessRWIcon, out row._playAgainSuccessLoadingIcon);
        row._playAgainSuccessRWParent = successAd;

        // This block shows both a prize and the lives left, so its texts are smaller and stacked
        // in three lines, at 60, 10 and -50, where the play block has two.
        var fail = Block(card, "PlayAgainFail", out row._playAgainFailParent);
        row._playAgainFailPrizeLabelText = Label(At("PrizeLabel", fail, new Vector2(0, 0.5f), new Vector2(420, 60), new Vector2(220, 50)), "PRIZE", 34, Color.white, outline: 3);
        row._playAgainFailPrizeText = Label(At("Prize", fail, new Vector2(0, 0.5f), new Vector2(420, 10), new Vector2(220, 60)), "0", 48, Gold, outline: 4);
        row._playAgainFailLivesLeft = Label(At("LivesLeft", fail, new Vector2(0, 0.5f), new Vector2(420, -50), new Vector2(260, 50)), "", 34, Color.white, outline: 3);
        row._playAgainFailButton = Btn("PlayAgainButton", fail, new Vector2(1, 0.5f), new Vector2(-150, -20), new Vector2(240, 130), Orange, "", 0);
        row._playAgainFailPlayAgainText = Label(At("PlayText", row._playAgainFailButton.transform, new Vector2(0.5f, 1), new Vector2(0, -35), new Vector2(220, 60)), "RETRY", 40, Color.white, outline: 3);
        row._playAgainFailFreeText = Label(At("Free", row._playAgainFailButton.transform, new Vector2(0.5f, 0), new Vector2(0, 35), new Vector2(220, 60)), "FREE", 40, Color.white, outline: 3);
        row._playAgainFailRWParent = AdBlock(row._playAgainFailButton.transform, out row._playAgainFailRWTextMoreLives, out row._playAgainFailRWIcon, out row._playAgainFailLoadingIcon);

        var locked = Block(card, "Locked", out row._lockedParent);
        // The padlock and the level text below it stand in the column the buttons use in the other
        // blocks, 150 in from the right edge.
        var padlock = At("Padlock", locked, new Vector2(1, 0.5f), new Vector2(-150, 30), new Vector2(110, 110));
        Img(padlock, Grey, Sprite.RoundedRect(20));
        row._lockedUnlockText = Label(At("Unlock", locked, new Vector2(0, 0.5f), new Vector2(460, 10), new Vector2(300, 60)), "UNLOCKS", 44, Color.white, outline: 3);
        row._lockedLevelText = Label(At("AtLevel", locked, new Vector2(1, 0.5f), new Vector2(-150, -70), new Vector2(260, 60)), "", 40, Color.white, outline: 3);
        return row;
    }

    /// <summary>
    /// Makes one state's layer. The GameObject goes out for the row to switch on and off, and the
    /// transform comes back for Build to hang the contents on. The layers all stretch over the
    /// whole card, so two switched on together would be drawn on top of each other.
    /// </summary>
    private static Transform Block(RectTransform card, string name, out GameObject? parent)
    {
        var block = Stretch(name, card.transform);
        parent = block.gameObject;
        // Off from the start, so a fresh card shows no state until one block is switched on.
        block.gameObject.SetActive(false);
        return block.transform;
    }

    /// <summary>The new-lives offer over the button: its caption and the ad or loading icon.</summary>
    private static GameObject AdBlock(Transform button, out Text? moreLives, out GameObject? adIcon, out GameObject? loading)
    {
        // Stretched over the button with an opaque colour, so it hides the labels beneath. The
        // caption takes the upper half and the icons the lower, as on the button itself.
        var cover = Stretch("RewardedLives", button);
        Img(cover, new Color(0.95f, 0.55f, 0.1f), Sprite.RoundedRect(44));
        moreLives = Label(At("MoreLives", cover.transform, new Vector2(0.5f, 1), new Vector2(0, -38), new Vector2(230, 60)), "", 34, Color.white, outline: 3);
        RewardedIcons.Add(cover.transform, new Vector2(0.5f, 0), new Vector2(0, 36), out var ad, out var spin);
        (adIcon, loading) = (ad, spin);
        // Starts off, so the button shows its own two labels until the offer is needed.
        cover.gameObject.SetActive(false);
        return cover.gameObject;
    }
}
