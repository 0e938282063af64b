/*
 * Builds the challenge list once, from remote lists matched by position, and refreshes it at each
 * showing. Initialize clones the row template into the content and gives each clone its data; the
 * rows fill in their state only when OnShown calls them and they read their saved records. OnShown
 * also restarts the character's loop and lowers the controller's IsChallengeLevelEnded flag. That
 * flag drives the panel's own return: OnNextLevelLoaded opens the panel when a level loads with
 * the flag up. OnDestroyPanel undoes the LevelLoaded subscription made in Initialize.
 */
using System.Collections;
using System.Globalization;
using Engine;
using GameAssets.Scripts.InGame;
using StudioVantel.Data;
using Tracking;

namespace StudioVantel.UI;

/// <summary>The list of challenge levels: one row per challenge of the ladder, with the money balance and a cheering character.</summary>
public class ChallengeLevelPanel : VantelPanel
{
    /// <summary>One challenge of the ladder as its row shows it.</summary>
    public struct ChallengeLevelData
    {
        /// <summary>
        /// Zero-based place in the ladder. It also picks the saved status record, so it must agree
        /// with the position in the remote lists.
        /// </summary>
        public int Index;
        public int Id;
        public int Fee;
        /// <summary>
        /// The prize for a win, from the prize list; what the player pays to enter is Fee.
        /// </summary>
        public int Price;
        public int UnlockLevel;
    }

    public ChallengeLevelRow? _challengeLevelRowTemplate;
    public ChallengeLevelLevelDataList _challengeLevelLevelDataList = new();
    public SkeletonAnimController? _characterAnim;
    public Text? _currencyText;
    public Text? _headerText;
    public Text? _headerText2;
    public Button? _backButton;
    public RectTransform? _levelsParent;
    public LayoutElement? _scrollLayoutElement;
    public RectTransform? _content;
    public Color _headerLabelStroke = new(0.55f, 0.1f, 0.1f);
    public ChallengeLevelRow[] _challengeLevelRows = Array.Empty<ChallengeLevelRow>();
    private Coroutine? _characterRoutine;

    /// <summary>
    /// How many rows the ladder has: the available funnel, cut to the shortest of the fee, prize and unlock lists
    /// so that no row shows an entry its list does not have (the cut is logged).
    /// </summary>
    public static int RowCount()
    {
        int funnel = RemoteConfigData.ChallengeLevelFunnelAvailable().Length;
        int fees = RemoteConfigData.ChallengeLevelFeesArray.Length;
        int prizes = RemoteConfigData.ChallengeLevelPrizesArray.Length;
        int unlocks = RemoteConfigData.ChallengeLevelUnlockLevelsArray.Length;
        // With 5 available challenges, 4 fees, 6 prizes and 5 unlock levels this gives 4, and the
        // warning is logged because 4 < 5. Lists longer than the funnel are cut without a warning.
        int n = Math.Min(funnel, Math.Min(fees, Math.Min(prizes, unlocks)));
        if (n < funnel)
            Log.Warning($"Challenge lists are shorter than the {funnel} available challenges (fees {fees}, prizes {prizes}, unlock levels {unlocks}); the list shows {n}.");
        return n;
    }

    public override void Initialize(UIManager uiManager, VantelPanelController panelController)
    {
        base.Initialize(uiManager, panelController);
        GameControl.LevelLoaded += OnNextLevelLoaded;
        _backButton?.onClick.AddListener(OnBackButtonClicked);
        if (_headerText != null) _headerText.outlineColor = _headerLabelStroke;
        if (_headerText2 != null) _headerText2.outlineColor = _headerLabelStroke;
        BuildRows();
        if (_challengeLevelRowTemplate.IsAlive()) _challengeLevelRowTemplate!.gameObject.SetActive(false);
    }

