/// <summary>The item asset of a pet: which pet the shop entry sells.</summary>
public class PetObject : ItemSOBase
{
    public PetType petType;
}
