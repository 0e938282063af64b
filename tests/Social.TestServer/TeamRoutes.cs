/*
 * Serves team search, membership, join requests, objectives and rankings from the shared team
 * state. The server runs each handler while holding the state lock, so a check and the change that
 * follows it are not interleaved with another routed request. Handlers that need a role in the
 * caller's team go through WithMyTeam; OnTarget and OnRequest build on it to pick a lower-ranked
 * member or a pending request. The co-op event routes reuse Me, Team and WithMyTeam, so changes to
 * those reach them too.
 */
using System.Text.Json.Nodes;

namespace StandInServers;

/// <summary>
/// The team endpoints over <see cref="TeamServerState"/>. The caller is the player of the signed body's user; every
/// operation but reading, searching and joining acts on the caller's own team, as the service does.
/// </summary>
public static class TeamRoutes
{
    public const string Api = "/proxy/api/v1";
    public const string Suggest = Api + "/team/suggest";
    public const string Search = Api + "/team/search";
    public const string Detail = Api + "/team/detail";
    public const string Create = Api + "/team/create";
    public const string Join = Api + "/team/join";
    public const string Leave = Api + "/team/leave";
    public const string Update = Api + "/team/update";
    public const string Promote = Api + "/team/promote_member";
    public const string Demote = Api + "/team/demote_member";
    public const string Kick = Api + "/team/kick_member";
    public const string Accept = Api + "/team/accept";
    public const string Reject = Api + "/team/reject";
    public const string JoinRequests = Api + "/team/join_requests";
    public const string PlayerJoinRequests = Api + "/team/player_join_requests";
    public const string IncrementStat = Api + "/team/stat/increment";
    public const string UpdateTeamStat = Api + "/team/update_stat";
    public const string UpdatePlayerStat = Api + "/player/update_stat";
    public const string TeamTopStat = Api + "/team/top_stat";
    public const string PlayerTopStat = Api + "/player/top_stat";

    // The service's refusals; the codes are this stand-in's own.
    public static SocialAnswer Full => SocialAnswer.Error(409, 12, "full");
    public static SocialAnswer NoSuchTeam => SocialAnswer.Error(404, 20, "team not found");
    public static SocialAnswer NotInATeam => SocialAnswer.Error(404, 21, "not in a team");
    public static SocialAnswer AlreadyInATeam => SocialAnswer.Error(409, 22, "already in a team");
    public static SocialAnswer NotAllowed => SocialAnswer.Error(403, 23, "not allowed");
    public static SocialAnswer NoSuchMember => SocialAnswer.Error(404, 24, "member not found");
    public static SocialAnswer NoSuchRequest => SocialAnswer.Error(404, 25, "join request not found");
    public static SocialAnswer BadRequest => SocialAnswer.Error(400, 26, "bad request");

