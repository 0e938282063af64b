/*
 * Builds a segment's content from its tile list. PlaceObjects clears the segment's children, then
 * for each tile with a prefab makes a copy, positions it, classifies it with GetTileTypeForObject
 * and lets the matching Generate method apply the tile's settings. Spawn callbacks run before the
 * settings, data-applied and ready callbacks after them. The Is methods decide the type purely
 * from components, child objects and tags.
 */
using Drux.Interfaces;
using Engine;
using Game.Scripts.Behaviours;
using Game.Scripts.Models;

namespace LevelGeneration;

/// <summary>
/// The tile placer of one road-tile segment: when the segment starts it lays its tiles out along its forward
/// axis, works out what each placed object is and hands it the tile's settings.
/// </summary>
public class LevelGeneration : Behaviour
{
    public List<TileObject> tileObjects = new();
    public Prefab? roadPrefab;
    public bool autoGenerate = true;
    public PrefabLookupTable? prefabLookupTable;

    protected override void Start() => PlaceObjects();

    public void PlaceObjects()
    {
        // Clearing first makes a repeated call replace the earlier objects instead of adding a
        // second set.
        ClearObjects();
        var segment = transform;
        var forward = segment.forward;
        float z = 0f;
        foreach (var tile in tileObjects)
        {
            if (tile.prefab == null) continue;
            var copy = Instantiate(tile.prefab, segment);
            // Offsets add up from tile to tile: zOffsets of 5 and 10 place the copies 5 and 15
            // along forward. A tile without a prefab was skipped above, so its offset does not
            // count.
            z += tile.zOffset;
            // The running distance is in world units, while placementOffset goes through
            // TransformVector and so turns and scales with the segment.
            copy.transform.position = segment.position + z * forward + segment.TransformVector(tile.placementOffset);
            // The template's own rotation is kept between the segment's and the tile's, so a
            // prefab authored at an angle keeps it.
            copy.transform.rotation = segment.rotation * tile.prefab.Template.transform.rotation * Quaternion.Euler(tile.rotationOffset);
            // NaN means leave the scale alone; other values multiply it, so 1 changes nothing and
            // 0 collapses the object.
            if (!float.IsNaN(tile.scaleOffset)) copy.transform.localScale *= tile.scaleOffset;
            // A tile's objects join the level as a pooled one would: registered first, then set up.
            foreach (var spawned in copy.GetComponentsInChildren<ISpawnCallbackReceiver>(true)) spawned.OnSpawned();
            // The type found is written back to the tile, replacing whatever was set there. Types
            // absent from the switch receive no tile settings.
            tile.tileType = GetTileTypeForObject(copy);
            switch (tile.tileType)
            {
                case TileType.Gate:
                    tile.isGate = true;
                    GenerateGate(copy, tile);
                    break;
                case TileType.Enemy: GenerateEnemy(copy, tile); break;
                case TileType.Pet: GeneratePet(copy, tile); break;
                case TileType.UpgradeGate: GenerateUpgradeGate(copy, tile); break;
            }
            // Gates are left out because SetGateProps has already notified those it configured;
            // calling them here would notify them twice.
            foreach (var receiver in copy.GetComponentsInChildren<ILevelDataAppliedCallbackReceiver>(true))
                if (receiver is not Gate) receiver.OnDataApplied();
            foreach (var ready in copy.GetComponentsInChildren<ILevelObjectReadyCallbackReceiver>(true)) ready.OnLevelObjectReady();
        }
    }

    public void ClearObjects()
    {
        // Runs from the last child down because each immediate destroy shortens the child list. It
        // removes all children, not just those placed from tiles.
        for (int i = transform.childCount - 1; i >= 0; i--) DestroyImmediate(transform.GetChild(i).gameObject);
    }

    public TileType GetTileTypeForObject(GameObject obj)
    {
        // The first match wins, so the order matters: an object holding both a weapon and an enemy
        // counts as a Weapon and GenerateEnemy never sees it. Anything unrecognised falls through
        // to CollectableSoldier.
        if (IsGate(obj)) return TileType.Gate;
        if (IsPet(obj)) return TileType.Pet;
        if (IsWeapon(obj)) return TileType.Weapon;
        if (IsEnemy(obj)) return TileType.Enemy;
        if (IsCollectableSoldier(obj)) return TileType.CollectableSoldier;
        if (IsObstacle(obj)) return TileType.Obstacle;
        if (IsUpgradeGate(obj)) return TileType.UpgradeGate;
        if (IsLevelEnd(obj)) return TileType.LevelEnd;
        return TileType.CollectableSoldier;
    }

    /// <summary>
    /// Looks at the object and its first child only; a Gate solely on a second child or deeper does
    /// not make the object a gate.
    /// </summary>
    public static bool IsGate(GameObject obj)
        => obj.GetComponent<Gate>() != null || (obj.transform.childCount > 0 && obj.transform.GetChild(0).GetComponent<Gate>() != null);

    public static bool IsPet(GameObject obj) => obj.GetComponent<PetController>() != null;

    public static bool IsWeapon(GameObject obj) => obj.GetComponentInChildren<CollectibleWeapon>(true) != null;

    public static bool IsEnemy(GameObject obj) => obj.GetComponentInChildren<EnemyBase>(true) != null;

    public static bool IsCollectableSoldier(GameObject obj) => obj.GetComponentInChildren<CollectableEnemy>(true) != null;

    public static bool IsObstacle(GameObject obj)
    {
        if (obj.GetComponentInChildren<ObstacleBase>(true) != null || obj.CompareTag("Obstacle")) return true;
        // Tags are checked on direct children only, unlike the component search above, which
        // covers all depths.
        for (int i = 0; i < obj.transform.childCount; i++)
            if (obj.transform.GetChild(i).gameObject.CompareTag("Obstacle")) return true;
        return false;
    }

    public static bool IsUpgradeGate(GameObject obj) => obj.GetComponent<UpgradeGate>() != null;

    public static bool IsLevelEnd(GameObject obj) => obj.GetComponent<LevelEndController>() != null;

    public static void GenerateGate(GameObject obj, TileObject tile)
    {
        // A gate on the root takes gateProp1 and ends the method, leaving gateProp2 unused.
        // Otherwise the first two gates found below take one set each, and further gates keep
        // their own values.
        var own = obj.GetComponent<Gate>();
        if (own != null)
        {
            tile.gateProp1.SetGateProps(own);
            return;
        }
        var gates = obj.GetComponentsInChildren<Gate>(true);
        if (gates.Length >= 1) tile.gateProp1.SetGateProps(gates[0]);
        if (gates.Length >= 2) tile.gateProp2.SetGateProps(gates[1]);
    }

    public static void GenerateEnemy(GameObject obj, TileObject tile)
    {
        // Reaches inactive enemies too, so a tile holding a group gives the whole group the same
        // flag.
        foreach (var enemy in obj.GetComponentsInChildren<EnemyBase>(true)) enemy.isRunning = tile.enemyProperties.isRunning;
    }

    /// <summary>The pet takes the tile's kind and shows that kind's model at once.</summary>
    public static void GeneratePet(GameObject obj, TileObject tile)
    {
        var pet = obj.GetComponent<PetController>();
        if (pet == null) return;
        pet.petType = tile.petProperties.petType;
        pet.TurnPetByType(pet.petType);
    }

    public static void GenerateUpgradeGate(GameObject obj, TileObject tile)
    {
        var gate = obj.GetComponent<UpgradeGate>();
        if (gate != null) tile.upgradeGateProperties.SetUpgradeGateProps(gate);
    }
}
