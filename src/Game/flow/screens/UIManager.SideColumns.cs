/*
 * Moves the start menu's side columns in answer to the weapon shop's events and decides which pass
 * buttons and alert dots are visible. BindWeaponShop subscribes to the event bus and
 * UnbindWeaponShop undoes it, with a flag recording whether there is anything to undo.
 * RememberSideColumns must run before the first slide, because the closing slide returns to the
 * positions it stored. The pass methods read the remote config and the saved claims afresh on each
 * call, so they have to be called again after either changes.
 */
using Engine;
using StudioVantel.EventSystem;

namespace Managers;

// The start menu's side button columns, which make room while the weapon shop is open, the three passes'
// buttons with their alert dots, and the spacer kept free under the banner ad.
public partial class UIManager
{
    public RectTransform? _leftPanel;
    public RectTransform? _rightPanel;
    public float _leftPanelWeaponOpenedXPos;
    public float _rightPanelWeaponOpenedXPos;
    public float _leftPanelOriginalXPos;
    public float _rightPanelOriginalXPos;
    public WeaponShop? _weaponShop;
    public GameObject? battlePassButtonBase;
    public GameObject? battlePassButtonBaseAlertIcon;
    public GameObject? snowPassButtonBase;
    public GameObject? snowPassButtonBaseAlertIcon;
    public GameObject? battlePassKillCountButtonBase;
    public Button? battlePassKillCountButton;
    public GameObject? battlePassKillCountButtonBaseAlertIcon;
    /// <summary>
    /// True only between a successful subscribe and its unsubscribe; it stays false when the shop
    /// is inactive or no bus was resolved.
    /// </summary>
    private bool _weaponShopEventsBound;

    public WeaponShop? WeaponShop => _weaponShop;

    private void BindWeaponShop()
    {
        // With the shop inactive nothing is bound, and onStateChange keeps its button hidden by
        // the same test.
        if (!RemoteConfigData.IsWeaponShopActive) return;
        if (_eventBus != null)
        {
            _eventBus.Subscribe<GameEvents.OnWeaponShopOpened>(OnWeaponShopOpened);
            _eventBus.Subscribe<GameEvents.OnWeaponShopClosed>(OnWeaponShopClosed);
            _weaponShopEventsBound = true;
        }
        // The button works even without an event bus; then only the columns stay where they are.
        Show(weaponShopButton, true);
        weaponShopButton?.GetComponent<Button>()?.onClick.AddListener(OpenWeaponShop);
    }

    private void UnbindWeaponShop()
    {
        if (!_weaponShopEventsBound || _eventBus == null) return;
        _eventBus.Unsubscribe<GameEvents.OnWeaponShopOpened>(OnWeaponShopOpened);
        _eventBus.Unsubscribe<GameEvents.OnWeaponShopClosed>(OnWeaponShopClosed);
        _weaponShopEventsBound = false;
    }

    /// <summary>
    /// Stores the resting x of each column. Called after a slide had begun, it would record a
    /// shifted position, and closing the shop would leave the columns there.
    /// </summary>
    private void RememberSideColumns()
    {
        if (_leftPanel.IsAlive()) _leftPanelOriginalXPos = _leftPanel!.anchoredPosition.x;
        if (_rightPanel.IsAlive()) _rightPanelOriginalXPos = _rightPanel!.anchoredPosition.x;
    }

    private void OnWeaponShopOpened(GameEvents.OnWeaponShopOpened _)
    {
        Show(yearUpgradeParent, false);
        Show(countUpgradeParent, false);
        SlideColumn(_leftPanel, _leftPanelWeaponOpenedXPos, Ease.InCubic);
        SlideColumn(_rightPanel, _rightPanelWeaponOpenedXPos, Ease.InCubic);
    }

    private void OnWeaponShopClosed(GameEvents.OnWeaponShopClosed _)
    {
        Show(yearUpgradeParent, true);
        Show(countUpgradeParent, true);
        SlideColumn(_leftPanel, _leftPanelOriginalXPos, Ease.OutCubic);
        SlideColumn(_rightPanel, _rightPanelOriginalXPos, Ease.OutCubic);
    }

