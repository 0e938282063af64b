/*
 * Runs a pet's attack as a coroutine that sets the pace, while Update picks the target.
 * AttackCycle waits, sets attackCharged and calls ScanEnemies; Update then keeps
 * currentTargetEnemy on the first valid entry of that list until the shot. Clearing attackCharged
 * freezes the target for the attack itself. Pets with an attack animation fire when the animation
 * calls back, the others directly from Attack.
 */
using System.Collections;
using Engine;

public partial class PetController
{
    public const string Hello = "Hello";

    // ---- The attack cycle: waiting, searching, aiming, firing ----

    private IEnumerator AttackCycle()
    {
        // Lets a single cycle run at a time; the flag is released when the loop finds the pet
        // inactive, so the cycle can be started again.
        if (isAttackOn) yield break;
        isAttackOn = true;
        while (true)
        {
            if (!isPetActive)
            {
                isAttackOn = false;
                yield break;
            }
            // Aiming and firing are taken off the wait so that a full round lasts attackPeriod
            // when a target is at hand. With a period of 3, aim of 0.5 and attack of 1, the wait
            // is 1.5.
            yield return new WaitForSeconds(attackPeriod - aimDuration - attackDuration);
            attackCharged = true;
            ScanEnemies();
            while (true)
            {
                while (!ReadyToAttack()) yield return null;
                yield return new WaitForSeconds(aimDuration);
                // The target may die during the aim; the loop then goes back to waiting for one
                // without repeating the long wait.
                if (currentTargetEnemy != null && currentTargetEnemy.IsAlive()) break;
            }
            // From here Update stops choosing targets, so the shot stays on the enemy that was
            // aimed at.
            attackCharged = false;
            Attack();
            yield return new WaitForSeconds(attackDuration);
            EndAttack();
        }
    }

    public bool ReadyToAttack() => currentTargetEnemy != null && currentTargetEnemy.IsAlive();

    protected override void Update()
    {
        if (!isPetActive) return;
        petFollow?.UpdateTargetPosition();
        if (attackCharged)
        {
            if (FindClosestEnemy(out currentTargetEnemy))
            {
                if (petFollow != null)
                {
                    petFollow.forwardTarget = currentTargetEnemy;
                    petFollow.targeting = true;
                }
            }
            else ClearFollowTarget();
        }
        else if (attacking && (currentTargetEnemy == null || !currentTargetEnemy.IsAlive())) attacking = false;
    }

    private void ClearFollowTarget()
    {
        if (petFollow == null) return;
        petFollow.forwardTarget = null;
        petFollow.targeting = false;
    }

    /// <summary>Every enemy within reach of the crowd and ahead of the pet, nearest to the pet first.</summary>
    public void ScanEnemies()
    {
        enemiesInRange.Clear();
        // Reach is measured from what the pet follows, or from the pet itself when that is gone;
        // the ahead test and the sorting use the pet's own position.
        var centre = petFollow?.followTarget != null && petFollow.followTarget.IsAlive() ? petFollow.followTarget.position : transform.position;
        var found = new HashSet<Transform>();
        foreach (var c in Physics.OverlapSphere(centre, attackRadius, Physics.AllLayers, QueryTriggerInteraction.Collide))
        {
            if (!IsEnemy(c)) continue;
            var t = EnemyTransform(c);
            // An enemy with several colliders is met several times; the set lets it into the list
            // once.
            if (IsEnemyAhead(t) && found.Add(t)) enemiesInRange.Add(t);
        }
        var from = transform.position;
        enemiesInRange.Sort((a, b) => Vector3.Distance(from, a.position).CompareTo(Vector3.Distance(from, b.position)));
    }

    // Enemies are known by their tag or, for kinds built without it, by the enemy on the collider's object.
    private static bool IsEnemy(Collider c)
    {
        // A tagged collider passes even if its enemy is dying; FindClosestEnemy drops such entries
        // later.
        if (c.CompareTag("Enemy")) return true;
        var enemy = c.GetComponentInParent<EnemyBase>();
        return enemy != null && !enemy.IsDead && !enemy.IsDying;
    }

    private static Transform EnemyTransform(Collider c)
    {
        var enemy = c.GetComponentInParent<EnemyBase>();
        return enemy != null ? enemy.transform : c.transform;
    }

