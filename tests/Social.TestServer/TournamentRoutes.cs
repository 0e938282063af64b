/*
 * Answers the tournament endpoints from the shared TournamentServerModel. Register binds each path
 * to a handler that reads the schedule with Ids and the calling player with SocialIdOf where it
 * needs them, then reads or changes the model and writes JSON. Joining and scoring need a schedule
 * in state 1, while a claim needs a matching entry in the model's Results. Nothing here adds
 * schedules or results, so they must be put in the model before these routes can show or accept
 * them.
 */
using System.Text.Json.Nodes;

namespace StandInServers;

/// <summary>
/// The tournament endpoints over <see cref="TournamentServerModel"/>. A score for a schedule that is not running
/// is refused with the service's four-digit status 4003; scripted answers cover timeouts, drops and bad bodies.
/// </summary>
public static class TournamentRoutes
{
    public const string Base = "/proxy/api/v1/tournament";
    public const string All = Base + "/all";
    public const string Mine = Base + "/mine";
    public const string Result = Base + "/result";
    public const string Score = Base + "/score";
    public const string Scores = Base + "/scores";
    public const string Init = Base + "/init";
    public const string GetBoard = Base + "/get_board";
    public const string Join = Base + "/join";
    public const string Claim = Base + "/result/claim";
    public const string AddMatch = Base + "/add_match";
    public const string ListMatches = Base + "/list_matches";
    public const string Health = "/";
    /// <summary>
    /// Passed as the first argument of Error, where the other refusals here pass 404.
    /// </summary>
    public const int EndedStatus = 4003;

    public static void Register(SocialTestServer server)
    {
        var model = server.State.Tournaments;
        server.Map(Health, (_, _) => SocialAnswer.Json("{\"status\": \"ok\"}"));
        server.Map(All, (_, _) => SocialAnswer.Json(new JsonObject
        {
            ["server_time"] = model.Now,
            ["tournaments"] = new JsonArray(model.Schedules.Select(s => (JsonNode)TournamentServerModel.ToJson(s)).ToArray()),
        }.ToJsonString()));
        server.Map(Mine, (req, _) => SocialAnswer.Json(new JsonObject
        {
            ["tournaments"] = new JsonArray(model.JoinedBy(SocialIdOf(server, req))
                .Select(j => (JsonNode)new JsonObject { ["tournament_id"] = j.Id, ["schedule_id"] = j.ScheduleId }).ToArray()),
        }.ToJsonString()));
        // A player without results gets an empty list, and the lookup stores nothing, unlike
        // JoinedBy and BoardOf, which create the missing entry.
        server.Map(Result, (req, _) => SocialAnswer.Json(new JsonObject
        {
            ["tournaments"] = new JsonArray((model.Results.TryGetValue(SocialIdOf(server, req), out var results) ? results : new())
                .Select(s => (JsonNode)TournamentServerModel.ToJson(s)).ToArray()),
        }.ToJsonString()));
        // The schedule is not looked up, so unknown ids get an empty board instead of an error.
        server.Map(GetBoard, (req, _) =>
        {
            var (id, scheduleId) = Ids(req);
            return SocialAnswer.Json(BoardJson(server, id, scheduleId));
        });
        server.Map(Join, (req, _) =>
        {
            var (id, scheduleId) = Ids(req);
            var schedule = model.Find(id, scheduleId);
            if (schedule == null) return SocialAnswer.Error(404, 3004, "tournament not found");
            if (schedule.State != 1) return SocialAnswer.Error(EndedStatus, 4003, "tournament is not running");
            // Joining twice is harmless: the model keeps the existing row and its score. A first
            // join adds a row with 0, so the board sent back already includes the caller.
            model.Join(SocialIdOf(server, req), id, scheduleId);
            return SocialAnswer.Json(BoardJson(server, id, scheduleId));
        });
        server.Map(Score, (req, _) =>
        {
            var (id, scheduleId) = Ids(req);
            // An unknown schedule is refused here as ended, whereas Join tells it apart with 3004.
            if (!Running(model, id, scheduleId)) return SocialAnswer.Error(EndedStatus, 4003, "tournament has ended");
            int score = req.Json()?["score"]?.GetValue<int>() ?? 0;
            // Adds to the player's row, creating it if they never joined. The answer reports only
            // this request's amount: 30 followed by 20 leaves 50 on the board but answers 20.
            model.AddScore(SocialIdOf(server, req), id, scheduleId, score);
            return SocialAnswer.Json("{\"added_score\": " + score + "}");
        });
        server.Map(Scores, (req, _) =>
        {
            var (id, scheduleId) = Ids(req);
            if (!Running(model, id, scheduleId)) return SocialAnswer.Error(EndedStatus, 4003, "tournament has ended");
            int total = 0;
            // Sums the whole batch into the caller's row, so scores of 5 and 7 add 12. A missing
            // list, null entry or absent score counts as 0.
            foreach (var s in req.Json()?["player_scores"]?.AsArray() ?? new JsonArray()) total += s?["score"]?.GetValue<int>() ?? 0;
            model.AddScore(SocialIdOf(server, req), id, scheduleId, total);
            return SocialAnswer.Json("{\"added_score\": " + total + "}");
        });
        server.Map(Claim, (req, _) =>
        {
            var (id, scheduleId) = Ids(req);
            string socialId = SocialIdOf(server, req);
            bool has = model.Results.TryGetValue(socialId, out var results) && results.Any(r => r.Id == id && r.ScheduleId == scheduleId);
            if (!has) return SocialAnswer.Error(404, 3005, "no result to claim");
            // The result stays in Results after a claim, so a repeated claim succeeds again and
            // adds another entry to Claims.
            model.Claims.Add((socialId, id, scheduleId));
            return SocialAnswer.Json("{}");
        });
        server.Map(AddMatch, (req, _) =>
        {
            var (id, scheduleId) = Ids(req);
            var body = req.Json()!;
            if (!model.Matches.TryGetValue((id, scheduleId), out var matches)) model.Matches[(id, scheduleId)] = matches = new();
            // score_updates is cloned because the node still belongs to the request body, and a
            // JsonNode with a parent cannot be attached to another. created_at follows the model's
            // clock, so a ServerTime set by a test shows up in it.
            matches.Add(new JsonObject
            {
                ["game_id"] = 1,
                ["server_id"] = 1,
                ["tournament_id"] = id,
                ["schedule_id"] = scheduleId,
                ["metadata"] = "",
                ["score_updates"] = body["score_updates"]?.DeepClone(),
                ["created_at"] = DateTimeOffset.FromUnixTimeSeconds(model.Now).ToString("O"),
            });
            return SocialAnswer.Json("{\"ok\": true}");
        });
        server.Map(ListMatches, (req, _) =>
        {
            var (id, scheduleId) = Ids(req);
            var matches = model.Matches.TryGetValue((id, scheduleId), out var m) ? m : new();
            // The answer is a bare array. Its entries are clones so that the stored matches stay
            // without a parent and can be listed again.
            return SocialAnswer.Json(new JsonArray(matches.Select(x => (JsonNode)x.DeepClone()).ToArray()).ToJsonString());
        });
        server.Map(Init, (_, _) => SocialAnswer.Json("{\"tournaments\": [], \"player_tournaments\": []}"));
    }

