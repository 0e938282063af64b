using System.Globalization;
using Engine;
using Save;
using Tracking;

namespace Chest;

/// <summary>
/// The keys held between levels and the chest room they open: nine chests, three keys a go, one best prize (or one
/// double money prize) a room and money in the rest. Built with the game scene, so every level starts it afresh;
/// what must outlive a level (keys held, rooms opened) is in the save file.
/// </summary>
public class ChestManager : utility.singleton.Singleton<ChestManager>
{
    public const int DefaultMoneyPrize = 30;

    /// <summary>Raised with the chest the player tapped.</summary>
    public static event Action<ChestContainer>? onChestOpened;

    /// <summary>Raised with the key's transform when the crowd picks a key up.</summary>
    public static event Action<Transform>? onKeyCollectedOnLevel;

    [EngineStartup]
    private static void ResetStatics()
    {
        onChestOpened = null;
        onKeyCollectedOnLevel = null;
    }

    internal static void RaiseChestOpened(ChestContainer chest) => onChestOpened?.Invoke(chest);
    internal static void RaiseKeyCollected(Transform key) => onKeyCollectedOnLevel?.Invoke(key);

    public Prefab? chestContainerTemplate;
    public List<ChestContainer> chestContainers = new();
    public List<ChestContainer> remainingChestContainers = new();
    public RectTransform? chestContainersParent;
    public List<ShopItemBase> bestPrizes = new();
    public Sprite? goldIcon;
    public Image? bestPrizeImage;
    public Text? bestPrizeText;
    public List<Image> keysImages = new();
    public GameObject? extraKeysButton;
    public GameObject? noThanksButton;
    public RectTransform? collectedKeysPanel;
    public Transform? bestPrizeShineImage;
    public List<GameObject> collectedKeyImages = new();
    public UICurrencyCollectionAnimation? uiCurrencyCollectionAnimation;
    /// <summary>The room's page (its background image) and the grid shown on it.</summary>
    public Image? roomBackground;
    public GameObject? chestRoom;
    public int totalChestCount = 9;
    public Vector3 firstChestPosition = new(-260f, 260f, 0f);
    public float chestContainerLenght = 260f;
    public int openedChestCount;
    public bool isBestPrizeTaken;
    public ShopItemBase? bestPrize;
    public int activeKeyCount;
    public int collectedKeyCountOnLevel;

    private Tween _shine;
    private bool _roomOpen;
    private Sequence? _keyPanelSlide;
    private float? _keyPanelHome;

    public bool IsRoomOpen => _roomOpen;

    /// <summary>
    /// The room as it stands while it is open: the keys still in hand (the held ones it spent on opening and any
    /// bought with an ad), the chests opened, the money of opened chests whose coins have not reached the counter,
    /// and the room counters as they were before it opened. Absent once the room closes.
    /// </summary>
    public const string RoomLeftOpenKey = "chestRoomLeftOpen";

    public sealed class RoomLeftOpen
    {
        public int keys { get; set; }
        public int opened { get; set; }
        public int owed { get; set; }
        public int chestStartCountBefore { get; set; }
        public int claimedBestChestPrizeCountBefore { get; set; }
    }

    private RoomLeftOpen? _leftOpen;

    protected override void Start()
    {
        onChestOpened += OnChestOpened;
        onKeyCollectedOnLevel += OnKeyCollectedOnLevel;
        collectedKeyCountOnLevel = SaveManager.I.collectedKeyCount;
    }

    protected override void OnDestroy()
    {
        onChestOpened -= OnChestOpened;
        onKeyCollectedOnLevel -= OnKeyCollectedOnLevel;
        _shine.Kill();
    }

    protected override void Update()
    {
        // A development key that opens the room at once; it must never reach a player's keyboard.
        if (RemoteConfigData.IsDebug && Input.GetKeyDown(KeyCode.Space) && !IsRoomOpen) ShowChestPanelOnLevelEnd();
    }

    /// <summary>Whether this level shows its key: from the first key level on, every so many levels.</summary>
    public static bool CanShowKeyOnLevel()
    {
        var options = RemoteConfigData.I.chestOptions;
        if (options == null || !options.chest_active) return false;
        return LevelGate.Opens(Managers.LevelManager.levelCount, options.key_first, options.key_frequency);
    }

    /// <summary>The room opens after a win with more than two keys held.</summary>
    public bool CanShowChestPanel() => collectedKeyCountOnLevel > 2;

