using GrendalSocial;

namespace GrendalSocial.Team.Network;

/// <summary>The request builder of the team client; each team operation is one awaitable signed POST.</summary>
public class TeamOps : GenericResponseOps
{
    public const string TimeoutKey = "team_base_timeout";

    /// <summary>
    /// A signed POST of the request model; 200 and 201 give the answer read as T (nothing for an empty body), every
    /// other end fails with a <see cref="TeamOperationException"/>. A refusal carries the service's error code,
    /// the HTTP status and the raw body.
    /// </summary>
    public Task<T> MakeRequestAsync<T>(string url, object data)
        => MakeAwaitableRequest<T>(url, data, TimeoutKey,
            text => new TeamOperationException(text),
            (error, request) => new TeamOperationException(error.Message ?? "", error.ErrorCode, request.responseCode, request.text ?? ""));
}
