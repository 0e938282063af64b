using Game.Scripts.Behaviours;

/// <summary>A pet placed on the road for the crowd to collect; its offer and following come with the pets.</summary>
public class PetController : LevelObjectBase
{
    public PetType petType;
}
