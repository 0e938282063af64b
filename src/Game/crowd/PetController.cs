using Engine;

/// <summary>A pet that follows the crowd; pets come with the crowd.</summary>
public class PetController : Behaviour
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
}
