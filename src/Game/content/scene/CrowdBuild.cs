using Engine;

namespace Game.Content;

/// <summary>
/// The crowd's root in the game scene: the roster and its managers, the root's own trigger, the aim-assist box,
/// the hero's anchor and the year label. The men themselves come from the member pool when the level starts.
/// </summary>
internal static class CrowdBuild
{

    public static GameObject Build(Transform rig)
    {
        Physics.IgnoreLayerCollision(MemberParts.MemberLayer, RoadTemplates.RoadLayer);
        CrowdAssets.FillRegistries();

        var crowd = new GameObject("Crowd") { tag = "Player" };
        var spawner = crowd.AddComponent<Spawner>();
        crowd.AddComponent<CrowdController>();
        crowd.AddComponent<Skavik.RunnerTemplate.MovementController>();
        crowd.AddComponent<BodyManager>();
        crowd.AddComponent<YearManager>();
        var trigger = crowd.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = new Vector3(2f, 2f, 1f);
        trigger.center = new Vector3(0, 1f, 0);
        crowd.AddComponent<Rigidbody>().isKinematic = true;
        spawner.roadFollow = rig.gameObject;
        spawner.petPrefab = PetTemplate.Prefab.Template;

        var hero = new GameObject("HeroParent");
        hero.transform.SetParent(crowd.transform, false);
        hero.transform.localPosition = new Vector3(0, 0, -7f);
        spawner._heroParent = hero.transform;

        var aim = new GameObject("AimAssist");
        aim.transform.SetParent(crowd.transform, false);
        aim.transform.localPosition = new Vector3(0, 1f, 12f);
        var box = aim.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(10f, 2f, 1f);
        spawner.aimController = aim.AddComponent<AimController>();

        var caption = new GameObject("YearCanvas");
        caption.transform.SetParent(crowd.transform, false);
        caption.transform.localPosition = new Vector3(0, 2.6f, 0);
        caption.AddComponent<LookatForYearCanvas>();
        return crowd;
    }
}
