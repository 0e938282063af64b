using GrendalSocial;
using GrendalSocial.Team;
using GrendalSocial.Team.Model;
using GrendalSocial.Team.Model.Enum;
using GrendalSocial.Team.Model.Request;
using GrendalSocial.Team.Model.Response;
using GrendalSocial.Team.Network;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using StandInServers;

namespace Game.Tests.Teams;

public class TeamWireModelTests : TeamTestEngine
{
    [Theory]
    [InlineData(StatOp.Set, "set")]
    [InlineData(StatOp.Incr, "incr")]
    public void AStatUpdate_WritesItsOperationAsText(StatOp op, string text)
    {
        StartTeams();
        var body = JObject.Parse(JsonConvert.SerializeObject(new UpdateStatRequest { StatMetaId = "wins", Op = op, Val = 5 }));
        Assert.Equal(JTokenType.String, body["op"]!.Type);
        Assert.Equal(text, (string?)body["op"]);
        Assert.Equal(5L, (long)body["val"]!);
        Assert.Equal("wins", (string?)body["stat_meta_id"]);
        // The initializer gives no request id, so the request has to supply one itself.
        Assert.NotNull(body["request_id"]);
    }

    [Fact]
    public void AnUnknownStatOperation_IsRefusedNamingTheValue_AndNothingIsSent()
    {
        StartTeams();
        // Casting 7 to StatOp compiles although no such operation is defined, so the refusal can
        // only come at serialization. Assert.Throws wants the exact type, so the exception must
        // also arrive unwrapped.
        var refused = Assert.Throws<ArgumentOutOfRangeException>(() => JsonConvert.SerializeObject(new UpdateStatRequest { Op = (StatOp)7 }));
        Assert.Equal("value", refused.ParamName);
        Assert.Equal(7, refused.ActualValue);

        // Through the service the same refusal travels in the returned task, wrapped in a
        // TeamOperationException that keeps the cause as its inner exception.
        var failure = Assert.IsType<TeamOperationException>(AwaitFailure(TeamService.UpdatePlayerStatAsync("wins", (StatOp)7, 1)));
        Assert.Equal("Failed to update player stat", failure.Message);
        Assert.IsType<ArgumentOutOfRangeException>(failure.InnerException);
        Assert.Empty(Server.To(TeamRoutes.UpdatePlayerStat));
    }

    [Theory]
    [InlineData("\"set\"", StatOp.Set)]
    [InlineData("\"Set\"", StatOp.Incr)]
    [InlineData("\"SET\"", StatOp.Incr)]
    [InlineData("\"incr\"", StatOp.Incr)]
    [InlineData("\"other\"", StatOp.Incr)]
    [InlineData("1", StatOp.Incr)]
    [InlineData("null", StatOp.Incr)]
    [InlineData("{\"nested\": \"set\"}", StatOp.Incr)]
    public void ReadingAnOperation_GivesSetOnlyForTheExactLowerCaseText(string json, StatOp expected)
    {
        // The member after the operation shows that the converter leaves the reader in the right
        // place. For the nested object it must consume everything up to the closing brace, or
        // "after" would not be read as 3.
        var read = JsonConvert.DeserializeObject<OpHolder>("{\"op\": " + json + ", \"after\": 3}")!;
        Assert.Equal(expected, read.Op);
        Assert.Equal(3, read.After);
    }

    private sealed class OpHolder
    {
        /// <summary>
        /// Starts as Set so that an expected Incr, as for null, proves the converter ran and
        /// assigned a value rather than leaving the field alone.
        /// </summary>
        [JsonProperty("op")] [JsonConverter(typeof(StatOpJsonConverter))] public StatOp Op = StatOp.Set;
        [JsonProperty("after")] public int After { get; set; }
    }

