using Engine;
using Managers;

namespace Game.Tests.Flow;

public class SoundAndMoneyTests : GameFlowFixture
{
    public SoundAndMoneyTests() => BootToStartScreen();

    private static SoundManager Sound => EngineObject.FindObjectOfType<SoundManager>()!;

    private int Voices() => Engine.GetSystem<AudioSystem>().PlayingVoices;

    [Fact]
    public void TenShotsInOneFrame_PlayThree_ThenOneMoreEvery015Seconds()
    {
        Screens.isSoundOn = true;
        int before = Voices();
        for (int i = 0; i < 10; i++) SoundManager.RaiseFire();
        Assert.Equal(3, Sound.fireSoundIndex);
        Assert.Equal(before + 1, Voices()); // one fire source: each play restarts it

        SoundManager.RaiseFire();
        Assert.Equal(3, Sound.fireSoundIndex);
        Seconds(0.1f);
        SoundManager.RaiseFire();
        Assert.Equal(3, Sound.fireSoundIndex);
        Assert.False(Sound.CanFireSoundPlay());
        Seconds(0.06f);
        Assert.True(Sound.CanFireSoundPlay());
        SoundManager.RaiseFire();
        Assert.Equal(3, Sound.fireSoundIndex);
        Seconds(0.5f);
        Assert.Equal(0, Sound.fireSoundIndex);
    }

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
        score.score = 100;
        score.progressingScore = 100;
        score.IncreaseScore(120, "", true, 1.2f, true);
        Seconds(0.6f);
        float midway = score.score;
        Assert.InRange(midway, 130f, 190f);
        Assert.Equal((int)midway, Screens.GetScore());
        Assert.Equal(Score.FormatMoney(midway), score.scoreText!.text);

        // A purchase and a save during the count-up: the total still ends at the sum of all changes.
        score.DecreaseScore(30);
        score.SaveScore();
        Assert.Equal(190f, SaveFile.Load(Score.MoneyKey, 0f), 3);
        Seconds(0.8f);
        Assert.Equal(190f, score.score, 3);
        Assert.Equal("$190", score.scoreText.text);
        Assert.Equal(120f, score.scoreInLevel);
    }
}
