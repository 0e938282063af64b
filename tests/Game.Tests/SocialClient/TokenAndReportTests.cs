/*
 * Checks the tokens made by JwtHelper and the report links that carry them. StartWithOpener
 * replaces the URL opener with one that collects links in _opened, so a test can take a link
 * apart: the token is cut out after "&token=", split at its dots, and its claims are read with
 * Decode. The report tests also follow the analytics records and the log, since a report opens a
 * link and then sends an event, while an empty id sends a different event and opens nothing.
 */
using System.Text;
using Engine;
using GrendalSDK;
using GrendalSocial;
using GrendalSocial.Chat.Util;
using GrendalSocial.Model;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Game.Tests.SocialClient;

public class TokenAndReportTests : SocialTestEngine
{
    private const string HeaderPart = "eyJhbGciOiJIUzI1NiIsInR5cCI6IkpXVCJ9"; // {"alg":"HS256","typ":"JWT"}

    private readonly List<string> _opened = new();

    /// <summary>
    /// Undoes the URL-safe Base64 of a token part: the two replaced characters are swapped back and
    /// the padding is restored. A length of 38 leaves 2 after division by 4 and gets two "=", while
    /// for 36 the outer remainder turns 4 into 0 and nothing is added.
    /// </summary>
    private static string Decode(string part)
    {
        string b64 = part.Replace('-', '+').Replace('_', '/');
        return Encoding.UTF8.GetString(Convert.FromBase64String(b64.PadRight(b64.Length + (4 - b64.Length % 4) % 4, '=')));
    }

    private void StartWithOpener()
    {
        StartSocial();
        // Returning true tells the opener that the link was handled, so no browser is involved.
        UrlOpener.Handler = url => { _opened.Add(url); return true; };
    }

    [Theory]
    [InlineData("social-1")]
    [InlineData("")]
    [InlineData(null)]
    public void AToken_HasTheConstantHeader_ItsTimes_AndUrlSafeParts(string? socialId)
    {
        StartSocial();
        string token = JwtHelper.GenerateJwtToken("user-1", "game-1", SocialSecret, socialId);
        var parts = token.Split('.');
        Assert.Equal(3, parts.Length);
        Assert.Equal(HeaderPart, parts[0]);
        Assert.All(parts, p => Assert.DoesNotContain(p, c => c is '=' or '+' or '/'));

        long now = (long)(global::Engine.Clock.UtcNow - DateTime.UnixEpoch).TotalSeconds;
        string claims = Decode(parts[1]);
        // A null and an empty social id both leave the claim out altogether, rather than writing
        // it empty.
        string tail = string.IsNullOrEmpty(socialId) ? "}" : ",\"social_id\":\"" + socialId + "\"}";
        // Compared as text, so the order of the claims counts too. The token expires 31104000
        // seconds after it is issued, which is 360 days of 86400 seconds.
        Assert.Equal("{\"sub\":\"user-1\",\"iss\":\"game-1\",\"iat\":" + now + ",\"exp\":" + (now + 31104000) + tail, claims);
        // The signature covers the two encoded parts together with the dot between them, not the
        // decoded JSON.
        Assert.Equal(JwtHelper.CreateSignature(parts[0] + "." + parts[1], SocialSecret), parts[2]);
        Assert.DoesNotContain(SocialSecret, Decode(parts[1]));
    }

    [Fact]
    public void AQuoteInAnId_IsEscaped_SoItCannotAddAClaim()
    {
        StartSocial();
        // Pasted into the JSON unescaped, this user id would close its string and add an "admin"
        // claim.
        string token = JwtHelper.GenerateJwtToken("user\",\"admin\":true,\"x\":\"", "game-1", SocialSecret, "s\\1");
        var claims = JObject.Parse(Decode(token.Split('.')[1]));
        Assert.Equal("user\",\"admin\":true,\"x\":\"", (string?)claims["sub"]);
        Assert.Equal("s\\1", (string?)claims["social_id"]);
        Assert.Null(claims["admin"]);
        // The five are sub, iss, iat, exp and social_id, so nothing else slipped in.
        Assert.Equal(5, claims.Count);
    }

