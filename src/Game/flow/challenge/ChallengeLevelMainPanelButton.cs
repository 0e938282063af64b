using System.Collections;
using Engine;
using GameAssets.Scripts.InGame;
using Save;

namespace StudioVantel.UI;

/// <summary>The start menu's challenge button: it cheers, and an exclamation mark says the highest open challenge is unplayed.</summary>
public class ChallengeLevelMainPanelButton : Behaviour
{
    public GameObject? _exlamationMarkObject;
    public SkeletonAnimController? animController;

    protected override void Start()
    {
        StartCoroutine(Animate());
        UpdateExclamationMark();
    }

    private IEnumerator Animate()
    {
        yield return new WaitForSeconds(0.25f);
        if (!gameObject.activeInHierarchy || animController == null) yield break;
        animController.PlayMainAnim();
        yield return new WaitForSeconds(animController.MainLength);
        animController.PlayExtraLoopAnim();
    }

    /// <summary>Only the highest unlocked challenge counts; with none unlocked the mark keeps its look.</summary>
    public void UpdateExclamationMark()
    {
        if (!_exlamationMarkObject.IsAlive()) return;
        var unlocks = RemoteConfigData.ChallengeLevelUnlockLevelsArray;
        for (int i = ChallengeLevelPanel.RowCount() - 1; i >= 0; i--)
        {
            if (i >= unlocks.Length || Managers.LevelManager.levelCount < unlocks[i]) continue;
            var record = SaveManager.GetChallengeLevelStatusData(i);
            _exlamationMarkObject!.SetActive(!record.Failed && !record.Success);
            return;
        }
    }
}
