using System.Collections;
using Engine;
using Save;

/// <summary>
/// Bonus-level mode of the game scene: the offer popup before a level starts, entering bonus mode (which
/// reloads the scene into the next bonus level of the remote order) and leaving it again.
/// </summary>
public class BonusLevelManager : Behaviour
{
    public const string IsBonusLevelKey = "isBonusLevel";
    /// <summary>A bonus run is a little quicker than a level's.</summary>
    public const float DefaultRunSpeed = 11f;
    public const float PopupOpenDelay = 0.2f;
    public const float NoThanksDelay = 3f;

    public bool isBonusLevel;
    public int levelIndexToLoad;
    public int bonusLevelToLoop;
    public LevelsContainer? bonusLevelsContainer;
    public float bonusLevelRunSpeed;
    public GameObject? bonusLevelPopupPanel;
    public RectTransform? bonusLevelPopupChildPanel;
    public Button? bonusLevelNoThanksButton;

    protected override void Awake()
    {
        isBonusLevel = SaveFile.Load(IsBonusLevelKey, false);
        var ui = Managers.UIManager.Existing;
        if (ui == null) return;
        bonusLevelPopupPanel ??= ui.bonusLevelPopupPanel;
        bonusLevelPopupChildPanel ??= ui.bonusLevelPopupChildPanel;
        bonusLevelNoThanksButton ??= ui.bonusLevelNoThanksButton;
    }

    protected override void Start()
    {
        levelIndexToLoad = SaveManager.I.LoadSavedBonusLevelIndex();
        if (bonusLevelNoThanksButton != null)
        {
            bonusLevelNoThanksButton.onClick.RemoveAllListeners();
            bonusLevelNoThanksButton.onClick.AddListener(CloseBonusLevelPopup);
        }
        var config = Config;
        var enter = Managers.UIManager.Existing?.bonusLevelEnterRewardedButton;
        if (config != null && enter != null)
        {
            enter.multipleRewardedCount = config.bonus_rw_count;
            enter.UpdateRewardedButtonText();
        }
    }

    protected override void OnApplicationQuit()
    {
        isBonusLevel = false;
        SaveFile.Save(IsBonusLevelKey, false);
    }

    private static BonusLevelConfig? Config => Skavik.Core.Singleton<BonusLevelRemote>.I.bonusLevelConfig;

    /// <summary>Bonus levels are on only while the remote record exists and says so.</summary>
    public bool IsEventActive() => Config is { bonus_level_active: true };

    public bool CanShowPopup()
    {
        if (!IsEventActive() || isBonusLevel) return false;
        int level = Managers.LevelManager.levelCount;
        if (SaveManager.I.IsBonusLevelPopupShowedOnLevel(level)) return false;
        var c = Config!;
        if (level < c.bonus_level_first) return false;
        if (level == c.bonus_level_first) return true;
        return c.bonus_level_frequency != 0 && (level - c.bonus_level_first) % c.bonus_level_frequency == 0;
    }

    /// <summary>Whether the offer is due; a scene without its popup shows none.</summary>
    public bool ShowBonusLevelPopupIfCan()
    {
        bool can = CanShowPopup();
        if (!can) return false;
        if (!bonusLevelPopupPanel.IsAlive())
        {
            Log.Warning("Bonus level offer is due, but this scene has no offer popup.");
            return can;
        }
        OpenBonusLevelPopup();
        return can;
    }

    public void OpenBonusLevelPopup() => StartCoroutine(PopupRoutine());

    private IEnumerator PopupRoutine()
    {
        bonusLevelPopupPanel!.SetActive(true);
        if (bonusLevelPopupChildPanel != null) bonusLevelPopupChildPanel.transform.localScale = Vector3.zero;
        if (bonusLevelNoThanksButton != null) bonusLevelNoThanksButton.gameObject.SetActive(false);
        yield return new WaitForSeconds(PopupOpenDelay);
        Tracking.Tracker.I.Track("bonus_level_popup_shown");
        if (bonusLevelPopupChildPanel != null)
            Tweens.Sequence()
                .Append(bonusLevelPopupChildPanel.transform.ScaleTo(1.12f, 0.2f))
                .Append(bonusLevelPopupChildPanel.transform.ScaleTo(1f, 0.12f))
                .SetTarget(bonusLevelPopupChildPanel);
        yield return new WaitForSeconds(NoThanksDelay);
        if (bonusLevelNoThanksButton != null) bonusLevelNoThanksButton.gameObject.SetActive(true);
    }

    public void CloseBonusLevelPopup()
    {
        if (bonusLevelPopupPanel.IsAlive()) bonusLevelPopupPanel!.SetActive(false);
        Tracking.Tracker.I.Track("bonus_level_refused");
    }

    /// <summary>Enters bonus mode and reloads the scene, which then builds the next bonus level.</summary>
    public void SpawnBonusLevel()
    {
        SaveManager.I.SaveBonusLevelPopupShowLevelIndex(Managers.LevelManager.levelCount);
        Tracking.Tracker.I.TrackBonusLevelStarted(levelIndexToLoad);
        isBonusLevel = true;
        SaveFile.Save(IsBonusLevelKey, true);
        DailyQuestSaveManager.I.SaveDailyStat(DailyQuestType.PlayBonusLevel, 1, true);
        Managers.LevelManager.LoadNextScene();
    }

    /// <summary>Leaves bonus mode for good and moves on to the next level.</summary>
    public void DeleteBonusLevel()
    {
        isBonusLevel = false;
        SaveFile.Save(IsBonusLevelKey, false);
        Managers.LevelManager.LoadNextScene();
    }

    /// <summary>Bonus mode with nothing to build: the normal level is played instead, and the mode ends.</summary>
    public void LeaveBonusMode()
    {
        isBonusLevel = false;
        SaveFile.Save(IsBonusLevelKey, false);
    }

    /// <summary>
    /// The bonus level to build: the saved 1-based position in the remote bonus order, which starts over from
    /// its loop point only once it is past the last id. None without an order, with a loop point outside the
    /// order, or when the id names no road-tile level.
    /// </summary>
    public LevelConfigSO? FindBonusLevelToSpawn()
    {
        levelIndexToLoad = SaveManager.I.LoadSavedBonusLevelIndex();
        var order = RemoteConfigData.I.bonusLevelOrderConfig;
        if (order == null) return null;
        if (order.bonusLevelToLoopFrom != 0) bonusLevelToLoop = order.bonusLevelToLoopFrom;
        int size = order.bonusLevelsList?.Count ?? 0;
        if (size == 0)
        {
            Log.Error("The bonus level order names no bonus level.");
            return null;
        }
        if (levelIndexToLoad < 1) levelIndexToLoad = 1;
        if (levelIndexToLoad > size)
        {
            if (bonusLevelToLoop < 1 || bonusLevelToLoop > size)
            {
                Log.Error($"The bonus level order loops back to position {bonusLevelToLoop}, which is none of its {size} levels.");
                return null;
            }
            levelIndexToLoad = bonusLevelToLoop + (levelIndexToLoad - size - 1) % (size - bonusLevelToLoop + 1);
            SaveManager.I.SaveBonusLevelIndex(levelIndexToLoad);
        }
        string id = order.bonusLevelsList![levelIndexToLoad - 1];
        if (bonusLevelsContainer != null && bonusLevelsContainer.levelDictionary.TryGetValue(id, out var level) && level is LevelConfigSO tileLevel)
            return tileLevel;
        Log.Error($"Bonus level \"{id}\" of the bonus order is not a road-tile level of this build.");
        return null;
    }
}
