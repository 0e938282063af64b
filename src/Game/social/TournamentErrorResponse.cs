using Newtonsoft.Json;

namespace GrendalSocial;

/// <summary>The error body the social service sends with a failed status, whatever the endpoint.</summary>
public class TournamentErrorResponse
{
    [JsonProperty("error_code")] public long ErrorCode;
    [JsonProperty("msg")] public string? Message;

    public TournamentErrorResponse() { }

    public TournamentErrorResponse(long errorCode, string? message)
    {
        ErrorCode = errorCode;
        Message = message;
    }
}
