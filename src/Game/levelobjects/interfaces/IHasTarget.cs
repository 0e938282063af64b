using Game.Scripts.Behaviours;

namespace Game.Scripts.Models;

/// <summary>
/// An object that names other level objects by unique id; the level builder resolves the ids into objects once
/// the whole level exists.
/// </summary>
public interface IHasTarget
{
    List<string> TargetGuidList { get; set; }
    List<LevelObjectBase> TargetLevelObjects { get; set; }
}
