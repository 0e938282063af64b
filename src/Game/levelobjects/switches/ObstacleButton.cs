/*
 * Passes each crowd member's step on to the wired trap, while the button's own push and sound play
 * only for the first. Start picks the visible body and keeps its transform for that push.
 */
using Engine;
using Game.Scripts.Behaviours.Characters;

/// <summary>A floor button: every member that runs over it switches its trap on (the trap acts only once).</summary>
public class ObstacleButton : Behaviour
{
    public ButtonType buttonType;
    public Obstacle? obstacle;
    public ObstacleBase? ObstacleBase;
    public GameObject? redButton;
    public GameObject? greenButton;
    public Sequence buttonPushSequence;
    public Transform? button;
    public bool isPlayedOnce;

    protected override void Start()
    {
        button = ButtonBody.Show(redButton, greenButton, buttonType == ButtonType.Red);
        if (!obstacle.IsAlive() && ObstacleBase?.GetComponent<IObstacleActivate>() == null)
            Log.Warning($"ObstacleButton {gameObject.name}: wired to no trap; pressing it switches nothing on.");
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<FriendlyCharacter>() == null) return;
        // A directly wired obstacle wins; otherwise the trap is looked up through
        // IObstacleActivate on the ObstacleBase object.
        if (obstacle.IsAlive()) obstacle!.ActivateObstacle();
        else if (ObstacleBase.IsAlive()) ObstacleBase!.GetComponent<IObstacleActivate>()?.ActivateObstacle();
        // Checked after the activation, so later members still call ActivateObstacle and the trap
        // itself must tolerate repeats.
        if (isPlayedOnce) return;
        isPlayedOnce = true;
        buttonPushSequence = ButtonBody.Push(button);
    }
}