    public static void Register(SocialTestServer server)
    {
        var state = server.State.Teams;

        server.Map(Suggest, (req, _) =>
        {
            // Without a level the caller counts as level 0 and sees only teams that require no
            // level.
            long level = (long?)req.Json()?["level"] ?? 0;
            return List(state.Teams.Values.Where(t => t.RequiredLevel <= level).Select(t => state.Json(t)));
        });
        server.Map(Search, (req, _) =>
        {
            // A missing term becomes the empty string, which every name contains, so the search
            // then lists all teams.
            string term = (string?)req.Json()?["search"] ?? "";
            return List(state.Teams.Values.Where(t => (t.Name ?? "").Contains(term, StringComparison.OrdinalIgnoreCase)).Select(t => state.Json(t)));
        });
        server.Map(Detail, (req, _) =>
            state.Teams.TryGetValue((string?)req.Json()?["team_id"] ?? "", out var team) ? Team(state, team) : NoSuchTeam);

        server.Map(Create, (req, _) =>
        {
            var body = req.Json()!;
            if (state.TeamOf(Me(state, req)) != null) return AlreadyInATeam;
            if (string.IsNullOrEmpty((string?)body["name"])) return BadRequest;
            var team = state.CreateTeam(req.UserId!, (string?)body["name"], (int?)body["team_type"] ?? 0, (int?)body["capacity"] ?? 50);
            // CreateTeam takes only name, type and capacity; Apply fills in the description,
            // required level and badge from the same body.
            Apply(team, body);
            return Team(state, team);
        });
        server.Map(Join, (req, _) =>
        {
            if (!state.Teams.TryGetValue((string?)req.Json()?["team_id"] ?? "", out var team)) return NoSuchTeam;
            string me = Me(state, req);
            if (state.TeamOf(me) != null) return AlreadyInATeam;
            // Checked before the team type, so a full team takes no join requests either. Size
            // counts admitted members only: 49 members and 10 requests under a capacity of 50
            // still leave one place.
            if (team.Size >= team.Capacity) return Full;
            // Type 0 admits at once, and any other type leaves a request for a leader or co-leader
            // to accept. Admit takes the social id, but RequestToJoin takes the user id.
            if (team.TeamType == 0) state.Admit(team, me, ServerTeamMember.Member);
            else state.RequestToJoin(team, req.UserId!);
            return Team(state, team);
        });
        server.Map(Leave, (req, _) =>
        {
            string me = Me(state, req);
            var team = state.TeamOf(me);
            if (team == null) return NotInATeam;
            state.Remove(team, me);
            return Team(state, team);
        });
        // The body replaces the settings as a whole, so a client has to send the values it wants
        // to keep; see Apply.
        server.Map(Update, (req, _) => WithMyTeam(state, req, ServerTeamMember.CoLeader, (team, _) =>
        {
            Apply(team, req.Json()!);
            return Team(state, team);
        }));

        server.Map(Promote, (req, _) => OnTarget(state, req, (team, target) =>
        {
            // Only a plain member passes, going from role 1 to 2, so promotion can never make a
            // second leader.
            if (target.Role >= ServerTeamMember.CoLeader) return NotAllowed;
            target.Role++;
            return Team(state, team);
        }));
        server.Map(Demote, (req, _) => OnTarget(state, req, (team, target) =>
        {
            // Stops at Member, because one step lower is role 0, which would turn the member back
            // into a join request. As the target must also rank below the caller, only a leader
            // can demote a co-leader.
            if (target.Role <= ServerTeamMember.Member) return NotAllowed;
            target.Role--;
            return Team(state, team);
        }));
        server.Map(Kick, (req, _) => OnTarget(state, req, (team, target) =>
        {
            state.Remove(team, target.SocialId);
            return Team(state, team);
        }));

        server.Map(Accept, (req, _) => OnRequest(state, req, (team, request) =>
        {
            // Capacity is checked again here because the team may have filled up since the request
            // was made.
            if (team.Size >= team.Capacity) return Full;
            state.Admit(team, request.SocialId, ServerTeamMember.Member);
            return Team(state, team);
        }));
        server.Map(Reject, (req, _) => OnRequest(state, req, (team, request) =>
        {
            // OnRequest has already ruled out admitted members, so this can only drop a pending
            // request.
            team.Members.Remove(request);
            return Team(state, team);
        }));
        // Any admitted member may read the requests, though only a co-leader or leader may answer
        // them.
        server.Map(JoinRequests, (req, _) => WithMyTeam(state, req, ServerTeamMember.Member, (team, _) =>
            List(team.Members.Where(m => !m.Admitted).Select(m => state.Json(team, m)))));
        server.Map(PlayerJoinRequests, (req, _) =>
        {
            string me = Me(state, req);
            // Looks through all teams rather than the caller's own, since a player waiting for an
            // answer need not belong to one.
            return List(state.Teams.Values.SelectMany(t => t.Members.Where(m => m.SocialId == me && !m.Admitted).Select(m => state.Json(t, m))));
        });

        server.Map(IncrementStat, (req, _) => WithMyTeam(state, req, ServerTeamMember.Member, (team, _) =>
        {
            var body = req.Json()!;
            var objective = team.Objective((string?)body["stat_meta_id"]);
            if (objective == null) return NoSuchMember;
            // This path always adds, so 10 with an "incr_val" of 5 becomes 15; replacing the value
            // takes UpdateTeamStat with the "set" operation.
            objective["value"] = TeamServerState.Long(objective["value"]) + TeamServerState.Long(body["incr_val"]);
            return Team(state, team);
        }));
        server.Map(UpdateTeamStat, (req, _) => WithMyTeam(state, req, ServerTeamMember.Member, (team, _) =>
        {
            var body = req.Json()!;
            var objective = team.Objective((string?)body["stat_meta_id"]);
            if (objective == null) return NoSuchMember;
            objective["value"] = ApplyOp(body, TeamServerState.Long(objective["value"]));
            return Team(state, team);
        }));
        server.Map(UpdatePlayerStat, (req, _) =>
        {
            var body = req.Json()!;
            // This is the live array inside the stored profile, so changes show in profile reads
            // without being written back.
            var stats = (JsonArray)server.State.PlayerOf(req.UserId!)["stats"]!;
            string? id = (string?)body["stat_meta_id"];
            var stat = stats.OfType<JsonObject>().FirstOrDefault(s => (string?)s["stat_meta_id"] == id);
            // A stat seen for the first time starts at 0, so a "val" of 5 gives 5 whether it is
            // set or added.
            if (stat == null) stats.Add(stat = new JsonObject { ["name"] = id, ["stat_meta_id"] = id, ["schedule_id"] = 1, ["value"] = 0 });
            stat["value"] = ApplyOp(body, TeamServerState.Long(stat["value"]));
            return SocialAnswer.Json("{}");
        });

        // Teams without the objective are left out, not ranked as 0. Sorting comes before the
        // limit, so values 30, 50 and 40 with a limit of 2 give 50 and 40.
        server.Map(TeamTopStat, (req, _) =>
        {
            var body = req.Json()!;
            string? id = (string?)body["stat_meta_id"];
            int limit = (int?)body["limit"] ?? 10;
            var rows = state.Teams.Values
                .Select(t => (Team: t, Objective: t.Objective(id)))
                .Where(x => x.Objective != null)
                .OrderByDescending(x => TeamServerState.Long(x.Objective!["value"]))
                .Take(limit)
                .Select(x => new JsonObject
                {
                    ["name"] = x.Objective!["name"]?.DeepClone(), ["stat_meta_id"] = id, ["schedule_id"] = 1, ["dimension"] = "team",
                    ["value"] = x.Objective["value"]!.DeepClone(), ["team"] = state.Json(x.Team, withMembers: false),
                });
            // The query is lazy and runs inside List, while the handler still holds the state
            // lock. Returning it unevaluated would move the reading outside the lock.
            return List(rows);
        });
        server.Map(PlayerTopStat, (req, _) =>
        {
            var body = req.Json()!;
            string? id = (string?)body["stat_meta_id"];
            int limit = (int?)body["limit"] ?? 10;
            // Ranks only players whose profile already exists and holds this stat; profiles are
            // created on first use, so others are absent.
            var rows = server.State.PlayersByUser.Values
                .Select(p => (Player: p, Stat: ((JsonArray)p["stats"]!).OfType<JsonObject>().FirstOrDefault(s => (string?)s["stat_meta_id"] == id)))
                .Where(x => x.Stat != null)
                .OrderByDescending(x => TeamServerState.Long(x.Stat!["value"]))
                .Take(limit)
                .Select(x => new JsonObject
                {
                    ["name"] = x.Stat!["name"]?.DeepClone(), ["stat_meta_id"] = id, ["schedule_id"] = x.Stat["schedule_id"]?.DeepClone(),
                    ["dimension"] = "player", ["value"] = x.Stat["value"]!.DeepClone(), ["player"] = x.Player.DeepClone(),
                });
            return List(rows);
        });
    }

