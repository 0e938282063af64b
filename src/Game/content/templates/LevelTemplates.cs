/*
 * Ties the ids used in level data to resource paths and to the code that builds each template. At
 * startup, before a scene loads, RegisterTemplates pairs ids with build methods, and the private
 * Register looks up each path and stores a Prefab there. Other template classes add their own path
 * lists to Paths and receive Register as a callback, so their ids go through the same lookup.
 * CreatePrefabHolder gives the game the same id-to-path table, which keeps lookup and registration
 * in agreement.
 */
using Engine;
using Game.Scripts.Models;

namespace Game.Content;

/// <summary>
/// The template ids that level data names, the resource path of each, and the templates built here. Ids whose
/// templates come with later parts of the game (gates, enemies, obstacles, pickups) already have their paths, so
/// levels can place them now; until a template is registered the builder skips those objects.
/// </summary>
public static class LevelTemplates
{
    /// <summary>
    /// Ids are compared exactly, case included, so a changed value must be changed in the level
    /// data as well.
    /// </summary>
    public const string Road = "road";
    public const string TurnRoadRight = "road_turn_right";
    public const string TurnRoadLeft = "road_turn_left";
    public const string RampRoad = "road_ramp";
    public const string SplitTRoad = "road_t_split";
    public const string ConnectTRoad = "road_t_connect";
    public const string Gate = "gate";
    public const string EvolutionGate = "gate_evolution";
    public const string BasicEnemy = "enemy_basic";
    public const string ArmoredEnemy = "enemy_armored";
    public const string BigEnemy = "enemy_big";
    public const string BossEnemy = "enemy_boss";
    public const string GuardEnemy = "enemy_guard";
    public const string HexagonObstacle = "obstacle_hexagon";
    public const string Money = "collectible_money";
    public const string Cannon = "interactable_cannon";

    /// <summary>
    /// Being a const, this is compiled into the classes that use it. PetTemplate.Paths builds on it
    /// while Paths here reads PetTemplate.Paths, and neither has to wait for the other's static
    /// initialiser.
    /// </summary>
    public const string PrefabFolder = "Prefabs/LevelObjects/";

    /// <summary>Template id to resource path; this is the content of the game's template holder.</summary>
    public static readonly IReadOnlyList<(string Id, string Path)> Paths = new[]
    {
        (Road, PrefabFolder + "Road"),
        (TurnRoadRight, PrefabFolder + "TurnRoadRight"),
        (TurnRoadLeft, PrefabFolder + "TurnRoadLeft"),
        (RampRoad, PrefabFolder + "RampRoad"),
        (SplitTRoad, PrefabFolder + "TRoadSplit"),
        (ConnectTRoad, PrefabFolder + "TRoadConnect"),
        (Gate, PrefabFolder + "Gate"),
        (EvolutionGate, PrefabFolder + "EvolutionGate"),
        (BasicEnemy, PrefabFolder + "BasicEnemy"),
        (ArmoredEnemy, PrefabFolder + "ArmoredEnemy"),
        (BigEnemy, PrefabFolder + "BigEnemy"),
        (BossEnemy, PrefabFolder + "BossEnemy"),
        (GuardEnemy, PrefabFolder + "GuardEnemy"),
        (HexagonObstacle, PrefabFolder + "BreakableHexagonObstacle"),
        (Money, PrefabFolder + "CollectibleMoney"),
        (Cannon, PrefabFolder + "CannonInteractable"),
    }.Concat(ObstacleTemplates.Paths)
        .Concat(SurviveTemplates.Paths)
        .Concat(GateAndPortalTemplates.Paths)
        .Concat(MageTemplates.Paths)
        .Concat(PetRobotTemplates.Paths)
        .Concat(EnemyKindTemplates.Paths)
        .Concat(CarrierTemplates.Paths)
        .Concat(PetTemplate.Paths)
        .ToArray();

    [EngineStartup(StartupPhase.BeforeSceneLoad)]
    private static void RegisterTemplates()
    {
        Register(Road, RoadTemplates.BuildRoad);
        // BuildTurnRoad also needs a direction, so a lambda fixes it and leaves the one-argument
        // shape Register expects.
        Register(TurnRoadRight, root => RoadTemplates.BuildTurnRoad(root, LevelGenerationConfigSO.Direction.Right));
        Register(TurnRoadLeft, root => RoadTemplates.BuildTurnRoad(root, LevelGenerationConfigSO.Direction.Left));
        Register(RampRoad, RoadTemplates.BuildRampRoad);
        Register(SplitTRoad, RoadTemplates.BuildSplitTRoad);
        Register(ConnectTRoad, RoadTemplates.BuildConnectTRoad);
        // GateTemplate.Build has two overloads; the Action<GameObject> parameter picks the one
        // that adds its own Gate.
        Register(Gate, GateTemplate.Build);
        Register(EvolutionGate, EvolutionGateTemplate.Build);
        Register(BasicEnemy, BasicEnemyTemplate.Build);
        Register(ArmoredEnemy, ArmoredEnemyTemplate.Build);
        Register(BigEnemy, BigEnemyTemplate.Build);
        Register(BossEnemy, BossEnemyTemplate.Build);
        Register(GuardEnemy, GuardEnemyTemplate.Build);
        Register(Cannon, CannonTemplate.Build);
        // Each class calls back with its ids and builders. An id must also be in that class's
        // Paths, or the lookup in Register throws.
        ObstacleTemplates.Register(Register);
        SurviveTemplates.Register(Register);
        GateAndPortalTemplates.Register(Register);
        MageTemplates.Register(Register);
        PetRobotTemplates.Register(Register);
        EnemyKindTemplates.Register(Register);
        CarrierTemplates.Register(Register);
        PetTemplate.Register(Register);
    }

    /// <summary>
    /// First throws for an unknown id, so a missing path stops registration at once. It takes the
    /// first match, while CreatePrefabHolder keeps the last, so ids must stay unique for the two to
    /// agree.
    /// </summary>
    public static string PathOf(string id) => Paths.First(p => p.Id == id).Path;

    /// <summary>The game's template holder.</summary>
    public static PrefabHolder CreatePrefabHolder()
    {
        var holder = new PrefabHolder { name = "PrefabHolder" };
        foreach (var (id, path) in Paths) holder.PrefabResourcePathDictionary[id] = path;
        return holder;
    }

    private static void Register(string id, Action<GameObject> build)
    {
        string path = PathOf(id);
        // The prefab is named by what follows the folder: "Prefabs/LevelObjects/Road" gives
        // "Road". Every path registered here must therefore begin with PrefabFolder.
        var prefab = new Prefab(path[PrefabFolder.Length..], build);
        Resources.Register(path, prefab);
    }
}
