/*
 * Adds the chosen segment to the tournament and schedule ids that the base class writes.
 */
using Newtonsoft.Json;

namespace GrendalSocial.Tournament.Model;

public class TournamentJoinRequest : BaseTournamentRequest
{
    [JsonProperty("segment_id")] public int SegmentId;

    public TournamentJoinRequest(int tournamentId, int scheduleID, int segmentId) : base(tournamentId, scheduleID)
    {
        SegmentId = segmentId;
    }
}
