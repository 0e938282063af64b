using Engine;

/// <summary>One slot of the wheel: its rect, the amount it shows and its reward's picture.</summary>
[Serializable]
public class SpinnerPartProperties
{
    public RectTransform? spinnerPartParentRect;
    public Text? amountText;
    public Image? rewardImage;
}
