/*
 * Draws the energy button and runs the ultimate from start to end. SetButtonState derives the look
 * from the stored energy and inUse. A tap or the automatic gauge starts PaidUlti, while a
 * picked-up weapon or the tutorial's shot runs FreeUlti; both finish in StopUsingUlti. While inUse
 * is set the Energy setter ignores writes, so energy is changed before the flag goes up or after
 * it comes down. The tutorial slows time and locks steering, and GiveBackTime undoes both.
 */
using System.Collections;
using Engine;
using Skavik.RunnerTemplate;
using Tracking;
using Game.Scripts.Behaviours.Characters;

public partial class EnergyUI
{
    /// <summary>
    /// Seconds for one fill animation whatever the distance: a step from 0.2 to 0.3 takes as long
    /// as one from 0 to 1.
    /// </summary>
    public const float FillTime = 0.75f;

    // ---- The button's look ----

    public void SetButtonState()
    {
        FillInfos();
        int energy = Energy;
        // With an activation amount of 50, energy 0 gives Empty, 49 gives Filling and 50 gives
        // ReadyToUse.
        energyButtonState = energy == 0 ? EnergyButtonState.Empty
            : energy < Configs.ultiActivationEnergyAmount ? EnergyButtonState.Filling
            : EnergyButtonState.ReadyToUse;
        // Overrides the state above, because PaidUlti has already spent the energy and the meter
        // would otherwise read Empty.
        if (inUse) energyButtonState = EnergyButtonState.InUse;
        if (AutoMode)
        {
            if (autoController.IsAlive()) autoController!.Draw(energyButtonState, Ratio);
            return;
        }
        Show(baseObject, true);
        Show(button?.gameObject, true);
        var filling = Info(EnergyButtonState.Filling);
        switch (energyButtonState)
        {
            case EnergyButtonState.Empty:
                // Refills the in-use image, so the next ultimate has a full bar to drain.
                SetFill(Info(EnergyButtonState.InUse), 1f);
                SetFill(filling, 0f);
                Show(Info(EnergyButtonState.ReadyToUse)?.effect, false);
                SetAlpha(baseObjectCGAlpha);
                OnlyShow(EnergyButtonState.Empty);
                break;
            case EnergyButtonState.Filling:
                // Animates only when the image lags behind the stored ratio; a redraw with
                // unchanged energy just shows the look.
                if (filling?.fillImage != null && !Mathf.Approximately(filling.fillImage.fillAmount, Ratio)) FillingAnimation();
                else OnlyShow(EnergyButtonState.Filling);
                break;
            case EnergyButtonState.ReadyToUse:
                if (filling?.fillImage != null && filling.fillImage.fillAmount != 1f) FillingAnimation();
                if (gameObject.activeInHierarchy)
                {
                    // Replaces a wait still pending, so repeated redraws leave one routine to
                    // switch to the ready look.
                    if (waitEnergyRoutine != null) StopCoroutine(waitEnergyRoutine);
                    waitEnergyRoutine = StartCoroutine(WaitForFull());
                }
                break;
            case EnergyButtonState.InUse:
                var use = Info(EnergyButtonState.InUse);
                OnlyShow(EnergyButtonState.InUse);
                SetAlpha(1f);
                if (use?.bgImage != null) use.bgImage.color = buttonFadeColor;
                // Drains over ultiDuration, the same time the ultimate routines wait after arming
                // the men.
                if (use?.fillImage != null) use.fillImage.FillTo(0f, Configs.ultiDuration).SetEase(Ease.Linear);
                break;
        }
    }

    private void FillingAnimation()
    {
        var filling = Info(EnergyButtonState.Filling);
        OnlyShow(EnergyButtonState.Filling);
        SetAlpha(1f);
        if (filling?.bgImage != null) filling.bgImage.color = buttonFadeColor;
        Show(filling?.effect, true);
        // Stops the earlier fill, so two tweens don't drive one image; the new one goes on from
        // the amount reached.
        Tweens.Kill(FillingTweenId);
        if (filling?.fillImage == null) return;
        filling.fillImage.FillTo(Ratio, FillTime).SetEase(Ease.Linear).SetId(FillingTweenId)
            .OnComplete(() => Show(filling.effect, false));
    }

