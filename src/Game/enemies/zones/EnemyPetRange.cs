/// <summary>Sends a pet enemy at the crowd when the crowd comes into reach.</summary>
public class EnemyPetRange : EnemyZone
{
    public EnemyPet? enemyPet;

    public void Initialize()
    {
        enemyPet ??= GetComponentInParent<EnemyPet>();
        SwitchOn(lookUpBoard: true);
    }

    protected override void OnCrowdEntered()
    {
        enemyPet?.StartRunning();
        ShowBoardFor(enemyPet);
        SwitchOff();
    }
}
