/*
 * Subscribes to two static events in Awake and answers both with one handler, which picks a text
 * by remote settings and shows it for three seconds. OnDestroy must undo both subscriptions, or
 * the static events would keep calling a destroyed panel.
 */
using Engine;
using StudioVantel.Coroutines;

/// <summary>Flashes "new building" or "upgraded" for a few seconds when the crowd reaches the village structure at a tower level end.</summary>
public class LevelEndConstructionPanel : Behaviour
{
    public GameObject? newBuildingUnlockedText;
    public GameObject? buildingUpgradedText;

    protected override void Awake()
    {
        TowerLevelEndFinishPoint.ConstructionReached += OnConstructionReached;
        TowerLevelEndFinishPoint.StructureReached += OnConstructionReached;
    }

    protected override void OnDestroy()
    {
        TowerLevelEndFinishPoint.ConstructionReached -= OnConstructionReached;
        TowerLevelEndFinishPoint.StructureReached -= OnConstructionReached;
    }

    public void OnConstructionReached()
    {
        // Order decides: map unlock silences both texts, then the V2 setting chooses by whether
        // all base structures stand, and only then does the older setting count.
        if (RemoteConfigData.MapUnlockConfigs.isNewMapUnlockActive) return;
        if (RemoteConfigData.MetaV2LevelEndMetaActive)
        {
            TextAnimation(StructureManager.I.IsAllBaseStructresBuilt() ? buildingUpgradedText : newBuildingUnlockedText);
            return;
        }
        if (RemoteConfigData.LevelEndMetaActive) TextAnimation(newBuildingUnlockedText);
    }

    public void TextAnimation(GameObject? go)
    {
        if (!go.IsAlive()) return;
        go!.SetActive(true);
        // The key is per object, so flashing the same text again cancels its pending hide and
        // restarts the three seconds.
        string key = "level_end_construction_text_" + go.GetInstanceID();
        CoroutineController.StopCoroutine(key);
        CoroutineController.DoAfterGivenTime(3f, () => { if (go.IsAlive()) go.SetActive(false); }, key);
    }
}