    /// <summary>
    /// State is the stored value and is not worked out from Start, End or the clock, so moving
    /// ServerTime does not end a schedule. A missing schedule gives null, which is not 1.
    /// </summary>
    private static bool Running(TournamentServerModel model, int id, int scheduleId) => model.Find(id, scheduleId)?.State == 1;

    /// <summary>
    /// A missing body or field gives 0, so such a request acts on id 0 instead of failing here.
    /// </summary>
    private static (int, int) Ids(SocialRequest req)
    {
        var body = req.Json();
        return (body?["tournament_id"]?.GetValue<int>() ?? 0, body?["schedule_id"]?.GetValue<int>() ?? 0);
    }

    private static string SocialIdOf(SocialTestServer server, SocialRequest req) => (string)server.State.PlayerOf(req.UserId!)["social_id"]!;

    /// <summary>
    /// Sorting makes a new sequence and leaves the stored board in arrival order. The sort is
    /// stable, so tied players appear in the order they arrived.
    /// </summary>
    private static string BoardJson(SocialTestServer server, int id, int scheduleId)
    {
        var rows = server.State.Tournaments.BoardOf(id, scheduleId).OrderByDescending(r => r.Score)
            .Select(r => (JsonNode)BoardRow(server, r.SocialId, r.Score)).ToArray();
        return new JsonObject { ["board_players"] = new JsonArray(rows) }.ToJsonString();
    }

    /// <summary>A board row as the service writes it, named after the player's profile when there is one.</summary>
    public static JsonObject BoardRow(SocialTestServer server, string socialId, int score)
    {
        // Without a profile the row still appears, with the social id as its name and an empty
        // country.
        var player = server.State.PlayerWithSocialId(socialId);
        return new JsonObject
        {
            ["player_name"] = (string?)player?["player_name"] ?? socialId,
            ["country"] = (string?)player?["country"] ?? "",
            ["social_id"] = socialId,
            ["profile_picture"] = "",
            ["status"] = 0,
            ["badge"] = 0,
            ["score"] = score,
            ["server_id"] = 1,
            ["team_info"] = null,
        };
    }
}
