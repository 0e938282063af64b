namespace Game.Utils;

public static class GuidUtils
{
    /// <summary>A fresh unique id of a level object: 32 lower-case hex digits, no separators.</summary>
    public static string GenerateUniqueID() => Guid.NewGuid().ToString("N");
}
