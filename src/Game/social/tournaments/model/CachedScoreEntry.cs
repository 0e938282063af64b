/*
 * Holds one score entry that equals another when its five values match, whichever instance they
 * are in.
 */
namespace GrendalSocial.Tournament.Model;

/// <summary>A score of one schedule with value equality.</summary>
public class CachedScoreEntry
{
    public int Score { get; set; }
    public int TournamentId { get; set; }
    public int ScheduleId { get; set; }
    public long Date { get; set; }
    public bool Online { get; set; }

    public override bool Equals(object? obj)
        => obj is CachedScoreEntry other
           && Score == other.Score
           && TournamentId == other.TournamentId
           && ScheduleId == other.ScheduleId
           && Date == other.Date
           && Online == other.Online;

    /// <summary>
    /// Hashes the same five values Equals compares. They are settable, so changing one while the
    /// entry is a hash key makes it unfindable.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(Score, TournamentId, ScheduleId, Date, Online);
}
