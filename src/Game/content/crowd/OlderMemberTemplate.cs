/*
 * Caches the older stickman member as a prefab, from which Template hands out the CharacterBody
 * component. Build puts together the capsule, figure, animator and scripts, then adds the age
 * variants and hand slots and records them in the member. The cache is cleared at engine startup,
 * and a prefab no longer alive is replaced at the next read.
 */
using Engine;
using Weapon;

namespace Game.Content;

/// <summary>
/// The older crowd member ("character"): the same stickman, its age variants as plain child objects that tint
/// the body, its weapon slots as direct children of one parent, and the throw hook beside its animator.
/// </summary>
public static class OlderMemberTemplate
{
    private static Prefab? _prefab;

    [EngineStartup]
    private static void ResetStatics() => _prefab = null;

    public static Prefab Prefab => _prefab.IsAlive() ? _prefab! : (_prefab = new Prefab("StickMan", Build));

    public static CharacterBody Template => Prefab.Template.GetComponent<CharacterBody>()!;

    private static void Build(GameObject root)
    {
        HolidayCharacter.Register();
        MemberParts.MakeBody(root);
        var (figure, body) = MemberParts.MakeFigure(root, CrowdAssets.BodyMaterial(0));
        root.AddComponent<Animator>().runtimeAnimatorController = MemberAnimators.Older;
        root.AddComponent<StickMan>();
        var member = root.AddComponent<CharacterBody>();
        root.AddComponent<ThrowFromParent>().CharacterBody = member;
        member.renderer = body;
        member.levelUpParticleTransformPoint = MemberParts.Point(root.transform, "LevelUpPoint", new Vector3(0, 0.6f, 0));
        member.dieParticleTransformPoint = MemberParts.Point(root.transform, "DiePoint", new Vector3(0, 0.5f, 0));
        var variants = new GameObject("Variants");
        variants.transform.SetParent(root.transform, false);
        // Index i ties the age's character asset to its body material, and bodyTypes keeps that
        // order, so entry 0 is the object named Age1. Each starts hidden.
        for (int i = 0; i < CrowdAssets.AgeCount; i++)
        {
            var v = new GameObject("Age" + (i + 1));
            v.transform.SetParent(variants.transform, false);
            var c = v.AddComponent<Character>();
            c.characterSO = CrowdAssets.Characters[i];
            c.bodyMaterial = CrowdAssets.BodyMaterial(i);
            v.SetActive(false);
            member.bodyTypes.Add(v);
        }
        var slots = MemberParts.Point(figure.body, "WeaponSlots", MemberParts.HandPosition);
        member.weaponSlotsParent = slots.gameObject;
        member.shootPoint = slots;
        // The joined lists can overlap, as when an age carries one of the back weapons, so
        // Distinct leaves one hidden slot per type.
        var types = Enumerable.Range(0, CrowdAssets.AgeCount).Select(CrowdAssets.WeaponOfAge).Concat(MemberParts.BackWeapons).Concat(PickupWeapons.Types).Distinct();
        foreach (var t in types) MemberParts.MakeSlot(slots, t, onBack: false);
    }
}
