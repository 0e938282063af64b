using Engine;

/// <summary>One reward column of a pass row: the reward's icon and its slot text, or its chest.</summary>
public class PassRewardColumn : Behaviour
{
    public Image? icon;
    public Text? text;

    public static void Fill(PassRewardColumn? column, BattlePassRewardData reward)
    {
        if (!column.IsAlive()) return;
        var shown = PassRewardText.DisplayedRewards(reward);
        string caption = reward.rewardInfo.IsChested ? "CHEST" : string.Join("  ", shown.Select(PassRewardText.SlotText));
        if (column!.text.IsAlive()) column.text!.text = caption;
    }
}
