/*
 * Builds the body for a tournament operation and hands it to a network manager that posts it. Most
 * operations go through MakeRequest, which reads a shared time limit and turns refused answers
 * into error text. The two score operations post directly, because their caller chooses the time
 * limit and needs the refused request itself. The health check stands apart: it drives its own GET
 * and reports only success or failure.
 */
using System.Collections;
using System.Globalization;
using Engine;
using GrendalSDK;
using GrendalSocial.Tournament.Model;

namespace GrendalSocial.Tournament.Network;

/// <summary>
/// Turns tournament operations into signed requests. Each operation returns the request's routine unstarted; the
/// caller runs it on the SDK core. Nothing here retries, caches or falls back.
/// </summary>
public class TournamentOps : GenericResponseOps
{
    public const string BaseTimeoutKey = "tournament_base_timeout";
    public const string HealthCheckTimeoutKey = "tournament_health_check_timeout";
    private const string LogTag = "TOURNAMENT";

    public IEnumerator GetTournaments(Action<GenericResponse<TournamentsResponse>>? onResponse, Action<string>? onError)
        => MakeRequest(Endpoints.TournamentsAll, new GeneralTournamentRequest(), onResponse, onError);

    public IEnumerator GetMyTournaments(Action<GenericResponse<MyTournamentsResponse>>? onResponse, Action<string>? onError)
        => MakeRequest(Endpoints.TournamentsMine, new GeneralTournamentRequest(), onResponse, onError);

    public IEnumerator GetMyTournamentResults(Action<GenericResponse<MyTournamentResultsResponse>>? onResponse, Action<string>? onError)
        => MakeRequest(Endpoints.TournamentsResult, new GeneralTournamentRequest(), onResponse, onError);

    public IEnumerator GetBoard(int tournamentId, int scheduleId, Action<GenericResponse<TournamentBoardResponse>>? onResponse, Action<string>? onError)
        => MakeRequest(Endpoints.TournamentGetBoardEp, new TournamentRequest(tournamentId, scheduleId), onResponse, onError);

    public IEnumerator JoinTournament(int tournamentId, int scheduleId, int segmentId, Action<GenericResponse<TournamentJoinResponse>>? onResponse, Action<string>? onError)
        => MakeRequest(Endpoints.TournamentJoinEp, new TournamentJoinRequest(tournamentId, scheduleId, segmentId), onResponse, onError);

    public IEnumerator ClaimTournament(int tournamentId, int scheduleId, Action<GenericResponse<TournamentFinishResponse>>? onResponse, Action<string>? onError)
        => MakeRequest(Endpoints.TournamentClaimEp, new TournamentFinishRequest(tournamentId, scheduleId), onResponse, onError);

    /// <summary>The answer is read as any JSON; nothing of it is used.</summary>
    public IEnumerator AddMatch(int tournamentId, int scheduleId, List<ScoreUpdate>? scoreUpdates, Action<GenericResponse<object>>? onResponse, Action<string>? onError)
        => MakeRequest(Endpoints.TournamentAddMatchEp, new TournamentAddMatchRequest(tournamentId, scheduleId, scoreUpdates), onResponse, onError);

    /// <summary>The service answers with a bare array of matches.</summary>
    public IEnumerator ListMatches(int tournamentId, int scheduleId, Action<GenericResponse<List<TournamentMatchItem>>>? onResponse, Action<string>? onError)
        => MakeRequest(Endpoints.TournamentListMatchesEp, new TournamentListMatchesRequest(tournamentId, scheduleId), onResponse, onError);

    /// <summary>
    /// The refused request goes to onFailedResponse untouched, so the caller can read its status
    /// and tell an ended schedule from other refusals. The score comes first here but last in the
    /// request record: AddScore(50, 7, 3, ...) builds a body for tournament 7, schedule 3, score
    /// 50. Swapped ints would still compile.
    /// </summary>
    public IEnumerator AddScore(int score, int tournamentId, int scheduleId, int timeout,
        Action<GenericResponse<TournamentAddScoreResponse>>? onResponse, Action<string>? onError, Action<WebRequest>? onFailedResponse)
        => new GenericNetworkManager<TournamentAddScoreResponse>().PostWithResponseSocial(Endpoints.TournamentAddScoreEp,
            PrepareBodyJson(new TournamentAddScoreRequest(tournamentId, scheduleId, score)), onResponse, onError, timeout, false, onFailedResponse);

