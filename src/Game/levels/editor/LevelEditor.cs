using Engine;
using Game.Scripts.Models;

namespace LevelEditor;

/// <summary>
/// The authoring anchor of the game scene: the template holder and the level's layer objects, for laying levels
/// out by hand. The game has no authoring mode, so in the game it removes itself as soon as it is created.
/// </summary>
public class LevelEditor : Behaviour
{
    public PrefabHolder? _prefabHolder;
    public List<GameObject> _levelLayers = new();

    protected override void Awake() => Destroy(this);
}
