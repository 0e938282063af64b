using Game.Scripts.Models;

namespace Game.Scripts.Savers
{
    /// <summary>
    /// The unique ids of the objects an object fires or follows. They are resolved into objects only once the
    /// whole level exists, so objects may name each other.
    /// </summary>
    [Serializable]
    public class TargetGuidListLevelData : LevelObjectRecord<TargetGuidListData, IHasTarget>
    {
        public List<string> targetGuidList = new();

        public override string GetSaverType => "TargetGuidDataSaver";

        public override void ApplyTo<T>(T target)
        {
            ValidateTarget(target);
            // An object that names targets but cannot take them simply ignores the record.
            if (((Engine.Component)(object)target!).GetComponent<IHasTarget>() is { } receiver) Apply(receiver);
        }

        protected override void CopyFrom(TargetGuidListData snapshot) => targetGuidList = snapshot.targetGuidList;

        protected override void Apply(IHasTarget target) => target.TargetGuidList = targetGuidList;
    }
}

namespace Game.Scripts.Models
{
    /// <summary>The values <see cref="Game.Scripts.Savers.TargetGuidListLevelData"/> is captured from.</summary>
    [Serializable]
    public class TargetGuidListData
    {
        public List<string> targetGuidList = new();
    }
}
