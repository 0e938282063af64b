/*
 * Checks the popup controller's queue: one popup is shown at a time over a shared background, and
 * later requests wait until the shown one is hidden. The constructor boots the game and swaps the
 * controller's table for two bare panels, keyed First and Second. The tests then call ShowPopup
 * and HidePopup and read what is visible, the active popup and the queue's length.
 */
using Engine;
using StudioVantel;
using StudioVantel.UI;

namespace Game.Tests.Flow;

public class PopupQueueTests : GameFlowFixture
{
    private readonly PopupPanelController _popups;
    private readonly VantelPopupPanel _first, _second;
    private readonly GameObject _background;

    public PopupQueueTests()
    {
        BootToStartScreen();
        _popups = StudioVantel.UI.UIManager.Instance!.PopupController!;
        _background = _popups._popupBackground!;
        _first = MakePopup("First");
        _second = MakePopup("Second");
        _popups._popupPanelDatas = new[]
        {
            new PopupPanelData { PopupKey = "First", PopupPanel = _first },
            new PopupPanelData { PopupKey = "Second", PopupPanel = _second },
        };
        // Comes after the table is set, so that the controller is initialized with these two
        // panels.
        _popups.InitializePopupPanels();
    }

    /// <summary>
    /// The panel is left inactive, so a test that finds it shown knows the controller did it.
    /// </summary>
    private VantelPopupPanel MakePopup(string name)
    {
        var rt = RectTransform.Create(name, _popups.transform);
        var popup = rt.gameObject.AddComponent<VantelPopupPanel>();
        rt.gameObject.SetActive(false);
        return popup;
    }

    [Fact]
    public void TwoPopups_ShowOneAtATime_OverOneBackground_HiddenOnlyWhenTheQueueIsEmpty()
    {
        _popups.ShowPopup("First", OpenType.self_open, null);
        _popups.ShowPopup("Second", OpenType.self_open, null);
        Assert.True(Shown(_first.gameObject));
        Assert.False(Shown(_second.gameObject));
        Assert.True(Shown(_background));

        // One hide does two things here: it closes First and brings up the waiting Second, so the
        // background must stay on.
        _popups.HidePopup();
        Assert.False(Shown(_first.gameObject));
        Assert.True(Shown(_second.gameObject));
        Assert.True(Shown(_background));

        _popups.HidePopup();
        Assert.False(Shown(_second.gameObject));
        Assert.False(Shown(_background));
        Assert.Null(_popups.ActivePopup);
    }

    [Fact]
    public void ThePopupAsked_TwiceWhileShown_ShowsAgainWhenHidden_AndABackgroundTapHidesIt()
    {
        _popups.ShowPopup("First", OpenType.self_open, null);
        _popups.ShowPopup("First", OpenType.self_open, null);
        // The count is 1 after two requests because the shown popup is not counted, and a repeated
        // key is queued rather than dropped.
        Assert.Equal(1, _popups.QueuedCount);
        _popups.HidePopup();
        Assert.True(Shown(_first.gameObject));
        Click(_background);
        Assert.False(Shown(_first.gameObject));
        Assert.False(Shown(_background));
    }

    [Fact]
    public void HidingWithNothingShown_OnlyHidesTheBackground()
    {
        // Switched on by hand, so that the hide has something to undo.
        _background.SetActive(true);
        _popups.HidePopup();
        Assert.False(Shown(_background));
        Assert.Null(_popups.ActivePopup);
    }

    [Fact]
    public void AnUnknownKeyOrADestroyedPopup_LeavesTheQueueAlone_WithADevelopmentWarning()
    {
        _popups.ShowPopup("Nope", OpenType.self_open, null);
        Assert.Equal(0, Log.Count("Not a valid popup key!!")); // development logs are off by default

        VantelLogger.ActivateDevelopmentLogs(true);
        _popups.ShowPopup("Nope", OpenType.self_open, null);
        // Destroyed at once, while its key stays in the table, so the next call finds an entry
        // whose panel is gone. It logs the second of the two warnings.
        EngineObject.DestroyImmediate(_second.gameObject);
        _popups.ShowPopup("Second", OpenType.self_open, null);
        Assert.Equal(2, Log.Count("Not a valid popup key!!"));
        Assert.Null(_popups.ActivePopup);
        Assert.Equal(0, _popups.QueuedCount);
        Assert.False(Shown(_background));

        _popups.ShowPopup("First", OpenType.self_open, null);
        Assert.Contains(Log.Messages, m => m.Contains("self_open")); // the shown popup's open type, a development line
    }
}
