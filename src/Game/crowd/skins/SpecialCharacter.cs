/// <summary>Marks the special-event body among an older member's body variants.</summary>
public class SpecialCharacter : Engine.Behaviour { }
