/*
 * Builds the wheel's objects and wires them into one SpinnerManager, which holds the references
 * and receives the clicks. Build first fills the manager's reward table, then makes the menu
 * button, the panel, the turning disc with its borders and slots, the fixed pointer and the
 * buttons, and ends with ClaimPanel. Whatever must turn with the wheel is a child of the disc, and
 * whatever must stay still is a child of the panel. Creation order matters too, because later
 * siblings draw over earlier ones.
 */
using AdIntegration;
using Engine;
using static Game.Content.UiKit;

namespace Game.Content.Screens;

/// <summary>
/// The reward wheel: its open button in the start menu's left column, and a full-screen panel with the eight-slot
/// wheel, the pointer at its top, the rewarded SPIN and NO THANKS, and the claim panel of the won slot.
/// </summary>
internal static class WheelScreen
{
    /// <summary>
    /// The border step in Build is written out as 45 degrees, which is 360 / 8, so a new count
    /// needs a new step there as well.
    /// </summary>
    public const int SlotCount = 8;
    /// <summary>
    /// A slot is 215 high, so centred at radius 265 it reaches from 157.5 to 372.5. That keeps it
    /// clear of the hub, whose radius is 65, and inside the rim at 410.
    /// </summary>
    private const float WheelSize = 820f, SlotRadius = 265f;

    /// <summary>
    /// The look of each reward kind, copied into the manager by Build. There are seven kinds for
    /// eight slots, so kinds and slots do not pair off one to one, and an index into one is not an
    /// index into the other.
    /// </summary>
    private static readonly (SpinnerRewardType Type, Sprite Sprite, Color Colour, string Header)[] Rewards =
    {
        (SpinnerRewardType.Money, Sprite.Circle, Gold, "MONEY"),
        (SpinnerRewardType.Pet, Sprite.Heart, new Color(0.95f, 0.45f, 0.7f), "PET"),
        (SpinnerRewardType.Count, Sprite.Plus, Blue, "MEN"),
        (SpinnerRewardType.Year, Sprite.Star, Orange, "YEARS"),
        (SpinnerRewardType.Damage, Sprite.Diamond, Red, "DAMAGE"),
        (SpinnerRewardType.Rate, Sprite.ArrowUp, UpgradeButtonsScreen.Rate, "FIRE RATE"),
        (SpinnerRewardType.Income, Sprite.Square, UpgradeButtonsScreen.Income, "INCOME"),
    };

    /// <summary>
    /// Slots take these in turn by index. As the slot count is even, slot 7 and slot 0, which meet
    /// on the circle, also differ; an odd count would put two alike side by side.
    /// </summary>
    private static readonly Color[] SlotColours = { new(0.99f, 0.93f, 0.78f), new(0.8f, 0.9f, 1f) };

