/*
 * Plays the timed sequences behind a build or an upgrade: coroutines move the map camera, run the
 * skeletons, swap textures and sprites, pulse the haptics and then hand the map controls back. The
 * manager's isProcessingStructure flag is the gate: the two button handlers refuse while it is
 * set, and each path through the routines clears it before it ends. OnUpgradedRoutine picks
 * between a direct gem upgrade, an animated part and a sprite swap, and passes the animated case
 * on to OnAnimableUpgradedRoutine. The routines use the manager and the asset without null checks,
 * so Initialize must have run first.
 */
using System.Collections;
using Engine;
using StudioVantel.Coroutines;

public partial class StructureBase
{
    public const string LevelUpTweenId = "dtup";

    /// <summary>
    /// A missing or destroyed controller counts as zero seconds, so the waits computed from this
    /// shrink to nothing and the sequence still runs to its end.
    /// </summary>
    private float MainDuration(SpineAnimController? anim) => anim.IsAlive() ? anim!.MainLength : 0f;

    public void BuildButton_OnClick() => BuildButtonOnClick(true);

    public void UpgradeButton_OnClick() => UpgradeButtonOnClick(true);

    /// <summary>
    /// This is where the busy flag is tested; OnBuilt sets it without testing, so a direct caller
    /// of OnBuilt has to know that no sequence is running.
    /// </summary>
    public virtual void BuildButtonOnClick(bool increaseLevel)
    {
        if (structureManager == null || structureManager.isProcessingStructure) return;
        OnBuilt(increaseLevel);
    }

    public virtual void OnBuilt(bool increaseLevel)
    {
        if (structureManager == null) return;
        // Set before the coroutine starts, so a second click is refused from this moment on.
        structureManager.isProcessingStructure = true;
        StartCoroutine(OnBuiltRoutine(increaseLevel));
    }

    public void UpgradeButtonOnClick(bool increaseLevel)
    {
        if (structureManager == null || structureManager.isProcessingStructure) return;
        structureManager.isProcessingStructure = true;
        OnUpgrade(increaseLevel);
    }

    /// <summary>
    /// Starts the sequence without testing or setting the busy flag, unlike UpgradeButtonOnClick;
    /// the routine clears the flag all the same.
    /// </summary>
    public virtual void Upgrade(bool increaseLevel) => OnUpgrade(increaseLevel);

    public virtual void OnUpgrade(bool increaseLevel) => StartCoroutine(OnUpgradedRoutine(increaseLevel));

