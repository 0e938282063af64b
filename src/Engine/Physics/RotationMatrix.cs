namespace Engine;

/// <summary>
/// A rotation as the nine numbers that turning a vector by the quaternion works out each time: the same products
/// summed in the same order, so a vector turned by either comes out bit for bit the same.
/// </summary>
internal readonly struct RotationMatrix
{
    private readonly float _m00, _m01, _m02, _m10, _m11, _m12, _m20, _m21, _m22;

    public RotationMatrix(Quaternion q)
    {
        float x2 = q.x * 2f, y2 = q.y * 2f, z2 = q.z * 2f;
        float xx = q.x * x2, yy = q.y * y2, zz = q.z * z2;
        float xy = q.x * y2, xz = q.x * z2, yz = q.y * z2;
        float wx = q.w * x2, wy = q.w * y2, wz = q.w * z2;
        _m00 = 1f - (yy + zz); _m01 = xy - wz; _m02 = xz + wy;
        _m10 = xy + wz; _m11 = 1f - (xx + zz); _m12 = yz - wx;
        _m20 = xz - wy; _m21 = yz + wx; _m22 = 1f - (xx + yy);
    }

    public Vector3 Rotate(Vector3 v) => new(
        _m00 * v.x + _m01 * v.y + _m02 * v.z,
        _m10 * v.x + _m11 * v.y + _m12 * v.z,
        _m20 * v.x + _m21 * v.y + _m22 * v.z);
}
