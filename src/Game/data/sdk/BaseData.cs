using Engine;
using VantelGames.Advertisements;

namespace GrendalSDK;

/// <summary>
/// The device, install and session facts every request to the publisher carries. The field names are the JSON
/// names the publisher's servers read, so they stay exactly as they are.
/// </summary>
public class BaseData
{
    public string platform = "android";
    public string? idfa;
    public string? idfv;
    public string? bundle;
    public string? lang;
    public string? app_version;
    public string? build_number;
    public string? device_cpu_arch;
    public string? os_version;
    public string? sdk_version;
    public string? corvix_version;
    public string? device_model;
    public string? user_tag;
    public long create_date;
    public long session_id;
    public long real_session_id;
    public float real_time_since_start_up;
    public long first_install_time;
    public long install_time;
    public string timezone_offset = "";
    public string? user_id;
    public string? grendal_id;
    public string consent_status = "";
    public int order;
    public List<object>? mirror_data;
    public string adid = "";
    public string network_name = "";
    public string campaign_name = "";
    public string adgroup_name = "";
    public string creative_name = "";
    public double ua_cost;
    public string? locale;

    /// <summary>
    /// Fills every field from the SDK core and the device, in the order above. A failure part-way is logged and
    /// the record keeps what it had by then: a report with a few blank facts beats no report.
    /// </summary>
    public void FillBaseData(long sessionId)
    {
        try
        {
            var core = GrendalCore.Instance;
            idfa = core?.advertisingId ?? "";
            idfv = core?.vendorId ?? "";
            bundle = DeviceInfo.bundleIdentifier;
            lang = DeviceInfo.systemLanguageCode;
            app_version = Application.version;
            build_number = DeviceInfo.buildNumber;
            device_cpu_arch = DeviceInfo.cpuArchitecture;
            os_version = DeviceInfo.operatingSystem;
            sdk_version = VersionCorvix.CORVIX_VERSION;
            corvix_version = VersionCorvix.CORVIX_VERSION;
            device_model = DeviceInfo.deviceModel;
            user_tag = RemoteConfig.GetInstance().userTag;
            create_date = Utils.Timestamp();
            session_id = sessionId;
            real_session_id = core?.realSessionId ?? 0;
            real_time_since_start_up = Time.realtimeSinceStartup;
            first_install_time = core?.firstInstallTime ?? 0;
            install_time = core?.installTime ?? 0;
            timezone_offset = Clock.LocalOffset.ToString("c");
            user_id = core?.userId ?? "";
            grendal_id = user_id;
            consent_status = core?.consentStatus ?? "";
            order = core?.NextOrder() ?? 0;
            mirror_data = core?.mirrorData.ToList() ?? new List<object>();
            adid = core?.attributionDeviceId ?? "";
            network_name = core?.attribution.network_name ?? "";
            campaign_name = core?.attribution.campaign_name ?? "";
            adgroup_name = core?.attribution.adgroup_name ?? "";
            creative_name = core?.attribution.creative_name ?? "";
            ua_cost = core?.attribution.ua_cost ?? 0;
            locale = DeviceInfo.locale;
        }
        catch (Exception ex)
        {
            Log.Error("Could not fill the request's base data: " + ex.Message);
        }
    }
}
