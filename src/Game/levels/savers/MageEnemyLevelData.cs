/*
 * Keeps a mage's spell id and meteor interval between capture and level building: CopyFrom fills
 * the record from a MageEnemyData, and Apply sets both values on a MageEnemy.
 */
using Engine;
using Game.Scripts.Models;

namespace Game.Scripts.Savers
{
    /// <summary>The spell a mage casts and how often.</summary>
    [Serializable]
    public class MageEnemyLevelData : LevelObjectRecord<MageEnemyData, MageEnemy>
    {
        public string spellId = "";
        public float meteorCastInterval = 0.5f;

        public override string GetSaverType => "MageEnemyDataSaver";

        protected override void CopyFrom(MageEnemyData snapshot)
        {
            spellId = snapshot.spellId;
            meteorCastInterval = snapshot.meteorCastInterval;
        }

        protected override void Apply(MageEnemy target)
        {
            // The field is called spellIdToCast on the enemy and spellId in the record and
            // snapshot; the saver makes the opposite translation.
            target.spellIdToCast = spellId;
            target.meteorCastInterval = meteorCastInterval;
        }
    }
}

namespace Game.Scripts.Models
{
    /// <summary>The values <see cref="Game.Scripts.Savers.MageEnemyLevelData"/> is captured from.</summary>
    [Serializable]
    public class MageEnemyData
    {
        public string spellId = "";
        public float meteorCastInterval = 0.5f;
    }
}
