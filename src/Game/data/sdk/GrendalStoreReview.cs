namespace GrendalSDK;

/// <summary>The store's in-app review; a desktop build has no store, so a request is logged and nothing opens.</summary>
public static class GrendalStoreReview
{
    public static void RequestReview() => GrendalLog.Log("RATE-US", "Review requested; this build has no store review");
}
