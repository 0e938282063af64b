/// <summary>Pets offered between levels.</summary>
[Serializable]
public class PetOptions
{
    public bool isEnabled = true;
    /// <summary>
    /// Each options object gets its own array. The offer levels rise from 3 to 49.
    /// </summary>
    public PetOfferOption[] petOfferOptions =
    {
        new(PetType.Normal, 3),
        new(PetType.Drone, 11),
        new(PetType.Ufo, 16),
        new(PetType.Robot, 19),
        new(PetType.Dragon, 31),
        new(PetType.AlienEye, 38),
        new(PetType.FlyRabbit, 43),
        new(PetType.Spike, 49),
    };
    /// <summary>
    /// A hundred times the 5 that the weapon offers use by default.
    /// </summary>
    public int postOfferInterval = 500;
    public int maxLoopTerminateValue = 3;
}

/// <summary>
/// Pairs a pet with its offer level, which is 0 in an empty record.
/// </summary>
[Serializable]
public class PetOfferOption
{
    public PetType petType;
    public int offerLevel;

    public PetOfferOption() { }
    public PetOfferOption(PetType petType, int offerLevel) { this.petType = petType; this.offerLevel = offerLevel; }
}
