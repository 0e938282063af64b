/*
 * Keeps a carried gate's speed and timeout, read from a snapshot by CopyFrom and written by Apply
 * to the behaviour that FindTarget looks up.
 */
using Engine;
using Game.Scripts.Models;

namespace Game.Scripts.Savers
{
    /// <summary>How a carried gate moves and how long it waits.</summary>
    [Serializable]
    public class CarriedGateLevelData : LevelObjectRecord<CarriedGateData, CarriedGateBehaviour>
    {
        /// <summary>
        /// Both defaults are repeated in CarriedGateData; change them together, so that a fresh
        /// record and a fresh snapshot agree.
        /// </summary>
        public float speed = 5f;
        public float timeoutDuration = 6f;

        public override string GetSaverType => "CarriedGateDataSaver";

        /// <summary>
        /// Looks on the level object's own game object. The cast throws if the argument is not a
        /// Component.
        /// </summary>
        protected override object? FindTarget(object levelObject) => ((Component)levelObject).GetComponent<CarriedGateBehaviour>();

        protected override void CopyFrom(CarriedGateData snapshot)
        {
            speed = snapshot.speed;
            timeoutDuration = snapshot.timeoutDuration;
        }

        protected override void Apply(CarriedGateBehaviour target)
        {
            target.speed = speed;
            target.timeoutDuration = timeoutDuration;
        }
    }
}

namespace Game.Scripts.Models
{
    /// <summary>The values <see cref="Game.Scripts.Savers.CarriedGateLevelData"/> is captured from.</summary>
    [Serializable]
    public class CarriedGateData
    {
        public float speed = 5f;
        public float timeoutDuration = 6f;
    }
}
