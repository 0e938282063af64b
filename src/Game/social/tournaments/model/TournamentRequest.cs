/*
 * Sends just the two inherited ids to ask for a schedule's board.
 */
namespace GrendalSocial.Tournament.Model;

/// <summary>The board request.</summary>
public class TournamentRequest : BaseTournamentRequest
{
    public TournamentRequest(int tournamentId, int scheduleID) : base(tournamentId, scheduleID) { }
}
