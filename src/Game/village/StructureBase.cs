/*
 * Draws one structure from its saved state and connects its buttons. A null state means locked,
 * level 0 reached but not built, and higher levels built or upgraded. Awake records rest positions
 * and collects child parts, OnEnable and OnDisable attach and detach the button handlers, and
 * Initialize binds asset, state and manager before the first draw. UpdateConstructionVisual resets
 * the view to the unbuilt look and then applies the look of the state; in gem mode it leaves that
 * to UpdateProgressBarVisuals. The textures sit on materials held by the asset data, so a change
 * shows wherever the same material is used.
 */
using Engine;
using StudioVantel.Coroutines;

/// <summary>
/// One structure's view on the village map, drawn as its saved state says (locked, reached, built, upgraded) with
/// the controls of that state; its build and upgrade sequences raise the completion events in gem mode.
/// Authored parts that are missing are skipped with a log line, never assumed.
/// </summary>
public partial class StructureBase : Behaviour
{
    public const string LevelFormat = "Level {0}";

    public SpineAnimController? spineAnimController;
    public SpineAnimController? wavesSpineAnimController;
    /// <summary>
    /// Entry 0 is the lock shown while a pass is active, so the order matters; HideLock instead
    /// searches by the entry's level.
    /// </summary>
    public List<LockByLevel> lockSpineAnimControllers = new();
    /// <summary>
    /// Paired by index with the asset's upgradedAnimsData when drawing, but searched by level in
    /// the upgrade sequence and on taps, so order and levels must agree.
    /// </summary>
    public List<UpgradedsInfo> upgradedsInfo = new();
    public List<MapEnvironmentInfo> mapEnvironmentInfos = new();
    public Button? buildButton;
    public Button? upgradeButton;
    public GameObject? infoTextPanel;
    public Text? infoText;
    public RectTransform? tutorialHandIcon;
    public Image?[]? tapHandCircles;
    public Image?[]? upgradedImages;
    public GameObject?[]? lockedStateParticles;
    public GameObject?[]? unlockedStateParticles;
    public ParticleSystem? unlockedParticle;
    public Vector2 mapZoomInPosition;
    public Vector2 mapZoomOutPosition;
    public Button? mapPartialButton;
    public Image? mapStrokeImage;
    public Button? zoomOutButton;
    public GameObject? fogArea;
    public Text? levelNotReachedText;
    public RectTransform? levelUpRect;

    public StructureDataScriptableObject? StructureDataScriptableObject;
    /// <summary>
    /// Null until the structure is reached; a finished build replaces it with the manager's entry.
    /// </summary>
    public StructureDataState? StructureDataState;
    public StructureManager? structureManager;
    /// <summary>The remote cost table of this structure, bound by id.</summary>
    public MapUnlockInfo? remoteUnlockInfo;
    public StructureInfoPanel? structureInfoPanel;
    /// <summary>
    /// Filled and read here under key 1, whatever level the bar itself carries.
    /// </summary>
    public Dictionary<int, StructureProgressBar> progressBarsByLevels = new();
    /// <summary>
    /// Null means no figures have been found yet, which lets SetStickmans search again; an empty
    /// array means figures exist but none is sad.
    /// </summary>
    public MapStickman[]? sadStickmans;
    public MapStickman[]? normalStickmans;
    /// <summary>
    /// Rest positions taken in Awake; the message and the label return to them before each new
    /// tween.
    /// </summary>
    public Vector2 levelNotReachedTextPos;
    public Vector2 levelUpRectPos;
    private RectTransform? rectTransform;
    /// <summary>
    /// Handle of the haptic pulse, kept so that StopVibration or a new Initialize can end it early.
    /// </summary>
    private Coroutine? vibrateOnBuild;

    public event Action<StructureDataScriptableObject>? BuildCompleted;
    public event Action<StructureDataScriptableObject>? UpgradeCompleted;

    /// <summary>
    /// Found on first use and cached. Reading it can change the object, since a RectTransform is
    /// added when there is none.
    /// </summary>
    public RectTransform baseRect => rectTransform ??= RectTransform.Of(transform) ?? gameObject.AddComponent<RectTransform>();

