/*
 * Binds one weapon to a card and shows the action its saved state permits. WeaponShop calls
 * Initialize to fix the item, texts and button handlers, then UpdateUI whenever states may have
 * changed. The equip button and a finished ad both equip the item and then ask the shop to refresh
 * all its cards, so the result comes back through UpdateUI. The pass button only leads to the pass
 * panel.
 */
using AdIntegration;
using Engine;
using Save;
using Tracking;

/// <summary>One weapon card of the weapon shop: icon, name, damage, level need and the one action its state allows.</summary>
public class WeaponShopItemContainer : Behaviour
{
    public Image? _itemImage;
    public Text? _itemNameText, _extraDamageText;
    public GameObject? _lockedButton;
    public Text? _unlockLevelText;
    public GameObject? _rewardedUnlockButton;
    public Button? _equipButton, _battlePassButton;
    public GameObject? _selectedButton;
    public Color _silhouetteColor = new(0.1f, 0.1f, 0.16f, 0.85f);
    private WeaponShop? _weaponShop;
    private ShopItemBase? _shopItem;
    private bool _initialized;
    /// <summary>
    /// How the shop was opened, as last passed to UpdateUI; it picks the tracking event for a
    /// rewarded claim.
    /// </summary>
    private bool _shopOpenedFromButton;

    public string ItemName => _shopItem?.itemName ?? "";
    public ShopItemBase? ShopItem => _shopItem;

    public void Initialize(WeaponShop shop, ShopItemBase item)
    {
        if (_initialized) return;
        _weaponShop = shop;
        _shopItem = item;
        // Cards are copies of one template, whose buttons' listener lists they would otherwise share.
        if (_rewardedUnlockButton?.GetComponent<Button>() is { } adButton) adButton.onClick = new Button.ButtonClickedEvent();
        if (_rewardedUnlockButton?.GetComponent<WeaponShopRewardedButton>() is { } rewarded) rewarded.onRewardedFinished = UnlockItemWithRewardedButton;
        if (_equipButton != null)
        {
            _equipButton.onClick = new Button.ButtonClickedEvent();
            _equipButton.onClick.AddListener(EquipItemButton);
        }
        if (_battlePassButton != null)
        {
            _battlePassButton.onClick = new Button.ButtonClickedEvent();
            _battlePassButton.onClick.AddListener(OnBattlePassButtonClicked);
        }
        if (_itemImage != null) _itemImage.sprite = item.itemSprite;
        if (_itemNameText != null) _itemNameText.text = item.itemName.ToUpperInvariant();
        // An item whose asset is missing or not a weapon shows 0; UpdateUI hides this text for a
        // none entry.
        float damage = (item.itemSO as Weapon.WeaponSO)?.extraDamage ?? 0f;
        if (_extraDamageText != null)
            _extraDamageText.text = "<size=50><color=#00ff00>+" + damage.ToString(System.Globalization.CultureInfo.InvariantCulture) + "</color></size> DMG";
        if (_unlockLevelText != null) _unlockLevelText.text = "LEVEL " + item.levelNeed;
        // Must be set before UpdateUI, which returns at once on an unbound card.
        _initialized = true;
        UpdateUI(false);
    }

    public void UpdateUI(bool shopOpenedFromButton)
    {
        if (!_initialized || _shopItem == null) return;
        _shopOpenedFromButton = shopOpenedFromButton;
        var state = SaveManager.I.GetItemState(_shopItem);
        // Pass membership counts only while a pass mode is on. For a weapon not yet owned it
        // outranks the level rule: the card offers the pass, with neither lock nor ad.
        bool passItem = (RemoteConfigData.BattlePassActive || RemoteConfigData.I.battlePassKillCountConfigs.active) && ShopManager.I.IsBattlePassItem(_shopItem);
        bool notOwned = state == ItemState.NotBought;
        bool reached = Managers.LevelManager.levelCount >= _shopItem.levelNeed;
        if (_itemImage != null) _itemImage.color = notOwned ? _silhouetteColor : Color.white;
        // Take an unowned weapon outside the pass that needs level 5: level 4 shows the lock,
        // level 5 the ad button. The conditions of these five buttons exclude one another, so two
        // never show together.
        Show(_lockedButton, !passItem && notOwned && !reached);
        Show(_rewardedUnlockButton, !passItem && notOwned && reached);
        Show(_battlePassButton?.gameObject, passItem && notOwned);
        Show(_equipButton?.gameObject, state == ItemState.Unequipped);
        Show(_selectedButton, state == ItemState.Equipped);
        Show(_extraDamageText?.gameObject, !_shopItem.isNoneItem);
    }

    private static void Show(GameObject? go, bool on) { if (go.IsAlive()) go!.SetActive(on); }

    public void EquipItemButton()
    {
        _shopItem?.EquipItem();
        _weaponShop?.UpdateItemsUI();
    }

    public void OnBattlePassButtonClicked()
    {
        // The weapon's type name is stored before the panel opens; an item that is not a weapon
        // leaves the earlier name in place.
        if (_shopItem?.itemSO is Weapon.WeaponSO w) StudioVantel.UI.UIManager.shopBpItemName = w.type.ToString();
        ShopManager.OpenPassPanel();
    }

    /// <summary>The card's rewarded ad finished: the weapon becomes the player's and is put on.</summary>
    public void UnlockItemWithRewardedButton()
    {
        if (_shopItem == null) return;
        // Equipping is also the unlock: WeaponShopItem.EquipItem saves the state Equipped, which
        // takes the weapon out of NotBought. It comes before the refresh below so that the cards
        // read the new state.
        _shopItem.EquipItem();
        Tracker.I.TrackShopRewardedClaim(_shopItem);
        DailyQuestSaveManager.I.SaveDailyStat(DailyQuestType.ClaimWeapon, 1, true);
        Tracker.Track(_shopOpenedFromButton ? "RW_Weapon_Claimed_User" : "RW_Weapon_Claimed_Force",
            GrendalSDK.Params.New().Set("item_name", _shopItem.itemName).Set("category", _shopItem.itemCategory.ToString()));
        _weaponShop?.UpdateItemsUI();
    }
}
