/*
 * Sends the team client's operations to their endpoints and checks whether the server answers. The
 * operation methods pair an endpoint with a request model and go through MakeRequestAsync, which
 * adds the timeout key and two exception factories before calling the inherited
 * MakeAwaitableRequest. The health check takes a separate path: it reads its URL and timeout
 * first, then follows a WebRequest frame by frame and reports a bool. Endpoints are read at the
 * time of the call, so a task already running keeps the URL it started with.
 */
using Engine;
using GrendalSDK;
using GrendalSocial.Model;
using GrendalSocial.Team.CoopEvent.Model.Request;
using GrendalSocial.Team.CoopEvent.Model.Response;
using GrendalSocial.Team.Model;
using GrendalSocial.Team.Model.Request;
using GrendalSocial.Team.Model.Response;
using GrendalSocial.Team.War.Model.Request;
using GrendalSocial.Team.War.Model.Response;

namespace GrendalSocial.Team.Network;

/// <summary>
/// The request builder of the team client: each team operation is one awaitable signed POST to its endpoint in the
/// environment chosen at the call, and the health check one plain GET. It keeps nothing, retries nothing.
/// </summary>
public class TeamOps : GenericResponseOps
{
    /// <summary>
    /// Passed on by name: MakeAwaitableRequest gets this key and no number.
    /// </summary>
    public const string TimeoutKey = "team_base_timeout";
    public const string HealthCheckTimeoutKey = "team_health_check_timeout";
    /// <summary>
    /// Handed to RemoteConfig as the default for the health check key; the result becomes
    /// request.timeout without scaling.
    /// </summary>
    public const int DefaultHealthCheckTimeout = 5;
    private const string LogTag = "TEAM";

    /// <summary>
    /// A signed POST of the request model; 200 and 201 give the answer read as T (nothing for an empty body), every
    /// other end fails with a <see cref="TeamOperationException"/>. A refusal carries the service's error code,
    /// the HTTP status and the raw body.
    /// </summary>
    public Task<T> MakeRequestAsync<T>(string url, object data)
        => MakeAwaitableRequest<T>(url, data, TimeoutKey,
            text => new TeamOperationException(text),
            (error, request) => new TeamOperationException(error.Message ?? "", error.ErrorCode, request.responseCode, request.text ?? ""));

    public Task<Player> GetPlayerAsync() => MakeRequestAsync<Player>(Endpoints.PlayerEp, new PlayerRequest());

    /// <summary>
    /// The level is read before any task exists, so an exception from that lookup leaves this
    /// method directly; TeamApi.Start logs and rethrows it.
    /// </summary>
    public Task<TeamsListResponse> SuggestTeamsAsync()
        => MakeRequestAsync<TeamsListResponse>(Endpoints.GetTeamsEp,
            new SuggestTeamsRequest { Level = MetaDataUtils.GetInstance().GetCurrentLevel() });

    public Task<TeamsListResponse> SearchTeamsAsync(string? searchTerm)
        => MakeRequestAsync<TeamsListResponse>(Endpoints.SearchTeamsEp, new SearchTeamsRequest { SearchTerm = searchTerm });

    public Task<TeamResponse> GetTeamAsync(string? teamId)
        => MakeRequestAsync<TeamResponse>(Endpoints.GetTeamDetailEp, new GetTeamRequest { TeamId = teamId });

    /// <summary>
    /// MakeRequestAsync takes its model as object, so the compiler does not notice a model sent to
    /// the wrong endpoint. Check the pair by hand when adding or changing an operation.
    /// </summary>
    public Task<TeamResponse> CreateTeamAsync(CreateTeamRequest request) => MakeRequestAsync<TeamResponse>(Endpoints.CreateTeamEp, request);
    public Task<TeamResponse> JoinTeamAsync(JoinTeamRequest request) => MakeRequestAsync<TeamResponse>(Endpoints.JoinTeamEp, request);
    public Task<TeamResponse> LeaveTeamAsync(LeaveTeamRequest request) => MakeRequestAsync<TeamResponse>(Endpoints.LeaveTeamEp, request);
    public Task<TeamResponse> UpdateTeamAsync(UpdateTeamRequest request) => MakeRequestAsync<TeamResponse>(Endpoints.UpdateTeamEp, request);
    public Task<TeamResponse> PromoteMemberAsync(PromoteMemberRequest request) => MakeRequestAsync<TeamResponse>(Endpoints.PromoteTeamMemberEp, request);
    public Task<TeamResponse> DemoteMemberAsync(DemoteMemberRequest request) => MakeRequestAsync<TeamResponse>(Endpoints.DemoteTeamMemberEp, request);
    public Task<TeamResponse> KickMemberAsync(KickMemberRequest request) => MakeRequestAsync<TeamResponse>(Endpoints.KickTeamMemberEp, request);

    public Task<JoinRequestsResponse> GetJoinRequestsAsync(JoinRequestsRequest request)
        => MakeRequestAsync<JoinRequestsResponse>(Endpoints.JoinRequestsEp, request);

    public Task<PlayerJoinRequestsResponse> GetPlayerJoinRequestsAsync(PlayerJoinRequestsRequest request)
        => MakeRequestAsync<PlayerJoinRequestsResponse>(Endpoints.PlayerJoinRequestsEp, request);