    public void OnKeyCollectedOnLevel(Transform key)
    {
        Tracker.I.Track("key_collected");
        DailyQuestSaveManager.I.SaveDailyStat(DailyQuestType.CollectKey, 1, true);
        if (key.IsAlive()) Destroy(key.gameObject);
        ShowCollectedKeys(collectedKeyCountOnLevel);
        collectedKeyCountOnLevel++;
        if (!collectedKeysPanel.IsAlive()) return;
        var panel = collectedKeysPanel!;
        // Taken once: a second key during the slide must not make the half-way place the panel's rest.
        float home = _keyPanelHome ??= panel.anchoredPosition.x;
        panel.gameObject.SetActive(true);
        _keyPanelSlide?.Kill();
        _keyPanelSlide = Tweens.Sequence()
            .Append(panel.AnchorPosXTo(-98f, 0.2f))
            .AppendCallback(() => ShowCollectedKeys(collectedKeyCountOnLevel))
            .AppendInterval(3f)
            .Append(panel.AnchorPosXTo(home, 0.15f))
            .AppendCallback(() => { if (panel.IsAlive()) panel.gameObject.SetActive(false); });
    }

    /// <summary>Ends the key panel's slide-in at once, off screen: the level's end card is coming up.</summary>
    public void PutCollectedKeysAway()
    {
        _keyPanelSlide?.Kill();
        _keyPanelSlide = null;
        if (!collectedKeysPanel.IsAlive()) return;
        var panel = collectedKeysPanel!;
        if (_keyPanelHome is float home) panel.anchoredPosition = new Vector2(home, panel.anchoredPosition.y);
        panel.gameObject.SetActive(false);
    }

    private void ShowCollectedKeys(int count)
    {
        for (int i = 0; i < collectedKeyImages.Count; i++)
            if (collectedKeyImages[i].IsAlive()) collectedKeyImages[i].SetActive(count > i);
    }

    public void ShowChestPanelOnLevelEnd()
    {
        // Entering the chest state again while the room is open must not open a second room over it.
        if (_roomOpen) return;
        Tracker.I.Track("chest_screen_shown");
        _leftOpen = new RoomLeftOpen
        {
            chestStartCountBefore = SaveManager.I.chestStartCount,
            claimedBestChestPrizeCountBefore = SaveManager.I.claimedBestChestPrizeCount,
        };
        SaveManager.I.UpdateChestStartCount();
        SetBestPrize();
        CreateChestContainers();
        SetKeysActive(3);
        OpenChestPanel();
        collectedKeyCountOnLevel = 0;
        SaveManager.I.SaveCollectedKeyCount(0);
        SaveRoomLeftOpen();
    }

    // Written in the frame of every change, so the file's balance, keys and this record always agree.
    private void SaveRoomLeftOpen()
    {
        if (!_roomOpen || _leftOpen == null) return;
        _leftOpen.keys = activeKeyCount;
        _leftOpen.opened = openedChestCount;
        _leftOpen.owed = chestContainers.Where(c => c.IsAlive() && c.IsPrizeOwed).Sum(c => c.moneyScorePrizeAmount);
        SaveFile.Save(RoomLeftOpenKey, _leftOpen);
    }

    /// <summary>A chest's coins reached the counter: the balance holds its money now, so the room owes it no more.</summary>
    internal void OnPrizePaid() => SaveRoomLeftOpen();

    /// <summary>
    /// At the program's start, before the game scene is built: a room the last run closed with the program (or lost
    /// to a kill) gives back what was the player's. The keys not used wait for the next room, the opened chests'
    /// unpaid money goes into the balance, and a room left before any chest was opened does not count as a room.
    /// </summary>
    public static void SettleARoomLeftOpen()
    {
        if (!SaveFile.KeyExists(RoomLeftOpenKey)) return;
        var room = SaveFile.Load<RoomLeftOpen?>(RoomLeftOpenKey, null);
        SaveFile.DeleteKey(RoomLeftOpenKey);
        if (room == null) return;
        int keys = Math.Max(room.keys, 0);
        SaveFile.Save(SaveManager.CollectedKeyCountKey, SaveFile.Load(SaveManager.CollectedKeyCountKey, 0) + keys);
        if (room.owed > 0) SaveFile.Save(Score.MoneyKey, SaveFile.Load(Score.MoneyKey, 0f) + room.owed);
        if (room.opened <= 0)
        {
            SaveFile.Save(SaveManager.ChestStartCountKey, room.chestStartCountBefore);
            SaveFile.Save(SaveManager.ClaimedBestChestPrizeCountKey, room.claimedBestChestPrizeCountBefore);
        }
        Log.Info($"The chest room was left open in the last run: {keys} keys kept, ${Math.Max(room.owed, 0)} of opened chests paid.");
    }

