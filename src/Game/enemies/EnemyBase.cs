using Drux.Interfaces;
using Game.Scripts.Behaviours;
using Game.Scripts.Behaviours.Characters;
using Game.Scripts.Behaviours.StatusEffects;
using Game.Scripts.Interfaces;
using Game.Scripts.Models;

/// <summary>
/// The base of every enemy in a level. Level data sets whether it runs, how fast and its health override; the
/// fighting and the death sequence come with the enemies.
/// </summary>
public class EnemyBase : LevelObject, ILevelDataAppliedCallbackReceiver, ISpawnCallbackReceiver, IRecycleCallbackReceiver,
    IDamageable, IInteractableWithFriendlyCharacter
{
    /// <summary>The enemies of the current level; the authored-level builder empties it before each build.</summary>
    public static readonly List<EnemyBase> enemiesInLevel = new();

    [Engine.EngineStartup]
    private static void ResetStatics() => enemiesInLevel.Clear();

    public bool isRunning;
    public float manualHealth;
    public float runSpeed;
    public bool showWarningBoard;
    public bool isDead;
    public bool IsDying;
    public float hitPoints;
    public float hitPointsMax;

    /// <summary>Raised with the enemy when it dies.</summary>
    public event Action<EnemyBase>? DiedEvent;

    public void SetHealth(float hp)
    {
        hitPoints = hp;
        hitPointsMax = hp;
    }

    protected void RaiseDied() => DiedEvent?.Invoke(this);

    public virtual void OnDataApplied() { }

    public virtual void OnSpawned() { }

    public virtual void OnRecycle() { }

    public virtual void Hit(ProjectileHitInfo? projectileHitInfo) { }

    public virtual void Die() { }

    public virtual void OnInteractWith(FriendlyCharacter friendlyCharacter) { }
}
