using Engine;

/// <summary>One reward slot: an icon and its text. Rows hold them in their layouts; the floating claim and the chest take them from a pool.</summary>
public class BattlePassRewardElement : Behaviour
{
    public Image? rewardImage;
    public Text? rewardText;
    public CanvasGroup? canvasGroup;
    public RectTransform? rect;

    public void Show(Sprite? icon, Color iconColor, string text)
    {
        if (rewardImage != null)
        {
            rewardImage.sprite = icon;
            rewardImage.color = iconColor;
        }
        if (rewardText != null) rewardText.text = text;
    }

    public void Show(BattlePassRewardUIInfo entry, string text) => Show(entry.rewardIcon, entry.iconColor, text);

    public float Alpha
    {
        get => canvasGroup != null ? canvasGroup.alpha : 1f;
        set { if (canvasGroup != null) canvasGroup.alpha = value; }
    }
}
