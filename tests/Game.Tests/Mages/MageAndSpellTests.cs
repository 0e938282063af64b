/*
 * Checks a mage enemy's casting from range check to blast, on a road where the crowd stands still
 * unless a test taps to start. The Mage helper builds one ahead of the crowd and runs its spawn
 * and data steps, after which tests either call CastSpell directly or let the mage's own interval
 * do the casting. Meteors lists the copies still alive, so a count covers both new casts and
 * removals. Waits are built from the spells' own timing constants with small margins, so a check
 * falls just before or just after an event.
 */
using Engine;
using Game.Content;
using Game.Scripts.Behaviours.Spells;
using Game.Tests.Obstacles;
using Skavik.RunnerTemplate;

namespace Game.Tests.Mages;

/// <summary>The mage on the road ahead of the crowd at level 1's start, its range, its casts and its meteors.</summary>
public class MageAndSpellTests : ObstacleFixture
{
    private static Transform CrowdRoot => Roster.transform;

    /// <summary>A mage <paramref name="ahead"/> units down the road facing the crowd, spawned and given its data as the builder does.</summary>
    private MageEnemy Mage(float ahead = 30f, string spell = MageTemplates.MeteorSpellId, float interval = 0.5f)
    {
        var go = Template(MageTemplates.Mage, CrowdRoot.position + CrowdRoot.forward * ahead);
        go.transform.rotation = Quaternion.LookRotation(-CrowdRoot.forward);
        // The spell id and interval must be set before OnDataApplied, which stands for the moment
        // the level data has reached the mage.
        var mage = go.GetComponent<MageEnemy>()!;
        mage.spellIdToCast = spell;
        mage.meteorCastInterval = interval;
        mage.OnSpawned();
        mage.OnDataApplied();
        Tick();
        return mage;
    }

    /// <summary>
    /// Copies that have been destroyed are filtered out, so a meteor past its blast no longer
    /// counts.
    /// </summary>
    private static List<MeteorSpell> Meteors() => EngineObject.FindObjectsOfType<MeteorSpell>().Where(m => m.IsAlive()).ToList();

    /// <summary>
    /// The lead scales with the crowd's speed: 23 units at full speed, and 23 * 0.35 = 8.05 at 35
    /// percent of it.
    /// </summary>
    [Theory]
    [InlineData(1f, 23f)]
    [InlineData(0.35f, 8.05f)]
    public void ASpellLandsAheadOfTheCrowd_TwentyThreeUnitsAtItsBaseSpeed_LessWhenSlowed(float speedShare, float ahead)
    {
        var mage = Mage();
        var movement = MovementController.I;
        movement.forwardSpeed = movement.originSpeed * speedShare;
        mage.CastSpell();
        var meteor = Assert.Single(Meteors());
        var offset = meteor.transform.position - CrowdRoot.position;
        Assert.Equal(ahead, Vector3.Dot(offset, CrowdRoot.forward), 3);
        // A zero cross product means the offset runs parallel to the road, so the spell has
        // neither sideways nor height error.
        Assert.Equal(0f, Vector3.Cross(offset, CrowdRoot.forward).magnitude, 3);
        Assert.True(meteor._meteor!.activeSelf);
        Assert.True(meteor._effectArea!.activeSelf);
    }

