namespace GrendalSocial.Tournament;

public sealed partial class TournamentDataStore
{
    /// <summary>A score whose sending failed, with the Unix time (UTC seconds) it was stored.</summary>
    public class OfflineScore
    {
        public int Score;
        public long Timestamp;
    }
}
