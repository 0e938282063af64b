/*
 * Turns a long press into payments and flying pictures, then winds the run down. A press launches
 * two routines: one takes gems and hands them to the structure manager in steps, the other sends
 * pictures to the bar and raises visualSpawnEnded, which the first waits for. StopGemSpawn then
 * hides the button, zooms out and closes the map if the starting balance is used up.
 * OnBuildStarted and OnUpgradeStarted lead to the structure's own sequence, whose completion
 * reaches ProgressProcessEnded to prepare another run or close. Routine keys double as locks, so
 * they must be cleared before the next run.
 */
using System.Collections;
using Engine;
using StudioVantel.Coroutines;

public partial class MapProgressButtonController
{
    public void OnProgressButtonClicked()
    {
        // A key that is still set means a run is under way or not yet wound down, so a second
        // press cannot pay in parallel.
        if (spawnGemRoutine != null || visualSpawnGemRoutine != null) return;
        Tweens.Kill(ButtonTweenId);
        Tweens.Kill(BgTweenId);
        if (buttonBaseTransform.IsAlive())
            buttonBaseTransform!.ScaleTo(buttonAnimScale, buttonAnimDuration).SetId(ButtonTweenId).OnComplete(() =>
            {
                // The pulse loops without end; ResetButtonAnimations stops it by killing this id.
                if (buttonBgRect.IsAlive()) Tweens.Sequence().Append(buttonBgRect!.transform.ScaleTo(1.05f, 0.1f)).SetLoops(-1, LoopType.Yoyo).SetId(BgTweenId);
            });
        if (progressButtonRect.IsAlive() && buttonBgRect.IsAlive()) progressButtonRect!.AnchorPosYTo(buttonBgRect!.anchoredPosition.y, buttonAnimDuration).SetId(ButtonTweenId);
        StopKey(ref spawnGemRoutine);
        spawnGemRoutine = Launch(SpawnGemImageRoutine());
        StopKey(ref visualSpawnGemRoutine);
        visualSpawnGemRoutine = Launch(SpawnVisualGemImageRoutine());
    }

    public void OnProgressButtonReleased()
    {
        // In auto mode one long press is enough: letting go changes nothing and the run ends by
        // itself.
        if (Configs.autoTapHoldActive) return;
        StopKey(ref spawnGemRoutine);
        StopKey(ref visualSpawnGemRoutine);
        ResetButtonAnimations();
    }

    private IEnumerator TimeThresholdRoutine()
    {
        yield return new WaitForSeconds(Configs.tapHoldGemAnimationTimeThreshold);
        timeThresholded = true;
    }

    /// <summary>Gems per step: a twentieth of what is missing, within the picture counts, never above the balance.</summary>
    private int StepAmount()
    {
        var (max, min, _) = SpawnCounts();
        // With limits of 20 and 10, 300 missing gives 300 / 20 = 15 per step, 100 gives 5 and is
        // raised to 10, and 900 gives 45 and is cut to 20.
        int q = (gemAmountToFill - spawnedGemCount) / max;
        int each = q < min ? min : q < max ? q : max;
        if (GemController.Gem < each) each = Balance;
        return each;
    }

    private IEnumerator SpawnGemImageRoutine()
    {
        loopCounter = -1;
        StartCoroutine(TimeThresholdRoutine());
        gemAmountToAddForEach = StepAmount();
        while (decreasedGemCount != initialGemCount)
        {
            // Trims the step to what the cost and the starting balance still allow. With 50 gems,
            // 300 missing and a step of 15, the payments are 15, 15, 15 and 5, and the loop ends
            // because decreasedGemCount equals initialGemCount.
            int gems = Math.Min(gemAmountToAddForEach, Math.Min(gemAmountToFill - spawnedGemCount, initialGemCount - decreasedGemCount));
            loopCounter++;
            // A step of nothing (or less) would pay gems back; it only happens when the cost is already met.
            if (GemController.Gem <= 0 || spawnedGemCount >= gemAmountToFill || gems <= 0) break;
            // Only the first step has this wait, so a press released within it pays nothing.
            if (loopCounter == 0) yield return new WaitForSeconds(1f);
            // The counters move with the gems themselves, so a release during the first wait loses nothing.
            decreasedGemCount += gems;
            spawnedGemCount += gems;
            TakeGems(gems);
            // Worked out after the gems are taken, so it is already true on the payment that
            // empties the balance or meets the cost.
            bool isLastOne = GemController.Gem <= 0 || decreasedGemCount == initialGemCount || spawnedGemCount == gemAmountToFill;
            bool completed = structureManager!.IncreaseStructureGemProgression(structure!, isLastOne, 0.75f, gems);
            if (progressBar.IsAlive())
            {
                progressBar!.OnGemArrived();
                if (completed) progressBar.ToggleProgressBar(false);
            }
            yield return waitSpawnIntervalSecondsForGem;
        }
        while (!visualSpawnEnded) yield return null;
        StopGemSpawn();
    }

