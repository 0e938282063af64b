using Engine;

/// <summary>Holds the bonus-level record; while the remote value is missing or blank there are no bonus levels.</summary>
public class BonusLevelRemote : Skavik.Core.Singleton<BonusLevelRemote>
{
    public BonusLevelConfig? bonusLevelConfig;

    protected override void Awake()
    {
        try { bonusLevelConfig = RemoteConfigUtils.GetRemoteJSONValue<BonusLevelConfig?>("BonusLevelConfig", null, false); }
        catch (Exception ex)
        {
            Log.Error("Remote value \"BonusLevelConfig\" could not be read (" + ex.Message + "); bonus levels stay off.");
            bonusLevelConfig = null;
        }
    }
}
