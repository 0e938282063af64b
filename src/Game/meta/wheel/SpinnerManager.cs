using Engine;

/// <summary>The reward wheel. Its spin is called by the wheel's rewarded button; the wheel itself is not built yet.</summary>
public class SpinnerManager : Behaviour
{
    public void SpinButton() => Log.Info("SpinnerManager.SpinButton: the reward wheel is not built yet.");
}
