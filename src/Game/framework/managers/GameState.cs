namespace Managers;

/// <summary>The states of the template game manager (only its start).</summary>
public enum GameState
{
    INIT = 0,
}
