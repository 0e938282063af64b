using System.Collections;
using System.Text;
using Engine;

namespace StudioVantel.Coroutines;

/// <summary>
/// Routines under string keys: ask whether a key runs, stop it by key, refuse a second routine under a busy key
/// and hear when a key's routine ended. They all run on <see cref="CoroutineWorker"/> and so outlive whoever
/// started them: owners stop their own keys.
/// </summary>
public static class CoroutineController
{
    private sealed class Entry
    {
        public Coroutine? Wrapper;
        public bool Stopped;
    }

    private static readonly Dictionary<string, Entry> _routines = new();
    private static System.Random? _random;

    public static event Action<string>? RoutineFinished;

    [EngineStartup]
    private static void ResetStatics()
    {
        _routines.Clear();
        RoutineFinished = null;
    }

    public static List<string> RoutineKeys => _routines.Keys.ToList();

    public static void StartCoroutine(string key, IEnumerator routine) => StartKeyed(key, routine);

    public static void StartCoroutine(IEnumerator routine) => StartKeyed(GetTypeKey(routine), routine);

    /// <summary>The handle completes once the routine finished and its key was released.</summary>
    public static Coroutine StartCoroutineReturn(IEnumerator routine, string key)
    {
        if (key == "") key = GetTypeKey(routine) + "_randomKey_" + GenerateRandomKey(20, false);
        return StartKeyed(key, routine);
    }

    /// <summary>
    /// What starting a routine that ends at its first step under <paramref name="key"/> does, with no routine made:
    /// the key is taken and let go at once and its end reported. The crowd does this for every man on every change of
    /// its count; a busy key or a worker that cannot run routines takes the ordinary path, with its messages.
    /// </summary>
    public static void StartEndingAtOnce(string key)
    {
        var worker = CoroutineWorker.Instance;
        if (_routines.ContainsKey(key) || !worker.IsAlive() || !worker.gameObject.activeInHierarchy)
        {
            StartKeyed(key, EndsAtOnce());
            return;
        }
        // The wrapper's end, as it runs inside the routine's first step: a fault is the step's, logged as the engine logs it.
        try { RoutineFinished?.Invoke(key); }
        catch (Exception ex) { Log.Exception(ex, $"Routine on {worker.gameObject.name}"); }
    }

    private static IEnumerator EndsAtOnce() { yield break; }

    public static bool IsCoroutineRunning(string key) => _routines.ContainsKey(key);

    public static bool IsCoroutineRunning(IEnumerator routine) => IsCoroutineRunning(GetTypeKey(routine));

    public static void StopCoroutine(string key)
    {
        if (!_routines.Remove(key, out var entry)) return;
        entry.Stopped = true;
        if (entry.Wrapper != null) CoroutineWorker.Instance.StopCoroutine(entry.Wrapper);
        RoutineFinished?.Invoke(key);
    }

    public static void ToggleRoutine(bool state, string routineKey, IEnumerator routine)
    {
        if (state)
        {
            if (!IsCoroutineRunning(routineKey)) StartCoroutine(routineKey, routine);
        }
        else if (IsCoroutineRunning(routineKey))
        {
            StopCoroutine(routineKey);
        }
    }

    public static void DoAfterGivenTime(float time, Action? onComplete, string key)
    {
        if (key == "") key = "TimeRoutine" + GenerateRandomKey(20, false);
        StartKeyed(key, TimeDelay(time, onComplete));
    }

    public static void DoAfterFixedUpdate(Action? onComplete, string key)
    {
        if (key == "") key = "FixedUpdateRoutine" + GenerateRandomKey(20, false);
        StartKeyed(key, FixedUpdateDelay(onComplete));
    }

    public static void DoAfterCondition(Func<bool> condition, Action? onComplete, string key)
    {
        if (key == "") key = "ConditionRoutine_" + GenerateRandomKey(20, false);
        StartKeyed(key, ConditionDelay(condition, onComplete));
    }

    public static string GenerateRandomKey(int size, bool lowerCase)
    {
        _random ??= new System.Random();
        char first = lowerCase ? 'a' : 'A';
        var sb = new StringBuilder(size);
        for (int i = 0; i < size; i++) sb.Append((char)(first + _random.Next(26)));
        return sb.ToString();
    }

    private static string GetTypeKey(IEnumerator? routine)
    {
        if (routine == null) return "";
        var type = routine.GetType();
        return type.DeclaringType == null ? type.Name : type.DeclaringType.Name + type.Name;
    }

    private static Coroutine StartKeyed(string key, IEnumerator routine)
    {
        var entry = new Entry();
        var handle = CoroutineWorker.Instance.StartCoroutine(Keyed(key, routine, entry));
        entry.Wrapper = handle;
        // The routine may have stopped its own key during its first step, before the handle existed.
        if (entry.Stopped) CoroutineWorker.Instance.StopCoroutine(handle);
        return handle;
    }

    private static IEnumerator Keyed(string key, IEnumerator routine, Entry entry)
    {
        if (_routines.ContainsKey(key))
        {
            Log.Error("There is a routine running with key " + key + "!");
            yield break;
        }
        _routines[key] = entry;
        yield return routine;
        // A stop already released the key and reported it; a newer routine may hold the key by now.
        if (_routines.TryGetValue(key, out var current) && current == entry)
        {
            _routines.Remove(key);
            RoutineFinished?.Invoke(key);
        }
    }

    /// <summary>
    /// A routine that threw was ended by the engine without reaching the end of its wrapper; release its key so
    /// the owner can start again, and report it like any other end.
    /// </summary>
    internal static void ReleaseFailedKeys()
    {
        if (_routines.Count == 0) return;
        List<string>? failed = null;
        foreach (var (key, entry) in _routines)
            if (entry.Wrapper is { IsFinished: true }) (failed ??= new List<string>()).Add(key);
        if (failed == null) return;
        foreach (var key in failed)
        {
            _routines.Remove(key);
            RoutineFinished?.Invoke(key);
        }
    }

    private static IEnumerator TimeDelay(float time, Action? onComplete)
    {
        float timer = time;
        while (timer > 0f)
        {
            timer -= Time.deltaTime;
            yield return null;
        }
        onComplete?.Invoke();
    }

    private static IEnumerator FixedUpdateDelay(Action? onComplete)
    {
        yield return new WaitForFixedUpdate();
        onComplete?.Invoke();
    }

    private static IEnumerator ConditionDelay(Func<bool> condition, Action? onComplete)
    {
        yield return new WaitUntil(condition);
        onComplete?.Invoke();
    }
}
