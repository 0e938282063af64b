using System.Collections;

/// <summary>The crowd's trigger dispatch and count; the dispatch comes with the crowd.</summary>
public class CrowdController : utility.singleton.Singleton<CrowdController>
{
    /// <summary>The crowd has reached the level end.</summary>
    public bool isLevelEnd;

    /// <summary>Fire-rate and damage taken from upgrade gates in this level.</summary>
    public float fireRateBoost;
    public float damageBoost;

    public IEnumerator LevelEndRoutine()
    {
        isLevelEnd = true;
        yield break;
    }

    public void ResetBoosts()
    {
        fireRateBoost = 0f;
        damageBoost = 0f;
    }
}
