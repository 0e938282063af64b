/// <summary>A shop item that sells a pack of skins; a skin is worn only while its pack is equipped.</summary>
public class SkinPackObject : ItemSOBase
{
    public List<SkinSO> skinObjects = new();
}
