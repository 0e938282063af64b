/*
 * Drives the shop screen over a set of cards that is built once and refilled on each lay-out.
 * Start builds the views and lays out the first tab; SetTabProperties and ChangeTab switch tabs,
 * SetShopItems gives the listed items their cards and selects one, and SetButtonsByItem shows what
 * that item allows. The equip and unlock actions save the item's state and lay the tab out again.
 * CurrentTab, SelectedShopItem, itemIndexx and the count of cards in use are shared by all these
 * steps, so the cards must be filled before anything looks one up or sets the pages.
 */
using Engine;
using AdIntegration;
using GrendalSDK;
using Save;
using Tracking;

// The shop screen: one tab at a time as pages of six cards, the selected item's preview on the tab's turntable,
// and the buttons the selected item's state allows.
public partial class ShopManager
{
    public const int ItemsPerPage = 6;
    public const string OpenedOnceKey = SaveManager.ShopOpenedOnceInSessionKey;
    /// <summary>
    /// Heights of a resting tab, the chosen tab and the peak of its hop: the chosen one stands 10
    /// above the rest and passes through 20 on its way.
    /// </summary>
    public const float TabY = -273.5f, SelectedTabY = -263.5f, RaisedTabY = -253.5f;

    public GameObject? shopChild;
    public RectTransform? _pageTemplate;
    public GameObject? _shopItemTemplate;
    public RectTransform? _scrollCircleIndicatorTemplate;
    public Image? shopItemBackground;
    public List<ShopItemContainer> itemContainers = new();
    public Text? levelNeedText;
    public RectTransform? scrollPage;
    public ScrollRect? scrollRect;
    public GameObject? leftRightArrows;
    public float[] _heroActiveTabPositions = Array.Empty<float>();
    /// <summary>The holiday pack: listed only while its event runs.</summary>
    public ShopItemBase? fourthOfJulyShopItem;
    /// <summary>The shop's own holiday controls, beside the start screen's.</summary>
    public Button? fourthOfJulyShopUseButton;
    public Button? fourthOfJulyShopBackButton;
    public AdIntegration.FourthOfJulyRewardedButton? fourthOfJulyShopRwButton;
    public Image? fourthOfJulyCharacterImage;
    public Text? fourthOfJulyShopTimeText;
    public GameObject? fourthOfJulyRemainingTimeParent;
    public GameObject? fourthOfJulyFireworks;
    public GameObject? noPetButton;
    public int selectedTabIndex;
    public GameObject? unlockWithRewardedButton;
    public GameObject? equipButton, unequipButton, battlePassButton, snowPassButton;
    /// <summary>
    /// The state CloseShop goes back to; OpenShop overwrites it each time.
    /// </summary>
    public Managers.UIState beforeShopState = Managers.UIState.BEFORESTART;
    public ShopItemRotator? shopItemRotator;
    public bool isShopOpenedOnce;
    public bool isShopOpenedFromUIButton;
    public int itemIndexx;
    public List<EventIcons> eventIconsList = new();
    public GameObject? weaponDamageObj;
    public Text? weaponDamageInfoText, weaponNameInfoText;
    /// <summary>Sees the preview turntables; on only while the screen shows.</summary>
    public Camera? previewCamera;
    public WeaponShop? weaponShop;

    /// <summary>
    /// BuildViews fills both lists for the largest tab, and SetPages shows only as many as the
    /// current tab needs.
    /// </summary>
    private readonly List<RectTransform> _pages = new();
    private readonly List<RectTransform> _indicators = new();
    /// <summary>
    /// Cards in use on the current lay-out, which is less than the tab's item count when some items
    /// are not listed.
    /// </summary>
    private int _tabCurrentActiveItemCount;
    /// <summary>
    /// Set by SetShopItems on a single-equip tab while EnergyUlti is on; UpdateCurrentTab scrolls
    /// to its page.
    /// </summary>
    public ShopItemContainer? selectedContainer;
    public ShopItemHolder? selectedItemHolder;

    public TabProperties? CurrentTab { get; private set; }
    public ShopItemBase? SelectedShopItem { get; private set; }
    public int ActiveItemCount => _tabCurrentActiveItemCount;
    /// <summary>
    /// Rounds up: 12 cards give (12 + 5) / 6 = 2 pages, 13 give 3 and none give 0.
    /// </summary>
    public int PageCount => (_tabCurrentActiveItemCount + ItemsPerPage - 1) / ItemsPerPage;
    public bool IsOpen => shopChild.IsAlive() && shopChild!.activeSelf;
    /// <summary>
    /// False in a scene that has the manager but no shop views; lay-out work is then skipped while
    /// item logic goes on.
    /// </summary>
    private bool HasScreen => shopChild.IsAlive();
    private float PageWidth => _pageTemplate.IsAlive() ? _pageTemplate!.GetProperSize().x : 0f;

    [Serializable]
    public class EventIcons
    {
        public SpecialEvents.SpecialEventTypes eventTypes;
        public Sprite? eventIcons;
    }

    protected override void Awake()
    {
        base.Awake();
        if (!RemoteConfigData.IsWeaponShopActive) return;
        // Weapons are sold by the paged weapon shop: their tab button goes and the others close up.
        for (int i = 0; i < tabs.Count; i++)
        {
            var rect = tabs[i].tabRect;
            if (!rect.IsAlive()) continue;
            if (i == WeaponTabIndex) rect!.gameObject.SetActive(false);
            // Positions go by tab index, the hidden weapon tab included; tabs beyond the end of
            // the array stay where they are.
            if (i < _heroActiveTabPositions.Length) rect!.anchoredPosition = new Vector2(_heroActiveTabPositions[i], rect.anchoredPosition.y);
        }
    }

