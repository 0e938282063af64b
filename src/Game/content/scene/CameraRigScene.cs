using Engine;

namespace Game.Content;

/// <summary>
/// The camera rig: the road follower with its own turn-zone trigger, and the follow camera ("MainCam") on a
/// holder whose placement the rig sets when it starts. The camera's offset is read in the rig's axes, so it
/// stays behind the rig through the turns.
/// </summary>
internal static class CameraRigScene
{
    public static RoadFollow Build(GameObject rigGo)
    {
        var rig = rigGo.AddComponent<RoadFollow>();
        rigGo.layer = CrowdRunParts.RunnerLayer;
        // Untagged: the rig meets the turn zones, nothing that looks for the crowd.
        var box = rigGo.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.center = new Vector3(0f, 0.5f, 0f);
        box.size = new Vector3(1f, 1f, RoadTemplates.RunnerTriggerDepth);
        var body = rigGo.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;

        var holder = new GameObject("FollowCam");
        holder.transform.SetParent(rigGo.transform, false);
        rig.followCam = holder;
        var main = new GameObject("MainCam");
        main.transform.SetParent(holder.transform, false);
        var cam = main.AddComponent<VirtualCamera>();
        cam.Follow = holder.transform;
        cam.framing.offsetSpace = rigGo.transform;
        rig.followVirtualCamera = cam;
        main.SetActive(false);
        rig.directionalLight = EngineObject.FindObjectOfType<Light>();
        return rig;
    }
}