    private IEnumerator WaitForFull()
    {
        var ready = Info(EnergyButtonState.ReadyToUse);
        // The ready look is already up, so a redraw neither tracks the event again nor restarts
        // the effects.
        if (ready?.baseObject != null && ready.baseObject.activeSelf) yield break;
        var filling = Info(EnergyButtonState.Filling);
        while (filling?.fillImage != null && filling.fillImage.fillAmount != 1f) yield return null;
        OnlyShow(EnergyButtonState.ReadyToUse);
        Tracker.I.Track("ulti_button_readytouse");
        Show(filling?.effect, false);
        SetFill(Info(EnergyButtonState.InUse), 1f);
        Show(Info(energyButtonState)?.effect, true);
        SetAlpha(1f);
    }

    private void OnlyShow(EnergyButtonState state)
    {
        foreach (var info in energyButtonUIInfos) Show(info.baseObject, info.state == state);
    }

    private static void SetFill(EnergyButtonUIInfo? info, float fill)
    {
        if (info?.fillImage != null) info.fillImage.fillAmount = fill;
    }

    private void SetAlpha(float alpha)
    {
        if (baseObjectCanvasGroup.IsAlive()) baseObjectCanvasGroup!.alpha = alpha;
    }

    // ---- Firing the ultimate ----

    public void OnButtonClick()
    {
        if (!Configs.isEnergyUltiActive) return;
        // Without an equipped weapon a tap only shows a hint; the tutorial is let through.
        if (EquippedWeapon() == null && !showingTutorial)
        {
            Haptics.Play(HapticType.LightImpact);
            StartCoroutine(TextAnim());
            return;
        }
        if (energyButtonState != EnergyButtonState.ReadyToUse) return;
        Haptics.Play(HapticType.Selection);
        buttonTappedParticle?.Restart();
        // A weapon picked up on the road takes precedence over the equipped one.
        lastUsedWeapon = collectedWeapon ?? EquippedWeapon();
        if (showingTutorial)
        {
            Tracker.I.Track("ulti_button_tapped_from_tutorial");
            ultiUsingRoutine = StartCoroutine(FreeUlti(lastUsedWeapon));
        }
        else
        {
            Tracker.I.Track("ulti_button_tapped");
            ultiUsingRoutine = StartCoroutine(PaidUlti(lastUsedWeapon));
        }
        // Must follow the branch above, since ending the tutorial clears showingTutorial, which
        // chose the free ultimate.
        EndTutorialEarly();
    }

    /// <summary>
    /// Counterpart of OnButtonClick for automatic mode: it has the same ready check but shows no
    /// hint and pays from the meter.
    /// </summary>
    public void UseUltiByAutoMode()
    {
        if (EquippedWeapon() == null && !showingTutorial) return;
        if (energyButtonState != EnergyButtonState.ReadyToUse) return;
        Haptics.Play(HapticType.Selection);
        lastUsedWeapon = collectedWeapon ?? EquippedWeapon();
        Tracker.I.Track("ulti_using_by_auto");
        ultiUsingRoutine = StartCoroutine(PaidUlti(lastUsedWeapon));
    }

    private IEnumerator PaidUlti(Weapon.WeaponSO? weapon)
    {
        // Spent before inUse is set, as the setter would ignore it afterwards. The redraw in
        // DecreaseEnergy also shows Empty first, which refills the in-use bar in button mode.
        DecreaseEnergy(FullAmount);
        inUse = true;
        SetButtonState();
        ArmMen(weapon);
        SpecialEvents.SpecialEventManager.I.ChangeToUlti();
        yield return new WaitForSeconds(Configs.ultiDuration);
        StopUsingUlti(true);
    }

    /// <summary>
    /// Takes nothing from the meter at the start, but StopUsingUlti(true) still empties it at the
    /// end.
    /// </summary>
    private IEnumerator FreeUlti(Weapon.WeaponSO? weapon)
    {
        if (AutoMode) FullUpEnergy();
        inUse = true;
        SetButtonState();
        SpecialEvents.SpecialEventManager.I.ChangeToUlti();
        yield return new WaitForSeconds(0.1f);
        ArmMen(weapon);
        yield return new WaitForSeconds(Configs.ultiDuration);
        if (buttonTappedParticle != null && buttonTappedParticle.IsAlive()) buttonTappedParticle.Stop();
        StopUsingUlti(true);
    }

