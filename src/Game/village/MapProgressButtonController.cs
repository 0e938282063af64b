/*
 * Prepares a paying session for one structure: it listens to the hold button, works out the gems
 * still missing and zooms the map in before the button appears. Initialize must come first, since
 * SetButton only hides the button when it has no manager. SetButton resets the counters and
 * launches ZoomConfigurationOnOpen, which shows a usable button about two seconds later. A long
 * press then reaches OnProgressButtonClicked, which spends against the gemAmountToFill and
 * initialGemCount set here. Launch and StopKey handle the routines by string key.
 */
using System.Collections;
using Engine;
using Drux.PoolSystem;
using StudioVantel;
using StudioVantel.Coroutines;

/// <summary>
/// The map's hold-to-spend button: a long press moves the gem balance, a few gems per step, into the structure
/// that receives gems while diamonds fly to its bar. A paid level hands over to the structure's build or upgrade
/// sequence; running out of gems closes the map.
/// </summary>
public partial class MapProgressButtonController : Behaviour
{
    public const string ButtonTweenId = "MapProgressButton";
    public const string BgTweenId = "MapProgressButtonBgAnim";
    public const string GemPoolKey = "gemimage";
    private const int DefaultMax = 20, DefaultMin = 10;
    private const float DefaultTotal = 2f;

    public GameObject? buttonBaseObject;
    public TapAndHoldUIButton? progressButton;
    public RectTransform? buttonBgRect;
    public RectTransform? progressButtonRect;
    public float buttonPressDuration = 0.5f;
    public float buttonAnimDuration = 0.5f;
    public float buttonAnimScale = 0.8f;

    public Transform? buttonBaseTransform;
    /// <summary>
    /// Resting height, read in Awake; a press moves the button to the background's height and
    /// ResetButtonAnimations brings it back here.
    /// </summary>
    public float cachedAnchoredYPos;
    public StructureBase? structure;
    public StructureManager? structureManager;
    public StructureProgressBar? progressBar;
    public PoolBase? gemImagePool;
    /// <summary>
    /// Gems missing when SetButton ran. Payments do not lower it, so what is left is this minus
    /// spawnedGemCount.
    /// </summary>
    public int gemAmountToFill;
    /// <summary>
    /// Gems taken since initialGemCount was read. The spending loop ends when the two are equal, so
    /// they are reset together.
    /// </summary>
    public int decreasedGemCount;
    public int initialGemCount;
    /// <summary>
    /// Rises together with decreasedGemCount, but is measured against the cost and not the balance.
    /// </summary>
    public int spawnedGemCount;
    public int gemAmountToAddForEach;
    public int loopCounter = -1;
    public float gemAnimHapticTimeRemaining;
    public bool hapticAvailable = true;
    public bool timeThresholded;
    public bool visualSpawnEnded;
    public bool anyIncreaseHappened;
    private readonly WaitForSeconds waitSpawnIntervalSecondsForGem;

    // Keys of the routines on the routine runner: a set key is the guard against a second one.
    public string? spawnGemRoutine, visualSpawnGemRoutine, zoomConfigurationOnOpenRoutine, endingProgressRoutine, onBuildStartedRoutine, onBuildUpgradeRoutine;

    /// <summary>
    /// Read afresh on each use, so a changed config reaches the next step amount, but not the step
    /// interval, which the constructor fixes.
    /// </summary>
    private static MapUnlockConfigs Configs => RemoteConfigData.MapUnlockConfigs ?? new MapUnlockConfigs();

    public MapProgressButtonController()
    {
        var (max, _, total) = SpawnCounts();
        // With the built-in values this is 2 / 20 = 0.1 s.
        waitSpawnIntervalSecondsForGem = new WaitForSeconds(total / max);
    }

    /// <summary>The time between two spending steps, fixed when the button was made.</summary>
    public float StepInterval => waitSpawnIntervalSecondsForGem.Seconds;

    /// <summary>
    /// The remote picture counts and their total time; a zero or negative count or time, or a minimum above the
    /// maximum, would divide by zero or never end, so the built-in 20, 10 and 2 s stand in.
    /// </summary>
    public static (int max, int min, float total) SpawnCounts()
    {
        var c = Configs;
        if (c.tapHoldvisualMaxGemSpawnCount > 0 && c.tapHoldvisualMinGemSpawnCount > 0 && c.tapHoldvisualMinGemSpawnCount <= c.tapHoldvisualMaxGemSpawnCount && c.tapHoldAnimTotalDuration > 0)
            return (c.tapHoldvisualMaxGemSpawnCount, c.tapHoldvisualMinGemSpawnCount, c.tapHoldAnimTotalDuration);
        Log.Warning($"The hold button's picture counts ({c.tapHoldvisualMinGemSpawnCount} to {c.tapHoldvisualMaxGemSpawnCount} in {c.tapHoldAnimTotalDuration} s) are unusable; {DefaultMin} to {DefaultMax} in {DefaultTotal} s apply.");
        return (DefaultMax, DefaultMin, DefaultTotal);
    }

