using Engine;
using Game.Scripts.Models;

namespace Game.Scripts.Savers
{
    /// <summary>The year a time traveller moves the crowd by.</summary>
    [Serializable]
    public class TimeTravellerLevelData : LevelObjectRecord<TimeTravellerData, TimeTravellerInteractable>
    {
        public int year;

        public override string GetSaverType => "TimeTravellerDataSaver";

        protected override void CopyFrom(TimeTravellerData snapshot)
        {
            year = snapshot.year;
        }

        protected override void Apply(TimeTravellerInteractable target)
        {
            target.year = year;
        }
    }

    /// <summary>The values <see cref="Game.Scripts.Savers.TimeTravellerLevelData"/> is captured from.</summary>
    [Serializable]
    public class TimeTravellerData
    {
        public int year;
    }
}
