/*
 * Runs a mage's casting from spell lookup to cleanup. OnDataApplied resolves spellIdToCast into
 * _spell, and without one StartSpellCasting does nothing. Once started, a coroutine held by
 * CoroutineController under a key of this mage waits, checks where the crowd is and calls
 * CastSpell at a steady interval. IsCasting is the shared switch: StartSpellCasting raises it, and
 * StopSpellCasting lowers it on death, on destruction, or when the crowd is behind the mage or
 * empty.
 */
using System.Collections;
using Engine;
using Game.Scripts.Behaviours;
using Game.Scripts.Behaviours.Spells;
using Game.Scripts.Models;
using StudioVantel.Coroutines;

/// <summary>
/// An enemy that stands on the road and, once the crowd comes into its range, keeps dropping its spell on the
/// road ahead of the crowd until the crowd is past it or gone, or the mage dies.
/// </summary>
public class MageEnemy : EnemyBase, ISpellCaster
{
    public const string CastingBool = "IsCastingSpell";
    public const float WindUp = 0.6f;
    /// <summary>How far ahead of the crowd a spell lands when the crowd runs at its base speed.</summary>
    public const float LeadAtBaseSpeed = 23f;

    public SpellContainer? _spellContainer;
    public string spellIdToCast = "meteor_1";
    public float meteorCastInterval = 0.5f;
    public SpellBase? _spell;
    public ParticleSystem? _fireAuraEffect;
    public ParticleSystem? _staffGlowEffect;
    public EnemyShoot? _enemyShoot;

    public MageEnemy() => enemyType = EnemyType.Rare;

    public override string type => "rare";

    public bool IsCasting { get; set; }

    /// <summary>
    /// The instance id keeps the keys of different mages apart, so stopping one does not stop
    /// another's routine.
    /// </summary>
    public string spellCastingRoutineKey => string.Format("enemy_mage_spell_casting_routine_{0}", GetInstanceID());

    protected override void CreationStep()
    {
        base.CreationStep();
        _enemyShoot = GetComponentInChildren<EnemyShoot>(includeInactive: true);
    }

    protected override void DestructionStep()
    {
        StopSpellCasting();
        base.DestructionStep();
    }

    public override void Die()
    {
        if (_enemyShoot.IsAlive()) _enemyShoot!.gameObject.SetActive(false);
        StopSpellCasting();
        base.Die();
    }

    public override void SetBodyMaterialLerpAmount(float t)
    {
        base.SetBodyMaterialLerpAmount(t);
        if (propertyBlock == null) return;
        propertyBlock.SetFloat(LerpAmountPropertyName, t);
        if (renderer.IsAlive()) renderer!.SetPropertyBlock(propertyBlock);
        foreach (var extra in extraRenderers)
            if (extra.IsAlive()) extra.SetPropertyBlock(propertyBlock);
    }

    public override void OnSpawned()
    {
        base.OnSpawned();
        if (_enemyShoot.IsAlive()) _enemyShoot!.Initialize();
    }

    public override void OnDataApplied()
    {
        base.OnDataApplied();
        // Cleared first, so a mage given new data with an unknown spell id does not go on casting
        // its earlier spell.
        _spell = null;
        if (_spellContainer != null && _spellContainer.TryGetSpell(spellIdToCast, out var spell) && spell != null)
        {
            _spell = spell;
            return;
        }
        // A level naming a spell this build lacks still plays: its mage just stands there.
        Log.Warning($"Mage {Uid}: no spell \"{spellIdToCast}\" in its spell container; it will not cast.");
    }

    public void StartSpellCasting()
    {
        if (IsCasting || _spell == null) return;
        IsCasting = true;
        if (animator.IsAlive()) animator!.SetBool(CastingBool, true);
        if (!CoroutineController.IsCoroutineRunning(spellCastingRoutineKey))
            CoroutineController.StartCoroutine(spellCastingRoutineKey, SpellCastingRoutine());
        if (((EngineObject?)_fireAuraEffect).IsAlive())
        {
            _fireAuraEffect!.gameObject.SetActive(true);
            _fireAuraEffect!.Play(true);
        }
    }

    public void StopSpellCasting()
    {
        // Makes repeated calls harmless: the routine, Die and DestructionStep can all ask for a
        // stop, and only the first after a start does the work.
        if (!IsCasting) return;
        IsCasting = false;
        if (animator.IsAlive()) animator!.SetBool(CastingBool, false);
        CoroutineController.StopCoroutine(spellCastingRoutineKey);
        if (((EngineObject?)_staffGlowEffect).IsAlive()) _staffGlowEffect!.gameObject.SetActive(false);
        if (((EngineObject?)_fireAuraEffect).IsAlive()) _fireAuraEffect!.gameObject.SetActive(false);
    }

    public IEnumerator SpellCastingRoutine()
    {
        var spawner = Spawner.I;
        var crowd = spawner.transform;
        var self = transform;
        yield return new WaitForSeconds(WindUp);
        if (((EngineObject?)_staffGlowEffect).IsAlive())
        {
            _staffGlowEffect!.gameObject.SetActive(true);
            _staffGlowEffect!.Play(true);
        }
        while (IsCasting)
        {
            // The wait comes before the cast, so with the default interval the first spell falls
            // 0.6 + 0.5 = 1.1 s after casting starts. The mage or the crowd may vanish during the
            // wait, so both are checked again after it.
            yield return new WaitForSeconds(meteorCastInterval);
            if (!this.IsAlive() || !crowd.IsAlive()) yield break;
            // A negative dot product means the crowd is on the far side of the mage from where it
            // looks, that is, already past it.
            bool facesAway = Vector3.Dot(self.forward, crowd.position - self.position) < 0f;
            if (facesAway || spawner.GetCount() == 0) StopSpellCasting();
            if (facesAway || !IsCasting || IsDying || isDead) yield break;
            CastSpell();
        }
    }

    public void CastSpell()
    {
        if (_spell == null) return;
        var spawner = Spawner.I;
        var movement = Skavik.RunnerTemplate.MovementController.I;
        // The lead scales with the crowd's speed so that a faster crowd still meets the spell: at
        // 1.1 times the base speed it is 23 * 1.1 = 25.3 units. A base speed of zero falls back to
        // 23 rather than dividing by it.
        float lead = movement.originSpeed != 0f ? LeadAtBaseSpeed * movement.forwardSpeed / movement.originSpeed : LeadAtBaseSpeed;
        var crowd = spawner.transform;
        var target = crowd.position + crowd.forward * lead;
        // The landing point gets behind the mage before the crowd does. That ends the casting, but
        // the current spell is still dropped, as the last one.
        if (Vector3.Dot(transform.forward, target - transform.position) < 0f) StopSpellCasting();
        var spell = Instantiate(_spell, target, crowd.rotation);
        spell.Use();
        // The spell object is removed by a timer of its own length, so spells already dropped
        // outlive a stop or the mage's death.
        Destroy(spell.gameObject, spell.UsedUpAfter);
    }

    protected override void Update()
    {
        // In debug mode the M key casts directly, without IsCasting or the routine's checks;
        // CastSpell itself still needs a resolved spell.
        if (RemoteConfigData.IsDebug && Input.GetKeyDown(KeyCode.M)) CastSpell();
    }
}
