using Collectable;
using Drux.Interfaces;
using Engine;
using Game.Scripts.Behaviours;
using Game.Scripts.Behaviours.Characters;
using Save;
using Weapon;

/// <summary>
/// A weapon on the road, offered on a schedule: each weapon at its own level first, then, once the schedule has
/// run out, the unbought ones again every few levels until the loop has come round to its first weapon too often.
/// It holds one look per weapon and shows the offered one; the first member who touches it takes the weapon.
/// </summary>
public class CollectibleWeapon : LevelObjectBase, ISpawnCallbackReceiver
{
    public const string LoopCountKey = "FirstWeaponLoopedCountValue";

    /// <summary>The last pickup spawned shows a weapon; a failed level gives back the loop step it may have taken.</summary>
    public static bool weaponShown;

    public List<WeaponCollectable> _weaponCollectibles = new();
    public WeaponCollectable? _currentWeapon;
    public CollectableWeaponOptions? _collectableWeaponOptions;

    [EngineStartup]
    private static void ResetStatics() => weaponShown = false;

    public List<WeaponCollectable> WeaponCollectables => _weaponCollectibles;

    /// <summary>How many times the offers have come round to their first weapon.</summary>
    public static int FirstWeaponLoopedCountValue
    {
        get => Preferences.GetInt(LoopCountKey, 0);
        set => Preferences.SetInt(LoopCountKey, value);
    }

    public virtual void OnSpawned()
    {
        _collectableWeaponOptions = RemoteConfigData.I.collectableWeaponOptions ?? new CollectableWeaponOptions();
        int level = SaveFile.Load(Managers.LevelManager.LevelCountKey, 1);
        var offer = ChooseOffer(level, _collectableWeaponOptions, out bool stopped);
        if (stopped)
        {
            gameObject.SetActive(false);
            weaponShown = false;
            return;
        }
        bool shouldOffer = offer != null;
        if (shouldOffer && RemoteConfigData.EnergyUltiConfigs.isEnergyUltiActive)
        {
            var item = ShopManager.I.GetWeaponShopItem(offer!.type);
            shouldOffer = item == null || !SaveManager.I.IsShopItemBought(item);
        }
        SetOffer(offer, shouldOffer);
    }

    /// <summary>
    /// The weapon offered at <paramref name="level"/>, counting the loop as it goes; <paramref name="stopped"/>
    /// when the loop has run its course and the pickup is to stay hidden.
    /// </summary>
    public WeaponOfferOption? ChooseOffer(int level, CollectableWeaponOptions options, out bool stopped)
    {
        stopped = false;
        var sorted = (options.weaponOfferOptions ?? Array.Empty<WeaponOfferOption>()).Where(o => o != null).OrderBy(o => o.offerLevel).ToList();
        if (sorted.Count == 0) return null;
        var first = sorted[0];
        var last = sorted[^1];
        if (level <= last.offerLevel)
        {
            var scheduled = sorted.FirstOrDefault(o => o.offerLevel == level);
            if (scheduled != null && scheduled.type == first.type) FirstWeaponLoopedCountValue += 1;
            return scheduled;
        }

        var candidates = FirstWeaponUnbought() ? sorted : new List<WeaponOfferOption>();
        int d = level - last.offerLevel;
        int p = options.postOfferInterval;
        if (p <= 0)
        {
            // A remote table with no interval (or a negative one) means no loop offer, not a crash on the road.
            Log.Warning($"CollectibleWeapon: postOfferInterval {p} is not positive; no loop offer after level {last.offerLevel}.");
            return null;
        }
        if (candidates.Count == 0 || d % p != 0) return null;
        var offer = candidates[(d / p - 1) % candidates.Count];
        if (FirstWeaponLoopedCountValue > options.maxLoopTerminateValue)
        {
            stopped = true;
            return null;
        }
        if (offer.type == first.type)
        {
            FirstWeaponLoopedCountValue += 1;
            if (FirstWeaponLoopedCountValue > options.maxLoopTerminateValue)
            {
                stopped = true;
                return null;
            }
        }
        return offer;
    }

    /// <summary>The loop runs while the weapon of the pickup's first look is still to be bought.</summary>
    private bool FirstWeaponUnbought()
    {
        var weapon = _weaponCollectibles.Count > 0 ? _weaponCollectibles[0]?.weaponSo : null;
        return weapon != null && SaveManager.I.GetWeaponState(weapon) == ItemState.NotBought;
    }

    public void SetOffer(WeaponOfferOption? option, bool shouldOffer)
    {
        weaponShown = shouldOffer;
        gameObject.SetActive(shouldOffer);
        if (shouldOffer) ToggleWeaponObjectByType(option!.type);
    }

    public void ToggleWeaponObjectByType(WeaponType type)
    {
        _currentWeapon = null;
        foreach (var collectable in _weaponCollectibles)
        {
            if (!collectable.IsAlive()) continue;
            bool match = collectable.weaponSo != null && collectable.weaponSo.type == type;
            collectable.gameObject.SetActive(match);
            if (match) _currentWeapon = collectable;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var member = other.GetComponent<FriendlyCharacter>();
        if (member == null) return;
        if (_currentWeapon.IsAlive() && _currentWeapon!.weaponSo != null)
        {
            Log.Info("Weapon picked up: " + _currentWeapon.weaponSo.type);
            _currentWeapon.OnInteractWithCharacter(member);
        }
        gameObject.SetActive(false);
    }
}