    [Theory]
    [InlineData(null, "game-1")]
    [InlineData("", "game-1")]
    [InlineData("user-1", null)]
    [InlineData("user-1", "")]
    public void NoTokenIsMade_WithoutAUserIdAndAGameId(string? user, string? game)
        => Assert.Throws<ArgumentException>(() => JwtHelper.GenerateJwtToken(user, game, SocialSecret, "s"));

    [Fact]
    public void ReportPlayer_OpensTheSignedLink_ThenSendsItsEvent()
    {
        StartWithOpener();
        // Init is not called here: the social id in the token comes from the stored profile, and
        // the link goes to the production server.
        Preferences.SetString(StoredProfileKey, JsonConvert.SerializeObject(new Player { socialId = "me-1" }));
        ReportManager.ReportPlayer("target 1");

        string url = Assert.Single(_opened);
        Assert.StartsWith(ProductionOrigin + "/report_server/report?target_social_id=target%201&type=player&token=", url);
        // The 7 is the length of "&token=", and index 1 picks the claims between the two dots.
        var claims = JObject.Parse(Decode(url[(url.IndexOf("&token=") + 7)..].Split('.')[1]));
        Assert.Equal((GrendalCore.Instance!.userId, GameId, "me-1"), ((string?)claims["sub"], (string?)claims["iss"], (string?)claims["social_id"]));
        // Being the last record shows that the event was sent, with nothing recorded after it.
        Assert.Equal("player_reported", (string?)Records().Last()["type"]);
    }

    [Fact]
    public void ReportMessage_WithoutAChannel_WritesAnEmptyChannel()
    {
        StartWithOpener();
        ReportManager.ReportMessage("m/1", null);
        // The slash in the id is escaped to %2F, and a null channel still leaves its parameter in
        // the link.
        Assert.Contains("?message_id=m%2F1&channel=&type=message&token=", Assert.Single(_opened));
        Assert.Equal("message_reported", (string?)Records().Last()["type"]);
    }

    [Theory]
    [InlineData("player", "player_report_null_id", "targetSocialId is null or empty")]
    [InlineData("team", "team_report_null_id", "targetTeamId is null or empty")]
    [InlineData("message", "message_report_null_id", "messageId is null or empty")]
    public void AnEmptyId_OpensNothing_SendsTheNullIdEvent_AndLogs(string kind, string eventName, string logText)
    {
        StartWithOpener();
        switch (kind)
        {
            case "player": ReportManager.ReportPlayer(""); break;
            // Null is used here and an empty string in the other two, so both forms of a missing
            // id are covered.
            case "team": ReportManager.ReportTeam(null); break;
            default: ReportManager.ReportMessage("", "c"); break;
        }
        Assert.Empty(_opened);
        // A single record also proves that the ordinary event for a sent report was left out.
        Assert.Equal(eventName, (string?)Assert.Single(Records())["type"]);
        Assert.Contains(Log.Lines, l => l.Type == LogType.Error && l.Message == "<ReportManager> " + logText);
    }

    [Fact]
    public void TheDevFlag_PicksTheDevelopmentReportServer_WhateverTheConfiguration()
    {
        StartWithOpener();
        Social.Instance.Init(new SocialConfig(GrendalEnvironment.Production));
        // Set after Init has chosen production, so the development address below can only come
        // from the flag.
        SetRemote(ReportManager.DevFlag, "true");
        ReportManager.ReportTeam("t1");
        Assert.StartsWith(DevelopmentOrigin + "/report_server/report?team_id=t1&type=team&token=", Assert.Single(_opened));
    }

    [Fact]
    public void ALinkWithAToken_IsNeverLoggedWithItsValue()
    {
        StartSocial();
        UrlOpener.Handler = _ => false;
        string url = ReportManager.BuildReportUrl("team", "team_id=t1");
        // The real token is cut out so that the log can be searched for its value, not just for
        // the mask.
        string token = url[(url.IndexOf("&token=") + 7)..];
        UrlOpener.Open(url.Replace("http://", "gopher://")); // refused, so the opener logs it
        Assert.True(Log.Contains("token=" + UrlRedaction.Mask));
        Assert.DoesNotContain(Log.Messages, m => m.Contains(token));
    }
}
