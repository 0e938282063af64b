using System.Globalization;
using Newtonsoft.Json;

namespace GrendalSocial.Team.War.Model.Response;

/// <summary>A war between the local player's team and another: its dates, phases and outcome.</summary>
public class WarState
{
    [JsonProperty("end_date")] public string? EndDate;
    [JsonProperty("phase_1_start_date")] public string? Phase1StartDate;
    [JsonProperty("my_team_id")] public string? MyTeamId;
    [JsonProperty("enemy_team_id")] public string? EnemyTeamId;
    [JsonProperty("phases")] public List<WarPhase>? Phases;
    /// <summary>"unfinished" while the war runs.</summary>
    [JsonProperty("outcome")] public string? Outcome;

    [JsonIgnore] public DateTime EndDateUtc => ParseUtc(EndDate);
    [JsonIgnore] public DateTime StartDateUtc => ParseUtc(Phase1StartDate);
    [JsonIgnore] public bool IsFinished => !string.IsNullOrEmpty(Outcome) && Outcome != "unfinished";

    // ISO 8601 dates and date-times only, with an optional fraction and an optional "Z" or offset; a text without
    // a zone is UTC. Anything else reads as the zero date, so a bad date never breaks a war screen.
    private static readonly string[] IsoForms =
    {
        "yyyy-MM-dd",
        "yyyy-MM-dd'T'HH:mm",
        "yyyy-MM-dd'T'HH:mm:ss",
        "yyyy-MM-dd'T'HH:mm:ss.FFFFFFF",
        "yyyy-MM-dd'T'HH:mmK",
        "yyyy-MM-dd'T'HH:mm:ssK",
        "yyyy-MM-dd'T'HH:mm:ss.FFFFFFFK",
    };

    private static DateTime ParseUtc(string? text)
    {
        if (string.IsNullOrEmpty(text)) return default;
        return DateTime.TryParseExact(text, IsoForms, CultureInfo.InvariantCulture,
            DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var utc)
            ? utc
            : default;
    }
}
