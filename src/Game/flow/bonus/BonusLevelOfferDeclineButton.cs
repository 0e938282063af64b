using Engine;
using Tracking;

/// <summary>Declines the bonus level's try-again: the skulls of this run are dropped and the game moves on.</summary>
public class BonusLevelOfferDeclineButton : Behaviour
{
    public Button? button;

    protected override void Start()
    {
        button ??= GetComponent<Button>();
        button?.onClick.AddListener(DeclineOffer);
    }

    public void DeclineOffer()
    {
        if (button != null && !LevelEndExit.TryTake(button)) return;
        var bonus = LevelGenerationManager.I.bonusLevelManager;
        if (bonus.IsAlive() && bonus!.isBonusLevel) Tracker.I.Track("bonus_offer_refused");
        var skulls = BattlePassSkullController.instance;
        if (skulls.IsAlive()) skulls!.CollectedSkullInLevel = 0;
        if (bonus.IsAlive()) bonus!.DeleteBonusLevel();
        else Managers.LevelManager.LoadNextScene();
    }
}
