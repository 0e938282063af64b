/*
 * Plays the closing of a gate and undoes it for the next level. Awake stores each panel's resting
 * scale and subscribes to LevelLoaded; Gate.GateEntered calls OnGateCollected, which swells the
 * panels and schedules two folds and the particle stop. OnLevelLoaded ends the tweens and puts the
 * stored scales back.
 */
using Engine;
using StudioVantel.Coroutines;

/// <summary>The panels of a used gate swell, then fold flat and away; a new level puts them back.</summary>
public class GateCloseAnimation : Behaviour
{
    public const float Swell = 1.35f;

    public Transform[] models = Array.Empty<Transform>();
    public Vector3[] defaultScales = Array.Empty<Vector3>();
    public ParticleSystem[]? particleSystems;

    /// <summary>
    /// Holds the instance id, so killing these tweens leaves other gates' animations alone.
    /// </summary>
    private string TweenId => GetInstanceID().ToString(System.Globalization.CultureInfo.InvariantCulture) + "_gate_scale_anim";

    protected override void Awake()
    {
        // A missing panel still gets an entry, which keeps indexes in models and defaultScales
        // aligned.
        defaultScales = models.Select(m => m.IsAlive() ? m.localScale : Vector3.one).ToArray();
        foreach (var model in models)
        {
            if (!model.IsAlive() || model.GetComponent<ParticleSystem>() == null) continue;
            particleSystems = model.GetComponentsInChildren<ParticleSystem>(true);
        }
        GameControl.LevelLoaded += OnLevelLoaded;
    }

    /// <summary>
    /// The event would otherwise go on calling a destroyed gate.
    /// </summary>
    protected override void OnDestroy() => GameControl.LevelLoaded -= OnLevelLoaded;

    public void OnGateCollected()
    {
        string id = TweenId;
        for (int i = 0; i < models.Length; i++)
        {
            var m = models[i];
            if (!m.IsAlive()) continue;
            // Swells from the stored scale, not the current one: a resting height of 2 goes to
            // 2.7.
            var d = i < defaultScales.Length ? defaultScales[i] : m.localScale;
            m.ScaleYTo(d.y * Swell, 0.1f).SetEase(Ease.InOutSine).SetId(id);
            m.ScaleZTo(d.z * Swell, 0.1f).SetEase(Ease.InOutSine).SetId(id);
        }
        // Starts just after the 0.1 s swell ends, so two tweens don't drive the same axis. Height
        // and depth fold from 0.101 to about 0.351 s, width from 0.18 to 0.43 s.
        CoroutineController.DoAfterGivenTime(0.101f, () => Fold(id, yz: true), "");
        CoroutineController.DoAfterGivenTime(0.18f, () => Fold(id, yz: false), "");
        CoroutineController.DoAfterGivenTime(0.35f, () =>
        {
            if (particleSystems == null) return;
            foreach (var p in particleSystems) if (p.IsAlive()) p.Stop(true);
        }, "");
    }

    private void Fold(string id, bool yz)
    {
        // The gate may be destroyed before the delayed call comes.
        if (!this.IsAlive()) return;
        foreach (var m in models)
        {
            if (!m.IsAlive()) continue;
            if (yz)
            {
                m.ScaleYTo(0f, 0.25f).SetEase(Ease.InOutSine).SetId(id);
                m.ScaleZTo(0f, 0.25f).SetEase(Ease.InOutSine).SetId(id);
            }
            else m.ScaleXTo(0f, 0.25f).SetEase(Ease.InOutSine).SetId(id);
        }
    }

    private void OnLevelLoaded()
    {
        if (defaultScales.Length == 0) return;
        // Killed before restoring, or a running fold would overwrite the scales set below.
        Tweens.Kill(TweenId);
        for (int i = 0; i < models.Length && i < defaultScales.Length; i++)
            if (models[i].IsAlive()) models[i].localScale = defaultScales[i];
    }
}
