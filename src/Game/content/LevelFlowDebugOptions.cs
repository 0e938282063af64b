using System.ComponentModel;
using Engine;

namespace Game.Content;

/// <summary>
/// Debug-panel actions that end the running level the way the crowd will once it is on the road, so the whole
/// loop can be played with the mouse meanwhile. The panel opens only with the remote debug switch on.
/// </summary>
public sealed class LevelFlowDebugOptions
{
    [Category("Level"), DisplayName("Win level"), Sort(0)]
    public void WinLevel() => GameControl.Existing?.Win();

    [Category("Level"), DisplayName("Fail level"), Sort(1)]
    public void FailLevel() => GameControl.Existing?.Fail();
}
