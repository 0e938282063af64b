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

    /// <summary>Every number exactly that of no turn: ones down the diagonal, positive zeros elsewhere.</summary>
    public bool IsIdentity
        => _m00 == 1f && _m11 == 1f && _m22 == 1f
            && BitConverter.SingleToInt32Bits(_m01) == 0 && BitConverter.SingleToInt32Bits(_m02) == 0
            && BitConverter.SingleToInt32Bits(_m10) == 0 && BitConverter.SingleToInt32Bits(_m12) == 0
            && BitConverter.SingleToInt32Bits(_m20) == 0 && BitConverter.SingleToInt32Bits(_m21) == 0;

    /// <summary>
    /// What <see cref="Rotate"/> gives for a matrix that <see cref="IsIdentity"/>, without its products: each row adds
    /// two zero products to one number, which leaves it as it is unless it is a zero itself, and then the sum of three
    /// zeros is negative only when all three are (each product takes its number's sign). A number that is not finite
    /// makes a product that is no zero, so such vectors are turned the long way.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public Vector3 RotateByIdentity(Vector3 v)
    {
        if (!(float.IsFinite(v.x) && float.IsFinite(v.y) && float.IsFinite(v.z))) return Rotate(v);
        if (v.x != 0f && v.y != 0f && v.z != 0f) return v;
        float zero = (BitConverter.SingleToInt32Bits(v.x) & BitConverter.SingleToInt32Bits(v.y) & BitConverter.SingleToInt32Bits(v.z)) < 0 ? -0f : 0f;
        return new(v.x == 0f ? zero : v.x, v.y == 0f ? zero : v.y, v.z == 0f ? zero : v.z);
    }

    public Vector3 Rotate(Vector3 v) => new(
        _m00 * v.x + _m01 * v.y + _m02 * v.z,
        _m10 * v.x + _m11 * v.y + _m12 * v.z,
        _m20 * v.x + _m21 * v.y + _m22 * v.z);
}
