/*
 * Shows how far the gems paid so far cover the cost of a structure's next level. UpdateBarVisuals
 * works out the rate from the structure's state and unlock costs, and Show draws it, either at
 * once or on each step of a tween. OnGemArrived adds a short pulse of the gem picture to an
 * animated update.
 */
using System.Collections;
using Engine;

/// <summary>The gems put into a structure's current build or upgrade, as a fill and "%45".</summary>
public class StructureProgressBar : Behaviour
{
    public const string Prefix = "%";
    public const string TweenId = "PBstrctr";

    public int level;
    public Text? barText;
    public Image? fillImage;
    public Image? gemImage;
    public StructureBase? structure;
    private Coroutine? _pulse;

    public void Initialize(StructureBase structure)
    {
        this.structure = structure;
        gameObject.SetActive(true);
        UpdateBarVisuals(false);
    }

    public void ToggleProgressBar(bool open) => gameObject.SetActive(open);

    public bool IsPulsing => _pulse != null;

    public void OnGemArrived()
    {
        // A gem that arrives during a pulse does not restart it, and an inactive bar starts none.
        if (_pulse == null && isActiveAndEnabled) _pulse = StartCoroutine(Pulse());
        UpdateBarVisuals(true);
    }

    private IEnumerator Pulse()
    {
        if (gemImage.IsAlive())
        {
            var t = gemImage!.transform;
            t.ScaleTo(1.35f, 0.05f);
            yield return new WaitForSeconds(0.1f);
            t.ScaleTo(1f, 0.05f);
            yield return new WaitForSeconds(0.1f);
        }
        _pulse = null;
    }

    /// <summary>
    /// If hiding the bar cuts a pulse short, its last line never runs; without this reset no later
    /// gem could start another.
    /// </summary>
    protected override void OnDisable() => _pulse = null;

    public void UpdateBarVisuals(bool withAnim)
    {
        var st = structure?.StructureDataState;
        var costs = structure?.remoteUnlockInfo?.structureUnlockInfoByLevels;
        if (st == null || costs == null) return;
        float target, progress;
        // An unbuilt structure is measured against the cost of level 1: 45 gems of 100 give a rate
        // of 0.45 and the text "%45".
        if (st.level <= 0)
        {
            target = CostOf(costs, 1);
            progress = st.gemProgression;
        }
        else
        {
            if (st.levelUpgradedGemProgressions.Count == 0) return;
            int n = costs.Count == 0 ? 1 : costs[^1].level;
            // Aims at the next level but not past the last one in the costs: with costs up to
            // level 3, level 1 aims at 2, and level 3 stays at 3.
            target = CostOf(costs, Math.Clamp(st.level + 1, 1, Math.Max(1, n)));
            int key = Math.Clamp(st.level + 1, 0, st.levelUpgradedGemProgressions.Count + 1);
            progress = st.levelUpgradedGemProgressions.TryGetValue(key, out float p) ? (int)p : 0;
        }
        // A level without a cost entry yields 0 from CostOf, and dividing by it would give no
        // usable rate.
        if (target <= 0)
        {
            Log.Warning($"Structure {st.id} has no cost for its next level; its bar stays as it is.");
            return;
        }
        float rate = progress / target;
        if (!withAnim)
        {
            Show(rate);
            return;
        }
        Tweens.Kill(TweenId);
        // Starts from the fill now on screen, so an update that interrupts another goes on without
        // a jump.
        float from = fillImage.IsAlive() ? fillImage!.fillAmount : 0f;
        Tweens.Value(from, rate, 0.5f, Show).SetId(TweenId);
    }

    private static int CostOf(List<StructureUnlockInfoByLevel> costs, int level) => costs.FirstOrDefault(c => c.level == level)?.unlockGemAmount ?? 0;

    private void Show(float rate)
    {
        if (fillImage.IsAlive()) fillImage!.fillAmount = rate;
        if (barText.IsAlive()) barText!.text = Prefix + (rate * 100f).ToString("F0", System.Globalization.CultureInfo.InvariantCulture);
    }
}
