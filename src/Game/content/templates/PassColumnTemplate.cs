/*
 * Builds the widgets of one reward column and wires them into a structure pass row. Build lays
 * everything out inside a column that already has its size and returns the pieces as Parts. Free
 * or Premium then copies those references into the row's default or premium fields, Premium adding
 * a lock of its own. Claim button, tick, padlock and premium lock all start inactive, so showing
 * them is left to the code that drives the row.
 */
using Engine;
using StudioVantel.BattlePass;
using static Game.Content.UiKit;

namespace Game.Content;

/// <summary>
/// A reward column of a structure pass row: its reward slots, the CLAIM button, the tick that plays on a claim,
/// a padlock while the tier is unbuilt, and the info button with the bubble listing the rewards.
/// </summary>
public static class PassColumnTemplate
{
    public static readonly Color ClaimGreen = new(0.22f, 0.74f, 0.36f);

    /// <summary>A green disc with a white check that pops in when a reward is claimed.</summary>
    public static UiSkeletonData Tick() => new("Tick", new[] { new UiSkeletonClip("animation", 0.5f, UiSkeletonMotion.Jump) }, ClaimGreen, new[]
    {
        new UiSkeletonShape(SpriteShape.Circle, new Vector2(0f, 0f), new Vector2(1f, 1f), ClaimGreen),
        new UiSkeletonShape(SpriteShape.Check, new Vector2(0.2f, 0.2f), new Vector2(0.8f, 0.8f), Color.white),
    });

    /// <summary>
    /// Carries references from Build to Free or Premium. Give each track its own Parts, or both
    /// would drive the same widgets.
    /// </summary>
    public sealed class Parts
    {
        public Button claim = null!;
        public BattlePassRewardElementController slots = null!;
        public SpineAnimController tick = null!;
        public GameObject padlock = null!;
        public PassRewardInfoPanel info = new();
    }

    /// <param name="column">The column's box; the slots take its upper part and the claim button its foot.</param>
    public static Parts Build(RectTransform column, float slotHeight, float buttonHeight)
    {
        var parts = new Parts();
        // Read once, so the column must be sized before the call. sizeDelta equals the real size
        // only while the column's anchors coincide.
        var size = column.sizeDelta;
        // Half the height plus 14 leaves a 14 unit margin at the top: a slotHeight of 200 puts the
        // centre 114 down, covering 14 to 214.
        var slots = At("Rewards", column.transform, new Vector2(0.5f, 1), new Vector2(0, -slotHeight * 0.5f - 14), new Vector2(size.x - 20, slotHeight));
        parts.slots = RewardColumnTemplate.Build(slots);

        // The font size is half the button's height, cut to a whole number: a height of 75 gives
        // 37.
        parts.claim = Btn("ClaimButton", column.transform, new Vector2(0.5f, 0), new Vector2(0, buttonHeight * 0.5f + 14), new Vector2(size.x * 0.72f, buttonHeight), ClaimGreen, "CLAIM", (int)(buttonHeight * 0.5f));
        parts.claim.gameObject.SetActive(false);

        // Taking the smaller side keeps the tick within the column: 300 by 200 gives 110.
        float tickSize = Math.Min(size.x, slotHeight) * 0.55f;
        // Tick and padlock use the claim button's anchor and offset, so all three occupy the same
        // spot at the column's foot.
        var tick = At("Tick", column.transform, new Vector2(0.5f, 0), new Vector2(0, buttonHeight * 0.5f + 14), new Vector2(tickSize, tickSize));
        var skeleton = tick.gameObject.AddComponent<UiSkeletonAnimation>();
        skeleton.raycastTarget = false;
        skeleton.skeletonData = Tick();
        parts.tick = tick.gameObject.AddComponent<SpineAnimController>();
        parts.tick.skeletonGraphic = skeleton;
        // Must equal the clip name inside Tick(), as the controller finds its animation by this
        // string.
        parts.tick.main = "animation";
        parts.tick.closeOnNoneAnim = true;
        tick.gameObject.SetActive(false);

        var padlock = At("Padlock", column.transform, new Vector2(0.5f, 0), new Vector2(0, buttonHeight * 0.5f + 14), new Vector2(buttonHeight * 0.9f, buttonHeight));
        // The body is added after the shackle and covers its lower end. At a buttonHeight of 100
        // the shackle reaches 47 below the top and the body starts at 38, so they overlap by 9.
        Img(At("Shackle", padlock.transform, new Vector2(0.5f, 1), new Vector2(0, -buttonHeight * 0.22f), new Vector2(buttonHeight * 0.6f, buttonHeight * 0.5f)), new Color(0.75f, 0.77f, 0.82f), Sprite.Ring);
        Img(Box("Body", padlock.transform, Vector2.zero, new Vector2(1, 0.62f), Vector2.zero, Vector2.zero), new Color(0.6f, 0.62f, 0.7f), Sprite.RoundedRect(10));
        parts.padlock = padlock.gameObject;
        padlock.gameObject.SetActive(false);

        var info = Btn("InfoButton", column.transform, new Vector2(1, 1), new Vector2(-36, -36), new Vector2(56, 56), new Color(0.3f, 0.45f, 0.85f), "i", 36);
        parts.info.button = info;
        var bubble = At("InfoPanel", column.transform, new Vector2(0.5f, 1), new Vector2(0, 10), new Vector2(size.x + 40, 230));
        // With the pivot on its lower edge, the bubble grows upward from 10 above the column when
        // scaled.
        bubble.pivot = new Vector2(0.5f, 0);
        Img(bubble, new Color(0.08f, 0.1f, 0.22f, 0.95f), Sprite.RoundedRect(24));
        parts.info.text = Label(Stretch("Text", bubble.transform, new Vector2(16, 10), new Vector2(-16, -10)), "", 34, Color.white, outline: 2);
        parts.info.baseTransform = bubble;
        // Hidden by zero scale while still active, unlike the widgets above, so opening it means
        // scaling baseTransform up.
        bubble.localScale = Vector3.zero;
        return parts;
    }

    public static void Free(StructurePassRowBase row, Parts p)
    {
        row.defaultRewardButton = p.claim;
        row.defaultRewardElementController = p.slots;
        row.defaultTickAnim = p.tick;
        row.defaultLockedMark = p.padlock;
        row.defaultRewardInfoPanel = p.info;
    }

    /// <summary>
    /// Needs Parts whose claim button still sits directly under its column, because the lock is
    /// parented through it.
    /// </summary>
    public static void Premium(StructurePassRowBase row, Parts p)
    {
        row.premiumRewardButton = p.claim;
        row.premiumRewardElementController = p.slots;
        row.premiumTickAnim = p.tick;
        row.premiumLockedMark = p.padlock;
        row.premiumRewardInfoPanel = p.info;
        // The premium track is open to every player: its lock never shows.
        var lockRt = At("PremiumLock", p.claim.transform.parent!, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(90, 100));
        var skeleton = lockRt.gameObject.AddComponent<UiSkeletonAnimation>();
        skeleton.raycastTarget = false;
        skeleton.skeletonData = StructureArtTemplates.Lock();
        row.premiumLockAnim = lockRt.gameObject.AddComponent<SpineAnimController>();
        row.premiumLockAnim.skeletonGraphic = skeleton;
        row.premiumLockAnim.main = "unlock";
        row.premiumLockAnim.closeOnNoneAnim = true;
        lockRt.gameObject.SetActive(false);
    }
}
