using Engine;

/// <summary>
/// What the rows of the kill-count and snow passes share: the tier number and bar, the free column with its
/// claim button, tick, info panel and padlock, and the tier line that marks the tier in progress. Rows are
/// recycled, so <see cref="SetData"/> redraws the whole row from the tier and the balances.
/// </summary>
public abstract class PassTierRow<TController, TTier> : RecyclingCellView, IPassTierRow<TController, TTier>
    where TController : class
    where TTier : class
{
    public GameObject? defaultLine;
    public GameObject? currentLine;
    public Text? numberText;
    public GameObject? progressBarBaseObject;
    public Image? progressBarFiller;
    public Button? defaultRewardButton;
    public BattlePassRewardElementController? defaultRewardElementController;
    public SpineAnimController? defaultTickAnim;
    public PassRewardInfoPanel defaultInfoPanel = new();
    public GameObject? defaultLock;

    public TController? _panelController;
    public TTier? _tierData;

    /// <summary>The row's buttons and what each click runs.</summary>
    protected abstract (Button? button, Action click)[] Buttons { get; }

    public abstract void SetData(TController panelController, TTier tierData);

    protected override void OnEnable() => PassRowButtons.Listen(true, Buttons);

    protected override void OnDisable() => PassRowButtons.Listen(false, Buttons);

    public override void RefreshCellView()
    {
        if (_panelController != null && _tierData != null) SetData(_panelController, _tierData);
    }

    /// <summary>Draws the row again after a claim, unless the list has handed it another tier meanwhile.</summary>
    protected void Redraw(TTier tier)
    {
        if (_panelController != null && _tierData == tier) SetData(_panelController, tier);
    }

    protected static void Show(GameObject? go, bool on)
    {
        if (go.IsAlive() && go!.activeSelf != on) go.SetActive(on);
    }

    /// <summary>
    /// A claimed track wears its tick at the end of its animation: the row reset it to its empty pose, which draws
    /// nothing, so a tier claimed in an earlier opening would otherwise look as though nothing were done on it.
    /// </summary>
    protected static void ShowTick(SpineAnimController? tick, bool claimed)
    {
        Show(tick?.skeletonGraphic?.gameObject, claimed);
        if (claimed) tick?.SetMainAnimFinalPosition();
    }

    public void SetTierLine(bool isDefaultLine)
    {
        Show(defaultLine, isDefaultLine);
        Show(currentLine, !isDefaultLine);
    }

    public void CloseDefaultInfoPanel() => defaultInfoPanel.Close();
}
