using Engine;
using Game.Content;

namespace Desktop.Tests;

/// <summary>
/// A crowd of nine (each hit shows its number) shooting a mummy ahead of it: the numbers that pile up over its
/// head read as white figures, not as a dark blot of their outlines.
/// </summary>
public class DamageNumberShotTests
{
    [Fact]
    public void TheNumbersPiledOverAMummyUnderFire_StayWhiteFigures()
    {
        const string shot = "damage-numbers-mummy.png";
        using var play = new ShotPlay(shot);
        play.WithData("save.json", "{\"levelCount\": 12, \"levelGenerationLastLevelIndex\": 11, \"countUpgradeLevel\": 8}");
        play.WithData("remote-config.json", MetaPopupsOff.File);
        MummyEnemy? mummy = null;
        Vector3 head = Vector3.zero;
        play.Play(new WindowScript(stuckAfter: 500)
            .TapStart()
            .WhenLevelStarted(0, () =>
            {
                var go = MummyEnemyTemplate.Prefab.Build(null, false, Spawner.I.transform.position + new Vector3(0f, 0f, 16f), Quaternion.Euler(0f, 180f, 0f));
                mummy = go.GetComponent<MummyEnemy>()!;
                mummy.OnSpawned();
                mummy.OnDataApplied();
                // It outlives the volley, so the numbers keep coming.
                mummy.hitPoints = mummy.hitPointsMax = 100000f;
            })
            .Shot(75, play.PathOf(shot), () => head = Camera.main!.WorldToScreenPoint(mummy!.damageHitTextSpawnPoint!.position)), 600);

        Assert.True(mummy!.hitPoints < mummy.hitPointsMax, "the crowd did not hit the mummy");
        // The numbers rise from the head: a patch from there up, in fractions of the picture (y down).
        float x = head.x / WindowPlay.W, y = 1f - head.y / WindowPlay.H;
        float x0 = x - 40f / WindowPlay.W, x1 = x + 40f / WindowPlay.W, y0 = y - 80f / WindowPlay.H, y1 = y + 5f / WindowPlay.H;
        int white = play.Count(shot, x0, y0, x1, y1, c => c.R > 200 && c.G > 200 && c.B > 200);
        int outline = play.Count(shot, x0, y0, x1, y1, c => c.R > 50 && c.R > 2 * c.G && c.G < 50 && c.B < 50);
        Assert.True(white + outline > 150, $"no numbers over the mummy ({white} white, {outline} outline)");
        // A lone number's outline already covers about as much as its white; a pile that buried its figures under
        // the next ones' outlines showed well under half as much white as outline.
        Assert.True(white > 0.7f * outline, $"the numbers are a blot of outlines ({white} white, {outline} outline)");
    }
}
