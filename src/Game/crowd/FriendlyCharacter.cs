/// <summary>One member of the crowd; its bodies, movement and shooting come with the crowd.</summary>
public class FriendlyCharacter : Engine.Behaviour { }
