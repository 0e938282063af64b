using StudioVantel.UI;

/// <summary>
/// The controller of a pass whose tiers open against a balance (the kill-count and snow passes): it takes its one
/// panel, builds the tiers from the shared lists and the remote reward order, and hands the tiers to the panel.
/// </summary>
public abstract class TierPassPanelController<TTier, TPanel, TRewardInfo> : PassPanelController
    where TPanel : VantelPanel, IPassTierPanel<TTier>
{
    public TTier[] _tierDatas = Array.Empty<TTier>();
    public List<TRewardInfo> orderedRewardInfos = new();

    /// <summary>The panel this controller opens; each pass names it its own way.</summary>
    protected TPanel? panel;

    public int TierCount => _tierDatas.Length;

    /// <summary>The remote table's rewards of this pass, in their remote order.</summary>
    protected abstract List<TRewardInfo>? RemoteRewardInfos { get; }

    /// <summary>The shared tier list the progress store answers over.</summary>
    protected abstract TTier[] Tiers { get; }

    public override void Initialize(UIManager uiManager, int activeIndex)
    {
        base.Initialize(uiManager, 0);
        panel = _activePanel as TPanel;
        SetRewardDatas();
        panel?.SetData(_tierDatas);
    }

    public void SetRewardDatas()
    {
        orderedRewardInfos = RemoteRewardInfos ?? new();
        _tierDatas = Tiers;
    }
}
