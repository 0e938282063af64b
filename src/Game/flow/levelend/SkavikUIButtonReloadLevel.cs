using Engine;

/// <summary>The retry button: plays the same level again without moving the counter.</summary>
public class SkavikUIButtonReloadLevel : Behaviour
{
    public Button? button;

    protected override void Start() => button?.onClick.AddListener(TaskOnClick);

    public void TaskOnClick()
    {
        if (!LevelEndExit.TryTake(this)) return;
        if (BattlePassSkullController.instance.IsAlive()) BattlePassSkullController.instance!.CollectedSkullInLevel = 0;
        Managers.LevelManager.ReloadScene(true);
    }
}
