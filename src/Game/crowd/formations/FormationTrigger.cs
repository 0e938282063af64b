using Engine;

/// <summary>A zone on the road that switches the crowd to formation <see cref="id"/>, and keeps asking while the crowd is inside.</summary>
public class FormationTrigger : Behaviour
{
    public int id;

    protected override void OnTriggerEnter(Collider other) => Raise(other);

    protected override void OnTriggerStay(Collider other) => Raise(other);

    private void Raise(Collider other)
    {
        if (other.GetComponent<Spawner>() != null) FormationController.RaiseFormationTriggered(id);
    }
}
