using System.Collections;

namespace StudioVantel.Coroutines;

/// <summary>Conveniences over the keyed routine runner.</summary>
public static class Extensions
{
    public static void StartCoroutine(this IEnumerator routine, string key)
    {
        if (routine == null) throw new ArgumentNullException("Null routine");
        CoroutineController.StartCoroutine(key, routine);
    }

    public static void StartCoroutine(this IEnumerator routine)
    {
        if (routine == null) throw new ArgumentNullException("Null routine");
        CoroutineController.StartCoroutine(routine);
    }

    /// <summary>Calls <paramref name="onComplete"/> once, at the next end of any keyed routine.</summary>
    public static void OnComplete(this IEnumerator routine, Action onComplete)
    {
        Action<string>? handler = null;
        handler = _ =>
        {
            CoroutineController.RoutineFinished -= handler;
            onComplete();
        };
        CoroutineController.RoutineFinished += handler;
    }

    /// <summary>Calls <paramref name="onComplete"/> once, when the routine of this key ends or is stopped.</summary>
    public static void OnRoutineWithKeyCompleted(this string key, Action onComplete)
    {
        Action<string>? handler = null;
        handler = finished =>
        {
            if (finished != key) return;
            CoroutineController.RoutineFinished -= handler;
            onComplete();
        };
        CoroutineController.RoutineFinished += handler;
    }

    public static string GenerateUniqueString()
        => Convert.ToBase64String(Guid.NewGuid().ToByteArray()).Replace("=", "").Replace("+", "");
}
