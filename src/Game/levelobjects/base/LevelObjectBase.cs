using Engine;
using Game.Scripts.LevelEditor;

namespace Game.Scripts.Behaviours;

/// <summary>
/// The base of everything level data places on the road. The builder gives it its unique id and its saved
/// records; triggers fire it through <see cref="InvokeBehaviour"/>.
/// </summary>
public abstract class LevelObjectBase : Behaviour, ILevelObjectTriggerListener
{
    /// <summary>The object's unique id within the level; triggers and target lists name objects by it.</summary>
    public string Uid = "";

    /// <summary>World position and rotation, then local scale.</summary>
    public virtual void SetTransform(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        transform.position = position;
        transform.rotation = rotation;
        transform.localScale = scale;
    }

    /// <summary>Plays the object's authored animation when it has one.</summary>
    protected virtual void AnimateObject()
    {
        var player = GetComponent<LevelObjectAnimationPlayer>();
        if (player.IsAlive()) player!.InvokeBehaviour();
    }

    public virtual void InvokeBehaviour() => AnimateObject();

    public void SetUniqueID(string uid) => Uid = uid;
}
