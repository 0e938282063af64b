/*
 * Presses Space and Y on the engine's simulated keyboard with the debug flag on and off. Each row
 * checks both the chest room and the reward calendar, so a key that opened the wrong one would
 * fail too.
 */
using Chest;
using Engine;
using Game.Tests.Data;

namespace Game.Tests.Meta;

/// <summary>The development keys reach a desktop keyboard, so they must do nothing unless the debug options are on.</summary>
public class DevelopmentKeyTests : DataTestEngine
{
    [Theory]
    [InlineData(KeyCode.Space, false, false, false)]
    [InlineData(KeyCode.Space, true, true, false)]
    [InlineData(KeyCode.Y, false, false, false)]
    [InlineData(KeyCode.Y, true, false, true)]
    public void TheRoomAndCalendarKeys_WorkOnlyWhileTheDebugOptionsAreOn(KeyCode key, bool debug, bool roomOpens, bool calendarOpens)
    {
        SetRemote("DailyRewardOptions", "{\"isEnabled\": true}");
        var calendar = DailyRewardManager.I;
        calendar.dailyRewards = new() { new DailyRewardProperties { rewardType = DailyRewardType.Money, amount = 100 } };
        // The panel starts hidden, so an open calendar can only come from the key.
        calendar.dailyRewardPanel = new GameObject("panel");
        calendar.dailyRewardPanel.SetActive(false);
        var room = ChestManager.I;
        Engine.Run(2, 1f / 60f);

        RemoteConfigData.IsDebug = debug;
        var input = Engine.GetSystem<InputSystem>();
        input.SetKey(key, true);
        // The key is down for one frame and up for the next, which makes a single press.
        Engine.Run(1, 1f / 60f);
        input.SetKey(key, false);
        Engine.Run(1, 1f / 60f);
        Assert.Equal(roomOpens, room.IsRoomOpen);
        Assert.Equal(calendarOpens, calendar.IsPanelOpen);
    }
}
