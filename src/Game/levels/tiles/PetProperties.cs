/*
 * Holds the one setting a pet tile carries, the kind of pet.
 */
namespace LevelGeneration;

[Serializable]
public class PetProperties
{
    public PetType petType;
}
