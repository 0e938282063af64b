/*
 * Lifts members off a pad one by one: OnTriggerEnter starts a tween for the member that touched
 * it, first up, then down to a set height. The spawner's isJumping flag is shared by jumps that
 * overlap, while the member's own flag follows its own tween. The landing callback also moves the
 * RoadFollow rig to the new height. ShakeCam is separate from the jump and drives the main
 * camera's noise from a coroutine.
 */
using System.Collections;
using Engine;
using Game.Scripts.Behaviours.Characters;
using Skavik.CameraTransition;

/// <summary>A pad that throws each member who touches it up by a set height and down to a set height.</summary>
public class JumpArea : Behaviour
{
    public const int MemberLayer = 10;

    public Ease goingUpCurve = Ease.OutCubic;
    public Ease goingDownCurve = Ease.InCubic;
    public float goingDownTime = 0.5f;
    public Spawner? spawner;
    public List<FriendlyCharacter> players = new();
    public float shakeTimer, shakerTimerTotal;
    public Coroutine? jumpRoutine;
    public float targetJumpUpY = 3f;
    /// <summary>
    /// A height to land at, not a distance to drop: the fall ends at this y wherever the member
    /// took off.
    /// </summary>
    public float targetJumpDownY;
    public Transform? bouncePlane;
    public Renderer[] springs = Array.Empty<Renderer>();

    protected override void Start() => spawner = FindObjectOfType<Spawner>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.layer != MemberLayer || !spawner.IsAlive()) return;
        var member = other.GetComponent<FriendlyCharacter>();
        if (member == null) return;
        players = spawner!.activeObjects;
        spawner.isJumping = true;
        member.isJumping = true;
        var t = member.transform;
        float top = t.position.y + targetJumpUpY + 1f;
        float down = targetJumpDownY;
        var roster = spawner;
        // The rise lasts 0.115 s per unit of the absolute top: from y = 0 with the default 3, top
        // is 4 and the rise takes 0.46 s. The fall takes goingDownTime whatever its height.
        Tweens.Sequence()
            .Append(t.MoveYTo(top, top * 0.115f).SetEase(goingUpCurve))
            .Append(t.MoveYTo(down, goingDownTime).SetEase(goingDownCurve))
            .OnComplete(() =>
            {
                // The first to land clears the crowd's flag, whoever is still in the air.
                if (roster.IsAlive()) roster.isJumping = false;
                var rig = RoadFollow.Instance;
                if (rig.IsAlive()) rig!.transform.MoveYTo(down + 0.5f, 0.35f);
                if (member.IsAlive()) member.isJumping = false;
            });
    }

    /// <summary>Shakes the main camera, fading out over <paramref name="time"/>; one shake per pad.</summary>
    public void ShakeCam(float intensity, float time)
    {
        if (jumpRoutine != null) return;
        shakeTimer = shakerTimerTotal = time;
        jumpRoutine = StartCoroutine(Shake(intensity));
    }

    private IEnumerator Shake(float intensity)
    {
        var noise = CameraTransition.I.mainVCam?.GetNoise();
        var step = new WaitForFixedUpdate();
        while (true)
        {
            // Tested before the division below, so a time of zero ends the shake without dividing
            // by it.
            if (shakeTimer <= 0f)
            {
                if (noise != null) noise.amplitudeGain = 0f;
                yield break;
            }
            if (noise != null) noise.amplitudeGain = intensity * (1f - Mathf.Clamp01(1f - shakeTimer / shakerTimerTotal));
            shakeTimer -= Time.deltaTime;
            yield return step;
        }
    }

    public void SetFall() { }
}
