/*
 * Covers how GenericCachingSystem reuses an answer, shares a running request and recovers from
 * failure. The fetch delegate given to the cache merely records its two callbacks, so a test
 * decides when and how a request ends, and the length of the list is the number of fetches
 * started. Time passes only when a test advances the clock.
 */
using Game.Tests.Data;
using GrendalSocial.CachingSystem;

namespace Game.Tests.SocialClient.Leaderboards;

/// <summary>The cache against a request the test answers by hand, on the engine's manual clock.</summary>
public sealed class GenericCachingSystemTests : DataTestEngine
{
    private sealed class Answer { public int Value; }

    /// <summary>
    /// Entry n holds the callbacks of the nth fetch; calling one of them plays the part of the
    /// server answering.
    /// </summary>
    private readonly List<(Action<Answer> OnData, Action<string> OnFail)> _requests = new();
    private readonly GenericCachingSystem<Answer> _cache;

    public GenericCachingSystemTests()
    {
        _cache = new GenericCachingSystem<Answer>((onData, onFail) => _requests.Add((onData, onFail)), 30);
    }

    /// <summary>
    /// The interval is 30 seconds and includes its end: at 30 the stored answer still serves, at 31
    /// a second fetch starts.
    /// </summary>
    [Theory]
    [InlineData(10, 1)]
    [InlineData(30, 1)]
    [InlineData(31, 2)]
    public void An_answer_is_reused_for_the_interval_and_fetched_again_after_it(int secondsLater, int requests)
    {
        var seen = new List<int>();
        _cache.GetData(a => seen.Add(a.Value), null);
        _requests[0].OnData(new Answer { Value = 1 });

        Clock.Advance(TimeSpan.FromSeconds(secondsLater));
        _cache.GetData(a => seen.Add(a.Value), null);
        // The second caller has an answer to wait for just when a new fetch was started; otherwise
        // the cache has already called it.
        if (_requests.Count == 2) _requests[1].OnData(new Answer { Value = 2 });

        Assert.Equal(requests, _requests.Count);
        Assert.Equal(requests == 1 ? new[] { 1, 1 } : new[] { 1, 2 }, seen);
    }

    [Fact]
    public void Callers_during_a_running_request_are_answered_by_it_in_call_order()
    {
        var order = new List<string>();
        _cache.GetData(_ => order.Add("first"), null);
        _cache.GetData(_ => order.Add("second"), null);
        _cache.GetData(_ => order.Add("third"), null);

        Assert.Single(_requests);
        Assert.Empty(order);
        _requests[0].OnData(new Answer());
        Assert.Equal(new[] { "first", "second", "third" }, order);
        Assert.False(_cache.IsRequestInProgress);
    }

    /// <summary>
    /// A failure ends the request but leaves the callers queued. Here a hears "down" and still gets
    /// 9 later, together with b and c, so a caller may receive both an error and a value from one
    /// GetData.
    /// </summary>
    [Fact]
    public void Only_the_starter_hears_of_a_failure_and_the_next_success_answers_everyone()
    {
        var heard = new List<string>();
        _cache.GetData(a => heard.Add("a got " + a.Value), e => heard.Add("a failed: " + e));
        _cache.GetData(a => heard.Add("b got " + a.Value), e => heard.Add("b failed: " + e));

        _requests[0].OnFail("down");
        Assert.Equal(new[] { "a failed: down" }, heard);
        Assert.False(_cache.IsRequestInProgress);

        _cache.GetData(a => heard.Add("c got " + a.Value), null);
        Assert.Equal(2, _requests.Count);
        _requests[1].OnData(new Answer { Value = 9 });
        Assert.Equal(new[] { "a failed: down", "a got 9", "b got 9", "c got 9" }, heard);
    }

    [Fact]
    public void A_throwing_caller_does_not_keep_the_others_waiting_or_the_cache_pending()
    {
        var heard = new List<int>();
        // The throwing caller is first in the queue, so the second one is reached just if the
        // cache catches the exception and carries on.
        _cache.GetData(_ => throw new InvalidOperationException("boom"), null);
        _cache.GetData(a => heard.Add(a.Value), null);

        _requests[0].OnData(new Answer { Value = 3 });

        Assert.Equal(new[] { 3 }, heard);
        Assert.False(_cache.IsRequestInProgress);
    }

    [Fact]
    public void Initial_values_answer_at_once_and_clearing_forgets_them_and_the_waiters()
    {
        // With a starting value the cache counts as filled, so the first GetData calls back before
        // it returns and no fetch is made.
        var cache = new GenericCachingSystem<Answer>((onData, onFail) => _requests.Add((onData, onFail)), 30, new Answer { Value = 5 });
        int? got = null;
        cache.GetData(a => got = a.Value, null);
        Assert.Equal(5, got);
        Assert.Empty(_requests);

        cache.ClearCache();
        var late = new List<int>();
        cache.GetData(a => late.Add(a.Value), null);
        Assert.Single(_requests);
        // Clearing while a fetch is running drops its waiters and the pending mark. The old
        // request can't be recalled, so its late answer must find nobody to call.
        cache.ClearCache();
        Assert.False(cache.IsRequestInProgress);
        _requests[0].OnData(new Answer { Value = 6 });
        Assert.Empty(late);
    }
}
