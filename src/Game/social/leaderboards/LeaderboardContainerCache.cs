/*
 * Binds the generic cache to leaderboard boards; expiry and the merging of callers come from the
 * base class.
 */
using GrendalSocial.CachingSystem;

namespace GrendalSocial.Leaderboard;

/// <summary>The board cache of one leaderboard.</summary>
public class LeaderboardContainerCache : GenericCachingSystem<LeaderboardContainer>
{
    private LeaderboardContainerCache(Action<Action<LeaderboardContainer>, Action<string>> dataRequestAction, int cachingIntervalSeconds)
        : base(dataRequestAction, cachingIntervalSeconds) { }

    /// <summary>
    /// Returns a new, empty cache on each call, so the first GetData starts a request.
    /// </summary>
    public static LeaderboardContainerCache CreateInstance(Action<Action<LeaderboardContainer>, Action<string>> dataRequestAction, int cachingIntervalSeconds)
        => new(dataRequestAction, cachingIntervalSeconds);
}
