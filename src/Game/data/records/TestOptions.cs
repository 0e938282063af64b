/// <summary>When present and not 0, replaces the crowd's forward speed.</summary>
[Serializable]
public class TestOptions
{
    public float movementSpeed;
}
