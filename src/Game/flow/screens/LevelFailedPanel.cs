/*
 * Runs the choice between reviving and failing after a lost level. Initialize binds the buttons
 * and remembers the money button's look; ShowPanel then takes the current remote settings and
 * opens the revive offer or the fail panel. While the offer is up, Update counts the time and a
 * separate tween drains the fill image, so the two have to be stopped, held and resumed together.
 * A finished ad or a payment stops both and revives through GameControl, while running out of time
 * swaps in the fail panel.
 */
using System.Globalization;
using AdIntegration;
using Engine;

/// <summary>
/// The lose screen of a normal level: a timed revive offer (for a rewarded ad or for money) when the remote revive
/// is on, else, or when the time runs out, the plain fail panel.
/// </summary>
public class LevelFailedPanel : Behaviour
{
    public GameObject? _revivePanel;
    public Text? _countdownText;
    public Image? _countdownFillImage;
    public Text? _manCountText;
    public Text? _yearText;
    public ReviveRewardedButton? _rewardedButton;
    public Button? _moneyButton;
    public Text? _moneyButtonText;
    public RectTransform? _notEnoughMoney;
    public Sprite? _notEnoughMoneyButtonSprite;
    public GameObject? _failPanel;
    private Managers.UIManager? _uiManager;
    private bool _initialized;
    private ReviveConfigs? _reviveConfigs;
    private Vector2 _notEnoughMoneyInitPos;
    private global::EventBus? _eventBus;
    private Sprite? _moneyButtonDefaultSprite;
    private Color _moneyButtonDefaultColor = Color.white;
    private float _timer;
    private bool _canCount;
    /// <summary>
    /// Counts the one-second steps already written to the countdown text, while _timer holds the
    /// exact time.
    /// </summary>
    private int _pastSeconds;

    /// <summary>
    /// Reads the remote settings directly, so it can be asked before Initialize has run.
    /// </summary>
    public bool OffersRevive => RemoteConfigData.I.ReviveConfigs.Active;

    public void Initialize(Managers.UIManager uiManager)
    {
        // A second pass would add the listeners again, and one tap on the money button could then
        // pay twice.
        if (_initialized) return;
        _uiManager = uiManager;
        _reviveConfigs = RemoteConfigData.I.ReviveConfigs;
        _eventBus = StudioVantel.EventSystem.ServiceLocator.Instance.Resolve<global::EventBus>();
        if (_rewardedButton.IsAlive())
        {
            _rewardedButton!.onButtonClicked += OnRewardedButtonClick;
            _rewardedButton.onRewardedFinished += OnRewardedFinished;
            _rewardedButton.onRewardedSkippedOrFailed += OnRewardedSkippedOrFailed;
        }
        _moneyButton?.onClick.AddListener(OnMoneyButtonClick);
        var look = _moneyButton.IsAlive() ? _moneyButton!.GetComponent<Image>() : null;
        if (look != null)
        {
            _moneyButtonDefaultSprite = look.sprite;
            _moneyButtonDefaultColor = look.color;
        }
        // Taken before any float has moved the label, as each float starts from here.
        if (_notEnoughMoney.IsAlive()) _notEnoughMoneyInitPos = _notEnoughMoney!.anchoredPosition;
        _initialized = true;
    }

    public void ShowPanel()
    {
        if (!_initialized) return;
        _reviveConfigs = RemoteConfigData.I.ReviveConfigs;
        if (_reviveConfigs.Active) ShowRevivePanel();
        else if (_failPanel.IsAlive()) _failPanel!.SetActive(true);
    }

    public void HidePanel()
    {
        if (!_initialized) return;
        if (_revivePanel.IsAlive()) _revivePanel!.SetActive(false);
        if (_failPanel.IsAlive()) _failPanel!.SetActive(false);
    }

    /// <summary>
    /// Derived from the image, so starting, holding and killing the fill all name the same tween;
    /// null when there is no image.
    /// </summary>
    private object? FillId => _countdownFillImage.IsAlive() ? _countdownFillImage!.GetHashCode() : null;

