/*
 * Rebuilds the entry from saved progress each time it is enabled. OnEnable takes the current
 * event, the main level counter and the free flag, then calls CheckIfUnlockLevelReached, which
 * shows one of the two play buttons or the lock and sets buttonMinLevel. SetPanel must come after
 * it, because the locked text reads that threshold. LoadEventScene leaves the chosen level in
 * static fields, which outlive the scene reload.
 */
using System.Globalization;
using Engine;

namespace Vantel.Games;

/// <summary>
/// One event level's entry in the event's level list: locked until the main level counter reaches its threshold
/// and the event level before it is completed, then playable (free or for a rewarded ad), with its stars.
/// Its play buttons start the event level through <see cref="LoadEventScene"/>.
/// </summary>
public class CustomEventPanel : Behaviour
{
    public int levelID;
    public Image? levelFrameImage;
    public Image? levelImage;
    public Image? completedSign;
    public Text? levelNameText;
    public int buttonMinLevel;
    public List<Image> starBackgrounds = new();
    public List<Image> starsToFill = new();
    public GameObject? playButton;
    public GameObject? playButtonFree;
    public GameObject? lockedImage;
    public Text? lockedText;
    public bool isFreeLevel;
    public CustomEventData? currentCustomEventData;

    private static string EventName => CustomEventManager.currentCustomEventData?.eventName ?? "";

    /// <summary>
    /// Invariant digits keep a saved key the same under any device language. Level 2 with "_star"
    /// gives the event name plus "_level_2_star", the key CustomEventManager.StarKey also builds,
    /// so both must change together.
    /// </summary>
    private string LevelKey(string suffix) => EventName + "_level_" + levelID.ToString(CultureInfo.InvariantCulture) + suffix;

    public int StarCount
    {
        get => Preferences.GetInt(LevelKey("_star"), 0);
        set => Preferences.SetInt(LevelKey("_star"), value);
    }

    public int RewardedCount
    {
        get => Preferences.GetInt(LevelKey("_rwcount"), 0);
        set => Preferences.SetInt(LevelKey("_rwcount"), value);
    }

    protected override void OnEnable()
    {
        currentCustomEventData = CustomEventManager.currentCustomEventData;
        if (currentCustomEventData == null) return;
        int level = SaveFile.Load(Managers.LevelManager.LevelCountKey, 1);
        // Has to be set before the next call, which uses it to choose between the two play
        // buttons.
        isFreeLevel = EventLevelManager.I.IsEventLevelFree(levelID);
        CheckIfUnlockLevelReached(level);
        SetPanel(level);
    }

    private static void Show(GameObject? go, bool on)
    {
        if (go.IsAlive()) go!.SetActive(on);
    }

    public void CheckIfUnlockLevelReached(int level)
    {
        var unlock = currentCustomEventData?.customEventButtonUnlockLevels ?? Array.Empty<int>();
        if (levelID < 0 || levelID >= unlock.Length)
        {
            Log.Error($"Event level {levelID} of \"{EventName}\" has no unlock level; it stays locked.");
            // The level counter does not get this high in play, so the test below fails and the
            // entry stays locked.
            buttonMinLevel = int.MaxValue;
        }
        else buttonMinLevel = unlock[levelID];
        int reached = CustomEventManager.ReachedCustomEventLevelNumber;
        // With levelID 2 and threshold 10, main level 12 stays locked at reached 1 and opens at
        // reached 2; reached 3 also shows the completed sign.
        bool open = level >= buttonMinLevel && reached >= levelID;
        Show(playButton, open && !isFreeLevel);
        Show(playButtonFree, open && isFreeLevel);
        Show(lockedImage, !open);
        if (level >= buttonMinLevel && completedSign != null) completedSign.gameObject.SetActive(levelID < reached);
    }

    public void SetPanel(int level)
    {
        var data = currentCustomEventData;
        if (data == null) return;
        // Here and below, a sprite the event data lacks leaves the image with the one it already
        // has.
        if (levelFrameImage != null && data.eventLevelContentFrameSprite != null) levelFrameImage.sprite = data.eventLevelContentFrameSprite;
        if (levelImage != null && levelID >= 0 && levelID < data.eventLevelContentSprites.Length && data.eventLevelContentSprites[levelID] is { } picture)
            levelImage.sprite = picture;
        if (completedSign != null && data.eventCompletedSprite != null) completedSign.sprite = data.eventCompletedSprite;
        if (levelNameText != null) levelNameText.text = CustomEventData.TextAt(data.customEventLevelNameTexts, levelID).ToUpperInvariant();
        foreach (var play in new[] { playButton, playButtonFree })
            if (data.eventPlayButtonSprite != null && play.IsAlive() && play!.GetComponent<Image>() is { } look) look.sprite = data.eventPlayButtonSprite;
        foreach (var star in starBackgrounds) if (data.eventStarBackgroundSprite != null) star.sprite = data.eventStarBackgroundSprite;
        int stars = StarCount;
        for (int i = 0; i < starsToFill.Count; i++)
        {
            if (data.eventStarFilledSprite != null) starsToFill[i].sprite = data.eventStarFilledSprite;
            // With 2 stars saved and three images the fills are 1, 1 and 0; stars beyond the
            // number of images are not shown.
            starsToFill[i].fillAmount = i < stars ? 1f : 0f;
        }
        if (lockedText != null) lockedText.text = LockedText(level, data);
    }

    private string LockedText(int level, CustomEventData data)
    {
        string info = CustomEventData.TextAt(data.customEventLevelInfoTexts, levelID);
        if (level >= buttonMinLevel) return info;
        // A threshold of 10 is met once the counter has moved past 9, so the text asks for level
        // 9.
        string text = "- Complete Level " + (buttonMinLevel - 1).ToString(CultureInfo.InvariantCulture);
        // True while the event level before this one is not completed: for levelID 2, reached 1
        // adds the info line and reached 2 does not.
        if (levelID - 1 >= CustomEventManager.ReachedCustomEventLevelNumber) text += "\n" + info;
        return text;
    }

    /// <summary>Plays event level <paramref name="levelID"/>: event-level mode on, then the game scene again with its pools recycled.</summary>
    public void LoadEventScene(int levelID)
    {
        Log.Info($"Playing event level {levelID}.");
        CustomEventManager.Instance?.SetCurrrentPlayingLevel(levelID);
        // Both static fields must be set before the reload, because CustomEventManager.Start reads
        // them in the new scene to restore the playing level.
        EventLevelManager.currentEventLevel = levelID;
        EventLevelManager.isEventLevelActive = true;
        Managers.LevelManager.ReloadScene(true);
    }
}
