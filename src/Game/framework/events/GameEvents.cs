/*
 * Defines the payload structs that double as event keys: EventBus files handlers under typeof(T),
 * so a listener hears an event only when it subscribed with that exact struct type. The empty
 * structs carry no data beyond their type, which is enough for argument-free handlers.
 */
using Engine;

namespace StudioVantel.EventSystem;

/// <summary>Holder of the bus's event records.</summary>
public class GameEvents : Behaviour
{
    public struct OnLevelLoaded { }

    public struct OnLoadLevel { }

    public struct OnLoadNextLevel { }

    public struct OnLevelStarted { }

    public struct OnLevelEnded
    {
        public bool result;
        public bool restart;

        public OnLevelEnded(bool result, bool restart)
        {
            this.result = result;
            this.restart = restart;
        }
    }

    public struct OnMoneyChanged
    {
        public int finalAmount;
        public int changeAmount;

        public OnMoneyChanged(int finalAmount, int changeAmount)
        {
            this.finalAmount = finalAmount;
            this.changeAmount = changeAmount;
        }
    }

    public struct OnWeaponShopOpened { }

    public struct OnWeaponShopClosed { }

    public struct OnRevive { }
}
