using Engine;

namespace AdIntegration;

/// <summary>Turns a loading indicator clockwise; on real time, as it also shows over panels that pause the game.</summary>
public class LoadingSpinnerTurn : Behaviour
{
    public float degreesPerSecond = 360f;

    protected override void Update() => transform.Rotate(new Vector3(0, 0, -1), degreesPerSecond * Time.unscaledDeltaTime);
}
