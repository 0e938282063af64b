/*
 * Loads the game scene again to check what outlives a load: the one GameController with its data,
 * the event bus, and a steady number of handlers on it. It also raises the environment change of a
 * special event and checks both looks of the level-end floor. The constructor boots to the start
 * screen, so a test begins with a live scene, and the ticks after a load let the new objects start
 * before they are inspected.
 */
using Engine;
using Game.Tests.Flow;
using Skavik.CameraTransition;
using SpecialEvents;
using StudioVantel.EventSystem;

namespace Game.Tests.LevelEnd;

/// <summary>The persistent controller across level loads, and the level-end floor's event look.</summary>
public class SceneControllerTests : GameFlowFixture
{
    public SceneControllerTests() => BootToStartScreen();

    [Fact]
    public void AReloadedScene_DropsItsDuplicateController_AndKeepsTheDataAndTheBus()
    {
        var first = GameController.Instance!;
        var bus = ServiceLocator.Instance.Resolve<EventBus>();
        // Stored before the load, so reading it back afterwards shows that the first controller
        // kept its state.
        first.SetCollectedWeaponData(new Weapon.WeaponSO { name = "Bow" }, false);

        SceneManager.LoadScene(2);
        Tick(3);

        Assert.Same(first, GameController.Instance);
        Assert.Single(EngineObject.FindObjectsOfType<GameController>());
        Assert.Equal((false, "WeaponSO_Bow"), first.GetWeaponCollectedInLevelAndOpenWeaponShop());
        Assert.Same(bus, ServiceLocator.Instance.Resolve<EventBus>());
    }

    [Fact]
    public void ReloadingTwice_RegistersQuietly_AndLeavesOneHandlerASubscriber()
    {
        var bus = ServiceLocator.Instance.Resolve<EventBus>();
        // These counts are the baseline: a handler left behind by an unloaded scene would raise
        // them. The check for more than zero keeps the later comparison from passing on 0 == 0.
        int revive = bus.HandlerCount<GameEvents.OnRevive>();
        int shopOpened = bus.HandlerCount<GameEvents.OnWeaponShopOpened>();
        Assert.True(revive > 0);
        // Drops what the boot logged, so only messages from the two reloads can fail the test.
        Log.Clear();

        for (int i = 0; i < 2; i++)
        {
            SceneManager.LoadScene(2);
            Tick(3);
        }

        Assert.DoesNotContain(Log.Lines, l => l.Message.Contains("already registered"));
        Assert.Same(bus, ServiceLocator.Instance.Resolve<EventBus>());
        Assert.Equal(revive, bus.HandlerCount<GameEvents.OnRevive>());
        Assert.Equal(shopOpened, bus.HandlerCount<GameEvents.OnWeaponShopOpened>());
        // The handlers left are the live scene's: a revive reaches the new camera rig.
        var rig = EngineObject.FindObjectOfType<CameraTransition>()!;
        // Following is switched off first, so that only the new rig's own revive handler can turn
        // it back on.
        rig.CameraFollowEnabled = false;
        bus.Fire(new GameEvents.OnRevive());
        Assert.True(rig.CameraFollowEnabled);
    }

    [Fact]
    public void TheLevelEndFloor_DressesForAnEvent_AndBackForTheOrdinaryLook()
    {
        var floor = EngineObject.FindObjectOfType<BossPlatformScript>()!;
        var look = new EventData { roadColor = new Color(0.2f, 0.1f, 0.3f), sideRoadsColor = new Color(0.9f, 0.5f, 0.1f), eventType = SpecialEventTypes.Halloween };
        SpecialEventManager.RaiseEnvironmentChanged(look);
        var materials = floor.bossPlatform!.materials;
        // The order of the material slots matters: slot 0 takes the road colour and slot 1 the
        // side roads' colour.
        Assert.Equal((look.roadColor, look.sideRoadsColor), (materials[0]!.color, materials[1]!.color));
        Assert.False(floor.columns!.activeSelf);
        Assert.True(floor.eventEnviroment!.activeSelf);
        SpecialEventManager.RaiseEnvironmentChanged(new EventData { eventType = SpecialEventTypes.Normal });
        Assert.True(floor.columns.activeSelf);
        Assert.False(floor.eventEnviroment.activeSelf);
    }
}