    /// <summary>
    /// TeamResponse is the type the answer is read as, and the return type hides it. The same task
    /// object is returned, so a refusal still reaches whoever awaits it.
    /// </summary>
    public Task AcceptJoinRequestAsync(AcceptJoinRequest request) => MakeRequestAsync<TeamResponse>(Endpoints.AcceptJoinEp, request);
    public Task RejectJoinRequestAsync(RejectJoinRequest request) => MakeRequestAsync<TeamResponse>(Endpoints.RejectJoinEp, request);
    public Task IncrementStat(IncrementStatRequest request) => MakeRequestAsync<TeamResponse>(Endpoints.IncrementStatEp, request);
    /// <summary>
    /// Team and player updates share one model, so the endpoint alone separates them.
    /// </summary>
    public Task UpdateTeamStat(UpdateStatRequest request) => MakeRequestAsync<TeamResponse>(Endpoints.UpdateTeamStatEp, request);
    public Task UpdatePlayerStat(UpdateStatRequest request) => MakeRequestAsync<TeamResponse>(Endpoints.UpdatePlayerStatEp, request);

    public Task<TeamTopStatResponse> GetTeamTopStatAsync(TopStatRequest request)
        => MakeRequestAsync<TeamTopStatResponse>(Endpoints.TeamTopStatEp, request);

    public Task<PlayerTopStatResponse> GetPlayerTopStatAsync(TopStatRequest request)
        => MakeRequestAsync<PlayerTopStatResponse>(Endpoints.PlayerTopStatEp, request);

    // ----- co-op events -----

    public Task<TeamCoopEventResponse> GetTeamCoopEventAsync(TeamCoopEventRequest request)
        => MakeRequestAsync<TeamCoopEventResponse>(Endpoints.TeamCoopEventEp, request);

    public Task IncrementTeamCoopEventAsync(TeamCoopEventIncrementRequest request)
        => MakeRequestAsync<TeamResponse>(Endpoints.TeamCoopEventIncrementEp, request);

    public Task SetTeamCoopEventClaimedAsync(TeamCoopEventSetClaimedRequest request)
        => MakeRequestAsync<TeamResponse>(Endpoints.TeamCoopEventSetClaimedEp, request);

    public Task<TeamCoopEventResponse> CheckTeamCoopEventRewardsAsync(TeamCoopEventCheckRewardsRequest request)
        => MakeRequestAsync<TeamCoopEventResponse>(Endpoints.TeamCoopEventCheckRewardsEp, request);

    // ----- team wars -----

    public Task<TeamWarStateResponse> GetWarStateAsync(TeamWarRequest request)
        => MakeRequestAsync<TeamWarStateResponse>(Endpoints.TeamWarStateEp, request);

    public Task<TeamWarRankingResponse> GetWarRankingAsync(TeamWarRankingRequest request)
        => MakeRequestAsync<TeamWarRankingResponse>(Endpoints.TeamWarRankingEp, request);

    public Task<TeamWarRankingResponse> GetWarPhaseRankingAsync(TeamWarPhaseRankingRequest request)
        => MakeRequestAsync<TeamWarRankingResponse>(Endpoints.TeamWarPhaseRankingEp, request);

    /// <summary>
    /// Reads the answer as a war state but returns a plain Task, so a caller that wants the new
    /// state has to ask GetWarStateAsync.
    /// </summary>
    public Task AddWarScoreAsync(TeamWarAddScoreRequest request)
        => MakeRequestAsync<TeamWarStateResponse>(Endpoints.TeamWarAddScoreEp, request);

    // ----- health -----

    /// <summary>Whether the service answers at all: a plain unsigned GET of its origin. Never fails for a network reason.</summary>
    public Task<bool> IsServerHealthyAsync()
    {
        // The URL and the timeout are read before the async part, so an exception here is thrown
        // straight at the caller and not turned into false; TeamApi catches it.
        string url = Endpoints.HealthCheckEp;
        int timeout = RemoteConfig.GetInstance().GetInt(HealthCheckTimeoutKey, DefaultHealthCheckTimeout);
        return CheckHealthAsync(url, timeout);
    }

    private static async Task<bool> CheckHealthAsync(string url, int timeout)
    {
        // Declared outside the try block so that finally can reach it; it stays null when the
        // constructor throws.
        WebRequest? request = null;
        try
        {
            request = new WebRequest(url, WebRequest.MethodGet) { timeout = timeout };
            // Starts the transfer; the loop then gives control back for one frame per pass until
            // isDone. The loop has no limit of its own, so it relies on the request's timeout to
            // end the wait for a silent server.
            request.SendWebRequest();
            while (!request.isDone) await EngineTask.NextFrame();

            // Any result other than these three counts as healthy, and the body is logged without
            // being examined.
            if (request.result is WebRequestResult.ConnectionError or WebRequestResult.ProtocolError or WebRequestResult.DataProcessingError)
            {
                GrendalLog.LogError(LogTag, "Server health check failed: " + request.error, false);
                return false;
            }
            GrendalLog.Log(LogTag, "Server is healthy: " + request.text);
            return true;
        }
        catch (Exception ex)
        {
            // Covers creating, sending and waiting; returning false here keeps the task from
            // failing.
            GrendalLog.LogError(LogTag, "Health check exception: " + ex.Message, false);
            return false;
        }
        finally
        {
            // Runs after whichever return was taken above, when text and error have already been
            // read.
            request?.Dispose();
        }
    }
}
