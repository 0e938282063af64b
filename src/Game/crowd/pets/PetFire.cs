using System.Collections;
using Engine;

/// <summary>
/// A laser pet's beam: its tip races to the target at <see cref="laserSpeed"/>, hits once, sticks for the shot's
/// duration and then its tail runs after the tip until both meet and the lines go out.
/// </summary>
public class PetFire : Behaviour
{
    public const float Reach = 0.00001f;

    public GameObject? fireParticle;
    public LineRenderer? laserLine;
    public LineRenderer? laserOutline;
    public Transform? fireSource;
    public float particleSize = 2f;
    public float laserSpeed = 300f;
    public Vector3 fireOffset = new(0f, 1f, 0f);
    public float fireDuration;
    public Transform? fireTarget;

    /// <summary>The hits the beams have landed, for whoever watches the pets at work.</summary>
    public int hits;

    public void Fire(float duration, Transform? target)
    {
        fireDuration = duration;
        fireTarget = target;
        StartCoroutine(Shot(duration, target));
    }

    private IEnumerator Shot(float duration, Transform? target)
    {
        float t = 0f;
        var source = fireSource != null && fireSource.IsAlive() ? fireSource : transform;
        Vector3 start = source.position, end = start;
        Vector3 aim = end;
        bool hit = false;
        Lines(true);
        while (t < 1.5f * duration)
        {
            bool alive = target != null && target.IsAlive();
            // A target destroyed before the beam reached it takes no hit: the beam simply goes out.
            if (!hit && !alive) break;
            if (alive) aim = target!.position + fireOffset;
            if (t < duration) start = source.IsAlive() ? source.position : start;
            else start = Vector3.MoveTowards(start, end, laserSpeed * Time.deltaTime);
            if (hit)
            {
                if (alive) end = aim;
            }
            else
            {
                end = Vector3.MoveTowards(end, aim, laserSpeed * Time.deltaTime);
                if (Vector3.Distance(end, aim) <= Reach)
                {
                    hit = true;
                    Hit(target!, aim);
                }
            }
            SetPoints(start, end);
            if (Vector3.Distance(start, end) <= Reach) break;
            t += Time.deltaTime;
            yield return new WaitForEndOfFrame();
        }
        Lines(false);
    }

    private void Hit(Transform target, Vector3 at)
    {
        hits++;
        if (fireParticle != null)
        {
            var effect = Instantiate(fireParticle, at, Quaternion.identity);
            effect.transform.localScale = Vector3.one * particleSize;
        }
        var enemy = target.GetComponentInParent<EnemyBase>();
        if (enemy != null && !enemy.IsDead) enemy.TakeDamage(null);
    }

    private void SetPoints(Vector3 start, Vector3 end)
    {
        foreach (var line in new[] { laserLine, laserOutline })
        {
            if (line == null || !line.IsAlive()) continue;
            line.positionCount = 2;
            line.SetPosition(0, start);
            line.SetPosition(1, end);
        }
    }

    private void Lines(bool on)
    {
        if (laserLine.IsAlive()) laserLine!.enabled = on;
        if (laserOutline.IsAlive()) laserOutline!.enabled = on;
    }
}
