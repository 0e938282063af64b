using GrendalSDK;
using GrendalSocial.Tournament;

namespace Desktop;

/// <summary>
/// Starts the tournament client once the social client has started, and puts what it knows in the log: no screen
/// shows tournaments, so the log and the preferences file are where a player can see them.
/// </summary>
internal static class TournamentHost
{
    public const string Tag = "TournamentHost";

    private static bool _started;

    public static void Start()
    {
        if (_started) return;
        _started = true;
        TournamentManager.OnTournamentsUpdated += () => GrendalLog.Log(Tag, "Tournaments updated: " + Describe());
        TournamentManager.Init(() => GrendalLog.Log(Tag, "Tournament client started: " + Describe()));
    }

    private static string Describe()
    {
        var tournaments = TournamentManager.GetTournaments() ?? new List<Tournament>();
        var joined = tournaments.Count(t => t.HasJoined);
        return tournaments.Count + " tournaments, " + joined + " joined.";
    }
}