    /// <summary>
    /// From the start of the main animation, with a 3 second length and increaseLevel true: the
    /// colour appears at 0.5 s, the rest pose at 3 s, the level-up label at 3.5 s, and the flag is
    /// cleared at 4.5 s. The level is raised only then, so stopping the coroutine earlier leaves
    /// the level unchanged and the flag set.
    /// </summary>
    private IEnumerator OnBuiltRoutine(bool increaseLevel)
    {
        var manager = structureManager!;
        var so = StructureDataScriptableObject!;
        PlayBurst();
        StructureManager.lastOpenedStructureId = so.id;
        Show(buildButton, false);
        Show(upgradeButton, false);
        DisableForce();
        ToggleParticles(lockedStateParticles, false);
        ToggleParticles(unlockedStateParticles, false);
        Show(fogArea, false);
        manager.OpenClosePartials(false);
        Show(manager.closeButton, false);
        if (wavesSpineAnimController.IsAlive())
        {
            wavesSpineAnimController!.gameObject.SetActive(true);
            wavesSpineAnimController.PlayExtraLoopAnim();
        }

        // With a pass active the first lock plays out for 1.25 s and is hidden. Otherwise the
        // map's own opening animation sets the wait, held between 1.25 and 2.25 s: a reported 3 s
        // waits 2.25, a reported 0.4 s waits 1.25. If the manager returns false there is no wait.
        if (AnyBattlePassActive)
        {
            var first = lockSpineAnimControllers.Count > 0 ? lockSpineAnimControllers[0].lockSpineAnimController : null;
            first?.PlayMainAnim();
            yield return new WaitForSeconds(1.25f);
            Show(first, false);
        }
        else if (manager.MapOpenAnimation(out float w, so.mapId, MapBase.AreaIndex(so.areaId)))
            yield return new WaitForSeconds(Math.Clamp(w, 1.25f, 2.25f));

        // Grey texture and empty pose come first, so the main animation starts from the unbuilt
        // look and takes on colour half a second later.
        SetTexture(false);
        spineAnimController?.SetNone();
        if (StructureDataState != null) manager.ZoomIn(StructureDataState, mapZoomInPosition, 1.2f);
        spineAnimController?.PlayMainAnim();
        float d = MainDuration(spineAnimController);
        vibrateOnBuild = StartCoroutine(VibrateOnBuild(d));
        if (increaseLevel) yield return new WaitForSeconds(0.5f);

        SetTexture(true);
        // Animation data and views pair up by index, and the shorter list sets the limit. The
        // parts get their unlocked texture but are emptied, because they are not shown until their
        // own upgrade.
        if (upgradedsInfo.Count > 0 && so.upgradedAnimsData != null)
            for (int i = 0; i < Math.Min(so.upgradedAnimsData.Count, upgradedsInfo.Count); i++)
            {
                SetTexture(so.upgradedAnimsData[i], true);
                upgradedsInfo[i].upgradedAnimController?.SetNone();
            }
        OpenStickmans();
        // Takes off the half second already waited: a length of 2 s leaves 1.5 s, and a length
        // below 0.5 s is floored to 0.
        yield return new WaitForSeconds(Math.Max(0f, d - 0.5f));

        // The pulse routine counts its own random pauses and can outlast the animation slightly,
        // so it is stopped here and not left to run out.
        StopVibration();
        RestPose(spineAnimController);
        ToggleParticles(unlockedStateParticles, true);
        yield return new WaitForSeconds(0.5f);

        LevelUpRect();
        Haptics.Success();
        yield return new WaitForSeconds(1f);

        // No yield stands between clearing the flag and raising the level, so both happen in the
        // same coroutine step.
        manager.isProcessingStructure = false;
        manager.OpenClosePartials(true);
        if (manager.lastZoomInnedData != null) manager.ZoomOut(manager.lastZoomInnedData, mapZoomOutPosition, 1.2f);
        if (increaseLevel)
        {
            manager.IncreaseStructureLevel(so);
            // Fetched again by id, so the upgrade check below reads the manager's entry as it
            // stands after the increase; a structure that had no state before can gain one here.
            StructureDataState = manager.GetStructureDataStateWithId(so.id);
        }
        Show(upgradeButton, false);

        if (GemMode)
        {
            yield return new WaitForSeconds(1.2f);
            RaiseBuildCompleted();
        }
        else
        {
            Show(manager.closeButton, true);
            try
            {
                var st = StructureDataState;
                // The table maps a level to whether its upgrade is done. At level 1 an entry of
                // false offers the button; an entry of true, or no entry, leaves it hidden.
                if (st != null && st.levelUpgradedInfos.Count > 0 && st.levelUpgradedInfos.TryGetValue(st.level, out bool done) && !done)
                {
                    Show(upgradeButton, true);
                    HideFirstLock();
                }
            }
            catch (Exception e)
            {
                // A failure while offering the upgrade ends as a warning, so the pass panel and
                // the tracking below still run.
                Log.Warning($"Structure {so.id}: the next upgrade could not be offered ({e.Message}).");
            }
            if (StructurePassActive) PassPanels.ShowBattlePassPanel(OnBattlePassPanelExit);
        }
        TrackSequence("structure_build_done");
    }

