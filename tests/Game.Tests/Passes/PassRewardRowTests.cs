/*
 * Follows a reward from its look in the catalogue, through the column that shows it, to the claim
 * that floats it and pays it. The column tests fill a RewardColumnTemplate through SetRewardUIs
 * and read the active slots back. The claim tests build a PassClaim with ThreeMoneyRewards, hand
 * it to PassRewardClaim.Claim and step time forward: the claim is stored at once, the rewards
 * float up one after another, and the money is saved only when the presentation ends. Saved money
 * is compared with the amount before the claim, so paying twice fails as surely as not paying.
 */
using Engine;
using Game.Content;
using Game.Tests.Flow;

namespace Game.Tests.Passes;

/// <summary>What every pass row shares: the looks of the rewards, the filled columns, the floating claim and the claim's bookkeeping.</summary>
public class PassRewardRowTests : GameFlowFixture
{
    private static StructureRewardInfo Info(StructureRewardChestType chest, params (BattlePassRewardType Type, string Value)[] rewards)
        => new(chest, rewards.Select(r => new StructureReward(r.Type, r.Value)).ToList());

    private static BattlePassRewardData Reward(StructureRewardChestType chest, params (BattlePassRewardType Type, string Value)[] rewards)
        => new(Info(chest, rewards), false, 2, "structure free");

    /// <summary>
    /// Finds the running game's canvas by name, so the game must have been booted first; First
    /// throws when there is none.
    /// </summary>
    private static RectTransform Canvas()
    {
        var canvas = EngineObject.FindObjectsOfType<Canvas>().First(c => c.gameObject.name == "GameCanvas");
        return RectTransform.Of(canvas.transform)!;
    }

    [Fact]
    public void EveryRewardKindAndChest_HasALookNamedAfterIt()
    {
        // Walks the enum itself, so a reward kind added later fails here until the catalogue has a
        // look for it whose icon bears its display name.
        foreach (var type in Enum.GetValues<BattlePassRewardType>())
        {
            var look = BattlePassRewardCatalogue.Find(type);
            Assert.NotNull(look);
            Assert.Equal(look!.rewardDisplayName, look.rewardIcon!.name);
        }
        foreach (var chest in Enum.GetValues<StructureRewardChestType>().Where(c => c != StructureRewardChestType.None))
            Assert.NotNull(BattlePassRewardCatalogue.FindChest(chest));
        // The loop only compares each look with itself. These two lines tie two kinds to fixed
        // names, so looks swapped between kinds would be noticed.
        Assert.Equal("Money", BattlePassRewardCatalogue.Find(BattlePassRewardType.Money)!.rewardIcon!.name);
        Assert.Equal("Skip It", BattlePassRewardCatalogue.Find(BattlePassRewardType.SkipIt)!.rewardIcon!.name);
    }

    /// <summary>
    /// Each row holds the chest, the rewards, the layout expected and the captions expected. Three
    /// rewards give Count3 with three captions; a chest of five gives the Chested layout with the
    /// single caption "Gold Chest" instead of five amounts.
    /// </summary>
    public static TheoryData<StructureRewardChestType, (BattlePassRewardType, string)[], BattlePassRewardCountType, string[]> Columns => new()
    {
        { StructureRewardChestType.None, new[] { (BattlePassRewardType.Money, "500") }, BattlePassRewardCountType.Count1, new[] { "+500" } },
        { StructureRewardChestType.None, new[] { (BattlePassRewardType.Money, "500"), (BattlePassRewardType.SkipIt, "2"), (BattlePassRewardType.NoAds, "") },
            BattlePassRewardCountType.Count3, new[] { "+500", "+2", "No Ads" } },
        // A reward the remote table got wrong is left out, so the layout follows what is shown.
        { StructureRewardChestType.None, new[] { (BattlePassRewardType.Money, "500"), (BattlePassRewardType.Pet, "NoSuchPet") }, BattlePassRewardCountType.Count1, new[] { "+500" } },
        { StructureRewardChestType.PassChest2, new[] { (BattlePassRewardType.Money, "1"), (BattlePassRewardType.Money, "2"), (BattlePassRewardType.Money, "3"),
            (BattlePassRewardType.Money, "4"), (BattlePassRewardType.Money, "5") }, BattlePassRewardCountType.Chested, new[] { "Gold Chest" } },
    };

