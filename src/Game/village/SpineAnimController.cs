using Engine;

/// <summary>
/// One animated UI skeleton with a fixed vocabulary: play the main animation once, loop the extra one, hold the
/// first or last frame of the main one, or show nothing. Village views, pass rows and challenge panels share it.
/// </summary>
public class SpineAnimController : Behaviour
{
    public UiSkeletonAnimation? skeletonGraphic;

    /// <summary>Name of the animation played once; callers wait its length.</summary>
    public string main = "";
    public string? extraLoopAnim;
    public bool closeOnNoneAnim;
    public bool dontSetNoneForAdditional;

    /// <summary>The main animation's length in seconds; 0 without a skeleton or such an animation.</summary>
    public float MainLength => skeletonGraphic != null ? skeletonGraphic.GetAnimationLength(main) : 0f;

    /// <summary>Takes a structure's skeleton and its main and extra-loop animations.</summary>
    public void Initialize(StructureDataScriptableObject asset)
    {
        if (skeletonGraphic != null)
        {
            skeletonGraphic.skeletonData = asset.skeletonData;
            skeletonGraphic.material = asset.material;
        }
        main = asset.mainAnimation;
        extraLoopAnim = asset.extraLoopAnimation;
    }

    /// <summary>Replaces what plays on the main track; the end pose starts the animation at its last frame.</summary>
    public void SetAnimation(string? animation, bool loop, float timeScale, float animTime, bool setEndPose)
    {
        if (skeletonGraphic == null || string.IsNullOrEmpty(animation)) return;
        var entry = skeletonGraphic.AnimationState.SetAnimation(0, animation, loop);
        if (entry == null) return;
        entry.TimeScale = timeScale;
        entry.TrackTime = setEndPose ? entry.AnimationEnd : animTime;
    }

    /// <summary>The main animation's current pose: its name and the time it stands at.</summary>
    public UiTrackEntry? Current => skeletonGraphic != null ? skeletonGraphic.AnimationState.GetCurrent(0) : null;

    /// <summary>Speed of the whole skeleton view.</summary>
    public void SetTimeScale(float scale)
    {
        if (skeletonGraphic != null) skeletonGraphic.timeScale = scale;
    }

    private void Show()
    {
        if (skeletonGraphic != null) skeletonGraphic.gameObject.SetActive(true);
    }

    public void PlayMainAnim()
    {
        Show();
        SetAnimation(main, false, 1f, 0f, false);
    }

    public void PlayExtraLoopAnim()
    {
        Show();
        SetAnimation(extraLoopAnim, true, 1f, 0f, false);
    }

    /// <summary>Frozen on the main animation's last frame.</summary>
    public void SetMainAnimFinalPosition()
    {
        Show();
        SetAnimation(main, false, 0f, 0f, true);
    }

    /// <summary>Frozen on the main animation at the given time.</summary>
    public void SetMainAnimStartPosition(float startTime)
    {
        Show();
        SetAnimation(main, false, 0f, startTime, false);
    }

    public void SetNone()
    {
        if (dontSetNoneForAdditional || skeletonGraphic == null) return;
        if (closeOnNoneAnim) skeletonGraphic.gameObject.SetActive(false);
        else skeletonGraphic.AnimationState.SetEmptyAnimation(0, 0f);
    }
}
