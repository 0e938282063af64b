/*
 * Keeps the ids of the objects a button fires, taking the list from a snapshot in CopyFrom and
 * giving it to a NewButton in Apply.
 */
using Engine;
using Game.Scripts.Models;
using Game.Scripts.Behaviours;

namespace Game.Scripts.Savers
{
    /// <summary>The objects a button fires, by unique id.</summary>
    [Serializable]
    public class ButtonLevelData : LevelObjectRecord<ButtonData, NewButton>
    {
        public List<string> targetGUIDList = new();

        public override string GetSaverType => "ButtonDataSaver";

        protected override void CopyFrom(ButtonData snapshot)
        {
            // Only the reference is assigned, so record and snapshot share one list, and adding an
            // id through either shows in both.
            targetGUIDList = snapshot.targetGUIDList;
        }

        protected override void Apply(NewButton target)
        {
            target.TargetGuidList = targetGUIDList;
        }
    }
}

namespace Game.Scripts.Models
{
    /// <summary>The values <see cref="Game.Scripts.Savers.ButtonLevelData"/> is captured from.</summary>
    [Serializable]
    public class ButtonData
    {
        public List<string> targetGUIDList = new();
    }
}
