/*
 * Steers a navigation agent at the first active crowd member on each physics step once StartChase
 * is called. StartChase switches the agent on and starts two keyed coroutines together: one renews
 * the destination, the other hides the object after VanishTime without calling Die. Hiding it also
 * ends the chase, whose loop tests activeSelf.
 */
using System.Collections;
using Engine;
using StudioVantel.Coroutines;

/// <summary>
/// A ninja that waits until its chase zone fires, then runs the crowd down on the navigation mesh and vanishes
/// seven seconds later whether it caught anyone or not: it never dies of that, and leaves nothing behind.
/// </summary>
public class EnemyNinja : EnemyBase
{
    public const float ChaseSpeed = 7.5f;
    public const float VanishTime = 7f;

    public EnemyChase? _enemyChase;

    public override string type => "rare";

    public string ChaseRoutineKey => string.Format("enemy_ninja_chase_routine_{0}", GetInstanceID());
    public string KillROutKey => string.Format("enemy_ninja_kill_routine_{0}", GetInstanceID());

    public override void SetBodyMaterialLerpAmount(float t) => SetLerpAmountOnBlock(t);

    public override void OnSpawned()
    {
        base.OnSpawned();
        _enemyChase ??= GetComponentInChildren<EnemyChase>(includeInactive: true);
        if (_enemyChase.IsAlive()) _enemyChase!.Initialize();
        SetBodyMaterialLerpAmount(0f);
    }

    public virtual void StartChase()
    {
        if (agent.IsAlive())
        {
            agent!.enabled = true;
            agent.speed = ChaseSpeed;
        }
        // A repeated call during the chase starts neither routine, so the seven-second countdown
        // is not set back.
        if (!CoroutineController.IsCoroutineRunning(ChaseRoutineKey))
        {
            CoroutineController.StartCoroutine(ChaseRoutineKey, ChaseRoutine());
            CoroutineController.StartCoroutine(KillROutKey, VanishCountdown());
        }
        ToggleRunAnimation(true);
    }

    private IEnumerator ChaseRoutine()
    {
        var step = new WaitForFixedUpdate();
        while (this.IsAlive() && gameObject.activeSelf)
        {
            var members = Spawner.I.activeObjects;
            // A destination needs an agent standing on the mesh; off it, or with an empty crowd,
            // this step is skipped and the next one tries again.
            if (members.Count > 0 && members[0].IsAlive() && agent.IsAlive() && agent!.isOnNavMesh)
                agent.SetDestination(members[0].transform.position);
            yield return step;
        }
    }

    private IEnumerator VanishCountdown()
    {
        yield return new WaitForSeconds(VanishTime);
        if (this.IsAlive()) gameObject.SetActive(false);
    }

    public override void ToggleRunAnimation(bool state)
    {
        // A dying ninja keeps its current animation.
        if (isDead || IsDying) return;
        if (animator.IsAlive() && animator!.HasParameter("IsRunning")) animator.SetBool("IsRunning", state);
        else base.ToggleRunAnimation(state);
    }
}