    /// <summary>Ahead means more than <see cref="attackForwardStart"/> in front of the pet, in its own frame.</summary>
    public bool IsEnemyAhead(Transform enemy) => transform.InverseTransformPoint(enemy.position).z > attackForwardStart;

    /// <summary>
    /// Takes the first entry that is alive and still ahead, removing those before it for good. The
    /// order dates from the last scan, so a nearer enemy arriving since does not take over.
    /// </summary>
    public bool FindClosestEnemy(out Transform? target)
    {
        while (enemiesInRange.Count > 0)
        {
            var first = enemiesInRange[0];
            if (first != null && first.IsAlive() && IsEnemyAhead(first) && !IsDeadEnemy(first))
            {
                target = first;
                return true;
            }
            enemiesInRange.RemoveAt(0);
        }
        target = null;
        return false;
    }

    private static bool IsDeadEnemy(Transform t)
    {
        var enemy = t.GetComponent<EnemyBase>();
        return enemy != null && (enemy.IsDead || enemy.IsDying);
    }

    public void Attack()
    {
        if (attacking) return;
        // Here the animation is just triggered; attacking stays false until StartAttack runs, so
        // the effect starts on the animation's own moment.
        if (hasAttackAnim)
        {
            if (anim.IsAlive()) anim!.SetTrigger("Attack");
            return;
        }
        attacking = true;
        if (!isPetUsingProjectile && petFire != null) petFire.Fire(attackDuration, currentTargetEnemy);
    }

    /// <summary>The attack animation's laser moment: every pet with a target fires at it.</summary>
    public void StartAttack()
    {
        if (!ReadyToAttack() || petFire == null) return;
        attacking = true;
        petFire.Fire(attackDuration, currentTargetEnemy);
    }

    private void SpawnObject(string what)
    {
        if (ReadyToAttack()) FireBulletForNewPet(currentTargetEnemy!);
    }

    public void EndAttack()
    {
        attacking = false;
        ClearFollowTarget();
        // Compares enum values, so the order of PetType decides which pets do the emote; a type
        // inserted before Brainbot would join them.
        if (!hasAttackAnim && (int)petType <= (int)PetType.Brainbot) RotateEmote();
    }

    public void FireBulletForNewPet(Transform enemy)
    {
        var bullet = selectedPet?.bullet;
        if (bullet == null) return;
        // The pool is looked up by the bullet's name in lower case, so it must be registered under
        // that spelling.
        ObjectPooling.Instance.TryGetLevelObjectPool(bullet.name.ToLowerInvariant(), out projectilePool);
        if (projectilePool?.SpawnObject() is not Projectile shot) return;
        var source = selectedPet!.fireSource != null && selectedPet.fireSource.IsAlive() ? selectedPet.fireSource : transform;
        shot.transform.SetPositionAndRotation(source.position, source.rotation);
        // Place and target are set before OnSpawn, so the shot has them when it starts.
        shot.targetObject = enemy.gameObject;
        shot.targetObjectPos = enemy.position;
        shot.OnSpawn(projectilePool, Vector3.zero);
    }

    /// <summary>A full turn about the model's own up axis with a swell and back.</summary>
    public void RotateEmote()
    {
        if (hasAttackAnim || (int)petType > (int)PetType.Brainbot) return;
        var model = petObjectTransform != null && petObjectTransform.IsAlive() && petObjectTransform.childCount > 0 ? petObjectTransform.GetChild(0) : null;
        if (model == null) return;
        // Taken at the call, so the model returns to the scale it had then. With a duration of 1
        // and a scale of 1.2, it grows by a fifth in half a second and shrinks back in the other
        // half.
        var rest = model.localScale;
        model.LocalRotateTo(model.localEulerAngles + new Vector3(0f, 360f, 0f), rotateEmoteDuration, RotateMode.Spin);
        model.ScaleTo(rest * rotateEmoteScale, rotateEmoteDuration / 2f);
        Tweens.DelayedCall(rotateEmoteDuration / 2f, () => { if (model.IsAlive()) model.ScaleTo(rest, rotateEmoteDuration / 2f); }, ignoreTimeScale: true);
    }
}