    /// <summary>
    /// The instance id in this key and in the two tween ids below keeps one structure from stopping
    /// another's routine or tweens.
    /// </summary>
    public string circleRoutineKey => string.Format(System.Globalization.CultureInfo.InvariantCulture, "circle_hand_routine_{0}", GetInstanceID());
    private string StrokeId => "mapStrokeImage" + GetInstanceID();
    private string HandId => "handingstructure" + GetInstanceID();

    public static bool StructurePassActive => RemoteConfigData.BattlePassActive;
    /// <summary>
    /// Wider than StructurePassActive: the kill-count pass counts too. Locks, fog and progress bars
    /// follow this one, while the pass panel after a build or upgrade needs StructurePassActive.
    /// </summary>
    public static bool AnyBattlePassActive => RemoteConfigData.BattlePassActive || RemoteConfigData.I.battlePassKillCountConfigs.active;
    /// <summary>
    /// The pattern is also false when there is no unlock configuration, so missing remote data
    /// means the ordinary button mode.
    /// </summary>
    private static bool GemMode => RemoteConfigData.MapUnlockConfigs is { isNewMapUnlockActive: true };

    public bool IsReached => StructureDataState != null;
    public bool IsBuilt => StructureDataState is { level: > 0 };

    protected override void Awake()
    {
        // Must be read before any tween moves the text or the label, or a position in mid-flight
        // would become the rest position.
        if (levelNotReachedText.IsAlive() && RectTransform.Of(levelNotReachedText!.transform) is { } t) levelNotReachedTextPos = t.anchoredPosition;
        if (levelUpRect.IsAlive()) levelUpRectPos = levelUpRect!.anchoredPosition;
        SetStickmans();
        SetProgressBars();
    }

    protected override void OnEnable()
    {
        // Added on each enable and removed in OnDisable; without that pairing, a view switched off
        // and on again would handle one click twice.
        buildButton?.onClick.AddListener(() => BuildButtonOnClick(true));
        zoomOutButton?.onClick.AddListener(ZoomOutButtonOnClick);
        mapPartialButton?.onClick.AddListener(MapPartialButtonOnClick);
        upgradeButton?.onClick.AddListener(() => UpgradeButtonOnClick(true));
        Show(zoomOutButton, false);
        Tweens.Kill(StrokeId);
        Show(mapStrokeImage, false);
    }

    protected override void OnDisable()
    {
        // Clears the buttons completely, including listeners that other code has added to them.
        foreach (var b in new[] { buildButton, zoomOutButton, mapPartialButton, upgradeButton }) b?.onClick.RemoveAllListeners();
        Tweens.Kill(StrokeId);
        // Killing the tweens leaves the message wherever it was, so it is made transparent and put
        // back by hand.
        if (levelNotReachedText.IsAlive())
        {
            levelNotReachedText!.color = levelNotReachedText.color.WithAlpha(0f);
            if (RectTransform.Of(levelNotReachedText.transform) is { } t) t.anchoredPosition = levelNotReachedTextPos;
        }
        Show(zoomOutButton, false);
    }

