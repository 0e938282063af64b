using System.Collections;
using System.Reflection;
using Engine;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace GrendalSDK;

/// <summary>
/// Keeps a copy of the game's save model in "grendal-storage.json" in the data folder: restores it into the model
/// at hand-over and writes it again every few seconds (and on pause and quit) when it changed. The desktop has no
/// publisher server, so the local file is the whole store: nothing is uploaded and no collectibles are granted.
/// </summary>
public sealed class GrendalStorageManager
{
    public const string FileName = "grendal-storage.json";
    private const string Tag = "GRENDAL-StorageManager";

    private static GrendalStorageManager? _instance;
    public static GrendalStorageManager Instance => _instance ??= new GrendalStorageManager();

    [EngineStartup(Order = -1000)]
    private static void ResetForNewEngine() => _instance = null;

    private bool _readFromDisk;
    private bool _isLoaded;
    private bool _autoClaimEnabled;
    private string? _lastJson;
    private Coroutine? _saveRoutine;

    public Storage Storage { get; private set; } = new();
    public IGrendalStorage? Model { get; private set; }
    public bool IsLoaded => _isLoaded;
    public bool AutoClaimEnabled => _autoClaimEnabled;
    public float SaveIntervalSeconds { get; private set; } = 30f;

    /// <summary>Reads the stored record (the SDK core does this at start; a hand-over without a core reads it then).</summary>
    public void LoadFromDisk()
    {
        _readFromDisk = true;
        var path = Path.Combine(Application.persistentDataPath, FileName);
        // Looked for through the data files, so a copy still queued for the writer is on the disk first.
        if (!DataFiles.Exists(FileName)) { Storage = new Storage(); return; }
        try
        {
            Storage = JsonConvert.DeserializeObject<Storage>(File.ReadAllText(path)) ?? new Storage();
        }
        catch (Exception ex)
        {
            GrendalLog.LogError(Tag, "Stored data is damaged (" + ex.Message + "); it is kept as " + FileName + ".bad.");
            try { File.Move(path, path + ".bad", overwrite: true); } catch (Exception e) { GrendalLog.LogError(Tag, e.Message); }
            Storage = new Storage();
        }
    }

    public void LoadStorage(IGrendalStorage model, bool autoClaim)
    {
        GrendalLog.Log("STORAGE", "Loading storage data");
        if (_isLoaded)
        {
            GrendalLog.LogError(Tag, "Storage is already loaded!");
            return;
        }
        if (!_readFromDisk) LoadFromDisk();
        SaveIntervalSeconds = RemoteConfig.GetInstance().GetFloat("storage_save_interval_seconds", 30f);
        Model = model;

        bool valid = !string.IsNullOrEmpty(Storage.storageData) && Storage.version >= 1;
        if (!valid)
            GrendalLog.Log(Tag, "No valid storage data available to initialize the model.");
        else if (model is IGrendalLocalProgress { HasLocalProgress: true })
            GrendalLog.Log(Tag, "This device holds its own progress, which is newer than the stored copy; keeping it.");
        else
            Populate(model, Storage.storageData);

        _isLoaded = true;
        _autoClaimEnabled = autoClaim;
        _lastJson = Storage.storageData;
        StartPeriodicSave();
    }

    /// <summary>Sets each stored member through the model's property of the same name; a member that does not fit is logged and skipped.</summary>
    private static void Populate(IGrendalStorage model, string json)
    {
        JObject doc;
        try
        {
            using var reader = new JsonTextReader(new StringReader(json)) { DateParseHandling = DateParseHandling.None };
            doc = JObject.Load(reader);
        }
        catch (Exception ex)
        {
            GrendalLog.LogError(Tag, "Stored data is not a JSON object (" + ex.Message + "); the model keeps its own values.");
            return;
        }
        var type = model.GetType();
        foreach (var member in doc.Properties())
        {
            var prop = type.GetProperty(member.Name, BindingFlags.Public | BindingFlags.Instance);
            if (prop == null || !prop.CanWrite) continue;
            try { prop.SetValue(model, member.Value.ToObject(prop.PropertyType)); }
            catch (Exception ex) { GrendalLog.LogError(Tag, "Stored member " + member.Name + " could not be restored: " + ex.Message); }
        }
    }

    private void StartPeriodicSave()
    {
        var core = GrendalCore.Instance;
        if (core == null)
        {
            GrendalLog.LogWarning(Tag, "No SDK core: the stored copy is only written when asked.");
            return;
        }
        if (_saveRoutine != null) core.StopCoroutine(_saveRoutine);
        _saveRoutine = core.StartCoroutine(PeriodicSave());
        WarmWriter();
    }

    /// <summary>
    /// Writes the model once to nothing, while the game loads: the first writing of it builds and compiles a reader
    /// for each of its members (eighty-odd methods, 20 ms and more), and the first periodic save falls in play, half a
    /// minute in, often in the crowd's run to the finish.
    /// </summary>
    private void WarmWriter()
    {
        if (Model == null) return;
        try { _ = JsonConvert.SerializeObject(Model); }
        catch (Exception) { } // the periodic save reports a model that cannot be written
    }

    private IEnumerator PeriodicSave()
    {
        while (true)
        {
            yield return new WaitForSeconds(SaveIntervalSeconds);
            Save();
        }
    }

    /// <summary>One periodic save: serialises the model and stores it when it changed.</summary>
    public void Save()
    {
        if (!_isLoaded || Model == null)
        {
            GrendalLog.Log(Tag, "Storage not loaded yet!");
            return;
        }
        string json;
        try { json = JsonConvert.SerializeObject(Model); }
        catch (Exception ex)
        {
            GrendalLog.LogError(Tag, "The save model could not be written: " + ex.Message);
            return;
        }
        if (json == _lastJson)
        {
            GrendalLog.Log(Tag, "No changes to save!");
            return;
        }
        Storage = new Storage { version = Math.Max(Storage.version, 0) + 1, storageData = json };
        _lastJson = json;
        string text;
        try { text = JsonConvert.SerializeObject(Storage); }
        catch (Exception ex)
        {
            GrendalLog.LogError(Tag, "The stored copy could not be written: " + ex.Message);
            return;
        }
        // Forced to the disk before it replaces the old copy, on the writer thread: the periodic save holds no frame.
        if (DataFiles.QueueWrite(FileName, text)) GrendalLog.Log("STORAGE", "Stored save data, version " + Storage.version);
    }

    internal void SaveIfLoaded()
    {
        if (_isLoaded) Save();
    }
}
