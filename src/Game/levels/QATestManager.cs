/*
 * Wires the panel's sliders and buttons to handlers once the remote options allow it; otherwise
 * Start hides the panel and its open button and wires nothing. Moving a slider just refreshes its
 * caption, except that a level slider also stores the level to load. The effect comes with a
 * button, which reads the slider's value at the click and passes it to the level, UI or movement
 * manager, or to the engine's time scale. The speed multiplier is also saved, and a coroutine
 * begun in Start applies it again after a short delay.
 */
using System.Collections;
using System.Globalization;
using Engine;
using Skavik.RunnerTemplate;

/// <summary>
/// The testers' panel of the game scene, switched on by the remote "TestOptions-v2": jump to a level, the next
/// level, money in and out, the crowd's speed multiplier (kept across runs) and the game speed.
/// </summary>
public class QATestManager : Behaviour
{
    public const string PlayerSpeedSaveKey = "qaPlayerSpeedSaveKey";
    public const float SpeedRestoreDelay = 0.5f;

    public GameObject? testPanel;
    public GameObject? testOpenButton;
    public Text? playLevelText, moneyIncreaseText, moneyDecreaseText, playerSpeedText, gameSpeedText;
    public int levelToLoad;
    public Slider? playerLevelSlider, playerLevelSlider100, playerLevelSlider200, moneyIncreaseSlider, moneyDecreaseSlider, playerSpeedSlider, gameSpeedSlider;
    public Button? playerLevelButton, nextLevelButton, moneyIncreaseButton, moneyDecreaseButton, playerSpeedButton, gameSpeedButton;
    /// <summary>
    /// PlayerSpeedButton writes and RestoreSpeed reads through this field, so both stay on one key
    /// if it is changed.
    /// </summary>
    public string playerSpeedSaveKey = PlayerSpeedSaveKey;

    protected override void Start()
    {
        var options = RemoteConfigData.I.qaTestOptions;
        if (options == null || !options.isEnabled)
        {
            DisableTestFeature();
            return;
        }
        // Matches the lowest level number, so pressing play before touching a level slider loads
        // order entry 0.
        levelToLoad = 1;
        StartCoroutine(RestoreSpeed());
        if (testOpenButton != null) testOpenButton.SetActive(true);

        // The three level sliders share one handler and one levelToLoad, so the slider moved last
        // decides the level.
        foreach (var level in new[] { playerLevelSlider, playerLevelSlider100, playerLevelSlider200 })
            Listen(level, OnPlayLevelSliderChange);
        Listen(moneyIncreaseSlider, OnMoneyIncreaseSliderChange);
        Listen(moneyDecreaseSlider, OnMoneyDecreaseSliderChange);
        Listen(playerSpeedSlider, OnPlayerSpeedSliderChange);
        Listen(gameSpeedSlider, OnGameSpeedSliderChange);

        Listen(playerLevelButton, PlayLevelButton);
        Listen(nextLevelButton, NextLevelButton);
        Listen(moneyIncreaseButton, MoneyIncreaseButton);
        Listen(moneyDecreaseButton, MoneyDecreaseButton);
        Listen(playerSpeedButton, PlayerSpeedButton);
        Listen(gameSpeedButton, GameSpeedButton);
    }

    /// <summary>
    /// A missing slider is skipped, so a panel may carry just some of the controls. Clearing first
    /// keeps a handler from being run twice, but also drops listeners added to the slider by other
    /// code.
    /// </summary>
    private static void Listen(Slider? slider, Action<float> handler)
    {
        if (slider == null) return;
        slider.onValueChanged.RemoveAllListeners();
        slider.onValueChanged.AddListener(v => handler(v));
    }

    private static void Listen(Button? button, Action handler)
    {
        if (button == null) return;
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(() => handler());
    }

    private IEnumerator RestoreSpeed()
    {
        yield return new WaitForSeconds(SpeedRestoreDelay);
        float saved = SaveFile.Load(playerSpeedSaveKey, 1f);
        if (playerSpeedSlider != null) playerSpeedSlider.value = saved;
        // Read back from the slider when there is one, so the multiplier in force equals the value
        // the panel shows; with nothing saved it starts from 1.
        MovementController.I.forwardSpeedMultiplier = playerSpeedSlider != null ? playerSpeedSlider.value : saved;
    }

    public void OpenTestPanel() { if (testPanel != null) testPanel.SetActive(true); }

    public void CloseTestPanel() { if (testPanel != null) testPanel.SetActive(false); }

    public void DisableTestFeature()
    {
        if (testPanel != null) testPanel.SetActive(false);
        if (testOpenButton != null) testOpenButton.SetActive(false);
    }

    /// <summary>
    /// The cast drops the fraction, as the level and money handlers do: 7.9 is shown as 7 and used
    /// as 7.
    /// </summary>
    private static string Whole(float v) => ((int)v).ToString(CultureInfo.InvariantCulture);

    public void OnPlayLevelSliderChange(float value)
    {
        levelToLoad = (int)value;
        if (playLevelText != null) playLevelText.text = "Play Level " + Whole(value);
    }

    public void OnMoneyIncreaseSliderChange(float value) { if (moneyIncreaseText != null) moneyIncreaseText.text = "$" + Whole(value); }

    public void OnMoneyDecreaseSliderChange(float value) { if (moneyDecreaseText != null) moneyDecreaseText.text = "$" + Whole(value); }

    public void OnPlayerSpeedSliderChange(float value)
    {
        if (playerSpeedText != null) playerSpeedText.text = "Player Speed " + value.ToString(CultureInfo.InvariantCulture);
    }

    public void OnGameSpeedSliderChange(float value)
    {
        if (gameSpeedText != null) gameSpeedText.text = "Game Speed " + value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Plays the chosen level: its order entry is the level number less one.</summary>
    public void PlayLevelButton()
    {
        // The counter is set before the load so that both name the same entry: level 5 gives 4 for
        // each.
        Managers.LevelManager.levelCount = levelToLoad - 1;
        Managers.LevelManager.LoadNextScene(levelToLoad - 1);
    }

    public void NextLevelButton() => Managers.LevelManager.LoadNextScene();

    public void MoneyIncreaseButton()
    {
        // Without an existing UI manager the click does nothing.
        if (moneyIncreaseSlider != null) Managers.UIManager.Existing?.IncreaseScore((int)moneyIncreaseSlider.value, "");
    }

    public void MoneyDecreaseButton()
    {
        if (moneyDecreaseSlider != null) Managers.UIManager.Existing?.DecreaseScore((int)moneyDecreaseSlider.value);
    }

    public void PlayerSpeedButton()
    {
        if (playerSpeedSlider == null) return;
        MovementController.I.forwardSpeedMultiplier = playerSpeedSlider.value;
        SaveFile.Save(playerSpeedSaveKey, playerSpeedSlider.value);
    }

    public void GameSpeedButton()
    {
        // Scales time for the whole game, not just the crowd, and unlike the player speed it is
        // not saved.
        if (gameSpeedSlider != null) Time.timeScale = gameSpeedSlider.value;
    }
}
