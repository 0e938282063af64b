using Game.Scripts.Behaviours;

/// <summary>A road object that only remembers being touched; what it stands for is in its template.</summary>
public class GemDemolisherInteractable : InteractableObject { }
