using Drux.Interfaces;
using Game.Scripts.Behaviours;
using Game.Scripts.Models;

namespace Game.Tests.Levels;

/// <summary>A level object that writes every callback it receives into <see cref="Events"/>, with its Uid.</summary>
public class ProbeObject : LevelObject, ISpawnCallbackReceiver, ILevelDataAppliedCallbackReceiver, IHasTarget,
    ILevelObjectReadyCallbackReceiver, IRecycleCallbackReceiver
{
    public static List<string> Events = new();

    public List<string> TargetGuidList { get; set; } = new();
    private List<LevelObjectBase> _targets = new();

    public List<LevelObjectBase> TargetLevelObjects
    {
        get => _targets;
        set
        {
            _targets = value;
            Events.Add($"targets {Uid}: {string.Join(",", value.Select(t => t.Uid))}");
        }
    }

    public void OnSpawned() => Events.Add($"spawned '{Uid}'");
    public void OnDataApplied() => Events.Add($"applied {Uid}");
    public void OnLevelObjectReady() => Events.Add($"ready {Uid}");
    public void OnRecycle() => Events.Add($"recycled {Uid}");
    public override void InvokeBehaviour() => Events.Add($"fired {Uid}");
}

/// <summary>A record that writes down when it is applied and to which object.</summary>
[Serializable]
public class ProbeRecord : LevelObjectData
{
    public string note = "";

    public override string GetSaverType => "ProbeSaver";

    public override void ApplyTo<T>(T target)
    {
        ValidateTarget(target);
        ProbeObject.Events.Add($"record {note} -> {((LevelObjectBase)(object)target!).Uid}");
    }
}

/// <summary>A record that fails, as a broken level's record would.</summary>
[Serializable]
public class FailingRecord : LevelObjectData
{
    public override string GetSaverType => "FailingSaver";

    public override void ApplyTo<T>(T target) => throw new InvalidOperationException("broken record");
}