    protected override void Start()
    {
        SettleItems();
        // Subscribed before the screen check, so prizes claimed in a scene without shop views are
        // handled too.
        EventPrizeClaimRewardedButton.EventObjectClaimedEvent += EventObjectClaimed;
        if (!HasScreen) return;
        // Has to come before the first SetTabProperties, which can only fill cards that already
        // exist.
        BuildViews();
        if (SaveFile.KeyExists(OpenedOnceKey) && SaveFile.Load(OpenedOnceKey, false))
        {
            isShopOpenedOnce = true;
            if (leftRightArrows.IsAlive()) leftRightArrows!.SetActive(false);
        }
        SetTabProperties(0, true, 0);
        SetScrollPageActive(tabs[0].items.Count > ItemsPerPage);
        scrollRect?.onValueChanged.AddListener(OnScrollValueChanged);
        battlePassButton?.GetComponent<Button>()?.onClick.AddListener(OnBattlePassButtonClicked);
        snowPassButton?.GetComponent<Button>()?.onClick.AddListener(OnSnowPassButtonClicked);
        if (RemoteConfigData.IsWeaponShopActive && weaponShop.IsAlive()) weaponShop!.Initialize(WeaponItems);
    }

    protected override void OnDestroy()
    {
        // The event is static, so a handler left on it would keep this object reachable and be
        // called after its destruction.
        EventPrizeClaimRewardedButton.EventObjectClaimedEvent -= EventObjectClaimed;
        if (scrollRect.IsAlive()) scrollRect!.onValueChanged.RemoveAllListeners();
        base.OnDestroy();
    }

    /// <summary>Pages, indicators and cards are made once, for the largest tab, and reused by every tab.</summary>
    private void BuildViews()
    {
        // Max throws on an empty list, so at least one tab must exist; Start also reads the first
        // one directly.
        int n = tabs.Max(t => t.items.Count);
        int pages = (n + ItemsPerPage - 1) / ItemsPerPage;
        for (int p = 0; p < pages; p++)
        {
            if (_pageTemplate.IsAlive())
            {
                // Copies go under the template's own parent, and are switched on because the
                // template may itself be inactive.
                var page = Instantiate(_pageTemplate!, _pageTemplate!.parent);
                page.name = "Page " + (p + 1);
                page.gameObject.SetActive(true);
                _pages.Add(page);
            }
            if (_scrollCircleIndicatorTemplate.IsAlive())
            {
                var dot = Instantiate(_scrollCircleIndicatorTemplate!, _scrollCircleIndicatorTemplate!.parent);
                dot.name = "ScrollPageIndicator " + (p + 1);
                dot.gameObject.SetActive(true);
                _indicators.Add(dot);
            }
        }
        if (!_shopItemTemplate.IsAlive()) return;
        // Card i belongs to page i / 6, so cards 0 to 5 fill the first page and card 6 opens the
        // second. Without pages there is nowhere to put cards and none are made.
        for (int i = 0; i < n && _pages.Count > 0; i++)
        {
            var card = Instantiate(_shopItemTemplate!, _pages[i / ItemsPerPage].transform);
            card.name = "ShopItem " + (i + 1);
            card.SetActive(true);
            if (card.GetComponent<ShopItemContainer>() is { } view) itemContainers.Add(view);
        }
    }

    // ---- Opening and closing ----

    public void OpenShop(bool isFromShopButton)
    {
        isShopOpenedFromUIButton = isFromShopButton;
        if (isFromShopButton) itemIndexx = 0;
        if (EnergyUlti) SetWeaponsUnequipCheckFirstTime();
        Tracker.I.Track("shop_ui_viewed");
        var ui = Managers.UIManager.I;
        // Read before the state becomes SHOP, or closing would lead back into the shop.
        beforeShopState = ui.state;
        if (shopChild.IsAlive()) shopChild!.SetActive(true);
        if (previewCamera.IsAlive()) previewCamera!.enabled = true;
        ui.SetState(Managers.UIState.SHOP);
        SaveManager.I.SetLevelCountAfterShopClick(0);
        // Only the shop button starts over at the first tab; an opening from elsewhere does not,
        // so a tab it landed on stays.
        if (isFromShopButton && HasScreen)
        {
            SetTabProperties(0, true, 0);
            SetScrollPageActive(tabs[0].items.Count > ItemsPerPage);
            UpdatePageIndicators();
        }
        // The enabled bonus ages lead here: each one has its rare item saved as Equipped. Flag i
        // is matched with entry i of the Rare tab, so the order of that tab must follow the order
        // of the flags.
        var rare = tabs[RareTabIndex].items;
        var enabledAges = UpgradeManager.I.bonusAgeYearEnabled;
        for (int i = 0; i < enabledAges.Length; i++)
            if (enabledAges[i] && i < rare.Count && rare[i].shopItemSO?.itemSO != null) SaveManager.I.SaveItemState(rare[i].shopItemSO!, ItemState.Equipped);
        // Moves the selection to the equipped item, then hides the weapon damage box that the
        // selection may have brought up.
        if (EnergyUlti)
        {
            UpdateCurrentTab(false);
            SetWeaponDamageText(null);
        }
    }