    public void ShowRevivePanel()
    {
        // Clears a fill tween left from an earlier showing before a new one starts under the same
        // id.
        StopAll();
        var cfg = _reviveConfigs!;
        if (_countdownFillImage.IsAlive())
        {
            var fill = _countdownFillImage!;
            fill.fillAmount = 1;
            Tweens.To(() => fill.fillAmount, v => fill.fillAmount = v, 0f, cfg.PopupCountdown).SetEase(Ease.Linear).SetId(FillId);
        }
        if (_manCountText.IsAlive()) _manCountText!.text = "+" + cfg.ManCount + " Man Count";
        if (_yearText.IsAlive()) _yearText!.text = "+" + cfg.Year + " Years";
        if (_moneyButtonText.IsAlive()) _moneyButtonText!.text = cfg.Money.ToString(CultureInfo.InvariantCulture);
        // The money button looks spent when the player cannot pay; a tap still reaches it and floats the label.
        var look = _moneyButton.IsAlive() ? _moneyButton!.GetComponent<Image>() : null;
        // Both looks are set each time because the button is reused: one greyed at the last loss
        // has to get its own sprite and colour back. Without a UI manager the player counts as
        // unable to pay.
        if (look != null)
        {
            bool canPay = _uiManager != null && _uiManager.CanPay(cfg.Money);
            look.sprite = canPay ? _moneyButtonDefaultSprite : _notEnoughMoneyButtonSprite ?? _moneyButtonDefaultSprite;
            look.color = canPay ? _moneyButtonDefaultColor : new Color(0.62f, 0.64f, 0.7f);
        }
        _timer = 0;
        _pastSeconds = 0;
        _canCount = true;
        if (_revivePanel.IsAlive()) _revivePanel!.SetActive(true);
    }

    protected override void Update()
    {
        if (!_initialized || !_canCount) return;
        var cfg = _reviveConfigs!;
        _timer += Time.deltaTime;
        // With a countdown of 5, the text turns to 4 just after the start, to 3 just past one
        // second and to 0 just past four; the offer closes at five.
        if (_timer % 60f > _pastSeconds)
        {
            _pastSeconds++;
            if (_countdownText.IsAlive()) _countdownText!.text = (cfg.PopupCountdown - _pastSeconds).ToString(CultureInfo.InvariantCulture);
        }
        if (_timer < cfg.PopupCountdown) return;
        _timer = 0;
        _pastSeconds = 0;
        _canCount = false;
        if (_revivePanel.IsAlive()) _revivePanel!.SetActive(false);
        if (_failPanel.IsAlive()) _failPanel!.SetActive(true);
    }

    public void StopAll()
    {
        _canCount = false;
        if (FillId != null) Tweens.Kill(FillId);
    }

    /// <summary>
    /// The countdown holds while the rewarded ad is on screen. With no ad to show nothing reports back, so the
    /// countdown is not held then: it would stay frozen with the offer on screen.
    /// </summary>
    public void OnRewardedButtonClick()
    {
        if (!VantelGames.Advertisements.VTAdvertisementManager.isRewardedVideoAvailable()) return;
        _canCount = false;
        if (FillId != null) Tweens.TogglePause(FillId);
    }

    public void OnRewardedFinished()
    {
        StopAll();
        if (_revivePanel.IsAlive()) _revivePanel!.SetActive(false);
        GameControl.I.Revive();
    }

    /// <summary>
    /// Undoes the hold made by the ad button: the clock runs on from where it stopped, and the
    /// second toggle sets the fill moving again.
    /// </summary>
    public void OnRewardedSkippedOrFailed()
    {
        if (_reviveConfigs == null || _reviveConfigs.PopupCountdown < _pastSeconds) return;
        _canCount = true;
        if (FillId != null) Tweens.TogglePause(FillId);
    }

    public void OnMoneyButtonClick()
    {
        var cfg = _reviveConfigs!;
        // The balance is asked for again at the tap, not taken from the button's look. A refused
        // tap leaves the countdown running.
        if (_uiManager == null || !_uiManager.CanPay(cfg.Money))
        {
            FloatNotEnoughMoney();
            return;
        }
        StopAll();
        _uiManager.DecreaseScore(cfg.Money);
        if (_revivePanel.IsAlive()) _revivePanel!.SetActive(false);
        GameControl.I.Revive();
    }

    private object? LabelId => _notEnoughMoney.IsAlive() ? _notEnoughMoney!.GetHashCode() : null;

    /// <summary>Each tap starts the float again from where the label was laid out.</summary>
    private void FloatNotEnoughMoney()
    {
        if (!_notEnoughMoney.IsAlive()) return;
        var label = _notEnoughMoney!;
        // Killed before the reset, or the running float would go on moving the label away from its
        // start.
        Tweens.Kill(LabelId);
        label.anchoredPosition = _notEnoughMoneyInitPos;
        var group = label.GetComponent<CanvasGroup>() ?? label.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 1f;
        // The label rises 150 units in 3 seconds but is fully faded after 2.25, when it has
        // climbed 112.5.
        Tweens.Sequence().SetId(LabelId)
            .Append(label.AnchorPosYTo(_notEnoughMoneyInitPos.y + 150f, 3f).SetEase(Ease.Linear))
            .Join(group.FadeTo(0f, 2.25f).SetEase(Ease.Linear));
    }

    protected override void OnDestroy() => StopAll();
}
