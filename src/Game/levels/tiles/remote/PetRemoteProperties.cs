/*
 * Carries a pet tile's kind by name in the remote text.
 */
namespace LevelGenerationRemoteConfig;

[Serializable]
public class PetRemoteProperties
{
    public string petType = "";
}
