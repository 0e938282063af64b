using Engine;

namespace GrendalSDK;

/// <summary>
/// The SDK core: one object created in the boot scene that survives every scene load. At creation it reads the
/// installation's publisher settings, loads or makes the installation identity, opens a session, fills the
/// remote-value table (before the game scene loads, which the remote configuration object relies on) and prepares
/// the storage manager. Its request queue and sending come with the analytics.
/// </summary>
public sealed partial class GrendalCore : Behaviour
{
    public const string ObjectName = "GrendalCore";

    private static GrendalCore? _instance;
    private readonly List<IGrendalAdapter> _adapters = new();

    public static GrendalCore? Instance => _instance.IsAlive() ? _instance : null;

    public GrendalSettings settings { get; private set; } = new();
    public GrendalInstallation installation { get; private set; } = new();
    public ConfigurationPayload payload { get; private set; } = new();
    public string sessionId { get; private set; } = "";
    public long sessionStartTime { get; private set; }

    /// <summary>Restart audio after a full-screen ad; only phones lose their audio that way.</summary>
    public bool soundFixEnabled;

    public IReadOnlyList<IGrendalAdapter> adapters => _adapters;
    public string userId => installation.userId;
    public string vendorId => installation.vendorId;
    public long firstInstallTime => installation.firstInstallTime;
    public long installTime => installation.installTime;
    public string gameId => settings.GameId;
    /// <summary>The game's id as the social requests and tokens carry it.</summary>
    public string gameID => settings.GameId;
    /// <summary>Keys request signatures and tokens; it stays inside the SDK and the social client.</summary>
    internal string gameSecret => settings.GameSecret;

    [EngineStartup(Order = -1000)]
    private static void ResetForNewEngine() => _instance = null;

    /// <summary>
    /// Makes the SDK's object, once per run: the boot scene calls this while it builds itself. A second call (the
    /// boot scene built again) returns the object that already lives.
    /// </summary>
    public static GrendalCore CreateInBootScene()
    {
        var live = Instance;
        if (live != null) return live;
        var go = new GameObject(ObjectName);
        return go.AddComponent<GrendalCore>();
    }

    protected override void Awake()
    {
        if (Instance != null && Instance != this)
        {
            Destroy(gameObject);
            return;
        }
        _instance = this;
        DontDestroyOnLoad(gameObject);
        StartSdk();
    }

    private void StartSdk()
    {
        settings = GrendalSettings.Load();
        if (!settings.IsComplete)
            GrendalLog.LogWarning("GRENDAL", "Publisher settings are incomplete (" + settings + "); nothing will be sent to the publisher.");
        if (!settings.Social.IsConfigured(settings.Social.Environment))
            GrendalLog.Log("Social", "No social server is configured for " + settings.Social.Environment + "; social features are off.");

        installation = GrendalInstallation.LoadOrCreate();
        installation.sessionCount++;
        installation.Save();
        sessionId = Guid.NewGuid().ToString("N");
        sessionStartTime = Utils.Timestamp();
        GrendalLog.Log("SESSION", "Session " + installation.sessionCount + " started for user " + installation.userId);

        payload = new ConfigurationPayload { remote_config = RemoteConfigSource.Read() };
        var remote = RemoteConfig.GetInstance();
        remote.Fill(payload.remote_config);
        remote.userTag = payload.user_tag;
        GrendalComplianceManager.GetInstance(payload);

        GrendalStorageManager.Instance.LoadFromDisk();
        OnSdkStarted();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) GrendalStorageManager.Instance.SaveIfLoaded();
    }

    protected override void OnApplicationQuit() => GrendalStorageManager.Instance.SaveIfLoaded();

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    public static void AddAdapters(IGrendalAdapter adapter)
    {
        var core = Instance;
        GrendalLog.Log("Adapters", adapter.GetType().Name);
        if (core == null)
        {
            GrendalLog.LogError("Adapters", "No SDK core to register " + adapter.GetType().Name + " with.");
            return;
        }
        core._adapters.Add(adapter);
    }

    public static T? FindAdapter<T>() where T : class, IGrendalAdapter
    {
        var core = Instance;
        if (core == null) return null;
        foreach (var a in core._adapters)
            if (a is T t) return t;
        return null;
    }

    /// <summary>Whether the installation is still in its ad-free first days ("ad_free_days", 1 by default).</summary>
    public static bool CheckAdFreePeriod()
    {
        var core = Instance;
        if (core == null) return false;
        long days = (Utils.Timestamp() - core.firstInstallTime) / 86_400_000L;
        return days < RemoteConfig.GetInstance().GetInt("ad_free_days", 1);
    }
}
