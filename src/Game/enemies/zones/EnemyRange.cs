using Engine;

/// <summary>The enemy's range volume; what meets it is the template's business.</summary>
public class EnemyRange : Behaviour
{
    public BoxCollider? enemyCollider;

    protected override void Start() => Initialize();

    public void Initialize()
    {
        // An attack on a village keeps the zone as it is.
        if (GameControl.Existing is { gameState: GameState.MetaAttack }) return;
        if (enemyCollider.IsAlive()) enemyCollider!.enabled = true;
    }
}
