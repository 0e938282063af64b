using Engine;
using StudioVantel.Coroutines;

namespace StudioVantel;

/// <summary>Turns toward the main camera, or away from it so a text on it reads the right way round.</summary>
public class LookAtCamera : Behaviour
{
    public bool opposite;
    public Transform? target;

    protected override void OnEnable() => CoroutineController.DoAfterGivenTime(0.25f, () =>
    {
        var cam = Camera.main;
        if (cam.IsAlive()) target = cam!.transform;
    }, "");

    protected override void Update()
    {
        if (!target.IsAlive()) return;
        if (!opposite) transform.LookAt(target!.position, Vector3.up);
        else transform.rotation = Quaternion.LookRotation(transform.position - target!.position);
    }
}
