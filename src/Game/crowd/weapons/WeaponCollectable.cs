/*
 * Gives a road weapon to the player's side on the first touch by a FriendlyCharacter. OnStart may
 * destroy the pickup beforehand, depending on the remote options and the weapon's saved state. A
 * touch leads through OnTriggerEnter to OnInteractWithCharacter, which applies the weapon through
 * EnergyUI or BodyManager, records it in WeaponManager, may announce it to the UI, and hides the
 * pickup.
 */
using Engine;
using Game.Scripts.Behaviours.Characters;
using Save;
using Weapon;

namespace Collectable;

/// <summary>
/// A weapon floating over the road: the crowd member that touches it hands the weapon to the crowd (or to the
/// hero, or to the ultimate), and the level remembers it for the weapon's character.
/// </summary>
public class WeaponCollectable : Skavik.Collectable.Collectable
{
    public bool isRedirectingToShop;
    public WeaponSO? weaponSo;
    public GameObject? parent;
    public bool isPlayerOwnThis;
    private bool _taken;

    protected override void OnStart()
    {
        base.OnStart();
        if (weaponSo == null) return;
        isPlayerOwnThis = SaveManager.I.GetWeaponState(weaponSo) != ItemState.NotBought;
        // Without remote options the pickup stays even if the weapon is owned; with them it goes
        // when the feature is disabled or the weapon is owned.
        var options = RemoteConfigData.I.collectableWeaponOptions;
        if (options != null && (!options.isEnabled || isPlayerOwnThis))
        {
            var whole = transform.parent?.parent;
            Destroy(whole != null ? whole.gameObject : gameObject);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var member = other.GetComponent<FriendlyCharacter>();
        if (member != null) OnInteractWithCharacter(member);
    }

    public void OnInteractWithCharacter(FriendlyCharacter characterBody)
    {
        if (_taken || weaponSo == null) return;
        // Set before any effect, so several members touching the pickup hand it over only once.
        _taken = true;
        Haptics.Medium();
        var bodies = BodyManager.I;
        if (RemoteConfigData.EnergyUltiConfigs.isEnergyUltiActive)
        {
            EnergyUI.collectedWeapon = weaponSo;
            if (EnergyUI.Instance.IsAlive()) EnergyUI.Instance!.UseUltiForCollectedWeapon(weaponSo);
        }
        else
        {
            if (RemoteConfigData.IsHeroActive)
            {
                bodies.SetIsCollectedWeaponInLevel(true, weaponSo);
                bodies.ChangeWeaponForHero(weaponSo);
            }
            else bodies.ChangeWeapon(weaponSo);
            bodies.SetAnims();
        }
        bodies.PlayLevelUpParticle();

        var first = bodies.bodies.FirstOrDefault(b => b.IsAlive());
        var shown = first?.activeType;
        var character = shown.IsAlive() ? shown!.GetComponent<Character>() : null;
        // The character is sought in three steps: the first live body's Character, then that
        // body's special-event character, then the skin of the member that touched. If all give
        // null, nothing is recorded for the level.
        CharacterSO? asset = character?.characterSO;
        if (asset == null && shown.IsAlive() && shown!.GetComponent<SpecialCharacter>() != null) asset = first!.GetSpecialCharacterSo()?.characterSO;
        if (asset == null) asset = characterBody.activeType.IsAlive() ? characterBody.activeType!.GetComponent<Skin>()?.character?.characterSO : null;
        if (asset != null) WeaponManager.I.CommitWeaponPickedUpInLevel(Managers.LevelManager.levelCount, asset.type, weaponSo.type);

        var state = SaveManager.I.GetWeaponState(weaponSo);
        // A level that has a collectible pet, or a weapon already equipped, skips the
        // announcement; the weapon has been applied and recorded by then.
        if (!LevelGenerationManager.I.isCollectiblePetSpawned && state != ItemState.Equipped)
        {
            ObjectShowOnUI.I.SetCollectedWeaponData(weaponSo, character != null, isRedirectingToShop && !RemoteConfigData.IsWeaponShopActive);
            GameController._instance?.SetCollectedWeaponData(weaponSo, isRedirectingToShop);
        }
        StopAnim();
        if (parent.IsAlive()) parent!.SetActive(false);
        else gameObject.SetActive(false);
    }
}