    protected override void Awake()
    {
        buttonBaseTransform = buttonBaseObject.IsAlive() ? buttonBaseObject!.transform : null;
        if (progressButtonRect.IsAlive()) cachedAnchoredYPos = progressButtonRect!.anchoredPosition.y;
        if (progressButton.IsAlive()) progressButton!.LongPressDuration = buttonPressDuration;
        if (!ObjectPooling.Instance.TryGetLevelObjectPool(GemPoolKey, out gemImagePool) || gemImagePool == null)
            Log.Warning($"No \"{GemPoolKey}\" pool: gems are spent on the map without flying pictures.");
    }

    protected override void OnEnable()
    {
        if (!progressButton.IsAlive()) return;
        progressButton!.onLongPress.AddListener(OnProgressButtonClicked);
        progressButton.onPressReleased += OnProgressButtonReleased;
    }

    protected override void OnDisable()
    {
        if (!progressButton.IsAlive()) return;
        // This empties the whole long-press list, including handlers added elsewhere, while the
        // release event loses only this handler.
        progressButton!.onLongPress.RemoveAllListeners();
        progressButton.RemoveReleaseListener(OnProgressButtonReleased);
    }

    protected override void Update()
    {
        if (!Configs.tapHoldHapticEnabled) return;
        if (gemAnimHapticTimeRemaining > 0)
        {
            // The frame that uses up the time still counts as blocked: 0.05 s left at 0.02 s a
            // frame blocks three frames, and the fourth reopens the haptics.
            gemAnimHapticTimeRemaining -= Time.deltaTime;
            hapticAvailable = false;
        }
        else hapticAvailable = true;
    }

    public void Initialize(StructureManager manager)
    {
        structureManager = manager;
        if (buttonBaseObject.IsAlive()) buttonBaseObject!.SetActive(false);
    }

    public bool IsShown => buttonBaseObject.IsAlive() && buttonBaseObject!.activeSelf;

    public void ToggleButton(bool open)
    {
        if (buttonBaseObject.IsAlive()) buttonBaseObject!.SetActive(open);
    }

    public void StopButton() => ToggleButton(false);

    public void OnClose()
    {
        // A zoom still waiting would otherwise show the button again after the map has closed.
        StopKey(ref zoomConfigurationOnOpenRoutine);
        StopButton();
    }

    /// <summary>
    /// Whole gems only: the cast drops a fraction, so 7.9 counts as 7.
    /// </summary>
    private static int Balance => (int)GemController.Gem;

    public void SetButton(StructureBase structure, StructureProgressBar progressBar)
    {
        this.structure = structure;
        this.progressBar = progressBar;
        timeThresholded = false;
        progressBar.Initialize(structure);
        spawnedGemCount = 0;
        decreasedGemCount = 0;
        initialGemCount = Balance;
        ResetButtonAnimations();
        visualSpawnEnded = false;
        // The button is offered only with gems to spend, a manager that navigates back by itself,
        // and no structure in the middle of processing.
        if (GemController.Gem <= 0 || structureManager == null || !structureManager.autoNavigateBackOnComplete || structureManager.isProcessingStructure)
        {
            StopButton();
            return;
        }
        if (zoomConfigurationOnOpenRoutine != null) return;
        // An ending left over from the last run would hide the button during the new one.
        StopKey(ref endingProgressRoutine);
        structureManager.OpenClosePartials(false);
        zoomConfigurationOnOpenRoutine = Launch(ZoomConfigurationOnOpen());
        // Setting this after the launch is early enough, because the routine waits about two
        // seconds before it shows the button.
        gemAmountToFill = MissingAmount(structure);
    }

