using Engine;
using Raylib_cs;

namespace Desktop.Tests;

/// <summary>
/// The reward wheel, the level offer and the rare-character offer in the real window, with the shipped remote
/// table: the wheel spun through the placeholder ad and claimed, the level offer's pop-up taken, and the win
/// screen's full rare bar offering the wizard. The program plays of the first two share a save at a level and a
/// run of the program to its last frame's picture; they play in collections of their own, side by side.
/// </summary>
public abstract class OfferWindowPlays
{
    private readonly PrivateDisplay _display;

    protected OfferWindowPlays(PrivateDisplay display) => _display = display;

    internal static string LevelSave(string data, int level, string extra = "")
    {
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "save.json"), $"{{\"levelCount\": {level}, \"levelGenerationLastLevelIndex\": {level - 1}{extra}}}");
        // The shipped table, less the calendar that would open over the start screen first.
        File.WriteAllText(Path.Combine(data, "remote-config.json"), "{" + MetaPopupsOff.DailyKeys + "}");
        return data;
    }

    protected static string Saved(string data) => File.ReadAllText(Path.Combine(data, "save.json")).Replace("\":0", "\": 0").Replace("\": ", "\":");

    private protected ProgramRunner.Result Play(string data, string script, int frames, string shot)
    {
        File.Delete(shot);
        var run = ProgramRunner.Run(_display, new[] { "--data-dir", data, "--input", script, "--frames", frames.ToString(), "--screenshot", shot, "--no-audio" }, timeoutSeconds: ProgramRunner.WindowPlayTimeout);
        Assert.Equal(0, run.ExitCode);
        return run;
    }

    protected static bool IsMoneyGold(Raylib_cs.Color c) => c.R > 230 && c.G > 170 && c.G < 215 && c.B < 80;

    internal static void Check(string path, Action<Raylib_cs.Image> test)
    {
        Assert.True(File.Exists(path), "no picture " + path);
        var img = Raylib.LoadImage(path);
        try { test(img); }
        finally { Raylib.UnloadImage(img); }
    }
}

/// <summary>The reward wheel spun through the placeholder ad, claimed in a second launch.</summary>
[Collection(ProgramPlays.E)]
public class WheelAndOffersWindowTests : OfferWindowPlays
{
    public WheelAndOffersWindowTests(PrivateDisplay display) : base(display) { }

    [Fact]
    public void TheWheel_SpunThroughTheAd_AndItsClaimAbandonedWithTheProgram_IsClaimedAtTheNextLaunch()
    {
        WindowShots.NeedsADisplay();
        using var tmp = new TempFolder();
        string data = LevelSave(tmp.File("data"), 2);
        // WHEEL, SPIN once the rewarded ad has loaded, the ad's close once its reward is due; the spin then runs out.
        string spin = tmp.File("spin.txt");
        File.WriteAllLines(spin, new[] { "40 tap 65 260", "300 tap 270 750", "1000 tap 484 55" });
        string claimShot = WindowShots.ShotPath("wheel-claim-panel.png");
        Play(data, spin, 1380, claimShot);
        Assert.Contains("\"SPIN_INDEX\":0", Saved(data));
        Check(claimShot, img => Assert.True(WindowShots.Count(img, 0.3f, 0.3f, 0.7f, 0.55f, IsMoneyGold) > 2000, "no money on the claim panel"));

        // The program closed on the claim panel with the ad watched: the next launch claims the slot by itself, once,
        // and its wheel is ready for the next ad's spin instead of showing the claim again.
        string open = tmp.File("open.txt");
        File.WriteAllLines(open, new[] { "40 tap 65 260" });
        string wheelShot = WindowShots.ShotPath("wheel-after-claim.png");
        Play(data, open, 200, wheelShot);
        string saved = Saved(data);
        Assert.Contains("\"SPIN_INDEX\":1", saved);
        Assert.Contains("\"Money\":250", saved);
        Assert.Contains("not claimed; it is claimed now", File.ReadAllText(Path.Combine(data, "logs", "epoch-runner.log")));
        Check(wheelShot, img => Assert.True(WindowShots.Count(img, 0.3f, 0.3f, 0.7f, 0.55f, IsMoneyGold) < 2000, "the claim panel is up again"));
    }
}

/// <summary>The level offer's pop-up before level 3, looked at and then taken.</summary>
[Collection(ProgramPlays.G)]
public class LevelOfferWindowTests : OfferWindowPlays
{
    public LevelOfferWindowTests(PrivateDisplay display) : base(display) { }

    [Fact]
    public void TheLevelOffer_PopsUpBeforeLevel3_AndItsClaimGivesThreeYearUpgrades()
    {
        WindowShots.NeedsADisplay();
        using var tmp = new TempFolder();
        string data = LevelSave(tmp.File("data"), 3);
        string popupShot = WindowShots.ShotPath("level-offer-popup.png");
        string look = tmp.File("look.txt");
        File.WriteAllLines(look, new[] { "# the pop-up opens by itself" });
        Play(data, look, 120, popupShot);
        Check(popupShot, img => Assert.True(WindowShots.Count(img, 0.2f, 0.5f, 0.8f, 0.6f, c => c.R > 230 && c.G > 130 && c.G < 170 && c.B < 60) > 300, "no \"Get 150 Years!\""));

        string take = tmp.File("take.txt");
        File.WriteAllLines(take, new[] { "300 tap 270 572", "1000 tap 484 55" });
        Play(data, take, 1100, WindowShots.ShotPath("level-offer-taken.png"));
        Assert.Contains("\"yearUpgradeLevel\":3", Saved(data));
    }
}

/// <summary>The rare-character offer's full bar, played in the window in this process.</summary>
public class RareBarWindowTests
{
    [Fact]
    public void AWinWithTheBarAt80Percent_FillsIt_AndOffersTheWizard()
    {
        WindowShots.NeedsADisplay();
        using var tmp = new TempFolder();
        string shot = WindowShots.ShotPath("rare-bar-full-wizard.png");
        File.Delete(shot);
        using (var engine = WindowPlay.NewEngine(OfferWindowPlays.LevelSave(tmp.File("data"), 2, ", \"rareCharOfferPercentage\": 0.8")))
        {
            RareCharacterOffer? offer = null;
            var play = new WindowScript(stuckAfter: 900)
                .TapStart(fromFrame: 20)
                .WhenLevelStarted(30, () => GameControl.Existing!.Win())
                .ShotWhen(() => (offer = Managers.UIManager.Existing?.RareCharacterOffer) is { claimRareCharacterUI.activeInHierarchy: true }, 40, shot,
                    () =>
                    {
                        Assert.Equal("WIZARD", offer!.rareCharText!.text);
                        Assert.Equal("150-250", offer.rareCharYearsText!.text);
                        Assert.Equal("%100", offer.fillAmountText!.text);
                    });
            var host = WindowPlay.NewHost(engine, 600, play);
            engine.Boot(0);
            Assert.Equal(0, host.Run());
            Assert.Null(play.Failure);
        }
        // The wizard in purple over the claim panel.
        OfferWindowPlays.Check(shot, img => Assert.True(WindowShots.Count(img, 0.3f, 0.4f, 0.7f, 0.65f, c => c.R > 90 && c.R < 140 && c.G < 90 && c.B > 160) > 300, "no wizard"));
        // Above the card, the full bar in orange.
        OfferWindowPlays.Check(shot, img => Assert.True(WindowShots.Count(img, 0.25f, 0.33f, 0.75f, 0.38f, c => c.R > 230 && c.G > 120 && c.G < 170 && c.B < 60) > 1000, "no full bar"));
    }
}
