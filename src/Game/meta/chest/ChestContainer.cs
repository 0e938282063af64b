using System.Collections;
using Engine;

namespace Chest;

/// <summary>
/// One chest of the chest room: its prize, its button and its opening animation. The room decides the prizes and
/// pays them; a tap only reports the chest to the room.
/// </summary>
public class ChestContainer : Behaviour
{
    public int chestIndex;
    public GameObject? prizeContainer;
    public Text? prizeText;
    public Image? prizeImage;
    public Image? prizeImageForNonGold;
    public Image? containerImage;
    public int moneyScorePrizeAmount;
    public RectTransform? chestImageParent;
    public GameObject? chestTopOpenedImage;
    public GameObject? chestTopClosedImage;
    public Image? chestBotImage;
    public Button? button;
    /// <summary>The room's coin burst, set by the room when the chest holds money.</summary>
    public UICurrencyCollectionAnimation? coinBurst;

    private bool _paid;

    /// <summary>Opened with money inside whose coins have not reached the counter yet.</summary>
    public bool IsPrizeOwed => !_paid && moneyScorePrizeAmount > 0;

    /// <summary>
    /// Adds the chest's money to the balance once. The room may close before the animation gets there (it closes
    /// 1.5 s after the ninth chest), so the room pays what is still owed as it closes.
    /// </summary>
    public void PayPrize()
    {
        if (_paid || moneyScorePrizeAmount <= 0) return;
        _paid = true;
        Managers.UIManager.Existing?.IncreaseScore(moneyScorePrizeAmount, "chest", true, 1.2f);
        if (ChestManager.I.IsAlive()) ChestManager.I.OnPrizePaid();
    }

    public void OnChestClick() => ChestManager.RaiseChestOpened(this);

    public void SetPrizeText(string text)
    {
        if (prizeText != null) prizeText.text = text;
    }

    /// <summary>Gold shows on its own image, every other prize on the second one.</summary>
    public void SetPrizeImage(Sprite? sprite, bool isGold)
    {
        var target = isGold ? prizeImage : prizeImageForNonGold;
        if (target != null) target.sprite = sprite;
        prizeImage?.gameObject.SetActive(isGold);
        prizeImageForNonGold?.gameObject.SetActive(!isGold);
    }

    public void SetButtonEnabled(bool on)
    {
        if (button != null) button.interactable = on;
    }

    /// <summary>The lid springs, the lid opens and the prize pops out.</summary>
    public IEnumerator OpenChest()
    {
        prizeContainer?.SetActive(false);
        if (chestImageParent != null)
        {
            var parent = chestImageParent;
            Tweens.Sequence()
                .Append(parent.AnchorPosYTo(parent.anchoredPosition.y + 30f, 0.125f).SetEase(Ease.OutSine))
                .Join(parent.transform.ScaleTo(new Vector3(0.65f, 1.24f, 0.65f), 0.125f).SetEase(Ease.OutSine))
                .Append(parent.transform.ScaleTo(new Vector3(1.1f, 0.7f, 1.1f), 0.08f).SetEase(Ease.InSine))
                .Append(parent.transform.ScaleTo(0.85f, 0.08f).SetEase(Ease.InSine));
        }
        yield return new WaitForSeconds(0.35f);

        chestTopClosedImage?.SetActive(false);
        chestTopOpenedImage?.SetActive(true);
        if (prizeContainer != null)
        {
            prizeContainer.transform.localScale = Vector3.one * 0.2f;
            var rect = prizeContainer.GetComponent<RectTransform>();
            if (rect != null) rect.anchoredPosition = new Vector2(0f, 30f);
            prizeContainer.SetActive(true);
            if (rect != null)
                Tweens.Sequence()
                    .Append(rect.AnchorPosYTo(110f, 0.15f).SetEase(Ease.Linear))
                    .Append(rect.AnchorPosYTo(0f, 0.15f).SetEase(Ease.Linear));
            prizeContainer.transform.ScaleTo(1f, 0.3f).SetEase(Ease.InOutSine);
        }
        if (moneyScorePrizeAmount > 0) coinBurst?.EmitParticlesInTime(20, 0.6f, transform.position);
        yield return new WaitForSeconds(1.5f);
        PayPrize();
    }
}
