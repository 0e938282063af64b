using Engine;

/// <summary>The on-screen stick as a direction on the ground: its vertical value forward, its horizontal value right.</summary>
public class SkavikJoystick : Behaviour
{
    public Joystick? variableJoystick;
    public Vector3 direction;

    protected override void FixedUpdate()
    {
        if (!variableJoystick.IsAlive()) return;
        // The stick snaps its own axes when told to, so its values are read as they come.
        direction = Vector3.forward * variableJoystick!.Vertical + Vector3.right * variableJoystick.Horizontal;
    }
}
