namespace GrendalSocial.Tournament;

public partial class TournamentManagerService
{
    /// <summary>The picture: tournaments, results and the server's clock (Unix seconds) as of the last update.</summary>
    public class TournamentManagerState
    {
        public List<Tournament> Tournaments = new();
        public List<TournamentResult> TournamentResults = new();
        public long ServerTime;
        public bool IsInitialized;
    }
}
