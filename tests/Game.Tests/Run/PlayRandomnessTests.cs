using Engine;
using Game.Scripts.Behaviours.Characters;

namespace Game.Tests.Run;

/// <summary>
/// A play hangs on the seed and the input alone: looks drawn in between (a particle more or less, a shine's delay)
/// change neither the men's volleys nor the pieces a kill throws onto the road among them.
/// </summary>
public class PlayRandomnessTests : RunFixture
{
    private void StartAfresh()
    {
        Engine.Quit();
        Engine.Dispose();
        Directory.Delete(DataDir, true);
        Directory.CreateDirectory(DataDir);
        Engine = new EngineRuntime(new EngineOptions { DataPath = DataDir, ScreenWidth = 540, ScreenHeight = 960, Seed = 7, Clock = GameClock });
    }

    /// <summary>Each man's shooting phase (his volleys fire on its cycle), the men at the start and ten added later.</summary>
    private List<float> ShootingPhases(int cosmeticDraws)
    {
        StartLevel(3, tap: false);
        for (int i = 0; i < cosmeticDraws; i++) global::Engine.Random.Cosmetic.Next();
        Spawner.I.AddNewStack(10, Spawner.I.transform.position);
        Tick(2);
        return Spawner.I.activeObjects.Select(m => m.mainAnimator!.GetFloat(FriendlyCharacter.CycleOffsetAttack)).ToList();
    }

    [Fact]
    public void TheMensShootingPhases_ComeFromThePlaySeed_WhateverLooksDrewBefore()
    {
        var plain = ShootingPhases(cosmeticDraws: 0);
        StartAfresh();
        var drawn = ShootingPhases(cosmeticDraws: 5);

        Assert.True(plain.Count > 10, $"{plain.Count} men");
        Assert.True(plain.Distinct().Count() > plain.Count / 2, "the men shoot in lockstep");
        Assert.All(plain, p => Assert.InRange(p, 0f, 0.4f));
        Assert.Equal(plain, drawn);
    }

    /// <summary>
    /// Level <paramref name="level"/> run straight ahead by a crowd of sixteen, a look drawn before every frame or
    /// not: the men, the crowd's place and the enemies still standing, frame by frame.
    /// </summary>
    private List<string> Play(int level, bool cosmeticDraws)
    {
        SaveFile.Save("countUpgradeLevel", 15);
        StartLevel(level);
        var enemies = EngineObject.FindObjectsOfType<EnemyBase>(includeInactive: true).ToList();
        var frames = new List<string>();
        for (int frame = 0; frame < 60 * 30 && !GameControl.Existing!.isLevelEnded; frame++)
        {
            if (cosmeticDraws) global::Engine.Random.Cosmetic.Next();
            Tick();
            int standing = enemies.Count(e => e.IsAlive() && e.gameObject.activeInHierarchy && !e.isDead);
            frames.Add($"frame {frame}: {Spawner.I.GetCount()} men at {Crowd.position.x:F4}, {Crowd.position.z:F3}, {standing} enemies standing");
        }
        return frames;
    }

    [Theory]
    [InlineData(3)]
    [InlineData(7)]
    public void ALevelPlaysTheSame_WithLooksDrawnBetweenItsFrames(int level)
    {
        var plain = Play(level, cosmeticDraws: false);
        StartAfresh();
        var drawn = Play(level, cosmeticDraws: true);

        Assert.True(plain.Count > 60 * 10, $"level {level} ended after {plain.Count} frames");
        int parted = Enumerable.Range(0, Math.Min(plain.Count, drawn.Count)).FirstOrDefault(i => plain[i] != drawn[i], -1);
        Assert.True(parted < 0 && plain.Count == drawn.Count,
            parted < 0 ? $"{plain.Count} frames against {drawn.Count}" : $"the plays part at\n  {plain[parted]}\n  {drawn[parted]}");
    }
}
