using System.Collections;
using Drux.PoolSystem;
using Engine;
using StudioVantel.Coroutines;

/// <summary>
/// The floating claim every pass panel plays: the claimed rewards rise one by one out of the claim button, drift
/// apart and fade, and the grant follows the last of them. The routine runs on the persistent routine worker, so
/// it outlives a reload of the scene: it skips what the reload destroyed and still ends with its completion.
/// </summary>
public static class PassFloatingRewards
{
    public const string PoolKey = "rewardelementfloating";
    public const float GrowSeconds = 0.35f;
    public const float FadeDelaySeconds = 0.5f;
    public const float FadeSeconds = 0.75f;

    /// <summary>The pool of reward elements the pass panels share; none when no such pool is registered.</summary>
    public static Pool<BattlePassRewardElement>? FindPool()
        => ObjectPooling.Instance.TryGetPool<Pool<BattlePassRewardElement>>(PoolKey, out var pool) ? pool : null;

    /// <summary>Everything about a panel's floating claim that its layout decides.</summary>
    public sealed class Look
    {
        public Pool<BattlePassRewardElement>? pool;
        public List<FloatingRwOffsetInfos> offsets = FloatingRwOffsetInfos.Default();
        public float offsetMultiplier = 1f;
    }

    /// <param name="mirror">Negates the horizontal offsets (the kill-count pass's premium rewards drift to the other side).</param>
    public static Coroutine PlayFloatingRewardAnim(Look look, BattlePassRewardData rewardData, Transform? floatingParent, RectTransform? buttonRect,
        BattlePassRewardCountType countType, Action? onCompleted, bool mirror = false)
        => CoroutineController.StartCoroutineReturn(Floating(look, rewardData, floatingParent, buttonRect, countType, onCompleted, mirror), "");

    private static IEnumerator Floating(Look look, BattlePassRewardData data, Transform? parent, RectTransform? button,
        BattlePassRewardCountType countType, Action? onCompleted, bool mirror)
    {
        var entries = data.battlePassRewardUIInfos.ToList();
        var offsets = look.offsets.FirstOrDefault(o => o.countType == countType)?.offsetObjs ?? new List<Vector2>();
        for (int i = 0; i < entries.Count; i++)
        {
            Vector2 offset = i < offsets.Count ? offsets[i] * look.offsetMultiplier : Vector2.zero;
            if (mirror) offset.x = -offset.x;
            Float(look.pool, entries[i], parent, button, offset);
            yield return new WaitForSeconds(PassRewardText.FloatingStepSeconds);
        }
        yield return new WaitForSeconds(PassRewardText.FloatingTailSeconds);
        onCompleted?.Invoke();
    }

    private static void Float(Pool<BattlePassRewardElement>? pool, BattlePassRewardUIInfo entry, Transform? parent, RectTransform? button, Vector2 offset)
    {
        if (pool == null || !parent.IsAlive() || !button.IsAlive()) return;
        var element = pool.Spawn(button!.position, Quaternion.identity);
        if (!element.IsAlive()) return;
        var t = element!.transform;
        t.SetParent(parent, false);
        Vector3 start = parent!.InverseTransformPoint(button.position);
        t.localPosition = start;
        element.Alpha = 1f;
        element.Show(entry, PassRewardText.FullText(entry.reward!));
        t.localScale = Vector3.zero;
        t.ScaleTo(1f, GrowSeconds);
        t.LocalMoveTo(start + new Vector3(offset.x, offset.y, 0f), GrowSeconds);
        Tweens.To(() => element.Alpha, a => element.Alpha = a, 0f, FadeSeconds).SetDelay(FadeDelaySeconds).SetTarget(t).OnComplete(() =>
        {
            if (!element.IsAlive()) return;
            element.gameObject.SetActive(false);
            pool.Recycle(element);
        });
    }
}
