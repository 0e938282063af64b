using System.Collections;
using Engine;

namespace Managers;

/// <summary>The studio template's game manager: a state that starts at INIT and a delayed call.</summary>
public class GameManager : ManagerBase<GameManager, GameState>
{
    protected override void Awake() => SetState(GameState.INIT);

    public void Reset() => SetState(GameState.INIT);

    /// <summary>Calls <paramref name="action"/> after <paramref name="waitSec"/> seconds of scaled game time.</summary>
    public void InvokeDelegate(Action action, float waitSec) => StartCoroutine(InvokeLater(action, waitSec));

    private static IEnumerator InvokeLater(Action action, float waitSec)
    {
        yield return new WaitForSeconds(waitSec);
        action();
    }
}