    [Fact]
    public void TheCrowdInRange_StartsTheCasting_AndEachIntervalDropsAnotherMeteor()
    {
        // Starting 10 units beyond the casting range makes the crowd's own run bring it into
        // range.
        var mage = Mage(ahead: MageEnemyTemplate.CastingRange + 10f);
        Seconds(1f);
        Assert.False(mage.IsCasting); // out of range while the crowd waits at the start
        TapToStart();
        int frames = 0;
        // The loop ends on the first tick that finds the mage casting, so the distance measured
        // below is the one at which casting began. The cap of 600 ticks keeps a mage that never
        // casts from hanging the test.
        for (; frames < 60 * 10 && !mage.IsCasting; frames++) Tick();
        Assert.True(mage.IsCasting);
        Assert.InRange(Vector3.Distance(CrowdRoot.position, mage.transform.position), MageEnemyTemplate.CastingRange - 2f, MageEnemyTemplate.CastingRange + 2f);
        Assert.True(mage.animator!.GetBool(MageEnemy.CastingBool));
        Assert.True(mage._fireAuraEffect!.gameObject.activeSelf);
        Assert.False(mage._staffGlowEffect!.gameObject.activeSelf); // the glow waits for the wind-up
        // With the interval at 0.5, the checks fall 0.05, 0.55 and 1.05 seconds after the wind-up
        // and find 0, 1 and 2 meteors: the first spell comes one interval after the wind-up, not
        // at its end.
        Seconds(MageEnemy.WindUp + 0.05f);
        Assert.True(mage._staffGlowEffect.gameObject.activeSelf);
        Assert.Empty(Meteors());
        Seconds(mage.meteorCastInterval);
        Assert.Single(Meteors());
        Seconds(mage.meteorCastInterval);
        Assert.Equal(2, Meteors().Count);
    }

    [Fact]
    public void OnceTheCrowdIsPast_TheNextCheckStopsTheCasting_AndNoMoreSpellsFall()
    {
        var mage = Mage(ahead: 10f);
        // Casting is started by hand, so the crowd can stay at the start and only the stopping is
        // tested.
        mage.StartSpellCasting();
        Seconds(MageEnemy.WindUp + mage.meteorCastInterval + 0.05f);
        Assert.Single(Meteors());
        // The crowd gets behind the mage's back.
        mage.transform.position = CrowdRoot.position - CrowdRoot.forward * 5f;
        Seconds(mage.meteorCastInterval + 0.05f);
        Assert.False(mage.IsCasting);
        Assert.False(mage.animator!.GetBool(MageEnemy.CastingBool));
        Assert.False(mage._fireAuraEffect!.gameObject.activeSelf);
        Seconds(2f);
        // Two more seconds would have fitted four casts at this interval; the one meteor left is
        // the first, still alive.
        Assert.Single(Meteors());
    }

