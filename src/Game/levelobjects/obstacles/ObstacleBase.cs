using System.Collections;
using Engine;
using Game.Scripts.Behaviours;
using Tracking;

/// <summary>
/// The base of the level objects that kill crowd members: counts the members lost on it and reports them once
/// the crowd has left it behind.
/// </summary>
public abstract class ObstacleBase : LevelObjectBase
{
    public const float PassDistance = 15f;

    public int numberOfLossMan;
    public bool firstCharacterDeath;

    /// <summary>Whatever kills a member on this obstacle calls this.</summary>
    public virtual void OnCharacterDied()
    {
        if (!firstCharacterDeath)
        {
            firstCharacterDeath = true;
            StartCoroutine(CheckCrowdPassed());
        }
        numberOfLossMan++;
    }

    /// <summary>A member who touches the obstacle while the crowd can be hurt dies of it, named after it; true when one did.</summary>
    protected bool KillTouchingMember(Collider other)
    {
        var member = other.GetComponent<Game.Scripts.Behaviours.Characters.FriendlyCharacter>();
        if (member == null || member.isDead || !BodyManager.I.canTakeDamage) return false;
        Spawner.I.CentralizeStickMen();
        OnCharacterDied();
        member.SetDeathDetails(gameObject.name, transform.position);
        member.Die();
        return true;
    }

    private IEnumerator CheckCrowdPassed()
    {
        var wait = new WaitForSeconds(1f);
        while (firstCharacterDeath)
        {
            yield return wait;
            if (Vector3.Distance(Spawner.I.transform.position, transform.position) < PassDistance) continue;
            SendObstacleHitEvent(numberOfLossMan, gameObject.name);
            ResetEventSender();
        }
    }

    public void SendObstacleHitEvent(int numberOfLossMan, string obstacleName) => Tracker.I.ObstacleHitEvent(numberOfLossMan, obstacleName);

    public void ResetEventSender()
    {
        numberOfLossMan = 0;
        firstCharacterDeath = false;
    }
}