    /// <summary>
    /// Takes the same direct route as AddScore, so the caller can decide from the status whether
    /// the stored scores are kept or dropped.
    /// </summary>
    public IEnumerator AddScores(int tournamentId, int scheduleId, List<PlayerScore> scores, int timeout,
        Action<GenericResponse<TournamentBulkAddScoresResponse>>? onResponse, Action<string>? onError, Action<WebRequest>? onFailedResponse)
        => new GenericNetworkManager<TournamentBulkAddScoresResponse>().PostWithResponseSocial(Endpoints.TournamentAddScoresEp,
            PrepareBodyJson(new TournamentAddScoresRequest(tournamentId, scheduleId, scores)), onResponse, onError, timeout, false, onFailedResponse);

    /// <summary>An unsigned GET of the service's health page, started at once on the SDK core.</summary>
    public void TournamentHealthCheck(Action? onSuccess, Action? onError)
        => RunOnCore(CheckServerHealth(onSuccess, onError), _ => onError?.Invoke());

    /// <summary>Runs a request routine of this builder on the SDK core; without a core the failure goes to onError.</summary>
    internal void Run(IEnumerator routine, Action<string>? onError) => RunOnCore(routine, onError);

    /// <summary>
    /// As an iterator this does nothing until it is first advanced; even the time limit is read
    /// only then.
    /// </summary>
    private IEnumerator CheckServerHealth(Action? onSuccess, Action? onError)
    {
        int timeout = RemoteConfig.GetInstance().GetInt(HealthCheckTimeoutKey, 5);
        // A negative configured limit is raised to 0: -3 becomes 0, while 5 stays 5.
        var request = new WebRequest(Endpoints.HealthCheckEp, WebRequest.MethodGet) { timeout = Math.Max(0, timeout) };
        try
        {
            request.SendWebRequest();
            while (!request.isDone) yield return null;
            // These three results count as unhealthy; any other finished result is reported as
            // healthy.
            if (request.result is WebRequestResult.ConnectionError or WebRequestResult.ProtocolError or WebRequestResult.DataProcessingError)
            {
                onError?.Invoke();
                GrendalLog.LogError(LogTag, "Server health check failed: " + request.error, false);
            }
            else
            {
                onSuccess?.Invoke();
                GrendalLog.Log(LogTag, "Server is healthy: " + request.text);
            }
        }
        finally
        {
            // Runs after either outcome, when a callback throws, and when the routine is disposed
            // while still waiting; in that last case neither callback has been called.
            request.Dispose();
        }
    }

    /// <summary>
    /// Not an iterator itself: the time limit and the body are fixed when the operation is called,
    /// not when the returned routine is run. A routine held back for a while therefore sends the
    /// facts of its creation.
    /// </summary>
    private IEnumerator MakeRequest<T>(string url, object data, Action<GenericResponse<T>>? onResponse, Action<string>? onError)
    {
        // Read again for each request, so a changed remote value applies to the next one; 30 is
        // used when the key has no value.
        int timeout = RemoteConfig.GetInstance().GetInt(BaseTimeoutKey, 30);
        string body = PrepareBodyJson(data);
        // On success the caller gets the whole response, not just its data, and a null error text
        // becomes an empty string. A refused answer is flattened into text: code 404 with message
        // "Not found" gives "Error 404: Not found". Callers of these operations can't branch on
        // the code without parsing that text.
        return new GenericNetworkManager<T>().PostWithResponseSocial(url, body,
            response => HandleResponse(response, _ => onResponse?.Invoke(response), error => onError?.Invoke(error ?? "")),
            onError, timeout, false,
            request => HandleErrorResponse(request, (code, message) => onError?.Invoke(string.Format(CultureInfo.InvariantCulture, "Error {0}: {1}", code, message))));
    }
}
