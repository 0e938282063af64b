using Engine;
using Game.Scripts.Behaviours.Characters;
using Game.Scripts.Behaviours.StatusEffects;
using Game.Scripts.Interfaces;
using Game.Scripts.Models;

/// <summary>A money block on the road: a shot breaks it and pays, and a member who runs into it dies and breaks it.</summary>
public class MoneyBank : ObstacleBase, IDamageable
{
    public int moneyAmount;
    public GameObject? particle;
    public bool isActive = true;

    public void Hit(ProjectileHitInfo? projectileHitInfo)
    {
        if (isActive) Break();
    }

    public void Die() { }

    protected override void OnCollisionEnter(Collision collision)
    {
        var member = collision.collider.GetComponent<FriendlyCharacter>();
        if (member == null || member.isDead || !BodyManager.I.canTakeDamage) return;
        Spawner.I.CentralizeStickMen();
        member.SetDeathDetails(gameObject.name, transform.position);
        OnCharacterDied();
        member.Die();
        Break();
    }

    private bool _broken;

    private void Break()
    {
        // Destroying waits for the end of the frame; a second shot in the same frame must not pay again.
        if (_broken) return;
        _broken = true;
        if (!Tweens.IsTweening(transform)) transform.PunchScale(new Vector3(1.1f, 1.1f, 1.1f), 0.2f, 10, 1f);
        Haptics.Light();
        CollectibleMoney.Pay(transform.position, moneyAmount, "");
        Destroy(gameObject);
    }
}
