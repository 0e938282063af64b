/*
 * Shows the map button with its progress, and runs a tutorial that moves the real button under an
 * overlay and later returns it. ForceMapV2 starts the tutorial as a keyed coroutine if the first
 * structure is available and the stored flag is not yet set. It ends by itself after about three
 * seconds, or early through a tap, and both ways go through PutMapV2ButtonBack and HideOnboarding.
 * A non-null forceMapV2Routine marks it as running and changes what a tap on the button does.
 */
using System.Collections;
using Engine;
using StudioVantel.Coroutines;
using Tracking;

namespace Managers;

// The village-map button of the start menu and the one-time tutorial that lifts it above a dimmed overlay.
public partial class UIManager
{
    /// <summary>
    /// Set to 1 when the tutorial is shown as well as when the map is opened by a tap; either one
    /// keeps the tutorial from starting again.
    /// </summary>
    public const string TappedOnMapV2ButtonKey = "IsTappedOnMapV2Button";
    private const string ForceMapV2RoutineKey = "UIManager_ForceMapV2";
    private const string OnboardingFadeId = "mapv2OnboardingCanvasGroup";

    public Image? mapV2ButtonFillImage;
    public GameObject? mapV2AlertIcon;
    public GameObject? mapv2OnboardingPanel;
    public CanvasGroup? mapv2OnboardingCanvasGroup;
    public Button? mapv2OnboardingButton;
    public Coroutine? forceMapV2Routine;
    /// <summary>
    /// The button's home parent, held only while the button is lifted; null tells
    /// PutMapV2ButtonBack that there is nothing to return.
    /// </summary>
    public Transform? tempV2ButtonParent;
    // The tutorial lays the button out over the overlay; its own layout comes back with it.
    private Vector2 _mapV2AnchorMin, _mapV2AnchorMax, _mapV2AnchoredPos;

    public static int IsTappedOnMapV2Button
    {
        get => Preferences.GetInt(TappedOnMapV2ButtonKey, 0);
        set => Preferences.SetInt(TappedOnMapV2ButtonKey, value);
    }

    public bool IsForcingMapV2 => forceMapV2Routine != null;

    private void BindMapV2Buttons()
    {
        mapV2Button?.GetComponent<Button>()?.onClick.AddListener(MapV2ButtonOnClick);
        mapv2OnboardingButton?.onClick.AddListener(MapV2OnboardingButtonOnClick);
    }

    private void UnbindMapV2Buttons()
    {
        if (mapV2Button.IsAlive()) mapV2Button!.GetComponent<Button>()?.onClick.RemoveAllListeners();
        if (mapv2OnboardingButton.IsAlive()) mapv2OnboardingButton!.onClick.RemoveAllListeners();
        // The keyed runner outlives this screen; a tutorial left running would move a destroyed button.
        if (forceMapV2Routine != null) CoroutineController.StopCoroutine(ForceMapV2RoutineKey);
        forceMapV2Routine = null;
    }

    public void SetMapV2ButtonActivity()
    {
        var map = structureManager;
        // The button needs at least one unlocked building; the tutorial shows it regardless of
        // that count.
        if (map.IsAlive() && map!.GetNumberOfUnlockedBuilding() > 0)
        {
            if (mapV2ButtonFillImage.IsAlive()) mapV2ButtonFillImage!.fillAmount = map.GetMapProgress();
            Show(mapV2Button, true);
        }
        else Show(mapV2Button, false);
    }

    public void AlertMapV2()
    {
        // Only ever turns the icon on; this method does not clear it when nothing can be built.
        if (structureManager.IsAlive() && structureManager!.CheckAnyStructureAvailableForBuild()) Show(mapV2AlertIcon, true);
    }

    public void ForceMapV2()
    {
        if (!structureManager.IsAlive() || !structureManager!.CheckFirstStructureAvailableForButton() || IsTappedOnMapV2Button == 1)
        {
            HideOnboarding();
            return;
        }
        if (forceMapV2Routine != null) return;
        forceMapV2Routine = CoroutineController.StartCoroutineReturn(ForceMapV2Tutorial(), ForceMapV2RoutineKey);
    }

