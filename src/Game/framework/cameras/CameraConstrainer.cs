/*
 * Clamps the local x and z of its own transform in LateUpdate, each axis behind its own switch and
 * both behind canConstrain; y is left alone.
 */
using Engine;

/// <summary>Keeps a camera object's local x and z inside bounds (x of each vector: upper bound, y: lower bound).</summary>
public class CameraConstrainer : Behaviour
{
    public bool constrainX;
    public bool constrainZ;
    public Vector2 xPositionConstrain;
    public Vector2 zPositionConstrain;
    public bool canConstrain;

    protected override void LateUpdate()
    {
        if (!canConstrain) return;
        if (constrainX)
        {
            // Both tests read this one snapshot, so the upper bound must not be below the lower.
            // With bounds (5, -5), x = 7 becomes 5 and -8 becomes -5; equal bounds pin the axis.
            var p = transform.localPosition;
            if (p.x > xPositionConstrain.x) SetLocalX(xPositionConstrain.x);
            if (p.x < xPositionConstrain.y) SetLocalX(xPositionConstrain.y);
        }
        if (constrainZ)
        {
            var p = transform.localPosition;
            if (p.z > zPositionConstrain.x) SetLocalZ(zPositionConstrain.x);
            if (p.z < zPositionConstrain.y) SetLocalZ(zPositionConstrain.y);
        }
    }

    private void SetLocalX(float x) { var p = transform.localPosition; p.x = x; transform.localPosition = p; }

    private void SetLocalZ(float z) { var p = transform.localPosition; p.z = z; transform.localPosition = p; }
}
