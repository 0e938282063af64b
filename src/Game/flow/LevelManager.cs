using Engine;
using Tracking;
using Save;
using StudioVantel;

namespace Managers;

/// <summary>
/// The player's level counter and every way out of the current level: on to the next level (the counter
/// advances and the game scene loads again), a reload for a retry or a return from a challenge (the counter
/// stays), and a delayed move-on. After each scene load it reads the counter back so the new level sees it.
/// </summary>
public class LevelManager : ManagerBase<LevelManager, LevelState>
{
    public const string LevelCountKey = "levelCount";
    public const string InfiniteLoopLevelCountKey = "InfiniteLoopLevelCount";

    /// <summary>The number of a main level that was won and not yet left (absent once the player moves on).</summary>
    public const string WonLevelKey = "wonLevelNotLeft";

    /// <summary>The player's 1-based level number, read from the save at each scene load.</summary>
    public static int levelCount;

    public static int infiniteLoopLevelCount = 1;
    public static VantelAction? onLoadNextLevel;
    public static bool isReturningFromBonus;
    public static float CurrentLevelDynamicDifficulty = 1f;

    [EngineStartup]
    private static void ResetStatics()
    {
        levelCount = 0;
        infiniteLoopLevelCount = 1;
        onLoadNextLevel = null;
        isReturningFromBonus = false;
        CurrentLevelDynamicDifficulty = 1f;
    }

    /// <summary>The saved level number ("levelCount", 1 on a first start).</summary>
    public static int LoadLevelCount() => SaveFile.Load(LevelCountKey, 1);

    protected override void Awake() => SetState(LevelState.INIT);

    public void Reset() => SetState(LevelState.INIT);

