/*
 * Moves an enemy and keeps its animator in step with the movement. RunForward pushes the body
 * straight ahead and Chase steers it through the nav agent; both run under runRoutineKey, so
 * starting one stops the other. Chase sets a destination only while the agent is on the nav mesh,
 * so its callers enable the agent before they start it. StopEnemy ends whichever routine runs and
 * switches the agent off.
 */
using System.Collections;
using Engine;
using StudioVantel.Coroutines;

public partial class EnemyBase
{
    public const string EnemyFinishTag = "EnemyFinish";

    public virtual void StartRunning()
    {
        if (!isRunning) return;
        ToggleRunAnimation(true);
        StartRunRoutine(RunForward());
    }

    public virtual void StopEnemy()
    {
        StopRunRoutine();
        if (agent.IsAlive()) agent!.enabled = false;
        ToggleRunAnimation(false);
    }

    public void NavmeshMove()
    {
        StopRunRoutine();
        if (!agent.IsAlive()) return;
        agent!.enabled = true;
        agent.speed = Engine.Random.Range(5f, 12f);
        RunAnimationBoth(true);
        StartRunRoutine(Chase());
    }

    public void NavmeshMoveWalk(float speed, string walkKey)
    {
        StopRunRoutine();
        if (!agent.IsAlive()) return;
        agent!.enabled = true;
        agent.speed = speed;
        // The flag goes down before Play, so that walkKey is the last state asked for.
        RunAnimationBoth(false);
        if (animator.IsAlive()) animator!.Play(walkKey, 0, 0f);
        StartRunRoutine(Chase());
    }

    public void RunAnimationBoth(bool state)
    {
        if (isDead || IsDying) return;
        if (animator.IsAlive() && animator!.HasParameter("IsRunning")) animator.SetBool("IsRunning", state);
        else ToggleRunAnimation(state);
    }

    public virtual void ToggleRunAnimation(bool state)
    {
        if (isDead || IsDying || !animator.IsAlive()) return;
        if (state)
        {
            // A stand-still left set would pull the body straight back out of its run.
            if (animator!.HasParameter("Idle")) animator.SetBool("Idle", false);
            animator.SetTrigger("Run");
        }
        else animator!.SetBool("Idle", true);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(EnemyFinishTag)) return;
        // The crowd went past it: it turns and chases the men instead of running on.
        StopRunRoutine();
        // No speed is set for this chase: the agent keeps its last one, navMeshSpeed if nothing
        // changed it since ParkAgent.
        if (!agent.IsAlive()) return;
        agent!.enabled = true;
        StartRunRoutine(Chase());
    }

    protected void StartRunRoutine(IEnumerator routine)
    {
        StopRunRoutine();
        CoroutineController.StartCoroutine(runRoutineKey, routine);
    }

    protected void StopRunRoutine()
    {
        if (CoroutineController.IsCoroutineRunning(runRoutineKey)) CoroutineController.StopCoroutine(runRoutineKey);
    }

    protected IEnumerator RunForward()
    {
        var step = new WaitForFixedUpdate();
        while (this.IsAlive())
        {
            yield return step;
            // The enemy may be destroyed during the wait, and its transform must not be touched
            // then.
            if (!this.IsAlive()) yield break;
            // runSpeed is a distance per physics step, not per second: 0.2 at 50 steps a second
            // makes 10 units a second.
            transform.position += transform.forward * runSpeed;
        }
    }

    private IEnumerator Chase()
    {
        var step = new WaitForFixedUpdate();
        while (this.IsAlive() && gameObject.activeInHierarchy)
        {
            // The target is read anew each step, so when the first member changes the chase turns
            // to the new one; with none, the last destination stands.
            var members = Spawner.I.activeObjects;
            if (members.Count > 0 && members[0].IsAlive() && agent.IsAlive() && agent!.isOnNavMesh)
                agent.SetDestination(members[0].transform.position);
            yield return step;
        }
    }
}