    public void CloseShop()
    {
        SoundManager.RaiseButtonClick();
        if (shopChild.IsAlive()) shopChild!.SetActive(false);
        if (previewCamera.IsAlive()) previewCamera!.enabled = false;
        FourthOfJulyEvent.I.StopGettingRemainingTimeFromEvent();
        Show(fourthOfJulyFireworks, false);
        // Only the bookkeeping goes back to the first tab; the cards are laid out again by the
        // next opening from the shop button.
        CurrentTab = tabs[0];
        itemIndexx = 0;
        selectedTabIndex = 0;
        var ui = Managers.UIManager.I;
        // A shop the player opened returns to where it was opened from; otherwise a chest panel
        // that is due takes its turn first.
        if (isShopOpenedFromUIButton || !Chest.ChestManager.I.CanShowChestPanel()) ui.SetState(beforeShopState);
        else ui.SetState(Managers.UIState.CHEST);
        isShopOpenedFromUIButton = false;
    }

    // ---- Lay-out ----

    public void SetTabProperties(int mainIndex, bool isStart, int currentItemIndex)
    {
        // Every tab is parked first, its platform aside at x = 10 and its button at rest, so just
        // the chosen one has to be brought in below.
        foreach (var tab in tabs)
        {
            shopItemRotator?.SetRotatingObject(tab.platformToShow);
            SetPlatformX(tab, 10f);
            SetTabY(tab, TabY);
        }
        // An index out of range leaves all tabs parked and CurrentTab as it was.
        if (mainIndex < 0 || mainIndex >= tabs.Count) return;
        var main = tabs[mainIndex];
        if (shopItemBackground.IsAlive()) shopItemBackground!.sprite = main.backgroundSprite;
        BringTabToFront(main);
        SetTabY(main, SelectedTabY);
        SetPlatformX(main, 0f);
        // Set before SetShopItems, whose button step reads CurrentTab.
        CurrentTab = main;
        selectedTabIndex = mainIndex;
        SetShopItems(main, isStart, currentItemIndex);
        SetPages();
        // A shop that lands on a tab (an offer's NO THANKS, a showcase) has not lit any dot yet.
        UpdatePageIndicators();
    }

    private static void SetPlatformX(TabProperties tab, float x)
    {
        if (tab.platformToShow is { } p && p.IsAlive()) p.localPosition = new Vector3(x, p.localPosition.y, p.localPosition.z);
    }

    private static void SetTabY(TabProperties tab, float y)
    {
        if (tab.tabRect.IsAlive()) tab.tabRect!.anchoredPosition = new Vector2(tab.tabRect.anchoredPosition.x, y);
    }

    private void BringTabToFront(TabProperties tab)
    {
        // Order matters, as the last sibling draws on top: the background covers the other tabs
        // and the chosen tab then covers the background.
        if (shopItemBackground.IsAlive()) shopItemBackground!.transform.SetAsLastSibling();
        if (tab.tabRect.IsAlive()) tab.tabRect!.SetAsLastSibling();
    }

    /// <summary>Whether a holder is listed on this lay-out at all.</summary>
    private bool IsListed(ShopItemHolder holder)
    {
        var item = holder.shopItemSO;
        if (item == null) return false;
        if (!CheckCustomEventObjectActivity(holder)) return false;
        if (item.itemType == ItemType.Seasonal && !IsSpecialEventObjectActive(holder)) return false;
        if (item == fourthOfJulyShopItem && !FourthOfJulyEvent.I.IsEventActive()) return false;
        // An entry of this name is left out whatever its state, so it never takes a card.
        return item.itemName != "Javelin";
    }

    private static void ShowPreview(ShopItemHolder? holder, bool on)
    {
        if (holder?.itemToShow is { } go && go.IsAlive()) go.SetActive(on);
    }

    public void SetShopItems(TabProperties tab, bool isStart, int currentItemIndex)
    {
        // All cards are hidden first, so those a larger tab used do not linger behind a smaller
        // one.
        foreach (var view in itemContainers)
        {
            view.gameObject.SetActive(false);
            view.SetEquippedLabel(false);
        }
        foreach (var other in tabs)
            if (other != tab) foreach (var h in other.items) ShowPreview(h, false);

        // Counts cards, not items: an unlisted item takes no card, so the listed ones stand
        // without gaps from card 0.
        int used = 0;
        bool ultiSingle = EnergyUlti && tab.singleItemEquippableTab;
        foreach (var holder in tab.items)
        {
            if (!IsListed(holder) || used >= itemContainers.Count) continue;
            var item = holder.shopItemSO!;
            var view = itemContainers[used++];
            view.itemNameMap = item.itemName;
            ShowPreview(holder, false);
            view.gameObject.SetActive(true);
            view.SetEquippedLabel(false);
            view.SetSelectFrameActive(false);
            // A rare card shows its year span, while itemNameMap keeps the item's name, by which
            // ViewOf finds the card.
            if (view.itemNameText.IsAlive()) view.itemNameText!.text = item.itemCategory == ItemCategory.Rare ? item.GetAgeToTextForRare() ?? "" : item.itemName;
            if (view.itemImage.IsAlive()) view.itemImage!.sprite = item.itemSprite;
            var boundView = view;
            if (ultiSingle)
            {
                bool equipped = SaveManager.I.GetItemState(item) == ItemState.Equipped;
                view.SetEquippedLabel(equipped && !item.isNoneItem);
                // The "nothing" entry takes the selection as a default, and an equipped item
                // further down the tab takes it over.
                if (equipped || item.isNoneItem)
                {
                    selectedContainer = view;
                    selectedItemHolder = holder;
                    SelectedShopItem = item;
                    ShowPreview(holder, true);
                    view.SetBackground(view.selectedItemBackground);
                    view.SetSelectFrameActive(true);
                    SetButtonsByItem(item);
                    SetWeaponDamageText(item);
                }
                // This entry takes gear off when clicked, so it gets its own action and skips the
                // usual binding below.
                if (item.isNoneItem)
                {
                    view.BindClick(() => NoneItemClick(holder, boundView));
                    continue;
                }
            }
            view.BindClick(() => ShopItemClick(holder, tab, boundView));
        }
        // Stored before any selection, because ViewOf searches just this many cards.
        _tabCurrentActiveItemCount = used;

        // An index of -1 stands for the item remembered in itemIndexx.
        int idx = currentItemIndex == -1 ? itemIndexx : currentItemIndex;
        if (tab.items.Count > 0) ShowPreview(tab.items[0], false);
        ShowPreview(selectedItemHolder, false);
        // Clears the frames and backgrounds of all cards in use, so the selection has to be drawn
        // after it.
        SetItemsBackgroundSprites(tab);
        var atIdx = idx >= 0 && idx < tab.items.Count ? tab.items[idx] : null;
        // The wanted item may exist and yet have no card, for instance when its season is over;
        // the selection then falls to the first listed item.
        bool idxShown = atIdx?.shopItemSO != null && itemContainers.Take(used).Any(v => v.itemNameMap == atIdx.shopItemSO.itemName);
        // The item at idx is selected when this is no fresh start and it has a card; otherwise the
        // first listed one is. A "nothing" entry can be selected by index only with EnergyUlti
        // off, since with it on the case falls through to SelectFirst.
        if (!tab.singleItemEquippableTab && !isStart && idx != -1 && atIdx?.shopItemSO?.isNoneItem == false && idxShown) SelectAt(atIdx);
        else if (ultiSingle && !isStart && atIdx?.shopItemSO?.isNoneItem == false && idxShown) SelectAt(atIdx);
        else if (EnergyUlti) SelectFirst(tab);
        else
        {
            if (atIdx?.shopItemSO != null) ViewOf(atIdx.shopItemSO)?.SetSilhouette(!Owned(atIdx.shopItemSO));
            if (isStart || !idxShown) SelectFirst(tab);
            else SelectAt(atIdx!);
        }
        // Laid out while closed (the scene's first lay-out), the pack waits for the shop to open.
        if (IsOpen) PresentFourthOfJulyPack(SelectedShopItem == null ? null : ViewOf(SelectedShopItem));
    }

