/*
 * Stores a cage's settings as level data: CopyFrom reads them from a CageData snapshot and Apply
 * writes them to the Cage of a placed object.
 */
using Engine;
using Game.Scripts.Models;

namespace Game.Scripts.Savers
{
    /// <summary>A cage's health and the captives it frees.</summary>
    [Serializable]
    public class CageLevelData : LevelObjectRecord<CageData, Cage>
    {
        public int health;
        public int numberOfCollectible;
        public bool isTutorialImageShow;

        public override string GetSaverType => "CageDataSaver";

        protected override void CopyFrom(CageData snapshot)
        {
            health = snapshot.health;
            // The count has the same name in snapshot and record, but the component calls it
            // numberOfCollectibleEnemies; the saver and Apply translate between the two names.
            numberOfCollectible = snapshot.numberOfCollectible;
            isTutorialImageShow = snapshot.isTutorialImageShow;
        }

        protected override void Apply(Cage target)
        {
            // Overwrites the template's health even when the stored value is 0.
            target.health = health;
            target.numberOfCollectibleEnemies = numberOfCollectible;
            target.isTutorialImageShow = isTutorialImageShow;
        }
    }
}

namespace Game.Scripts.Models
{
    /// <summary>The values <see cref="Game.Scripts.Savers.CageLevelData"/> is captured from.</summary>
    [Serializable]
    public class CageData
    {
        public int health;
        public int numberOfCollectible;
        public bool isTutorialImageShow;
    }
}
