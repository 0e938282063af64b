/*
 * Runs the single shared co-op event for the caller's team. Each handler passes through WithEvent,
 * which first needs the caller to be an admitted team member and then the body to name the current
 * event. Reads answer with the event plus the team's scores, while increments and claims change
 * the shared state and answer with the team.
 */
using System.Text.Json.Nodes;

namespace StandInServers;

/// <summary>The co-op event endpoints over the one event of <see cref="TeamServerState"/>.</summary>
public static class TeamCoopEventRoutes
{
    public const string Read = TeamRoutes.Api + "/team_coop_event";
    public const string Increment = Read + "/increment";
    public const string SetClaimed = Read + "/set_claimed";
    public const string CheckRewards = Read + "/check_rewards";

    public static SocialAnswer NoSuchEvent => SocialAnswer.Error(404, 30, "coop event not found");
    public static SocialAnswer NoSuchReward => SocialAnswer.Error(404, 31, "reward not found");
    public static SocialAnswer AlreadyClaimed => SocialAnswer.Error(409, 32, "already claimed");

    public static void Register(SocialTestServer server)
    {
        var state = server.State.Teams;

        server.Map(Read, (req, _) => WithEvent(state, req, (team, ev) => Event(state, team, ev)));
        server.Map(CheckRewards, (req, _) => WithEvent(state, req, (team, ev) => Event(state, team, ev)));
        server.Map(Increment, (req, _) => WithEvent(state, req, (team, ev) =>
        {
            string me = TeamRoutes.Me(state, req);
            // Scores are kept by social id, not by team. A player with no entry starts at 0, and a
            // missing "score" adds 0: 30 stored and 5 sent gives 35.
            state.CoopScores[me] = state.CoopScores.GetValueOrDefault(me) + ((long?)req.Json()?["score"] ?? 0);
            return TeamRoutes.Team(state, team);
        }));
        server.Map(SetClaimed, (req, _) => WithEvent(state, req, (team, ev) =>
        {
            var body = req.Json()!;
            // The claim must name the event's current schedule as well as a reward, so a claim for
            // another schedule is refused even if its reward id exists.
            if (TeamServerState.Long(body["schedule_id"]) != TeamServerState.Long(ev["schedule_id"])) return NoSuchReward;
            var reward = ((JsonArray)ev["rewards"]!).OfType<JsonObject>().FirstOrDefault(r => TeamServerState.Long(r["reward_id"]) == TeamServerState.Long(body["reward_id"]));
            if (reward == null) return NoSuchReward;
            if ((bool?)reward["claimed"] == true) return AlreadyClaimed;
            // The flag is set on the shared event itself, so a second claim of this reward gets
            // AlreadyClaimed, whichever member or team sends it.
            reward["claimed"] = true;
            return TeamRoutes.Team(state, team);
        }));
    }

    /// <summary>
    /// The team check comes first: a caller without a team gets NotInATeam even when there is no
    /// event.
    /// </summary>
    private static SocialAnswer WithEvent(TeamServerState state, SocialRequest req, Func<ServerTeam, JsonObject, SocialAnswer> action)
        => TeamRoutes.WithMyTeam(state, req, ServerTeamMember.Member, (team, _) =>
        {
            var ev = state.CoopEvent;
            return ev == null || TeamServerState.Long(ev["id"]) != TeamServerState.Long(req.Json()?["coop_event_id"]) ? NoSuchEvent : action(team, ev);
        });

    private static SocialAnswer Event(TeamServerState state, ServerTeam team, JsonObject ev)
    {
        // Works on a copy, so that the members and total added below, which depend on the caller's
        // team, never end up in the stored event.
        var json = (JsonObject)ev.DeepClone();
        var members = team.Members.Where(m => m.Admitted).Select(m => (JsonNode)new JsonObject
        {
            ["social_id"] = m.SocialId,
            ["score"] = state.CoopScores.GetValueOrDefault(m.SocialId),
            ["contribution"] = "",
            ["player_info"] = state.PlayerInfo(m.SocialId),
        }).ToArray();
        json["members"] = new JsonArray(members);
        json["total_score"] = team.Members.Sum(m => state.CoopScores.GetValueOrDefault(m.SocialId));
        return SocialAnswer.Json(json.ToJsonString());
    }
}