    /// <summary>
    /// Binds the view and draws it. Asset, state and manager are assigned first because the panel
    /// search and the drawing below read them. It can be called again on the same view: it looks up
    /// the panel anew and ends a haptic pulse that is still running.
    /// </summary>
    public void Initialize(StructureDataScriptableObject so, StructureDataState? state, StructureManager manager, bool openParticle)
    {
        StructureDataScriptableObject = so;
        StructureDataState = state;
        structureManager = manager;
        // Stays null when there is no remote configuration or no entry with this id.
        remoteUnlockInfo = RemoteConfigData.MapUnlockConfigs?.mapUnlockInfos.FirstOrDefault(i => i.structureId == so.id);
        spineAnimController?.Initialize(so);
        structureInfoPanel = FindInfoPanel();
        if (AnyBattlePassActive)
        {
            progressBarsByLevels = new Dictionary<int, StructureProgressBar>();
            structureInfoPanel = FindInfoPanel();
            if (structureInfoPanel != null)
            {
                // The bar comes from the info panel in this mode, and it is stored before the
                // panel receives this view.
                if (structureInfoPanel.ActiveData.structureProgressBar.IsAlive()) progressBarsByLevels[1] = structureInfoPanel.ActiveData.structureProgressBar!;
                structureInfoPanel.Initialize(this);
            }
            if (fogArea.IsAlive())
            {
                fogArea!.SetActive(false);
                // Dropping the reference, and not just hiding the object, makes later Show calls
                // for the fog do nothing, so the looks below cannot bring it back during a pass.
                fogArea = null;
            }
            ToggleParticles(lockedStateParticles, false);
        }
        else if (structureInfoPanel != null) structureInfoPanel.gameObject.SetActive(false);
        UpdateConstructionVisual();
        if (vibrateOnBuild != null)
        {
            StopCoroutine(vibrateOnBuild);
            vibrateOnBuild = null;
        }
        if (openParticle) PlayBurst();
    }

    private StructureInfoPanel? FindInfoPanel()
    {
        var panels = structureManager?.infoPanelsController?.structureInfoPanels;
        // The panel's id is turned into culture-independent text to match the asset's string id,
        // so 3 matches "3".
        var found = panels?.FirstOrDefault(p => p.IsAlive() && p.structureId.ToString(System.Globalization.CultureInfo.InvariantCulture) == StructureDataScriptableObject?.id);
        // Warns only if the map has panels and none fits; a map without panels passes silently.
        if (found == null && panels is { Count: > 0 }) Log.Warning($"Structure {StructureDataScriptableObject?.id} has no info panel on the map.");
        return found;
    }

    public void SetProgressBars()
    {
        // With a pass active the bar is taken from the info panel in Initialize, so the children
        // are not searched.
        if (AnyBattlePassActive || progressBarsByLevels.Count > 0) return;
        var bars = GetComponentsInChildren<StructureProgressBar>(true).OrderBy(b => b.level).ToList();
        // The bar with the lowest level goes under key 1 even if its own level differs: bars for
        // levels 2 and 3 store the level 2 bar.
        if (bars.Count > 0) progressBarsByLevels.TryAdd(1, bars[0]);
    }

    public void SetStickmans()
    {
        if (sadStickmans != null) return;
        var all = GetComponentsInChildren<MapStickman>(false);
        // Leaves both arrays null when nothing is found, so UpdateStickmansVisuals can try again
        // later.
        if (all.Length == 0) return;
        sadStickmans = all.Where(s => s.isSad).ToArray();
        normalStickmans = all.Where(s => !s.isSad).ToArray();
    }

    public void ToggleParticles(GameObject?[]? objects, bool open)
    {
        if (objects == null) return;
        // Locked-state particles stay off while a pass is active. They are recognised by
        // reference, so callers must hand over the field itself and not a copy of the array.
        bool lockedWhilePass = open && ReferenceEquals(objects, lockedStateParticles) && AnyBattlePassActive;
        foreach (var o in objects) if (o.IsAlive()) o!.SetActive(open && !lockedWhilePass);
    }

    public void UpdateMapEnvironmentVisuals(bool unlocked)
    {
        foreach (var env in mapEnvironmentInfos)
            if (env.envImage.IsAlive()) env.envImage!.sprite = unlocked ? env.envUnlockedSprite : env.envLockedSprite;
    }

    /// <summary>
    /// Shows either the sad or the normal figures. Without any sad figure it returns early and
    /// leaves the normal ones as they are.
    /// </summary>
    public void UpdateStickmansVisuals(bool unlocked)
    {
        if (sadStickmans == null || sadStickmans.Length == 0) SetStickmans();
        if (sadStickmans == null || sadStickmans.Length == 0) return;
        foreach (var s in sadStickmans.Where(s => s.IsAlive()))
        {
            s.gameObject.SetActive(!unlocked);
            if (!unlocked) s.SetMainAnimStartPosition(0f);
        }
        foreach (var n in (normalStickmans ?? Array.Empty<MapStickman>()).Where(n => n.IsAlive()))
        {
            n.gameObject.SetActive(unlocked);
            if (unlocked) n.PlayRandomLoopAnimation();
        }
    }