    [Theory]
    [MemberData(nameof(Columns))]
    public void AColumn_ShowsItsRewardsInTheLayoutOfTheirCount_AndNothingElse(StructureRewardChestType chest, (BattlePassRewardType, string)[] rewards,
        BattlePassRewardCountType layout, string[] texts)
    {
        BootToStartScreen();
        var column = RewardColumnTemplate.Build(UiKit.At("Column", Canvas().transform, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(340, 220)));
        // A column reused from a row of more rewards: its old slots must go.
        BattlePassRewardElementController.SetRewardUIs(Reward(StructureRewardChestType.None, Enumerable.Repeat((BattlePassRewardType.Money, "9"), 4).ToArray()), column);

        BattlePassRewardElementController.SetRewardUIs(Reward(chest, rewards), column);

        // Gathers the active slots of all layouts, each paired with its layout. A slot left over
        // from the four "+9" rewards would turn up here under the wrong layout or as an extra
        // caption.
        var shown = column.battlePassRewardCountTypeInfos.SelectMany(l => l.rewardElements.Where(e => e.gameObject.activeSelf).Select(e => (l.battlePassRewardCountType, e))).ToList();
        Assert.All(shown, s => Assert.Equal(layout, s.battlePassRewardCountType));
        // Assert.All passes on an empty list, so this comparison is also what catches a column
        // that shows nothing.
        Assert.Equal(texts, shown.Select(s => s.e.rewardText!.text));
    }

    [Fact]
    public void APetReward_ShowsOneWithThePetsShopPicture_AndItsGrantEquipsThePet()
    {
        BootToStartScreen();
        // The pet is looked up by enum value here and by the text "Dragon" in the reward; both
        // must lead to the same shop item, whose sprite the slot borrows.
        var item = ShopManager.I.GetPetShopItem(PetType.Dragon)!;
        var data = Reward(StructureRewardChestType.None, (BattlePassRewardType.Pet, "Dragon"));

        var entry = Assert.Single(data.battlePassRewardUIInfos);
        Assert.Same(item.itemSprite, entry.rewardIcon);
        // A pet's value is a name and not an amount, so the caption shows "+1" where money would
        // show its value.
        Assert.Equal("+1", PassRewardText.SlotText(entry.reward!));
        Assert.Equal("+1 Pet", PassRewardText.GetRewardInfoPanelString(data));

        PassRewardGrant.GiveReward(data, false);
        Assert.Equal(ItemState.Equipped, Save.SaveManager.I.GetItemState(item));
    }

    /// <summary>A claim button on the canvas and the layer the rewards float in.</summary>
    private (RectTransform Button, RectTransform Layer) ClaimSpot()
    {
        var layer = UiKit.Stretch("FloatingLayer", Canvas().transform);
        var button = UiKit.At("Claim", Canvas().transform, new Vector2(0.5f, 0.5f), new Vector2(0, -200), new Vector2(240, 100));
        return (button, layer);
    }

    private static int Floating(RectTransform layer) => layer.GetComponentsInChildren<BattlePassRewardElement>().Length;

    private PassClaim ThreeMoneyRewards(RectTransform button, RectTransform layer, out BattlePassRewardData reward, List<string> steps)
    {
        // The reward is kept in a local as well as in the out parameter because C# does not let a
        // lambda capture an out parameter, and present and redraw both need it.
        var data = reward = Reward(StructureRewardChestType.None, (BattlePassRewardType.Money, "100"), (BattlePassRewardType.Money, "200"), (BattlePassRewardType.Money, "300"));
        // The layout is asked for with the chest ignored, since the rewards float one by one even
        // when a chest stood for them in the row. With three rewards that is Count3.
        var look = new PassFloatingRewards.Look { pool = PassFloatingRewards.FindPool() };
        return new PassClaim
        {
            reward = data,
            tierIndex = 2,
            store = BattlePassPrefManager.Progress,
            eventName = "battlepasspanel_standardreward_claimed",
            present = grant => PassFloatingRewards.PlayFloatingRewardAnim(look, data, layer.transform, button,
                PassRewardText.GetRewardCountType(data.RewardCount, data.rewardInfo.IsChested, true), grant),
            redraw = () => steps.Add("redraw " + data.IsCollected),
            ownSteps = () => steps.Add("own"),
        };
    }

