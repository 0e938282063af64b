/*
 * Gives static access to a TournamentManagerService that the first use of a member creates and the
 * startup hook drops. The lookups return null until Init has finished its first fetch;
 * GetServerTime and IsOnline do not check for that.
 */
using Engine;

namespace GrendalSocial.Tournament;

/// <summary>The entry of the tournament client: a host starts it with <see cref="Init"/>; every call goes to one service.</summary>
public static class TournamentManager
{
    private static TournamentManagerService? _service;

    private static TournamentManagerService Service => _service ??= new TournamentManagerService();

    [EngineStartup]
    private static void ResetForNewEngine() => _service = null;

    public static void Init(Action? onInitialized) => Service.Init(onInitialized);
    public static List<Tournament>? GetTournaments() => Service.GetTournaments();
    public static Tournament? GetTournamentById(int tournamentId) => Service.GetTournamentById(tournamentId);
    public static TournamentResult? GetTournamentResultById(int tournamentId) => Service.GetTournamentResultById(tournamentId);
    public static long GetServerTime() => Service.GetServerTime();
    public static void IsOnline(Action<bool>? onResult) => Service.IsOnline(onResult);

    /// <summary>
    /// Handlers sit on the current service, so they are gone once ResetForNewEngine drops it and
    /// have to be added again.
    /// </summary>
    public static event Action? OnTournamentsUpdated
    {
        add => Service.OnTournamentsUpdated += value;
        remove => Service.OnTournamentsUpdated -= value;
    }
}
