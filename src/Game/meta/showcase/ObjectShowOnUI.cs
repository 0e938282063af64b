/*
 * Records what the player picked up in a level and presents it after a win. The Set methods store
 * the pickup, ShowIfAnyObjectCollected chooses one, and the matching ShowObjectOnUI overload sets
 * the buttons and texts before ShowRoutine opens the canvas and starts the turning. Each way out,
 * whether a claim, the pass or a refusal, stops the turning and ends in Close, which brings the
 * normal UI back. The records last until OnLevelStart clears them, so the button handlers can
 * still read them.
 */
using System.Collections;
using Engine;
using Save;
using Tracking;
using Weapon;

/// <summary>
/// The new-item showcase: a pet or weapon picked up in the level is recorded, and after the win a camera of its own
/// shows it turning (the weapon in the hands of posed crowd figures) with its claim buttons. Declining can land
/// the player on the item in the shop.
/// </summary>
public class ObjectShowOnUI : utility.singleton.Singleton<ObjectShowOnUI>
{
    public List<ObjectToShowProperties> objectsToShow = new();
    /// <summary>
    /// The endless turning of the shown object. It has to be killed on each way out and before a
    /// new one starts, as it does not end by itself.
    /// </summary>
    public Tween? objectRotateSequence;
    public GameObject? showObjectCanvas;
    public Camera? showObjectCamera;
    public List<GameObject> showParticles = new();
    public GameObject? normalUICanvas;
    public Text? gunNameText, gunExplanationText;
    public Color weaponBackgroundColor = new(0.2f, 0.16f, 0.42f), petBackgroundColor = new(0.12f, 0.38f, 0.3f);
    public Image? panelBackgroundImage;
    public CollectedWeaponData collectedWeaponData = new();
    public GameObject? noThanksButton, weaponClaimButton, petClaimButton, weaponFreeClaimButton, battlePassButton;

    public bool isPetCollected;
    public bool isWeaponCollected;
    public PetType collectedPet;
    /// <summary>
    /// One flag serves both kinds of pickup, so the later Set call decides for pet and weapon
    /// alike. NoThanksButton goes to the shop only when it is true.
    /// </summary>
    public bool isRedirectingToShop;
    /// <summary>
    /// Read by ShowRoutine after its wait. It is false only for the free weapon claim, which the
    /// player is not offered a way to decline.
    /// </summary>
    public bool canShowNoThanks;

    /// <summary>
    /// The entry on display, kept so that Close knows which object to hide and ShowRoutine which
    /// parts to turn.
    /// </summary>
    private ObjectToShowProperties? _shown;

    public Weapon.WeaponSO? collectedWeapon => collectedWeaponData.weaponSO;
    public bool isCollectedWeaponCharacter => collectedWeaponData.isCharacter;
    public bool IsShowing => showObjectCanvas.IsAlive() && showObjectCanvas!.activeSelf;
    public ObjectToShowProperties? ShownEntry => _shown;

    private static void Show(GameObject? go, bool on) { if (go.IsAlive()) go!.SetActive(on); }

    protected override void Start()
    {
        weaponFreeClaimButton?.GetComponent<Button>()?.onClick.AddListener(ClaimFreeButtonOnClick);
        battlePassButton?.GetComponent<Button>()?.onClick.AddListener(BattlePassButtonOnClick);
        noThanksButton?.GetComponent<Button>()?.onClick.AddListener(NoThanksButton);
        // Entries start hidden; showing one later turns on that entry alone.
        foreach (var entry in objectsToShow) Show(entry.objectToShow, false);
    }

    public void OnLevelStart() => ClearCollectedObjectDatas();

    /// <summary>The weapon picked up in the level, for the showcase after the win; it counts toward the weapon quest.</summary>
    public void SetCollectedWeaponData(Weapon.WeaponSO? weaponSO, bool isCharacter, bool isRedirecting)
    {
        collectedWeaponData.weaponSO = weaponSO;
        collectedWeaponData.isCharacter = isCharacter;
        // A null weapon records no pickup, so no weapon showcase follows.
        isWeaponCollected = weaponSO != null;
        isRedirectingToShop = isRedirecting;
        DailyQuestSaveManager.I.SaveDailyStat(DailyQuestType.CollectWeapon, 1, true);
    }

