/*
 * Connects static sound callbacks to the audio sources held by a scene object. Start subscribes
 * one Play method to each callback and OnDestroy removes the same ones, so the Raise methods reach
 * a source only between those two calls. Plain effects pass through PlayIfOn, which checks the
 * sound switch and the source. Fire and hit sounds also check a counter that each play raises and
 * Update lowers over time.
 */
using Engine;

/// <summary>
/// Plays the short effects that game code announces through the static callbacks below (raisers call them only
/// when they have listeners, so a scene without a sound manager is silent). Fire and hit sounds go
/// through budgets that refill one play per 0.15 s, so a big crowd does not stack hundreds of shots.
/// </summary>
public class SoundManager : utility.singleton.Singleton<SoundManager>
{
    /// <summary>
    /// Seconds of waiting that take one play off a counter; a full burst of 3 needs at least 0.45 s
    /// to clear.
    /// </summary>
    public const float BudgetDrainInterval = 0.15f;

    /// <summary>
    /// Being static, these callbacks outlive the scene, so whoever subscribes must also
    /// unsubscribe.
    /// </summary>
    public static Action? onButtonClick;
    public static Action? onLevelWin;
    public static Action? onGate;
    public static Action? onCollectAlly;
    public static Action? onEnemyDeath;
    public static Action? onBarrelExplosion;
    public static Action<bool>? onchangeAge;
    public static Action<WeaponSoundType>? onHit;
    public static Action? onFire;
    public static Action? onObstacleButton;

    public AudioSource? buttonClick;
    public AudioSource? levelWin;
    public AudioSource? gate;
    public AudioSource? upgradeAge;
    public AudioSource? downgradeAge;
    public AudioSource? collectAllySound;
    public AudioSource? hit;
    public AudioSource? fire;
    /// <summary>
    /// Highest count of undrained plays: with 3, a fourth shot is refused until Drain lowers the
    /// counter. Zero would mute the sound.
    /// </summary>
    public int maxFireSoundCount = 3;
    public int maxHitSoundCount = 3;
    /// <summary>
    /// Plays still charged against the budget, not a position in a list.
    /// </summary>
    public int fireSoundIndex;
    public int hitSoundIndex;
    /// <summary>
    /// Time gathered towards the next drain; it advances only while the matching counter is above
    /// zero.
    /// </summary>
    public float fireSoundTimer;
    public float hitSoundTimer;
    public AudioSource? arrowHit;
    public AudioSource? rifleHit;
    public AudioSource? shotgunHit;
    public AudioSource? laserHit;
    public AudioSource? enemyDeath;
    public AudioSource? barrelExplosion;
    public AudioSource? obstacleButton;

    /// <summary>
    /// Clears every listener, so running it after Start would also disconnect a live manager.
    /// </summary>
    [EngineStartup]
    private static void ResetStatics()
    {
        onButtonClick = null; onLevelWin = null; onGate = null; onCollectAlly = null; onEnemyDeath = null;
        onBarrelExplosion = null; onchangeAge = null; onHit = null; onFire = null; onObstacleButton = null;
    }

    // Raisers for code outside this class; an event with no listener is simply not raised.
    public static void RaiseButtonClick() => onButtonClick?.Invoke();
    public static void RaiseLevelWin() => onLevelWin?.Invoke();
    public static void RaiseGate() => onGate?.Invoke();
    public static void RaiseCollectAlly() => onCollectAlly?.Invoke();
    public static void RaiseEnemyDeath() => onEnemyDeath?.Invoke();
    public static void RaiseBarrelExplosion() => onBarrelExplosion?.Invoke();
    public static void RaiseChangeAge(bool isUpgradeAge) => onchangeAge?.Invoke(isUpgradeAge);
    public static void RaiseHit(WeaponSoundType type) => onHit?.Invoke(type);
    public static void RaiseFire() => onFire?.Invoke();
    public static void RaiseObstacleButton() => onObstacleButton?.Invoke();

