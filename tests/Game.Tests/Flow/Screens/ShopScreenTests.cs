/*
 * Drives the shop through its real buttons and checks what it lists, what the selected item offers
 * and what gets saved. The base constructor has already booted to the start screen, so a test
 * usually calls OpenShop, then ClickTab, then clicks a card found by View. Level, event and pass
 * settings are put in place before the list is built. Tests that change them or a tab's items
 * while the shop is open call SetShopItems again before looking for a card. The last test leaves
 * the buttons alone and projects the 3D previews through the stage camera.
 */
using Engine;
using Managers;
using Save;
using Weapon;

namespace Game.Tests.Flow.Screens;

/// <summary>The shop screen from the start menu's SHOP button: tabs, pages, what the selected item offers.</summary>
public class ShopScreenTests : ScreenFixture
{
    /// <summary>
    /// Read afresh on each use, so after a scene load or restart it gives the manager that
    /// ShopManager.I holds then, not one kept from the old scene.
    /// </summary>
    private static ShopManager Shop => ShopManager.I;

    /// <summary>
    /// Sets the level before the click, so the tabs are laid out for it. The default of 5 lies
    /// between two weapons the tests use: the Laser Gun opens at level 3 and the Water Gun at 12,
    /// so one is on offer while the other is locked.
    /// </summary>
    private void OpenShop(int level = 5)
    {
        LevelManager.levelCount = level;
        Click(Find("ShopButton"));
        Assert.True(Shop.IsOpen);
    }

    /// <summary>
    /// Runs 0.4 seconds after the click, so that whatever the tab change sets going has played out
    /// before a test looks at the cards.
    /// </summary>
    private void ClickTab(string type) { Click(Shop.GetTabByTabType(type)!.tabRect!.gameObject); Seconds(0.4f); }

    /// <summary>
    /// Only active containers count, as an inactive one may still carry an item name. First throws
    /// when nothing matches, so each lookup also asserts that the item is listed.
    /// </summary>
    private ShopItemContainer View(string itemName) => Shop.itemContainers.First(v => v.gameObject.activeSelf && v.itemNameMap == itemName);

    /// <summary>
    /// Names in container order, joined by commas. Tests match on the text: a start of "Normal,"
    /// means that card comes first with another after it, and a missing "Javelin" also rules out
    /// any longer name containing it.
    /// </summary>
    private static string ListedNames => string.Join(",", Shop.itemContainers.Where(v => v.gameObject.activeSelf).Select(v => v.itemNameMap));

    /// <summary>
    /// Accepts null and destroyed objects, which count as off. It reads the object's own active
    /// flag, so a button under a hidden parent can still be on.
    /// </summary>
    private static bool On(GameObject? go) => go.IsAlive() && go!.activeSelf;

    [Fact]
    public void TheShopButton_OpensTheAgeTab_AndTheCloseButtonGoesBack()
    {
        OpenShop();
        Assert.Equal(UIState.SHOP, Screens.state);
        Assert.Equal(1, Events("shop_ui_viewed"));
        Assert.True(Shop.previewCamera!.enabled);
        Assert.Same(Shop.tabs[0], Shop.CurrentTab);
        // Six packs; the holiday pack waits for its event.
        Assert.Equal((6, 1), (Shop.ActiveItemCount, Shop.PageCount));
        Assert.DoesNotContain(Game.Content.ShopCatalogue.FourthOfJulyPackName, ListedNames);
        Assert.Equal(ShopManager.SelectedTabY, Shop.tabs[0].tabRect!.anchoredPosition.y);
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<RectTransform>(), r => r.gameObject.name == "BackButton");

        ClickTab("Pet");
        // Nine pets take two pages where the six packs above fitted on one.
        Assert.Equal((9, 2), (Shop.ActiveItemCount, Shop.PageCount));
        Assert.True(Shop.scrollRect!.enabled);
        Assert.True(On(Shop.noPetButton));

