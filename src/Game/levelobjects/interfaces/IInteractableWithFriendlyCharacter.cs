namespace Game.Scripts.Behaviours.Characters;

/// <summary>An object that handles a crowd member's touch itself, instead of the member's obstacle check.</summary>
public interface IInteractableWithFriendlyCharacter
{
    void OnInteractWith(FriendlyCharacter friendlyCharacter);
}
