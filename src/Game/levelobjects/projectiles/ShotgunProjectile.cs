/// <summary>A shotgun pellet: the plain projectile.</summary>
public class ShotgunProjectile : Projectile { }
