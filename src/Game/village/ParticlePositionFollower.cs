using Engine;

/// <summary>Keeps an effect on another object's position, frame by frame.</summary>
public class ParticlePositionFollower : Behaviour
{
    public GameObject? follower;

    protected override void Update()
    {
        if (follower.IsAlive()) transform.position = follower!.transform.position;
    }
}