    public void SetBestPrize()
    {
        bestPrize = GetNextBestPrize();
        if (bestPrizeImage != null) bestPrizeImage.sprite = bestPrize != null ? Sprite.Star : goldIcon;
        if (bestPrizeText != null) bestPrizeText.text = bestPrize != null ? bestPrize.itemName : "GOLD";
        var save = SaveManager.I;
        save.SaveClaimedBestChestPrizeCount(save.claimedBestChestPrizeCount + 1);
    }

    /// <summary>
    /// The room's best prize: the remote list's entry for this room (or the next unowned one after it), else the
    /// authored list's; a prize a room did not give is passed over by the rooms after it.
    /// </summary>
    public ShopItemBase? GetNextBestPrize()
    {
        int p = SaveManager.I.claimedBestChestPrizeCount;
        var options = RemoteConfigData.I.chestOptions;
        if (options != null && p >= 0 && p < options.bestPrizes.Count)
        {
            var first = FindShopItem(options.bestPrizes[p]);
            if (first == null) return null;
            if (!ItemGrant.IsOwned(first)) return first;
            for (int i = p; i < options.bestPrizes.Count; i++)
            {
                var item = FindShopItem(options.bestPrizes[i]);
                if (item != null && !ItemGrant.IsOwned(item)) return item;
            }
            return null;
        }
        for (int i = Math.Max(p, 0); i < bestPrizes.Count; i++)
            if (!ItemGrant.IsOwned(bestPrizes[i])) return bestPrizes[i];
        return null;
    }

    private static ShopItemBase? FindShopItem(string name)
    {
        foreach (var tab in ShopManager.I.tabs)
            foreach (var holder in tab.items)
                if (holder.shopItemSO != null && holder.shopItemSO.itemName == name) return holder.shopItemSO;
        return null;
    }

