using Engine;
using System.Collections;

/// <summary>The crowd's trigger dispatch and count; the dispatch comes with the run.</summary>
public class CrowdController : utility.singleton.Singleton<CrowdController>
{
    /// <summary>The crowd has reached the level end.</summary>
    public bool isLevelEnd;

    /// <summary>Fire-rate and damage taken from upgrade gates in this level.</summary>
    public bool isFireRateBoosted;
    public bool isDamageBoosted;
    public float currentFireRateBoostAmount;
    public float currentDamageRateBoostAmount;

    private Spawner? _spawner;

    public int CrowdCount => (_spawner.IsAlive() ? _spawner! : (_spawner = GetComponent<Spawner>() ?? Spawner.I)).GetCount();

    public IEnumerator LevelEndRoutine()
    {
        isLevelEnd = true;
        yield break;
    }

    public void ResetBoosts()
    {
        isFireRateBoosted = false;
        isDamageBoosted = false;
        currentFireRateBoostAmount = 0f;
        currentDamageRateBoostAmount = 0f;
    }

    /// <summary>After a loss of men: an empty crowd fails the level, or wins it at a tower level end.</summary>
    public void CheckTotalCount()
    {
        FormationController.CheckInitialize();
        var control = Spawner.Control;
        if (control == null || control.gameState != GameState.StartScreen) return;
        if (CrowdCount <= 0)
        {
            if (isLevelEnd && RemoteConfigData.TowerLevelEndEnabled) control.Win();
            else control.Fail();
            if (isLevelEnd) LevelEndEnemyManager.I.StopMove();
            return;
        }
        if (isLevelEnd && !RemoteConfigData.TowerLevelEndEnabled) control.Win();
    }
}