    private IEnumerator OnUpgradedRoutine(bool increaseLevel)
    {
        var manager = structureManager!;
        var so = StructureDataScriptableObject!;
        // The direct gem upgrade shows just the label. The flag is released at once, and listeners
        // hear of the completion 1.2 s later; nothing is zoomed, redrawn or tracked on this path.
        if (GemMode && manager.gemProgressionDirectlyUpgraded)
        {
            LevelUpRect();
            manager.isProcessingStructure = false;
            yield return new WaitForSeconds(1.2f);
            RaiseUpgradeCompleted();
            yield break;
        }
        Show(upgradeButton, false);
        // The manager is told before the level is read, because that level selects the animation
        // or picture below.
        if (increaseLevel) manager.OnStructureUpgraded(so, false);
        StructureManager.lastOpenedStructureId = so.id;
        var st = StructureDataState;
        var animated = st == null ? null : so.upgradedAnimsData?.FirstOrDefault(a => a.level == st.level);
        if (animated != null)
        {
            // From here the started routine owns the rest of the sequence: clearing the flag,
            // raising the completion event and tracking. Carrying on in this one as well would do
            // these twice.
            StartCoroutine(OnAnimableUpgradedRoutine(animated, true));
            yield break;
        }
        int level = st?.level ?? 0;
        // Picture i belongs to level i + 2, so level 2 uses picture 0 and level 3 uses picture 1
        // and needs at least two pictures. When the test fails the show is skipped and the flag is
        // released directly.
        if (upgradedImages != null && upgradedImages.Length >= level - 1 && level >= 2)
        {
            Show(manager.closeButton, false);
            manager.OpenClosePartials(false);
            int i = Math.Clamp(level - 2, 0, upgradedImages.Length - 1);
            var image = upgradedImages[i];
            if (image.IsAlive() && i < so.upgradedLockedOpenSprites.Count) image!.sprite = so.upgradedLockedOpenSprites[i];
            if (st != null) manager.ZoomIn(st, mapZoomInPosition, 1.2f);
            yield return new WaitForSeconds(1.3f);
            if (image.IsAlive())
            {
                var t = image!.transform;
                // Grows to 1.3, shrinks to 0, swaps the sprite while nothing is visible, then
                // grows back and settles at 1. Each wait equals the length of its tween, so no two
                // scale tweens overlap; change them in pairs. The four steps take 1.9 s.
                t.ScaleTo(1.3f, 0.2f);
                yield return new WaitForSeconds(0.2f);
                Haptics.Light();
                t.ScaleTo(0f, 0.75f);
                yield return new WaitForSeconds(0.75f);
                Haptics.Light();
                if (i < so.upgradedUnlockedSprites.Count) image.sprite = so.upgradedUnlockedSprites[i];
                t.ScaleTo(1.3f, 0.75f);
                yield return new WaitForSeconds(0.75f);
                Haptics.Light();
                t.ScaleTo(1f, 0.2f);
                yield return new WaitForSeconds(0.2f);
            }
            PlayBurst();
            LevelUpRect();
            Haptics.Success();
            yield return new WaitForSeconds(1f);
            manager.OpenClosePartials(true);
            if (manager.lastZoomInnedData != null) manager.ZoomOut(manager.lastZoomInnedData, mapZoomOutPosition, 1.2f);
            if (increaseLevel) Show(manager.closeButton, true);
        }
        manager.isProcessingStructure = false;
        if (GemMode)
        {
            yield return new WaitForSeconds(1.2f);
            RaiseUpgradeCompleted();
        }
        else if (StructurePassActive) PassPanels.ShowBattlePassPanel(OnBattlePassPanelExit);
        UpdateConstructionVisual();
        TrackSequence("structure_upgraded");
    }

    private IEnumerator OnAnimableUpgradedRoutine(UpgradedsAnimData data, bool increaseLevel)
    {
        var manager = structureManager!;
        var st = StructureDataState;
        // The view is looked up by level here, while the resting visuals pair views with data by
        // index, so both lists should keep the same order.
        var info = upgradedsInfo.FirstOrDefault(u => u.level == st?.level);
        if (info == null)
        {
            Log.Warning($"Structure {StructureDataScriptableObject?.id} has no upgrade view for level {st?.level}.");
            // Without a view there is nothing to play, but the flag must still be released or the
            // build and upgrade buttons would stay refused.
            manager.isProcessingStructure = false;
            yield break;
        }
        var part = info.upgradedAnimController;
        SetTexture(data, false);
        part?.SetNone();
        // A zero position means the view has no zoom target of its own, and the structure's
        // general one is used.
        var target = info.zoomInPosition == Vector2.zero ? mapZoomInPosition : info.zoomInPosition;
        if (st != null) manager.ZoomIn(st, target, 1.2f);
        manager.OpenClosePartials(false);
        ToggleParticles(info.unlockedStateParticles, false);
        yield return new WaitForSeconds(1.3f);

        // A controller with dontSetNoneForAdditional ignores SetNone and takes its main animation
        // from the upgrade data. The name must be set before PlayMainAnim and MainDuration, since
        // both read it.
        if (part.IsAlive() && part!.dontSetNoneForAdditional) part.main = data.mainAnimation;
        part?.PlayMainAnim();
        float d = MainDuration(part);
        vibrateOnBuild = StartCoroutine(VibrateOnBuild(d));
        yield return new WaitForSeconds(1f);

        SetTexture(data, true);
        // One second is already spent: a 3 s animation waits 2 more, one of 0.4 s waits none.
        yield return new WaitForSeconds(Math.Max(0f, d - 1f));

        StopVibration();
        RestPose(part);
        ToggleParticles(info.unlockedStateParticles, true);
        yield return new WaitForSeconds(0.2f);

        PlayBurst();
        Haptics.Success();
        LevelUpRect();
        yield return new WaitForSeconds(1f);

        manager.isProcessingStructure = false;
        manager.OpenClosePartials(true);
        if (manager.lastZoomInnedData != null) manager.ZoomOut(manager.lastZoomInnedData, mapZoomOutPosition, 1.2f);
        if (increaseLevel) Show(manager.closeButton, true);
        UpdateConstructionVisual();
        if (GemMode)
        {
            yield return new WaitForSeconds(1.2f);
            RaiseUpgradeCompleted();
        }
        else if (StructurePassActive) PassPanels.ShowBattlePassPanel(OnBattlePassPanelExit);
        TrackSequence("structure_upgraded");
    }

