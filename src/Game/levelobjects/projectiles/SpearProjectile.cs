/// <summary>A spear: the plain projectile.</summary>
public class SpearProjectile : Projectile { }
