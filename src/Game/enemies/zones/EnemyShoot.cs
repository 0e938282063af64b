using Game.Scripts.Behaviours;

/// <summary>Starts a shooting or spell-casting enemy when the crowd comes into reach.</summary>
public class EnemyShoot : EnemyZone
{
    public EnemyBase? enemy;

    public void Initialize()
    {
        enemy ??= GetComponentInParent<EnemyBase>();
        SwitchOn(lookUpBoard: true);
    }

    protected override void OnCrowdEntered()
    {
        // Without a caster the zone has nobody to wake and stays on.
        var caster = enemy == null ? null : enemy.GetComponent<ISpellCaster>();
        if (caster == null) return;
        ShowBoardFor(enemy);
        caster.StartSpellCasting();
        SwitchOff();
    }
}
