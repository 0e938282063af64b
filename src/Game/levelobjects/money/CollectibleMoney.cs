using Drux.Interfaces;
using Game.Scripts.Behaviours;
using Game.Scripts.Behaviours.Characters;

/// <summary>A money pickup on the road; collecting it comes with the money pickups.</summary>
public class CollectibleMoney : LevelObjectBase, IInteractableWithFriendlyCharacter, IRecycleCallbackReceiver
{
    public int moneyAmount;

    public virtual void OnRecycle() { }

    public virtual void OnInteractWith(FriendlyCharacter friendlyCharacter) { }
}