    /// <summary>
    /// Without a template or a content parent the row array stays empty, and OnShown then has no
    /// rows to refresh.
    /// </summary>
    private void BuildRows()
    {
        if (!_challengeLevelRowTemplate.IsAlive() || !_content.IsAlive()) return;
        int n = RowCount();
        var ids = RemoteConfigData.ChallengeLevelFunnelAvailable();
        var sprites = _challengeLevelLevelDataList.bgSprites;
        _challengeLevelRows = new ChallengeLevelRow[n];
        for (int i = 0; i < n; i++)
        {
            var go = Instantiate(_challengeLevelRowTemplate!.gameObject, _content!.transform);
            go.name = "ChallengeRow" + (i + 1).ToString(CultureInfo.InvariantCulture);
            // A clone takes over the template's active state, so it is switched on here in case
            // the template is already off.
            go.SetActive(true);
            var row = go.GetComponent<ChallengeLevelRow>()!;
            _challengeLevelRows[i] = row;
            row.Initialize(_uiManager!, this);
            row.SetData(new ChallengeLevelData
            {
                Index = i,
                Id = ids[i],
                Fee = RemoteConfigData.ChallengeLevelFeesArray[i],
                Price = RemoteConfigData.ChallengeLevelPrizesArray[i],
                UnlockLevel = RemoteConfigData.ChallengeLevelUnlockLevelsArray[i],
            });
            // The remainder wraps the pictures round: with 3 sprites, rows 0 to 4 take 0, 1, 2, 0,
            // 1. The length test also keeps an empty list from causing a division by zero.
            if (sprites.Length > 0 && row._levelImage != null) row._levelImage.sprite = sprites[i % sprites.Length];
        }
    }

    public override void OnShown()
    {
        // An earlier loop is stopped first, or two of them would drive the same character after a
        // second showing.
        if (_characterRoutine != null) StopCoroutine(_characterRoutine);
        _characterRoutine = StartCoroutine(CharacterAnimation());
        var score = Score.Instance;
        if (_currencyText != null) _currencyText.text = (score.IsAlive() ? score!.score : 0f).ToString("F0", CultureInfo.InvariantCulture);
        // Lowered once the list is up, so that the next level load does not open it again for the
        // same ended challenge.
        if (ChallangeLevelController.Instance.IsAlive()) ChallangeLevelController.Instance!.IsChallengeLevelEnded = false;
        Tweens.DelayedCall(0.15f, FitScroll, ignoreTimeScale: true);
        foreach (var row in _challengeLevelRows) if (row.IsAlive()) row.OnShown();
    }

    private void FitScroll()
    {
        if (!_scrollLayoutElement.IsAlive() || !_levelsParent.IsAlive()) return;
        float banner = Managers.UIManager.Existing?.GetBannerHeight() ?? 0f;
        // A parent height of 1000 and a banner of 100 give 1000 - 226 = 774. With no UI manager
        // the banner counts as 0 and the full height is used.
        _scrollLayoutElement!.minHeight = _levelsParent!.rect.height - 2.26f * banner;
    }

    private IEnumerator CharacterAnimation()
    {
        yield return new WaitForSeconds(0.2f);
        if (_characterAnim == null) yield break;
        while (true)
        {
            _characterAnim.PlayMainAnim();
            // The floor of 0.1 seconds keeps this endless loop from restarting the animation
            // almost every frame when the main animation reports no length. The second wait is
            // also measured in main animation lengths.
            yield return new WaitForSeconds(Math.Max(_characterAnim.MainLength, 0.1f));
            _characterAnim.PlayExtraLoopAnim();
            yield return new WaitForSeconds(Math.Max(_characterAnim.MainLength, 0.1f) * Engine.Random.Cosmetic.Next(1, 3));
        }
    }

    public void OnBackButtonClicked()
    {
        Tracker.I.ChallengeLevelEvent("challenge_quit");
        _panelController?.HidePanel();
    }

    public void OnNextLevelLoaded()
    {
        var challenge = ChallangeLevelController.Instance;
        if (challenge.IsAlive() && challenge!.IsChallengeLevelEnded) _panelController?.ShowPanel(this, OpenType.self_open);
    }

    /// <summary>
    /// LevelLoaded is a static event and would keep calling a destroyed panel if the handler stayed
    /// on it. The coroutine is stopped only while the engine object still lives.
    /// </summary>
    public override void OnDestroyPanel()
    {
        GameControl.LevelLoaded -= OnNextLevelLoaded;
        if (_characterRoutine != null && this.IsAlive()) StopCoroutine(_characterRoutine);
        _characterRoutine = null;
    }

    public override void OnHide() { }
}
