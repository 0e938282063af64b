using Engine;

namespace Skavik.PoolManager;

/// <summary>One object of a named pool; ready to be handed out again unless a delayed take-back is pending.</summary>
public class PoolObject
{
    private readonly Pool pool;
    private readonly GameObject? spawnedGO;

    /// <summary>True when the object may be handed out again.</summary>
    public bool isDespawnedAndReady = true;
    public CancellationTokenSource? delayedDespawnCTS;

    /// <summary>Raised on every take-back.</summary>
    public static event Action<PoolObject>? onDespawned;

    [EngineStartup]
    private static void ResetStatics() => onDespawned = null;

    public PoolObject(Pool pool, GameObject? spawnedGO)
    {
        this.pool = pool;
        this.spawnedGO = spawnedGO;
    }

    public Pool Pool => pool;
    public GameObject? SpawnedGO => spawnedGO;

    public void Despawn()
    {
        isDespawnedAndReady = true;
        onDespawned?.Invoke(this);
        if (spawnedGO.IsAlive()) spawnedGO!.SetActive(false);
    }

    /// <summary>
    /// Takes the object back after the delay in real time, without waiting for it; a cancelled wait takes
    /// nothing back. The engine's timers end the wait on the main loop, and the take-back runs right there.
    /// </summary>
    public void DespawnDelayed(float delaySeconds)
    {
        isDespawnedAndReady = false;
        if (!spawnedGO.IsAlive()) return;
        var token = delayedDespawnCTS?.Token ?? CancellationToken.None;
        int milliseconds = (int)Math.Round(delaySeconds * 1000.0, MidpointRounding.ToEven);
        // A timer with no task behind it: hit effects are taken back by the hundred a second. A cancelled token
        // keeps the timer from firing.
        EngineTask.After(milliseconds / 1000f, realtime: true, _despawnOnTimer ??= DespawnOnTimer, token);
    }

    private Action? _despawnOnTimer;

    private void DespawnOnTimer()
    {
        try
        {
            Despawn();
        }
        catch (Exception)
        {
            // A take-back that fails (its object torn down with a scene) ends quietly.
        }
    }
}
