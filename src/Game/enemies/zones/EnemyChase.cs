/// <summary>Sets a ninja on the crowd when the crowd comes into reach.</summary>
public class EnemyChase : EnemyZone
{
    public EnemyNinja? ninja;

    public void Initialize()
    {
        ninja ??= GetComponentInParent<EnemyNinja>();
        SwitchOn(lookUpBoard: false);
    }

    protected override void OnCrowdEntered()
    {
        ninja?.StartChase();
        SwitchOff();
    }
}