    /// <summary>
    /// The delay is 0.2 seconds a reward plus a tail of 1.3, so three rewards pay at 0.6 + 1.3 =
    /// 1.9 seconds after the tap.
    /// </summary>
    [Fact]
    public void AClaimOfThreeRewards_FloatsThem0_2sApart_AndPaysAt1_9s_WithItsClaimAlreadyStored()
    {
        BootToStartScreen();
        var (button, layer) = ClaimSpot();
        var steps = new List<string>();
        float before = SaveFile.Load(Score.MoneyKey, 0f);
        // With 3 stored as the last unlocked tier, claiming the tier at index 2 must move it on to
        // 4.
        Preferences.SetInt(BattlePassPrefManager.LastUnlockedTierKey, 3);

        PassRewardClaim.Claim(ThreeMoneyRewards(button, layer, out var reward, steps));

        // Checked before any frame runs: the claim is marked and stored inside Claim, long before
        // the money is paid, and only on the free side.
        Assert.True(reward.IsCollected);
        Assert.True(BattlePassPrefManager.GetTierRewardClaimStatus(2, false));
        Assert.False(BattlePassPrefManager.GetTierRewardClaimStatus(2, true));
        Assert.Equal(4, BattlePassPrefManager.GetLastUnlockedTier());
        // The order matters: the row is redrawn when the reward already counts as collected, and
        // the pass's own steps come after that.
        Assert.Equal(new[] { "redraw True", "own" }, steps);

        Tick(1);
        Assert.Equal(1, Floating(layer));
        Seconds(0.2f);
        Assert.Equal(2, Floating(layer));
        Seconds(0.2f);
        Assert.Equal(3, Floating(layer));
        Assert.Equal(new[] { "+100 Money", "+200 Money", "+300 Money" }, layer.GetComponentsInChildren<BattlePassRewardElement>().Select(e => e.rewardText!.text));
        // Brings the clock to 1.8 seconds and a frame, just short of the payment; the 0.15 seconds
        // that follow carry it past 1.9.
        Seconds(1.4f);
        Assert.Equal(before, SaveFile.Load(Score.MoneyKey, 0f));
        Seconds(0.15f);
        Assert.Equal(before + 600, SaveFile.Load(Score.MoneyKey, 0f));
        Assert.Equal(0, Floating(layer));
        // The event carries the tier counted from one, so index 2 is reported as 3. A single entry
        // also shows that the event was sent once.
        Assert.Equal(new int?[] { 3 }, PassEvents.IntParameters(AnalyticsRecords(), "battlepasspanel_standardreward_claimed", "tierIndex"));
    }

    [Theory]
    [InlineData(false, -1)]
    [InlineData(true, 1)]
    public void TheFloatingRewards_DriftToTheirOffsets_OrToTheMirroredSide(bool mirror, int firstSide)
    {
        BootToStartScreen();
        var (button, layer) = ClaimSpot();
        var data = Reward(StructureRewardChestType.None, (BattlePassRewardType.Money, "1"), (BattlePassRewardType.Money, "2"));
        var look = new PassFloatingRewards.Look { pool = PassFloatingRewards.FindPool(), offsetMultiplier = 1.5f };
        // No grant is passed, so this plays the movement alone and pays nothing.
        PassFloatingRewards.PlayFloatingRewardAnim(look, data, layer.transform, button, BattlePassRewardCountType.Count2, null, mirror);
        // The second reward sets off at 0.2 seconds, so it has had half a second to reach its
        // offset by now.
        Seconds(0.7f);

        // The button's position is brought into the layer's own space first; the differences are
        // then drifts from the button, comparable with the offsets.
        var start = layer.transform.InverseTransformPoint(button.position);
        var moved = layer.GetComponentsInChildren<BattlePassRewardElement>().Select(e => e.transform.localPosition - start).ToList();
        var offsets = FloatingRwOffsetInfos.Default().Single(o => o.countType == BattlePassRewardCountType.Count2).offsetObjs;
        Assert.Equal(2, moved.Count);
        // The first reward goes left normally and right when mirrored, the second the opposite
        // way. Only x changes sign; y stays the offset times the multiplier of 1.5. The comparison
        // is to one decimal.
        Assert.Equal(firstSide * Math.Abs(offsets[0].x) * 1.5f, moved[0].x, 1);
        Assert.Equal(offsets[0].y * 1.5f, moved[0].y, 1);
        Assert.Equal(-firstSide * Math.Abs(offsets[1].x) * 1.5f, moved[1].x, 1);
    }

    [Fact]
    public void AReloadWhileTheRewardsFloat_PaysTheClaimOnce()
    {
        BootToStartScreen();
        var (button, layer) = ClaimSpot();
        float before = SaveFile.Load(Score.MoneyKey, 0f);
        PassRewardClaim.Claim(ThreeMoneyRewards(button, layer, out _, new List<string>()));
        // At 0.3 seconds two rewards are floating, the third is still to come and the payment is
        // 1.6 seconds away, so the reload cuts into the middle of the sequence.
        Seconds(0.3f);

        Managers.LevelManager.ReloadScene(true);
        // Waits well past the 1.9 seconds at which the old presentation would have paid, so a late
        // second payment or an error from objects the reload removed would show.
        Seconds(3f);

        Assert.Equal(before + 600, SaveFile.Load(Score.MoneyKey, 0f));
        Assert.False(Log.Contains("Exception"));
    }
}