    public static string Me(TeamServerState state, SocialRequest req) => state.SocialIdOf(req.UserId!);

    public static SocialAnswer Team(TeamServerState state, ServerTeam team) => SocialAnswer.Json(state.Json(team).ToJsonString());

    /// <summary>
    /// The rows become children of the new array, so they must be fresh nodes with no parent;
    /// passing stored nodes that already have one would throw.
    /// </summary>
    public static SocialAnswer List(IEnumerable<JsonObject> rows) => SocialAnswer.Json(new JsonArray(rows.Select(r => (JsonNode)r).ToArray()).ToJsonString());

    /// <summary>Runs the action on the caller's team when the caller holds at least the given role there.</summary>
    public static SocialAnswer WithMyTeam(TeamServerState state, SocialRequest req, int leastRole, Func<ServerTeam, ServerTeamMember, SocialAnswer> action)
    {
        string me = Me(state, req);
        var team = state.TeamOf(me);
        if (team == null) return NotInATeam;
        // Relies on TeamOf returning only a team that lists this social id.
        var self = team.Find(me)!;
        // Roles are ordered numbers, with a join request as 0, so even a least role of Member
        // turns away someone still waiting.
        return self.Role < leastRole ? NotAllowed : action(team, self);
    }

    // A leader or co-leader acts on an admitted member of lower rank.
    private static SocialAnswer OnTarget(TeamServerState state, SocialRequest req, Func<ServerTeam, ServerTeamMember, SocialAnswer> action)
        => WithMyTeam(state, req, ServerTeamMember.CoLeader, (team, self) =>
        {
            var target = team.Find((string?)req.Json()?["target_social_id"] ?? "");
            if (target == null || !target.Admitted) return NoSuchMember;
            // The rank must be strictly lower: a co-leader cannot act on another co-leader, and
            // nobody can act on themselves.
            return target.Role >= self.Role ? NotAllowed : action(team, target);
        });

