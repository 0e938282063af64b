using Engine;
using Game.Scripts.Behaviours;

/// <summary>A pet placed on the road for the crowd to collect; its offer and following come with the pets.</summary>
public class PetController : LevelObjectBase
{
    /// <summary>The collectible-pet offer was shown in this level.</summary>
    public static bool petShown;

    private static bool _missingTemplateLogged;

    /// <summary>Raised by the shop when a pet is equipped.</summary>
    public static event Action<PetType>? onPetBuy;

    /// <summary>Raised by the shop when the pets are unequipped.</summary>
    public static event Action? onPetsDisable;

    public static void RaisePetBuy(PetType type) => onPetBuy?.Invoke(type);

    public static void RaisePetsDisable() => onPetsDisable?.Invoke();

    [EngineStartup]
    private static void ResetStatics()
    {
        onPetBuy = null;
        onPetsDisable = null;
        petShown = false;
        _missingTemplateLogged = false;
    }

    /// <summary>An owned pet the game has no template for is told once, not at every level.</summary>
    public static void LogMissingTemplate()
    {
        if (_missingTemplateLogged) return;
        _missingTemplateLogged = true;
        Log.Warning("Pets: the player owns a pet, but there is no pet template to show it.");
    }

    /// <summary>Loops of the pet offer list so far.</summary>
    public static int FirstPetLoopedCountValue
    {
        get => Preferences.GetInt("FirstPetLoopedCountValue", 0);
        set => Preferences.SetInt("FirstPetLoopedCountValue", value);
    }

    public PetType petType;

    /// <summary>The player's own pet, made by the roster, as opposed to one placed on the road.</summary>
    public bool isPlayerOwnThis;

    public bool isPetActive;

    /// <summary>The pet follows the crowd and fights; its following and attacks come with the pets.</summary>
    public void ActivatePet(bool isActive) => isPetActive = isActive;

    /// <summary>The pet shrinks away and is gone shortly after.</summary>
    public void Despawn()
    {
        isPetActive = false;
        transform.ScaleTo(transform.localScale * 0.1f, 0.6f);
        Tweens.DelayedCall(0.62f, () => { if (this.IsAlive()) Destroy(gameObject); }, ignoreTimeScale: true);
    }
}
