/*
 * Builds the pickup under a given root: a trigger, a pad and a row of weapon models stacked at one
 * spot. Build walks the built-in offers in order, takes colours and barrel length from LookOf, has
 * BuildModel shape three boxes, and adds each finished collectable to the CollectibleWeapon's
 * list. The models are left inactive, so one has to be switched on before a weapon is seen over
 * the pad.
 */
using Collectable;
using Engine;
using Weapon;

namespace Game.Content;

/// <summary>
/// The weapon pickup: a glowing pad with one floating model per weapon of the offer schedule, the schedule's
/// first weapon first. Only the offered one is shown.
/// </summary>
public static class WeaponPickupTemplate
{
    /// <summary>
    /// Width, height and depth; Build lifts the box by half its height, so it rests on the root's
    /// own level.
    /// </summary>
    public static readonly Vector3 TriggerSize = new(3f, 2f, 1.6f);

    private static readonly Color Pad = new(0.35f, 0.9f, 1f, 0.55f);
    private static readonly Color Metal = new(0.3f, 0.32f, 0.36f);

    /// <summary>Each scheduled weapon's look: the body colour, the accent colour and the barrel length.</summary>
    private static (Color Body, Color Accent, float Barrel) LookOf(WeaponType type) => type switch
    {
        WeaponType.BonusLaserGun => (new Color(0.2f, 0.85f, 0.95f), new Color(0.9f, 1f, 1f), 0.7f),
        WeaponType.BonusWaterGun => (new Color(0.2f, 0.45f, 0.95f), new Color(1f, 0.85f, 0.2f), 0.5f),
        WeaponType.BonusMiniGun => (Metal, new Color(0.95f, 0.6f, 0.1f), 0.9f),
        WeaponType.BonusThorHammer => (new Color(0.6f, 0.62f, 0.68f), new Color(0.55f, 0.38f, 0.2f), 0.2f),
        WeaponType.BonusSilencerPistol => (new Color(0.15f, 0.15f, 0.18f), Metal, 0.8f),
        WeaponType.BonusHandGrande => (new Color(0.3f, 0.45f, 0.2f), new Color(0.8f, 0.75f, 0.3f), 0.1f),
        WeaponType.AK => (new Color(0.45f, 0.3f, 0.15f), Metal, 0.8f),
        WeaponType.PlasmaGun => (new Color(0.5f, 0.2f, 0.9f), new Color(0.9f, 0.5f, 1f), 0.6f),
        WeaponType.GreatSword => (new Color(0.85f, 0.87f, 0.9f), new Color(0.85f, 0.65f, 0.2f), 1.4f),
        WeaponType.Sniper => (new Color(0.25f, 0.3f, 0.22f), Metal, 1.3f),
        WeaponType.GunBlade => (new Color(0.8f, 0.2f, 0.25f), new Color(0.85f, 0.87f, 0.9f), 1f),
        WeaponType.StarWand => (new Color(0.95f, 0.8f, 0.2f), new Color(1f, 0.5f, 0.85f), 0.9f),
        _ => (Metal, Metal, 0.6f),
    };

    public static void Build(GameObject root)
    {
        var pickup = root.AddComponent<CollectibleWeapon>();
        var t = root.transform;
        TrapParts.TriggerBox(root, new Vector3(0f, TriggerSize.y / 2f, 0f), TriggerSize);
        Shapes.Part(t, PrimitiveType.Cylinder, "Pad", new Vector3(0f, 0.05f, 0f), new Vector3(2.2f, 0.05f, 2.2f), Pad);

        // The collectables sit two levels down, where a collectable that finds its weapon owned removes the whole pickup.
        var holder = Shapes.Point(t, "Weapons", Vector3.zero);
        foreach (var offer in CollectableWeaponOptions.BuiltInOffers())
        {
            var weapon = PickupWeapons.Of(offer.type);
            // An offer without a weapon asset gets no model, so the list can be shorter than the
            // schedule and its indexes shift: with the second offer skipped, the third sits at
            // index 1.
            if (weapon == null) continue;
            // Models share this one position, which is why no more than one should be active at a
            // time.
            var model = Shapes.Point(holder, offer.type.ToString(), new Vector3(0f, 1.2f, 0f));
            BuildModel(model, LookOf(offer.type));
            var collectable = model.gameObject.AddComponent<WeaponCollectable>();
            collectable.weaponSo = weapon;
            // The collectable is given the pickup's root here, not the holder or its own model.
            collectable.parent = root;
            collectable.rotateDuration = 2.5f;
            collectable.moveYAmount = 0.25f;
            collectable.moveYDuration = 0.8f;
            pickup._weaponCollectibles.Add(collectable);
            // The first offer's model is hidden too; nothing in Build picks the one to show.
            model.gameObject.SetActive(false);
        }
    }

    /// <summary>
    /// The model's origin is the centre of the body and the barrel points along positive z. Only
    /// the barrel's length differs in shape from weapon to weapon; the rest is colour.
    /// </summary>
    private static void BuildModel(Transform model, (Color Body, Color Accent, float Barrel) look)
    {
        Shapes.Box(model, "Body", Vector3.zero, new Vector3(0.22f, 0.3f, 0.6f), look.Body);
        // The grip's top is at y = -0.125 and the body's underside at -0.15, so they overlap
        // slightly and no gap shows.
        Shapes.Box(model, "Grip", new Vector3(0f, -0.3f, -0.15f), new Vector3(0.16f, 0.35f, 0.16f), look.Accent);
        // The body's front face is at z = 0.3, so adding half the length keeps the barrel's back
        // end on it. A length of 0.8 puts the centre at 0.7 and the barrel from 0.3 to 1.1.
        Shapes.Box(model, "Barrel", new Vector3(0f, 0.05f, 0.3f + look.Barrel / 2f), new Vector3(0.1f, 0.1f, look.Barrel), look.Accent);
    }
}