    /// <summary>
    /// Searches only the cards in use: hidden cards still hold names from an earlier lay-out and
    /// could match wrongly. Null when the item has no card.
    /// </summary>
    private ShopItemContainer? ViewOf(ShopItemBase item)
        => itemContainers.Take(_tabCurrentActiveItemCount).FirstOrDefault(v => v.itemNameMap == item.itemName);

    private void SelectAt(ShopItemHolder holder)
    {
        ShowPreview(holder, true);
        ViewOf(holder.shopItemSO!)?.SetSelectFrameActive(true);
        SelectedShopItem = holder.shopItemSO;
        SetButtonsByItem(holder.shopItemSO);
    }

    private void SelectFirst(TabProperties tab)
    {
        // Uses the same test as the filling loop, so the first listed item is the one on card 0,
        // whatever its place in the tab.
        var first = tab.items.FirstOrDefault(IsListed);
        if (first == null)
        {
            SelectedShopItem = null;
            SetButtonsByItem(null);
            return;
        }
        ShowPreview(first, true);
        if (itemContainers.Count > 0 && _tabCurrentActiveItemCount > 0)
        {
            itemContainers[0].SetBackground(itemContainers[0].selectedItemBackground);
            itemContainers[0].SetSelectFrameActive(true);
        }
        SelectedShopItem = first.shopItemSO;
        SetButtonsByItem(first.shopItemSO);
    }

    public void ShopItemClick(ShopItemHolder holder, TabProperties tab, ShopItemContainer view)
    {
        itemIndexx = itemContainers.IndexOf(view);
        // Brings the turntable back to one angle, so each newly chosen item is first seen from the
        // same side.
        if (tab.platformToShow.IsAlive()) tab.platformToShow!.localEulerAngles = new Vector3(0, 20, 0);
        foreach (var h in tab.items) ShowPreview(h, false);
        ShowPreview(holder, true);
        SelectedShopItem = holder.shopItemSO;
        // Redraws all cards unselected; the clicked card is highlighted afterwards, or this would
        // wipe it.
        SetItemsBackgroundSprites(tab);
        view.SetBackground(view.selectedItemBackground);
        view.SetSelectFrameActive(true);
        SetButtonsByItem(holder.shopItemSO);
        // Comes after SetButtonsByItem, because the holiday pack replaces the buttons that step
        // has just shown.
        PresentFourthOfJulyPack(view);
    }

    /// <summary>
    /// The holiday pack's own presentation once it is the selected card, whether a click or a lay-out (a landing, a
    /// re-lay-out after a purchase) selected it: the time left, the fireworks and the event's controls in place of
    /// the shop's. Any other selection takes them away and stops the time.
    /// </summary>
    private void PresentFourthOfJulyPack(ShopItemContainer? view)
    {
        bool july = FourthOfJulySelected;
        Show(fourthOfJulyRemainingTimeParent, july);
        Show(fourthOfJulyFireworks, july);
        if (!july)
        {
            FourthOfJulyEvent.I.StopGettingRemainingTimeFromEvent();
            return;
        }
        var ev = FourthOfJulyEvent.I;
        ev.StartGettingRemainingTimeFromEvent();
        // The holiday pack is claimed by the event's own ads, not bought: its controls replace the shop's.
        Show(equipButton, false);
        Show(unequipButton, false);
        Show(unlockWithRewardedButton, false);
        ShowLockedText(null);
        bool claimed = SaveManager.I.LoadFourthOfJulyEventClaim();
        view?.SetSilhouette(!claimed);
        if (claimed) UnlockFourthOfJulySetShopButtons();
        else
        {
            ev.SetupButtons();
            if (fourthOfJulyCharacterImage.IsAlive()) fourthOfJulyCharacterImage!.color = UnclaimedTint;
        }
    }