    /// <summary>
    /// Goes through a copy of the list, so men added or removed meanwhile don't break the loop. A
    /// null weapon arms nobody, though the ultimate still runs its time.
    /// </summary>
    private static void ArmMen(Weapon.WeaponSO? weapon)
    {
        if (weapon == null) return;
        foreach (var man in Spawner.I.activeObjects.ToList())
            if (man.IsAlive() && man.gameObject.activeInHierarchy && man is NewCharacter fighter) fighter.UseUltiRoutine(weapon);
    }

    public void StopUsingUlti(bool resetEnergy)
    {
        // Listeners run while inUse is still true.
        UltiEndedListeners.Raise();
        // Cleared before the energy is zeroed, because the setter drops writes while it is true.
        inUse = false;
        if (resetEnergy) Energy = 0;
        SetButtonState();
    }

    public void StopUsingUltiRoutine(bool resetEnergy)
    {
        // Stops the waiting routine, which would otherwise end the ultimate a second time, perhaps
        // cutting short a newer one.
        if (ultiUsingRoutine != null) StopCoroutine(ultiUsingRoutine);
        ultiUsingRoutine = null;
        StopUsingUlti(resetEnergy);
    }

    /// <summary>A weapon picked up on the road: its ultimate at once and for free, or the tutorial the first time.</summary>
    public void UseUltiForCollectedWeapon(Weapon.WeaponSO? weapon)
    {
        SetIcons(weapon != null ? ItemSprite(ShopManager.I.GetWeaponShopItem(weapon.type)) ?? defaultUltiIcon : defaultUltiIcon);
        // A pickup during an ultimate ends that one and starts afresh, so the new weapon gets the
        // full duration.
        if (inUse)
        {
            StopUsingUltiRoutine(true);
            ultiUsingRoutine = StartCoroutine(FreeUlti(weapon));
            return;
        }
        // The first pickup in button mode starts no ultimate here; the tutorial fires it later
        // through OnButtonClick, which reads collectedWeapon rather than this parameter.
        if (!TutorialShown && !AutoMode)
        {
            FullUpEnergy();
            ShowTutorialIfDue();
            return;
        }
        ultiUsingRoutine = StartCoroutine(FreeUlti(weapon));
    }

    // ---- The need-a-weapon texts ----

    public IEnumerator TextAnim()
    {
        if (needWeaponTexts.Length == 0) yield break;
        if (needWeaponTextIndex + 1 >= needWeaponTexts.Length) needWeaponTextIndex = 0;
        int index = needWeaponTextIndex;
        var text = needWeaponTexts[index];
        // One id per text, so a repeated hint restarts its own rise without touching the others.
        string id = "needWeaponTextIndex" + index;
        Tweens.Kill(id);
        text.anchoredPosition = new Vector2(text.anchoredPosition.x, 0f);
        text.gameObject.SetActive(true);
        text.AnchorPosYTo(183f, 0.35f).SetId(id);
        needWeaponTextIndex = index + 2 == needWeaponTexts.Length ? 0 : index + 1;
        yield return new WaitForSeconds(0.71f);
        // A text that is rising again belongs to a later tap. With a second tap on it at 0.5 s,
        // its rise lasts until 0.85 s, so the first run leaves it visible at 0.71 s and the second
        // hides it.
        if (!Tweens.IsTweening(id, true) && text.IsAlive()) text.gameObject.SetActive(false);
    }

    // ---- Level end ----

    public void OnLevelEndUIShowed()
    {
        if (!Configs.isEnergyUltiActive) return;
        if (buttonTappedParticle != null && buttonTappedParticle.IsAlive()) buttonTappedParticle.Stop();
        collectedWeapon = null;
        // False keeps the stored energy for the next level.
        StopUsingUltiRoutine(false);
        // Hidden after the stop, whose SetButtonState shows the base object again in button mode.
        Show(baseObject, false);
        if (autoController.IsAlive()) autoController!.gameObject.SetActive(false);
        BodyManager.I.UnquippBackWeapons();
        for (int i = 0; i < needWeaponTexts.Length; i++)
        {
            Tweens.Kill("needWeaponTextIndex" + i);
            if (needWeaponTexts[i].IsAlive()) needWeaponTexts[i].gameObject.SetActive(false);
        }
    }

