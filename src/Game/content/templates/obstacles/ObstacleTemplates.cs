/*
 * Ties each obstacle's string id to a prefab path and to the method that builds it. Paths holds
 * the id and path pairs, while Register hands the id and builder pairs to a callback, so an
 * obstacle listed here needs its constant, its path and its builder kept in step. The coin and
 * mine prefabs stand apart from that table: they are built on first use and cached in static
 * fields that a startup step clears. Another startup step registers the building pool.
 */
using Engine;

namespace Game.Content;

/// <summary>The template ids of the obstacles, traps, switches, pickups and jumps that level data places.</summary>
public static class ObstacleTemplates
{
    /// <summary>
    /// Level data refers to obstacles by these strings, so changing a value breaks the levels that
    /// already use it, while renaming the constant does not.
    /// </summary>
    public const string DropFallTrap = "trap_dropfall";
    public const string SpikeTrap = "trap_spikes";
    public const string LavaTrap = "trap_lava";
    public const string SpikeWallTrap = "trap_spikewalls";
    public const string PushingWallTrap = "trap_pushingwall";
    public const string Axe = "obstacle_axe";
    public const string ThrowerRow = "thrower_row";
    public const string MoneyBank = "money_bank";
    public const string MoneyBankRow = "money_bank_row";
    public const string MoneyStrip = "money_strip";
    public const string Barrel = "obstacle_barrel";
    public const string BridgeEdge = "bridge_edge";
    public const string MovingBridge = "bridge_moving";
    public const string TripleBridge = "bridge_triple";
    public const string DeathTrigger = "death_trigger";
    public const string Trampoline = "trampoline";
    public const string JumpArea = "jump_area";
    public const string HeightFall = "height_fall";
    public const string RoadCutter = "road_cutter";
    public const string TowerWall = "tower_wall";

    /// <summary>
    /// Filled by the getters below on first use and built again whenever the held prefab is no
    /// longer alive.
    /// </summary>
    private static Prefab? _coin, _mine;

    /// <summary>
    /// Drops prefabs kept from an earlier run, so the next read of CoinPickup or Mine builds a
    /// fresh one.
    /// </summary>
    [EngineStartup]
    private static void ResetStatics() => _coin = _mine = null;

    /// <summary>The money pickup enemies and towers throw out (pool "collectible_money_v2").</summary>
    public static Prefab CoinPickup => _coin.IsAlive() ? _coin! : (_coin = new Prefab("CollectibleMoney", CoinPickupTemplate.Build));

    /// <summary>The mine a mole lays (pool "obstacle_mine").</summary>
    public static Prefab Mine => _mine.IsAlive() ? _mine! : (_mine = new Prefab("Mine", MineTemplate.Build));

    private static string P(string name) => LevelTemplates.PrefabFolder + name;

    /// <summary>
    /// The path name need not match the constant: MoneyStrip maps to "MoneyFlow", HeightFall to
    /// "HeightFallTrigger" and Axe to "AxeObstacle".
    /// </summary>
    public static readonly IReadOnlyList<(string Id, string Path)> Paths = new[]
    {
        (DropFallTrap, P("DropFallTrap")),
        (SpikeTrap, P("SpikeTrap")),
        (LavaTrap, P("LavaTrap")),
        (SpikeWallTrap, P("SpikeWallTrap")),
        (PushingWallTrap, P("PushingWallTrap")),
        (Axe, P("AxeObstacle")),
        (ThrowerRow, P("ThrowerRow")),
        (MoneyBank, P("MoneyBank")),
        (MoneyBankRow, P("MoneyBankRow")),
        (MoneyStrip, P("MoneyFlow")),
        (Barrel, P("BarrelObstacle")),
        (BridgeEdge, P("BridgeEdge")),
        (MovingBridge, P("MovingBridge")),
        (TripleBridge, P("TripleBridge")),
        (DeathTrigger, P("DeathTrigger")),
        (Trampoline, P("Trampoline")),
        (JumpArea, P("JumpArea")),
        (HeightFall, P("HeightFallTrigger")),
        (RoadCutter, P("RoadCutter")),
        (TowerWall, P("TowerWall")),
    };

    /// <summary>Registers every builder through <paramref name="register"/> (the level templates' own step).</summary>
    public static void Register(Action<string, Action<GameObject>> register)
    {
        // Builders are passed as method groups, so nothing is built here; each runs only when its
        // delegate is invoked with a root.
        register(DropFallTrap, DropFallTrapTemplate.Build);
        register(SpikeTrap, SpikeTrapTemplate.Build);
        register(LavaTrap, LavaTrapTemplate.Build);
        register(SpikeWallTrap, SpikeWallTrapTemplate.Build);
        register(PushingWallTrap, PushingWallTrapTemplate.Build);
        register(Axe, AxeTemplate.Build);
        register(ThrowerRow, ThrowerRowTemplate.Build);
        register(MoneyBank, MoneyBankTemplate.Build);
        register(MoneyBankRow, MoneyBankRowTemplate.Build);
        register(MoneyStrip, MoneyStripTemplate.Build);
        register(Barrel, BarrelTemplate.Build);
        register(BridgeEdge, BridgeEdgeTemplate.Build);
        register(MovingBridge, MovingBridgeTemplate.Build);
        register(TripleBridge, TripleBridgeTemplate.Build);
        register(DeathTrigger, DeathTriggerTemplate.Build);
        register(Trampoline, TrampolineTemplate.Build);
        register(JumpArea, JumpAreaTemplate.Build);
        register(HeightFall, HeightFallTemplate.Build);
        register(RoadCutter, RoadCutterTemplate.Build);
        register(TowerWall, TowerWallTemplate.Build);
        // These last two ids belong to LevelTemplates and have no entry in Paths above. The money
        // id shares its builder with CoinPickup.
        register(LevelTemplates.HexagonObstacle, HexagonTemplate.Build);
        register(LevelTemplates.Money, CoinPickupTemplate.Build);
    }

    /// <summary>
    /// Runs before the scene loads, so the pool's name is known by then. Only the factory is handed
    /// over; the building prefab is made when the factory is called, and anew on each call.
    /// </summary>
    [EngineStartup(StartupPhase.BeforeSceneLoad)]
    private static void RegisterBuildingPool()
        => ObjectPooling.RegisterPool(LevelGenerationManager.BuildingPoolName, () => new Prefab("Building", BuildingTemplate.Build).Template);
}
