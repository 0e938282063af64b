using System.Collections;
using Engine;
using Game.Scripts.Behaviours.Characters;

/// <summary>The open edge of a bridge: a member who steps on it falls off a moment later.</summary>
public class BridgeTrigger : Behaviour
{
    public const float FallDelay = 0.1f;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Character")) return;
        var member = other.GetComponent<FriendlyCharacter>();
        if (member != null) StartCoroutine(FallSoon(member));
    }

    private static IEnumerator FallSoon(FriendlyCharacter member)
    {
        yield return new WaitForSeconds(FallDelay);
        if (member.IsAlive() && !member.isDead) member.Fall();
    }
}
