using Engine;
using StudioVantel.Coroutines;

public partial class EnemyBase
{
    /// <summary>How long after its spawn a kind with a whole-number health takes it up.</summary>
    public const float WholeHealthDelay = 0.1f;

    /// <summary>The kinds with a blended body flash and grey through the body shader's own blend, not a colour.</summary>
    protected void SetLerpAmountOnBlock(float t)
    {
        if (propertyBlock == null) return;
        propertyBlock.SetFloat(LerpAmountPropertyName, t);
        if (renderer.IsAlive()) renderer!.SetPropertyBlock(propertyBlock);
        foreach (var extra in extraRenderers)
            if (extra.IsAlive()) extra.SetPropertyBlock(propertyBlock);
    }

    /// <summary>The body blend this enemy's block holds now.</summary>
    public float BodyLerpAmount => propertyBlock?.GetFloat(LerpAmountPropertyName) ?? 0f;

    /// <summary>
    /// The hit points of a kind that also keeps them as a whole number (<paramref name="health"/>): a fixed health
    /// wins; else, when <paramref name="wholeNumberStands"/>, the whole number stands in for it, otherwise the hit
    /// points the base step set stay. The player's power then derives them as for a standing plain enemy. Returns
    /// the new whole number.
    /// </summary>
    protected int ApplyWholeHealth(int health, bool wholeNumberStands)
    {
        if (manualHealth != 0f)
        {
            SetHealth(manualHealth);
            if (wholeNumberStands) health = (int)manualHealth;
        }
        else if (wholeNumberStands) SetHealth(health);
        SetNewHealth(ref hitPoints, ref hitPointsMax, "basic", false);
        return (int)hitPoints;
    }

    /// <summary>The spawn's whole-number health, a tenth of a second later: by then the level data has been applied.</summary>
    protected void ApplyWholeHealthAfterSpawn(Func<int> health, Action<int> store)
        => CoroutineController.DoAfterGivenTime(WholeHealthDelay, () =>
        {
            if (this.IsAlive()) store(ApplyWholeHealth(health(), wholeNumberStands: true));
        }, "");

    /// <summary>The run bool and the stand bool its opposite, whatever state the body is in.</summary>
    protected void SetRunAndIdle(bool state)
    {
        if (!animator.IsAlive()) return;
        animator!.SetBool("IsRunning", state);
        animator.SetBool("Idle", !state);
    }
}