    [Fact]
    public void AMeteorFallingWhenItsMageDies_StillLands_AndKillsTheManUnderIt()
    {
        GrowTo(4);
        Settle();
        var mage = Mage();
        mage.CastSpell();
        var meteor = Assert.Single(Meteors());
        mage.Die();
        Assert.False(mage.IsCasting);
        // Inactive children must be included in the search, because the shooter is expected to be
        // switched off and would otherwise not be found.
        Assert.False(mage.GetComponentInChildren<EnemyShoot>(includeInactive: true)!.gameObject.activeSelf);
        var under = MemberAt(meteor.transform.position);
        // The two waits straddle the landing: 0.1 seconds before it the man is alive and the
        // warning circle is filling, 0.1 seconds after it he is dead.
        Seconds(MeteorSpell.FallDuration - 0.1f);
        Assert.False(under.isDead);
        Assert.True(meteor._effectFill!.localScale.x > 0f);
        Seconds(0.2f);
        Assert.True(under.isDead);
        Assert.Equal(MeteorSpell.DeathReason, under.deathReason);
        Assert.False(meteor._effectArea!.activeSelf);
        Assert.False(meteor._meteor!.activeSelf);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void AMeteorsBlast_KillsOnlyWhileTheCrowdCanBeHurt_AndTheCopyIsGoneOnceItHasClosed(bool canTakeDamage, bool dies)
    {
        GrowTo(4);
        Settle();
        var mage = Mage();
        mage.CastSpell();
        var meteor = Assert.Single(Meteors());
        var under = MemberAt(meteor.transform.position);
        // The switch is set while the meteor is still falling, so it is its value at the blast
        // that counts.
        BodyManager.I.canTakeDamage = canTakeDamage;
        // The collider is checked 0.05 seconds after landing, while the blast is open, and again
        // 0.1 seconds after its open time has run out. The copy itself lives on until the nova is
        // over.
        Seconds(MeteorSpell.FallDuration + 0.05f);
        Assert.True(meteor._sphereCollider!.enabled);
        Seconds(MeteorSpell.BlastOpenTime + 0.05f);
        Assert.False(meteor._sphereCollider.enabled);
        Assert.Equal(dies, under.isDead);
        Seconds(meteor.novaDuration);
        Assert.False(meteor.IsAlive());
    }

    [Fact]
    public void ABombSpell_GoesOffAtOnceWhereItIsCast_AndIsRemovedAfterItsBlast()
    {
        GrowTo(4);
        Settle();
        var mage = Mage(spell: MageTemplates.BombSpellId);
        // Nothing slows the crowd here, so the spell lands at the full lead and the man can be put
        // there before the cast.
        var target = CrowdRoot.position + CrowdRoot.forward * MageEnemy.LeadAtBaseSpeed;
        var under = MemberAt(target);
        mage.CastSpell();
        var bomb = Assert.Single(EngineObject.FindObjectsOfType<BombSpell>());
        // No tick has passed since the cast, so the blast is open without any fall time.
        Assert.True(bomb._sphereCollider!.enabled);
        Seconds(0.2f);
        Assert.True(under.isDead);
        Assert.False(bomb._sphereCollider.enabled);
        Seconds(bomb.UsedUpAfter);
        Assert.False(bomb.IsAlive());
    }

    [Fact]
    public void ASpellIdNotInTheContainer_IsLoggedOnce_AndTheMageStandsWithoutCasting()
    {
        var mage = Mage(ahead: 30f, spell: "meteor_9");
        Assert.Single(Log.Lines, l => l.Type == LogType.Warning && l.Message.Contains("\"meteor_9\""));
        TapToStart();
        Seconds(4f);
        // Even a direct cast with the unknown id must do nothing; the count below covers the whole
        // run, so neither this call nor the seconds before it may log the id again.
        mage.CastSpell();
        Assert.False(mage.IsCasting);
        Assert.Empty(Meteors());
        Assert.Single(Log.Lines, l => l.Message.Contains("\"meteor_9\""));
        Assert.DoesNotContain(Log.Lines, l => l.Type is LogType.Error or LogType.Exception);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void TheMKey_CastsAtOnce_OnlyWithTheDebugSwitchOn(bool debug, int meteors)
    {
        Mage();
        RemoteConfigData.IsDebug = debug;
        var input = Engine.GetSystem<InputSystem>();
        // The key is down for one tick and released before the next, so a single press must give
        // exactly one meteor.
        input.SetKey(KeyCode.M, true);
        Tick();
        input.SetKey(KeyCode.M, false);
        Tick();
        Assert.Equal(meteors, Meteors().Count);
    }

    [Fact]
    public void AMageDiesAsARareEnemy_AndGreysOverWithItsBlend()
    {
        var mage = Mage();
        Assert.Equal("rare", mage.type);
        Assert.Equal(EnemyType.Rare, mage.enemyType);
        mage.SetBodyMaterialLerpAmount(0.5f);
        Assert.True(mage.renderer!.HasPropertyBlock());
    }

    [Fact]
    public void AMinesFloorRing_PulsesWhileShown_AndStopsWhenHidden()
    {
        var go = new GameObject("Holder");
        var ring = SpellParts.PulsingRing(go.transform, "Ring", 1f, Color.red, Color.white);
        var effect = ring.GetComponent<MineFloorEffect>()!;
        // The full size is read before the ring is hidden and shown again, as the pulse then
        // changes this scale.
        var full = effect._effectFill!.localScale;
        ring.SetActive(false);
        ring.SetActive(true);
        Tick();
        Assert.True(effect._sequence.IsActive());
        // Half a pulse time in, the fill should be near half its size; the 30 to 70 percent band
        // leaves room for easing and tick rounding. A further full pulse time brings it to 1.5
        // pulses, near half again.
        Seconds(MineFloorEffect.PulseTime * 0.5f);
        Assert.InRange(effect._effectFill.localScale.x, full.x * 0.3f, full.x * 0.7f);
        Seconds(MineFloorEffect.PulseTime);
        Assert.InRange(effect._effectFill.localScale.x, full.x * 0.3f, full.x * 0.7f); // on its way back down
        ring.SetActive(false);
        Assert.False(effect._sequence.IsActive());
    }
}
