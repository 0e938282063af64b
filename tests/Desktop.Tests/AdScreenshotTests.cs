/*
 * Plays a scripted session in a real window and checks the ads from its screenshots. The callback
 * given to Play is a small state machine: Step selects the action, Wait delays the next one, and a
 * step that returns early is tried again on the next call. Four pictures are taken along the way,
 * and after the run the test counts pixels of expected colours in fixed regions of them.
 */
using Engine;
using Engine.RaylibBackend;
using Managers;
using Raylib_cs;
using Image = Raylib_cs.Image;
using static Desktop.Tests.WindowShots;

namespace Desktop.Tests;

/// <summary>
/// The placeholder ad network in the window: the banner strip under the start screen, the level-complete
/// interstitial over the win screen with a countdown of 0, and a rewarded ad on the revive panel before and after
/// its reward.
/// </summary>
public class AdScreenshotTests
{
    private const int W = WindowPlay.W, H = WindowPlay.H;

    /// <summary>
    /// Carries the progress of the script from one callback to the next and, after the run, to the
    /// assertions.
    /// </summary>
    private sealed class Script
    {
        public int Step;
        public int Wait;
        public readonly List<string> Shots = new();
        public string? Failure;
    }

    [Fact]
    public void PlaceholderAds_ShowOverTheGame_AndTakeTheirClosePress()
    {
        // The order matters: the script and the checks refer to the pictures by index, and entries
        // 1 to 3 are the full-screen ads.
        string[] names = { "ads-1-banner.png", "ads-2-interstitial.png", "ads-3-rewarded-before.png", "ads-4-rewarded-after.png" };
        using var play = new ShotPlay(names);
        string dir = play.Dir;
        // Removes the waits that would keep ads away: no countdown and no minimum level for the
        // interstitial, and half a second on the win screen. The long revive countdown keeps that
        // panel open while the script works.
        play.WithData("remote-config.json", """
            {"InterstitialTimerCountDown": "0", "InterstitialMinStartingLevel": "0",
             "InterstitialOptions": "{\"interPlacement\": \"OnLevelEnd\", \"interWinWaitTime\": 0.5}",
             "ReviveConfigs": "{\"Active\": true, \"PopupCountdown\": 60}"}
            """);
        // A fill rate of 1 is set for each ad kind, and short latencies keep loading within the
        // script's patience.
        play.WithData("ad-settings.json", """
            {"seed": 5,
             "interstitial": {"fill_rate": 1, "latency_min_seconds": 0.2, "latency_max_seconds": 0.4, "seconds_on_screen": 2},
             "rewarded": {"fill_rate": 1, "latency_min_seconds": 0.2, "latency_max_seconds": 0.4, "seconds_on_screen": 2},
             "banner": {"fill_rate": 1, "latency_min_seconds": 0.2, "latency_max_seconds": 0.4}}
            """);

        // The covers must stay up until the script presses close, or the later pictures and the
        // close press would have nothing to hit.
        play.Engine.GetSystem<ScreenCoverSystem>().AutoDismiss = false;
        var script = new Script();
        Rect target = default;
        var closeBox = ScreenCover.ButtonRect(W, H);
        // Takes the centre of the close button and turns its y around, since the button's
        // rectangle counts from the top and the pointer from the bottom. In a window 1000 high, a
        // button at y 20 with height 40 is pressed at 960.
        var close = new Engine.Vector2(closeBox.x + closeBox.width / 2, H - (closeBox.y + closeBox.height / 2));
        play.Play(3000, (host, e, frame) =>
        {
            var input = e.GetSystem<InputSystem>();
            var covers = e.GetSystem<ScreenCoverSystem>();
            var ui = Managers.UIManager.Existing;
            var control = GameControl.Existing;
            // A wait of 20 set by one step makes the next 20 calls return here, and the step after
            // it runs on the call that follows.
            if (script.Wait > 0) { script.Wait--; return; }
            switch (script.Step)
            {
                case 0: // mediation is up, the banner shows and both full-screen ads have loaded
                    // Returning instead of breaking leaves Step unchanged, so the whole condition
                    // is tested again on the next call.
                    if (ui == null || ui.state != UIState.BEFORESTART || frame < 240 || covers.BottomStrip.Length == 0) return;
                    Shot(host, script.Shots, dir, names[0]);
                    target = ScreenRect("StartTap", activeOnly: true);
                    break;
                // Press and release are separate steps, so that the game sees the pointer down in
                // one call and up in a later one.
                case 1: input.SetPointer(target.center, true); break;
                case 2: input.SetPointer(target.center, false); script.Wait = 20; break;
                case 3: control!.Win(); break;
                case 4: // the level-complete interstitial comes over the win screen after its wait
                    if (ui!.state != UIState.WON || covers.Cover == null) return;
                    script.Wait = 20;
                    break;
                // The picture is taken first; the long wait then lets the ad's time on screen pass
                // before the close button is pressed.
                case 5: Shot(host, script.Shots, dir, names[1]); script.Wait = 150; break;
                case 6: input.SetPointer(close, true); break;
                case 7: input.SetPointer(close, false); script.Wait = 10; break;
                case 8: target = ScreenRect("NextButton", ui!.winUI); input.SetPointer(target.center, true); break;
                case 9: input.SetPointer(target.center, false); break;
                // An empty step that only lets one more call pass after the release.
                case 10: break;
                case 11: // level 2's start screen, then a fail with the revive offer
                    // Level 2 counts as ready only when the cover is gone and the start screen is
                    // back; the level number tells it apart from the first start screen.
                    if (covers.Cover != null || ui == null || ui.state != UIState.BEFORESTART || LevelManager.levelCount != 2) return;
                    script.Wait = 60;
                    break;
                case 12: target = ScreenRect("StartTap", activeOnly: true); input.SetPointer(target.center, true); break;
                case 13: input.SetPointer(target.center, false); script.Wait = 20; break;
                case 14: control!.Fail(); script.Wait = 60; break;
                case 15: target = ScreenRect("RewardedReviveButton", activeOnly: true); input.SetPointer(target.center, true); break;
                case 16: input.SetPointer(target.center, false); break;
                case 17:
                    if (covers.Cover == null) return;
                    script.Wait = 20;
                    break;
                // This picture must come before the reward and the next one after it, so the wait
                // between them has to outlast the rewarded ad's two seconds.
                case 18: Shot(host, script.Shots, dir, names[2]); script.Wait = 150; break;
                case 19: Shot(host, script.Shots, dir, names[3]); break;
                case 20: input.SetPointer(close, true); break;
                case 21: input.SetPointer(close, false); script.Wait = 30; break;
                case 22:
                    // A failure is only noted here and asserted after the run. The step returns
                    // without counting on, so a complete run ends with Step at 22.
                    if (covers.Cover != null) { script.Failure = "the rewarded ad did not close"; }
                    host.RequestStop();
                    return;
            }
            script.Step++;
        });
        Assert.Null(script.Failure);
        // Catches a script that got stuck: if Play used up its run while a step was still waiting,
        // the message names that step.
        Assert.True(script.Step >= 22, "the run ended at step " + script.Step);
        Assert.Equal(names.Length, script.Shots.Count);

        // The four numbers are the left, top, right and bottom of the region as shares of the
        // picture, here the lowest 5 percent. The thresholds ask for a minimum of matching pixels,
        // not an exact image.
        Assert.True(play.Count(names[0], 0, 0.95f, 1, 1, IsStripYellow) > 8000, "no banner strip along the bottom");
        foreach (var cover in names[1..])
        {
            Assert.True(play.Count(cover, 0, 0, 1, 0.12f, IsCoverNavy) > 30000, "the placeholder ad does not cover the window");
            Assert.True(play.Count(cover, 0.1f, 0.17f, 0.9f, 0.26f, IsTitleGold) > 400, "no placeholder title");
        }
        // Both status checks read the same region, once in each rewarded picture, so they show
        // that the text changed colour when the reward came.
        Assert.True(play.Count(names[2], 0.2f, 0.54f, 0.8f, 0.59f, IsStatusRed) > 200, "no 'no reward yet' before the reward");
        Assert.True(play.Count(names[3], 0.2f, 0.54f, 0.8f, 0.59f, IsStatusGreen) > 200, "no 'reward earned' after the reward");
    }

    /// <summary>
    /// The colour tests use ranges with exclusive limits, so small shifts in drawing still match:
    /// blue 111 to 169 passes here, 170 does not.
    /// </summary>
    private static bool IsStripYellow(Raylib_cs.Color c) => c.R > 235 && c.G > 215 && c.B is > 110 and < 170;
    private static bool IsCoverNavy(Raylib_cs.Color c) => c.R is > 16 and < 32 && c.G is > 20 and < 36 && c.B is > 36 and < 52;
    private static bool IsTitleGold(Raylib_cs.Color c) => c.R > 220 && c.G is > 180 and < 235 && c.B < 130;
    /// <summary>
    /// Red and green cannot match the same pixel: this one needs red above 220, the next one red
    /// below 150.
    /// </summary>
    private static bool IsStatusRed(Raylib_cs.Color c) => c.R > 220 && c.G is > 120 and < 180 && c.B is > 90 and < 150;
    private static bool IsStatusGreen(Raylib_cs.Color c) => c.G > 200 && c.R is > 90 and < 150 && c.B is > 110 and < 170;
}
