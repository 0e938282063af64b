using Engine;
using Game.Scripts.Behaviours.Characters;

namespace Game.Tests.Run;

/// <summary>
/// What decides play draws from the seeded play generator: cosmetic numbers drawn in between leave it alone.
/// </summary>
public class PlayRandomnessTests : RunFixture
{
    /// <summary>Each man's shooting phase (his volleys fire on its cycle), the men at the start and ten added later.</summary>
    private List<float> ShootingPhases(int cosmeticDraws)
    {
        StartLevel(3, tap: false);
        for (int i = 0; i < cosmeticDraws; i++) global::Engine.Random.Cosmetic.Next();
        Spawner.I.AddNewStack(10, Spawner.I.transform.position);
        Tick(2);
        return Spawner.I.activeObjects.Select(m => m.mainAnimator!.GetFloat(FriendlyCharacter.CycleOffsetAttack)).ToList();
    }

    private void StartAfresh()
    {
        Engine.Quit();
        Engine.Dispose();
        Directory.Delete(DataDir, true);
        Directory.CreateDirectory(DataDir);
        Engine = new EngineRuntime(new EngineOptions { DataPath = DataDir, ScreenWidth = 540, ScreenHeight = 960, Seed = 7, Clock = GameClock });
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
}