    /// <summary>Gems still missing for the level being paid; a cost entry that is absent counts as nothing missing.</summary>
    private static int MissingAmount(StructureBase structure)
    {
        var st = structure.StructureDataState;
        var costs = structure.remoteUnlockInfo?.structureUnlockInfoByLevels;
        if (st == null || costs == null || costs.Count == 0)
        {
            Log.Warning($"Structure {structure.StructureDataScriptableObject?.id} has no gem costs; nothing can be spent on it.");
            return 0;
        }
        // Before the first build, level 1 is being paid and its payments are kept in
        // gemProgression, not in the per-level table.
        if (st.level <= 0) return CostOf(costs, 1, st) - st.gemProgression;
        // The last entry is taken as the highest level, so the cost list has to be in ascending
        // order.
        int n = costs[^1].level;
        // At level 2 of 4, level 3 is being paid: a cost of 400 with 150 stored under the last
        // key, 3, leaves 250. At level 4 the clamp stays on the last entry.
        int cost = CostOf(costs, Math.Clamp(st.level + 1, 1, n), st);
        int k = st.levelUpgradedGemProgressions.Count > 0 ? st.levelUpgradedGemProgressions.Keys.Last() : 1;
        int paid = st.levelUpgradedGemProgressions.TryGetValue(Math.Clamp(st.level + 1, 1, Math.Max(1, k)), out float p) ? (int)p : 0;
        return cost - paid;
    }

    private static int CostOf(List<StructureUnlockInfoByLevel> costs, int level, StructureDataState st)
    {
        var entry = costs.FirstOrDefault(c => c.level == level);
        if (entry == null) Log.Warning($"Structure {st.id} has no cost for level {level}.");
        // A cost of 0 can make the missing amount zero or negative; the spending loop then breaks
        // before it takes a gem.
        return entry?.unlockGemAmount ?? 0;
    }

    private IEnumerator ZoomConfigurationOnOpen()
    {
        yield return null;
        structureManager!.SetFocusOnGemMapOpen(true);
        // Blocked until the zoom is over, so that no press can start spending while the map is
        // still moving.
        if (progressButton.IsAlive()) progressButton!.interactable = false;
        yield return new WaitForSeconds(1f);
        var st = structure!.StructureDataState!;
        var target = structure.mapZoomInPosition;
        var anims = structure.StructureDataScriptableObject?.upgradedAnimsData;
        if (st.level > 0 && anims is { Count: > 0 })
        {
            int a = anims.Max(x => x.level);
            // The upgraded position applies only when the next level reaches the last animated
            // one. With animations for levels 2 and 3, a structure at level 2 may use it, while
            // one at level 1 keeps mapZoomInPosition.
            if (anims.Any(x => x.level == Math.Clamp(st.level + 1, 2, a)) && st.level + 1 >= a && structure.upgradedsInfo.Count > 0)
            {
                int u = structure.upgradedsInfo.Max(x => x.level);
                // Math.Clamp throws when its upper bound is below its lower one, so the highest
                // level listed here must be at least 2; the same holds for the animation levels
                // above.
                var info = structure.upgradedsInfo.FirstOrDefault(x => x.level == Math.Clamp(st.level + 1, 2, u));
                if (info != null) target = info.zoomInPosition;
            }
        }
        structureManager.ZoomIn(st, target, 1f);
        if (structureManager.scrollRect.IsAlive()) structureManager.scrollRect!.enabled = false;
        // Lasts as long as the one-second zoom, so the button appears when the map has come to
        // rest.
        yield return new WaitForSeconds(1f);
        if (progressButton.IsAlive()) progressButton!.interactable = true;
        ToggleButton(true);
        // Frees the lock, so that a later SetButton can zoom in again.
        zoomConfigurationOnOpenRoutine = null;
    }

    private void ResetButtonAnimations()
    {
        // The old tweens go first; a running pulse or half-finished press would work against the
        // tweens back to rest.
        Tweens.Kill(ButtonTweenId);
        Tweens.Kill(BgTweenId);
        if (buttonBgRect.IsAlive()) buttonBgRect!.transform.ScaleTo(1f, 0.05f).SetId(BgTweenId);
        if (buttonBaseTransform.IsAlive()) buttonBaseTransform!.ScaleTo(1f, buttonAnimDuration).SetEase(Ease.OutBounce).SetId(ButtonTweenId);
        if (progressButtonRect.IsAlive()) progressButtonRect!.AnchorPosYTo(cachedAnchoredYPos, buttonAnimDuration).SetId(ButtonTweenId);
    }

    private string Launch(IEnumerator routine)
    {
        // A new random key per launch keeps a stop of an old key from hitting a newer routine. The
        // caller's field gets the key only after StartCoroutine returns, so a routine should clear
        // its own field only after a yield.
        string key = "MapProgress_" + CoroutineController.GenerateRandomKey(20, false);
        CoroutineController.StartCoroutine(key, routine);
        return key;
    }

    private static void StopKey(ref string? key)
    {
        if (key != null) CoroutineController.StopCoroutine(key);
        // Cleared even when nothing was running, because the guards test the field and not the
        // runner.
        key = null;
    }
}