    private static void SlideColumn(RectTransform? column, float x, Ease ease)
    {
        if (!column.IsAlive()) return;
        // The column's hash serves as its tween id, so a new slide cancels the same column's
        // unfinished one and leaves the other column's alone. Closing the shop mid-slide therefore
        // turns the column round from where it is.
        int id = column!.GetHashCode();
        Tweens.Kill(id);
        column.AnchorPosXTo(x, 0.5f).SetEase(ease).SetId(id);
    }

    /// <summary>Scene start: each pass's button shows only while its pass runs.</summary>
    private void ShowPassButtons()
    {
        Show(battlePassButtonBase, RemoteConfigData.BattlePassActive);
        if (battlePassKillCountButton.IsAlive()) battlePassKillCountButton!.gameObject.SetActive(RemoteConfigData.I.battlePassKillCountConfigs.active);
        Show(battlePassKillCountButtonBase, RemoteConfigData.I.battlePassKillCountConfigs.active);
        CheckSnowPassShow();
    }

    private static bool SnowPassAllTiersClaimed => SnowPassPrefManager.IsAllTiersClaimed();
    /// <summary>
    /// The stored value 1 means the intro popup has been shown; a missing key reads as 0, not
    /// shown.
    /// </summary>
    private static bool SnowPassIntroShown => Preferences.GetInt(EnemyBase.SnowPassPopUpShownKey, 0) == 1;

    /// <summary>
    /// Hides the button first, then shows it only if the pass is active, some tier is still
    /// unclaimed and, where the config asks for it, the intro popup has been shown.
    /// </summary>
    public void CheckSnowPassShow()
    {
        Show(snowPassButtonBase, false);
        var snow = RemoteConfigData.I.snowPassConfigs;
        if (snow.active && !SnowPassAllTiersClaimed && (!snow.activateSnowPassAfterPopUpShown || SnowPassIntroShown))
            Show(snowPassButtonBase, true);
    }

    /// <summary>The PASS button: the structure pass panel, with no exit step of its own.</summary>
    public void OpenBattlePassPanel()
    {
        SoundManager.RaiseButtonClick();
        StructurePass.Track("battlepass_menubutton_tapped");
        StudioVantel.UI.UIManager.Instance?.ShowBattlePassPanel(null);
    }

    /// <summary>
    /// This pass asks whether any tier can be claimed, while the other two look for a first
    /// claimable tier and treat null as none.
    /// </summary>
    public void SetBattlePassAlertIcon() => Show(battlePassButtonBaseAlertIcon, RemoteConfigData.BattlePassActive && BattlePassPrefManager.GetAnyTierRewardClaimableStatus());

    public void SetSnowPassAlertIcon()
    {
        var snow = RemoteConfigData.I.snowPassConfigs;
        // While the pass is active but still waits for its intro popup, neither branch runs and
        // the dot keeps its current state.
        if (!snow.active) Show(snowPassButtonBaseAlertIcon, false);
        else if (!snow.activateSnowPassAfterPopUpShown || SnowPassIntroShown) Show(snowPassButtonBaseAlertIcon, SnowPassPrefManager.GetFirstTierRewardClaimableStatus() != null);
    }

    public void SetBattlePassKillCountAlertIcon()
        => Show(battlePassKillCountButtonBaseAlertIcon, RemoteConfigData.I.battlePassKillCountConfigs.active && BattlePassKillCountPrefManager.GetFirstTierRewardClaimableStatus() != null);

    /// <summary>
    /// Returns 0 when the spacer or its RectTransform is missing, so callers can use the result
    /// without a check.
    /// </summary>
    public float GetBannerHeight()
    {
        if (!bannerWhiteBox.IsAlive()) return 0f;
        var rt = bannerWhiteBox!.GetComponent<RectTransform>();
        return rt == null ? 0f : rt.GetProperSize().y;
    }
}
