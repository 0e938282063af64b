/*
 * Runs the upgrade, merge and split-shot gates against the real crowd. A test builds its gate on
 * clear road ahead, ticks so that the gate is set up, and then brings gate and crowd together by
 * moving one of them instead of running the distance. The results are read from the crowd, the
 * roster count, the bodies and the gate's own collider, which is off once the gate has been used.
 */
using Engine;
using Game.Content;
using Game.Scripts.Behaviours;
using Game.Scripts.Behaviours.StatusEffects;
using Game.Tests.Obstacles;

namespace Game.Tests.Gates;

/// <summary>The upgrade, merge and split-shot gates on level 1's road, met by the real crowd.</summary>
public class SpecialGateTests : ObstacleFixture
{
    private static T Gate<T>(string id, Vector3 at) where T : Component => Template(id, at).GetComponent<T>()!;

    /// <summary>Somewhere on the road well ahead of the crowd, where nothing else stands.</summary>
    private static Vector3 Clear => Roster.transform.position + new Vector3(0f, 0f, 30f);

    /// <summary>
    /// Damage is shown as an addition and fire rate as a factor, and a whole number loses its
    /// decimals: 2 reads "x2", not "x2.0".
    /// </summary>
    [Theory]
    [InlineData(UpgradeGate.Upgrades.Damage, 2f, "+2", "DAMAGE")]
    [InlineData(UpgradeGate.Upgrades.FireRate, 1.5f, "x1.5", "FIRE RATE")]
    [InlineData(UpgradeGate.Upgrades.FireRate, 2f, "x2", "FIRE RATE")]
    public void AnUpgradeGate_ReadsItsBoost_OverItsKind(UpgradeGate.Upgrades upgrade, float multiplier, string value, string kind)
    {
        var gate = Gate<UpgradeGate>(GateAndPortalTemplates.UpgradeGate, Clear);
        gate.currentUpgrade = upgrade;
        gate.multiplier = multiplier;
        // The kind and multiplier are set after the gate was built, so its texts are read only
        // after a tick has refreshed them.
        Tick();
        Assert.Equal(value, gate.multiplierText!.text);
        Assert.Equal(kind, gate.upgradeText!.text);
    }

    [Fact]
    public void AnUpgradeGate_WithNobodyListening_StillClosesForGood_AndIsArmedAgainWhenPlaced()
    {
        var gate = Gate<UpgradeGate>(GateAndPortalTemplates.UpgradeGate, Clear);
        Tick();
        // Clears the listeners first, so entering has to close the gate with no subscriber to the
        // event.
        UpgradeGate.ResetStatics();
        var models = gate.GetComponentInChildren<GateCloseAnimation>(true)!.models;
        gate.OnEnter();
        Assert.False(gate.col!.enabled);
        // The collider is off at once, but the models shrink over time, so their scale is checked
        // after 0.7 seconds.
        Seconds(0.7f);
        Assert.All(models, m => Assert.Equal(0f, m.localScale.x, 3));

        // Placing the gate arms it again, which lets a used gate be put to work a second time.
        gate.SetTransform(Clear, Quaternion.identity, Vector3.one);
        Assert.True(gate.col.enabled);
    }

    [Fact]
    public void TheCrowd_RunningThroughAnUpgradeGate_TakesTheBoost_AndTellsTheBodies()
    {
        var gate = Gate<UpgradeGate>(GateAndPortalTemplates.UpgradeGate, Clear);
        gate.currentUpgrade = UpgradeGate.Upgrades.FireRate;
        gate.multiplier = 1.5f;
        var heard = new List<(UpgradeGate.Upgrades, float)>();
        UpgradeGate.UpgradeGateEntered += (u, m) => heard.Add((u, m));
        Tick();
        gate.transform.position = Roster.transform.position;
        Tick(3);
        Assert.True(CrowdController.I.isFireRateBoosted);
        Assert.Equal(1.5f, CrowdController.I.currentFireRateBoostAmount);
        // One entry after three ticks: the gate gave its boost once, although the crowd was still
        // at it.
        Assert.Equal(new[] { (UpgradeGate.Upgrades.FireRate, 1.5f) }, heard);
        Assert.False(gate.col!.enabled);
    }

    [Fact]
    public void AMergeGate_FoldsTheCrowdIntoOneMan_AndAnUnmergeGateSplitsHimBack()
    {
        GrowTo(8);
        Settle();
        var merge = Gate<MergeUnmergeGate>(GateAndPortalTemplates.MergeGate, Clear);
        // Set 30 units beyond the merge gate, so the crowd does not reach it while the merge is
        // still being waited for.
        var unmerge = Gate<MergeUnmergeGate>(GateAndPortalTemplates.UnmergeGate, Clear + new Vector3(0f, 0f, 30f));
        Tick();
        merge.transform.position = Roster.transform.position;
        Tick(3);
        Seconds(0.6f);
        Assert.Equal(1, Roster.GetCount());
        Assert.False(merge.gameObject.activeSelf);

        unmerge.transform.position = Roster.transform.position;
        Tick(3);
        // The one man remembers how many were folded into him, so all eight return.
        Assert.Equal(8, Roster.GetCount());
        Assert.False(unmerge.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void MembersTouchingTheSplitShotGate_InOneStep_EachGiveEveryBodyOneEffect(int touching)
    {
        GrowTo(6);
        Settle();
        var gate = Gate<SplitShootGate>(GateAndPortalTemplates.SplitShootGate, Clear);
        Tick();
        // The crowd is halted so that it does not run on while the chosen men are set down at the
        // gate.
        Roster.SetShouldStopMoving(true);
        var at = gate.transform.position + new Vector3(0f, 0f, 0f);
        // Up to three men stand half a unit apart, at -0.5, 0 and 0.5, so they all touch the gate
        // in the same step, before it closes.
        for (int i = 0; i < touching; i++) Men[i].transform.position = at + new Vector3(i * 0.5f - 0.5f, 0f, 0f);
        Tick(2);
        Assert.False(gate.col!.enabled);
        var bodies = BodyManager.I.bodies.Where(b => b.IsAlive()).ToList();
        // Needed because the check below would pass on an empty list.
        Assert.NotEmpty(bodies);
        // Each touch counts by itself: three men give every living body three effects, not one for
        // the gate.
        Assert.All(bodies, b => Assert.Equal(touching, b.StatusEffects.Count(e => e is SplitShotEffect)));
    }
}
