/// <summary>A claimed reward whose grant waits for its presentation; granted exactly once, whoever asks first.</summary>
public sealed class PendingPassGrant
{
    private readonly BattlePassRewardData reward;
    private readonly bool dontAddStack;

    public bool Granted { get; private set; }

    internal PendingPassGrant(BattlePassRewardData reward, bool dontAddStack)
    {
        this.reward = reward;
        this.dontAddStack = dontAddStack;
    }

    /// <summary>
    /// Builds a separate list without the null rewards and copies the tier, track and stack flag,
    /// while the grant itself stays pending.
    /// </summary>
    internal PassRewardGrant.Waiting ToWaiting() => new()
    {
        rewards = reward.rewardInfo.rewards.Where(r => r != null).ToList(),
        tierIndex = reward.tierIndex,
        track = reward.track,
        dontAddStack = dontAddStack,
    };

    public void Grant()
    {
        if (Granted) return;
        // The flag goes up before the reward is given, so a second call, even one made from inside
        // GiveReward, returns at once.
        Granted = true;
        PassRewardGrant.Forget(this);
        PassRewardGrant.GiveReward(reward, dontAddStack);
    }
}
