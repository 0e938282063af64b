using Game.Tests.SocialClient.Tournaments;
using GrendalSocial.HonorWall;
using StandInServers;
using HonorWallFacade = GrendalSocial.HonorWall.HonorWall;

namespace Game.Tests.SocialClient.HonorWall;

public sealed class HonorWallTests : TournamentTestEngine
{
    /// <summary>
    /// Pumps the engine until one of the callbacks has run. The outcome is kept beside the wall
    /// because a success may carry a null wall, which would otherwise look like an error.
    /// </summary>
    private (string Outcome, HonorWallResponse? Wall) Read()
    {
        (string, HonorWallResponse?) got = ("", null);
        bool done = false;
        HonorWallFacade.Instance.GetHonors(w => { got = ("ok", w); done = true; }, e => { got = ("error " + e, null); done = true; });
        Assert.True(PumpUntil(() => done));
        return got;
    }

    private string Grant(int id) => Call<string>(done => HonorWallFacade.Instance.GrantHonor(id, () => done("ok"), e => done("error " + e)));

    [Fact]
    public void A_granted_honor_shows_on_the_wall()
    {
        StartOnline();
        lock (Server.State) Server.State.HonorNames[3] = "First win";

        Assert.Equal("ok", Grant(3));
        var (outcome, wall) = Read();

        Assert.Equal("ok", outcome);
        var honor = Assert.Single(wall!);
        Assert.Equal((3, "First win", LocalSocialId), (honor.id, honor.name, honor.social_id));
        Assert.Equal(3, (int)Assert.Single(Server.To(HonorWallRoutes.Grant)).Json()!["id"]!);
        Assert.NotNull(Server.To(HonorWallRoutes.Wall)[0].Json()!["request_id"]);
    }

    [Fact]
    public void An_empty_wall_is_an_empty_list_and_a_201_gives_no_list_to_the_reader_and_success_to_the_grant()
    {
        StartSocial();
        Assert.Empty(Read().Wall!);

        // The body holds a row on purpose: a 201 counts as success, but its content is not handed
        // to the reader, who gets null and must allow for it.
        Server.Script(HonorWallRoutes.Wall, new SocialAnswer(201, "[{\"id\": 1}]"));
        Server.Script(HonorWallRoutes.Grant, new SocialAnswer(201, ""));
        Assert.Equal(("ok", (HonorWallResponse?)null), Read());
        Assert.Equal("ok", Grant(1));
    }

    /// <summary>
    /// The texts are prefixes. A bare "error " accepts whatever message follows, as for a 202 or a
    /// refused connection, and a null answer stands for a server that can't be reached.
    /// </summary>
    public static TheoryData<SocialAnswer?, string> Failures => new()
    {
        { SocialAnswer.Error(404, 4002, "x"), "error x" },
        { new SocialAnswer(500, ""), "error Error code is null" },
        { new SocialAnswer(500, "<html></html>"), "error Error parsing response, error: " },
        { new SocialAnswer(202, ""), "error " },
        { null, "error " },
    };

    [Theory, MemberData(nameof(Failures))]
    public void Every_failure_reaches_onError(SocialAnswer? answer, string expected)
    {
        StartSocial(restOrigin: answer == null ? DeadOrigin() : null);
        if (answer != null) Server.Script(HonorWallRoutes.Grant, answer);
        Assert.StartsWith(expected, Grant(9));
    }

    [Fact]
    public void The_facade_is_one_object()
    {
        Assert.Same(HonorWallFacade.Instance, HonorWallFacade.Instance);
        Assert.Same(HonorWallInternal.GetInstance(), HonorWallInternal.GetInstance());
    }
}
