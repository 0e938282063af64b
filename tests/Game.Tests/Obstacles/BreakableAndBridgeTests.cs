/*
 * Puts breakable blocks, a themed building, a bridge edge and a death trigger into a simulated
 * level and checks what becomes of them and of the men who touch them. A test changes a position,
 * layer, health or theme, then Tick or Seconds from ObstacleFixture runs the frames in which
 * contacts, tweens and timers act. Tests that need men call TapToStart and GrowTo first, then
 * bring a man and an obstacle to the same spot.
 */
using Engine;
using Game.Content;
using GameAssets.Scripts.InGame;
using SpecialEvents;

namespace Game.Tests.Obstacles;

public class BreakableAndBridgeTests : ObstacleFixture
{
    private static BreakableHexagonObstacle Block(int health, Vector3 at)
    {
        var block = Template(LevelTemplates.HexagonObstacle, at).GetComponent<BreakableHexagonObstacle>()!;
        block.health = health;
        // Health is written before OnDataApplied, so that call already sees the test's number and
        // not the template's.
        block.OnDataApplied();
        return block;
    }

    private static float Cracks(BreakableHexagonObstacle b) => b.shaderRenderer!.material!.GetFloat(ShaderProperties.CracksAmount);

    [Fact]
    public void FourShots_CrackTheBlockStepByStep_AndItBreaksWhenTheLastCrackIsDone()
    {
        var block = Block(4, new Vector3(50f, 0, 50f));
        Tick();
        Assert.Equal(-1f, Cracks(block));
        // Equal steps of 0.0625 ending at 0.95, which puts the base at 0.7: after the second shot
        // 0.7 + 2 × 0.0625 = 0.825. An untouched block reads -1, outside that scale.
        var expected = new[] { 0.7625f, 0.825f, 0.8875f, 0.95f };
        for (int i = 0; i < 4; i++)
        {
            block.Hit(null);
            // The crack grows over time, so its amount is read after half a second, when the tween
            // has reached its end.
            Seconds(0.5f);
            Assert.Equal(expected[i], Cracks(block), 4);
        }
        Assert.False(block.canHit);
        Assert.False(block.collider!.enabled);
        Assert.False(block.shaderModel!.activeSelf);
        Assert.True(block.animModel!.activeSelf);

        // Shots at a broken block change nothing; the shattering ends with the block back out of play.
        block.Hit(null);
        Assert.Equal(0, block.health);
        Seconds(1f);
        Assert.False(block.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(0f, 0.0625f)]
    [InlineData(1.5f, 0.125f)]
    public void TheFirstCrack_TakesLonger_UnderAFireRateBoost(float boost, float duration)
    {
        var block = Block(4, new Vector3(50f, 0, 50f));
        // Set after the block is prepared but before the shot: a boost of 1.5 doubles the tween
        // from 0.0625 to 0.125 seconds.
        CrowdController.I.currentFireRateBoostAmount = boost;
        Tick();
        block.Hit(null);
        Assert.Equal(duration, block.sequence.Duration(), 4);
    }

    [Fact]
    public void ABlockKillsAMemberWhoTouchesIt_UntilItsLastShot()
    {
        TapToStart();
        GrowTo(3);
        var block = Block(1, new Vector3(50f, 0, 50f));
        Tick();
        var m = MemberAt(block.transform.position);
        Tick(2);
        Assert.True(m.isDead);
        Assert.Equal(block.gameObject.name, m.deathReason);

        var breaking = Block(1, new Vector3(-50f, 0, 50f));
        Tick();
        breaking.Hit(null); // health 0: breaking, no longer deadly
        var other = Men[0];
        other.transform.position = breaking.transform.position;
        Tick(2);
        Assert.False(other.isDead);
    }

    [Fact]
    public void ABuilding_StandsOnlyInTheNormalTheme_AndNeverOnAChallengeLevel()
    {
        var building = new GameObject("Building").AddComponent<Building>();
        var halloween = new EventData { eventType = SpecialEventTypes.Halloween };
        var normal = new EventData { eventType = SpecialEventTypes.Normal };
        SpecialEventManager.RaiseEnvironmentChanged(halloween);
        Assert.False(building.gameObject.activeSelf);
        // This event has to reach the building while it is inactive, so its subscription must
        // outlast being switched off.
        SpecialEventManager.RaiseEnvironmentChanged(normal);
        Assert.True(building.gameObject.activeSelf);

        SetRemote("challenge_levels_active", "true");
        ChallangeLevelController.Instance!.SetGameForChallangeLevelWithoutScene(1);
        // Switching off and on makes the building decide again. The last theme raised was the
        // normal one, so the challenge level alone can hide it now.
        building.gameObject.SetActive(false);
        building.gameObject.SetActive(true);
        Assert.False(building.gameObject.activeSelf);
    }

    [Fact]
    public void ABridgeEdge_DropsTheMemberATenthOfASecondAfterHeStepsOnIt()
    {
        TapToStart();
        GrowTo(3);
        var edge = new GameObject("Edge");
        edge.AddComponent<BoxCollider>().isTrigger = true;
        edge.AddComponent<BridgeTrigger>();
        var m = MemberAt(new Vector3(60f, 0, 60f));
        edge.transform.position = m.transform.position;
        Tick(2);
        Assert.False(m.isDead);
        // Together with the two frames above this passes the tenth of a second, while those two
        // frames alone stay short of it.
        Seconds(0.12f);
        Assert.True(m.isDead);
        Assert.Equal("fall", m.deathReason);
    }

    [Fact]
    public void ADeathTrigger_KillsMembersOnly_OnTheirLayer()
    {
        TapToStart();
        GrowTo(3);
        var trigger = Template(ObstacleTemplates.DeathTrigger, new Vector3(60f, 0, 60f)).GetComponent<DeathTrigger>()!;
        Tick();
        Assert.False(trigger.visual!.activeSelf);
        var m = MemberAt(trigger.transform.position);
        m.gameObject.layer = 0;
        Tick(2);
        Assert.False(m.isDead);
        // He is moved off and brought back so that a new contact begins on layer 10; a change of
        // layer while he stands inside would not test a fresh entry.
        m.transform.position += Vector3.right * 20f;
        m.gameObject.layer = 10;
        Tick(2);
        m.transform.position = trigger.transform.position;
        Tick(2);
        Assert.True(m.isDead);
        Assert.Equal(DeathTrigger.DeathReason, m.deathReason);
    }
}
