/*
 * Describes one match as the service lists it, with the players' scores nested inside. Metadata
 * and the creation time are kept as text, and absent text or lists stay null.
 */
using Newtonsoft.Json;

namespace GrendalSocial.Tournament.Model;

/// <summary>One recorded match.</summary>
public class TournamentMatchItem
{
    [JsonProperty("game_id")] public int GameId;
    [JsonProperty("server_id")] public int ServerId;
    [JsonProperty("tournament_id")] public int TournamentId;
    [JsonProperty("schedule_id")] public int ScheduleId;
    [JsonProperty("metadata")] public string? Metadata;
    [JsonProperty("score_updates")] public List<TournamentScoreUpdateWithInfo>? ScoreUpdates;
    [JsonProperty("created_at")] public string? CreatedAt;
}