    private static void TakeGems(int gems)
    {
        if (GemController.instance.IsAlive()) GemController.instance!.DecreaseGem(gems);
        else GemController.Gem -= gems;
    }

    /// <summary>How many pictures fly for the gems still missing.</summary>
    public int VisualCount()
    {
        var (max, min, _) = SpawnCounts();
        int count = gemAmountToFill - spawnedGemCount;
        if (GemController.Gem < count) count = Balance;
        // Small sums are raised to the minimum: 3 missing gems still fly as 10 pictures. The
        // result is at least 1, because SpawnCounts returns positive counts, and the caller
        // divides by it.
        return count < min ? min : count < max ? count : max;
    }

    private IEnumerator SpawnVisualGemImageRoutine()
    {
        if (gemImagePool == null || !progressBar.IsAlive() || !progressButtonRect.IsAlive())
        {
            visualSpawnEnded = true;
            yield break;
        }
        var (_, _, total) = SpawnCounts();
        int count = VisualCount();
        float interval = total / count;
        var c = Configs;
        for (int i = 0; i < count; i++)
        {
            // Below 100 pictures only every second one may vibrate, and only when Update has
            // reopened hapticAvailable.
            if (c.tapHoldHapticEnabled && hapticAvailable && (count >= 100 || i % 2 == 0))
            {
                gemAnimHapticTimeRemaining = c.tapHoldHapticInterval;
                Haptics.Light();
            }
            FlyOne();
            // Once auto mode has passed its time threshold, the remaining pictures leave in a
            // single frame.
            if (!(c.autoTapHoldActive && timeThresholded)) yield return new WaitForSeconds(interval);
        }
        // Flights take 0.5 to 1 second, so some pictures may still be in the air when the flag
        // goes up.
        yield return new WaitForSeconds(0.5f);
        visualSpawnEnded = true;
    }

    private void FlyOne()
    {
        if (gemImagePool?.SpawnObject() is not RectTransform picture || !progressBar.IsAlive()) return;
        var bar = RectTransform.Of(progressBar!.transform)!;
        picture.localScale = Vector3.one;
        // The picture starts at the button and then moves under the bar with its world position
        // kept, so that anchoredPosition reads as the start point in the bar's space.
        picture.transform.SetParent(progressButtonRect!.transform, false);
        picture.anchoredPosition = Vector2.zero;
        picture.transform.SetParent(bar.transform, true);
        picture.localScale = Vector3.one;
        var s = picture.anchoredPosition;
        var icon = progressBar.gemImage.IsAlive() ? RectTransform.Of(progressBar.gemImage!.transform) : null;
        var e = icon != null ? LocalIn(bar, icon) : Vector2.zero;
        var rng = Engine.Random.Cosmetic;
        float dy = 80f + 100f * (float)rng.NextDouble();
        float dx = 25f + 70f * (float)rng.NextDouble();
        // The arc bows away from its target.
        if (e.x >= s.x) dx = -dx;
        // Midpoint plus offset: from (0, 0) to (200, 300) with dx -60 and dy 100, the control
        // point is (40, 250).
        var control = new Vector3((s.x + e.x) / 2f + dx, (s.y + e.y) / 2f + dy, 0f);
        picture.gameObject.SetActive(true);
        float duration = 0.5f + 0.5f * (float)rng.NextDouble();
        picture.transform.ScaleTo(0.5f, 0.25f);
        var pool = gemImagePool;
        picture.transform.LocalPathTo(new[] { new Vector3(s.x, s.y, 0f), control, new Vector3(e.x, e.y, 0f) }, duration, smooth: true)
            .SetEase(Ease.InOutSine)
            .OnComplete(() => { if (picture.IsAlive()) pool!.Recycle(picture); });
    }

