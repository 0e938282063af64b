/// <summary>Caps the crowd and shrinks its members' colliders as it grows.</summary>
[Serializable]
public class StuckMechanicOptions
{
    public bool isStuckMechanicActive = true;
    public float colliderMinRadiusValue = 0.3f;
    public float colliderMaxRadiusValue = 0.3f;
    public int maxCharacterCount = 80;
    public int fakeCharacterChangeSize = 20;
}