    /// <summary>
    /// Subscriptions add up: a second live manager would play each effect twice. A callback added
    /// here needs its counterpart in OnDestroy.
    /// </summary>
    protected override void Start()
    {
        onButtonClick += PlayButtonClick;
        onLevelWin += PlayLevelWin;
        onGate += PlayGate;
        onchangeAge += PlayChangeAge;
        onHit += PlayHit;
        onFire += PlayFire;
        onCollectAlly += PlayCollectAlly;
        onObstacleButton += PlayObstacleButton;
        onEnemyDeath += PlayEnemyDeath;
        onBarrelExplosion += PlayBarrelExplosion;
    }

    /// <summary>
    /// Without this the static callbacks would keep a destroyed manager reachable and go on calling
    /// it.
    /// </summary>
    protected override void OnDestroy()
    {
        onButtonClick -= PlayButtonClick;
        onLevelWin -= PlayLevelWin;
        onGate -= PlayGate;
        onchangeAge -= PlayChangeAge;
        onHit -= PlayHit;
        onFire -= PlayFire;
        onCollectAlly -= PlayCollectAlly;
        onObstacleButton -= PlayObstacleButton;
        onEnemyDeath -= PlayEnemyDeath;
        onBarrelExplosion -= PlayBarrelExplosion;
    }

    protected override void Update()
    {
        Drain(ref fireSoundIndex, ref fireSoundTimer);
        Drain(ref hitSoundIndex, ref hitSoundTimer);
    }

    /// <summary>
    /// Takes at most one play off per frame. The timer restarts from zero and drops the excess, so
    /// with 0.1 s frames a play comes off every 0.2 s, not every 0.15 s.
    /// </summary>
    private static void Drain(ref int index, ref float timer)
    {
        if (index <= 0) return;
        timer += Time.deltaTime;
        if (timer < BudgetDrainInterval) return;
        timer = 0;
        index--;
    }

    /// <summary>The screen manager's switch; without a screen manager in the scene the game is silent.</summary>
    public bool IsSoundEnable()
    {
        var ui = Managers.UIManager.Existing;
        return ui != null && ui.isSoundOn;
    }

    public bool CanFireSoundPlay() => fireSoundIndex < maxFireSoundCount;

    public bool CanHitSoundPlay() => hitSoundIndex < maxHitSoundCount;

    /// <summary>
    /// A source left unassigned or already destroyed is skipped silently.
    /// </summary>
    private void PlayIfOn(AudioSource? source)
    {
        if (!IsSoundEnable()) return;
        if (source.IsAlive()) source!.Play();
    }

    public void PlayButtonClick() => PlayIfOn(buttonClick);
    public void PlayLevelWin() => PlayIfOn(levelWin);
    public void PlayGate() => PlayIfOn(gate);
    public void PlayCollectAlly() => PlayIfOn(collectAllySound);
    public void PlayObstacleButton() => PlayIfOn(obstacleButton);
    public void PlayEnemyDeath() => PlayIfOn(enemyDeath);
    public void PlayBarrelExplosion() => PlayIfOn(barrelExplosion);

    public void PlayChangeAge(bool isUpgradeAge) => PlayIfOn(isUpgradeAge ? upgradeAge : downgradeAge);

    /// <summary>
    /// All weapon types share one hit budget, so a burst of arrows can use up the plays of a rifle
    /// hit.
    /// </summary>
    public void PlayHit(WeaponSoundType weaponType)
    {
        // Checked before the counter rises, so muted or refused hits cost nothing.
        if (!IsSoundEnable() || !CanHitSoundPlay()) return;
        var source = weaponType switch
        {
            WeaponSoundType.Arrow => arrowHit,
            WeaponSoundType.Rifle => rifleHit,
            WeaponSoundType.Shotgun => shotgunHit,
            WeaponSoundType.Laser => laserHit,
            _ => null,
        };
        if (source.IsAlive()) source!.Play();
        hitSoundIndex++;
    }

    /// <summary>
    /// Same gate as PlayHit, but with its own counter, so heavy firing does not silence hits.
    /// </summary>
    public void PlayFire()
    {
        if (!IsSoundEnable() || !CanFireSoundPlay()) return;
        if (fire.IsAlive()) fire!.Play();
        fireSoundIndex++;
    }
}
