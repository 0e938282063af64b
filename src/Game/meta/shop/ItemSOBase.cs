/// <summary>The base of every item asset; its save name is the only identity an item's state is saved under.</summary>
public abstract class ItemSOBase : Engine.EngineObject
{
    public int id;

    /// <summary>The asset's class name without namespace, "_", and the asset's name ("WeaponSO_Rifle").</summary>
    public virtual string GetSaveName() => GetType().Name + "_" + name;
}
