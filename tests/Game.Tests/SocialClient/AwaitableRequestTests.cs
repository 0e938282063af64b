/*
 * Sends TeamOps and InboxOps requests to a scripted local server and checks what their tasks
 * yield: a parsed body, or an exception with the codes and text each family keeps. StartSocial has
 * to run before a request is made, and the script for the path has to be in place before the
 * request that should meet it. Both families share one URL, so differences in the outcome come
 * from the client code and not from the answer.
 */
using Engine;
using GrendalSDK;
using GrendalSocial;
using GrendalSocial.Inbox;
using GrendalSocial.Model;
using GrendalSocial.Team.Network;
using StandInServers;

namespace Game.Tests.SocialClient;

public class AwaitableRequestTests : SocialTestEngine
{
    private const string Path = "/proxy/api/v1/test/awaitable";

    private string Url => ProductionOrigin + Path;

    [Theory]
    [InlineData(200)]
    [InlineData(201)]
    public void A200Or201_GivesTheBodyReadAsT(int status)
    {
        StartSocial();
        Server.Script(Path, SocialAnswer.Json("""{"player_name":"Cy"}""", status));
        Assert.Equal("Cy", Await(new TeamOps().MakeRequestAsync<Player>(Url, new PlayerRequest())).playerName);
        Assert.Equal("Cy", Await(new InboxOps().MakeRequestAsync<Player>(Url, new PlayerRequest())).playerName);
    }

    [Fact]
    public void A204_FailsBothFamiliesWithTheAnswersEmptyErrorText()
    {
        StartSocial();
        Server.Script(Path, new SocialAnswer(204));
        var team = Assert.IsType<TeamOperationException>(AwaitFailure(new TeamOps().MakeRequestAsync<Player>(Url, new PlayerRequest())));
        // HttpStatus stays 0 although the server answered 204, so it can't be used to recognise an
        // empty success.
        Assert.Equal((0L, 0L), (team.ErrorCode, team.HttpStatus));
        var inbox = AwaitFailure(new InboxOps().MakeVoidRequestAsync(Url, new PlayerRequest()));
        Assert.IsType<Exception>(inbox);
    }

    /// <summary>
    /// Each row pairs one answer with both forms of its failure: 409 with code 12 gives the team
    /// message "full" and the inbox message "Error 12: full". An empty 500 body falls back to a
    /// fixed text and code 0.
    /// </summary>
    public static TheoryData<SocialAnswer, string, long, long, string, string> Refusals() => new()
    {
        { SocialAnswer.Error(409, 12, "full"), "full", 12, 409, """{"error_code": 12, "msg": "full"}""", "Error 12: full" },
        { new SocialAnswer(500, ""), "Error code is null", 0, 500, "", "Error 0: Error code is null" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void ARefusal_CarriesTheServicesCodeAndText(SocialAnswer answer, string message, long code, long status, string body, string inboxMessage)
    {
        StartSocial();
        Server.Script(Path, answer);
        var team = Assert.IsType<TeamOperationException>(AwaitFailure(new TeamOps().MakeRequestAsync<Player>(Url, new PlayerRequest())));
        Assert.Equal((message, code, status, body), (team.Message, team.ErrorCode, team.HttpStatus, team.Body));
        Assert.Equal(inboxMessage, AwaitFailure(new InboxOps().MakeVoidRequestAsync(Url, new PlayerRequest())).Message);
    }

    [Fact]
    public void ATransportFailure_FailsWithTheClientsTextAndNoCodes()
    {
        // Nothing listens on this port, so no answer arrives and Body is null, unlike the empty
        // string of a 500 with no body.
        StartSocial(restOrigin: "http://127.0.0.1:" + LoopbackPort.Refusing());
        var team = Assert.IsType<TeamOperationException>(AwaitFailure(new TeamOps().MakeRequestAsync<Player>(SocialConst.PlayerEp, new PlayerRequest())));
        Assert.NotEmpty(team.Message);
        Assert.Equal((0L, 0L, null), (team.ErrorCode, team.HttpStatus, team.Body));
    }

    [Fact]
    public void TheRemoteTimeout_IsReadAgainAtEveryCall()
    {
        StartSocial();
        // The two seconds of silence lie between the two timeouts used below: 1 gives up before
        // the answer, 6 waits long enough to read it.
        Server.Script(Path, SocialAnswer.Silent(TimeSpan.FromSeconds(2)) with { Body = """{"player_name":"late"}""" });
        SetRemote(TeamOps.TimeoutKey, "1");
        var first = AwaitFailure(new TeamOps().MakeRequestAsync<Player>(Url, new PlayerRequest()));
        Assert.IsType<TeamOperationException>(first);

        SetRemote(TeamOps.TimeoutKey, "6");
        Assert.Equal("late", Await(new TeamOps().MakeRequestAsync<Player>(Url, new PlayerRequest())).playerName);
    }

    [Fact]
    public void ARequestWhoseHostGoesAway_FailsItsTaskInsteadOfHanging()
    {
        StartSocial();
        // Long enough to outlast the stop, short enough that the server's shutdown need not wait for it long.
        Server.Script(Path, SocialAnswer.Silent(TimeSpan.FromSeconds(1.5)));
        var task = new InboxOps().MakeVoidRequestAsync(Url, new PlayerRequest());
        // The request must have reached the server before the host is destroyed, otherwise the
        // test would not cover one in flight.
        Assert.True(PumpUntil(() => Server.Requests.Count == 1));
        GameObject.Destroy(GrendalCore.Instance!.gameObject);
        Assert.Equal(GenericResponseOps.StoppedError, AwaitFailure(task, 1).Message);
    }
}
