using Engine;
using Save;

/// <summary>
/// Bonus-level mode of the game scene. The offer popup, entering and leaving bonus mode come with the level data;
/// here are the mode flag, the saved bonus index and the offer's gate.
/// </summary>
public class BonusLevelManager : Behaviour
{
    public const string IsBonusLevelKey = "isBonusLevel";

    public bool isBonusLevel;
    public int levelIndexToLoad;
    public int bonusLevelToLoop;
    public LevelsContainer? bonusLevelsContainer;
    public float bonusLevelRunSpeed;

    /// <summary>The offer popup; without one the offer cannot show.</summary>
    public GameObject? bonusLevelPopupPanel;

    protected override void Awake() => isBonusLevel = SaveFile.Load(IsBonusLevelKey, false);

    protected override void Start() => levelIndexToLoad = SaveManager.I.LoadSavedBonusLevelIndex();

    protected override void OnApplicationQuit()
    {
        isBonusLevel = false;
        SaveFile.Save(IsBonusLevelKey, false);
    }

    /// <summary>Bonus levels are on only while the remote record exists and says so.</summary>
    public bool IsEventActive()
    {
        var c = Skavik.Core.Singleton<BonusLevelRemote>.I.bonusLevelConfig;
        return c != null && c.bonus_level_active;
    }

    public bool CanShowPopup()
    {
        if (!IsEventActive() || isBonusLevel) return false;
        int level = Managers.LevelManager.levelCount;
        if (SaveManager.I.IsBonusLevelPopupShowedOnLevel(level)) return false;
        var c = Skavik.Core.Singleton<BonusLevelRemote>.I.bonusLevelConfig!;
        if (level < c.bonus_level_first) return false;
        if (level == c.bonus_level_first) return true;
        return c.bonus_level_frequency != 0 && (level - c.bonus_level_first) % c.bonus_level_frequency == 0;
    }

    /// <summary>Whether the offer opened; a scene without its popup shows none.</summary>
    public bool ShowBonusLevelPopupIfCan()
    {
        if (!CanShowPopup()) return false;
        if (!bonusLevelPopupPanel.IsAlive())
        {
            Log.Warning("Bonus level offer is due, but this scene has no offer popup.");
            return false;
        }
        bonusLevelPopupPanel!.SetActive(true);
        return true;
    }

    /// <summary>
    /// The bonus level to build. Bonus levels are road-tile levels, and the game ships no bonus order yet, so
    /// there is none to build.
    /// </summary>
    public LevelConfigSO? FindBonusLevelToSpawn() => null;

    /// <summary>Called by its rewarded button; the bonus level is not built yet, so it only says so.</summary>
    public void SpawnBonusLevel()
    {
        Engine.Log.Info("BonusLevelManager.SpawnBonusLevel: the bonus level is not built yet.");
    }
}
