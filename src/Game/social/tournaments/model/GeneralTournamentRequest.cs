using GrendalSDK;
using Newtonsoft.Json;

namespace GrendalSocial.Tournament.Model;

/// <summary>
/// The body of the list requests: the SDK's base facts with the SDK user id as "grendal_id", and no request id.
/// The base record's own "grendal_id" is hidden, so the key appears once and always holds the user id.
/// </summary>
public class GeneralTournamentRequest : BaseData
{
    [JsonProperty("grendal_id")] public string? grendalId;

    [JsonIgnore]
    public new string? grendal_id
    {
        get => grendalId;
        set => grendalId = value;
    }

    public GeneralTournamentRequest()
    {
        FillBaseData(GrendalCore.GetCurrentSession().start_time);
        grendalId = user_id;
    }
}