    public void UpdateConstructionVisual()
    {
        // Everything starts from the unbuilt look and the state adds to it. LockedLook and
        // ReachedLook rely on this, since neither resets the surroundings or the figures.
        ToggleParticles(lockedStateParticles, false);
        ToggleParticles(unlockedStateParticles, false);
        UpdateMapEnvironmentVisuals(false);
        UpdateStickmansVisuals(false);
        // During a pass the first lock is the one shown, in its empty pose; the reached and built
        // branches hide it again, so it stays for a locked structure.
        if (AnyBattlePassActive)
            for (int i = 0; i < lockSpineAnimControllers.Count; i++)
            {
                var l = lockSpineAnimControllers[i].lockSpineAnimController;
                if (!l.IsAlive()) continue;
                l!.gameObject.SetActive(i == 0);
                if (i == 0) l.SetNone();
            }
        if (GemMode)
        {
            // That method also refreshes the upgrade pictures and parts, so returning here avoids
            // drawing them twice.
            UpdateProgressBarVisuals();
            return;
        }
        var st = StructureDataState;
        if (st == null) LockedLook();
        else
        {
            // Hides the state's buttons before the branches below switch on the ones they need; it
            // has to come first.
            StateControls(st);
            if (st.level == 0)
            {
                ReachedLook();
                Show(buildButton, true);
                HideFirstLock();
            }
            else if (st.level > 0)
            {
                HideFirstLock();
                BuiltLook();
                // An entry of false for the current level means its upgrade is still open. Without
                // an entry, there is nothing to offer.
                if (st.levelUpgradedInfos.TryGetValue(st.level, out bool done) && !done)
                {
                    Show(upgradeButton, true);
                    HideFirstLock();
                }
            }
            // The hint follows the manager's answer, not this structure's own level, and any other
            // answer takes down a hint that is still showing.
            if (structureManager != null && structureManager.CheckFirstStructureAvailableForBuild()) ForceBuild();
            else DisableForce();
        }
        UpdateUpgradableSpriteVisuals();
        UpdateUpgradableAnimableVisuals();
    }

    private void LockedLook()
    {
        ShowWaves(false);
        Show(fogArea, true);
        SetTexture(false);
        Show(buildButton, false);
        Show(infoTextPanel, false);
        Show(upgradeButton, false);
        // Stays on although the structure is locked, because a tap on it brings up the "not
        // reached" message.
        Show(mapPartialButton, true);
        spineAnimController?.SetNone();
        ToggleParticles(lockedStateParticles, true);
        ToggleParticles(unlockedStateParticles, false);
    }

    private void BuiltLook()
    {
        UpdateMapEnvironmentVisuals(true);
        UpdateStickmansVisuals(true);
        if (wavesSpineAnimController.IsAlive())
        {
            wavesSpineAnimController!.gameObject.SetActive(true);
            wavesSpineAnimController.PlayExtraLoopAnim();
        }
        Show(fogArea, false);
        ToggleParticles(lockedStateParticles, false);
        ToggleParticles(unlockedStateParticles, true);
        SetTexture(true);
        RestPose(spineAnimController);
        // Shown once the manager reports all structures built; StateControls has hidden it
        // beforehand.
        if (structureManager != null && structureManager.IsAllStructresBuilt()) Show(infoTextPanel, true);
    }

    /// <summary>A built part loops its extra animation when it has one, else holds its main one's last frame.</summary>
    private static void RestPose(SpineAnimController? anim)
    {
        if (!anim.IsAlive()) return;
        if (!string.IsNullOrEmpty(anim!.extraLoopAnim)) anim.PlayExtraLoopAnim();
        else anim.SetMainAnimFinalPosition();
    }

