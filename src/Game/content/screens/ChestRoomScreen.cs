/*
 * Builds the chest room and the in-level key panel, and stores their parts in the one
 * ChestManager, which must exist before Build runs. The room's page is switched off before it is
 * filled, and the key panel hangs on the root beside it, so either can show without the other. The
 * nine chests are not made here: the manager gets a Prefab with BuildChest as its builder, along
 * with the numbers for the grid. KeyIcon draws the keys for both places. The key lists are only
 * appended to, so a second Build on the same manager would add three more entries to each.
 */
using AdIntegration;
using Chest;
using Engine;
using static Game.Content.UiKit;

namespace Game.Content.Screens;

/// <summary>
/// The chest room (the best prize on top, nine chests in a 3 by 3 grid, the three keys, the extra-keys offer and
/// its no-thanks) and the in-level panel that slides in with the keys held.
/// </summary>
internal static class ChestRoomScreen
{
    private static readonly Color Wood = new(0.62f, 0.38f, 0.18f);
    private static readonly Color WoodDark = new(0.45f, 0.26f, 0.12f);
    private static readonly Color Lid = new(0.72f, 0.46f, 0.2f);

    public static void Build(Transform root, Managers.UIManager ui)
    {
        var manager = ChestManager.I;
        manager.bestPrizes = RewardContent.ChestBestPrizes();
        manager.goldIcon = Sprite.Circle;
        manager.chestContainerTemplate = new Prefab("ChestContainer", BuildChest);

        // The room leaves the counters' strip along the top uncovered, so the coins are seen to land on the balance.
        var pageRect = Box("ChestRoom", root, Vector2.zero, Vector2.one, Vector2.zero, new Vector2(0, -300));
        // Switched off before anything is added, so the room stays hidden until it is opened.
        var page = pageRect.gameObject;
        page.SetActive(false);
        manager.chestRoom = page;
        var background = Img(pageRect, new Color(0.16f, 0.1f, 0.3f, 0.94f), null, raycast: true);
        // Only the picture is disabled, not its object, so the room can be shown before its
        // backdrop is turned on.
        background.enabled = false;
        manager.roomBackground = background;
        Label(At("Title", page.transform, new Vector2(0.5f, 1), new Vector2(0, -78), new Vector2(900, 120)), "CHEST ROOM", 92, Gold, outline: 5);

        var prize = At("BestPrize", page.transform, new Vector2(0.5f, 1), new Vector2(0, -236), new Vector2(520, 180));
        // Made before the prize picture, so it lies behind it. Both are centred on the same point,
        // and 190 against 120 leaves 35 of shine on each side.
        var shine = At("Shine", prize.transform, new Vector2(0, 0.5f), new Vector2(100, 0), new Vector2(190, 190));
        Img(shine, new Color(1f, 0.9f, 0.4f, 0.55f), Sprite.Star);
        manager.bestPrizeShineImage = shine.transform;
        manager.bestPrizeImage = Img(At("Image", prize.transform, new Vector2(0, 0.5f), new Vector2(100, 0), new Vector2(120, 120)), Gold, Sprite.Star);
        Label(Box("Caption", prize.transform, new Vector2(0, 0.5f), new Vector2(1, 1), new Vector2(200, 0), Vector2.zero), "BEST PRIZE", 44, Color.white, TextAnchor.MiddleLeft, outline: 3);
        manager.bestPrizeText = Label(Box("Name", prize.transform, Vector2.zero, new Vector2(1, 0.5f), new Vector2(200, 0), Vector2.zero), "", 48, Gold, TextAnchor.MiddleLeft, outline: 3);

        // The chests, the keys and the two buttons under them share the room above the banner's strip: the grid
        // sits a little closer and higher than a plain square of 260s would.
        manager.chestContainersParent = At("Chests", page.transform, new Vector2(0.5f, 0.5f), new Vector2(0, 119), new Vector2(714, 714));
        manager.chestContainerLenght = 240f;
        // With a step of 240 the centres lie at -240, 0 and 240. The chests are 200 wide, so there
        // is 40 between neighbours and the grid spans 680 of the parent's 714. Change the step,
        // this corner and the chest size together.
        manager.firstChestPosition = new Vector3(-240f, 240f, 0f);

        // The three strips are stacked above the banner by their centres: NO THANKS covers 10 to
        // 100, the extra keys button 112 to 232 and the keys 242 to 362. Making one taller means
        // moving those above it.
        var keys = At("Keys", page.transform, new Vector2(0.5f, 0), new Vector2(0, UpgradeButtonsScreen.BannerHeight + 302), new Vector2(600, 120));
        for (int i = 0; i < 3; i++)
        {
            var key = At("Key" + i, keys.transform, new Vector2(0.5f, 0.5f), new Vector2((i - 1) * 180, 0), new Vector2(120, 120));
            // KeyIcon returns only the ring's picture, so that is what the manager holds for each
            // key.
            manager.keysImages.Add(KeyIcon(key));
        }

        var extra = Btn("ExtraKeysButton", page.transform, new Vector2(0.5f, 0), new Vector2(0, UpgradeButtonsScreen.BannerHeight + 172), new Vector2(560, 120), Green, "+3 KEYS", 60);
        extra.gameObject.AddComponent<ChestGetExtraKeysRewardedButton>();
        extra.gameObject.SetActive(false);
        manager.extraKeysButton = extra.gameObject;
        var noThanks = Btn("NoThanks", page.transform, new Vector2(0.5f, 0), new Vector2(0, UpgradeButtonsScreen.BannerHeight + 55), new Vector2(400, 90), Grey, "NO THANKS", 44, manager.NoThanksButtonClick);
        noThanks.gameObject.SetActive(false);
        manager.noThanksButton = noThanks.gameObject;

        // The coins' target is read once, here, so the score icon must already be built; without
        // one the target stays null.
        var burst = Stretch("CoinBurst", page.transform).gameObject.AddComponent<UICurrencyCollectionAnimation>();
        burst.targetTransform = ui.scoreIconImage != null ? ui.scoreIconImage.transform : null;
        burst.maxScale = 0.9f;
        burst.endScale = 0.5f;
        manager.uiCurrencyCollectionAnimation = burst;

        // The panel rests off the right edge and slides in by its own width while the new key shows.
        var held = At("CollectedKeys", root, new Vector2(1, 0.5f), new Vector2(120, 300), new Vector2(200, 420));
        // The panel's centre is 120 past the right edge and its half width is 100, so it rests 20
        // out of view. Sliding in by 200 puts the centre 80 inside, with 180 of its width showing.
        Img(held, new Color(0.08f, 0.1f, 0.2f, 0.82f), Sprite.RoundedRect(40));
        for (int i = 0; i < 3; i++)
        {
            var slot = At("Slot" + i, held.transform, new Vector2(0.5f, 0.5f), new Vector2(0, 130 - i * 130), new Vector2(110, 110));
            Img(slot, new Color(1f, 1f, 1f, 0.15f), Sprite.Circle);
            var key = At("Key", slot.transform, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(100, 100));
            KeyIcon(key);
            // Only the key is hidden; the pale disc of its slot stays and marks a key still
            // missing.
            key.gameObject.SetActive(false);
            manager.collectedKeyImages.Add(key.gameObject);
        }
        held.gameObject.SetActive(false);
        manager.collectedKeysPanel = held;
    }

