/*
 * Exercises the inbox at its two levels against a server whose state the tests fill: InboxService
 * throws a wrapped exception, while InboxManager logs it and returns an empty list or a completed
 * task. Items are stored under the local player's social id, so social has to be started before
 * AddItems can find where to put them. The remaining cases cover answers without items and the
 * remote timeout.
 */
using System.Text.Json.Nodes;
using Engine;
using GrendalSDK;
using GrendalSocial;
using GrendalSocial.Inbox;
using StandInServers;

namespace Game.Tests.SocialClient;

public class InboxTests : SocialTestEngine
{
    /// <summary>
    /// Needs a running core: the lookup goes through the current user id, and Instance is null
    /// before StartSocial.
    /// </summary>
    private string MySocialId => (string)Server.State.PlayerOf(GrendalCore.Instance!.userId)["social_id"]!;

    /// <summary>
    /// Replaces the player's whole inbox, keeping the ids in the order given. The metadata is JSON
    /// held in a string, not a nested object.
    /// </summary>
    private void AddItems(params int[] ids)
    {
        Server.State.InboxBySocialId[MySocialId] = ids.Select(id => new JsonObject
        {
            ["id"] = id,
            ["owner_social_id"] = MySocialId,
            ["sender_social_id"] = "sender-" + id,
            ["sender_player_info"] = new JsonObject { ["player_name"] = "Sender " + id, ["level"] = 12, ["is_online"] = true },
            ["metadata"] = "{\"gift\":" + id + "}",
            ["created_at"] = "2026-03-14T09:00:00Z",
        }).ToList();
    }

    [Fact]
    public void TheInbox_IsReadInTheServicesOrder_AndAnItemCanBeMarkedRead()
    {
        StartSocial();
        // The ids are deliberately unsorted, so sorting them anywhere on the way would fail the
        // comparison.
        AddItems(5, 2, 9);
        var items = Await(InboxManager.GetInbox());
        Assert.Equal(new[] { 5, 2, 9 }, items.Select(i => i.Id));
        Assert.Equal(("sender-2", "Sender 2", 12L, true), (items[1].SenderSocialId, items[1].SenderPlayerInfo!.PlayerName, items[1].SenderPlayerInfo.Level, items[1].SenderPlayerInfo.IsOnline));

        // MarkAsRead returns a task without a value, and the continuation gives Await an int to
        // return. It would also hide a failure, so the proof lies in the server checks that
        // follow; index 1 is item 2.
        Await(InboxManager.MarkAsRead(2).ContinueWith(_ => 0));
        Assert.Equal(true, (bool?)Server.State.InboxBySocialId[MySocialId][1]["read"]);
        Assert.Equal(2, (int)Assert.Single(Server.To("/proxy/api/v1/inbox/mark_as_read")).Json()!["id"]!);
    }

    [Theory]
    [InlineData("""{"items": null}""")]
    [InlineData("")]
    [InlineData("""{"items": []}""")]
    public void AnInboxWithoutItems_IsAnEmptyList_WithoutALogLine(string body)
    {
        StartSocial();
        Server.Script("/proxy/api/v1/inbox/get", new SocialAnswer(200, body));
        Assert.Empty(Await(InboxManager.GetInbox()));
        Assert.DoesNotContain(Log.Lines, l => l.Type == LogType.Error);
    }

    [Fact]
    public void A500_FailsTheServiceWithTheWrappedError_AndTheManagerLogsTwiceAndGivesEmpty()
    {
        StartSocial();
        Server.Script("/proxy/api/v1/inbox/get", SocialAnswer.Error(500, 7, "boom"));
        var failure = Assert.IsType<InboxOperationException>(AwaitFailure(InboxService.GetInboxAsync()));
        Assert.Equal("Failed to retrieve inbox", failure.Message);
        Assert.Equal("Error 7: boom", failure.InnerException!.Message);

        // The direct service call above has already logged an error, which would otherwise be
        // counted with the two from the manager call.
        Log.Clear();
        Assert.Empty(Await(InboxManager.GetInbox()));
        var errors = Log.Lines.Where(l => l.Type == LogType.Error).Select(l => l.Message).ToList();
        // The service logs the cause with the server's code, then the manager logs the wrapper's
        // message, so one failure gives two lines in this order.
        Assert.Equal(new[] { "<InboxService> Error getting inbox: Error 7: boom", "<InboxManager> Error getting inbox: Failed to retrieve inbox" }, errors);
    }

    [Fact]
    public void MarkingAnItemTheServiceRefuses_NeverThrowsOutOfTheManager()
    {
        StartSocial();
        AddItems(1);
        // 404 is an item id here, not a status: just item 1 exists, so the service refuses it with
        // code 2004.
        var task = InboxManager.MarkAsRead(404);
        Assert.True(PumpUntil(() => task.IsCompleted));
        Assert.True(task.IsCompletedSuccessfully);
        Assert.True(Log.Contains("<InboxService> Error marking inbox item as read: Error 2004: inbox item not found"));
        Assert.True(Log.Contains("<InboxManager> Error marking inbox item as read: Failed to mark inbox item as read"));
    }

    [Fact]
    public void TheInboxTimeout_IsTheRemoteValue()
    {
        StartSocial();
        SetRemote(InboxOps.TimeoutKey, "1");
        Server.Script("/proxy/api/v1/inbox/get", SocialAnswer.Silent(TimeSpan.FromSeconds(6)));
        var watch = System.Diagnostics.Stopwatch.StartNew();
        Assert.Empty(Await(InboxManager.GetInbox(), 5));
        // The lower bound shows that the request did wait for about its one second; the upper one,
        // below the server's six seconds of silence, shows that the timeout ended it and not an
        // answer.
        Assert.InRange(watch.Elapsed.TotalSeconds, 0.9, 4);
    }
}
