using System.Collections;
using Drux.PoolSystem;
using Engine;
using Skavik.RunnerTemplate;

namespace StudioVantel;

/// <summary>The kick that throws a physical currency piece out of its source, by the way the crowd runs.</summary>
internal static class PieceBurst
{
    /// <summary>
    /// Running along z the piece flies away from the road's middle (x = 0); running along x it flies away from
    /// the camera rig's line, so the pieces always fan out sideways to the run.
    /// </summary>
    public static Vector3 Push(Vector3 position, float forceMin, float forceMax, Vector2 yVals)
    {
        float up = ScatterRange.Between(yVals.x, yVals.y);
        var dir = MovementController.I.currentDir;
        if (dir is MovementController.Direction.Forward or MovementController.Direction.Back)
        {
            float x = position.x >= 0f ? ScatterRange.Between(forceMin, forceMax) : ScatterRange.Between(-forceMax, -forceMin);
            return new Vector3(x, up, ScatterRange.Between(-2f, 2f));
        }
        var rig = Spawner.I.roadFollow;
        float rigZ = rig.IsAlive() ? rig!.transform.position.z : 0f;
        float z = position.z < rigZ ? ScatterRange.Between(forceMin, forceMax) : ScatterRange.Between(-forceMax, -forceMin);
        return new Vector3(ScatterRange.Between(-2f, 2f), up, z);
    }

    public static Vector3 Spin() => new(ScatterRange.Between(-10f, 10f), 10f, ScatterRange.Between(-10f, 10f));

    /// <summary>Throws the body out and sets it spinning.</summary>
    public static void Kick(Rigidbody? rb, Vector3 position, float forceMin, float forceMax, Vector2 yVals)
    {
        if (rb == null) return;
        rb.AddForce(Push(position, forceMin, forceMax, yVals), ForceMode.Impulse);
        rb.AddTorque(Spin(), ForceMode.Impulse);
    }

    /// <summary>
    /// The whole burst as a routine: the kick, then after <paramref name="burstTime"/> the piece may be taken
    /// (<paramref name="jumped"/>) and is pushed down so it lands instead of floating.
    /// </summary>
    public static IEnumerator Throw(Rigidbody? rb, Vector3 position, float forceMin, float forceMax, Vector2 yVals, float burstTime, Action jumped)
    {
        Kick(rb, position, forceMin, forceMax, yVals);
        yield return new WaitForSeconds(burstTime);
        jumped();
        rb?.AddForce(new Vector3(0f, -7f, 0f), ForceMode.Impulse);
    }

    /// <summary>Stops the body dead and hands it to the tweens or the pool.</summary>
    public static void Still(Rigidbody? rb)
    {
        if (rb == null) return;
        rb.velocity = Vector3.zero;
        rb.angularVelocity = Vector3.zero;
        rb.isKinematic = true;
    }

    /// <summary>The idle form of a piece: no motion, no collider, its own size, upright.</summary>
    public static void Rest(Transform t, Rigidbody? rb, Collider? col, float scale)
    {
        Still(rb);
        if (col != null) col.enabled = false;
        t.localScale = Vector3.one * scale;
        t.localRotation = Quaternion.identity;
    }

    /// <summary>Back to the pool it came from; a piece handed out by no pool just goes out of sight.</summary>
    public static void Return<T>(Pool<T>? pool, T piece) where T : Behaviour
    {
        if (pool != null) pool.Recycle(piece);
        else piece.gameObject.SetActive(false);
    }
}
