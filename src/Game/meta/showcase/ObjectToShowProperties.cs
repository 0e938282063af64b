/// <summary>One showable object of the showcase: a pet, or posed figures with the weapon models they hold.</summary>
public class ObjectToShowProperties
{
    public bool isPet;
    public Engine.GameObject? objectToShow;
    public List<Engine.GameObject> weaponToShow = new();
    public Weapon.WeaponType weaponType;
    public PetType petType;
}
