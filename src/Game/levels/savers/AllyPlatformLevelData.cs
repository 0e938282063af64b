/*
 * Carries an ally platform's health between the editor and a placed object: CopyFrom takes it from
 * the snapshot AllyPlatformDataSaver fills, and Apply writes it to an AllyPlatform.
 */
using Engine;
using Game.Scripts.Models;

namespace Game.Scripts.Savers
{
    /// <summary>An ally platform's health.</summary>
    [Serializable]
    public class AllyPlatformLevelData : LevelObjectRecord<AllyPlatformData, AllyPlatform>
    {
        public int health;

        /// <summary>
        /// Equals the class name of the saver, so keep the two in step when renaming.
        /// </summary>
        public override string GetSaverType => "AllyPlatformDataSaver";

        protected override void CopyFrom(AllyPlatformData snapshot)
        {
            health = snapshot.health;
        }

        protected override void Apply(AllyPlatform target)
        {
            target.health = health;
        }
    }
}

namespace Game.Scripts.Models
{
    /// <summary>The values <see cref="Game.Scripts.Savers.AllyPlatformLevelData"/> is captured from.</summary>
    [Serializable]
    public class AllyPlatformData
    {
        public int health;
    }
}
