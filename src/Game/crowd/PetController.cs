using Engine;
using Game.Scripts.Behaviours;

/// <summary>A pet placed on the road for the crowd to collect; its offer and following come with the pets.</summary>
public class PetController : LevelObjectBase
{
    /// <summary>The collectible-pet offer was shown in this level.</summary>
    public static bool petShown;

    [EngineStartup]
    private static void ResetStatics() => petShown = false;

    /// <summary>Loops of the pet offer list so far.</summary>
    public static int FirstPetLoopedCountValue
    {
        get => Preferences.GetInt("FirstPetLoopedCountValue", 0);
        set => Preferences.SetInt("FirstPetLoopedCountValue", value);
    }

    public PetType petType;
}
