namespace Tracking;

/// <summary>The analytics tracker's attribution tokens, one per milestone, as the attribution service issued them.</summary>
public static class TrackerTokens
{
    public static readonly IReadOnlyDictionary<int, string> LevelCompleted = new Dictionary<int, string>
    {
        [40] = "men2kh", [500] = "vdgaj8", [1000] = "gxbeny",
    };

    public static readonly IReadOnlyDictionary<int, string> TimeSpent = new Dictionary<int, string>
    {
        [20] = "jqwx4h",
    };

    public static readonly IReadOnlyDictionary<int, string> RewardedWatched = new Dictionary<int, string>
    {
        [3] = "h5344t", [4] = "fjgvq4", [8] = "k7bn7x", [15] = "j8b7tf", [20] = "q7xkwo", [30] = "886vom", [40] = "pzom75",
    };

    /// <summary>Eight full-screen ads share the token of eight rewarded ads: the service counts them as one milestone.</summary>
    public static readonly IReadOnlyDictionary<int, string> InterstitialWatched = new Dictionary<int, string>
    {
        [8] = "k7bn7x", [15] = "wbbr4q", [20] = "mw2wxf", [30] = "ogo4mv", [40] = "n4a4wf",
    };

    /// <summary>Lifetime ad revenue thresholds in dollars, lowest first, each with its token.</summary>
    public static readonly IReadOnlyList<(float Threshold, string Token)> Revenue = new (float, string)[]
    {
        (0.05f, "hym4l1"), (0.1f, "vfz3zf"), (0.15f, "kkibj3"), (0.2f, "j4wj99"), (0.25f, "ibag7i"), (0.3f, "1mnbqn"),
        (0.4f, "s6puq8"), (0.5f, "0idw37"), (0.75f, "06i8j7"), (1f, "6b2laj"), (1.5f, "lj4h9d"), (2f, "u7794g"),
        (2.5f, "9dpmrc"), (3f, "g629be"), (3.5f, "2u66mr"), (4f, "26846p"), (5f, "7q9m2i"), (6f, "0hz2ue"),
        (7f, "p1enth"), (8f, "jxjqi3"), (9f, "c4rt1m"), (10f, "v8xk2p"),
    };
}