    private static readonly Color UnclaimedTint = new(0.25f, 0.25f, 0.3f, 1f);

    /// <summary>
    /// The null test matters: with nothing selected and no holiday pack assigned, the comparison
    /// alone would be true.
    /// </summary>
    private bool FourthOfJulySelected => SelectedShopItem != null && SelectedShopItem == fourthOfJulyShopItem;

    private void NoneItemClick(ShopItemHolder holder, ShopItemContainer view)
    {
        foreach (var v in itemContainers) v.SetEquippedLabel(false);
        holder.shopItemSO?.UnequipButton();
        if (CurrentTab == null) return;
        // The lay-out picks its own selection, so the click that follows puts selection, frame and
        // itemIndexx on this card.
        SetShopItems(CurrentTab, false, CurrentTab.items.IndexOf(holder));
        ShopItemClick(holder, CurrentTab, view);
    }

    /// <summary>Lays the current tab out again with this item selected.</summary>
    private void LayOutCurrentTabAt(ShopItemBase item)
    {
        if (CurrentTab == null || !HasScreen) return;
        // If the current tab does not hold the item, FindIndex gives -1 and SetShopItems falls
        // back to itemIndexx.
        SetShopItems(CurrentTab, false, CurrentTab.items.FindIndex(h => h.shopItemSO == item));
    }

    // ---- The buttons the selected item allows ----

    private static void Show(GameObject? go, bool on) { if (go.IsAlive()) go!.SetActive(on); }

    private static bool PassesOn => RemoteConfigData.BattlePassActive || RemoteConfigData.I.battlePassKillCountConfigs.active;

    private static bool SnowPassShown
    {
        get
        {
            var snow = RemoteConfigData.I.snowPassConfigs;
            // The snow pass's intro pop-up comes with the passes; until then it counts as not yet shown.
            return snow.active && !snow.activateSnowPassAfterPopUpShown;
        }
    }

    private void LevelLock(ShopItemBase item)
    {
        ShowLockedText(string.Format("Reach Level {0}", item.levelNeed));
        Show(unlockWithRewardedButton, false);
        Show(equipButton, false);
    }

    private void ShowLockedText(string? text)
    {
        // A null text hides the label, anything else shows it.
        if (!levelNeedText.IsAlive()) return;
        levelNeedText!.gameObject.SetActive(text != null);
        if (text != null) levelNeedText.text = text;
    }

    public void SetButtonsByItem(ShopItemBase? item)
    {
        // Pass and holiday controls are cleared first, since the cases below return early and
        // mostly switch things on. The cases run from special to general, and the first that fits
        // decides.
        Show(battlePassButton, false);
        Show(snowPassButton, false);
        if (fourthOfJulyShopRwButton.IsAlive()) fourthOfJulyShopRwButton!.gameObject.SetActive(false);
        if (fourthOfJulyShopUseButton.IsAlive()) fourthOfJulyShopUseButton!.gameObject.SetActive(false);
        if (fourthOfJulyShopBackButton.IsAlive()) fourthOfJulyShopBackButton!.gameObject.SetActive(false);
        Show(fourthOfJulyFireworks, false);
        if (!EnergyUlti) SetWeaponDamageText(null);
        if (item == null)
        {
            Show(equipButton, false);
            Show(unequipButton, false);
            Show(unlockWithRewardedButton, false);
            ShowLockedText(null);
            return;
        }
        if (EnergyUlti && item.isNoneItem)
        {
            Show(equipButton, false);
            Show(unequipButton, false);
            ShowLockedText(null);
            Show(unlockWithRewardedButton, false);
            Show(weaponDamageObj, false);
            return;
        }
        // With the hero mode on and EnergyUlti off, the "nothing" entry offers the equip button
        // and nothing else.
        if (RemoteConfigData.IsHeroActive && item.isNoneItem)
        {
            Show(equipButton, true);
            Show(unequipButton, false);
            ShowLockedText(null);
            Show(unlockWithRewardedButton, false);
            return;
        }
        bool owned = Owned(item);
        bool passItem = PassesOn && IsBattlePassItem(item);
        bool snowItem = SnowPassShown && IsSnowPassItem(item);
        Show(equipButton, false);
        Show(unequipButton, false);
        var tab = CurrentTab;
        // Selecting is equipping here: with EnergyUlti on, an owned item of a single-equip tab is
        // saved as Equipped and put on at once, without a button. Calling this method, or laying
        // out such a tab, can therefore change the player's gear and not just the view.
        if (EnergyUlti && tab?.singleItemEquippableTab == true)
        {
            SetWeaponDamageText(item);
            if (tab.items.Count > 0) ShowPreview(tab.items[0], false);
            if (owned || passItem || snowItem || CanUnlockItemByLevel(item))
            {
                ShowLockedText(null);
                Show(unlockWithRewardedButton, !owned);
                ApplyPassButtons(passItem, snowItem, owned);
                if (owned)
                {
                    SaveManager.I.SaveItemState(item, ItemState.Equipped);
                    item.EquipItem();
                    // Moves the equipped label to the new item's card and takes it off the others.
                    foreach (var v in itemContainers) v.SetEquippedLabel(v.itemNameMap == item.itemName);
                    ApplyPassButtons(passItem, snowItem, true);
                }
            }
            else LevelLock(item);
            return;
        }
        // Tested before the level, so reaching the level does not open an event item; a pass that
        // offers it does get past this.
        if (IsEventItem(item) && !IsEventItemUnlocked(item) && !passItem && !snowItem)
        {
            string eventName = Vantel.Games.CustomEventManager.currentCustomEventData?.eventName ?? "";
            ShowLockedText("Finish " + eventName + " Event");
            Show(unlockWithRewardedButton, false);
            Show(equipButton, false);
            return;
        }
        // Ownership or a pass outweighs the level: an owned item stays usable even if its level is
        // not reached, and a pass item shows its pass instead of a level lock.
        if (owned || passItem || snowItem || CanUnlockItemByLevel(item))
        {
            ShowLockedText(null);
            Show(unlockWithRewardedButton, !owned);
            // Follows the rewarded button's line because it may hide that button again in favour
            // of a pass.
            ApplyPassButtons(passItem, snowItem, owned);
            if (owned)
            {
                var state = SaveManager.I.GetItemState(item);
                // Unequipped offers equip and Equipped offers unequip, so the two never show
                // together.
                Show(equipButton, state == ItemState.Unequipped);
                Show(unequipButton, state == ItemState.Equipped);
                ApplyPassButtons(passItem, snowItem, true);
            }
        }
        else LevelLock(item);
    }

