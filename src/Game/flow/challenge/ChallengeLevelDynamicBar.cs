/*
 * Swings an indicator sideways and turns the place where it stops into a prize multiplier.
 * StartDynamicBar stores the base prize and loops the tween; each tween update calls
 * UpdateCurrentBonus, which records the multiplier and the side and refreshes the texts.
 * StopDynamicBar turns those two stored values into a box index, and GetCurrentMultiplier still
 * returns the result afterwards.
 */
using System.Globalization;
using Engine;

/// <summary>
/// A swinging bonus indicator over five boxes (1x, 2x, 3x, 2x, 1x from left to right): the nearer the centre it
/// stops, the more the base prize is multiplied.
/// </summary>
public class ChallengeLevelDynamicBar : Behaviour
{
    /// <summary>
    /// Right end of the swing; the left end is wherever the indicator stands when the tween starts.
    /// </summary>
    public const float Reach = 330f;

    public RectTransform? indicator;
    public Text? bonusText;
    public Text? extraClaimText;
    public GameObject[] coinImages = Array.Empty<GameObject>();
    public RectTransform[] boxes = Array.Empty<RectTransform>();
    private int _basePrize;
    private int _currentMultiplier = 1;
    /// <summary>
    /// Side of the centre: -1 for x at or below 0, otherwise 1.
    /// </summary>
    private int _currentFactor = 1;
    private Tween _dynamicBarTween;
    private Tween _boxScaleTween;

    public void StartDynamicBar(int basePrize)
    {
        _basePrize = basePrize;
        if (indicator == null) return;
        _dynamicBarTween.Kill();
        _dynamicBarTween = indicator.AnchorPosXTo(Reach, 1.4f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).OnUpdate(UpdateCurrentBonus);
    }

    public void UpdateCurrentBonus()
    {
        if (indicator == null) return;
        float x = indicator.anchoredPosition.x;
        _currentFactor = x <= 0 ? -1 : 1;
        float d = MathF.Abs(x);
        // Distance alone picks the band: 0 to under 70 gives 3, 70 to under 210 gives 2, 210 to
        // 330 gives 1. At x = -150 a base prize of 500 shows 1000.
        _currentMultiplier = d >= 210f && d <= Reach ? 1 : d >= 70f && d < 210f ? 2 : 3;
        if (bonusText != null) bonusText.text = _currentMultiplier.ToString(CultureInfo.InvariantCulture) + "x";
        if (extraClaimText != null) extraClaimText.text = (_basePrize * _currentMultiplier).ToString(CultureInfo.InvariantCulture);
        ActivateCoinImage(_currentMultiplier - 1);
    }

    public void ActivateCoinImage(int index)
    {
        foreach (var coin in coinImages) if (coin.IsAlive()) coin.SetActive(false);
        if (index >= 0 && index < coinImages.Length && coinImages[index].IsAlive()) coinImages[index].SetActive(true);
    }

    /// <summary>Stops the swing and punches the box the indicator stopped over; returns its index.</summary>
    public int StopDynamicBar()
    {
        _dynamicBarTween.Kill();
        // The side separates boxes with equal multipliers: x = -150 gives 2x on the left, box 1,
        // while x = 150 gives box 3.
        int box = _currentMultiplier == 3 ? 2
            : _currentFactor > 0 ? (_currentMultiplier == 1 ? 4 : 3)
            : (_currentMultiplier == 1 ? 0 : 1);
        PlayBoxScaleTween(box);
        return box;
    }

    public void PlayBoxScaleTween(int boxIndex)
    {
        _boxScaleTween.Kill();
        if (boxIndex < 0 || boxIndex >= boxes.Length || boxes[boxIndex] == null) return;
        var box = boxes[boxIndex].transform;
        // Moves the box to the bar's grandparent, or to its parent when there is none.
        var grand = transform.parent != null ? transform.parent.parent ?? transform.parent : null;
        if (grand != null) box.SetParent(grand, true);
        _boxScaleTween = box.PunchScale(Vector3.one * 1.1f, 1f, 3, 0f).SetEase(Ease.InSine);
    }

    public int GetCurrentMultiplier() => _currentMultiplier;

    protected override void OnDestroy()
    {
        // The swing loops without end, so it has to be stopped by hand.
        _dynamicBarTween.Kill();
        _boxScaleTween.Kill();
    }
}
