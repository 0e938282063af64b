using Engine;
using StudioVantel.EventSystem;

/// <summary>
/// The paged weapon shop that sells weapons while the remote weapon-shop flag is on. The shop screen initialises
/// it once per scene; until then opening it does nothing. Its pages and cards come with the shop screens.
/// </summary>
public class WeaponShop : Behaviour
{
    public const int ItemsPerPage = 6;

    public GameObject? _panel;
    private EventBus? _eventBus;
    private List<ShopItemHolder> _weaponItems = new();
    private ShopItemHolder? _selectedItemHolder;
    private ShopItemBase? _selectedItem;
    private int _selectedItemIndex;
    private int _pageCount;
    private bool _fromOffer;
    private bool _initialize;
    private bool _openedFromButton;

    public bool IsInitialized => _initialize;
    public int PageCount => _pageCount;
    public bool IsOpen => _panel.IsAlive() && _panel!.activeSelf;
    public ShopItemBase? SelectedItem => _selectedItem;
    public bool OpenedFromButton => _openedFromButton;

    public void Initialize(List<ShopItemHolder> weaponItems)
    {
        if (_initialize) return;
        _weaponItems = weaponItems;
        _eventBus = ServiceLocator.Instance.Resolve<EventBus>();
        _pageCount = (weaponItems.Count + ItemsPerPage - 1) / ItemsPerPage;
        _selectedItemIndex = 0;
        _selectedItemHolder = weaponItems.Count > 0 ? weaponItems[0] : null;
        _selectedItem = _selectedItemHolder?.shopItemSO;
        _initialize = true;
    }

    public void OpenShop(bool fromButton)
    {
        if (!_initialize) return;
        _openedFromButton = fromButton;
        _panel?.SetActive(true);
        UpdatePage(false);
        _eventBus?.Fire(new GameEvents.OnWeaponShopOpened());
    }

    public void CloseShop()
    {
        _fromOffer = false;
        _panel?.SetActive(false);
        _eventBus?.Fire(new GameEvents.OnWeaponShopClosed());
    }

    /// <summary>Unless a landed weapon is shown, the selection is the first Equipped weapon after the first card.</summary>
    public void UpdatePage(bool fromStore)
    {
        if (fromStore || _fromOffer) return;
        _selectedItemIndex = 0;
        for (int i = 1; i < _weaponItems.Count; i++)
        {
            var item = _weaponItems[i].shopItemSO;
            if (item != null && Save.SaveManager.I.GetItemState(item) == ItemState.Equipped)
            {
                _selectedItemIndex = i;
                break;
            }
        }
        _selectedItemHolder = _selectedItemIndex < _weaponItems.Count ? _weaponItems[_selectedItemIndex] : null;
        _selectedItem = _selectedItemHolder?.shopItemSO;
    }

    public int GetItemIndexFromSO(ShopItemBase item) => _weaponItems.FindIndex(h => h.shopItemSO == item);
}
