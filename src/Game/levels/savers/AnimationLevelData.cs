using Game.Scripts.LevelEditor;
using Game.Scripts.Models;

namespace Game.Scripts.Savers;

/// <summary>An authored tween animation of the object's own transform.</summary>
[Serializable]
public class AnimationLevelData : LevelObjectRecord<LevelObjectAnimationData, LevelObjectAnimationPlayer>
{
    public LevelObjectAnimationData levelObjectAnimationData = new();

    public override string GetSaverType => "LevelObjectAnimationDataSaver";

    // Any level object may carry an animation, so the player is added to the ones whose template has none.
    protected override object? FindTarget(object levelObject)
    {
        var go = ((Engine.Component)levelObject).gameObject;
        return go.GetComponent<LevelObjectAnimationPlayer>() ?? go.AddComponent<LevelObjectAnimationPlayer>();
    }

    protected override void CopyFrom(LevelObjectAnimationData snapshot) => levelObjectAnimationData = snapshot;

    protected override void Apply(LevelObjectAnimationPlayer target)
    {
        target.animationData = levelObjectAnimationData;
        target.Initialize();
    }
}
