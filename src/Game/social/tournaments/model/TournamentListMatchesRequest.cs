/*
 * Sends just the two inherited ids to ask for a schedule's matches.
 */
namespace GrendalSocial.Tournament.Model;

public class TournamentListMatchesRequest : BaseTournamentRequest
{
    public TournamentListMatchesRequest(int tournamentId, int scheduleID) : base(tournamentId, scheduleID) { }
}