    /// <summary>Back from the pass panel: the map closes when nothing is left to build and the level end opened it.</summary>
    private void OnBattlePassPanelExit()
    {
        var manager = structureManager;
        if (manager == null) return;
        // What is left to build is judged by visible buttons across the manager's structures, not
        // by saved levels, so it depends on the visuals having been refreshed.
        bool offered = manager.structures.Any(v => v.IsAlive() && (IsShown(v.buildButton) || IsShown(v.upgradeButton)));
        if (!offered && !manager.isOpenFromButton) manager.Close();
    }

    private static bool IsShown(Component? c) => c.IsAlive() && c!.gameObject.activeInHierarchy;

    /// <summary>
    /// Pulses until the sum of the random pauses, 0.2 to 0.4 s each, reaches totalTime: one second
    /// gives about three to five pulses, zero gives none.
    /// </summary>
    public IEnumerator VibrateOnBuild(float totalTime)
    {
        float elapsed = 0f;
        while (elapsed < totalTime)
        {
            Haptics.Light();
            float s = 0.2f + 0.2f * (float)Engine.Random.Cosmetic.NextDouble();
            elapsed += s;
            yield return new WaitForSeconds(s);
        }
    }

    private void StopVibration()
    {
        if (vibrateOnBuild == null) return;
        StopCoroutine(vibrateOnBuild);
        vibrateOnBuild = null;
    }

    /// <summary>
    /// Plays the change of mood once. Without sad figures it returns at once, and the normal ones
    /// are not started either.
    /// </summary>
    public void OpenStickmans()
    {
        if (sadStickmans == null || sadStickmans.Length == 0) return;
        foreach (var s in sadStickmans.Where(s => s.IsAlive()))
        {
            s.SetTimeScale(1.25f);
            s.PlayMainAnim();
        }
        foreach (var n in (normalStickmans ?? Array.Empty<MapStickman>()).Where(n => n.IsAlive()))
        {
            n.PlayMainAnim();
            var stickman = n;
            // The figure may be destroyed before the delay ends, so the callback checks it again
            // before starting the idle loop.
            CoroutineController.DoAfterGivenTime(n.MainLength, () => { if (stickman.IsAlive()) stickman.PlayRandomLoopAnimation(); }, "");
        }
    }

    public void LevelUpRect()
    {
        // The id is one constant for all structures, so a new label also stops the bobbing of
        // another structure's label. Killing first keeps an old tween from moving the label after
        // its position is reset.
        Tweens.Kill(LevelUpTweenId);
        if (!levelUpRect.IsAlive()) return;
        var label = levelUpRect!;
        label.anchoredPosition = levelUpRectPos;
        label.gameObject.SetActive(true);
        // The loop has no end of its own; the 2.4 s timer below kills it after eight 0.3 s strokes
        // and hides the label.
        Tweens.Sequence().Append(label.AnchorPosYTo(levelUpRectPos.y + 10f, 0.3f)).SetLoops(-1, LoopType.Yoyo).SetId(LevelUpTweenId);
        CoroutineController.DoAfterGivenTime(2.4f, () =>
        {
            Tweens.Kill(LevelUpTweenId);
            if (label.IsAlive()) label.gameObject.SetActive(false);
        }, "");
    }

    /// <summary>
    /// Reads the level from the manager at the moment of the call, so it belongs after the level
    /// change.
    /// </summary>
    private void TrackSequence(string name)
    {
        var so = StructureDataScriptableObject;
        if (so == null || structureManager == null) return;
        Tracking.Tracker.Track(name, GrendalSDK.Params.New().Set("structure_id", so.id).Set("structure_level", structureManager.GetStructureLevelWithId(so.id)));
    }
}
