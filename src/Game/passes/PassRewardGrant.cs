using Engine;
using AdIntegration;

/// <summary>
/// Applies a claimed pass reward to the player's state, and keeps the claims whose grant still waits for its
/// presentation to end. A claim is stored at the tap while the grant comes a second or two later, so a grant
/// still waiting when the game quits or its scene goes is given at once: a stored claim is never left unpaid.
/// </summary>
public static class PassRewardGrant
{
    public const string MoneySource = "battlepasspanel";
    public const float MoneyCountUpSeconds = 1.2f;
    /// <summary>Years a free year upgrade step is worth; fewer give no step.</summary>
    public const int YearsPerStep = 50;

    private static readonly List<PendingPassGrant> pending = new();
    private static bool hooked;
    private static bool leftoversSettled;

    /// <summary>The claims whose grant still waits, as the save file keeps them for a run killed before they are given.</summary>
    public const string WaitingKey = "passRewardsWaiting";

    public sealed class Waiting
    {
        public List<StructureReward> rewards { get; set; } = new();
        public int tierIndex { get; set; }
        public string track { get; set; } = "";
        public bool dontAddStack { get; set; }
    }

    [EngineStartup]
    private static void ResetStatics()
    {
        pending.Clear();
        hooked = false;
        leftoversSettled = false;
    }

    // Written in the frame of each claim and each grant, so the file never holds a claim without its reward or a
    // reward given twice.
    private static void SaveWaiting()
    {
        if (pending.Count == 0)
        {
            SaveFile.DeleteKey(WaitingKey);
            return;
        }
        SaveFile.Save(WaitingKey, pending.Select(p => p.ToWaiting()).ToList());
    }

    /// <summary>
    /// Once a run, as its first game scene loads: the rewards of claims a killed run stored but never gave (a quit
    /// gives them as it goes) are given now.
    /// </summary>
    public static void GiveWhatTheLastRunLeft()
    {
        if (leftoversSettled) return;
        leftoversSettled = true;
        if (!SaveFile.KeyExists(WaitingKey)) return;
        var left = SaveFile.Load<List<Waiting>?>(WaitingKey, null);
        SaveFile.DeleteKey(WaitingKey);
        if (left == null || left.Count == 0) return;
        Log.Info($"{left.Count} pass reward(s) claimed in the last run were not given before it ended; they are given now.");
        foreach (var w in left)
            GiveReward(new BattlePassRewardData(new StructureRewardInfo(StructureRewardChestType.None, w.rewards), false, w.tierIndex, w.track), w.dontAddStack);
    }

    public static IReadOnlyList<PendingPassGrant> Pending => pending;

    /// <summary>Records a claim whose grant waits; the presentation calls <see cref="PendingPassGrant.Grant"/> when it ends.</summary>
    public static PendingPassGrant Claim(BattlePassRewardData reward, bool dontAddStack)
    {
        if (!hooked)
        {
            hooked = true;
            Application.quitting += GrantAllPending;
            SceneManager.sceneUnloaded += _ => GrantAllPending();
        }
        var grant = new PendingPassGrant(reward, dontAddStack);
        pending.Add(grant);
        SaveWaiting();
        return grant;
    }

    public static void GrantAllPending()
    {
        foreach (var grant in pending.ToArray()) grant.Grant();
    }

    internal static void Forget(PendingPassGrant grant)
    {
        pending.Remove(grant);
        SaveWaiting();
    }

    /// <summary>
    /// Grants every reward of the record in order. A value the remote table got wrong (not a count, no such pet,
    /// weapon or shop item, an unknown type) is logged with its tier, track and value and skipped; the other
    /// rewards of the tier are still given.
    /// </summary>
    public static void GiveReward(BattlePassRewardData data, bool dontAddStack)
    {
        foreach (var reward in data.rewardInfo.rewards)
        {
            if (reward == null) continue;
            try
            {
                if (!Give(reward, dontAddStack)) Skip(data, reward);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"pass reward of tier {data.tierIndex} ({data.track}), {reward.rewardType} \"{reward.rewardValue}\"");
            }
        }
    }

    private static void Skip(BattlePassRewardData data, StructureReward reward)
        => Log.Warning($"PassRewardGrant: tier {data.tierIndex} ({data.track}) has a {reward.rewardType} reward of \"{reward.rewardValue}\" that cannot be given; skipped");

    private static bool Give(StructureReward reward, bool dontAddStack)
    {
        switch (reward.rewardType)
        {
            case BattlePassRewardType.NoAds:
                return true;
            case BattlePassRewardType.SkipIt:
                return PassRewardText.TryCount(reward, out int tickets) && AddTickets(tickets);
            case BattlePassRewardType.Money:
                return PassRewardText.TryCount(reward, out int amount) && AddMoney(amount);
            case BattlePassRewardType.FireRate:
                return Steps(reward, 1, () => UpgradeManager.I.UpgradeFireRateEvents(false));
            case BattlePassRewardType.Damage:
                return Steps(reward, 1, () => UpgradeManager.I.UpgradeDamageEvents(false));
            case BattlePassRewardType.ManCount:
                return Steps(reward, 1, () => UpgradeManager.I.UpgradeCountEvents(false, dontAddStack));
            case BattlePassRewardType.Years:
                return Steps(reward, YearsPerStep, () => UpgradeManager.I.UpgradeYearEvents(false));
            case BattlePassRewardType.Pet:
                if (PassRewardItems.Resolve(reward) == null) return false;
                CustomProductButton.GivePetReward(Enum.Parse<PetType>(reward.rewardValue!));
                return true;
            case BattlePassRewardType.Weapon:
                if (PassRewardItems.Resolve(reward) == null) return false;
                CustomProductButton.GiveWeaponReward(Enum.Parse<Weapon.WeaponType>(reward.rewardValue!));
                return true;
            case BattlePassRewardType.RareCharacter:
            case BattlePassRewardType.Ages:
                return PassRewardItems.Resolve(reward) is { } item && Equip(item);
            default:
                return false;
        }
    }

    private static bool Steps(StructureReward reward, int per, Action step)
    {
        if (!PassRewardText.TryCount(reward, out int value)) return false;
        for (int i = 0; i < value / per; i++) step();
        return true;
    }

    private static bool AddTickets(int count)
    {
        int tickets = Preferences.GetInt(RewardedAdButtonBase.SkipItTicketCounterKey, 0) + count;
        Preferences.SetInt(RewardedAdButtonBase.SkipItTicketCounterKey, tickets);
        AdManager.RaiseUpdateTicketCount(tickets);
        return true;
    }

    private static bool AddMoney(int amount)
    {
        var score = Score.Instance;
        if (score.IsAlive())
        {
            // The balance with every count-up still running: several money rewards of one tier each count up
            // from the same shown balance, and each must still reach the save file.
            score!.IncreaseScore(amount, MoneySource, true, MoneyCountUpSeconds, false);
            score.SaveScore();
        }
        else
        {
            // Quitting or between scenes: the balance lives in the save file alone.
            SaveFile.Save(Score.MoneyKey, SaveFile.Load(Score.MoneyKey, 0f) + amount);
            Tracking.Tracker.Transaction("dollar", amount, (long)SaveFile.Load(Score.MoneyKey, 0f), MoneySource);
        }
        return true;
    }

    private static bool Equip(ShopItemBase item)
    {
        if (item.itemSO == null) return false;
        item.EquipItem();
        Save.SaveManager.I.SaveItemState(item, ItemState.Equipped);
        return true;
    }
}
