namespace GrendalSocial.Tournament;

/// <summary>The server's phase of one tournament schedule; written and read as its number.</summary>
public enum TournamentState
{
    Pending = 0,
    Running = 1,
    Completed = 2,
}
