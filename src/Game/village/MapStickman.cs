using System.Collections;
using Engine;
using StudioVantel.Coroutines;

/// <summary>
/// A villager of a structure on the map: a sad one stands frozen while the structure is locked, a normal one cycles
/// through random loops once it is built. One loop routine runs for all of them: the last started wins.
/// </summary>
public class MapStickman : SpineAnimController
{
    public bool isSad;
    public string[] randomLoopAnims = Array.Empty<string>();
    public UiSkeletonMaterial? stickmanMaterial;
    public UiSkeletonTexture? lockedTexture;
    public UiSkeletonTexture? unlockedTexture;

    /// <summary>Key of the shared loop routine on the routine runner, or none.</summary>
    private static string? randomloopRoutine;

    [EngineStartup]
    private static void ResetStatics() => randomloopRoutine = null;

    public static bool IsLoopRunning => randomloopRoutine != null && CoroutineController.IsCoroutineRunning(randomloopRoutine);

    protected override void OnEnable()
    {
        StopShared();
        if (stickmanMaterial != null) stickmanMaterial.mainTexture = isSad ? lockedTexture : unlockedTexture;
    }

    protected override void OnDisable() => StopShared();

    protected override void OnDestroy() => StopShared();

    public void PlayRandomLoopAnimation()
    {
        StopShared();
        string key = "MapStickmanLoop_" + CoroutineController.GenerateRandomKey(20, false);
        CoroutineController.StartCoroutine(key, RandomLoopAnimRoutine());
        randomloopRoutine = key;
    }

    private static void StopShared()
    {
        if (randomloopRoutine == null) return;
        CoroutineController.StopCoroutine(randomloopRoutine);
        randomloopRoutine = null;
    }

    private IEnumerator RandomLoopAnimRoutine()
    {
        while (true)
        {
            if (randomLoopAnims.Length == 0 || !this.IsAlive()) yield break;
            string pick = randomLoopAnims[Engine.Random.Cosmetic.Next(randomLoopAnims.Length)];
            SetAnimation(pick, true, 1f, 0f, false);
            float length = skeletonGraphic != null ? skeletonGraphic.GetAnimationLength(pick) : 0f;
            yield return new WaitForSeconds(length);
            yield return new WaitForSeconds(1f + 3f * (float)Engine.Random.Cosmetic.NextDouble());
        }
    }
}