    /// <summary>The pet collected in the level, for the showcase after the win; it counts toward the pet quest.</summary>
    public void SetCollectedPetData(PetType pet, bool isRedirecting)
    {
        isPetCollected = true;
        collectedPet = pet;
        isRedirectingToShop = isRedirecting;
        DailyQuestSaveManager.I.SaveDailyStat(DailyQuestType.CollectPet, 1, true);
    }

    /// <summary>
    /// The data object is reset in place rather than replaced, with isCharacter going back to its
    /// default of true.
    /// </summary>
    public void ClearCollectedObjectDatas()
    {
        collectedWeaponData.weaponSO = null;
        collectedWeaponData.isCharacter = true;
        isPetCollected = false;
        isWeaponCollected = false;
    }

    /// <summary>After a win: the recorded pet unless it is already the player's, else the recorded weapon.</summary>
    public void ShowIfAnyObjectCollected()
    {
        // Reset here because an earlier weapon showcase may have left it false, and the pet path
        // does not set it.
        canShowNoThanks = true;
        // One showcase per win, with the pet first. A pet already claimed falls through, so a
        // weapon picked up in the same level still gets its turn.
        if (isPetCollected && !SaveManager.I.LoadPetClaimed(collectedPet))
        {
            ShowObjectOnUI(collectedPet);
            Tracker.I.Track("pet_offer_shown");
        }
        else if (isWeaponCollected && collectedWeaponData.weaponSO != null)
        {
            ShowObjectOnUI(collectedWeaponData.weaponSO, collectedWeaponData.isCharacter);
            Tracker.I.Track("weapon_offer_shown");
        }
    }

    /// <summary>
    /// Either pass mode is enough; ShopManager.IsBattlePassItem then picks which reward list to
    /// search.
    /// </summary>
    private static bool PassesOn => RemoteConfigData.BattlePassActive || RemoteConfigData.I.battlePassKillCountConfigs.active;

    public void ShowObjectOnUI(PetType pet)
    {
        Show(weaponFreeClaimButton, false);
        Show(weaponClaimButton, false);
        Show(petClaimButton, true);
        if (PassesOn)
        {
            StudioVantel.UI.UIManager.shopBpItemName = pet.ToString();
            var item = ShopManager.I.GetPetShopItem(pet);
            // A pet granted by the pass is not claimed here: its claim button gives way to the one
            // that opens the pass.
            if (item != null && ShopManager.I.IsBattlePassItem(item))
            {
                Show(petClaimButton, false);
                Show(battlePassButton, true);
            }
        }
        if (gunNameText.IsAlive()) gunNameText!.text = "NEW PET!";
        Show(gunExplanationText?.gameObject, false);
        if (panelBackgroundImage.IsAlive()) panelBackgroundImage!.color = petBackgroundColor;
        var entry = objectsToShow.FirstOrDefault(e => e.isPet && e.petType == pet);
        // Returning before ShowRoutine leaves the canvas closed, so a pet without a display entry
        // does not cover the win screen.
        if (entry?.objectToShow == null)
        {
            Log.Error("pet not found");
            return;
        }
        _shown = entry;
        StartCoroutine(ShowRoutine(entry.objectToShow));
    }