    private void ApplyPassButtons(bool passItem, bool snowItem, bool owned)
    {
        // Each pass touches its own button only while it is on; SetButtonsByItem has already
        // hidden both.
        if (PassesOn)
        {
            if (passItem && !owned)
            {
                ShowLockedText(null);
                Show(unlockWithRewardedButton, false);
                Show(battlePassButton, true);
            }
            else Show(battlePassButton, false);
        }
        if (RemoteConfigData.I.snowPassConfigs.active)
        {
            // Runs second, so an item found in both passes ends up with the snow pass button
            // alone.
            if (snowItem && !owned)
            {
                ShowLockedText(null);
                Show(unlockWithRewardedButton, false);
                Show(battlePassButton, false);
                Show(snowPassButton, true);
            }
            else Show(snowPassButton, false);
        }
    }

    public void SetItemsBackgroundSprites(TabProperties tab)
    {
        // Walks the tab with the same test and order as SetShopItems, which is what pairs the v-th
        // listed item with card v. Changing the filter in one place alone would draw states on the
        // wrong cards.
        int v = 0;
        foreach (var holder in tab.items)
        {
            if (!IsListed(holder) || v >= itemContainers.Count) continue;
            var item = holder.shopItemSO!;
            var view = itemContainers[v++];
            bool owned = Owned(item);
            // An owned item is never locked, as both halves ask for not owned. An event item not
            // yet unlocked keeps its lock even when the level is reached.
            view.SetLockIconActive((!owned && !CanUnlockItemByLevel(item)) || (IsEventItem(item) && !IsEventItemUnlocked(item) && !owned));
            view.SetBackground(owned ? view.boughtItemBackground : view.notSelectedItemBackground);
            view.SetSilhouette(!owned);
            view.SetSelectFrameActive(false);
            SetEventIconSprite(item, view);
            Show(view.snowBorder, SnowPassShown && IsSnowPassItem(item));
        }
    }

    public void SetEventIconSprite(ShopItemBase item, ShopItemContainer view)
    {
        // No icon results for an ordinary item or a season missing from the list, and the icon
        // object is then hidden.
        var icon = item.itemType == ItemType.Seasonal ? eventIconsList.FirstOrDefault(e => e.eventTypes == item.ObtainableSeason)?.eventIcons : null;
        if (!view.eventIcon.IsAlive()) return;
        view.eventIcon!.SetActive(icon != null);
        if (icon != null && view.eventIcon.GetComponent<Image>() is { } img) img.sprite = icon;
    }

    public void SetWeaponDamageText(ShopItemBase? item)
    {
        // A null item, an item that is no weapon and the "nothing" entry all fail this test and
        // hide the box.
        if (item?.itemSO is Weapon.WeaponSO weapon && !item.isNoneItem)
        {
            Show(weaponDamageObj, true);
            if (weaponDamageInfoText.IsAlive()) weaponDamageInfoText!.text = "+" + weapon.extraDamage.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (weaponNameInfoText.IsAlive()) weaponNameInfoText!.text = weapon.displayName;
            return;
        }
        Show(weaponDamageObj, false);
        if (weaponDamageInfoText.IsAlive()) weaponDamageInfoText!.text = "";
    }

    // ---- Paging ----

    public void SetPages()
    {
        // Depends on the card count that SetShopItems stored, so it has to run after a lay-out.
        int p = PageCount;
        for (int i = 0; i < _pages.Count; i++) _pages[i].gameObject.SetActive(i < p);
        for (int i = 0; i < _indicators.Count; i++) _indicators[i].gameObject.SetActive(i < p);
        // The strip is as long as its pages: three pages of 900 make 2700, which limits how far it
        // scrolls.
        if (scrollPage.IsAlive()) scrollPage!.sizeDelta = new Vector2(PageWidth * p, scrollPage.sizeDelta.y);
    }

    public void OnScrollValueChanged(Vector2 _) => UpdatePageIndicators();

    /// <summary>The page the strip shows, halves going to the even page.</summary>
    public int CurrentPageIndex
    {
        get
        {
            float w = PageWidth;
            // A width of zero means there is no page template; leaving here avoids dividing by it.
            if (!scrollPage.IsAlive() || w <= 0f) return 0;
            // The strip moves left as pages turn, hence the minus. With a width of 900, x = -1350
            // gives 1.5 and page 2, while x = -450 gives 0.5 and page 0.
            return (int)Math.Round(-scrollPage!.anchoredPosition.x / w, MidpointRounding.ToEven);
        }
    }

