/*
 * Plays the chest show for one reward record. GiveChestReward picks the chest, fills the grid rows
 * with invisible elements from floatingRewardPool and starts ChestRoutine, which times the
 * opening, the rise and the fade. The elements on show are held in _chestRewards until
 * ReturnChestRewards hands them back to the pool. A show ends through EndChest, reached either
 * from the routine or from the close button. InitializeChest has to run first for returned
 * elements to find their way back to their pool parent.
 */
using System.Collections;
using Engine;
using StudioVantel.Coroutines;

// The chest a chested reward opens in: the chest plays its opening, then the rewards rise out of it one by one
// and the panel fades away. The reward is already granted when the chest appears; the close button only cuts
// the show short.
public partial class BattlePassKillCountPanel
{
    public const int ChestRewardsPerRow = 3;
    public const float ChestElementSize = 300f;
    public const string ChestOpenAnimation = "animation";

    public GameObject? chestPanel;
    public CanvasGroup? chestCanvasGroup;
    public Image? openedChestBg;
    public HorizontalLayoutGroup[] rewardsGridRows = Array.Empty<HorizontalLayoutGroup>();
    public Button? chestCloseButton;
    /// <summary>One chest a chest type, the default chest first.</summary>
    public SpineAnimController[] _chests = Array.Empty<SpineAnimController>();
    public SpineAnimController? _currentChest;
    public readonly List<BattlePassRewardElement> _chestRewards = new();
    public Transform? _floatingParent;

    /// <summary>
    /// Spawns one element only to learn which parent the pool keeps its elements under, then
    /// recycles it. Without a pool or an element _floatingParent stays null, and ReturnChestRewards
    /// skips the reparenting.
    /// </summary>
    private void InitializeChest()
    {
        var probe = floatingRewardPool?.Spawn();
        if (!probe.IsAlive()) return;
        _floatingParent = probe!.transform.parent;
        probe.gameObject.SetActive(false);
        floatingRewardPool!.Recycle(probe);
    }

    /// <summary>The chest on show for a chest type; none for a type the panel has no chest for.</summary>
    public SpineAnimController? ChestFor(StructureRewardChestType chestType)
    {
        // Chest types count from 1 and the array from 0: type 1 gives _chests[0], while type 0
        // gives -1 and so no chest.
        int i = (int)chestType - 1;
        return i >= 0 && i < _chests.Length ? _chests[i] : null;
    }

    public void GiveChestReward(BattlePassRewardData rewardData, StructureRewardChestType chestType, Action onComplete)
    {
        foreach (var chest in _chests)
            if (chest.IsAlive() && chest.skeletonGraphic.IsAlive()) chest.skeletonGraphic!.gameObject.SetActive(false);
        _currentChest = ChestFor(chestType);
        // Stays 0 when there is no chest to play, and the routine then goes to the rewards without
        // waiting for an opening.
        float openingTime = 0f;
        if (_currentChest.IsAlive())
        {
            _currentChest!.main = ChestOpenAnimation;
            _currentChest.SetMainAnimStartPosition(0f);
            openingTime = _currentChest.MainLength;
        }
        // The previous show switched the layouts off, so they must be on again to place the new
        // elements.
        foreach (var row in rewardsGridRows)
            if (row.IsAlive()) row.enabled = true;
        // A show that was still running may have left elements in the list; they go back before
        // new ones are added.
        ReturnChestRewards();
        var shown = rewardData.battlePassRewardUIInfos;
        for (int i = 0; i < shown.Count && floatingRewardPool != null; i++)
        {
            var spawned = floatingRewardPool.Spawn(Vector3.zero, Quaternion.identity);
            if (!spawned.IsAlive()) break;
            var element = spawned!;
            element.rect!.sizeDelta = new Vector2(ChestElementSize, ChestElementSize);
            // Three to a row, with any surplus in the last row: with two rows, index 4 goes to row
            // 1, and index 7 would be row 2 but is held at 1. The inner Max keeps the index from
            // becoming -1 when there are no rows.
            int row = Math.Min(i / ChestRewardsPerRow, Math.Max(0, rewardsGridRows.Length - 1));
            if (rewardsGridRows.Length > 0 && rewardsGridRows[row].IsAlive()) element.transform.SetParent(rewardsGridRows[row].transform, false);
            element.Alpha = 0f;
            element.Show(shown[i], PassRewardText.FullText(shown[i].reward!));
            _chestRewards.Add(element);
        }
        CoroutineController.StopCoroutine(ChestRoutineKey);
        CoroutineController.StartCoroutine(ChestRoutineKey, ChestRoutine(openingTime));
        // Called without waiting for the show to finish.
        onComplete();
    }

    /// <summary>How the chest lays out <paramref name="count"/> rewards: rows of three, the last row the rest.</summary>
    public static int[] ChestRowCounts(int count)
    {
        // For example, 7 gives 3, 3, 1; zero or less gives an empty array.
        var rows = new List<int>();
        for (int left = count; left > 0; left -= ChestRewardsPerRow) rows.Add(Math.Min(ChestRewardsPerRow, left));
        return rows.ToArray();
    }

