/*
 * Adds to the enemy base a pool of its own, a body blend written through a shader property block,
 * and a thrown flight. The flight runs in steps: Fly starts the jump, its completion calls Land,
 * and the landing animation then calls OnLand to settle the body and face the crowd.
 */
using Engine;
using Game.Scripts.Interfaces;

namespace Game.Scripts.Behaviours.Characters;

/// <summary>The newer basic enemy body: a blended body shader, a run bool, and a flight when a cannon throws it.</summary>
public class NewBasicEnemy : EnemyBase, ICanBeThrown
{
    public const string NewPoolName = "enemy_basic_new";

    public static readonly int FlyAnimationKey = Animator.StringToHash("Fly");
    public static readonly int LandingAnimationKey = Animator.StringToHash("IsLanding");

    public override string type => "basic";

    protected override void CreationStep()
    {
        base.CreationStep();
        // Set after the base step, so this pool replaces whichever one the base chose.
        _pool = LevelPool(NewPoolName);
    }

    public override void OnSpawned()
    {
        base.OnSpawned();
        SetBodyMaterialLerpAmount(0f);
    }

    public override void SetBodyMaterialLerpAmount(float t)
    {
        // Without a block there is nothing to write to, and LerpAmount then reads 0.
        if (propertyBlock == null) return;
        propertyBlock.SetFloat(LerpAmountPropertyName, t);
        if (renderer.IsAlive()) renderer!.SetPropertyBlock(propertyBlock);
        foreach (var extra in extraRenderers)
            if (extra.IsAlive()) extra.SetPropertyBlock(propertyBlock);
    }

    /// <summary>The body blend this enemy shows now.</summary>
    public float LerpAmount => propertyBlock?.GetFloat(LerpAmountPropertyName) ?? 0f;

    public override void ToggleRunAnimation(bool state)
    {
        if (animator.IsAlive()) animator!.SetBool("IsRunning", state);
    }

    public void Fly(Vector3 position)
    {
        if (animator.IsAlive()) animator!.SetTrigger(FlyAnimationKey);
        var p = transform.position;
        // Drops the body to height 0 first, so the jump starts from the ground.
        transform.position = new Vector3(p.x, 0f, p.z);
        transform.Jump(position, 4f, 1, 1.3f).SetEase(Ease.Linear).OnComplete(Land);
    }

    public void Land()
    {
        if (animator.IsAlive()) animator!.SetBool(LandingAnimationKey, true);
    }

    /// <summary>Called by the landing animation's event.</summary>
    public void OnLand()
    {
        transform.LocalMoveYTo(0f, 0.1f);
        var target = Spawner.I.transform.position;
        // Levelling the target with the body makes it turn without tilting up or down.
        target.y = transform.position.y;
        transform.LookAtOverTime(target, 0.5f);
    }
}
