using Engine;
using Skavik.RunnerTemplate;

namespace Game.Content;

/// <summary>
/// What the run needs on the crowd root: its run speed and drag sensitivity, the trigger the road's objects
/// meet it by, the blob shadow and the year label over it.
/// </summary>
internal static class CrowdRunParts
{
    /// <summary>The base run speed, units a second.</summary>
    public const float ForwardSpeed = 8.5f;
    /// <summary>A drag of 270 pixels in the 960-high window (540 reference pixels) moves about 5 units.</summary>
    public const float HorizontalSensitivity = 5f / 540f;
    public const float TriggerWidth = 1f;
    public const float ShadowDiameter = 3.2f;
    /// <summary>
    /// The crowd root's and the rig's own layer: they meet what lies on the road (gates, turn zones, the finish),
    /// but not the men, the road surface, the crowd's own shots or each other.
    /// </summary>
    public const int RunnerLayer = 8;

    public static readonly Color ShadowColor = new(0f, 0f, 0f, 0.32f);

    public static void Build(GameObject crowd)
    {
        var movement = crowd.GetComponent<MovementController>()!;
        movement.forwardSpeed = ForwardSpeed;
        movement.horizontalSensitivity = HorizontalSensitivity;

        crowd.tag = "Player";
        crowd.layer = RunnerLayer;
        Physics.IgnoreLayerCollision(RunnerLayer, RunnerLayer);
        Physics.IgnoreLayerCollision(RunnerLayer, RoadTemplates.RoadLayer);
        Physics.IgnoreLayerCollision(RunnerLayer, MemberParts.MemberLayer);
        Physics.IgnoreLayerCollision(RunnerLayer, Projectile.ProjectileLayer);
        if (LayerMask.NameToLayer("Runner") < 0) LayerMask.SetLayerName(RunnerLayer, "Runner");
        var box = crowd.GetComponent<BoxCollider>() ?? crowd.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.center = new Vector3(0f, 1f, 0f);
        // As thin as the rig's, so the two meet a turn zone together.
        box.size = new Vector3(TriggerWidth, 2f, RoadTemplates.RunnerTriggerDepth);
        if (crowd.GetComponent<Rigidbody>() == null)
        {
            var body = crowd.AddComponent<Rigidbody>();
            body.isKinematic = true;
            body.useGravity = false;
        }

        // The aim box is a body of its own: as part of the root's it would hand the crowd every gate it meets
        // twelve units early.
        var aim = crowd.GetComponentInChildren<AimController>(true);
        if (aim != null && aim.GetComponent<Rigidbody>() == null)
        {
            aim.gameObject.layer = RunnerLayer;
            var aimBody = aim.gameObject.AddComponent<Rigidbody>();
            aimBody.isKinematic = true;
            aimBody.useGravity = false;
        }

        var holder = new GameObject("BlobShadow");
        holder.transform.SetParent(crowd.transform, false);
        holder.transform.localPosition = BlobShadow.HolderPosition;
        var disc = GameObject.CreatePrimitive(PrimitiveType.Cylinder);
        disc.name = "Shadow";
        disc.transform.SetParent(holder.transform, false);
        disc.transform.localScale = new Vector3(ShadowDiameter, 0.005f, ShadowDiameter);
        disc.GetComponent<MeshRenderer>()!.sharedMaterial = Shapes.MaterialOf(ShadowColor);
        holder.AddComponent<BlobShadow>()._parent = holder.transform;

        var years = crowd.GetComponent<YearManager>();
        var caption = crowd.GetComponentInChildren<LookatForYearCanvas>(true);
        if (years == null || caption == null) return;
        var crowdController = crowd.GetComponent<CrowdController>();
        if (crowdController != null) crowdController.calendar = caption.gameObject;
        var canvas = caption.gameObject.GetComponent<Canvas>() ?? caption.gameObject.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        canvas.rectTransform.sizeDelta = new Vector2(400f, 120f);
        caption.transform.localScale = new Vector3(0.01f, 0.01f, 0.01f);
        canvas.gameObject.name = "YearCanvas";
        var label = UiKit.Stretch("YearText", caption.transform);
        var text = UiKit.Label(label, "0", 72, Color.white, outline: 5);
        var yearText = label.gameObject.AddComponent<YearText>();
        // With the crowd against a wall the caption's centre is near the screen's edge, and a long year was cut.
        label.gameObject.AddComponent<KeepWordsOnScreen>();
        yearText.yearText = text;
        years.YearText = yearText;
        // The label counts up to the level's start year as the level appears.
        yearText.UpdateYearText(years.year);
    }
}
