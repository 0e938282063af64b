using Engine;
using GrendalSocial.Model;
using GrendalSocial.Tournament.Model;

namespace GrendalSocial.Tournament;

/// <summary>One tournament schedule the player can join and play. Its data is replaced by the service on refresh.</summary>
public class Tournament
{
    public const string NotRunningError = "Tournament is not in a running state.";
    public const string CannotAddScoreError = "Cannot add score to this tournament.";
    public const string CannotAddMatchError = "Cannot add match to this tournament.";

    /// <summary>Some tournament was joined.</summary>
    public static event Action? OnTournamentJoined;

    public TournamentData TournamentData;
    private readonly TournamentRepository _tournamentRepository;
    public bool HasJoined;

    public Tournament(TournamentData tournamentData)
    {
        TournamentData = tournamentData;
        _tournamentRepository = new TournamentRepository();
    }

    [EngineStartup]
    private static void ResetForNewEngine() => OnTournamentJoined = null;

    public int TournamentId => TournamentData.tournamentID;
    public long StartTime => TournamentData.startDateUnix;
    public long EndTime => TournamentData.endDateUnix;
    private int ScheduleId => TournamentData.scheduleID;

    public bool IsRunning() => TournamentData.tournamentState == TournamentState.Running;

    /// <summary>A join the service confirms without a board still counts: the player is in, with an empty board.</summary>
    public void Join(Action<List<BoardPlayer>>? onResponse, Action<string>? onError, int segmentId = 0)
    {
        if (!IsRunning())
        {
            onError?.Invoke(NotRunningError);
            return;
        }
        _tournamentRepository.JoinTournament(TournamentId, ScheduleId, segmentId, response =>
        {
            HasJoined = true;
            OnTournamentJoined?.Invoke();
            onResponse?.Invoke(response?.boardPlayers ?? new List<BoardPlayer>());
        }, onError);
    }

    /// <summary>
    /// Adds a score, then adds the counted score to the local player's row of the stored board, so the board shows
    /// it at once, offline too.
    /// </summary>
    public void AddScore(int score, Action? onResponse, Action<string>? onError)
    {
        if (!HasJoined || !IsRunning())
        {
            onError?.Invoke(CannotAddScoreError);
            TournamentDataStore.Instance.DeleteOfflineScores(TournamentId, ScheduleId);
            return;
        }
        int tournamentId = TournamentId, scheduleId = ScheduleId;
        _tournamentRepository.AddScore(tournamentId, scheduleId, score, counted =>
        {
            GetBoard(board =>
            {
                string? localId = Social.Instance.GetPlayer().socialId;
                foreach (var row in board)
                    if (localId != null && string.Equals(row.socialId, localId, StringComparison.Ordinal)) row.score += counted;
                TournamentDataStore.Instance.SetTournamentBoardResponse(tournamentId, scheduleId, new TournamentBoardResponse { boardPlayers = board });
                onResponse?.Invoke();
            });
        }, onError);
    }

    public void AddMatch(List<ScoreUpdate>? scoreUpdates, Action? onResponse, Action<string>? onError)
    {
        if (!HasJoined || !IsRunning())
        {
            onError?.Invoke(CannotAddMatchError);
            return;
        }
        _tournamentRepository.AddMatch(TournamentId, ScheduleId, scoreUpdates, onResponse, onError);
    }

    public void ListMatches(Action<List<TournamentMatchItem>>? onResponse, Action<string>? onError)
        => _tournamentRepository.ListMatches(TournamentId, ScheduleId, onResponse, onError);

    /// <summary>The server's board, else the stored one, else an empty one: never a failure.</summary>
    public void GetBoard(Action<List<BoardPlayer>>? onResponse)
        => _tournamentRepository.GetBoard(TournamentId, ScheduleId, response => onResponse?.Invoke(response.boardPlayers ?? new List<BoardPlayer>()));

    /// <summary>Seconds until a pending schedule starts or a running one ends, by the estimated server clock.</summary>
    public long GetRemainingSeconds()
    {
        long now = TournamentManager.GetServerTime();
        return TournamentData.tournamentState switch
        {
            TournamentState.Pending => Math.Max(0, StartTime - now),
            TournamentState.Running => Math.Max(0, EndTime - now),
            _ => 0,
        };
    }
}
