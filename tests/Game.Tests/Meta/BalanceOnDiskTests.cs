using Engine;
using Game.Tests.Flow;
using Managers;
using Newtonsoft.Json.Linq;

namespace Game.Tests.Meta;

/// <summary>
/// A grant or a purchase between levels is on disk as soon as it is made, balance and all: a game killed right
/// after it (no quit steps) must come back neither poorer by a prize it showed nor richer by a price it took.
/// </summary>
public class BalanceOnDiskTests : GameFlowFixture
{
    private const string Wheel = "{\"SpinnerOptions\": {\"isEnabled\": true, \"levelConfig\": [{\"items\": [" +
        "{\"type\": \"Money\", \"value\": 250}, {\"type\": \"Money\", \"value\": 500}], \"fixedWinOrder\": [0, 1]}]}}";

    private void Boot(float money)
    {
        File.WriteAllText(Path.Combine(DataDir, "remote-config.json"), Wheel);
        SaveFile.Save(LevelManager.LevelCountKey, 2);
        SaveFile.Save(Score.MoneyKey, money);
        BootToStartScreen();
        Tick(2);
    }

    /// <summary>What the files hold right now, as a killed game would leave them.</summary>
    private JObject OnDisk()
    {
        Tick(2);
        DataFiles.WaitForQueuedChanges();
        return JObject.Parse(File.ReadAllText(Path.Combine(DataDir, "save.json")));
    }

    private void ClaimWheel()
    {
        Click(Find("SpinnerButton"));
        Seconds(0.6f);
        Preferences.SetInt(AdIntegration.RewardedAdButtonBase.SkipItTicketCounterKey, 1);
        Click(Find("SpinButton"));
        var wheel = SpinnerManager.I;
        Seconds(wheel.spinDuration + wheel.spinEndDuration + 1.2f);
        Click(FindUnder(wheel.claimPanel!, "ClaimButton"));
    }

    private void BuyYears() => Click(FindUnder(Find("YEARSUpgrade"), "Buy"));

    public static TheoryData<string> Acts => new() { "wheel", "years" };

    [Theory]
    [MemberData(nameof(Acts))]
    public void RightAfterAWheelClaimOrAnUpgrade_TheFileHoldsTheNewBalanceWithWhatItBought(string act)
    {
        Boot(1000f);
        if (act == "wheel") ClaimWheel(); else BuyYears();
        float target = Score.Instance!.progressingScore;
        Assert.NotEqual(1000f, target);

        var disk = OnDisk();
        Assert.Equal(target, (float)disk[Score.MoneyKey]!, 1);
        if (act == "wheel") Assert.Equal(1, (int)disk[SpinnerManager.spinSaveName]!);
        else Assert.Equal(1, (int)disk[UpgradeManager.SaveKey(UpgradeType.Year)]!);
        // The count-up still running on the counter ends where the file already stands.
        Seconds(1.5f);
        Assert.Equal(target, Score.Instance.score, 1);
    }

    /// <summary>A spin's ad watched and the game closed or killed while the wheel turns or on its claim panel: the slot is claimed at the restart, once.</summary>
    [Theory]
    [InlineData(1f, false)]     // the wheel still turning
    [InlineData(1f, true)]
    [InlineData(6f, true)]      // the claim panel up
    public void ASpinLeftBeforeItsClaim_IsClaimedOnceAfterTheRestart(float secondsAfterTheAd, bool kill)
    {
        Boot(1000f);
        Click(Find("SpinnerButton"));
        Seconds(0.6f);
        Preferences.SetInt(AdIntegration.RewardedAdButtonBase.SkipItTicketCounterKey, 1);
        Click(Find("SpinButton"));
        Seconds(secondsAfterTheAd);
        Assert.Equal(0, SaveFile.Load(SpinnerManager.spinSaveName, -1));

        for (int run = 0; run < 2; run++)
        {
            if (run == 0 && kill) KillAndRestart(); else Restart();
            BootToStartScreen();
            Seconds(1.5f);
            Assert.Equal(1, SpinnerManager.I.currentSpinIndex);
            Assert.Equal(1250f, Score.Instance!.score, 1);
            Assert.Equal(1250f, (float)OnDisk()[Score.MoneyKey]!, 1);
        }
    }
}
