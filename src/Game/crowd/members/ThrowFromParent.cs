using Engine;
using Game.Scripts.Behaviours.Characters;

/// <summary>The throw animation's event lands here and fires the member's shot.</summary>
public class ThrowFromParent : Engine.Behaviour
{
    public FriendlyCharacter? CharacterBody;

    public void Throw()
    {
        if (CharacterBody.IsAlive()) CharacterBody!.ShootStraight();
    }
}
