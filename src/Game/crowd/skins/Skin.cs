/// <summary>A skin object on a member: which skin it is and whether it brings its own body.</summary>
public class Skin : Engine.Behaviour
{
    public Character? character;
    public SkinSO? skinSO;
    public bool hasBody;
}