    public void ShowObjectOnUI(WeaponSO weapon, bool isCharacter)
    {
        var save = SaveManager.I;
        var equipped = save.GetEquippedWeaponForCharacter(BodyManager.I.GetCurrentCharacterSo());
        var equippedItem = equipped != null ? ShopManager.I.GetWeaponShopItem(equipped) : null;
        bool ownedEquipped = equippedItem != null && save.IsShopItemBought(equippedItem);
        bool ulti = RemoteConfigData.EnergyUltiConfigs.isEnergyUltiActive;
        // The free claim needs both energy-ulti mode and no owned weapon in hand. With a weapon
        // equipped and owned, or outside that mode, the normal claim button shows and the offer
        // can be declined.
        if (ownedEquipped || !ulti)
        {
            Show(weaponClaimButton, true);
            canShowNoThanks = true;
            Show(weaponFreeClaimButton, false);
        }
        else
        {
            Show(weaponClaimButton, false);
            canShowNoThanks = false;
            Show(weaponFreeClaimButton, true);
        }
        Show(petClaimButton, false);
        Show(battlePassButton, false);
        // Runs after the choice above so that it can override it: a weapon granted by the pass
        // hides both claim buttons.
        if (PassesOn)
        {
            StudioVantel.UI.UIManager.shopBpItemName = weapon.type.ToString();
            var item = ShopManager.I.GetWeaponShopItem(weapon);
            if (item != null && ShopManager.I.IsBattlePassItem(item))
            {
                Show(weaponClaimButton, false);
                Show(weaponFreeClaimButton, false);
                Show(battlePassButton, true);
            }
        }
        if (panelBackgroundImage.IsAlive()) panelBackgroundImage!.color = weaponBackgroundColor;
        // Pet entries are skipped because they carry a weaponType value too. When no entry matches
        // the type, the first in the list stands in; an empty list ends the method below.
        var entry = objectsToShow.FirstOrDefault(e => e.weaponType == weapon.type && !e.isPet) ?? objectsToShow.FirstOrDefault();
        if (entry?.objectToShow == null) return;
        _shown = entry;
        Show(entry.objectToShow, true);
        // Hide the models of all entries before showing this one's, so that a model listed under
        // two entries still ends up visible.
        foreach (var e in objectsToShow) foreach (var m in e.weaponToShow) Show(m, false);
        foreach (var m in entry.weaponToShow) Show(m, true);
        if (!string.IsNullOrEmpty(weapon.displayName))
        {
            if (gunNameText.IsAlive()) gunNameText!.text = weapon.displayName;
            if (gunExplanationText.IsAlive())
            {
                // Switched on again because the pet showcase turns this text off.
                gunExplanationText!.gameObject.SetActive(true);
                gunExplanationText.text = weapon.description;
            }
        }
        var player = entry.objectToShow.GetComponent<ObjectShowUIPlayer>();
        if (player == null) return;
        // Covers the character look-up and the first ChangeBody. The part of PoseRoutine after its
        // wait runs later, outside this try.
        try
        {
            var character = weapon.GetCharacterByCharacterType();
            player.ChangeBody(character, isCharacter);
            StartCoroutine(PoseRoutine(player, character, isCharacter, weapon.shootingType == YearManager.ShootingType.Throw));
        }
        catch (Exception ex)
        {
            // The showcase stays closed and the win screen as it was; the fault is worth a line in the log.
            Log.Exception(ex, "Showcase: posing the figures for " + weapon.name + " failed");
            return;
        }
        StartCoroutine(ShowRoutine(entry.objectToShow));
    }

    private IEnumerator ShowRoutine(GameObject shown)
    {
        Managers.UIManager.Existing?.SetGoldUI(false);
        Show(noThanksButton, false);
        Show(shown, true);
        if (showObjectCamera.IsAlive()) showObjectCamera!.enabled = true;
        Show(showObjectCanvas, true);
        Show(normalUICanvas, false);
        // An entry that lists turnAlone parts turns only those and keeps the rest still; otherwise
        // the whole object turns.
        var turning = _shown is { turnAlone.Count: > 0 } entry && entry.objectToShow == shown ? entry.turnAlone.ToArray() : new[] { shown.transform };
        shown.transform.localEulerAngles = Vector3.zero;
        // The last showcase stopped at some arbitrary angle, so the parts are put back to zero
        // before turning again.
        foreach (var part in turning) part.localEulerAngles = Vector3.zero;
        // Without this, the old and the new tween would both write angles to the same parts.
        objectRotateSequence?.Kill();
        // One turn takes 5 seconds, 72 degrees a second, so the object faces backwards after 2.5.
        // Linear easing and a restart from 0, the same pose as 360, keep the loop free of a
        // visible jump.
        objectRotateSequence = Tweens.Value(0f, 360f, 5f, angle =>
        {
            foreach (var part in turning)
                if (part.IsAlive()) part.localEulerAngles = new Vector3(0f, angle, 0f);
        }).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
        foreach (var p in showParticles) Show(p, true);
        yield return new WaitForSeconds(2f);
        // The refusal button comes 2 seconds late, and the flag is read only now, so a change
        // during the wait counts.
        if (canShowNoThanks) Show(noThanksButton, true);
    }

