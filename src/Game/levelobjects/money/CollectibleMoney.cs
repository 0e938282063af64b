using Drux.Interfaces;
using Game.Scripts.Behaviours;
using Game.Scripts.Behaviours.Characters;

/// <summary>A money pickup on the road; collecting it comes with the money pickups.</summary>
public class CollectibleMoney : LevelObjectBase, IInteractableWithFriendlyCharacter, IRecycleCallbackReceiver
{
    public int moneyAmount;

    public virtual void OnRecycle() { }

    /// <summary>Thrown out of a dying enemy: it carries the amount and hops to the road beside it.</summary>
    public void DropMoney(int amount, bool randomized)
    {
        moneyAmount = amount;
        var rng = Engine.Random.Cosmetic;
        float side = randomized ? (float)(rng.NextDouble() * 2.0 - 1.0) * 1.5f : 0f;
        var land = transform.position + transform.forward * 1.5f + transform.right * side;
        land.y = transform.parent != null ? transform.parent.position.y : 0f;
        Engine.TransformTweenExtensions.Jump(transform, land, 1.5f, 1, 0.5f);
    }

    public virtual void OnInteractWith(FriendlyCharacter friendlyCharacter) { }
}