    public void CreateChestContainers()
    {
        if (chestContainerTemplate == null || !chestContainersParent.IsAlive()) return;
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                var position = new Vector3(firstChestPosition.x + chestContainerLenght * i, firstChestPosition.y - chestContainerLenght * j, firstChestPosition.z);
                var go = Instantiate(chestContainerTemplate, chestContainersParent!.transform);
                var rect = go.GetComponent<RectTransform>();
                if (rect != null)
                {
                    rect.anchoredPosition3D = position;
                    rect.sizeDelta = new Vector2(200f, 200f);
                }
                go.transform.localScale = new Vector3(1.17f, 1.17f, 0f);
                var chest = go.GetComponent<ChestContainer>()!;
                chest.chestIndex = 3 * i + j;
                if (chest.containerImage != null) chest.containerImage.color = Color.white;
                chestContainers.Add(chest);
            }
        remainingChestContainers = chestContainers.ToList();
        uiCurrencyCollectionAnimation?.transform.SetAsLastSibling();
    }

    public void SetKeysActive(int count)
    {
        if (count > 0)
        {
            extraKeysButton?.SetActive(false);
            noThanksButton?.SetActive(false);
        }
        activeKeyCount = count;
        for (int i = 0; i < keysImages.Count; i++)
        {
            var c = keysImages[i].color;
            keysImages[i].color = new Color(c.r, c.g, c.b, i < count ? 1f : 0.3f);
        }
        SetChestButtonsEnabled();
    }

    public void SetChestButtonsEnabled()
    {
        foreach (var chest in chestContainers)
            if (chest.IsAlive()) chest.SetButtonEnabled(remainingChestContainers.Contains(chest) && activeKeyCount > 0);
    }

    public void OpenChestPanel()
    {
        openedChestCount = 0;
        _roomOpen = true;
        if (roomBackground != null) roomBackground.enabled = true;
        chestRoom?.SetActive(true);
        if (bestPrizeShineImage != null)
        {
            _shine.Kill();
            _shine = bestPrizeShineImage.LocalRotateTo(new Vector3(0f, 0f, 360f), 10f, RotateMode.Spin).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
        }
    }

    public void OnChestOpened(ChestContainer chest)
    {
        if (activeKeyCount <= 0 || !remainingChestContainers.Contains(chest)) return;
        Haptics.Light();
        int openedBefore = openedChestCount;
        openedChestCount++;
        activeKeyCount--;
        if (activeKeyCount == 0 && openedBefore + 4 <= totalChestCount)
        {
            extraKeysButton?.SetActive(true);
            DelayedSetActiveObject(noThanksButton, true, 3f);
        }
        SetChestPrizeWhenOpen(chest);
        chest.StartCoroutine(chest.OpenChest());
        remainingChestContainers.Remove(chest);
        SetKeysActive(activeKeyCount);
        SaveRoomLeftOpen();
        if (openedChestCount > 8) Tweens.DelayedCall(1.5f, NoThanksButtonClick).SetTarget(this);
    }

    public void SetChestPrizeWhenOpen(ChestContainer chest)
    {
        int opened = openedChestCount;
        bool hit = Engine.Random.Range(0, totalChestCount - opened + 1) == 0;
        if (bestPrize != null)
        {
            if (opened >= 4 && !isBestPrizeTaken && hit)
            {
                chest.SetPrizeImage(Sprite.Star, false);
                chest.SetPrizeText(bestPrize.itemName);
                isBestPrizeTaken = true;
                ItemGrant.Equip(bestPrize);
                Tracker.I.TrackChestOpen("bestPrize " + bestPrize.itemName);
                return;
            }
            MoneyPrize(chest, GetMoneyPrizeAmount());
            return;
        }
        if (hit && !isBestPrizeTaken)
        {
            int amount = 2 * GetMoneyPrizeAmount();
            isBestPrizeTaken = true;
            MoneyPrize(chest, amount);
            return;
        }
        MoneyPrize(chest, GetMoneyPrizeAmount());
    }

    private void MoneyPrize(ChestContainer chest, int amount)
    {
        chest.SetPrizeText(amount.ToString("F0", CultureInfo.InvariantCulture));
        chest.SetPrizeImage(goldIcon, true);
        chest.moneyScorePrizeAmount = amount;
        chest.coinBurst = uiCurrencyCollectionAnimation;
        Tracker.I.TrackChestOpen(string.Format(CultureInfo.InvariantCulture, "money {0}", amount));
    }

    /// <summary>
    /// The money of the next money chest: the room's list (rooms one to five use the five lists in turn, then the
    /// count starts over), the entry after the chests already paid; a missing or non-positive entry pays 30.
    /// </summary>
    public int GetMoneyPrizeAmount()
    {
        var prizes = RemoteConfigData.I.chestOptions?.chestOptionsMoneyPrizes;
        if (prizes == null || prizes.firstChest.Count == 0) return DefaultMoneyPrize;
        var save = SaveManager.I;
        List<int> list;
        switch (save.chestStartCount)
        {
            case 1: list = prizes.firstChest; break;
            case 2: list = prizes.secondChest; break;
            case 3: list = prizes.thirdChest; break;
            case 4: list = prizes.fourthChest; break;
            case 5: list = prizes.fifthChest; break;
            default:
                list = prizes.fifthChest;
                save.OverrideChestStartCount(1);
                break;
        }
        int index = isBestPrizeTaken ? openedChestCount - 2 : openedChestCount - 1;
        return index >= 0 && index < list.Count && list[index] > 0 ? list[index] : DefaultMoneyPrize;
    }

    public void GetExtraKeys()
    {
        Tracker.I.Track("rw_chest");
        SetKeysActive(3);
        SaveRoomLeftOpen();
    }

    public void NoThanksButtonClick()
    {
        if (!_roomOpen) return;
        PayOpenedChests();
        _roomOpen = false;
        _leftOpen = null;
        SaveFile.DeleteKey(RoomLeftOpenKey);
        chestRoom?.SetActive(false);
        if (roomBackground != null) roomBackground.enabled = false;
        _shine.Kill();
        Managers.UIManager.Existing?.SetState(Managers.UIState.WON);
    }

    /// <summary>Every opened chest's prize that its animation has not paid yet; each chest pays once.</summary>
    private void PayOpenedChests()
    {
        foreach (var chest in chestContainers)
            if (chest.IsAlive() && !remainingChestContainers.Contains(chest)) chest.PayPrize();
    }

    // An opened chest shows its prize before its coins reach the counter; a game closed in between still owes it.
    protected override void OnApplicationQuit()
    {
        if (_roomOpen) PayOpenedChests();
    }

    protected override void OnApplicationPause(bool pause)
    {
        if (pause && _roomOpen) PayOpenedChests();
    }

    public void DelayedSetActiveObject(GameObject? target, bool active, float delay)
    {
        if (target == null) return;
        Tweens.DelayedCall(delay, () =>
        {
            // The offer may have been taken meanwhile; the no-thanks only belongs beside an open offer.
            if (target.IsAlive() && (!active || extraKeysButton == null || extraKeysButton.activeSelf)) target.SetActive(active);
        }).SetTarget(this);
    }
}
