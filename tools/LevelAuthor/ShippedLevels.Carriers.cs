using Game.Content;
using Game.Scripts.Models;

namespace LevelAuthor;

/// <summary>
/// Level "18": a trigger that sets a cannon throwing captives to the crowd, a pair of unknown gates that
/// carriers lift and bring down the road, a cage and a weapon pickup, and a button that sets a cannon throwing
/// enemies into the way.
/// </summary>
public static partial class ShippedLevels
{
    private static IEnumerable<LevelSketch> CarrierLevels()
    {
        yield return Level18();
    }

    private static LevelSketch Level18()
    {
        var s = new LevelSketch("18");
        s.Roads(1);
        s.Lay(LevelTemplates.Road).GatePair(20f, Add(20), Multiply(2));

        // Each cannon stands a road or so beyond what fires it, so what it throws lands before the crowd comes by.
        s.Lay(LevelTemplates.Road).Place(CarrierTemplates.LevelTrigger, 8f, 0f);
        string trigger = s.LastUid;
        s.Lay(LevelTemplates.Road).PlaceTurned(CarrierTemplates.FriendThrowerCannon, 40f, 0f, LevelSketch.FacingTheCrowd);
        s.Wire(trigger, s.LastUid);

        s.Lay(LevelTemplates.Road);
        CarriedGate(s, 30f, -2.5f, Unknown(Multiply(2)));
        CarriedGate(s, 30f, 2.5f, Unknown(Subtract(15)));

        // A cage to shoot open on the way, and the weapon pickup that the offer schedule fills on its levels.
        Cage(s.Lay(LevelTemplates.Road), 20f, 0f, health: 4, captives: 4);
        WeaponPickup(s, 40f);

        s.Lay(LevelTemplates.Road).Place(CarrierTemplates.LevelButton, 10f, 0f);
        string button = s.LastUid;
        s.Lay(LevelTemplates.Road).PlaceTurned(CarrierTemplates.EnemyThrowerCannon, 10f, 0f, LevelSketch.FacingTheCrowd);
        s.Wire(button, s.LastUid);

        s.Lay(LevelTemplates.Road).Enemies(20f, 2);
        return s;
    }

    private static GateData Unknown(GateData gate)
    {
        gate.isUnknown = true;
        return gate;
    }

    /// <summary>
    /// A gate turned to face the crowd, with a carrier behind each of its ends: once the crowd comes near they
    /// lift it and carry it toward the crowd.
    /// </summary>
    private static void CarriedGate(LevelSketch s, float along, float across, GateData gate)
    {
        // Carried a little slower and longer than a bare gate would be: down most of its road before it drops.
        s.PlaceTurned(CarrierTemplates.CarriedGate, along, across, LevelSketch.FacingTheCrowd, gate, new CarriedGateData { speed = 4f, timeoutDuration = 7f });
        string gateUid = s.LastUid;
        foreach (float side in new[] { -1.5f, 1.5f })
        {
            s.PlaceTurned(CarrierTemplates.CarrierEnemy, along + 3f, across + side, LevelSketch.FacingTheCrowd, new EnemyData { isRunning = true });
            s.Wire(s.LastUid, gateUid);
        }
    }
}
