/// <summary>One showable object of the showcase: a pet, or posed figures with the weapon models they hold.</summary>
public class ObjectToShowProperties
{
    public bool isPet;
    public Engine.GameObject? objectToShow;
    public List<Engine.GameObject> weaponToShow = new();
    public Weapon.WeaponType weaponType;
    public PetType petType;
    /// <summary>Parts that each turn on their own spot while shown; with none, the whole object turns.</summary>
    public List<Engine.Transform> turnAlone = new();
}
