/*
 * Covers the revive offer on the failed panel and the pulse and shine of a button. The revive
 * tests lose a real run through FailWithTheOffer, which leaves the countdown running, and then pay
 * with money or with a rewarded ad. The shine tests build a lone button with a streak and need no
 * screens. Both step the game clock and read positions, scales and fill amounts at chosen moments,
 * so the waits are part of what is being checked.
 */
using Engine;
using Managers;

namespace Game.Tests.Flow.Screens;

public class ReviveOfferExtrasTests : ScreenFixture
{
    private LevelFailedPanel Panel => Screens._levelFailedPanel!;

    private void FailWithTheOffer()
    {
        // The offer is switched on before the loss, and the panel is looked for only after the
        // fail delay and a small margin, since it is not shown at once.
        RemoteConfigData.I.ReviveConfigs.Active = true;
        TapToStart();
        Control.Fail();
        Seconds(Control.failUIDelay + 0.1f);
        Assert.True(Shown(Panel._revivePanel));
    }

    [Fact]
    public void PayingWithoutTheMoney_FloatsTheLabel_AndASecondTapStartsTheFloatAgainFromItsPlace()
    {
        Money(100);
        FailWithTheOffer();
        var label = Panel._notEnoughMoney!;
        var group = label.GetComponent<CanvasGroup>()!;
        float y0 = label.anchoredPosition.y;
        // With 100 in hand the button already wears its spent look before anyone taps it, yet it
        // still accepts the tap that floats the label.
        Assert.Same(Game.Content.Screens.ReviveOfferExtras.SpentButton, Panel._moneyButton!.GetComponent<Image>()!.sprite);

        Click(Panel._moneyButton!.gameObject);
        Seconds(1.5f);
        // The label rises 150 in about 3 s, so halfway through it should be near 75 and partly
        // faded.
        Assert.InRange(label.anchoredPosition.y - y0, 60f, 90f);
        Assert.InRange(group.alpha, 0.2f, 0.5f);

        Click(Panel._moneyButton.gameObject);
        // The second tap must put the label back at y0. Starting from where it was, near 75, it
        // would finish well above the 150 checked below.
        Assert.InRange(label.anchoredPosition.y - y0, 0f, 5f);
        Assert.InRange(group.alpha, 0.95f, 1f);
        Seconds(3.1f);
        Assert.Equal(y0 + 150f, label.anchoredPosition.y, 1);
        Assert.Equal(0f, group.alpha, 3);
        // Nothing was paid and the offer runs out as usual.
        Seconds(0.5f);
        Assert.Equal(100, Screens.GetScore());
        Assert.True(Shown(Panel._failPanel));
    }

    [Fact]
    public void TheRewardedRevive_HoldsTheCountdownWhileTheAdShows_ASkipResumesIt_AndAWatchedAdRevives()
    {
        WaitForRewardedAd();
        FailWithTheOffer();
        var fill = Panel._countdownFillImage!;
        Seconds(1f);
        Click(Panel._rewardedButton!.gameObject);
        Assert.True(AdOnScreen);
        // The fill is noted while the ad is up and must not move for 6 s, although the offer would
        // otherwise have run out by then.
        float held = fill.fillAmount;
        Seconds(6f); // longer than the whole countdown
        Assert.Equal(held, fill.fillAmount, 3);
        Assert.True(Shown(Panel._revivePanel));

        SkipAd();
        // A skipped ad earns no revive: the run stays lost and the countdown goes on from the held
        // value until the fail panel replaces the offer.
        Assert.True(Control.isLevelEnded);
        Seconds(1f);
        Assert.True(fill.fillAmount < held);
        Seconds(4f);
        Assert.True(Shown(Panel._failPanel));

        // A later loss offers the revive again; this time the ad is watched to the end.
        Control.Revive();
        WaitForRewardedAd();
        Control.Fail();
        Seconds(Control.failUIDelay + 0.1f);
        Click(Panel._rewardedButton.gameObject);
        WatchAd();
        Assert.False(Control.isLevelEnded);
        Assert.False(Shown(Panel._revivePanel));
        Assert.False(Shown(Panel._failPanel));
    }
}

public class ButtonShineTests : GameFlowFixture
{
    private ButtonShine Make(ButtonShine.AnimationStyle style)
    {
        var button = RectTransform.Create("Button", null, Vector2.zero, Vector2.zero, Vector2.zero, new Vector2(200, 100));
        var streak = RectTransform.Create("Shine", button.transform, Vector2.zero, Vector2.zero, Vector2.zero, new Vector2(20, 100));
        var shine = button.gameObject.AddComponent<ButtonShine>();
        shine.style = style;
        shine.PopupRate = 0.5f;
        shine.shineImage = streak;
        // Equal limits fix the pause between sweeps at 0.4 s, so the timing is the same in every
        // run.
        shine.minDelay = shine.maxDelay = 0.4f;
        return shine;
    }

    /// <summary>
    /// Linear at 2.5 s is two full cycles of 1 s plus half a cycle, so it is at its peak again.
    /// Bounce at 2.5 s is inside the rest, and 3.5 s is 0.5 s into the second 3 s cycle, back at
    /// 1.1.
    /// </summary>
    [Theory]
    // Linear: 1.2 and back every 2 x 0.5 s. Bounce: 1.1, 1, 1.1, 1 and a 1 s rest, every 3 s.
    [InlineData(ButtonShine.AnimationStyle.LinearPopup, 0.5f, 1.2f)]
    [InlineData(ButtonShine.AnimationStyle.LinearPopup, 2.5f, 1.2f)]
    [InlineData(ButtonShine.AnimationStyle.BouncePopup, 0.5f, 1.1f)]
    [InlineData(ButtonShine.AnimationStyle.BouncePopup, 1.5f, 1.1f)]
    [InlineData(ButtonShine.AnimationStyle.BouncePopup, 2.5f, 1f)]
    [InlineData(ButtonShine.AnimationStyle.BouncePopup, 3.5f, 1.1f)]
    public void TheButtonPulses_InItsStyle(ButtonShine.AnimationStyle style, float at, float scale)
    {
        var shine = Make(style);
        Tick();
        Seconds(at);
        // The comparison rounds to one decimal place, so being a frame away from the peak does not
        // matter.
        Assert.Equal(scale, shine.transform.localScale.x, 1);
    }

    [Fact]
    public void TheShine_SweepsAcross_AndStartsAgainFromTheOtherSide()
    {
        var shine = Make(ButtonShine.AnimationStyle.LinearPopup);
        var xs = new List<float>();
        for (int i = 0; i < 240; i++)
        {
            Tick();
            xs.Add(shine.shineImage!.transform.localPosition.x);
        }
        // The first highest position marks the end of a sweep. The very next tick must find the
        // streak back at -150, with no frames spent travelling backwards.
        int top = xs.IndexOf(xs.Max());
        Assert.InRange(xs[top], 140f, 150f);
        Assert.Equal(-150f, xs[top + 1], 0);
        // The streak waits at the left during the pause, so rising above -100 afterwards shows
        // that a new sweep has begun.
        Assert.True(xs.Skip(top + 1).Max() > -100f, "the next sweep started");
    }
}
