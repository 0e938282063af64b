using System.Collections;
using Engine;

/// <summary>
/// A loading overlay that outlives the scene switch: it fills its bar while the named scene loads, waits half a
/// second, fades out and removes itself.
/// </summary>
public class LoadingScreen : Behaviour
{
    public const float HoldAfterLoad = 0.5f;
    public const float FadeDuration = 0.35f;

    public string SceneNameToLoad = "";
    public Image? ProgressImage;
    public CanvasGroup? canvasGroup;

    protected override void Awake() => DontDestroyOnLoad(gameObject);

    protected override void Start() => StartCoroutine(LoadRoutine());

    private IEnumerator LoadRoutine()
    {
        var load = SceneManager.LoadSceneAsync(SceneNameToLoad);
        while (!load.isDone)
        {
            if (ProgressImage != null) ProgressImage.fillAmount = load.progress;
            yield return null;
        }
        if (ProgressImage != null) ProgressImage.fillAmount = 1f;
        yield return new WaitForSeconds(HoldAfterLoad);
        yield return StartCoroutine(Fade(0f, FadeDuration));
        Destroy(gameObject);
    }

    public IEnumerator Fade(float targetValue, float duration)
    {
        if (canvasGroup == null) yield break;
        float start = canvasGroup.alpha;
        float t = 0f;
        while (t < duration)
        {
            canvasGroup.alpha = start + Mathf.Clamp01(t / duration) * (targetValue - start);
            t += Time.deltaTime;
            yield return null;
        }
        canvasGroup.alpha = targetValue;
    }
}
