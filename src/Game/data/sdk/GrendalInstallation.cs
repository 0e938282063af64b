using Engine;
using Newtonsoft.Json;

namespace GrendalSDK;

/// <summary>
/// Who this installation is to the publisher: the SDK user id, the vendor id, the first-install and install times
/// and the number of sessions. Kept in the SDK's own file so that resetting the game's saves keeps the identity.
/// </summary>
public sealed class GrendalInstallation
{
    public const string FileName = "grendal-installation.json";

    public string userId = "";
    public string vendorId = "";
    public long firstInstallTime;
    public long installTime;
    public int sessionCount;

    public static GrendalInstallation LoadOrCreate()
    {
        var path = Path.Combine(Application.persistentDataPath, FileName);
        GrendalInstallation? found = null;
        if (DataFiles.Exists(FileName))
        {
            try { found = JsonConvert.DeserializeObject<GrendalInstallation>(File.ReadAllText(path)); }
            catch (Exception ex)
            {
                GrendalLog.LogError("SESSION", "Installation file is damaged (" + ex.Message + "); it is kept as " + FileName + ".bad and a new identity begins.");
                TryMoveAside(path);
            }
        }
        var now = Utils.Timestamp();
        var inst = found ?? new GrendalInstallation();
        if (string.IsNullOrEmpty(inst.userId)) inst.userId = Guid.NewGuid().ToString("N");
        if (string.IsNullOrEmpty(inst.vendorId)) inst.vendorId = DeviceInfo.deviceUniqueIdentifier;
        if (inst.firstInstallTime <= 0) inst.firstInstallTime = now;
        if (inst.installTime <= 0) inst.installTime = inst.firstInstallTime;
        return inst;
    }

    public void Save() => Utils.SaveToFile(FileName, JsonConvert.SerializeObject(this, Formatting.Indented));

    private static void TryMoveAside(string path)
    {
        try { File.Move(path, path + ".bad", overwrite: true); }
        catch (Exception ex) { GrendalLog.LogError("SESSION", "Could not keep the damaged installation file aside: " + ex.Message); }
    }
}
