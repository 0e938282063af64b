using Engine;
using Game.Scripts.Behaviours;

namespace Game.Scripts.Models;

/// <summary>Where a placed object stands, and which height layer of the level root holds it.</summary>
[Serializable]
public class TransformData : LevelObjectData
{
    public Vector3 position;
    public Quaternion rotation;
    public Vector3 scale;
    public int levelLayerIndex;

    public override string GetSaverType => "TransformDataSaver";

    public override bool ValidateValue<T>(T value)
    {
        if (value is not null && value.GetType() == typeof(Transform)) return true;
        throw new InvalidCastException();
    }

    public override void Save<T>(T fromValue)
    {
        if (!ValidateValue(fromValue)) return;
        var t = (Transform)(object)fromValue!;
        position = t.position;
        rotation = t.rotation;
        scale = t.localScale;
        levelLayerIndex = t.parent != null ? t.parent.GetSiblingIndex() : 0;
    }

    public override void ApplyTo<T>(T target)
    {
        ValidateTarget(target);
        var levelObject = (LevelObjectBase)(object)target!;
        levelObject.SetTransform(position, rotation, scale);
        var t = levelObject.transform;
        var parent = t.parent;
        if (parent == null) return;
        if (levelLayerIndex < 0 || levelLayerIndex >= parent.childCount || parent.GetChild(levelLayerIndex) == t)
        {
            // A layer the level root does not have: keep the object where it is rather than lose it.
            Log.Error($"Level object {levelObject.Uid} names level layer {levelLayerIndex}, which its parent {parent.name} lacks.");
            return;
        }
        var layer = parent.GetChild(levelLayerIndex);
        // Re-parenting keeps the world pose; the local scale was given in the layer's frame, so it is set again.
        t.SetParent(layer, true);
        t.localScale = scale;
    }
}
