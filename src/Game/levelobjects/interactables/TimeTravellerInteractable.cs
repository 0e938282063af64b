using Game.Scripts.Behaviours;

/// <summary>A figure that moves the crowd's year when touched; its effect comes with the interactables.</summary>
public class TimeTravellerInteractable : InteractableObject
{
    public int year;
}
