/*
 * Exercises the local player's profile and the lookup of other players against a loopback test
 * server. Tests that need a fetched profile go through StartClient, while those about stored or
 * missing data stop at StartSocial, so no fetch has touched the profile. Network results arrive
 * through callbacks that set captured locals, which the tests poll by pumping frames. The client,
 * the preferences store and the server's state are shared by the steps of a test, so an answer has
 * to be scripted before the call it is meant for.
 */
using Engine;
using GrendalSDK;
using GrendalSocial;
using GrendalSocial.Model;
using GrendalSocial.Team.Model;
using Newtonsoft.Json.Linq;
using StandInServers;

namespace Game.Tests.SocialClient;

public class PlayerProfileTests : SocialTestEngine
{
    /// <summary>
    /// Returns once the fetch begun by Init has filled the profile. StartSocial has to run first,
    /// because it writes the settings that name the server and starts the core that runs the
    /// requests.
    /// </summary>
    private void StartClient()
    {
        StartSocial();
        Social.Instance.Init(new SocialConfig(GrendalEnvironment.Production));
        Assert.True(PumpUntil(() => Social.Instance.IsInitialized));
    }

    [Fact]
    public void AFreshInstall_HasAnEmptyProfile_AndWritesNothing()
    {
        // Init is left out, so reading the profile is the only thing that could have written the
        // key checked below.
        StartSocial();
        var player = Social.Instance.GetPlayer();
        Assert.True(string.IsNullOrEmpty(player.socialId));
        Assert.False(Preferences.HasKey(StoredProfileKey));
    }

    [Fact]
    public void ADamagedStoredProfile_IsLogged_AndReadsAsEmpty_WithoutBeingOverwritten()
    {
        StartSocial();
        Preferences.SetString(StoredProfileKey, "{\"social_id\": \"x\", ");
        Assert.True(string.IsNullOrEmpty(Social.Instance.GetPlayer().socialId));
        Assert.Contains(Log.Lines, l => l.Type == LogType.Error && l.Message.StartsWith("<TournamentDataStoreInternalJson> "));
        // The cut-off JSON must survive the read character for character: a failed parse neither
        // clears nor repairs what is stored.
        Assert.Equal("{\"social_id\": \"x\", ", Preferences.GetString(StoredProfileKey));
    }

    [Fact]
    public void GetPlayer_GivesACopy_ThatSharesTheTeamAndStats_AndHasAnEmptyPictureForNone()
    {
        StartClient();
        var first = Social.Instance.GetPlayer();
        // The name is set on the copy alone, but both copies hold the same stats array, so a
        // change inside that array would show through either of them.
        first.playerName = "changed";
        var second = Social.Instance.GetPlayer();
        Assert.NotEqual("changed", second.playerName);
        Assert.Same(first.stats, second.stats);
        Assert.Equal("", second.profilePicture); // the server sends none
        // A new Player keeps null here; it is Clone that turns a missing picture into an empty
        // string.
        Assert.Null(new Player().profilePicture);
        Assert.Equal("", new Player().Clone().profilePicture);
    }

    [Fact]
    public void GetStatValue_TakesTheFirstExactMatch()
    {
        // Order and case both count. "wins" stops at the first entry and gives 3, not 9 or the sum
        // 12, while "Wins" passes over two entries and gives 5. An id without a match, and a
        // player made without stats, give 0.
        var p = new Player { stats = new[] { new MemberStat { StatMetaId = "wins", Value = 3 }, new MemberStat { StatMetaId = "wins", Value = 9 }, new MemberStat { StatMetaId = "Wins", Value = 5 } } };
        Assert.Equal(3, p.GetStatValue("wins"));
        Assert.Equal(5, p.GetStatValue("Wins"));
        Assert.Equal(0, p.GetStatValue("losses"));
        Assert.Equal(0, p.GetStatValue(""));
        Assert.Equal(0, new Player().GetStatValue("wins"));
    }

    [Fact]
    public void ASave_SendsTheSixFields_AndTheLocalProfileBecomesTheServersAnswer()
    {
        StartClient();
        var edited = Social.Instance.GetPlayer();
        edited.playerName = "Dana";
        edited.profilePicture = "pic-2";
        edited.content = "hi";
        edited.status = 2;
        edited.badge = 7;
        edited.level = 40;
        // Country is edited although a save does not carry it; the checks below show that it is
        // missing from the body and that the edit does not reach the local profile.
        edited.country = "XX";
        bool saved = false;
        Social.Instance.UpdatePlayer(edited, () => saved = true, null, null);
        Assert.True(PumpUntil(() => saved));

        var body = JObject.Parse(Assert.Single(Server.To("/proxy/api/v1/player/save")).Body);
        Assert.Equal(("Dana", "pic-2", "hi", 2, 7, 40L), ((string?)body["player_name"], (string?)body["profile_picture"], (string?)body["content"], (int)body["status"]!, (int)body["badge"]!, (long)body["level"]!));
        Assert.Null(body["country"]);
        Assert.Null(body["social_id"]);
        // The request id travels beside the six profile fields, although the caller never set it.
        Assert.NotNull(body["request_id"]);

        var now = Social.Instance.GetPlayer();
        Assert.Equal(("Dana", "TR"), (now.playerName, now.country)); // the country the server keeps, not the edit
        // The server's answer goes to the preferences store as well as to memory.
        Assert.Contains("Dana", Preferences.GetString(StoredProfileKey));
    }

