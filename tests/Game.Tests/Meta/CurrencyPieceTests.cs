/*
 * Spawns money and gem pieces through the running MoneyFallManager and watches when they are taken
 * and what they pay. Payment is seen only through callbacks: money adds to _paid and gems append
 * their index to _gemIndices. Pieces are placed relative to the crowd, which the constructor holds
 * still, and time is stepped in frames, so waits and reach can be checked closely.
 */
using Engine;
using Game.Tests.Flow;
using StudioVantel;

namespace Game.Tests.Meta;

/// <summary>The money and gem pieces in the running game scene, spawned through its manager beside the crowd.</summary>
public class CurrencyPieceTests : GameFlowFixture
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each starts with a fresh boot, zero
    /// payments and no gem indices.
    /// </summary>
    public CurrencyPieceTests()
    {
        BootToStartScreen();
        TapToStart();
        // The crowd runs once the level starts: held still, the pieces keep their distances from it.
        Skavik.RunnerTemplate.MovementController.I.forwardSpeed = 0f;
    }

    private static MoneyFallManager Manager => MoneyFallManager.instance!;
    private static Vector3 Crowd => Spawner.I.transform.position;

    private int _paid;
    private readonly List<int> _gemIndices = new();

    /// <summary>
    /// Leaving sacked null calls the manager without that argument, so its own default applies. The
    /// piece is read from the end of the manager's list, so this must happen straight after the
    /// spawn.
    /// </summary>
    private MoneyFall Money(Vector3 at, bool moveInstantly, bool? sacked = null)
    {
        if (sacked is bool s) Manager.SpawnAnimatedMoney(1, at, moveInstantly, () => _paid++, s);
        else Manager.SpawnAnimatedMoney(1, at, moveInstantly, () => _paid++);
        return Manager.moneys[^1];
    }

    /// <summary>A gem out of a broken tower standing at <paramref name="at"/>: its hop is in the tower's space.</summary>
    private GemFall Gem(Vector3 at, bool moveInstantly, int index = 0)
    {
        var tower = new GameObject("Tower").transform;
        tower.position = at;
        Manager.SpawnAnimatedGem(tower, 1, at, moveInstantly, i => _gemIndices.Add(i), index);
        return Manager.gems[^1];
    }

    /// <summary>Frames from now until <paramref name="done"/> holds, up to a limit.</summary>
    private int FramesUntil(Func<bool> done, int limit = 600)
    {
        // A frame runs before the check, so the smallest answer is 1. Reaching the limit gives -1,
        // which no expected range contains.
        for (int f = 1; f <= limit; f++)
        {
            Tick();
            if (done()) return f;
        }
        return -1;
    }

    [Theory]
    [InlineData("money")]
    [InlineData("gem")]
    public void MovingInstantly_PaysAfterTheFlyInAlone_WithNoJump(string kind)
    {
        var from = Crowd + new Vector3(2f, 1f, 6f);
        Behaviour piece = kind == "money" ? Money(from, true) : Gem(from, true, 4);
        float highest = piece.transform.position.y;
        // The height is sampled inside the condition because that runs once a frame; a jump that
        // came and went between two later checks would be missed.
        int frames = FramesUntil(() =>
        {
            highest = MathF.Max(highest, piece.transform.position.y);
            return _paid + _gemIndices.Count > 0;
        });

        // 0.35 s is 21 frames at 60 a second; one frame either way for where the wait's end falls.
        Assert.InRange(frames, 20, 22);
        Assert.True(highest <= from.y + 0.001f, "the piece jumped");
        if (kind == "gem") Assert.Equal(new[] { 4 }, _gemIndices);
        Assert.False(piece.gameObject.activeSelf);
    }

    [Fact]
    public void APieceWithinReach_IsTakenOnTheFirstFrameAfterItsBurst()
    {
        var money = Money(Crowd, false);
        var gem = Gem(Crowd, false);
        int moneyAt = -1, gemAt = -1;
        // The loop notes the first frame each piece is taken and ends early once both are; a piece
        // never taken keeps -1 and fails its range.
        for (int f = 1; f <= 60 && (moneyAt < 0 || gemAt < 0); f++)
        {
            Tick();
            if (moneyAt < 0 && money.isCollected) moneyAt = f;
            if (gemAt < 0 && gem.isCollected) gemAt = f;
        }
        // 0.75 s and 0.5 s are 45 and 30 frames: the wait ends on that frame and the next frame's check takes it.
        Assert.InRange(moneyAt, 45, 47);
        Assert.InRange(gemAt, 30, 32);
        Assert.True(money.isJumped || money.isCollected);
    }

    /// <summary>
    /// At 60 units nothing is taken without an area, and only money with one. At 30 both are in
    /// reach, and at 130 neither is, even in an area.
    /// </summary>
    [Theory]
    [InlineData(false, 60f, false, false)]
    [InlineData(true, 60f, true, false)]
    [InlineData(true, 30f, true, true)]
    [InlineData(true, 130f, false, false)]
    public void ASurviveArea_DrawsMoneyFromAHundredUnits_WhileGemsKeepTheirFifty(bool areaRunning, float away, bool moneyTaken, bool gemTaken)
    {
        SurviveArea.isAreaActive = areaRunning;
        var money = Money(Crowd + new Vector3(0f, 0f, away), false);
        var gem = Gem(Crowd + new Vector3(0f, 0f, away), false);
        // 1.2 seconds outlasts both burst waits, 0.75 for money and 0.5 for gems, so a piece still
        // lying there is out of reach and not merely waiting.
        Seconds(1.2f);
        Assert.Equal(moneyTaken, money.isCollected || _paid > 0);
        Assert.Equal(gemTaken, gem.isCollected || _gemIndices.Count > 0);
    }

    [Fact]
    public void APieceReusedAfterAMoneySack_KeepsTheMarkAndTheSacksReach()
    {
        var sacked = Money(Crowd, true, sacked: true);
        Seconds(0.5f);
        Assert.Equal(1, _paid);
        sacked.moneyMoveDistance = 4f; // as a template with a shorter reach would have it

        // This spawn does not ask for a sack, yet the mark stays on the reused piece and the reach
        // is written again over the 4 set above.
        var reused = Money(Crowd + Vector3.forward * 8f, false);
        Assert.Same(sacked, reused);
        Assert.True(reused.isMoneySacked);
        Assert.Equal(MoneyFall.MoneySackReach, reused.moneyMoveDistance);
    }

    [Fact]
    public void GameplayEndingWithPiecesOut_TakesThemAllAway_AndNonePays()
    {
        // Each kind is spawned both ways, flying at once for even i and bursting first for odd.
        // Five frames are fewer than the 21 of a fly-in, so no piece has paid when the level is
        // won.
        for (int i = 0; i < 4; i++)
        {
            Money(Crowd + new Vector3(i, 0f, 3f), i % 2 == 0);
            Gem(Crowd + new Vector3(i, 0f, 3f), i % 2 == 0, i);
        }
        Tick(5);
        Control.Win();
        Seconds(1f);
        Assert.Equal(0, _paid);
        Assert.Empty(_gemIndices);
        Assert.All(Manager.moneys, m => Assert.False(m.gameObject.activeInHierarchy));
        Assert.All(Manager.gems, g => Assert.False(g.gameObject.activeInHierarchy));
    }

    [Fact]
    public void APieceWithoutACallback_ArrivesAndGoesBackToItsPool()
    {
        // The gem also gets no tower, so it must do without a parent as well as a callback. Half a
        // second covers the 0.35 second fly-in, and zero active pieces means both were returned.
        Manager.SpawnAnimatedMoney(1, Crowd, true, null);
        Manager.SpawnAnimatedGem(null, 1, Crowd, true, null, 0);
        Seconds(0.5f);
        Assert.Equal(0, Manager.moneyFallParticlePool!.ActiveCount);
        Assert.Equal(0, Manager.gemFallParticlePool!.ActiveCount);
    }

    [Fact]
    public void TheBurst_LeavesTheSeededPlayRandomnessAlone()
    {
        // The same seed is set twice: the first draw after it is the expected value, and the
        // bursts run before the second. If a burst drew from this generator, the later value would
        // be further along the sequence and differ.
        global::Engine.Random.InitState(99);
        float expected = global::Engine.Random.value;
        global::Engine.Random.InitState(99);
        Manager.SpawnAnimatedMoney(20, Crowd + Vector3.forward * 5f, false, null);
        Manager.SpawnAnimatedGem(null, 20, Crowd + Vector3.forward * 5f, false, null, 0);
        Seconds(0.2f);
        Assert.Equal(expected, global::Engine.Random.value);
    }
}
