/*
 * Forwards co-op event and team war calls to TeamApi through the class's shared Api property,
 * holding no state of its own here. Each public method awaits one call inside a try, and an
 * exception goes to Fail, which logs its message and returns a TeamOperationException that the
 * method throws. Reads hand back the answer, or for wars just the state or ranking inside it, and
 * writes finish without a value.
 */
using System.Globalization;
using GrendalSocial.Team.CoopEvent.Model.Response;
using GrendalSocial.Team.War.Model.Response;

namespace GrendalSocial.Team;

/// <summary>Co-op events and team wars. None of these lets the transport's exception through unwrapped.</summary>
public static partial class TeamService
{
    public static async Task<TeamCoopEventResponse?> GetTeamCoopEventAsync(int coopEventId, int offset)
    {
        // The await has to stay inside the try: returning the bare task would let an asynchronous
        // failure skip the catch, so it would be neither logged nor wrapped.
        try { return await Api.GetTeamCoopEventAsync(coopEventId, offset); }
        catch (Exception ex) { throw Fail(Format("Error getting Coop Event{0}: ", coopEventId), ex, "Failed to get team coop_event"); }
    }

    public static async Task IncrementTeamCoopEventAsync(int coopEventId, int score)
    {
        try { await Api.IncrementTeamCoopEventAsync(coopEventId, score); }
        catch (Exception ex) { throw Fail(Format("Error incrementing Coop Event{0}: ", coopEventId), ex, "Failed to increment team coop_event"); }
    }

    public static async Task SetTeamCoopEventClaimedAsync(int coopEventId, int rewardId, int scheduleId)
    {
        try { await Api.SetTeamCoopEventClaimedAsync(coopEventId, rewardId, scheduleId); }
        catch (Exception ex)
        {
            // This catch also takes a TeamOperationException, which CreateTeamAsync rethrows
            // untouched, so a refusal by the service is found in the inner exception here.
            throw Fail(Format("Error claiming Coop Event{0} reward {1}: ", coopEventId, rewardId), ex, "Failed to claim team Coop Eventreward");
        }
    }

    public static async Task<TeamCoopEventResponse?> CheckTeamCoopEventRewardsAsync(int coopEventId)
    {
        try { return await Api.CheckTeamCoopEventRewardsAsync(coopEventId); }
        catch (Exception ex) { throw Fail("Error checking rewards Coop Event: ", ex, "Failed to check team coop_event rewards"); }
    }

    public static async Task<WarState?> GetWarStateAsync(string? teamWarId)
    {
        // Null means that the call succeeded without an answer or without a state in it; a failed
        // call throws instead.
        try { return (await Api.GetWarStateAsync(teamWarId))?.State; }
        catch (Exception ex) { throw Fail("Error getting team war state: ", ex, "Failed to get team war state"); }
    }

    public static async Task<WarRanking?> GetWarRankingAsync(string? teamWarId, string? teamId)
    {
        try { return (await Api.GetWarRankingAsync(teamWarId, teamId))?.Ranking; }
        catch (Exception ex) { throw Fail("Error getting team war ranking: ", ex, "Failed to get team war ranking"); }
    }

    public static async Task<WarRanking?> GetWarPhaseRankingAsync(string? teamWarId, int phase, string? teamId)
    {
        try { return (await Api.GetWarPhaseRankingAsync(teamWarId, phase, teamId))?.Ranking; }
        catch (Exception ex) { throw Fail("Error getting team war phase ranking: ", ex, "Failed to get team war phase ranking"); }
    }

    public static async Task AddWarScoreAsync(string? teamWarId, long score, int phase)
    {
        try { await Api.AddWarScoreAsync(teamWarId, score, phase); }
        catch (Exception ex) { throw Fail("Error adding team war score: ", ex, "Failed to add team war score"); }
    }

    /// <summary>
    /// Runs only while a failure is being logged; event 7 with "Error getting Coop Event{0}: "
    /// gives "Error getting Coop Event7: ", whatever the device's culture.
    /// </summary>
    private static string Format(string format, params object[] args) => string.Format(CultureInfo.InvariantCulture, format, args);
}
