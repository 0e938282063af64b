using Engine;

/// <summary>The part of a gate that carrier enemies hold up and walk toward the crowd.</summary>
public class CarriedGateBehaviour : Behaviour
{
    public float speed = 5f;
    public float timeoutDuration = 6f;
}