    /// <summary>
    /// Sets the body a second time 0.1 seconds after the first, then picks the throwing or the
    /// other animation. It stops if the figure is gone by then.
    /// </summary>
    private static IEnumerator PoseRoutine(ObjectShowUIPlayer player, Character? character, bool isCharacter, bool isThrow)
    {
        yield return new WaitForSeconds(0.1f);
        if (!player.IsAlive()) yield break;
        player.ChangeBody(character, isCharacter);
        player.ChangeAnimForAllBodies(isThrow);
    }

    /// <summary>
    /// Only ends the display and grants nothing; callers that give a reward do so before calling
    /// it.
    /// </summary>
    public void ClaimButton()
    {
        foreach (var p in showParticles) Show(p, false);
        objectRotateSequence?.Kill();
        objectRotateSequence = null;
        Close();
    }

    private void Close()
    {
        if (showObjectCamera.IsAlive()) showObjectCamera!.enabled = false;
        Show(showObjectCanvas, false);
        Show(normalUICanvas, true);
        if (_shown != null) Show(_shown.objectToShow, false);
    }

    public void ClaimFreeButtonOnClick()
    {
        var weapon = collectedWeaponData.weaponSO;
        // Equips through the shop's own entry, found by save name. A weapon the shop does not hold
        // is skipped, yet the showcase still closes.
        if (weapon != null) ShopManager.I.GetShopItemFromSaveName(weapon.GetSaveName())?.EquipItem();
        DailyQuestSaveManager.I.SaveDailyStat(DailyQuestType.ClaimWeapon, 1, true);
        if (RemoteConfigData.EnergyUltiConfigs.isEnergyUltiActive) EnergyUI.Instance?.FullUpEnergy();
        ClaimButton();
    }

    public void BattlePassButtonOnClick()
    {
        ClaimButton();
        ShopManager.OpenPassPanel();
    }

    /// <summary>
    /// Stops the display and, if the pickup asked for it, opens the shop at the item. The pet and
    /// weapon blocks are independent; when both apply, the weapon one runs last.
    /// </summary>
    public void NoThanksButton()
    {
        foreach (var p in showParticles) Show(p, false);
        var shop = ShopManager.I;
        if (isPetCollected && isRedirectingToShop && shop.GetPetShopItem(collectedPet) is { } petItem)
        {
            shop.OpenShop(false);
            // This look-up also makes the Pet tab the selected one, and gives -1 if the item is
            // not on it.
            int index = shop.GetItemIndexFromSO(ShopManager.PetTabIndex, petItem);
            if (index >= 0 && !string.IsNullOrEmpty(petItem.itemSO?.GetSaveName()))
            {
                shop.TabClick("Pet", index);
                ClickLater(shop, ShopManager.PetTabIndex, index);
            }
        }
        if (isWeaponCollected && isRedirectingToShop && collectedWeaponData.weaponSO is { } weapon)
        {
            shop.OpenShop(false);
            var item = shop.GetWeaponShopItem(weapon);
            // Max turns a missing index of -1 into 0, so the tab opens at its first entry.
            int index = item != null ? Math.Max(0, shop.GetItemIndexFromSO(ShopManager.WeaponTabIndex, item)) : 0;
            if (item == null) shop.TabClick("Weapon", 0);
            else if (!string.IsNullOrEmpty(item.itemSO?.GetSaveName()))
            {
                // For BonusUpgradedJavelin the tab opens at its start, while the delayed click
                // still goes to the weapon's own index.
                shop.TabClick("Weapon", weapon.type == WeaponType.BonusUpgradedJavelin ? 0 : index);
                ClickLater(shop, ShopManager.WeaponTabIndex, index);
            }
        }
        objectRotateSequence?.Kill();
        objectRotateSequence = null;
        Close();
    }

    /// <summary>The shop lays its cards out first; the item is clicked a moment later, in real time.</summary>
    private static void ClickLater(ShopManager shop, int tabIndex, int index)
    {
        // The shop may have closed down or its list shrunk in the meantime, so both are checked
        // again. The card is found by item name, and without a matching card nothing is clicked.
        Tweens.DelayedCall(0.1f, () =>
        {
            if (!shop.IsAlive()) return;
            var tab = shop.tabs[tabIndex];
            if (index < 0 || index >= tab.items.Count) return;
            var holder = tab.items[index];
            var view = shop.itemContainers.FirstOrDefault(v => v.itemNameMap == holder.shopItemSO?.itemName);
            if (view != null) shop.ShopItemClick(holder, tab, view);
        }, ignoreTimeScale: true);
    }
}
