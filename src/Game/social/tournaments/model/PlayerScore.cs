using Newtonsoft.Json;

namespace GrendalSocial.Tournament.Model;

/// <summary>One score of a bulk send: when it was made (Unix seconds) and whether it was made online.</summary>
public class PlayerScore
{
    [JsonProperty("score")] public int Score;
    [JsonProperty("date")] public long Date;
    [JsonProperty("online")] public bool Online;

    public PlayerScore() { }

    public PlayerScore(int score, long date, bool online)
    {
        Score = score;
        Date = date;
        Online = online;
    }
}