    // ---- The first-time tutorial ----

    private void ShowTutorialIfDue()
    {
        if (!Configs.isEnergyUltiActive || AutoMode || !Configs.ultiTutorialActive || TutorialShown) return;
        if (tutorialRoutine != null) StopCoroutine(tutorialRoutine);
        tutorialRoutine = StartCoroutine(Tutorial());
    }

    private IEnumerator Tutorial()
    {
        _tutorialRunning = true;
        Show(baseObject, true);
        // Saved at the start, so a tutorial cut off midway doesn't come back.
        TutorialShown = true;
        showingTutorial = true;
        HoldSteering(true);
        if (unmaskTransform != null && unmaskTransform.IsAlive())
        {
            unmaskTransform.gameObject.SetActive(true);
            // Loops until its id is killed, and runs on unscaled time so the slowdown doesn't
            // affect the pulse.
            Tweens.Sequence().Append(unmaskTransform.ScaleTo(Vector3.one * 1.15f, 0.25f)).Append(unmaskTransform.ScaleTo(Vector3.one, 0.25f))
                .SetLoops(-1).SetUpdate(true).SetId(TutorialTweenId);
        }
        Tweens.To(() => Time.timeScale, v => Time.timeScale = v, Configs.ultiTutorialTimeSlowRate, 1f).SetUpdate(true).SetId(TutorialTweenId);
        _holdsTime = true;
        if (tutorialBasePanelCg.IsAlive())
        {
            tutorialBasePanelCg!.gameObject.SetActive(true);
            tutorialBasePanelCg.alpha = 0f;
            tutorialBasePanelCg.FadeTo(1f, 1f).SetUpdate(true);
        }
        FullUpEnergy();
        // Sets the fill directly, so SetButtonState finds a full image and goes to the ready look
        // without the filling animation.
        SetFill(Info(EnergyButtonState.Filling), Ratio);
        SetButtonState();
        // Real seconds, because scaled ones would stretch while time is slowed.
        yield return new WaitForSecondsRealtime(Configs.ultiTutorialDurationSeconds);
        // Cleared before the tap, so EndTutorialEarly returns at once and doesn't stop this
        // routine from inside; FinishTutorial then runs below.
        _tutorialRunning = false;
        OnButtonClick();
        FinishTutorial();
    }

    /// <summary>A tap during the tutorial ends it at once.</summary>
    private void EndTutorialEarly()
    {
        if (!showingTutorial || !_tutorialRunning) return;
        if (tutorialRoutine != null) StopCoroutine(tutorialRoutine);
        _tutorialRunning = false;
        FinishTutorial();
    }

    private void FinishTutorial()
    {
        Tweens.Kill(TutorialTweenId);
        showingTutorial = false;
        GiveBackTime();
        if (unmaskTransform != null && unmaskTransform.IsAlive()) unmaskTransform.gameObject.SetActive(false);
        if (tutorialBasePanelCg.IsAlive()) tutorialBasePanelCg!.gameObject.SetActive(false);
    }

    // A meter torn down or switched off while the tutorial slows time must not leave the game slowed or unsteerable.
    private void GiveBackTime()
    {
        // Makes repeated calls harmless: OnDisable and OnDestroy also come here, and without a
        // held slowdown they must not overwrite the time scale.
        if (!_holdsTime) return;
        _holdsTime = false;
        // Killed first, or the slowdown tween could write its own value over the restored 1.
        Tweens.Kill(TutorialTweenId);
        Time.timeScale = 1f;
        HoldSteering(false);
    }

    private static void HoldSteering(bool hold)
    {
        var mover = MovementController.I;
        // The mover may already be gone when the meter is torn down.
        if (mover.IsAlive()) mover.canMoveHorizontal = !hold;
    }
}
