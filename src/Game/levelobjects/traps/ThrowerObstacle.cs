using Engine;

/// <summary>Shoots a copy of its bullet across the road from its shoot point; the bullet flies off by itself.</summary>
public class ThrowerObstacle : Behaviour
{
    public GameObject? throwerBullet;
    public Transform? shootPoint;

    public virtual void Throw()
    {
        if (!throwerBullet.IsAlive()) return;
        var bullet = Instantiate(throwerBullet!, transform);
        bullet.SetActive(true);
        bullet.transform.position = shootPoint.IsAlive() ? shootPoint!.position : transform.position;
        bullet.transform.localRotation = Quaternion.identity;
    }
}
