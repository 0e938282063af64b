/*
 * Checks the tournament records on their own, without a server: the JSON names they read and
 * write, value equality, and the lists a new answer starts with.
 */
using GrendalSocial.Tournament;
using GrendalSocial.Tournament.Model;
using Newtonsoft.Json;

namespace Game.Tests.SocialClient.Tournaments;

public sealed class TournamentRecordTests
{
    /// <summary>
    /// Both id and tournament_id fill the same member, but writing must produce tournament_id
    /// alone, so a record read under the other name changes its key when saved again.
    /// </summary>
    [Theory]
    [InlineData("{\"tournament_id\": 4, \"schedule_id\": 9}")]
    [InlineData("{\"id\": 4, \"schedule_id\": 9}")]
    public void A_joined_entry_reads_its_tournament_from_either_name_and_writes_only_tournament_id(string json)
    {
        var entry = JsonConvert.DeserializeObject<TournamentAndScheduleId>(json)!;
        Assert.Equal(4, entry.tournamentId);
        Assert.Equal(9, entry.scheduleId);
        Assert.Equal("{\"tournament_id\":4,\"schedule_id\":9}", JsonConvert.SerializeObject(entry));
    }

    [Fact]
    public void Cached_score_entries_are_equal_by_value()
    {
        // Builds a separate instance per call, so equality cannot come from comparing a reference
        // with itself.
        static CachedScoreEntry Make(bool online = true) => new() { Score = 5, TournamentId = 7, ScheduleId = 2, Date = 1000, Online = online };

        Assert.Equal(Make(), Make());
        Assert.Equal(Make().GetHashCode(), Make().GetHashCode());
        Assert.NotEqual(Make(), Make(online: false));
        Assert.False(Make().Equals(new object()));
        Assert.False(Make().Equals(null));
    }

    [Fact]
    public void New_list_answers_start_with_empty_lists()
    {
        // Empty rather than null lists let a caller loop over a fresh record without a null check.
        Assert.Empty(new TournamentsResponse().tournaments);
        Assert.Empty(new MyTournamentsResponse().myTournamentIds);
        Assert.Empty(new MyTournamentResultsResponse().myTournamentResults);
    }
}
