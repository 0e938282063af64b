/*
 * Backs the start menu's settings and navigation buttons. SetSoundAndHaptics has to load both
 * switches before the toggles run, because each toggle inverts the field in memory and then writes
 * it to the save file. The remaining handlers open another screen or slide the settings page, and
 * most also track the tap or play the click.
 */
using Engine;
using Tracking;

namespace Managers;

// The controls of the start menu: the settings page with its sound and haptics switches, and the buttons that
// lead to the shop, the map and the challenge list.
public partial class UIManager
{
    public const string SoundKey = "SOUND";
    public const string HapticKey = "HAPTIC";

    /// <summary>Reads both switches, or takes the remote first-start values and saves them.</summary>
    public void SetSoundAndHaptics()
    {
        // The remote values count only while a key is missing from the save. Without remote
        // options sound starts off and haptics start on, and saving at once makes that choice
        // stick.
        var options = RemoteConfigData.I.settingsOptions;
        if (SaveFile.KeyExists(SoundKey)) isSoundOn = SaveFile.Load(SoundKey, false);
        else
        {
            isSoundOn = options?.isSoundEnabledOnStart ?? false;
            SaveFile.Save(SoundKey, isSoundOn);
        }
        if (SaveFile.KeyExists(HapticKey)) isHapticOn = SaveFile.Load(HapticKey, true);
        else
        {
            isHapticOn = options?.isHapticEnabledOnStart ?? true;
            SaveFile.Save(HapticKey, isHapticOn);
        }
        ShowOffMark(soundBtn, !isSoundOn);
        ShowOffMark(hapticBtn, !isHapticOn);
        Haptics.Enabled = isHapticOn;
    }

    private static void ShowOffMark(GameObject? button, bool off)
    {
        // The off mark is the button's second child; a button with fewer children is left alone.
        if (!button.IsAlive() || button!.transform.childCount < 2) return;
        button.transform.GetChild(1).gameObject.SetActive(off);
    }

    /// <summary>
    /// Flips the switch in either direction, despite the name: the mark, the save and the field all
    /// take the new value.
    /// </summary>
    public void DisableSound()
    {
        bool on = !isSoundOn;
        Log.Info(on ? "setting soudn on" : "setting soudn off");
        ShowOffMark(soundBtn, !on);
        SaveFile.Save(SoundKey, on);
        isSoundOn = on;
        Pop(soundBtn);
    }

    public void DisableHaptics()
    {
        bool on = !isHapticOn;
        ShowOffMark(hapticBtn, !on);
        SaveFile.Save(HapticKey, on);
        isHapticOn = on;
        // Haptics keeps its own flag, so it has to be updated along with the field, here as well
        // as at load.
        Haptics.Enabled = on;
        Pop(hapticBtn);
    }

    private static void Pop(GameObject? button)
    {
        if (!button.IsAlive()) return;
        var t = button!.transform;
        // Grows from the current scale but ends at exactly one, so quick taps cannot add up: a tap
        // at 1.1 swells to 1.3 and still settles at 1.
        t.ScaleTo(t.localScale + new Vector3(0.2f, 0.2f, 0.2f), 0.2f).OnComplete(() => { if (t.IsAlive()) t.ScaleTo(Vector3.one, 0.2f); });
    }

    public void OpenSettings()
    {
        SoundManager.RaiseButtonClick();
        if (!settingsPage.IsAlive()) return;
        settingsPage!.SetActive(true);
        var rt = settingsPage.GetComponent<RectTransform>();
        // Only x is animated; y is read again at each step, so the page keeps its height.
        if (rt != null) Tweens.To(() => rt.anchoredPosition.x, x => rt.anchoredPosition = new Vector2(x, rt.anchoredPosition.y), -185f, 0.25f);
    }

    public void CloseSettings()
    {
        Log.Info("Closed");
        if (!settingsPage.IsAlive()) return;
        var page = settingsPage!;
        // The page is deactivated once the slide ends, as doing so earlier would cut the movement
        // short.
        page.transform.MoveXTo(-280f, 0.35f).OnComplete(() => { if (page.IsAlive()) page.SetActive(false); });
    }

    public void OpenShop()
    {
        SoundManager.RaiseButtonClick();
        Tracker.I.Track("shop_open_button_clicked");
        ShopManager.I.OpenShop(true);
    }

    /// <summary>Opens the paged weapon shop; the side columns slide away on the shop's own event.</summary>
    public void OpenWeaponShop()
    {
        Tracker.I.Track("Weapons_Menu_Opened");
        _weaponShop?.OpenShop(true);
    }

    public void ShowPrivacy() => GrendalSDK.Grendal.ShowSettingsView();

    public void ShowContactUsPopup()
    {
        StudioVantel.UI.ContactUsPopupController.OnSetVisibleContactUsPanel?.Invoke(true);
        Tracker.I.Track("contact_us_popup_button_tapped_on_settings_panel");
    }

    /// <summary>
    /// StudioVantel.UI.UIManager is a different class from this one, hence the full name; without
    /// an instance the tap does nothing.
    /// </summary>
    public void OnChallengeLevelButtonClicked() => StudioVantel.UI.UIManager.Instance?.ShowChallengeLevelPanel();

    public void EnsureAlertButtonOnShop() { }
}
