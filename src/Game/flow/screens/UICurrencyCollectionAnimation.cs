/*
 * Emits pooled coin images at a steady rate from a point and sends each to a target. Awake has to
 * build the pool before the first call to Emit, which picks the target and starts the Emission
 * coroutine. Emission turns elapsed time into single launches, and Play places one image, tweens
 * it and books its switch-off. Bursts that overlap share one pool and one pointer, so they compete
 * for free images.
 */
using System.Collections;
using Engine;

/// <summary>
/// A burst of pooled coin images: thrown out in a fan from a point, held, then flown to the money icon while they
/// grow and shrink. It only shows the reward; the caller adds the money.
/// </summary>
public class UICurrencyCollectionAnimation : Behaviour
{
    public Sprite? particleImage;
    public float playDuration = 3f;
    public int poolSize = 40;
    public float emissionsPerSecond = 10f;
    public Vector2 emissionDirection = new(0, 1);
    public float emissionAngle = 360f;
    public Transform? targetTransform;
    public float endScale = 0.8f;
    public float maxScale = 1.6f;
    public float minRadius = 30f;
    public float maxRadius = 300f;
    public Ease spawnEase = Tweens.DefaultEase;
    public float spawnTime = 1f;
    public float waitTime = 0.3f;
    public Ease moveEase = Tweens.DefaultEase;
    public float moveTime = 1f;
    public float scaleUpDelay = 0.2f;
    public float scaleUpTime = 0.7f;
    public float scaleDownDelay = 0.4f;
    public float scaleDownTime = 0.6f;
    public Image[]? particlePool;
    public int particlePoolPointer;

    /// <summary>Seconds one particle is on screen: throw, hold and flight.</summary>
    public float ParticleLifetime => Mathf.Max(spawnTime + waitTime + moveTime,
        Mathf.Max(scaleUpDelay + scaleUpTime, spawnTime + waitTime + scaleDownDelay + scaleDownTime));

    protected override void Awake()
    {
        // A pool that is already assigned is kept; poolSize must then be above zero and no larger
        // than the array, since Emission indexes by poolSize.
        if (particlePool != null) return;
        particlePoolPointer = 0;
        particlePool = new Image[poolSize];
        for (int i = 0; i < poolSize; i++)
        {
            var rt = RectTransform.Create("Particle", transform);
            rt.localPosition = Vector3.zero;
            rt.localRotation = Quaternion.identity;
            rt.sizeDelta = new Vector2(64, 64);
            var img = rt.gameObject.AddComponent<Image>();
            img.sprite = particleImage ?? Sprite.Circle;
            img.color = new Color(1f, 0.78f, 0.18f);
            img.raycastTarget = false;
            rt.gameObject.SetActive(false);
            particlePool[i] = img;
        }
    }

    /// <summary>
    /// Spreads count launches over t seconds: 20 over 2 s gives a rate of 10. With t at zero the
    /// rate is 0 and the loop in Emission never runs, so nothing is launched.
    /// </summary>
    public void EmitParticlesInTime(int count, float t, Vector3 position)
    {
        playDuration = t;
        emissionsPerSecond = t > 0 ? count / t : 0;
        Emit(position);
    }

    public void EmitParticlesInTime(int count, float t, Transform at) => EmitParticlesInTime(count, t, at.position);

    public void Emit(Vector3 position)
    {
        var ui = Managers.UIManager.Existing;
        if (ui != null && ui.scoreIconImage.IsAlive()) targetTransform = ui.scoreIconImage!.transform;
        // Rate and duration go in as arguments, so a later call that rewrites the fields leaves a
        // running burst unchanged.
        StartCoroutine(Emission(position, emissionsPerSecond, playDuration));
    }

    private IEnumerator Emission(Vector3 spawn, float rate, float duration)
    {
        float playtime = 0, particleTimer = 0;
        float interval = rate > 0 ? 1f / rate : float.PositiveInfinity;
        while (playtime < duration)
        {
            playtime += Time.deltaTime;
            particleTimer += Time.deltaTime;
            // A long frame catches up: with an interval of 0.1 s, a frame of 0.35 s launches three
            // and carries about 0.05 s over.
            while (particleTimer > interval)
            {
                particleTimer -= interval;
                particlePoolPointer = (particlePoolPointer + 1) % poolSize;
                var particle = particlePool![poolSize - 1 - particlePoolPointer];
                // A particle still in flight is skipped: that emission is lost.
                if (!particle.gameObject.activeSelf) Play(particle, spawn);
            }
            yield return new WaitForEndOfFrame();
        }
    }

    private void Play(Image particle, Vector3 spawn)
    {
        // Centres the fan on emissionDirection: an angle of 360 gives turns from -180 up to 180
        // degrees, an angle of 90 from -45 up to 45.
        float angle = Engine.Random.Cosmetic.NextSingle() * emissionAngle - emissionAngle * 0.5f;
        var d = Quaternion.AngleAxis(angle, Vector3.forward) * new Vector3(emissionDirection.x, emissionDirection.y, 0);
        var dir = d.magnitude > 0.00001f ? d.normalized : Vector3.zero;
        float radius = minRadius + (maxRadius - minRadius) * Engine.Random.Cosmetic.NextSingle();
        var t = particle.transform;
        t.position = spawn + dir * radius * 0.3f;
        t.localScale = Vector3.one * 0.1f;
        particle.gameObject.SetActive(true);
        // The target is read once per launch, so an icon that moves later is not followed. Without
        // a live target the coin returns to its spawn point.
        var target = targetTransform.IsAlive() ? targetTransform!.position : spawn;
        // With the default times: thrown from 0 to 1 s, held until 1.3, flown until 2.3; grown
        // from 0.2 to 0.9 s and shrunk from 1.7 to 2.3.
        Tweens.Sequence()
            .Insert(0, t.MoveTo(spawn + dir * radius, spawnTime).SetEase(spawnEase))
            .Insert(spawnTime + waitTime, t.MoveTo(target, moveTime).SetEase(moveEase))
            .Insert(scaleUpDelay, t.ScaleTo(Vector3.one * maxScale, scaleUpTime))
            .Insert(spawnTime + waitTime + scaleDownDelay, t.ScaleTo(Vector3.one * endScale, scaleDownTime));
        // Switching the image off is what frees it for Emission. It runs on unscaled time, and the
        // image may be destroyed before then.
        Tweens.DelayedCall(ParticleLifetime, () => { if (particle.IsAlive()) particle.gameObject.SetActive(false); }, ignoreTimeScale: true);
    }
}
