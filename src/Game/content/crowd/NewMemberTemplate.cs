using Engine;
using Game.Scripts.Behaviours.Characters;
using Weapon;

namespace Game.Content;

/// <summary>
/// The current crowd member ("character_new"): the stickman with one body variant per age (colour only), a hand
/// weapon for every age's weapon and the road pick-ups (the hero's too), back weapons for the pick-ups, and a skin
/// with a crown.
/// </summary>
public static class NewMemberTemplate
{
    private static Prefab? _prefab;

    [EngineStartup]
    private static void ResetStatics() => _prefab = null;

    public static Prefab Prefab => _prefab.IsAlive() ? _prefab! : (_prefab = new Prefab("StickMan_New", Build));

    public static NewCharacter Template => Prefab.Template.GetComponent<NewCharacter>()!;

    private static void Build(GameObject root)
    {
        HolidayCharacter.Register();
        MemberParts.MakeBody(root);
        var (figure, body) = MemberParts.MakeFigure(root, CrowdAssets.BodyMaterial(0));
        root.AddComponent<Animator>().runtimeAnimatorController = MemberAnimators.Current;
        root.AddComponent<StickMan>();
        var member = root.AddComponent<NewCharacter>();
        member._characterBodyMesh = body;
        member._baseCharacterMaterial = CrowdAssets.BodyMaterial(0);
        member._transparentMat = MemberParts.Ghost;
        member.levelUpParticleTransformPoint = MemberParts.Point(root.transform, "LevelUpPoint", new Vector3(0, 0.6f, 0));
        member.dieParticleTransformPoint = MemberParts.Point(root.transform, "DiePoint", new Vector3(0, 0.5f, 0));

        // All variants recolour the same figure, so they share one object that carries no shapes.
        var variants = new GameObject("Variants");
        variants.transform.SetParent(root.transform, false);
        for (int i = 0; i < CrowdAssets.AgeCount; i++)
        {
            var c = variants.AddComponent<Character>();
            c.characterSO = CrowdAssets.Characters[i];
            c.bodyMaterial = CrowdAssets.BodyMaterial(i);
            member._characters.Add(c);
        }
        member._defaultCharacter = member._characters[0];

        for (int k = 0; k < CrowdAssets.Skins.Count; k++)
        {
            var skinSO = CrowdAssets.Skins[k];
            int character = CrowdAssets.SkinPackKinds[k].Character;
            var skinGo = new GameObject("Skin_" + skinSO.name);
            skinGo.transform.SetParent(root.transform, false);
            Shapes.Box(skinGo.transform, "Crown", new Vector3(0, 1.02f, 0), new Vector3(0.2f, 0.08f, 0.2f), CrowdAssets.SkinPackKinds[k].Hat);
            var skin = skinGo.AddComponent<Skin>();
            skin.character = member._characters[character];
            skin.skinSO = skinSO;
            member._characters[character].skin ??= skin;
            member._skins.Add(skin);
            skinGo.SetActive(false);
        }

        var hand = MemberParts.Point(figure.body, "Hand", MemberParts.HandPosition);
        member._handPosition = hand;
        var types = Enumerable.Range(0, CrowdAssets.AgeCount).Select(CrowdAssets.WeaponOfAge).Concat(MemberParts.BackWeapons).Concat(PickupWeapons.Types).Distinct();
        foreach (var t in types) member._weaponSlots.Add(MemberParts.MakeSlot(hand, t, onBack: false));
        // The hero is the same figure made larger, so he holds his weapons in the very hand slots every man has:
        // a weapon handed to the hero alone then shows in his hand and shoots from where any man's would.
        member._heroWeaponSlots.AddRange(member._weaponSlots);
        var back = MemberParts.Point(figure.body, "Back", MemberParts.BackPosition);
        member.weaponBackParent = back;
        foreach (var t in MemberParts.BackWeapons)
        {
            var holder = new GameObject(t + "Back");
            holder.transform.SetParent(back, false);
            MemberParts.MakeSlot(holder.transform, t, onBack: true);
        }
    }
}
