/*
 * Pays pass rewards through PassRewardGrant and reads the result back from the upgrades, the save
 * file, the ticket counter and the log. GiveReward pays at once, while Claim holds the reward as
 * pending until its Grant is called, or until a quit or a scene reload comes first. The tests of
 * pending claims compare saved money with the amount before the claim, so a lost reward and a
 * double payment both fail. The last test goes through PassRewardClaim, which also stores the tier
 * as claimed, and kills the game instead of quitting it.
 */
using AdIntegration;
using Engine;
using Game.Tests.Flow;

namespace Game.Tests.Passes;

public class PassRewardGrantTests : GameFlowFixture
{
    /// <summary>
    /// Tier 4 and "snow" are the place that a bad value's log line must name, so the text expected
    /// in ABadRemoteValue_IsLoggedWithItsPlace_AndSkipped_WhileTheTierStillPays depends on them.
    /// </summary>
    private static BattlePassRewardData Reward(params (BattlePassRewardType Type, string Value)[] rewards)
        => new(new StructureRewardInfo(StructureRewardChestType.None, rewards.Select(r => new StructureReward(r.Type, r.Value)).ToList()), false, 4, "snow");

    private static UpgradeManager Upgrades => UpgradeManager.I;

    /// <summary>
    /// Years pay one level per full fifty and drop the rest: 49 gives 0, 50 gives 1, 149 gives 2.
    /// The other three kinds give as many levels as their value says.
    /// </summary>
    [Theory]
    [InlineData(BattlePassRewardType.Years, "49", 0)]
    [InlineData(BattlePassRewardType.Years, "50", 1)]
    [InlineData(BattlePassRewardType.Years, "149", 2)]
    [InlineData(BattlePassRewardType.FireRate, "2", 2)]
    [InlineData(BattlePassRewardType.Damage, "3", 3)]
    [InlineData(BattlePassRewardType.ManCount, "1", 1)]
    public void UpgradeRewards_GiveFreeLevelsOfTheirUpgrade(BattlePassRewardType type, string value, int levels)
    {
        BootToStartScreen();
        int Level() => type switch
        {
            BattlePassRewardType.Years => Upgrades.yearUpgradeLevel,
            BattlePassRewardType.FireRate => Upgrades.rateUpgradeLevel,
            BattlePassRewardType.Damage => Upgrades.damageUpgradeLevel,
            _ => Upgrades.countUpgradeLevel,
        };
        int before = Level();
        // The balance must come out unchanged, which shows that the levels were given and not
        // bought.
        float money = Score.Instance!.score;
        PassRewardGrant.GiveReward(Reward((type, value)), true);
        Assert.Equal(before + levels, Level());
        Assert.Equal(money, Score.Instance.score);
    }

    [Fact]
    public void MoneyAndTickets_ReachTheBalance_TheSaveFile_AndTheTicketListeners()
    {
        BootToStartScreen();
        // Starting from 2 tickets tells adding from overwriting: the reward of 3 must leave 5,
        // both in the preference and in the number the listener receives.
        Preferences.SetInt(RewardedAdButtonBase.SkipItTicketCounterKey, 2);
        int? raised = null;
        AdManager.OnUpdateTicketCount += n => raised = n;
        float before = Score.Instance!.score;
        float inLevel = Score.Instance.scoreInLevel;

        PassRewardGrant.GiveReward(Reward((BattlePassRewardType.Money, "500"), (BattlePassRewardType.SkipIt, "3"), (BattlePassRewardType.NoAds, "")), false);

        // Read with no frame in between, so the money has to be saved inside GiveReward itself.
        // The balance in Score is only checked 1.5 seconds later.
        Assert.Equal(before + 500, SaveFile.Load(Score.MoneyKey, 0f));
        Seconds(1.5f);
        Assert.Equal(before + 500, Score.Instance.score);
        // Reward money raises the balance but must not count as money earned in the level.
        Assert.Equal(inLevel, Score.Instance.scoreInLevel);
        Assert.Equal(5, Preferences.GetInt(RewardedAdButtonBase.SkipItTicketCounterKey));
        Assert.Equal(5, raised);
        Seconds(1f);
        Assert.Contains(AnalyticsRecords(), r => r.ToString().Contains("battlepasspanel"));
    }

