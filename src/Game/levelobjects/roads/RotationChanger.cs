using Engine;
using Skavik.RunnerTemplate;

/// <summary>One branch-choice zone of a T-road: the branch the crowd steers into sets the turn ahead.</summary>
public class RotationChanger : Behaviour
{
    public RotationTrigger? rotationTrigger;
    public TRoad? tRoad;
    public MovementController.Direction direction;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<Spawner>() == null) return;
        if (rotationTrigger != null) rotationTrigger.triggerDir = direction;
        if (tRoad == null) return;
        tRoad.BarricadeRoad(gameObject);
        // Both zones go, so the choice is made once.
        tRoad.SetVariationObjectActivity(false);
    }
}
