using Game.Scripts.Models;

namespace Game.Scripts.Savers;

/// <summary>The values of each gate of a rotating carousel, by gate index.</summary>
[Serializable]
public class RotatingGatesLevelData : LevelObjectRecord<RotatingGatesData, RotatingGates>
{
    public List<GateLevelData> gateLevelDatas = new();

    public override string GetSaverType => "RotatingGatesDataSaver";

    protected override void CopyFrom(RotatingGatesData snapshot) => gateLevelDatas = snapshot.gateLevelDatas;

    protected override void Apply(RotatingGates target)
    {
        target.gateLevelDatas = gateLevelDatas;
        // An entry without a gate is a broken level: the index error stops the build there, with the gates
        // before it already set.
        for (int i = 0; i < gateLevelDatas.Count; i++)
            gateLevelDatas[i].ApplyTo<Game.Scripts.Behaviours.LevelObjectBase>(target.gates[i]);
    }
}

/// <summary>The values <see cref="RotatingGatesLevelData"/> is captured from.</summary>
[Serializable]
public class RotatingGatesData
{
    public List<GateLevelData> gateLevelDatas = new();
}
