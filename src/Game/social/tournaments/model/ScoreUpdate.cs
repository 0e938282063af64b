/*
 * Pairs a player's social id with a score for the match request; the empty constructor leaves the
 * id null.
 */
using Newtonsoft.Json;

namespace GrendalSocial.Tournament.Model;

/// <summary>One player's score in a recorded match.</summary>
public class ScoreUpdate
{
    [JsonProperty("social_id")] public string? SocialId;
    [JsonProperty("score")] public int Score;

    public ScoreUpdate() { }

    public ScoreUpdate(string socialId, int score)
    {
        SocialId = socialId;
        Score = score;
    }
}
