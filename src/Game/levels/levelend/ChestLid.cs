/*
 * Turns the lid about its x axis towards -110 or 0 degrees, at 240 degrees per second, depending
 * on the state the animator is in.
 */
using Engine;

/// <summary>Swings a chest's lid open while the chest's animator plays its opening.</summary>
public class ChestLid : Behaviour
{
    public const float OpenAngle = -110f;
    public const float Speed = 240f;

    public Animator? animator;
    public Transform? lid;

    protected override void Update()
    {
        if (!animator.IsAlive() || !lid.IsAlive()) return;
        bool open = animator!.GetCurrentAnimatorStateInfo(0).IsName(TowerLevelEndConstructionArea.ChestOpenState);
        float target = open ? OpenAngle : 0f;
        float x = lid!.localEulerAngles.x;
        // Angles may read back as 0 to 360; 250 becomes -110, so the lid does not swing the long
        // way round.
        if (x > 180f) x -= 360f;
        lid.localEulerAngles = new Vector3(Mathf.MoveTowards(x, target, Speed * Time.deltaTime), 0f, 0f);
    }
}
