using Engine;
using Game.Tests.Flow;
using Newtonsoft.Json;

namespace Game.Tests.Village;

/// <summary>The whole game headless with a village of chosen states and gems, and the map screen at hand.</summary>
public abstract class MapFixture : GameFlowFixture
{
    protected static StructureDataState Reached(string id, int level = 0, int progress = 0)
        => new(id, (int.Parse(id) - 1).ToString(), StructureAssets.MapId, level, new Dictionary<int, bool>(), new Dictionary<int, float>(), progress);

    /// <summary>Writes the village and the balance, then boots to the start screen.</summary>
    protected void BootWith(float gems, params StructureDataState[] states)
    {
        Preferences.SetInt(StructureManager.ReturningDataFixedKey, 1);
        Preferences.SetInt("IsTappedOnMapV2Button", 1);
        Preferences.SetFloat(GemController.GemKey, gems);
        Preferences.SetString("StructureDataStates", JsonConvert.SerializeObject(states.ToList()));
        Preferences.Save();
        BootToStartScreen();
    }

    protected void RemoteConfig(string json) => File.WriteAllText(Path.Combine(DataDir, "remote-config.json"), json);

    protected static StructureManager Map => StructureManager.I;

    protected static StructureBase View(int index) => Map.structures[index];

    protected static MapProgressButtonController Hold => Map.mapProgressButtonController!;

    protected static bool MapShown => Map.scrollRect!.gameObject.activeInHierarchy;

    /// <summary>Holds the finger on an object's centre for the given seconds, then lifts it (or keeps it down).</summary>
    protected void Press(GameObject target, float seconds, bool lift = true)
    {
        var rt = target.GetComponent<RectTransform>()!;
        Canvas.ForceUpdateCanvases();
        var at = RectTransformUtility.GetScreenRect(rt).center;
        var input = Engine.GetSystem<InputSystem>();
        input.SetPointer(at, true);
        Seconds(seconds);
        if (!lift) return;
        input.SetPointer(at, false);
        Tick();
    }

    protected void Lift()
    {
        var input = Engine.GetSystem<InputSystem>();
        input.SetPointer(new Vector2(input.PointerPosition.x, input.PointerPosition.y), false);
        Tick();
    }
}
