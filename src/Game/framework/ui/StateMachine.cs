namespace utility.state;

public interface IState
{
    void Start();
    void Exit();
    /// <summary>The next state, or none to stay.</summary>
    IState? Update();
}

/// <summary>A minimal state machine: a state's update may hand over to the next state.</summary>
public class StateMachine
{
    public IState? state;

    /// <summary>Stores the state without starting it.</summary>
    public void SetState(IState? s) => state = s;

    public void Update()
    {
        var next = state?.Update();
        if (next == null) return;
        state!.Exit();
        state = next;
        next.Start();
    }
}
