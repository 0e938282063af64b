/*
 * Ties one schedule's data to a repository that reads its board and claims its reward. A claim is
 * checked against the local state, sent, and on success reported first to the caller and then
 * through a static event that the instances share.
 */
using Engine;
using GrendalSocial.Model;

namespace GrendalSocial.Tournament;

/// <summary>One schedule that has a result for the player: its final board and the claim of its reward.</summary>
public class TournamentResult
{
    public const string NotCompletedError = "Tournament is not completed.";

    public TournamentData TournamentData;
    private readonly TournamentRepository _tournamentRepository;

    /// <summary>Some result was claimed: (tournament id, schedule id).</summary>
    public static event Action<int, int>? OnTournamentClaimed;

    public TournamentResult(TournamentData tournamentData)
    {
        TournamentData = tournamentData;
        _tournamentRepository = new TournamentRepository();
    }

    /// <summary>
    /// The event is static, so subscribers left from an earlier engine run would otherwise still be
    /// called.
    /// </summary>
    [EngineStartup]
    private static void ResetForNewEngine() => OnTournamentClaimed = null;

    public int TournamentId => TournamentData.tournamentID;

    /// <summary>
    /// A failed read arrives as the stored board or an empty list, so the caller can't tell it from
    /// a fresh answer.
    /// </summary>
    public void GetBoard(Action<List<BoardPlayer>>? onResponse)
        => _tournamentRepository.GetBoard(TournamentId, TournamentData.scheduleID, response => onResponse?.Invoke(response.boardPlayers ?? new List<BoardPlayer>()));

    public void Claim(Action? onResponse, Action<string>? onError)
    {
        if (TournamentData.tournamentState != TournamentState.Completed)
        {
            onError?.Invoke(NotCompletedError);
            return;
        }
        // The ids are copied before sending because TournamentData can be replaced while the claim
        // is under way; the event must name the schedule that was claimed.
        int tournamentId = TournamentId, scheduleId = TournamentData.scheduleID;
        _tournamentRepository.ClaimTournament(tournamentId, scheduleId, () =>
        {
            onResponse?.Invoke();
            OnTournamentClaimed?.Invoke(tournamentId, scheduleId);
        }, onError);
    }
}
