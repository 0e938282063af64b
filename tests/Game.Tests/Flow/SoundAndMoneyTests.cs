/*
 * Checks the limit on fire and hit sounds in SoundManager and the money balance kept by Score. The
 * constructor boots the game to the start screen, so scene objects exist before a test body runs.
 * Sound tests raise the static events and read the counters on the scene's SoundManager, while
 * Seconds moves game time to let the budget refill. Money tests put Score in a known state, start
 * count-ups, and compare the amount shown, the amount that can be spent and the amount saved.
 */
using Engine;
using Managers;

namespace Game.Tests.Flow;

public class SoundAndMoneyTests : GameFlowFixture
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the boot runs again before each one.
    /// </summary>
    public SoundAndMoneyTests() => BootToStartScreen();

    private static SoundManager Sound => EngineObject.FindObjectOfType<SoundManager>()!;

    private int Voices() => Engine.GetSystem<AudioSystem>().PlayingVoices;

    [Fact]
    public void TenShotsInOneFrame_PlayThree_ThenOneMoreEvery015Seconds()
    {
        Screens.isSoundOn = true;
        int before = Voices();
        // Ten raises without a tick between them: the index stops at 3, so the other seven shots
        // are refused.
        for (int i = 0; i < 10; i++) SoundManager.RaiseFire();
        Assert.Equal(3, Sound.fireSoundIndex);
        Assert.Equal(before + 1, Voices()); // one fire source: each play restarts it

        SoundManager.RaiseFire();
        Assert.Equal(3, Sound.fireSoundIndex);
        Seconds(0.1f);
        SoundManager.RaiseFire();
        Assert.Equal(3, Sound.fireSoundIndex);
        Assert.False(Sound.CanFireSoundPlay());
        // 0.1 + 0.06 = 0.16 s have now passed, just over the 0.15 s interval, so one more shot may
        // sound. Taking it leaves the index at 3.
        Seconds(0.06f);
        Assert.True(Sound.CanFireSoundPlay());
        SoundManager.RaiseFire();
        Assert.Equal(3, Sound.fireSoundIndex);
        // Three intervals of 0.15 s make 0.45 s, so half a second is enough to bring the index
        // back to 0.
        Seconds(0.5f);
        Assert.Equal(0, Sound.fireSoundIndex);
    }

    /// <summary>
    /// Four hits from four different weapons reach an index of 3, so the last is refused although
    /// its own type has not sounded yet. The raises made with sound off must leave both counters at
    /// 0, or they would eat into the budget used afterwards.
    /// </summary>
    [Fact]
    public void HitsOfEveryWeapon_ShareOneBudget_AndNothingCountsWithSoundOff()
    {
        Screens.isSoundOn = false;
        for (int i = 0; i < 10; i++) { SoundManager.RaiseFire(); SoundManager.RaiseHit(WeaponSoundType.Rifle); }
        Assert.Equal(0, Sound.fireSoundIndex);
        Assert.Equal(0, Sound.hitSoundIndex);

        Screens.isSoundOn = true;
        SoundManager.RaiseHit(WeaponSoundType.Arrow);
        SoundManager.RaiseHit(WeaponSoundType.Laser);
        SoundManager.RaiseHit(WeaponSoundType.Shotgun);
        SoundManager.RaiseHit(WeaponSoundType.Rifle);
        Assert.Equal(3, Sound.hitSoundIndex);
        Assert.False(Sound.CanHitSoundPlay());
    }

    [Fact]
    public void WithoutASoundManager_RaisingIsSilent()
    {
        // Destroyed immediately, because the raises follow in the same frame and must already find
        // no manager.
        EngineObject.DestroyImmediate(Sound.gameObject);
        SoundManager.RaiseFire();
        SoundManager.RaiseButtonClick();
        Assert.Null(EngineObject.FindObjectOfType<SoundManager>());
    }

    [Fact]
    public void PlainIncrease_CountsInTheLevel_AndShowsDollarsWithoutDecimals()
    {
        var score = Score.Instance!;
        Screens.IncreaseScore(50);
        Assert.Equal(50f, score.score);
        Assert.Equal(50f, score.scoreInLevel);
        Assert.Equal("$50", score.scoreText!.text);
        score.DecreaseScore(0);
        // Writing the field does not redraw the text, hence the UpdateScore call. 12.7 is shown
        // rounded as $13 but spendable only as 12, so a price of 13 is refused.
        score.score = 12.7f;
        score.UpdateScore();
        Assert.Equal("$13", score.scoreText.text);
        Assert.Equal(12, Screens.GetScore());
        Assert.True(Screens.CanPay(12));
        Assert.False(Screens.CanPay(13));
    }

    [Fact]
    public void CountUp_ClimbsOverItsDuration_AndKeepsChangesMadeMeanwhile()
    {
        var score = Score.Instance!;
        // Both fields are set together so that the count-up starts from one agreed balance of 100.
        score.score = 100;
        score.progressingScore = 100;
        score.IncreaseScore(120, "", true, 1.2f, true);
        Seconds(0.6f);
        float midway = score.score;
        // Halfway through 1.2 s an even climb would stand at 100 + 60 = 160; the range leaves 30
        // either way. The spendable amount follows this climbing value, not the final total.
        Assert.InRange(midway, 130f, 190f);
        Assert.Equal((int)midway, Screens.GetScore());
        Assert.Equal(Score.FormatMoney(midway), score.scoreText!.text);

        // A purchase and a save during the count-up: the total still ends at the sum of all changes.
        score.DecreaseScore(30);
        score.SaveScore();
        // The save already holds 100 + 120 - 30 = 190 while the shown amount is still climbing.
        Assert.Equal(190f, SaveFile.Load(Score.MoneyKey, 0f), 3);
        Seconds(0.8f);
        Assert.Equal(190f, score.score, 3);
        Assert.Equal("$190", score.scoreText.text);
        // The purchase lowers the balance but not what was earned in the level, which stays at
        // 120.
        Assert.Equal(120f, score.scoreInLevel);
    }

    /// <summary>
    /// In the second row the first count-up runs from 0 to 1 s and the other from 0.3 to 0.7 s, so
    /// it ends inside the first. In the third row the ends fall at 0.8, 1.4 and 0.9 s.
    /// </summary>
    [Theory]
    [InlineData(new[] { 100, 100 }, new[] { 1f, 1f }, 0f)]      // two started in one frame
    [InlineData(new[] { 100, 100 }, new[] { 1f, 0.4f }, 0.3f)]  // the later one ends first
    [InlineData(new[] { 50, 120, 30 }, new[] { 0.8f, 1.2f, 0.5f }, 0.2f)]
    public void OverlappingCountUps_EndWithTheShownSpendableAndSavedBalanceEqual(int[] amounts, float[] durations, float gap)
    {
        var score = Score.Instance!;
        score.score = 0;
        score.progressingScore = 0;
        for (int i = 0; i < amounts.Length; i++)
        {
            score.IncreaseScore(amounts[i], "", true, durations[i], true);
            if (gap > 0) Seconds(gap);
        }
        // Outlasts the longest count-up, 1.2 s, whatever the gaps before it.
        Seconds(2f);
        score.SaveScore();

        float total = amounts.Sum();
        Assert.Equal(total, score.score, 3);
        Assert.Equal(Score.FormatMoney(total), score.scoreText!.text);
        Assert.Equal((int)total, Screens.GetScore());
        Assert.Equal(total, SaveFile.Load(Score.MoneyKey, 0f), 3);
    }

    [Fact]
    public void APurchaseDuringOverlappingCountUps_NeverSpendsMoneyThatIsNotSaved()
    {
        var score = Score.Instance!;
        score.score = 0;
        score.progressingScore = 0;
        score.IncreaseScore(100, "", true, 1f, true);
        score.IncreaseScore(100, "", true, 1f, true);
        Seconds(0.5f);
        int spendable = Screens.GetScore();
        Assert.True(Screens.CanPay(spendable));
        // Spends all that can be spent at mid-climb. The saved balance must not drop below zero,
        // and once both count-ups end it must be 200 less exactly this amount.
        score.DecreaseScore(spendable);
        score.SaveScore();
        Assert.True(SaveFile.Load(Score.MoneyKey, 0f) >= 0f);
        Seconds(1f);
        score.SaveScore();
        Assert.Equal(200f - spendable, score.score, 3);
        Assert.Equal(200f - spendable, SaveFile.Load(Score.MoneyKey, 0f), 3);
    }
}
