/*
 * Builds the weapon shop's pages, cards and dots from the list handed to Initialize, then keeps
 * them in step with the save file. Initialize makes everything once and ends in InitializeItems,
 * which binds list entry i to card i and lets the shop open. From there OpenShop, and each equip
 * made from a card, runs UpdateItemsUI, which refreshes the cards and has UpdatePage choose the
 * selection and snap to its page. List order, card order and page number all rest on the same
 * index.
 */
using Engine;
using Save;
using StudioVantel.EventSystem;

/// <summary>
/// The paged weapon shop that sells weapons while the remote weapon-shop flag is on: pages of six cards that snap
/// page by page, with page dots. The shop screen initialises it once per scene; until then opening it does nothing.
/// </summary>
public class WeaponShop : Behaviour
{
    public const int ItemsPerPage = 6;

    public GameObject? _panel;
    public RectTransform? _pageTemplate;
    public GameObject? _itemContainerTemplate;
    public Button? _closeButton, _bgButton;
    public ScrollRect? _scroll;
    public RectTransform? _content;
    public RectTransform? _scrollCircle;
    public Transform? _scrollCircleParent;
    private EventBus? _eventBus;
    /// <summary>
    /// The caller's own list, not a copy. Entry i belongs to card i, so reordering it after
    /// Initialize would part the cards from their entries.
    /// </summary>
    private List<ShopItemHolder> _weaponItems = new();
    private readonly List<WeaponShopItemContainer> _shopItemContainers = new();
    private ShopItemHolder? _selectedItemHolder;
    private ShopItemBase? _selectedItem;
    private int _selectedItemIndex;
    private readonly List<RectTransform> _scrollCircles = new();
    private int _pageCount;
    /// <summary>
    /// Set while the shop shows a weapon it landed on by itself; UpdatePage then keeps that
    /// selection instead of going to the equipped weapon.
    /// </summary>
    private bool _fromOffer;
    private bool _forceLanded;
    /// <summary>
    /// Turned on in InitializeItems just before the shop may open by itself, since OpenShop returns
    /// while it is false.
    /// </summary>
    private bool _initialize;
    private ScrollRectSnapHelper? _snapHelper;
    private bool _openedFromButton;

    public bool IsInitialized => _initialize;
    public int PageCount => _pageCount;
    public bool IsOpen => _panel.IsAlive() && _panel!.activeSelf;
    public ShopItemBase? SelectedItem => _selectedItem;
    public int SelectedItemIndex => _selectedItemIndex;
    public bool OpenedFromButton => _openedFromButton;
    public bool ForceLanded => _forceLanded;
    public IReadOnlyList<WeaponShopItemContainer> Cards => _shopItemContainers;
    public ScrollRectSnapHelper? SnapHelper => _snapHelper;

    public void Initialize(List<ShopItemHolder> weaponItems)
    {
        if (_initialize) return;
        _weaponItems = weaponItems;
        _eventBus = ServiceLocator.Instance.Resolve<EventBus>();
        _snapHelper = _scroll?.GetComponent<ScrollRectSnapHelper>();
        // Rounds up so that a part-filled page counts: 13 weapons give (13 + 5) / 6 = 3 pages, 12
        // give 2 and an empty list gives 0.
        _pageCount = (weaponItems.Count + ItemsPerPage - 1) / ItemsPerPage;
        if (_snapHelper != null)
        {
            // The snapper keeps its own page count otherwise, and no drag would reach the pages past it.
            _snapHelper._pageCount = Math.Max(1, _pageCount);
            // A width of -1 counts as not set, and the template's measured width takes its place
            // before the helper initialises; another width is kept.
            if (_pageTemplate != null && Mathf.Approximately(_snapHelper._pageWidth, -1f)) _snapHelper._pageWidth = _pageTemplate.GetProperSize().x;
            _snapHelper.Initialize();
        }
        _scroll?.onValueChanged.AddListener(_ => UpdateScrollPage());
        _closeButton?.onClick.AddListener(OnCloseButtonClicked);
        _bgButton?.onClick.AddListener(OnCloseButtonClicked);

        var pages = new List<Transform>();
        for (int p = 0; p < _pageCount; p++)
        {
            if (_scrollCircle != null)
            {
                var dot = Instantiate(_scrollCircle, _scrollCircleParent ?? _scrollCircle.parent);
                dot.gameObject.SetActive(true);
                _scrollCircles.Add(dot);
            }
            if (_pageTemplate != null)
            {
                var page = Instantiate(_pageTemplate, _pageTemplate.parent);
                page.name = "Page " + (p + 1);
                page.gameObject.SetActive(true);
                pages.Add(page.transform);
            }
        }
        // The content spans all pages side by side, so 3 pages of width 500 make 1500; its height
        // is kept.
        if (_content != null && _snapHelper != null) _content.sizeDelta = new Vector2(_snapHelper.PageWidth * _pageCount, _content.sizeDelta.y);
        if (_itemContainerTemplate != null)
            for (int i = 0; i < weaponItems.Count && pages.Count > 0; i++)
            {
                // Integer division picks the page: cards 0 to 5 go to page 0 and card 6 opens page
                // 1.
                var card = Instantiate(_itemContainerTemplate, pages[i / ItemsPerPage]);
                card.name = "ShopItem " + (i + 1);
                card.SetActive(true);
                if (card.GetComponent<WeaponShopItemContainer>() is { } c) _shopItemContainers.Add(c);
            }
        Select(0);
        var none = weaponItems.FirstOrDefault(h => h.shopItemSO?.isNoneItem == true)?.shopItemSO;
        // The none entry is Equipped just when no weapon is. This is saved before InitializeItems,
        // because the cards first read their state there.
        if (none != null) SaveManager.I.SaveItemState(none, SaveManager.I.HasEquippedWeapon(out _) ? ItemState.Unequipped : ItemState.Equipped);
        InitializeItems();
    }

