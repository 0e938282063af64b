namespace GrendalSDK.Requests;

/// <summary>How hard the queue tries: the back-off after each failed try doubles from the first wait up to the longest.</summary>
public sealed record GrendalSendPolicy(
    float FirstRetrySeconds = 2f,
    float LongestRetrySeconds = 300f,
    float RequestTimeoutSeconds = 15f,
    float ShutdownGraceSeconds = 2f)
{
    public static readonly GrendalSendPolicy Default = new();

    /// <summary>Seconds to wait after the given number of failed tries (1 or more).</summary>
    public float DelayAfter(int failedTries)
    {
        double delay = FirstRetrySeconds * Math.Pow(2, Math.Max(0, failedTries - 1));
        return (float)Math.Min(delay, LongestRetrySeconds);
    }
}