    /// <summary>Where the bar's gem icon sits in the bar's own space.</summary>
    private static Vector2 LocalIn(RectTransform bar, RectTransform icon)
    {
        var local = bar.transform.InverseTransformPoint(icon.transform.position);
        return new Vector2(local.x, local.y);
    }

    private void StopGemSpawn()
    {
        CoroutineController.DoAfterGivenTime(1f, () =>
        {
            if (endingProgressRoutine != null)
            {
                StopKey(ref spawnGemRoutine);
                StopKey(ref visualSpawnGemRoutine);
                return;
            }
            endingProgressRoutine = Launch(OnProgressingEnded(EndOfSpending));
        }, "");
    }

    private void EndOfSpending()
    {
        ClearKey(ref spawnGemRoutine);
        ClearKey(ref visualSpawnGemRoutine);
        // Only a run that used its whole starting balance closes the map; with gems left it stays
        // open.
        if (decreasedGemCount != initialGemCount || structureManager == null || !structureManager.autoNavigateBackOnComplete) return;
        var manager = structureManager;
        CoroutineController.DoAfterGivenTime(1f, () =>
        {
            // The panel receives Close as its exit step, so the map goes away after the panel and
            // not beneath it.
            if (RemoteConfigData.BattlePassActive && anyIncreaseHappened) PassPanels.ShowBattlePassPanel(manager.Close);
            else manager.Close();
        }, "");
    }

    /// <summary>Stops a routine unless it is the one asking (a routine that stops its own key would cut itself short).</summary>
    private static void ClearKey(ref string? key)
    {
        if (key != null && CoroutineController.IsCoroutineRunning(key)) CoroutineController.StopCoroutine(key);
        key = null;
    }

    private IEnumerator OnProgressingEnded(Action? callback)
    {
        StopButton();
        if (structureManager!.lastZoomInnedData != null) structureManager.ZoomOut(structureManager.lastZoomInnedData, structure!.mapZoomOutPosition, 0.5f);
        yield return new WaitForSeconds(1f);
        callback?.Invoke();
    }

    public IEnumerator OnBuildStarted()
    {
        // The key stays set until OnBuildCompleted, so repeated calls in between do nothing.
        if (onBuildStartedRoutine != null) yield break;
        anyIncreaseHappened = true;
        // Captured now, because SetButton may point the field at another structure before the
        // delayed callback runs.
        var view = structure!;
        onBuildStartedRoutine = Launch(OnProgressingEnded(() => view.BuildButtonOnClick(false)));
    }

    public IEnumerator OnUpgradeStarted()
    {
        if (onBuildUpgradeRoutine != null) yield break;
        if (progressBar.IsAlive()) progressBar!.ToggleProgressBar(false);
        anyIncreaseHappened = true;
        var view = structure!;
        onBuildUpgradeRoutine = Launch(OnProgressingEnded(() => view.UpgradeButtonOnClick(false)));
    }

    public void OnBuildCompleted()
    {
        onBuildStartedRoutine = null;
        if (progressBar.IsAlive()) progressBar!.ToggleProgressBar(false);
        ProgressProcessEnded();
    }

    public void OnUpgradeCompleted()
    {
        onBuildUpgradeRoutine = null;
        OnBuildCompleted();
    }

    public void ProgressProcessEnded()
    {
        if (GemController.Gem > 0)
        {
            // Starts a new budget from the current balance. The paid amount, spawnedGemCount, is
            // left for SetButton to reset.
            decreasedGemCount = 0;
            initialGemCount = Balance;
            // A key left here would make SetButton return before it launches the zoom.
            StopKey(ref zoomConfigurationOnOpenRoutine);
            // The spending and ending routines of the finished level are over; their keys must not block the next run.
            ClearKey(ref spawnGemRoutine);
            ClearKey(ref visualSpawnGemRoutine);
            endingProgressRoutine = null;
            structureManager?.InitializeStructures();
            return;
        }
        if (structureManager == null || !structureManager.autoNavigateBackOnComplete) return;
        if (RemoteConfigData.BattlePassActive) PassPanels.ShowBattlePassPanel(structureManager.Close);
        else structureManager.Close();
    }
}
