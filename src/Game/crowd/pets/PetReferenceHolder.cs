using Engine;

/// <summary>One pet's model in the pet template, with the parts its attacks use.</summary>
public class PetReferenceHolder : Behaviour
{
    public PetType petType;

    /// <summary>The model; its parent object is what is shown or hidden.</summary>
    public Transform? petObjectTransform;

    public GameObject? petFireParticle;
    public Transform? fireSource;
    public LineRenderer? laserLine;
    public LineRenderer? laserOutLine;
    public Animator? petAnimator;
    public bool hasAttackAnim;
    public bool isPetUsingProjectile;

    /// <summary>The projectile a projectile pet fires; its pool is the one named like it.</summary>
    public Prefab? bullet;

    /// <summary>No greeting when the level starts.</summary>
    public bool dontPlayFlyOnStart;

    /// <summary>The object that is shown or hidden with this model.</summary>
    public GameObject? ShownObject => petObjectTransform != null && petObjectTransform.IsAlive() && petObjectTransform.parent != null
        ? petObjectTransform.parent.gameObject : gameObject;
}