    /// <summary>
    /// The second row does name a player, but a 201 counts as success without data, so "ignored"
    /// must not become the local name.
    /// </summary>
    [Theory]
    [InlineData(200, "")]
    [InlineData(201, """{"player_name":"ignored"}""")]
    public void ASaveAnsweredWithoutAPlayer_Succeeds_AndKeepsTheProfile(int status, string body)
    {
        StartClient();
        Server.Script("/proxy/api/v1/player/save", new SocialAnswer(status, body));
        string before = Social.Instance.GetPlayer().playerName!;
        bool saved = false;
        Social.Instance.UpdatePlayer(new Player { playerName = "Eve" }, () => saved = true, null, null);
        Assert.True(PumpUntil(() => saved));
        // "Eve" was only sent. The local profile changes from a returned player, not from the
        // values handed to UpdatePlayer.
        Assert.Equal(before, Social.Instance.GetPlayer().playerName);
    }

    [Fact]
    public void ARefusedSave_GivesTheServicesText_AndChangesNothing()
    {
        StartClient();
        Server.Script("/proxy/api/v1/player/save", SocialAnswer.Error(422, 9, "name taken"));
        string? failed = null;
        // A refusal by the service uses the second callback and passes on only its text; the
        // status 422 and the code 9 do not appear in it.
        Social.Instance.UpdatePlayer(new Player { playerName = "Eve" }, null, m => failed = m, null);
        Assert.True(PumpUntil(() => failed != null));
        Assert.Equal("name taken", failed);
        Assert.NotEqual("Eve", Social.Instance.GetPlayer().playerName);
    }

    [Fact]
    public void AnotherPlayer_IsFetchedOnce_ThenServedFromTheCacheBeforeTheCallReturns()
    {
        StartClient();
        // Lookups take the social id, so it is read from the server's record of this user id.
        string otherId = (string)Server.State.PlayerOf("other-user")["social_id"]!;
        Player? got = null;
        Social.Instance.GetPlayer(otherId, p => got = p, null, null);
        Assert.True(PumpUntil(() => got != null));
        Assert.Single(Server.To("/proxy/api/v1/player/" + otherId + "/detail"));

        Player? cached = null;
        Social.Instance.GetPlayer(otherId, p => cached = p, null, null);
        // No frame runs between the call and this check, so the callback must have run
        // synchronously. It hands out the cached object itself, so an edit by one caller is seen
        // by the next.
        Assert.Same(got, cached); // called back inside the call
        // A few frames give an unwanted second request time to reach the server before the count.
        Tick(3);
        Assert.Single(Server.To("/proxy/api/v1/player/" + otherId + "/detail"));

        // Changing the server's record makes a real fetch distinguishable from a cached answer.
        Server.State.PlayerOf("other-user")["player_name"] = "Renamed";
        Player? refreshed = null;
        Social.Instance.GetPlayer(otherId, p => refreshed = p, null, null, forceRefresh: true);
        Assert.True(PumpUntil(() => refreshed != null));
        Assert.Equal(2, Server.To("/proxy/api/v1/player/" + otherId + "/detail").Count);
        Player? after = null;
        Social.Instance.GetPlayer(otherId, p => after = p, null, null);
        // Again no frame runs first: the forced fetch has replaced the cached entry, so later
        // plain lookups see the new name.
        Assert.Equal("Renamed", after!.playerName);
    }

    [Fact]
    public void ASocialIdIsEscapedAsOnePathSegment()
    {
        StartClient();
        string? failed = null;
        Social.Instance.GetPlayer("a/b?c", null, m => failed = m, null);
        Assert.True(PumpUntil(() => failed != null));
        // RawTarget is compared so that the escapes stay visible. Unescaped, the slash would add a
        // path segment and the question mark would begin a query. The highest Number picks this
        // request, since the start has already sent its own.
        Assert.Equal("/proxy/api/v1/player/a%2Fb%3Fc/detail", Server.Requests.OrderBy(r => r.Number).Last().RawTarget);
        Assert.Equal("player not found", failed);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void NoSocialIdToLookUp_GivesOnErrorAndSendsNothing(string? socialId)
    {
        StartSocial();
        string? error = null;
        Social.Instance.GetPlayer(socialId, null, null, e => error = e);
        // Checked before any frame runs, so the error is given inside the call.
        Assert.Equal(SocialIdPlayerCache.NoSocialIdError, error);
        Tick(2);
        Assert.Empty(Server.Requests);
    }

    [Fact]
    public void AnotherPlayerUnreachable_IsLoggedUnderSocial_AndGivesOnError()
    {
        // A refused connection yields no HTTP answer, so the failure goes to the last callback and
        // not to the one for refusals by the service.
        StartSocial(restOrigin: "http://127.0.0.1:" + LoopbackPort.Refusing());
        string? error = null;
        Social.Instance.GetPlayer("someone", null, null, e => error = e);
        Assert.True(PumpUntil(() => error != null));
        Assert.True(Log.Contains("<Social> " + error));
    }
}