    /// <summary>
    /// The counterpart of OnTarget for pending entries: an admitted member is reported as
    /// NoSuchRequest, so accepting the same player twice fails the second time.
    /// </summary>
    private static SocialAnswer OnRequest(TeamServerState state, SocialRequest req, Func<ServerTeam, ServerTeamMember, SocialAnswer> action)
        => WithMyTeam(state, req, ServerTeamMember.CoLeader, (team, _) =>
        {
            var request = team.Find((string?)req.Json()?["target_social_id"] ?? "");
            return request == null || request.Admitted ? NoSuchRequest : action(team, request);
        });

    /// <summary>
    /// Absent fields are reset, except capacity, which keeps its value. A body with only a name,
    /// sent to a team with capacity 30, required level 10 and badge 4, leaves capacity 30 but sets
    /// level, type and badge to 0 and the description to null.
    /// </summary>
    private static void Apply(ServerTeam team, JsonObject body)
    {
        team.Name = (string?)body["name"];
        team.Description = (string?)body["description"];
        team.Capacity = (int?)body["capacity"] ?? team.Capacity;
        team.RequiredLevel = (int?)body["required_level"] ?? 0;
        team.TeamType = (int?)body["team_type"] ?? 0;
        team.Badge = (int?)body["badge"] ?? 0;
    }

    /// <summary>
    /// Only "set" replaces the value; any other operation, or none, adds. With 10 stored and a
    /// "val" of 4, "set" gives 4 and anything else gives 14.
    /// </summary>
    private static long ApplyOp(JsonObject body, long current)
    {
        long val = TeamServerState.Long(body["val"]);
        return (string?)body["op"] == "set" ? val : current + val;
    }
}