    protected override void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        base.OnSceneLoaded(scene, mode);
        CurrentLevelDynamicDifficulty = SaveManager.I.GetLevelDifficultyMultiplier();
        PassRewardGrant.GiveWhatTheLastRunLeft();
        levelCount = LoadLevelCount();
        string cam = RemoteConfigData.IsHeroActive ? "HeroStartCam" : levelCount < 2 ? "FirstLevelCam" : "StartCam";
        Skavik.CameraTransition.CameraTransition.I.TransitionTo(cam);
        CrowdController.I.ResetBoosts();
        ObjectShowOnUI.I.ClearCollectedObjectDatas();
        SetState(LevelState.INIT);
    }

    private static BonusLevelManager? BonusManager
    {
        get
        {
            var bonus = LevelGenerationManager.I.bonusLevelManager;
            return bonus.IsAlive() ? bonus : null;
        }
    }

    public static void LoadNextScene() => MoveOn(null);

    public static void LoadNextScene(int customLevel) => MoveOn(customLevel);

    private static void MoveOn(int? customLevel)
    {
        bool countedAtTheWin = SaveFile.KeyExists(WonLevelKey);
        SaveFile.DeleteKey(WonLevelKey);
        bool bonusFlagged = BonusManager?.isBonusLevel ?? false;
        // Starting a bonus level or coming back from one is not a completed level: the level it leaves is
        // played (and reported, and counted for the daily quests) afterwards.
        bool bonusMove = bonusFlagged || isReturningFromBonus;

        ReportMoneyEarned();
        if (!bonusMove) Tracker.I.TrackLevelCompleted(levelCount);
        SaveManager.I.SaveCollectedKeyCount(Chest.ChestManager.I.collectedKeyCountOnLevel);
        EmptyCrowd();
        var ui = UIManager.Existing;
        if (ui != null && !(ui.lostSkipUI.IsAlive() && ui.lostSkipUI!.activeSelf) && ui.RareCharacterOffer.IsAlive())
            ui.RareCharacterOffer!.SavePercentageProgress();

        int index = customLevel ?? SaveManager.I.LoadLevelGenerationLevelIndex();
        if (bonusFlagged)
        {
            isReturningFromBonus = true;
            int bonusIndex = SaveManager.I.LoadSavedBonusLevelIndex();
            SaveManager.I.SaveBonusLevelIndex(customLevel == null ? bonusIndex + 1 : bonusIndex);
        }
        else
        {
            bool eventBlocks = customLevel == null && EventLevelManager.isEventLevelActive;
            if (!eventBlocks && !isReturningFromBonus)
            {
                levelCount++;
                if (customLevel == null) index++;
            }
            isReturningFromBonus = false;
        }
        SaveFile.Save(LevelCountKey, levelCount);
        infiniteLoopLevelCount++;
        Preferences.SetInt(InfiniteLoopLevelCountKey, infiniteLoopLevelCount);
        if (!bonusMove && !countedAtTheWin) DailyQuestSaveManager.I.SaveDailyStat(DailyQuestType.CompleteLevel, 1, true);
        SaveManager.I.SaveLevelGenerationLevelIndex(index);
        onLoadNextLevel?.Invoke();
        ReloadScene(true);
    }

    /// <summary>
    /// A won main level: the counter itself moves on only once the player leaves the win screen and what follows it
    /// (the ad, the village map, the pass), so the win is noted until then. Event, bonus and challenge levels leave
    /// the counter where it is anyway.
    /// </summary>
    public static void NoteWinNotLeft(bool bonusLevel)
    {
        if (bonusLevel || EventLevelManager.isEventLevelActive || isReturningFromBonus) return;
        SaveFile.Save(WonLevelKey, levelCount);
        // The level's keys and its count for the daily quests are banked with the win, or a quit before NEXT would
        // move on without them; the move-on then leaves the quest count alone.
        if (Chest.ChestManager.I.IsAlive()) SaveManager.I.SaveCollectedKeyCount(Chest.ChestManager.I.collectedKeyCountOnLevel);
        DailyQuestSaveManager.I.SaveDailyStat(DailyQuestType.CompleteLevel, 1, true);
    }

    /// <summary>
    /// At the program's start, before the game scene is built: a level won in the last run whose win screen was
    /// closed with the program (the window shut on the win screen, the ad or the map) is left for the next one, as
    /// NEXT would have done, so the player neither loses the win nor is paid for it twice by playing it again.
    /// </summary>
    public static void MoveOnFromAWinNotLeft()
    {
        if (!SaveFile.KeyExists(WonLevelKey)) return;
        int won = SaveFile.Load(WonLevelKey, 0);
        SaveFile.DeleteKey(WonLevelKey);
        int saved = LoadLevelCount();
        if (won != saved) return;
        SaveFile.Save(LevelCountKey, saved + 1);
        SaveFile.Save(SaveManager.LevelGenerationLastLevelIndexKey, SaveFile.Load(SaveManager.LevelGenerationLastLevelIndexKey, 0) + 1);
        Log.Info($"Level {won} was won in the last run and not left; the game goes on at level {won + 1}.");
    }

    public static void ReportMoneyEarned()
    {
        var score = Score.Instance;
        if (!score.IsAlive() || score!.scoreInLevel <= 0) return;
        Tracker.Transaction("dollar", (long)score.scoreInLevel, (long)score.score, "in_level");
    }

    private static void EmptyCrowd()
    {
        Spawner.I.ResetActiveObjects();
        BodyManager.I.ClearBodies();
    }

    public static void ReloadScene(bool recylPools)
    {
        Tweens.KillAll(false);
        if (recylPools) ObjectPooling.Instance.RecycleAllPools();
        SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex);
    }

    public static void ReloadSceneBaseFunnel()
    {
        SaveManager.I.SaveCollectedKeyCount(Chest.ChestManager.I.collectedKeyCountOnLevel);
        EmptyCrowd();
        onLoadNextLevel?.Invoke();
        ReloadScene(true);
    }

    /// <summary>
    /// A move-on that waits: it takes the level end's one way out now, so a button pressed meanwhile does nothing,
    /// and it acts only if the scene it was asked from is still the one running (this manager outlives a load).
    /// </summary>
    public void LoadNextSceneAfterSeconds(float sec)
    {
        var scene = SceneManager.GetActiveScene();
        if (!LevelEndExit.TryTake(scene)) return;
        StartCoroutine(LoadNextAfter(sec, scene));
    }

    private static System.Collections.IEnumerator LoadNextAfter(float sec, Scene scene)
    {
        yield return new WaitForSeconds(sec);
        if (SceneManager.GetActiveScene() != scene) yield break;
        LoadNextScene();
    }

    public void m_ReloadScene() => ReloadScene(true);
}