        Click(FindUnder(Shop.shopChild!, "CloseButton"));
        Assert.Equal(UIState.BEFORESTART, Screens.state);
        Assert.False(Shop.IsOpen);
        Assert.False(Shop.previewCamera.enabled);
    }

    /// <summary>The page dots lit: one, the page the strip shows.</summary>
    private static List<int> LitDots() =>
        EngineObject.FindObjectsOfType<RectTransform>()
            .Where(r => r.gameObject.name.StartsWith("ScrollPageIndicator ", StringComparison.Ordinal) && r.gameObject.activeInHierarchy
                && r.childCount > 0 && r.GetChild(0).gameObject.activeSelf)
            .Select(r => int.Parse(r.gameObject.name["ScrollPageIndicator ".Length..]) - 1).ToList();

    /// <summary>
    /// Both routes must end on the same tab with the same dot lit. The offer's button opens the
    /// shop without going through OpenShop, which is why the level is set in the test body for
    /// both.
    /// </summary>
    [Theory]
    [InlineData("rare offer's no thanks")]
    [InlineData("shop button, rare tab")]
    public void HoweverTheRareTabIsReached_OnlyTheShownPagesDotIsLit(string way)
    {
        LevelManager.levelCount = 5;
        if (way == "rare offer's no thanks") Screens.RareCharacterOffer!.NoThanksButton();
        else
        {
            OpenShop();
            ClickTab("Rare");
        }
        Tick(2);
        Assert.True(Shop.IsOpen);
        Assert.Same(Shop.GetTabByTabType("Rare"), Shop.CurrentTab);
        // With a single page no other dot could be lit by mistake, so the check below needs at
        // least two.
        Assert.True(Shop.PageCount > 1);
        // Comparing whole lists fails on a second lit dot as well as on none. The dots are named
        // from 1 and LitDots subtracts 1, so "ScrollPageIndicator 1" matches page index 0.
        Assert.Equal(new[] { Shop.CurrentPageIndex }, LitDots());
    }

    /// <summary>
    /// Follows two weapons at level 5: one that needs level 12 and shows only its lock, and one
    /// within reach that goes from the ad button to equipped, unequipped and equipped again. The
    /// saved state is read after each click, so the button shown and the save must agree.
    /// </summary>
    [Fact]
    public void TheWeaponTab_LocksByLevel_UnlocksByTheAd_AndEquips()
    {
        OpenShop(level: 5);
        ClickTab("Weapon");
        // Nineteen weapons at six to a page fill three pages and put one on a fourth.
        Assert.Equal((19, 4), (Shop.ActiveItemCount, Shop.PageCount));
        Click(View("Water Gun").gameObject);
        Assert.Equal("Water Gun", Shop.SelectedShopItem?.itemName);
        Assert.Equal("Reach Level 12", Shop.levelNeedText!.text);
        Assert.True(On(Shop.levelNeedText.gameObject));
        Assert.True(On(View("Water Gun").lockIcon));
        var water = Shop.tabs[1].items.First(h => h.shopItemSO!.itemName == "Water Gun");
        // A locked weapon still gets its model shown on the stage; only the ways to obtain it are
        // withheld.
        Assert.True(water.itemToShow!.activeSelf);
        Assert.False(On(Shop.unlockWithRewardedButton));

        Click(View("Laser Gun").gameObject);
        Assert.False(On(Shop.levelNeedText.gameObject));
        Assert.True(On(Shop.unlockWithRewardedButton));
        // With one skip ticket stored, the click on the rewarded button grants the item at once,
        // so no ad has to be loaded or watched here.
        Ticket(1);
        Click(Shop.unlockWithRewardedButton!);
        var laser = Shop.GetWeaponShopItem(WeaponType.BonusLaserGun)!;
        Assert.Equal(ItemState.Equipped, SaveManager.I.GetItemState(laser));
        Assert.Equal(1, Events("RW_Item_Claimed_User"));
        Assert.True(On(Shop.unequipButton));
        Click(Shop.unequipButton!);
        Assert.Equal(ItemState.Unequipped, SaveManager.I.GetItemState(laser));
        Assert.True(On(Shop.equipButton));
        Click(Shop.equipButton!);
        Assert.Equal(ItemState.Equipped, SaveManager.I.GetItemState(laser));
    }

    [Fact]
    public void TheFirstAdoptedPet_IsAShopPet_ThatFliesOnceOwned_AndTheNoPetButtonStillGroundsIt()
    {
        var spawner = Spawner.I;
        // With nothing owned the check must leave the crowd without a pet; this is the baseline
        // for the spawn below.
        spawner.CheckPetBuy();
        Assert.False(spawner.currentPet.IsAlive());

        // Owned the way the showcase's claim owns it.
        var normal = Shop.GetPetShopItem(PetType.Normal)!;
        // Owning and wearing are saved separately: the claim marks the pet as owned, and the item
        // state makes it the equipped one that CheckPetBuy then spawns.
        SaveManager.I.SavePetClaimed(PetType.Normal);
        SaveManager.I.SaveItemState(normal, ItemState.Equipped);
        spawner.CheckPetBuy();
        Assert.Equal(PetType.Normal, spawner.currentPet!.GetComponent<PetController>()!.petType);

        OpenShop();
        ClickTab("Pet");
        Assert.StartsWith("Normal,", ListedNames);
        Click(View("Normal").gameObject);
        Assert.Same(normal, Shop.SelectedShopItem);
        Assert.True(On(Shop.unequipButton));
        Assert.False(On(View("Normal").lockIcon));

        Click(Shop.noPetButton!);
        Assert.False(SaveManager.I.HasAnyPet());
        Assert.False(spawner.currentPet.IsAlive());
        // Run again because the spawner decides from the save: had the button only removed the
        // flying pet, this call would bring it back.
        spawner.CheckPetBuy();
        Assert.False(spawner.currentPet.IsAlive());
    }

    [Fact]
    public void TheNoPetEntry_IsNeverTakenForAPet_AndPuttingItOnOwnsNothing()
    {
        // A no-pet entry carrying the first pet's kind, as the catalogue once gave it, heads the tab.
        var none = new PetShopItem { name = "No Pet", itemName = "No Pet", itemCategory = ItemCategory.Pet, isNoneItem = true, itemSO = new PetObject { name = "None", petType = PetType.Normal } };
        // Placed at index 0, so a lookup that takes the first entry of kind Normal without looking
        // at isNoneItem would return this one instead of the real pet.
        Shop.tabs[ShopManager.PetTabIndex].items.Insert(0, new ShopItemHolder(none));
        Assert.Equal("Normal", Shop.GetPetShopItem(PetType.Normal)!.itemName);

        // The entry carries the kind Normal, so equipping it must not save a claim for that pet.
        none.EquipItem();
        Assert.False(SaveManager.I.HasAnyPet());
        Assert.False(SaveManager.I.LoadPetClaimed(PetType.Normal));
    }

    [Fact]
    public void AnEventPrize_IsHiddenWhileItsEventIsOff_AndLockedWhileOn()
    {
        // The event data names Dragon as a prize, but the data alone does not start the event.
        // While isEventActive is off the prize stays out of the list altogether.
        Vantel.Games.CustomEventManager.currentCustomEventData = new Vantel.Games.CustomEventData
        {
            eventName = "Frost",
            prizeList = { new Vantel.Games.PrizeItemList { prizeName = "Dragon", prizeCategory = ItemCategory.Pet } },
        };
        OpenShop(level: 40);
        ClickTab("Pet");
        Assert.DoesNotContain("Dragon", ListedNames);

        EventLevelManager.I.isEventActive = true;
        // The flag changes while the tab is already laid out, so the list is rebuilt here before
        // the Dragon card is looked up.
        Shop.SetShopItems(Shop.CurrentTab!, false, 0);
        Click(View("Dragon").gameObject);
        Assert.Equal("Finish Frost Event", Shop.levelNeedText!.text);
        Assert.False(On(Shop.unlockWithRewardedButton));
    }

    /// <summary>
    /// At level 2 the Water Gun, which needs 12, would normally show its level lock. Being a reward
    /// of the active pass takes precedence, so the pass button appears instead.
    /// </summary>
    [Fact]
    public void APassItemBelowItsLevel_OffersThePass_NotTheLevelLock()
    {
        var remote = RemoteConfigData.I;
        remote.battlePassKillCountConfigs.active = true;
        // The tier names its reward by weapon type, "BonusWaterGun", while the shop card is called
        // "Water Gun"; the shop has to match the two for the pass button to appear.
        remote.battlePassKillCountConfigs.rewardInfos.Add(new BattlePassKillCountRewardInfo(10,
            new StructureRewardInfo { rewards = { new StructureReward(BattlePassRewardType.Weapon, "BonusWaterGun") } }, new StructureRewardInfo()));
        OpenShop(level: 2);
        ClickTab("Weapon");
        Click(View("Water Gun").gameObject);
        Assert.True(On(Shop.battlePassButton));
        Assert.False(On(Shop.levelNeedText!.gameObject));
        Click(Shop.battlePassButton!);
        // The kill-count pass opens on the item's tier and keeps the name until it is left.
        var panel = StudioVantel.UI.UIManager.Instance!.battlePassKillCountPanelController!.battlePassPanel!;
        Assert.True(panel.gameObject.activeInHierarchy);
        Assert.Equal("BonusWaterGun", StudioVantel.UI.UIManager.shopBpItemName);
        panel.OnExitButtonClicked();
        Assert.Equal("", StudioVantel.UI.UIManager.shopBpItemName);
    }

    /// <summary>
    /// Two listing rules on entries added by hand: the Javelin is left out by name, and a seasonal
    /// item is left out until the save holds a state for it.
    /// </summary>
    [Fact]
    public void ListingRules_NoJavelin_SeasonalItemsStayOnceOwned()
    {
        OpenShop();
        var tab = Shop.tabs[0];
        var javelin = new AgeShopItem { itemName = "Javelin", itemCategory = ItemCategory.Age, itemSO = new SkinPackObject { name = "J" } };
        var seasonal = new AgeShopItem { itemName = "Pumpkin", itemCategory = ItemCategory.Age, itemType = ItemType.Seasonal,
            _obtainableSeason = SpecialEvents.SpecialEventTypes.Halloween, itemSO = new SkinPackObject { name = "P" } };
        tab.items.Insert(0, new ShopItemHolder(javelin));
        tab.items.Insert(1, new ShopItemHolder(seasonal));
        Shop.SetShopItems(tab, true, 0);
        Assert.DoesNotContain("Javelin", ListedNames);
        Assert.DoesNotContain("Pumpkin", ListedNames);
        // Unequipped is enough to count as owned, so the Pumpkin is listed again although its
        // season has not changed.
        SaveManager.I.SaveItemState(seasonal, ItemState.Unequipped);
        Shop.SetShopItems(tab, true, 0);
        Assert.Contains("Pumpkin", ListedNames);
    }

    /// <summary>
    /// The page comes from the strip's offset divided by the page width, with exact halves going to
    /// the even page: 0.5 gives 0, while 1.5 and 2.5 both give 2. Just past a half, 0.51 gives 1.
    /// </summary>
    [Fact]
    public void Paging_HalfAPageShowsTheEvenPage_AndAnUnchangedTabStaysLaidOut()
    {
        OpenShop();
        ClickTab("Weapon");
        var strip = Shop.scrollPage!;
        float w = Shop._pageTemplate!.GetProperSize().x;
        foreach (var (x, page) in new[] { (-0.5f, 0), (-1.5f, 2), (-2.5f, 2), (-0.51f, 1) })
        {
            strip.anchoredPosition = new Vector2(x * w, 0);
            Assert.Equal(page, Shop.CurrentPageIndex);
        }
        Click(View("Mini Gun").gameObject);
        var selected = Shop.SelectedShopItem;
        // The tab has not changed, so this call must keep the selection; laying the tab out anew
        // could move it off the Mini Gun.
        Shop.UpdateCurrentTab(false);
        Assert.Same(selected, Shop.SelectedShopItem);
    }

    /// <summary>
    /// The argument of OpenShop decides where closing leads. Opened with false and three keys
    /// collected, the shop closes into the chest room; opened with true, it returns to the start
    /// screen. The test leaves the key count alone in between, so the argument is what differs.
    /// </summary>
    [Fact]
    public void AShopOpenedByARedirect_ClosesIntoTheChestRoom_WithThreeKeys()
    {
        Chest.ChestManager.I.collectedKeyCountOnLevel = 3;
        Shop.OpenShop(false);
        Shop.CloseShop();
        Assert.Equal(UIState.CHEST, Screens.state);
        Screens.SetState(UIState.BEFORESTART);
        Shop.OpenShop(true);
        Shop.CloseShop();
        Assert.Equal(UIState.BEFORESTART, Screens.state);
    }

    [Fact]
    public void TheTurntable_TurnsAtOneSpeed_AndTheDragHintGoesForTheSession()
    {
        OpenShop();
        var rotator = Shop.shopItemRotator!;
        var platform = Shop.tabs[0].platformToShow!;
        // The open tab's platform is handed over once more on purpose. It must still be listed
        // just once, since a second entry could turn it twice per frame.
        rotator.SetRotatingObject(platform);
        Assert.Single(rotator.rotatingPlatforms, platform);
        float before = platform.localEulerAngles.y;
        Seconds(1f);
        // DeltaAngle gives the shortest signed difference, so passing 360 does no harm: from 350
        // to 20 it gives 30. The ten percent either way allows for time advancing in whole frames.
        float turned = Mathf.DeltaAngle(before, platform.localEulerAngles.y);
        Assert.InRange(turned, rotator.autoRotateSpeed * 0.9f, rotator.autoRotateSpeed * 1.1f);

        Assert.True(Shop.leftRightArrows!.activeSelf);
        rotator.DragStart();
        Assert.False(Shop.leftRightArrows.activeSelf);
        // The hint's state is kept in the save file, which is how it outlives the scene load
        // below.
        Assert.True(SaveFile.Load(SaveManager.ShopOpenedOnceInSessionKey, false));
        rotator.DragEnd();

        // Another level keeps it hidden; quitting the game brings it back.
        LevelManager.LoadNextScene();
        Tick(4);
        Assert.False(ShopManager.I.leftRightArrows!.activeSelf);
        Restart();
        BootToStartScreen();
        Assert.True(ShopManager.I.leftRightArrows!.activeSelf);
    }

    /// <summary>
    /// Shows each preview alone, turns its disc through twelve angles 30 degrees apart, and
    /// projects the outline points from DrawnPoints to the screen. Faults are gathered rather than
    /// asserted one by one, so a failing run reports many figures together.
    /// </summary>
    [Fact]
    public void EveryPreview_AtEveryTurnOfItsDisc_StandsInsideTheClearBand()
    {
        // The stage camera draws the whole screen, but only the band between the title bar and the tabs lets it
        // show: any part of a figure, its weapon or its disc past the band's edges is cut off.
        OpenShop();
        var band = ScreenPatches.DrawnRect(Find("PreviewBand"));
        var camera = Shop.previewCamera!;
        var faults = new List<string>();
        foreach (var tab in Shop.tabs)
        {
            var platform = tab.platformToShow!;
            var rest = platform.localPosition;
            // Where the selected tab's disc stands.
            platform.localPosition = new Vector3(0f, rest.y, rest.z);
            var previews = Enumerable.Range(0, platform.childCount).Select(platform.GetChild).Where(c => c.name.StartsWith("Preview ")).ToList();
            // DrawnPoints skips inactive parts, so hiding all previews first means each pass
            // measures one figure and the disc.
            foreach (var p in previews) p.gameObject.SetActive(false);
            foreach (var preview in previews)
            {
                preview.gameObject.SetActive(true);
                for (int angle = 0; angle < 360; angle += 30)
                {
                    platform.localEulerAngles = new Vector3(0f, angle, 0f);
                    foreach (var (part, point) in DrawnPoints(platform))
                    {
                        var at = camera.WorldToScreenPoint(point);
                        // Half a pixel of slack is given at the top and bottom edges only; the
                        // sides are compared exactly.
                        if (at.y < band.yMin - 0.5f || at.y > band.yMax + 0.5f || at.x < band.xMin || at.x > band.xMax)
                        {
                            faults.Add($"{preview.name} at {angle}°: its {part} is drawn at ({at.x:F0}, {at.y:F0}), outside the band {band}");
                            // Leaves the point loop only, so a preview adds at most one fault for
                            // each angle and the remaining angles are still tried.
                            break;
                        }
                    }
                }
                preview.gameObject.SetActive(false);
            }
            platform.localPosition = rest;
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(12)) + $"\n({faults.Count} in all)");
    }

    /// <summary>
    /// The outline of everything drawn on a turntable: the disc's rim, and the corners of each other part's box.
    /// </summary>
    private static IEnumerable<(string Part, Vector3 Point)> DrawnPoints(Transform platform)
    {
        foreach (var r in platform.GetComponentsInChildren<MeshRenderer>())
        {
            if (!r.gameObject.activeInHierarchy) continue;
            // The disc is round, so its box would be too wide: a corner lies about 0.71 from the
            // centre where the rim lies at 0.5. The rim itself is sampled instead.
            if (r.gameObject.name == "Disc")
            {
                var t = r.transform;
                // Twenty-four points around the rim, 15 degrees apart, each taken at both flat
                // faces, local y of -1 and 1.
                for (int i = 0; i < 24; i++)
                {
                    float a = i * Mathf.PI / 12f;
                    foreach (float y in new[] { -1f, 1f })
                        yield return ("disc", t.TransformPoint(new Vector3(Mathf.Cos(a) * 0.5f, y, Mathf.Sin(a) * 0.5f)));
                }
                continue;
            }
            var b = r.bounds;
            // The three low bits of c choose minimum or maximum on x, y and z. For c = 5, binary
            // 101, the corner is maximum x, minimum y, maximum z.
            for (int c = 0; c < 8; c++)
                yield return (r.gameObject.name, new Vector3((c & 1) == 0 ? b.min.x : b.max.x, (c & 2) == 0 ? b.min.y : b.max.y, (c & 4) == 0 ? b.min.z : b.max.z));
        }
    }
}
