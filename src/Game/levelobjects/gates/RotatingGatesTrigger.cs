using Engine;

/// <summary>The zone where a hub's gate turns its back on the crowd, so its label must turn round.</summary>
public class RotatingGatesTrigger : Behaviour
{
    public RotatingGates? gates;

    protected override void Awake() => gates = GetComponentInParent<RotatingGates>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!gates.IsAlive() || !other.CompareTag("Gate")) return;
        if (gates!.rotatingGateType == RotatingGateType.TwoDoors)
        {
            gates.Triggered();
            return;
        }
        var gate = other.GetComponentInParent<Gate>();
        if (gate != null) gates.TriggeredMultiple(gate);
    }
}
