using Engine;
using Game.Scripts.Behaviours;
using Game.Scripts.Behaviours.Characters;

/// <summary>The arena's entry or exit line: the first member across it starts or ends the fight, once per enabling.</summary>
public class SurviveAreaCollider : InteractableObject
{
    public bool isEnter;
    public bool isTriggered;
    public SurviveArea? area;

    protected override void OnEnable()
    {
        isTriggered = false;
        area = GetComponentInParent<SurviveArea>(includeInactive: true);
    }

    public override void OnInteractWith(FriendlyCharacter friendlyCharacter)
    {
        base.OnInteractWith(friendlyCharacter);
        if (isTriggered || !area.IsAlive()) return;
        isTriggered = true;
        if (isEnter) area!.SurviveAreaStarted();
        else area!.SurviveAreaEnded(true);
    }
}
