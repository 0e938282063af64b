using Engine;

namespace PublisherIntegration;

/// <summary>Brackets each level scene in the log: one line when its copy starts, one when it dies with the scene.</summary>
public class LevelTracker : Behaviour
{
    protected override void Start() => Log.Info("tracker start");

    protected override void OnDestroy() => Log.Info("tracker finish");
}
