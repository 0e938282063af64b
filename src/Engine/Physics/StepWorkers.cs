namespace Engine;

/// <summary>
/// Spreads the pure parts of a physics step (shape tests, contact lookups) over the thread pool. Work is cut into
/// numbered chunks and every chunk writes only its own places, so the outcome does not depend on how many threads
/// ran or in which order: the step reads the results in chunk order afterwards, as one thread would have made them.
/// Nothing here touches a transform or runs a behaviour.
/// </summary>
internal static class StepWorkers
{
    /// <summary>Below this many items a job runs on the calling thread: handing it out would cost more than it saves.</summary>
    public const int DefaultMinimum = 2048;

    /// <summary>Lowered by the tests so small scenes take the shared path too.</summary>
    internal static int minimum = DefaultMinimum;

    /// <summary>Whether <paramref name="items"/> items are worth handing out.</summary>
    public static bool Worth(int items) => items >= minimum && Environment.ProcessorCount > 1;

    /// <summary>Runs <paramref name="body"/> for chunks 0 to <paramref name="chunks"/> − 1, on the pool when <paramref name="shared"/>.</summary>
    public static void For(int chunks, bool shared, Action<int> body)
    {
        if (!shared || chunks <= 1)
        {
            for (int i = 0; i < chunks; i++) body(i);
            return;
        }
        Parallel.For(0, chunks, body);
    }
}
