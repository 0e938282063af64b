/*
 * Update waits for a press while the offer is not showing, hides this object and calls
 * BeforeStart, which goes on only in challenge mode with a level id the container knows. Hiding
 * comes first, so the overlay goes away even when the start is refused.
 */
using Engine;
using GameAssets.Scripts.InGame;

/// <summary>The tap-to-start overlay of challenge levels: the first tap anywhere starts the run, once.</summary>
public class SetActiveFalseOnGlobalMouseClick : Behaviour
{
    public GameObject? offerUI;
    public bool clicked;

    protected override void Awake() => clicked = false;

    protected override void Update()
    {
        if (!Input.GetMouseButtonDown(0) || (offerUI.IsAlive() && offerUI!.activeInHierarchy)) return;
        gameObject.SetActive(false);
        BeforeStart();
    }

    public void BeforeStart()
    {
        if (clicked || !RemoteConfigData.ChallengeLevelActive || !ChallangeLevelController.IsChallengeMode) return;
        var levelGen = LevelGenerationManager.I;
        string id = levelGen._currentLevelData?.id ?? "";
        if (levelGen.challangeLevelsContainer == null || !levelGen.challangeLevelsContainer.levelDictionary.ContainsKey(id)) return;
        // Set only once the checks have passed, so a refused call does not block a later one.
        clicked = true;
        Managers.UIManager.I.BeforeStartGame();
    }
}
