/*
 * Pairs an origin with a direction that the constructor and setter normalise, making GetPoint's
 * argument a length; a near-zero direction becomes zero.
 */
namespace Engine;

public struct Ray
{
    private Vector3 _direction;

    public Ray(Vector3 origin, Vector3 direction) { this.origin = origin; _direction = direction.normalized; }

    public Vector3 origin;
    public Vector3 direction { readonly get => _direction; set => _direction = value.normalized; }
    public readonly Vector3 GetPoint(float distance) => origin + _direction * distance;
    public override readonly string ToString() => $"Origin: {origin}, Dir: {_direction}";
}
