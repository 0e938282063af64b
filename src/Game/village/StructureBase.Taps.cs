/*
 * Answers taps on a structure's part of the map and runs the hint for the first build. A tap zooms
 * in on a built structure, or on the next upgrade's view, and on a locked one flashes an outline
 * and a message. The flash tweens share StrokeId and the hint tweens share HandId, so each group
 * can be killed as a whole. ForceBuild starts the hint and DisableForce takes it down, including
 * the keyed coroutine that brings in the circles.
 */
using System.Collections;
using Engine;
using StudioVantel.Coroutines;

public partial class StructureBase
{
    /// <summary>
    /// Hides the button; the tap handlers that want it visible show it after their ZoomIn call has
    /// returned.
    /// </summary>
    public void OnZoomIn() => Show(zoomOutButton, false);

    public void OnZoomOut() => Show(zoomOutButton, false);

    /// <summary>
    /// Three cases: no state means locked and gives the flash below, level 0 does nothing, and
    /// level 1 or higher zooms in.
    /// </summary>
    public void MapPartialButtonOnClick()
    {
        var st = StructureDataState;
        if (st != null)
        {
            if (st.level <= 0 || structureManager == null) return;
            structureManager.ZoomIn(st, mapZoomInPosition, 1.2f);
            Show(zoomOutButton, true);
            Show(mapPartialButton, true);
            return;
        }
        // Locked: the outline flashes and the "not reached" message rises and fades.
        Tweens.Kill(StrokeId);
        if (mapStrokeImage.IsAlive())
        {
            var stroke = mapStrokeImage!;
            // An earlier flash faded the outline to 0, so its alpha is restored first. It holds
            // for 0.5 s, then fades for 0.5 s and is switched off.
            stroke.color = stroke.color.WithAlpha(1f);
            stroke.gameObject.SetActive(true);
            stroke.FadeTo(0f, 0.5f).SetDelay(0.5f).SetId(StrokeId).OnComplete(() => { if (stroke.IsAlive()) stroke.gameObject.SetActive(false); });
        }
        if (levelNotReachedText.IsAlive())
        {
            var text = levelNotReachedText!;
            // Fades in over 0.5 s, holds until 1.25 s and is gone at 1.75 s. The position is reset
            // as well, so a repeated tap does not start from the raised place.
            text.color = text.color.WithAlpha(0f);
            text.FadeTo(1f, 0.5f).SetId(StrokeId);
            if (RectTransform.Of(text.transform) is { } rt)
            {
                rt.anchoredPosition = levelNotReachedTextPos;
                rt.AnchorPosYTo(levelNotReachedTextPos.y + 100f, 0.25f).SetId(StrokeId);
            }
            text.FadeTo(0f, 0.5f).SetDelay(1.25f).SetId(StrokeId);
        }
    }

    public void ZoomOutButtonOnClick()
    {
        if (structureManager == null || structureManager.lastZoomInnedData == null) return;
        structureManager.ZoomOut(structureManager.lastZoomInnedData, mapZoomOutPosition, 1.2f);
        Show(mapPartialButton, true);
    }

    public void OnUpgradableStructureTapped(int level)
    {
        var anims = StructureDataScriptableObject?.upgradedAnimsData;
        var st = StructureDataState;
        if (anims == null || anims.Count == 0 || st == null || st.level <= 1 || structureManager == null) return;
        int a = anims.Max(x => x.level);
        // Goes on only when the next level reaches the highest animated one. With data for levels
        // 2 and 3, level 2 passes (3 is the highest) and level 3 passes too, its 4 clamped to 3;
        // with data up to 4, level 2 stops here.
        if (!anims.Any(x => x.level == Math.Clamp(st.level + 1, 2, a)) || st.level + 1 < a) return;
        if (upgradedsInfo.Count == 0) return;
        int u = upgradedsInfo.Max(x => x.level);
        var info = upgradedsInfo.FirstOrDefault(x => x.level == Math.Clamp(st.level + 1, 2, u));
        if (info == null) return;
        structureManager.ZoomIn(st, info.zoomInPosition, 1.2f);
        Show(zoomOutButton, true);
    }

    /// <summary>The first-build hint: a pulsing hand and expanding circles over the build button.</summary>
    public void ForceBuild()
    {
        if (tutorialHandIcon.IsAlive())
        {
            tutorialHandIcon!.gameObject.SetActive(true);
            Tweens.Sequence().Append(tutorialHandIcon.transform.ScaleTo(1.35f, 0.3f)).SetLoops(-1, LoopType.Yoyo).SetId(HandId);
        }
        // Stopping the running routine first keeps two of them from animating the same circles.
        if (CoroutineController.IsCoroutineRunning(circleRoutineKey)) CoroutineController.StopCoroutine(circleRoutineKey);
        CoroutineController.StartCoroutine(circleRoutineKey, Circles());
    }

    /// <summary>
    /// Starts the circles 0.2 s apart, so they pulse as a wave; missing ones are skipped without a
    /// pause.
    /// </summary>
    private IEnumerator Circles()
    {
        if (tapHandCircles == null) yield break;
        foreach (var circle in tapHandCircles)
        {
            if (!circle.IsAlive()) continue;
            circle!.gameObject.SetActive(true);
            circle.transform.localScale = Vector3.zero;
            circle.color = circle.color.WithAlpha(1f);
            Tweens.Sequence().Append(circle.transform.ScaleTo(1.5f, 0.3f)).SetLoops(-1, LoopType.Yoyo).SetId(HandId);
            Tweens.Sequence().Append(circle.FadeTo(0f, 0.3f)).SetLoops(-1, LoopType.Yoyo).SetId(HandId);
            yield return new WaitForSeconds(0.2f);
        }
    }

    public void DisableForce()
    {
        // The routine is stopped before the tweens are killed; otherwise it could go on to switch
        // on further circles.
        if (CoroutineController.IsCoroutineRunning(circleRoutineKey)) CoroutineController.StopCoroutine(circleRoutineKey);
        Tweens.Kill(HandId);
        Show(tutorialHandIcon, false);
        if (tapHandCircles != null) foreach (var c in tapHandCircles) Show(c, false);
    }

    /// <summary>
    /// Reads the hand's own active flag, so it stays true while a parent object is hidden.
    /// </summary>
    public bool IsHintShown => tutorialHandIcon.IsAlive() && tutorialHandIcon!.gameObject.activeSelf;
}
