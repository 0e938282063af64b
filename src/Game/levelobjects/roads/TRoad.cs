using Drux.Interfaces;
using Engine;

/// <summary>
/// A road that splits in two. The branch the crowd takes raises a barricade across the other one, and across
/// the matching branch of every connecting T-road further on.
/// </summary>
public class TRoad : Road, IRecycleCallbackReceiver
{
    public const float BarricadeThreshold = 15f;
    public const float BarricadeThresholdDuration = 1f;
    public const float BarricadeOffset = 10f;
    public const float BarricadeOffsetDuration = 50f;

    public static event Action<int>? roadSelected;

    [EngineStartup]
    private static void ResetStatics() => roadSelected = null;

    public TRoadTypes tRoadType;
    public GameObject? variationTriggerObject;
    public GameObject? variationTriggerObject2;
    public Renderer? hologramBarricadeObjectRenderer;
    public Renderer? hologramBarricadeObject2Renderer;
    public Sequence sequence;
    public float barricadeRendererThreesholdValue;
    public float barricadeRendererOffsetValue;

    protected override void Awake()
    {
        base.Awake();
        if (tRoadType == TRoadTypes.Connect) roadSelected += BarricadeConnectRoad;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        roadSelected -= BarricadeConnectRoad;
    }

    public void BarricadeRoad(GameObject zone)
    {
        if (zone == variationTriggerObject)
        {
            AnimateBarricade(hologramBarricadeObject2Renderer);
            roadSelected?.Invoke(1);
        }
        else
        {
            AnimateBarricade(hologramBarricadeObjectRenderer);
            roadSelected?.Invoke(2);
        }
    }

    public void BarricadeConnectRoad(int branch)
        => AnimateBarricade(branch == 1 ? hologramBarricadeObject2Renderer : hologramBarricadeObjectRenderer);

    public void SetVariationObjectActivity(bool active)
    {
        if (variationTriggerObject != null) variationTriggerObject.SetActive(active);
        if (variationTriggerObject2 != null) variationTriggerObject2.SetActive(active);
    }

    public virtual void OnRecycle()
    {
        Tweens.KillTarget(this);
        barricadeRendererThreesholdValue = 0f;
        barricadeRendererOffsetValue = 0f;
        if (hologramBarricadeObjectRenderer != null) hologramBarricadeObjectRenderer.gameObject.SetActive(true);
        if (hologramBarricadeObject2Renderer != null) hologramBarricadeObject2Renderer.gameObject.SetActive(true);
        // The choice zones hid themselves when the branch was chosen; a reused T-road must offer the choice again.
        SetVariationObjectActivity(true);
    }

    private void AnimateBarricade(Renderer? barricade)
    {
        if (barricade == null) return;
        barricade.gameObject.SetActive(true);
        var material = barricade.material;
        // Each animation gets its own sequence: the one of an earlier use was killed when the road went back
        // to its pool, and a finished sequence takes no more tweens.
        sequence = Tweens.Sequence().SetTarget(this);
        sequence.Append(Tweens.To(() => barricadeRendererThreesholdValue, v =>
        {
            barricadeRendererThreesholdValue = v;
            material?.SetFloat("_threshold", v);
        }, BarricadeThreshold, BarricadeThresholdDuration));
        sequence.Append(Tweens.To(() => barricadeRendererOffsetValue, v =>
        {
            barricadeRendererOffsetValue = v;
            material?.SetVector("_TextureOffset", new Vector4(v, 0f, 0f, 0f));
        }, BarricadeOffset, BarricadeOffsetDuration));
    }
}
