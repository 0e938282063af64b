namespace Managers;

/// <summary>The states of the input manager (it never leaves its start).</summary>
public enum InputState
{
    INIT = 0,
}
