/*
 * Drives one run of the real window as a small state machine: the callback receives the engine and
 * a frame number, and each call either counts down a wait or performs the current step. The steps
 * tap open the challenge list, swap it for the contact popup and type into its message box, with a
 * picture taken of each screen. After the run ends, the saved pictures are loaded and pixels of
 * the expected colours are counted in fixed regions.
 */
using Engine;
using Engine.RaylibBackend;
using Managers;
using Raylib_cs;
using Image = Raylib_cs.Image;
using static Desktop.Tests.WindowShots;

namespace Desktop.Tests;

/// <summary>
/// The challenge list opened from the start screen's CHALLENGE button, and the settings' contact popup with a
/// typed message, in a real window.
/// </summary>
public class ChallengeScreenshotTests
{
    private const string Message = "My crowd fell off the road";

    [Fact]
    public void TheChallengeList_AndTheContactPopupWithATypedMessage_InTheWindow()
    {
        WindowShots.NeedsADisplay();
        using var tmp = new TempFolder();
        string dir = WindowShots.ShotFolder();
        string[] names = { "challenge-list.png", "contact-typed.png" };
        foreach (var n in names) File.Delete(Path.Combine(dir, n));

        using var engine = WindowPlay.NewEngine(tmp.File("data"));
        var shots = new List<string>();
        // Both live across calls of the callback. The wait of 30 set in step 1 makes the next 30
        // calls only count down, and the 31st runs step 2.
        int step = 0, wait = 0;
        Rect target = default;
        string? failure = null;
        // Declared before it is assigned because the callback captures it, to take the pictures
        // and to stop the run.
        RaylibHost? host = null;
        host = WindowPlay.NewHost(engine, 1500, (e, frame) =>
        {
            var input = e.GetSystem<InputSystem>();
            var ui = Managers.UIManager.Existing;
            if (wait > 0) { wait--; return; }
            switch (step)
            {
                case 0:
                    // Returning here skips the increment after the switch, so this step is tried
                    // again on each call until the start screen is up and frame 30 is reached.
                    if (ui == null || ui.state != UIState.BEFORESTART || frame < 30) return;
                    GrendalSDK.RemoteConfig.GetInstance().variables["challenge_levels_unlock_levels"] = "1,20,30,40,50";
                    Score.Instance!.score = Score.Instance.progressingScore = 100; // enough for the first fee
                    target = ScreenRect("ChallengeButton");
                    input.SetPointer(target.center, true);
                    break;
                case 1:
                    // The release comes one call after the press and at the same point, so target
                    // has to outlive the call that set it.
                    input.SetPointer(target.center, false);
                    wait = 30;
                    break;
                case 2:
                    Shot(host!, shots, dir, names[0]);
                    break;
                case 3:
                    StudioVantel.UI.UIManager.Instance!._challengeLevelPanelController!.HidePanel();
                    ui!.ShowContactUsPopup();
                    wait = 30;
                    break;
                case 4:
                    target = ScreenRect("Message", activeOnly: true);
                    input.SetPointer(target.center, true);
                    break;
                case 5:
                    input.SetPointer(target.center, false);
                    break;
                case 6:
                    // Queued as input after the tap on the box, not assigned to the field, so the
                    // next step's comparison also covers the tap and the typing.
                    input.QueueText(Message);
                    wait = 10;
                    break;
                case 7:
                    var field = EngineObject.FindObjectOfType<StudioVantel.UI.ContactUsPopupController>()!.m_MessageInputField!;
                    if (field.text != Message) { failure = $"the message box holds \"{field.text}\""; host!.RequestStop(); return; }
                    Shot(host!, shots, dir, names[1]);
                    break;
                case 8:
                    host!.RequestStop();
                    return;
            }
            step++;
        });
        engine.Boot(0);
        Assert.True(host.Run() == 0, "the window run failed");
        Assert.Null(failure);
        // Catches a run that ended cleanly before both pictures were taken.
        Assert.Equal(names.Length, shots.Count);

        var list = Raylib.LoadImage(Path.Combine(dir, names[0]));
        var contact = Raylib.LoadImage(Path.Combine(dir, names[1]));
        try
        {
            // The list: the gold header, white row cards, the green PLAY of the first row and its white star.
            Assert.True(Count(list, 0.15f, 0.05f, 0.85f, 0.12f, IsGold) > 3000, "no header on the challenge list");
            // The four numbers are left, top, right and bottom as fractions of the picture, so
            // this looks at the right side, 23 to 30 percent of the way down.
            Assert.True(Count(list, 0.68f, 0.23f, 0.9f, 0.3f, IsGreen) > 3000, "no PLAY button on the first row");
            Assert.True(Count(list, 0.07f, 0.36f, 0.93f, 0.5f, IsWhite) > 15000, "no second row card");
            // The contact popup: a light card with the blue title, and the typed message drawn in dark ink.
            Assert.True(Count(contact, 0.1f, 0.3f, 0.9f, 0.6f, IsLight) > 60000, "no contact card");
            Assert.True(Count(contact, 0.2f, 0.25f, 0.8f, 0.3f, IsBlue) > 1500, "no contact title");
            Assert.True(Count(contact, 0.1f, 0.34f, 0.9f, 0.42f, IsInk) > 300, "the typed message is not drawn");
        }
        finally
        {
            Raylib.UnloadImage(list);
            Raylib.UnloadImage(contact);
        }
    }

    private static bool IsGold(Raylib_cs.Color c) => c.R > 220 && c.G > 160 && c.B < 90;
    private static bool IsGreen(Raylib_cs.Color c) => c.G > 150 && c.R < 110 && c.B < 130;
    private static bool IsWhite(Raylib_cs.Color c) => c.R > 225 && c.G > 225 && c.B > 225;
    /// <summary>
    /// Looser than IsWhite: a bluish 205, 205, 215 counts here but not there.
    /// </summary>
    private static bool IsLight(Raylib_cs.Color c) => c.R > 200 && c.G > 200 && c.B > 210;
    private static bool IsBlue(Raylib_cs.Color c) => c.B > 190 && c.R < 110 && c.G > 100 && c.G < 170;
    private static bool IsInk(Raylib_cs.Color c) => c.R < 80 && c.G < 80 && c.B < 110;
}
