using GrendalSDK;
using Newtonsoft.Json;

namespace GrendalSocial;

/// <summary>
/// The base of every social request body: the SDK's device, user and session facts as they are when the body is
/// made, and the time of making as its request id.
/// </summary>
public class SocialBaseData : BaseData
{
    [JsonProperty("request_id")] public long requestId;

    public SocialBaseData()
    {
        FillBaseData(GrendalCore.GetCurrentSession().start_time);
        requestId = Utils.Timestamp();
    }
}