    /// <summary>
    /// An index outside the list, such as 0 on an empty one, leaves the holder and item null.
    /// </summary>
    private void Select(int index)
    {
        _selectedItemIndex = index;
        _selectedItemHolder = index >= 0 && index < _weaponItems.Count ? _weaponItems[index] : null;
        _selectedItem = _selectedItemHolder?.shopItemSO;
    }

    /// <summary>
    /// Hides the cards first, so one whose entry has no item stays hidden. A card binds only once:
    /// a later call shows it again but does not give it another item.
    /// </summary>
    public void InitializeItems()
    {
        foreach (var c in _shopItemContainers) c.gameObject.SetActive(false);
        for (int i = 0; i < _shopItemContainers.Count && i < _weaponItems.Count; i++)
        {
            var item = _weaponItems[i].shopItemSO;
            if (item == null) continue;
            _shopItemContainers[i].gameObject.SetActive(true);
            _shopItemContainers[i].Initialize(this, item);
        }
        _initialize = true;
        ForceLandIfWeaponOfferDeclined();
    }

    /// <summary>A weapon picked up last level and not claimed: the shop opens by itself on it.</summary>
    public void ForceLandIfWeaponOfferDeclined()
    {
        if (IsOpen) return;
        var controller = GameController._instance;
        if (controller == null) return;
        var (mayOpen, saveName) = controller.GetWeaponCollectedInLevelAndOpenWeaponShop();
        if (!mayOpen || string.IsNullOrEmpty(saveName)) return;
        int index = _weaponItems.FindIndex(h => h.shopItemSO?.itemSO != null && h.shopItemSO.itemSO.GetSaveName() == saveName);
        if (index < 0) return;
        // Set before OpenShop, whose UpdatePage would otherwise replace the landed selection with
        // the equipped weapon.
        _fromOffer = _forceLanded = true;
        Select(index);
        OpenShop(false);
        controller.SetCollectedWeaponData(null, false);
    }

    public void OpenShop(bool fromButton)
    {
        if (!_initialize) return;
        _openedFromButton = fromButton;
        _panel?.SetActive(true);
        UpdateItemsUI();
        UpdatePage(false);
        _eventBus?.Fire(new GameEvents.OnWeaponShopOpened());
    }

    /// <summary>
    /// Dropping the landed flags lets the next opening start from the equipped weapon again.
    /// </summary>
    public void CloseShop()
    {
        _fromOffer = _forceLanded = false;
        _panel?.SetActive(false);
        _eventBus?.Fire(new GameEvents.OnWeaponShopClosed());
    }

    public void OnCloseButtonClicked()
    {
        CloseShop();
        Managers.UIManager.Existing?.SetState(Managers.UIState.BEFORESTART);
    }

    /// <summary>
    /// Refreshes every card, because equipping one weapon also changes the card of the one taken
    /// off.
    /// </summary>
    public void UpdateItemsUI()
    {
        foreach (var c in _shopItemContainers) c.UpdateUI(_openedFromButton);
        UpdatePage(false);
    }

    /// <summary>Unless a landed weapon is shown, the selection is the first Equipped weapon after the first card.</summary>
    public void UpdatePage(bool fromStore)
    {
        if (!fromStore && !_fromOffer)
        {
            // Index 0 is the fallback when no later entry is Equipped, which suits a none entry at
            // the head of the list.
            int index = 0;
            for (int i = 1; i < _weaponItems.Count; i++)
            {
                var item = _weaponItems[i].shopItemSO;
                if (item != null && SaveManager.I.GetItemState(item) == ItemState.Equipped) { index = i; break; }
            }
            Select(index);
        }
        _snapHelper?.SnapSelectedPage(_selectedItemIndex / ItemsPerPage, 0f);
        UpdateScrollPage();
    }

    public int CurrentPage
    {
        get
        {
            float w = _snapHelper?.PageWidth ?? 0f;
            if (_content == null || w <= 0f) return 0;
            // Rounds to the nearest page whichever way the content is offset: x = -1300 at width
            // 500 gives 2.6, so page 3. An exact half goes to the even page, 2.5 to 2.
            int page = (int)Math.Round(Math.Abs(_content.anchoredPosition.x) / w, MidpointRounding.ToEven);
            // The inner Max keeps the upper bound at 0 when there are no pages; Clamp throws if
            // the upper bound is below the lower.
            return Math.Clamp(page, 0, Math.Max(0, _pageCount - 1));
        }
    }

    public void UpdateScrollPage()
    {
        int page = CurrentPage;
        for (int i = 0; i < _scrollCircles.Count; i++)
            if (_scrollCircles[i].childCount > 0) _scrollCircles[i].GetChild(0).gameObject.SetActive(i == page);
    }

    public int GetItemIndexFromSO(ShopItemBase item) => _weaponItems.FindIndex(h => h.shopItemSO == item);
}