    private IEnumerator ForceMapV2Tutorial()
    {
        Tracker.I.Track("village_tutorial_shown");
        CoroutineController.DoAfterGivenTime(0.05f, () => Show(mapV2Button, true), "");
        var button = mapV2Button.IsAlive() ? mapV2Button!.GetComponent<RectTransform>() : null;
        var catcher = mapv2OnboardingButton.IsAlive() ? mapv2OnboardingButton!.GetComponent<RectTransform>() : null;
        if (button != null && catcher != null && catcher.transform.childCount > 0)
        {
            // The catcher's first child is a placeholder. It takes the button's anchors first,
            // because an anchored position means nothing without them, and then the button's
            // position converted into its own space.
            var slot = RectTransform.Of(catcher.transform.GetChild(0))!;
            slot.anchorMin = button.anchorMin;
            slot.anchorMax = button.anchorMax;
            Canvas.ForceUpdateCanvases();
            slot.anchoredPosition = StudioVantel.Utilities.Extensions.SwitchToRectTransform(button, slot, null);
            // The layout and parent must be saved before SetParent and the new position overwrite
            // them.
            _mapV2AnchorMin = button.anchorMin;
            _mapV2AnchorMax = button.anchorMax;
            _mapV2AnchoredPos = button.anchoredPosition;
            tempV2ButtonParent = button.transform.parent;
            button.transform.SetParent(catcher.transform, false);
            button.transform.SetSiblingIndex(0);
            button.anchoredPosition = slot.anchoredPosition;
        }
        // Made transparent before the panel is activated, so the overlay fades in rather than
        // flashing up at full strength.
        if (mapv2OnboardingCanvasGroup.IsAlive()) mapv2OnboardingCanvasGroup!.alpha = 0f;
        Show(mapv2OnboardingPanel, true);
        // Stored on showing, not on tapping, so a player who quits during the tutorial does not
        // get it again.
        IsTappedOnMapV2Button = 1;
        mapv2OnboardingCanvasGroup?.FadeTo(1f, 0.35f).SetId(OnboardingFadeId);
        yield return null;
        yield return new WaitForSeconds(3f);
        mapv2OnboardingCanvasGroup?.FadeTo(0f, 0.4f).SetId(OnboardingFadeId);
        yield return null;
        PutMapV2ButtonBack();
        HideOnboarding();
        // Cleared last: until here a tap still counts as one that ends the tutorial.
        forceMapV2Routine = null;
    }

    private void PutMapV2ButtonBack()
    {
        if (!tempV2ButtonParent.IsAlive() || !mapV2Button.IsAlive()) return;
        var t = mapV2Button!.transform;
        t.SetParent(tempV2ButtonParent, false);
        // The count already includes the button, so this makes it second to last: with 5 siblings
        // the count is 6 and the index 4. As the only child it would get -1, which Max raises to
        // 0.
        t.SetSiblingIndex(Math.Max(0, tempV2ButtonParent!.childCount - 2));
        var rt = mapV2Button.GetComponent<RectTransform>();
        if (rt != null)
        {
            // Anchors go before the position, which is measured from them.
            rt.anchorMin = _mapV2AnchorMin;
            rt.anchorMax = _mapV2AnchorMax;
            rt.anchoredPosition = _mapV2AnchoredPos;
        }
        // Forgetting the parent turns a second call into a no-op.
        tempV2ButtonParent = null;
    }

    private void HideOnboarding()
    {
        if (mapv2OnboardingCanvasGroup.IsAlive()) mapv2OnboardingCanvasGroup!.alpha = 0f;
        Show(mapv2OnboardingPanel, false);
    }

    public void StopForcingMapV2()
    {
        if (forceMapV2Routine != null)
        {
            PutMapV2ButtonBack();
            CoroutineController.StopCoroutine(ForceMapV2RoutineKey);
            forceMapV2Routine = null;
            // The fade is killed before HideOnboarding sets alpha to 0; a live tween would write
            // over that value.
            Tweens.Kill(OnboardingFadeId);
        }
        HideOnboarding();
    }

    /// <summary>During the tutorial the first tap only ends it; the map opens on the next one.</summary>
    public void MapV2ButtonOnClick()
    {
        if (IsForcingMapV2)
        {
            StopForcingMapV2();
            return;
        }
        // A player who finds the map unaided has no need of the tutorial, so this tap rules it
        // out.
        IsTappedOnMapV2Button = 1;
        structureManager?.Open(null, true, false);
        Tracker.I.Track("village_button_tapped");
    }

    public void MapV2OnboardingButtonOnClick()
    {
        if (IsForcingMapV2) StopForcingMapV2();
    }
}
