/// <summary>Starts a running enemy when the crowd comes into reach.</summary>
public class EnemyRun : EnemyZone
{
    public EnemyBase? enemy;

    public void Initialize()
    {
        enemy ??= GetComponentInParent<EnemyBase>();
        if (enemy == null || !enemy.isRunning)
        {
            SwitchOff();
            return;
        }
        SwitchOn(lookUpBoard: true);
    }

    protected override void OnCrowdEntered()
    {
        ShowBoardFor(enemy);
        enemy?.StartRunning();
        SwitchOff();
    }
}