    public void UpdatePageIndicators()
    {
        int current = CurrentPageIndex;
        for (int i = 0; i < _indicators.Count; i++) SetIndicatorActive(_indicators[i], i == current);
    }

    public static void SetIndicatorActive(RectTransform indicator, bool on)
    {
        // The dot itself stays visible; its first child is the lit part.
        if (indicator.childCount > 0) indicator.GetChild(0).gameObject.SetActive(on);
    }

    public void SetScrollPageActive(bool on) { if (scrollRect.IsAlive()) scrollRect!.enabled = on; }

    public void UpdateCurrentTab(bool fromStore)
    {
        if (CurrentTab == null || !HasScreen) return;
        // From the store the remembered item stays selected; otherwise the tab jumps to its
        // equipped item.
        if (fromStore) SetShopItems(tabs[selectedTabIndex], false, itemIndexx);
        else
        {
            itemIndexx = 0;
            int equipped = -1;
            for (int i = 1; i < CurrentTab.items.Count; i++)
            {
                var item = CurrentTab.items[i].shopItemSO;
                if (item != null && SaveManager.I.GetItemState(item) == ItemState.Equipped) { equipped = i; break; }
            }
            // Nothing is equipped past entry 0, so the lay-out stays and only itemIndexx has gone
            // back to 0.
            if (equipped < 0) return;
            itemIndexx = equipped;
            SetShopItems(CurrentTab, false, equipped);
        }
        // Scrolls to the page of the selected card: card 8 is on page 8 / 6 = 1, so x becomes
        // minus one page width.
        if (CurrentTab.singleItemEquippableTab && selectedContainer.IsAlive() && scrollPage.IsAlive())
            scrollPage!.anchoredPosition = new Vector2(-(itemContainers.IndexOf(selectedContainer!) / ItemsPerPage) * PageWidth, scrollPage.anchoredPosition.y);
        UpdatePageIndicators();
    }

    // ---- Tabs ----

    public void TabClick(string tabType) => ChangeTab(tabType, 0, landing: false);

    /// <summary>Lands on a tab at an item (the showcase, the offers).</summary>
    public void TabClick(string tabType, int itemIndex) => ChangeTab(tabType, itemIndex, landing: true);

    private void ChangeTab(string tabType, int itemIndex, bool landing)
    {
        // A click starts the tab at its first item, while a landing brings its own index and
        // leaves itemIndexx alone.
        if (!landing) itemIndexx = 0;
        var tab = GetTabByTabType(tabType);
        if (tab == null) return;
        // Clicking the open tab does not lay it out anew, except that EnergyUlti goes back to the
        // equipped item.
        if (tab == CurrentTab)
        {
            if (!landing && EnergyUlti) UpdateCurrentTab(false);
            return;
        }
        var old = CurrentTab;
        selectedTabIndex = GetTabIndexByType(tab.itemCategory);
        // A click passes isStart as true and so selects the first listed item; a landing passes
        // false to select the item at its index.
        SetShopItems(tab, !landing, landing ? itemIndex : 0);
        BringTabToFront(tab);
        if (shopItemBackground.IsAlive()) shopItemBackground!.sprite = tab.backgroundSprite;
        if (!landing) shopItemRotator?.SetRotatingObject(tab.platformToShow);
        Show(noPetButton, tab.itemCategory == ItemCategory.Pet && !EnergyUlti);
        foreach (var t in tabs)
            if (t.tabRect.IsAlive()) t.tabRect!.AnchorPosYTo(TabY, 0.15f);
        if (old?.platformToShow is { } oldPlatform && oldPlatform.IsAlive())
        {
            var oldTab = old;
            // The old platform leaves to the left and is then parked at the right, so it enters
            // from the right next time.
            oldPlatform.LocalMoveXTo(-10f, 0.3f).OnComplete(() =>
            {
                SetPlatformX(oldTab, 10f);
                foreach (var h in oldTab.items) ShowPreview(h, false);
            });
        }
        if (tab.tabRect.IsAlive())
        {
            var rect = tab.tabRect!;
            // Hops above its final height and settles back; the tab may be destroyed between the
            // two moves, hence the test.
            rect.AnchorPosYTo(RaisedTabY, 0.15f).OnComplete(() => { if (rect.IsAlive()) rect.AnchorPosYTo(SelectedTabY, 0.07f); });
        }
        CurrentTab = tab;
        tab.platformToShow?.LocalMoveXTo(0f, 0.3f);
        // What follows puts the strip back to its first page for a clicked tab, and a landing
        // skips it.
        if (landing) return;
        SetPages();
        if (scrollPage.IsAlive()) scrollPage!.anchoredPosition = new Vector2(0, scrollPage.anchoredPosition.y);
        // The new tab starts on its first page, without the old tab's fling.
        if (scrollRect.IsAlive()) scrollRect!.velocity = Vector2.zero;
        SetScrollPageActive(tab.items.Count > ItemsPerPage);
        UpdatePageIndicators();
        Show(fourthOfJulyRemainingTimeParent, false);
        // Comes last because it may scroll to the equipped item's page, which the return to the
        // first page above would undo.
        if (EnergyUlti || RemoteConfigData.IsHeroActive) UpdateCurrentTab(false);
    }

    // ---- Button actions ----

    public void EquipItemButton()
    {
        var item = SelectedShopItem;
        // Entries without an item asset have nothing to put on.
        if (item?.itemSO == null) return;
        // Saved before EquipItem, because an age pack rebuilds the bodies from the packs saved as
        // Equipped and would otherwise miss itself.
        SaveManager.I.SaveItemState(item, ItemState.Equipped);
        item.EquipItem();
        LayOutCurrentTabAt(item);
    }