    public static void Build(Transform root, Transform menuColumn, Managers.UIManager ui)
    {
        var holder = Stretch("RewardWheel", root);
        // The manager sits on the holder and not on the panel, so hiding the panel does not switch
        // the manager off with it.
        var wheel = holder.gameObject.AddComponent<SpinnerManager>();
        foreach (var r in Rewards)
            wheel.rewardTypes.Add(new RewardTypeProperties { rewardType = r.Type, rewardSprite = r.Sprite, rewardColor = r.Colour, rewardHeader = r.Header });

        // The button lives in the menu column, outside the holder, so it shows and hides apart
        // from the wheel. It starts hidden, and both the UI manager and the wheel keep a reference
        // through which it can be shown.
        var open = Btn("SpinnerButton", menuColumn, new Vector2(0.5f, 0.5f), new Vector2(0, 440), new Vector2(200, 200), new Color(0.95f, 0.4f, 0.55f), "WHEEL", 40);
        open.onClick.AddListener(wheel.OpenSpinnerButton);
        open.gameObject.SetActive(false);
        ui.spinnerButton = open;
        wheel.spinnerPanelOpenButton = open.gameObject;

        var panel = Page("SpinnerPanel", holder.transform, Shade);
        wheel.spinnerPanel = panel.GetComponent<RectTransform>();
        wheel.spinnerPanelBackground = wheel.spinnerPanel;
        Label(At("Title", panel.transform, new Vector2(0.5f, 1), new Vector2(0, -330), new Vector2(1000, 140)), "REWARD WHEEL", 96, Color.white, outline: 5);

        // The shine, the backdrop, the disc and the pointer are all placed from this one point, so
        // moving it keeps them lined up.
        var centre = new Vector2(0, 120);
        var shine = At("Shine", panel.transform, new Vector2(0.5f, 0.5f), centre, new Vector2(1100, 1100));
        Img(shine, new Color(1f, 0.9f, 0.45f, 0.55f), Sprite.Star);
        wheel.shineRect = shine;
        // It is 60 wider than the disc drawn over it, which leaves a rim of 30 showing all round.
        var backdrop = At("WheelBackdrop", panel.transform, new Vector2(0.5f, 0.5f), centre, new Vector2(WheelSize + 60, WheelSize + 60));
        Img(backdrop, new Color(0.45f, 0.2f, 0.55f), Sprite.Circle);
        wheel.spinnerBackground = backdrop;

        var disc = At("Wheel", panel.transform, new Vector2(0.5f, 0.5f), centre, new Vector2(WheelSize, WheelSize));
        Img(disc, Color.white, Sprite.Circle);
        wheel.spinnerRect = disc;
        // The borders sit at whole multiples of 45 degrees on the wheel, halfway between the slot centres.
        for (int i = 0; i < SlotCount; i++)
        {
            var line = At("Border" + i, disc.transform, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(10, WheelSize / 2));
            // With the pivot at its lower end, the line starts at the disc's centre and turns
            // about it, and its length of 410 just reaches the rim. For i = 2 the turn is 90
            // degrees and the line points left.
            line.pivot = new Vector2(0.5f, 0f);
            line.localEulerAngles = new Vector3(0, 0, 45f * i);
            Img(line, new Color(0.45f, 0.2f, 0.55f), Sprite.Square);
        }
        // Turning this arm carries its child end round a circle of radius 265, which gives a slot
        // centre without trigonometry. At 22.5 degrees, for example, the end lies near (-101, 245)
        // from the disc's centre.
        var arm = At("PositionerArm", disc.transform, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(10, 10));
        wheel.rewardSpinnerPositionerParent = arm;
        wheel.rewardSpinnerPositioner = At("ArmEnd", arm.transform, new Vector2(0.5f, 0.5f), new Vector2(0, SlotRadius), new Vector2(10, 10));
        // The slots are added in index order, all still at the disc's centre; only the arm above
        // holds the radius they belong at. Made after the borders and before the hub, they draw
        // over the lines and under the hub.
        for (int i = 0; i < SlotCount; i++) wheel.spinnerPartProperties.Add(Slot(disc.transform, i));
        var hub = At("Hub", disc.transform, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(130, 130));
        Img(hub, new Color(0.45f, 0.2f, 0.55f), Sprite.Circle);

        // The pointer belongs to the panel, so it stays still while the disc turns. Its top is 460
        // above the wheel's centre and it hangs down 140 from there, so its tip is at 320, which
        // is 90 inside the rim.
        var pointer = At("Pointer", panel.transform, new Vector2(0.5f, 0.5f), centre + new Vector2(0, WheelSize / 2 + 50), new Vector2(110, 140));
        pointer.pivot = new Vector2(0.5f, 1f);
        Img(pointer, Red, Sprite.ArrowDown);
        wheel.spinnerPointRect = pointer;

        var spin = RewardedIcons.WideButton("SpinButton", panel.transform, 420, new Vector2(560, 160), "SPIN", 72);
        // The spin button reaches the manager through this component's field, whereas NO THANKS
        // passes its handler straight to Btn.
        spin.gameObject.AddComponent<SpinnerSpinRewardedButton>().spinnerManager = wheel;
        wheel.spinButton = spin.gameObject;
        wheel.noThanksButton = Btn("NoThanks", panel.transform, new Vector2(0.5f, 0), new Vector2(0, 250), new Vector2(380, 100), Grey, "NO THANKS", 44, wheel.NoThanksButton).gameObject;

        ClaimPanel(panel.transform, wheel);
    }

    /// <summary>
    /// The picture and the amount are children of the slot, so moving or turning the returned rect
    /// takes them along. The amount starts empty, and the returned references are the way to fill
    /// both in.
    /// </summary>
    private static SpinnerPartProperties Slot(Transform disc, int index)
    {
        var slot = At("Slot" + index, disc, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(175, 215));
        Img(slot, SlotColours[index % 2], Sprite.RoundedRect(30));
        var picture = At("Picture", slot.transform, new Vector2(0.5f, 0.5f), new Vector2(0, 35), new Vector2(100, 100));
        var amount = Label(At("Amount", slot.transform, new Vector2(0.5f, 0.5f), new Vector2(0, -62), new Vector2(175, 70)), "", 42, Ink);
        return new SpinnerPartProperties { spinnerPartParentRect = slot, rewardImage = Img(picture, Grey, Sprite.Circle), amountText = amount };
    }

    /// <summary>
    /// Called last so that the claim panel covers the wheel. As a child of the spinner panel it can
    /// be seen only while that panel is open, and it starts hidden. The header, image and amount
    /// are kept on the manager because they depend on the slot that was won.
    /// </summary>
    private static void ClaimPanel(Transform panel, SpinnerManager wheel)
    {
        var claim = At("ClaimPanel", panel, new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(900, 1000));
        Img(claim, Panel, Sprite.RoundedRect(56));
        Label(Box("Title", claim.transform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(30, -170), new Vector2(-30, -40)), "YOU WON!", 92, Green);
        wheel.claimHeaderText = Label(At("Header", claim.transform, new Vector2(0.5f, 1), new Vector2(0, -240), new Vector2(800, 90)), "", 70, Ink);
        var glow = At("ClaimShine", claim.transform, new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(420, 420));
        Img(glow, new Color(1f, 0.9f, 0.45f, 0.6f), Sprite.Star);
        wheel.claimShine = glow;
        wheel.claimImage = Img(At("ClaimImage", claim.transform, new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(240, 240)), Gold, Sprite.Circle);
        wheel.claimText = Label(At("Amount", claim.transform, new Vector2(0.5f, 0), new Vector2(0, 330), new Vector2(800, 110)), "", 90, Ink, outline: 0);
        Btn("ClaimButton", claim.transform, new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(520, 150), Green, "CLAIM", 64, wheel.ClaimButton);
        claim.gameObject.SetActive(false);
        wheel.claimPanel = claim.gameObject;
    }
}
