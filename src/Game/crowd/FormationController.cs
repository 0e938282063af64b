using Engine;
using GameAssets.Scripts.InGame;

/// <summary>The formations the crowd can hold; which places the men take comes with the run.</summary>
public class FormationController : utility.singleton.Singleton<FormationController>
{
    public bool isInitialized;

    /// <summary>Formations are on by default, or on challenge levels while one loads.</summary>
    public static bool IsFormationActive
    {
        get
        {
            var c = RemoteConfigData.FormationConfigs;
            if (c.activeOnDefault) return true;
            var challenge = ChallangeLevelController.Instance;
            return c.activeOnChallangeLevels && challenge.IsAlive() && challenge!.isLoadingChallangeLevel;
        }
    }

    /// <summary>Initialises once, when formations are on and the crowd has grown to the formation size.</summary>
    public static void CheckInitialize()
    {
        if (!IsFormationActive) return;
        var f = FindObjectOfType<FormationController>();
        if (f == null || f.isInitialized) return;
        if (CrowdController.I.CrowdCount < RemoteConfigData.FormationConfigs.formationStartManCount) return;
        f.Initialize(false);
    }

    public void Initialize(bool fromLevelStart)
    {
        isInitialized = true;
        Log.Info("Formations: the crowd is big enough to hold a formation.");
    }
}
