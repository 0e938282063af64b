namespace Engine;

/// <summary>How <see cref="Rigidbody.AddForce(Vector3, ForceMode)"/> and AddTorque treat their vector.</summary>
public enum ForceMode
{
    /// <summary>A continuous force over the next physics step; divided by mass.</summary>
    Force = 0,
    /// <summary>An instant kick; divided by mass.</summary>
    Impulse = 1,
    /// <summary>An instant change of velocity; mass is ignored.</summary>
    VelocityChange = 2,
    /// <summary>A continuous acceleration over the next physics step; mass is ignored.</summary>
    Acceleration = 5,
}
