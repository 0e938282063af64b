namespace GrendalSDK;

/// <summary>The store's in-app review; a desktop build has no store, so a request is logged and nothing opens.</summary>
public static class GrendalStoreReview
{
    public static void RequestReview() => RequestReview(null);

    /// <summary>Reports to <paramref name="onResult"/> whether the prompt was shown: never, on this build.</summary>
    public static void RequestReview(Action<bool>? onResult)
    {
        GrendalLog.Log("RATE-US", "Review requested; this build has no store review");
        onResult?.Invoke(false);
    }
}
