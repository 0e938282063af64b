namespace GrendalSDK;

/// <summary>The stored copy of the game's save model: its JSON text and a version that rises with every save.</summary>
public sealed class Storage
{
    public int version;
    public string storageData = "";
}
