using Drux.PoolSystem;
using Engine;
using StudioVantel.UI;

/// <summary>
/// What every pass list panel shares: the exit button, the recycling list whose scroll closes open reward info
/// panels, and the look of the rewards a claim floats out (their pool, offsets a reward count and scale).
/// </summary>
public abstract class PassListPanel : VantelPanel
{
    public Button? exitButton;
    public RecyclingScrollList? scroller;
    public List<FloatingRwOffsetInfos> floatingRwOffsetInfos = FloatingRwOffsetInfos.Default();
    public Pool<BattlePassRewardElement>? floatingRewardPool;
    public float offsetMultiplier = 1f;

    public abstract void OnExitButtonClicked();

    public override void Initialize(UIManager uiManager, VantelPanelController panelController)
    {
        base.Initialize(uiManager, panelController);
        exitButton?.onClick.AddListener(OnExitButtonClicked);
        if (scroller.IsAlive()) scroller!.scrollerScrolled += OnListScrolled;
        floatingRewardPool = PassFloatingRewards.FindPool();
    }

    public override void OnDestroyPanel()
    {
        if (scroller.IsAlive()) scroller!.scrollerScrolled -= OnListScrolled;
        exitButton?.onClick.RemoveAllListeners();
    }

    private void OnListScrolled(RecyclingScrollList list, Vector2 normalised, float position) => OnScrollerScrolled(position);

    /// <summary>Raises the controller's scroll callback, on which open reward info panels close.</summary>
    protected virtual void OnScrollerScrolled(float position) => (_panelController as IPassScrollSource)?.OnScrollerScrolled?.Invoke();

    protected PassFloatingRewards.Look FloatingLook
        => new() { pool = floatingRewardPool, offsets = floatingRwOffsetInfos, offsetMultiplier = offsetMultiplier };
}