    [Fact]
    public void RequestMembersThatHoldNothing_AreWrittenAsNull()
    {
        StartTeams();
        var join = JObject.Parse(JsonConvert.SerializeObject(new JoinTeamRequest()));
        Assert.Equal(JTokenType.Null, join["team_id"]!.Type);
        var create = JObject.Parse(JsonConvert.SerializeObject(new CreateTeamRequest { Capacity = 20, TeamType = (int)TeamType.CLOSED }));
        Assert.Equal(JTokenType.Null, create["name"]!.Type);
        Assert.Equal(JTokenType.Null, create["description"]!.Type);
        // The level was not set either, but as a number it is written as 0, not null.
        Assert.Equal((20, 1, 0), ((int)create["capacity"]!, (int)create["team_type"]!, (int)create["required_level"]!));
    }

    [Fact]
    public void AnEmptyArray_IsAnEmptyList_AndAnEmptyBody_IsNoList()
    {
        StartTeams();
        // The answers are used up in order: the first search gets the empty array, the second the
        // empty body.
        Server.ScriptOnce(TeamRoutes.Search, SocialAnswer.Json("[]"), SocialAnswer.Json(""));
        var ops = new TeamOps();
        var empty = Await(ops.SearchTeamsAsync("x"));
        Assert.NotNull(empty);
        Assert.Empty(empty);
        // No body deserializes to null, so code that calls the search has to handle null as well
        // as an empty list.
        Assert.Null(Await(ops.SearchTeamsAsync("x")));
    }

    [Fact]
    public void ATeamAnswer_ReadsItsMembersStatsAndType_AndLeavesAMissingMemberListAbsent()
    {
        // The "unknown" member has no counterpart and must be skipped without an error. The JSON
        // name "current_stats" feeds the property CurrentObjectives.
        var full = JsonConvert.DeserializeObject<TeamResponse>("""
            {"team_id": "t1", "team_type": 1, "size": 2, "capacity": 30, "unknown": [1, 2],
             "team_members": [{"social_id": "a", "role": 3, "score_2": 9, "player_info": {"player_name": "Ann", "level": 12, "is_online": true},
                               "stats": [{"stat_meta_id": "wins", "value": 4, "schedule_id": 2}]}],
             "team_stat": {"current_stats": [{"id": "coins", "value": 10, "goal": 100}], "previous_stats": []}}
            """)!;
        Assert.Equal(TeamType.CLOSED, (TeamType)full.TeamType);
        var member = Assert.Single(full.TeamMembers!);
        Assert.Equal((TeamMemberRole.LEADER, 9, "Ann", 12L, true), ((TeamMemberRole)member.Role, member.Score2, member.PlayerInfo!.PlayerName, member.PlayerInfo.Level, member.PlayerInfo.IsOnline));
        Assert.Equal(4L, Assert.Single(member.Stats!).Value);
        Assert.Equal(100L, Assert.Single(full.TeamStat!.CurrentObjectives!).Goal);

        var bare = JsonConvert.DeserializeObject<TeamResponse>("""{"team_id": "t2"}""")!;
        Assert.Null(bare.TeamMembers);
        Assert.Null(bare.TeamStat);
        Assert.Equal(TeamType.CLOSED, TeamService.FromTeamResponse(full).type);
    }

    [Fact]
    public void ListAnswers_AreBareArraysOfTheirRecords()
    {
        var requests = JsonConvert.DeserializeObject<PlayerJoinRequestsResponse>("""[{"team_id": "t1"}, {"social_id": "me"}]""")!;
        // The second record carries no team id and reads as null; one incomplete record does not
        // spoil the list.
        Assert.Equal(new[] { "t1", null }, requests.Select(r => r.TeamId));
        var top = JsonConvert.DeserializeObject<PlayerTopStatResponse>("""[{"stat_meta_id": "wins", "value": 7, "dimension": "d", "player": {"social_id": "p"}}]""")!;
        Assert.Equal(("wins", 7L, "p"), (top[0].StatMetaId, top[0].Value, top[0].Player!.socialId));
        var teams = JsonConvert.DeserializeObject<TeamTopStatResponse>("""[{"value": 3, "team": {"team_id": "t9"}}]""")!;
        Assert.Equal("t9", teams[0].Team!.TeamId);
    }
}
