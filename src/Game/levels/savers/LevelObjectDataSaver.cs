using Engine;
using Game.Scripts.Behaviours;
using Game.Scripts.Models;

namespace Game.Scripts.Savers;

/// <summary>
/// The capture half of the level format: reads one aspect of a placed object of a hand-built scene into a record
/// and files it under the object's template id and unique id. Only the authoring tooling calls these.
/// </summary>
public abstract class LevelObjectDataSaver
{
    public abstract void SaveTo(LevelData levelData, LevelObjectEditor referenceLevelObjectEditor, string uid);

    /// <summary>Records pile up in call order; a new template id or unique id goes at the end of its dictionary.</summary>
    protected void SaveInternal(LevelData levelData, LevelObjectEditor referenceLevelObjectEditor, string uid, LevelObjectData levelObjectData)
    {
        string templateId = referenceLevelObjectEditor.PrefabId;
        if (levelData.LevelObjectData.TryGetValue(templateId, out var objects))
        {
            if (objects.LevelObjectData.TryGetValue(uid, out var records))
            {
                records.List.Add(levelObjectData);
                return;
            }
            var fresh = new LevelObjectDataList();
            fresh.List.Add(levelObjectData);
            objects.LevelObjectData[uid] = fresh;
            return;
        }
        var list = new LevelObjectDataList();
        list.List.Add(levelObjectData);
        var prefabList = new LevelObjectPrefabDataList();
        prefabList.LevelObjectData[uid] = list;
        levelData.LevelObjectData[templateId] = prefabList;
    }

    /// <summary>Fills a fresh <paramref name="record"/> from the values read, files it, and logs the kind's line when it has one.</summary>
    protected void Capture<TValue>(LevelData levelData, LevelObjectEditor referenceLevelObjectEditor, string uid, LevelObjectData record, TValue value,
        string? captured = null)
    {
        record.Save(value);
        SaveInternal(levelData, referenceLevelObjectEditor, uid, record);
        if (captured != null) Log.Info(captured);
    }

    /// <summary>
    /// The component this saver reads, or none with a log line naming the object: a tagged object without it is
    /// an authoring mistake, and the level is better left without that record than with a made-up one.
    /// </summary>
    protected static T? Require<T>(LevelObjectEditor editor) where T : class
    {
        var component = editor.GetComponent<T>();
        if (component == null) Log.Error($"{typeof(T).Name} data not captured: {editor.gameObject.name} has no {typeof(T).Name}.");
        return component;
    }
}
