/*
 * Plays one level to a win with three keys and a pet in hand, and follows the screens that come
 * after it. The remote config and the saved key count are written before boot, because the game
 * reads them as it starts. Control then passes from WON to SHOP to CHEST, each step caused by a
 * click on a real button, and the room must stay shut until the last.
 */
using Chest;
using Engine;
using Game.Tests.Flow;
using Managers;

namespace Game.Tests.Meta;

/// <summary>
/// A win with a pet taken shows the pet before any chest room; when the pet's no-thanks leads on to the shop,
/// closing the shop brings the held keys' chest room.
/// </summary>
public class ChestShopReturnTests : GameFlowFixture
{
    /// <summary>
    /// A first level of 1 with frequency -1 puts a key on each level, so the played level has one
    /// to pick up.
    /// </summary>
    private const string Options = "{ \"CollectableWeaponOptions-v2\": { \"isEnabled\": false }, \"ChestOptions\": { \"chest_active\": true, \"key_first\": 1, \"key_frequency\": -1, \"bestPrizes\": [], "
        + "\"chestOptionsMoneyPrizes\": { \"firstChest\": [40, 50, 60, 70, 80, 90, 100, 110, 120] } } }";

    [Fact]
    public void AWinWithAPetAndThreeKeys_ShowsWon_AndClosingTheShopFromThePetOpensTheRoom()
    {
        File.WriteAllText(Path.Combine(DataDir, "remote-config.json"), Options);
        // Two keys are held at the start, so the single key met in the level makes the three that
        // bring on the room.
        SaveFile.Save(Save.SaveManager.CollectedKeyCountKey, 2);
        BootToStartScreen();
        TapToStart();
        // Waits up to ten seconds of play for the pickup and stops as soon as the count changes;
        // the assert below catches a key never reached.
        for (int i = 0; i < 40 && ChestManager.I.collectedKeyCountOnLevel == 2; i++) Seconds(0.25f);
        Assert.Equal(3, ChestManager.I.collectedKeyCountOnLevel);
        ObjectShowOnUI.I.SetCollectedPetData(PetType.Dragon, true);
        Control.Win();
        Seconds(Control.winUIDelay + 0.1f);
        Assert.Equal(UIState.WON, Screens.state);
        Assert.False(ChestManager.I.IsRoomOpen);

        var showcase = ObjectShowOnUI.I;
        Seconds(3f);
        Assert.True(Shown(showcase.noThanksButton));
        Click(showcase.noThanksButton!);
        Tick(2);
        Assert.Equal(UIState.SHOP, Screens.state);

        Click(FindUnder(Screens.shopUI!, "CloseButton"));
        Tick(2);
        Assert.Equal(UIState.CHEST, Screens.state);
        Assert.True(ChestManager.I.IsRoomOpen);
        Assert.True(Shown(ChestManager.I.chestRoom));
        Assert.False(Shown(Screens.shopUI));
    }
}