    private IEnumerator ChestRoutine(float openingTime)
    {
        if (!this.IsAlive()) yield break;
        var close = chestCloseButton;
        if (close.IsAlive()) close!.interactable = false;
        if (chestPanel.IsAlive()) chestPanel!.SetActive(true);
        if (_currentChest.IsAlive()) _currentChest!.PlayMainAnim();
        var bg = openedChestBg;
        if (bg.IsAlive())
        {
            bg!.gameObject.SetActive(false);
            // Tweens carry their target's hash code as id, which is how OnChestPanelCloseButton
            // finds and kills them.
            bg.FadeTo(0f, 0.01f).SetId(bg.GetHashCode());
        }
        Tweens.DelayedCall(1.25f, () =>
        {
            if (close.IsAlive()) close!.interactable = true;
        });
        // Gives the grid time to place the elements before their positions are read and the
        // layouts go off.
        yield return new WaitForSeconds(0.1f);

        // The grid placed them; the layouts go off so the rise below moves them freely.
        var places = _chestRewards.Select(e => e.IsAlive() ? e.rect!.anchoredPosition : Vector2.zero).ToList();
        foreach (var row in rewardsGridRows)
            if (row.IsAlive()) row.enabled = false;
        // With the 0.1 seconds already waited, the rewards start 0.15 seconds before the opening
        // ends: a 2 second opening waits 1.75 more. Max covers short or missing openings.
        yield return new WaitForSeconds(Math.Max(0f, openingTime - 0.25f));

        if (bg.IsAlive())
        {
            bg!.gameObject.SetActive(true);
            bg.FadeTo(0.45f, 0.3f).SetEase(Ease.InOutSine).SetId(bg.GetHashCode());
        }
        for (int i = 0; i < _chestRewards.Count; i++)
        {
            var element = _chestRewards[i];
            if (!element.IsAlive()) continue;
            element.rect!.anchoredPosition = places[i];
            int id = element.GetHashCode();
            var shown = element;
            // Fades in over 0.2 seconds, then out over 1, so the element is invisible again before
            // its 2 second rise ends. Both tweens share one id, so a single Kill stops them.
            Tweens.To(() => shown.Alpha, a => shown.Alpha = a, 1f, 0.2f).SetEase(Ease.InSine).SetId(id).OnComplete(() =>
            {
                if (shown.IsAlive()) Tweens.To(() => shown.Alpha, a => shown.Alpha = a, 0f, 1f).SetId(id);
            });
            element.rect.AnchorPosYTo(places[i].y + 300f, 2f).SetEase(Ease.InOutSine).SetId(id);
            yield return new WaitForSeconds(0.2f);
        }
        // Five rewards wait 3.5 seconds here; the fixed 2.5 alone outlasts the last element's
        // rise, so none is recycled while still moving.
        yield return new WaitForSeconds(_chestRewards.Count * 0.2f + 2.5f);

        if (!this.IsAlive()) yield break;
        ReturnChestRewards();
        var canvas = chestCanvasGroup;
        if (!canvas.IsAlive())
        {
            EndChest();
            yield break;
        }
        var fading = canvas!;
        // EndChest waits for the fade, because it hides the panel and sets the alpha back to 1.
        fading.FadeTo(0f, 0.25f).SetEase(Ease.InExpo).SetId(fading.GetHashCode()).OnComplete(EndChest);
    }

    /// <summary>The chest panel's close: the show stops at once, the reward stays granted.</summary>
    public void OnChestPanelCloseButton()
    {
        // The routine stops first so that it starts no further tweens. The tweens are killed while
        // _chestRewards still lists their elements, since ReturnChestRewards empties it.
        CoroutineController.StopCoroutine(ChestRoutineKey);
        foreach (var element in _chestRewards)
            if (element.IsAlive()) Tweens.Kill(element.GetHashCode());
        if (openedChestBg.IsAlive()) Tweens.Kill(openedChestBg!.GetHashCode());
        if (chestCanvasGroup.IsAlive()) Tweens.Kill(chestCanvasGroup!.GetHashCode());
        ReturnChestRewards();
        EndChest();
    }

    private void ReturnChestRewards()
    {
        foreach (var element in _chestRewards)
        {
            if (!element.IsAlive()) continue;
            if (_floatingParent.IsAlive()) element.transform.SetParent(_floatingParent, false);
            element.gameObject.SetActive(false);
            floatingRewardPool?.Recycle(element);
        }
        _chestRewards.Clear();
    }

    private void EndChest()
    {
        if (chestPanel.IsAlive()) chestPanel!.SetActive(false);
        if (_currentChest.IsAlive()) _currentChest!.SetNone();
        // Undoes the closing fade, finished or cut short; otherwise the next show would open
        // transparent.
        if (chestCanvasGroup.IsAlive()) chestCanvasGroup!.alpha = 1f;
    }

    /// <summary>Whether the chest panel is showing; for the screen's own checks and the tests.</summary>
    public bool ChestShowing => chestPanel.IsAlive() && chestPanel!.activeSelf;
    public int ChestRewardCount => _chestRewards.Count;
}
