/*
 * Fires the wired throwers on the first crowd member to enter, then plays the push; isPlayedOnce
 * blocks all later entries. Unlike ObstacleButton, the guard covers the shot as well as the
 * animation, so Shoot is called at most once per button.
 */
using Engine;
using Game.Scripts.Behaviours.Characters;

/// <summary>A floor button that fires its row of throwers once, on the member that pushes it.</summary>
public class ThrowerButton : Behaviour
{
    public ThrowerButtonType buttonType;
    public ThrowerObstacleManager? obstacle;
    public GameObject? redButton;
    public GameObject? greenButton;
    public Sequence buttonPushSequence;
    public Transform? button;
    public bool isPlayedOnce;

    protected override void Start()
    {
        button = ButtonBody.Show(redButton, greenButton, buttonType == ThrowerButtonType.Red);
        if (!obstacle.IsAlive()) Log.Warning($"ThrowerButton {gameObject.name}: wired to no throwers; pressing it fires nothing.");
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (isPlayedOnce || other.GetComponent<FriendlyCharacter>() == null) return;
        // Set even when no thrower is wired, so the button still sinks only once.
        isPlayedOnce = true;
        if (obstacle.IsAlive()) obstacle!.Shoot();
        buttonPushSequence = ButtonBody.Push(button);
    }
}