    /// <summary>A flat gold key: a ring for the bow, a shaft and two teeth.</summary>
    private static Image KeyIcon(RectTransform at)
    {
        // The ring is placed from the top and the other pieces from the bottom, so the key closes
        // up in a smaller box. The shaft's top is at 70: in a 120 box it overlaps the ring's lower
        // edge at 62 by 8, and in a 100 box it reaches the ring's centre.
        var bow = Img(At("Bow", at.transform, new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(56, 56)), Gold, Sprite.Ring);
        Img(At("Shaft", at.transform, new Vector2(0.5f, 0), new Vector2(0, 38), new Vector2(16, 64)), Gold, Sprite.RoundedRect(6));
        Img(At("Tooth1", at.transform, new Vector2(0.5f, 0), new Vector2(16, 14), new Vector2(22, 12)), Gold);
        Img(At("Tooth2", at.transform, new Vector2(0.5f, 0), new Vector2(16, 34), new Vector2(22, 12)), Gold);
        return bow;
    }

    /// <summary>
    /// Fills the object it is given with one closed chest. The body and the prize are separate
    /// children, so the chest can be moved or hidden without taking the prize along.
    /// </summary>
    private static void BuildChest(GameObject go)
    {
        var rect = go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();
        rect.sizeDelta = new Vector2(200, 200);
        var chest = go.AddComponent<ChestContainer>();
        // A faint tile behind the chest; it takes raycasts, so the whole 200 square can be tapped
        // and not just the drawing.
        chest.containerImage = Img(rect, new Color(1f, 1f, 1f, 0.12f), Sprite.RoundedRect(30), raycast: true);
        chest.button = go.AddComponent<Button>();
        chest.button.onClick.AddListener(chest.OnChestClick);

        var body = At("ChestImage", go.transform, new Vector2(0.5f, 0.5f), new Vector2(0, -10), new Vector2(160, 150));
        chest.chestImageParent = body;
        chest.chestBotImage = Img(At("Bottom", body.transform, new Vector2(0.5f, 0), new Vector2(0, 45), new Vector2(160, 90)), Wood, Sprite.RoundedRect(14));
        Img(At("Band", body.transform, new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(160, 14)), WoodDark);
        Img(At("Lock", body.transform, new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(30, 36)), Gold, Sprite.RoundedRect(6));
        var closed = At("TopClosed", body.transform, new Vector2(0.5f, 0), new Vector2(0, 115), new Vector2(160, 50));
        Img(closed, Lid, Sprite.RoundedRect(20));
        chest.chestTopClosedImage = closed.gameObject;
        // Two lids stand for the two states. The closed one spans 90 to 140 and rests on the 90
        // high bottom; the open one starts at 138, leaving a gap that reads as an open chest.
        // Exactly one should be on.
        var opened = At("TopOpened", body.transform, new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(160, 24));
        Img(opened, WoodDark, Sprite.RoundedRect(10));
        opened.gameObject.SetActive(false);
        chest.chestTopOpenedImage = opened.gameObject;

        var prize = At("Prize", go.transform, new Vector2(0.5f, 0.5f), new Vector2(0, 30), new Vector2(180, 180));
        chest.prizeImage = Img(At("Gold", prize.transform, new Vector2(0.5f, 0.5f), new Vector2(0, 30), new Vector2(90, 90)), Gold, Sprite.Circle);
        // Shares its spot with the gold picture, so only one of the two should show; gold is the
        // starting choice.
        chest.prizeImageForNonGold = Img(At("Item", prize.transform, new Vector2(0.5f, 0.5f), new Vector2(0, 30), new Vector2(100, 100)), new Color(1f, 0.5f, 0.85f), Sprite.Star);
        chest.prizeImageForNonGold.gameObject.SetActive(false);
        chest.prizeText = Label(At("Text", prize.transform, new Vector2(0.5f, 0.5f), new Vector2(0, -45), new Vector2(200, 60)), "", 44, Color.white, outline: 4);
        // The container hides the picture and the text together until the chest is opened.
        prize.gameObject.SetActive(false);
        chest.prizeContainer = prize.gameObject;
    }
}