    /// <summary>
    /// Gem mode's version of the state drawing. Returns false without touching anything outside gem
    /// mode, and true after a redraw.
    /// </summary>
    public bool UpdateProgressBarVisuals()
    {
        if (!GemMode) return false;
        var st = StructureDataState;
        if (st == null) LockedLook();
        else
        {
            StateControls(st);
            if (st.level == 0)
            {
                ReachedLook();
                AimHoldButton();
            }
            else if (st.level > 0)
            {
                HideFirstLock();
                BuiltLook();
                // Limits the lock to look for to the number of locks: level 5 with three locks
                // gives 3, and with no locks the result is 1.
                int n = lockSpineAnimControllers.Count, c = Math.Clamp(st.level, 1, Math.Max(1, n));
                if (st.levelUpgradedInfos.TryGetValue(st.level + 1, out bool nextDone))
                {
                    // Hides the lock if the next level is already done or has no lock of its own.
                    // At level 1 with level 2 open, three locks leave it alone, while a single
                    // lock is hidden. The hold button is aimed in either case.
                    if ((nextDone || n < st.level + 1) && AnyBattlePassActive) HideLock(c);
                    AimHoldButton();
                }
                else if (st.levelUpgradedInfos.TryGetValue(st.level, out bool done) && (done || n < st.level) && AnyBattlePassActive) HideLock(c);
            }
        }
        UpdateUpgradableSpriteVisuals();
        UpdateUpgradableAnimableVisuals();
        return true;
    }

    private void AimHoldButton()
    {
        var button = structureManager?.mapProgressButtonController;
        // A map without a hold button is accepted silently; a missing bar is logged, because then
        // the button has no target.
        if (!button.IsAlive()) return;
        if (!progressBarsByLevels.TryGetValue(1, out var bar) || !bar.IsAlive())
        {
            Log.Warning($"Structure {StructureDataScriptableObject?.id} has no progress bar; the hold button cannot aim at it.");
            return;
        }
        button!.SetButton(this, bar);
    }

    /// <summary>
    /// Takes the lock by position, so it works whatever level that entry carries.
    /// </summary>
    private void HideFirstLock()
    {
        if (!AnyBattlePassActive || lockSpineAnimControllers.Count == 0) return;
        Show(lockSpineAnimControllers[0].lockSpineAnimController, false);
    }

    /// <summary>
    /// Takes the lock by its level and logs when no entry matches; the list order plays no part.
    /// </summary>
    private void HideLock(int level)
    {
        var l = lockSpineAnimControllers.FirstOrDefault(x => x.level == level);
        if (l == null) Log.Warning($"Structure {StructureDataScriptableObject?.id} has no lock for level {level}.");
        else Show(l.lockSpineAnimController, false);
    }