    [Theory]
    [InlineData(BattlePassRewardType.SkipIt, "lots")]
    [InlineData(BattlePassRewardType.Money, "1.5")]
    [InlineData(BattlePassRewardType.Years, "-100")]
    [InlineData(BattlePassRewardType.Pet, "NoSuchPet")]
    [InlineData(BattlePassRewardType.Weapon, "NoSuchWeapon")]
    [InlineData(BattlePassRewardType.RareCharacter, "NoSuchHero")]
    [InlineData(BattlePassRewardType.Ages, "")]
    [InlineData((BattlePassRewardType)42, "1")]
    public void ABadRemoteValue_IsLoggedWithItsPlace_AndSkipped_WhileTheTierStillPays(BattlePassRewardType type, string value)
    {
        BootToStartScreen();
        float before = Score.Instance!.score;
        // The bad reward stands before the good one on purpose: if it threw or ended the loop, the
        // 100 behind it would be lost and the last check would fail.
        PassRewardGrant.GiveReward(Reward((type, value), (BattlePassRewardType.Money, "100")), false);
        Assert.True(Log.Contains($"tier 4 (snow) has a {type} reward of \"{value}\""));
        Assert.Equal(before + 100, SaveFile.Load(Score.MoneyKey, 0f));
    }

    [Fact]
    public void AClaimWaitingForItsPresentation_IsPaidOnce_WhenItEnds()
    {
        BootToStartScreen();
        float before = SaveFile.Load(Score.MoneyKey, 0f);
        var grant = PassRewardGrant.Claim(Reward((BattlePassRewardType.Money, "300")), false);
        // Claim alone pays nothing yet; the money waits for Grant.
        Assert.Equal(before, SaveFile.Load(Score.MoneyKey, 0f));
        grant.Grant();
        // The second Grant and the sweep over the pending claims are two more chances to pay. Only
        // the first call may count, so the total rises by 300, not 600 or 900.
        grant.Grant();
        PassRewardGrant.GrantAllPending();
        Assert.Equal(before + 300, SaveFile.Load(Score.MoneyKey, 0f));
        Assert.Empty(PassRewardGrant.Pending);
    }

    [Fact]
    public void AQuitInsideThePresentation_KeepsTheReward()
    {
        BootToStartScreen();
        float before = SaveFile.Load(Score.MoneyKey, 0f);
        PassRewardGrant.Claim(Reward((BattlePassRewardType.Money, "300"), (BattlePassRewardType.SkipIt, "1")), false);
        // Grant is not called here, so the payment has to come from the restart.
        Restart();
        BootToStartScreen();
        Assert.Equal(before + 300, SaveFile.Load(Score.MoneyKey, 0f));
        Assert.Equal(1, Preferences.GetInt(RewardedAdButtonBase.SkipItTicketCounterKey));
    }

    [Fact]
    public void AReloadInsideThePresentation_PaysOnce_AndTheLateEndPaysNothingMore()
    {
        BootToStartScreen();
        float before = SaveFile.Load(Score.MoneyKey, 0f);
        var grant = PassRewardGrant.Claim(Reward((BattlePassRewardType.Money, "300")), false);
        Managers.LevelManager.ReloadScene(true);
        // A few frames for the reload to go through; by then the claim must be granted without its
        // presentation having ended.
        Tick(4);
        Assert.True(grant.Granted);
        grant.Grant();
        Assert.Equal(before + 300, SaveFile.Load(Score.MoneyKey, 0f));
    }

    /// <summary>
    /// A claim tapped and the game killed while its presentation plays (no quit step runs): the restart finds the
    /// tier claimed and its rewards given, once.
    /// </summary>
    [Fact]
    public void AKillInsideAClaimsPresentation_KeepsTheClaimAndGivesItsRewardOnce()
    {
        BootToStartScreen();
        float before = SaveFile.Load(Score.MoneyKey, 0f);
        var store = new PassProgressKeys("testFreeClaims", null, "testLastTier");
        // The presentation given here does nothing and drops the grant it receives, so it never
        // ends. Whatever is paid later can only come from the recovery after the restart.
        PassRewardClaim.Claim(new PassClaim
        {
            reward = Reward((BattlePassRewardType.Money, "300"), (BattlePassRewardType.SkipIt, "1")),
            tierIndex = 0,
            store = store,
            present = _ => { },
        });
        Tick();
        Assert.Equal(before, SaveFile.Load(Score.MoneyKey, 0f));

        // The first round kills the game and expects the reward to be made good at the next start.
        // The second restarts normally and expects the same totals, so a claim that stayed pending
        // after being paid would show as 600 and 2 tickets.
        for (int run = 0; run < 2; run++)
        {
            if (run == 0) KillAndRestart(); else Restart();
            BootToStartScreen();
            Assert.True(store.IsClaimed(0, false));
            Assert.Equal(before + 300, SaveFile.Load(Score.MoneyKey, 0f));
            Assert.Equal(1, Preferences.GetInt(RewardedAdButtonBase.SkipItTicketCounterKey));
        }
    }
}
