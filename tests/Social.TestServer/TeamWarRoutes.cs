/*
 * Serves the state, rankings and score posts of one team war out of TeamServerState. Every handler
 * goes through WithWar, which answers NoSuchWar unless a war is set and the request's team_war_id
 * equals WarId. Posted scores add up in WarScores by phase and social id, and Board sums them
 * afresh for each ranking, so a new score leaves the war's own JSON unchanged.
 */
using System.Text.Json.Nodes;

namespace StandInServers;

/// <summary>The team war endpoints over the one war of <see cref="TeamServerState"/>.</summary>
public static class TeamWarRoutes
{
    public const string State = TeamRoutes.Api + "/team_war/state";
    public const string Ranking = TeamRoutes.Api + "/team_war/ranking";
    public const string PhaseRanking = TeamRoutes.Api + "/team_war/phase_ranking";
    public const string AddScore = TeamRoutes.Api + "/team_war/add_score";

    public static SocialAnswer NoSuchWar => SocialAnswer.Error(404, 40, "war not found");

    public static void Register(SocialTestServer server)
    {
        var state = server.State.Teams;

        // The war is cloned because a JsonNode can have only one parent; handing out the stored
        // node would make the next such request throw.
        server.Map(State, (req, _) => WithWar(state, req, war => SocialAnswer.Json(new JsonObject { ["state"] = war.DeepClone() }.ToJsonString())));
        server.Map(Ranking, (req, _) => WithWar(state, req, _ => Board(state, req, phase: null)));
        server.Map(PhaseRanking, (req, _) => WithWar(state, req, _ => Board(state, req, (int?)req.Json()?["phase"] ?? 0)));
        server.Map(AddScore, (req, _) => WithWar(state, req, war =>
        {
            var body = req.Json()!;
            int phase = (int?)body["phase"] ?? 0;
            string me = TeamRoutes.Me(state, req);
            state.WarScores[(phase, me)] = state.WarScores.GetValueOrDefault((phase, me)) + ((long?)body["score"] ?? 0);
            return SocialAnswer.Json(new JsonObject { ["state"] = war.DeepClone() }.ToJsonString());
        }));
    }

    /// <summary>
    /// A request without a body or id compares null with WarId and is refused, so AddScore can rely
    /// on having a body.
    /// </summary>
    private static SocialAnswer WithWar(TeamServerState state, SocialRequest req, Func<JsonObject, SocialAnswer> action)
        => state.War == null || (string?)req.Json()?["team_war_id"] != state.WarId ? NoSuchWar : action(state.War);

    // The members of the named team (the caller's own without one), best first.
    private static SocialAnswer Board(TeamServerState state, SocialRequest req, int? phase)
    {
        string? teamId = (string?)req.Json()?["team_id"];
        var team = teamId == null ? state.TeamOf(TeamRoutes.Me(state, req)) : state.Teams.GetValueOrDefault(teamId);
        if (team == null) return TeamRoutes.NoSuchTeam;
        // A null phase sums across phases: 10 in phase 1 and 5 in phase 2 rank as 15, or as 5 when
        // phase 2 is asked for. Admitted members without scores stay listed with 0.
        var rows = team.Members.Where(m => m.Admitted)
            .Select(m => (m.SocialId, Score: state.WarScores.Where(s => s.Key.SocialId == m.SocialId && (phase == null || s.Key.Phase == phase)).Sum(s => s.Value)))
            .OrderByDescending(r => r.Score)
            .Select(r => (JsonNode)new JsonObject { ["social_id"] = r.SocialId, ["score"] = r.Score })
            .ToArray();
        return SocialAnswer.Json(new JsonObject { ["ranking"] = new JsonObject { ["board"] = new JsonArray(rows) } }.ToJsonString());
    }
}
