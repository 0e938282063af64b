/*
 * Holds what a money pickup pays, as level data that CopyFrom fills from a snapshot and Apply
 * writes to a CollectibleMoney.
 */
using Engine;
using Game.Scripts.Models;

namespace Game.Scripts.Savers
{
    /// <summary>The money a pickup pays.</summary>
    [Serializable]
    public class CollectibleMoneyLevelData : LevelObjectRecord<CollectibleMoneyData, CollectibleMoney>
    {
        public int moneyAmount;

        public override string GetSaverType => "CollectibleMoneyDataSaver";

        protected override void CopyFrom(CollectibleMoneyData snapshot)
        {
            moneyAmount = snapshot.moneyAmount;
        }

        protected override void Apply(CollectibleMoney target)
        {
            // Replaces the template's amount outright, without adding to it, so applying the
            // record twice gives the same result.
            target.moneyAmount = moneyAmount;
        }
    }
}

namespace Game.Scripts.Models
{
    /// <summary>The values <see cref="Game.Scripts.Savers.CollectibleMoneyLevelData"/> is captured from.</summary>
    [Serializable]
    public class CollectibleMoneyData
    {
        public int moneyAmount;
    }
}