    /// <summary>The level label and the controls every reached structure starts from.</summary>
    private void StateControls(StructureDataState st)
    {
        if (infoText.IsAlive()) infoText!.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, LevelFormat, st.level);
        Show(buildButton, false);
        Show(infoTextPanel, false);
        Show(upgradeButton, false);
        Show(mapPartialButton, true);
    }

    /// <summary>A reached structure stands whole in its grey texture under the fog until it is built.</summary>
    private void ReachedLook()
    {
        ToggleParticles(lockedStateParticles, true);
        SetTexture(false);
        spineAnimController?.SetMainAnimFinalPosition();
        // Overrides StateControls, which has just shown this button, so StateControls must run
        // before this look.
        Show(mapPartialButton, false);
        Show(fogArea, true);
        ShowWaves(false);
    }

    private void ShowWaves(bool show) => Show(wavesSpineAnimController, show);

    /// <summary>Grey (locked) or coloured (unlocked) main texture on the asset's shared material.</summary>
    private void SetTexture(bool unlocked)
    {
        var so = StructureDataScriptableObject;
        if (so?.material != null) so.material.mainTexture = unlocked ? so.unlockedTexture : so.lockedTexture;
    }

    private static void SetTexture(UpgradedsAnimData data, bool unlocked)
    {
        if (data.material == null) return;
        var texture = unlocked ? data.unlockedTexture : data.lockedTexture;
        // Without a texture for the wanted state the material keeps the one it has.
        if (texture != null) data.material.mainTexture = texture;
    }

    public void UpdateUpgradableSpriteVisuals()
    {
        var so = StructureDataScriptableObject;
        if (upgradedImages == null || upgradedImages.Length == 0 || so == null) return;
        int level = StructureDataState?.level ?? 0;
        // From level 2 on, the first level - 1 pictures are touched: at level 3 with four
        // pictures, 0 and 1 become unlocked and 2 and 3 keep their current sprite. At level 1 and
        // below, the whole row is set.
        int count = level >= 2 ? Math.Min(level - 1, upgradedImages.Length) : upgradedImages.Length;
        // Up to level 0 the pictures are locked, at level 1 they are open for upgrade, and from
        // level 2 they are unlocked.
        var sprites = level <= 0 ? so.upgradedLockedSprites : level == 1 ? so.upgradedLockedOpenSprites : so.upgradedUnlockedSprites;
        for (int i = 0; i < count; i++)
        {
            if (!upgradedImages[i].IsAlive()) continue;
            if (i < sprites.Count) upgradedImages[i]!.sprite = sprites[i];
            else Log.Warning($"Structure {so.id} has no upgrade picture {i} for level {level}.");
        }
    }

    public void UpdateUpgradableAnimableVisuals()
    {
        if (upgradedsInfo.Count == 0) return;
        // Covers views beyond the paired count too, so none keeps particles from an earlier state.
        foreach (var info in upgradedsInfo) ToggleParticles(info.unlockedStateParticles, false);
        var anims = StructureDataScriptableObject?.upgradedAnimsData;
        if (anims == null) return;
        var st = StructureDataState;
        // Lists of different length are logged, and the surplus entries are left out of the
        // pairing.
        int count = Math.Min(anims.Count, upgradedsInfo.Count);
        if (anims.Count != upgradedsInfo.Count) Log.Warning($"Structure {StructureDataScriptableObject?.id} pairs {anims.Count} upgrade animations with {upgradedsInfo.Count} views.");
        if (st == null || st.level <= 1)
        {
            for (int i = 0; i < count; i++)
            {
                // No part is upgraded yet, so all are emptied; at level 1 they already carry the
                // unlocked texture, below that the locked one.
                SetTexture(anims[i], st is { level: 1 });
                upgradedsInfo[i].upgradedAnimController?.SetNone();
                if (st == null) ToggleParticles(upgradedsInfo[i].unlockedStateParticles, false);
            }
            return;
        }
        // One part per level above the first: level 3 with two pairs draws both, level 2 only the
        // first. Parts further on are left as they are.
        for (int i = 0; i < Math.Min(st.level - 1, count); i++)
        {
            SetTexture(anims[i], true);
            var part = upgradedsInfo[i].upgradedAnimController;
            // Such a part takes its main animation from the upgrade data, and this must happen
            // before RestPose, which may freeze it on that animation.
            if (part.IsAlive() && part!.dontSetNoneForAdditional) part.main = anims[i].mainAnimation;
            RestPose(part);
            ToggleParticles(upgradedsInfo[i].unlockedStateParticles, true);
        }
    }

    private void PlayBurst()
    {
        var burst = unlockedParticle;
        if (burst != null && burst.IsAlive()) burst.Play();
    }

    /// <summary>
    /// Accepts a missing or destroyed part and does nothing, which lets callers pass optional
    /// fields unchecked. It switches the whole object, not just the component.
    /// </summary>
    private static void Show(Component? c, bool show)
    {
        if (c.IsAlive()) c!.gameObject.SetActive(show);
    }

    private static void Show(GameObject? o, bool show)
    {
        if (o.IsAlive()) o!.SetActive(show);
    }

    /// <summary>
    /// Listeners receive the asset and not this view; without an asset nothing is raised.
    /// </summary>
    private void RaiseBuildCompleted()
    {
        if (StructureDataScriptableObject != null) BuildCompleted?.Invoke(StructureDataScriptableObject);
    }

    private void RaiseUpgradeCompleted()
    {
        if (StructureDataScriptableObject != null) UpgradeCompleted?.Invoke(StructureDataScriptableObject);
    }
}
