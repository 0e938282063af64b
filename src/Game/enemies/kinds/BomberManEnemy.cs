using Engine;
using Game.Scripts.Behaviours.Spells;

/// <summary>An enemy with a bomb on its back: the bomb spins while it runs and goes off when it dies.</summary>
public class BomberManEnemy : EnemyBase
{
    public const float SpinTime = 1.5f;

    public BombSpell? _bombSpell;
    public GameObject? bomb;
    public GameObject? bombParticle;

    public override string type => "bomberman";

    public override void SetBodyMaterialLerpAmount(float t) => SetLerpAmountOnBlock(t);

    public override void StartRunning()
    {
        base.StartRunning();
        if (!bomb.IsAlive()) return;
        bomb!.transform.LocalRotateTo(new Vector3(360f, 0f, 0f), SpinTime, RotateMode.Spin)
            .SetRelative().SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
    }

    public override void ToggleRunAnimation(bool state)
    {
        if (animator.IsAlive()) animator!.SetBool("IsRunning", state);
    }

    public override void Die()
    {
        if (bombParticle.IsAlive()) bombParticle!.SetActive(false);
        if (_bombSpell.IsAlive()) _bombSpell!.Use();
        base.Die();
    }
}
