using Engine;
using Skavik.RunnerTemplate;

/// <summary>Traps slow the crowd and the camera rig together, and give both the level's run speed back.</summary>
public static class CrowdSpeed
{
    public static void Slow(float speed) => Set(speed);

    public static void Restore() => Set(MovementController.I.GetInitialSpeed());

    private static void Set(float speed)
    {
        MovementController.I.forwardSpeed = speed;
        var rig = RoadFollow.Instance;
        if (rig.IsAlive()) rig!.speedd = speed;
    }
}
