using Engine;
using Vantel.Games;

/// <summary>
/// The stars of the event level just won: the win adds one to the level's saved stars and fills its star, then the
/// panel shrinks away. A level holds at most as many stars as the panel has star images, however often it is won.
/// </summary>
public class StarPanelController : Behaviour
{
    public Image?[] starsToFill = Array.Empty<Image?>();
    public Image?[] backgroundStars = Array.Empty<Image?>();

    protected override void OnEnable()
    {
        var data = CustomEventManager.currentCustomEventData;
        SetEventStars(data?.eventStarFilledSprite, data?.eventStarBackgroundSprite);
    }

    public void SetEventStars(Sprite? filled, Sprite? empty)
    {
        foreach (var star in backgroundStars) if (star != null && empty != null) star.sprite = empty;
        foreach (var star in starsToFill) if (star != null && filled != null) star.sprite = filled;
    }

    /// <summary>Adds the won level's star (saved) and plays its fill; returns the level's stars after the win.</summary>
    public int IncreaseStarAndFillAnimation()
    {
        var manager = CustomEventManager.Instance;
        if (!manager.IsAlive() || starsToFill.Length == 0)
        {
            Log.Error("The event win screen has no custom event manager or no star images; the level's stars are left as they are.");
            return 0;
        }
        int saved = manager!.GetCurrentEventLevelStarNumber();
        // Every win adds a star, a replay too; the count stops at the panel's images.
        int stars = Math.Clamp(saved + 1, 1, starsToFill.Length);
        manager.SetCurrentEventLevelStarNumber(stars);
        for (int i = 0; i < starsToFill.Length; i++)
            if (starsToFill[i] is { } star) star.fillAmount = i < stars - 1 ? 1f : 0f;

        var panel = transform;
        var filling = starsToFill[stars - 1];
        var sequence = Tweens.Sequence().Append(panel.ScaleTo(1.2f, 0.4f));
        if (filling != null) sequence.Append(filling.FillTo(1f, 0.3f));
        sequence.AppendInterval(0.3f)
            .Append(panel.ScaleTo(0f, 0.4f))
            .AppendCallback(() => { if (gameObject.IsAlive()) gameObject.SetActive(false); });
        return stars;
    }
}