    public void UnequipItemButton()
    {
        var item = SelectedShopItem;
        if (item?.itemSO == null) return;
        // Saved first for the same reason as in EquipItemButton: the rebuilt bodies would still
        // wear a pack that is saved as Equipped.
        SaveManager.I.SaveItemState(item, ItemState.Unequipped);
        item.UnequipButton();
        LayOutCurrentTabAt(item);
    }

    public void NoPetButton()
    {
        var save = SaveManager.I;
        save.UnequipPets();
        var pets = tabs[PetTabIndex];
        foreach (var h in pets.items) ShowPreview(h, false);
        // Writes to the shared cards, so the Pet tab must be the one laid out; ChangeTab shows
        // this button only there.
        SetItemsBackgroundSprites(pets);
        Show(equipButton, false);
        Show(unequipButton, false);
        Show(unlockWithRewardedButton, false);
        save.MakePetsNotEquipped();
        var spawner = Spawner.I;
        // The pet already walking with the crowd is removed too, and the reference cleared so that
        // nothing uses the destroyed object.
        if (spawner.currentPet.IsAlive()) Destroy(spawner.currentPet!);
        spawner.currentPet = null;
    }

    private void NameSelectedForPass()
    {
        var item = SelectedShopItem;
        if (item == null) return;
        itemIndexx = GetItemIndexFromSO(item);
        // The pass panel receives the item by name through this static: weapons and pets by their
        // type, others by their item name.
        StudioVantel.UI.UIManager.shopBpItemName = item.itemSO switch
        {
            Weapon.WeaponSO w => w.type.ToString(),
            PetObject p => p.petType.ToString(),
            _ => item.itemName,
        };
    }

    public void OnBattlePassButtonClicked()
    {
        // The name is set before the panel opens, so it is there when the panel looks for it.
        NameSelectedForPass();
        OpenPassPanel();
    }

    internal static void OpenPassPanel()
    {
        var registry = StudioVantel.UI.UIManager.Instance;
        if (registry == null) return;
        // With both kinds of pass on, the kill count pass is the one that opens.
        if (RemoteConfigData.I.battlePassKillCountConfigs.active) registry.ShowBattlePassKillCountPanel(null);
        else registry.ShowBattlePassPanel(null);
    }

    public void OnSnowPassButtonClicked()
    {
        NameSelectedForPass();
        OpenPassPanel();
        StudioVantel.UI.UIManager.Instance?.ShowSnowPassPanel(() => { });
    }

    /// <summary>The shop's rewarded ad finished: the selected item becomes the player's and is put on.</summary>
    public void UnlockItemWithRewardedButton()
    {
        // Held in a local, because EquipItemButton lays the tab out again and may change
        // SelectedShopItem.
        var item = SelectedShopItem;
        if (item?.itemSO == null) return;
        EquipItemButton();
        SaveManager.I.SaveItemState(item, ItemState.Equipped);
        Tracker.I.TrackShopRewardedClaim(item);
        // The index is checked against both lists, as cards and tab entries can differ in number.
        if (CurrentTab != null && itemIndexx >= 0 && itemIndexx < itemContainers.Count && itemIndexx < CurrentTab.items.Count
            && CurrentTab.items[itemIndexx].shopItemSO is { } atIndex)
            itemContainers[itemIndexx].SetSilhouette(!Owned(atIndex));
        var quests = DailyQuestSaveManager.I;
        // Each category counts toward its own claim quest; an Age pack has no case and counts
        // toward none.
        switch (item.itemCategory)
        {
            case ItemCategory.Rare: quests.SaveDailyStat(DailyQuestType.ClaimRareCharacter, 1, true); break;
            case ItemCategory.Weapon:
                quests.SaveDailyStat(DailyQuestType.ClaimWeapon, 1, true);
                if (EnergyUlti) EnergyUI.Instance?.FullUpEnergy();
                break;
            case ItemCategory.Pet: quests.SaveDailyStat(DailyQuestType.ClaimPet, 1, true); break;
        }
        LayOutCurrentTabAt(item);
        // The event name tells a shop the player opened from one the game put up.
        Tracker.Track(isShopOpenedFromUIButton ? "RW_Item_Claimed_User" : "RW_Item_Claimed_Force",
            Params.New().Set("item_name", item.itemName).Set("category", item.itemCategory.ToString()));
    }

    /// <summary>
    /// The shop's side of the holiday skin switch: use while it is off, back while it is on, and the event character
    /// drawn in full colour once the skin is the player's.
    /// </summary>
    public void UnlockFourthOfJulySetShopButtons()
    {
        bool inUse = FourthOfJulyEvent.I.isFourthOfJulyInUse;
        // Only the holiday pack's card carries these; another selected card keeps its own buttons.
        bool shown = FourthOfJulySelected;
        // Once the holiday is over the skin can still come off, but not go back on.
        bool canPutOn = !inUse && FourthOfJulyEvent.I.IsEventActive();
        // At most one of the two shows, since putting on requires that the skin is not in use.
        // Once the event is over and the skin is off, neither does.
        if (fourthOfJulyShopUseButton.IsAlive()) fourthOfJulyShopUseButton!.gameObject.SetActive(shown && canPutOn);
        if (fourthOfJulyShopBackButton.IsAlive()) fourthOfJulyShopBackButton!.gameObject.SetActive(shown && inUse);
        if (fourthOfJulyShopRwButton.IsAlive()) fourthOfJulyShopRwButton!.gameObject.SetActive(false);
        if (fourthOfJulyCharacterImage.IsAlive()) fourthOfJulyCharacterImage!.color = Color.white;
    }
}
