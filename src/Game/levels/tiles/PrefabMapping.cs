/*
 * Pairs a text id with the template it stands for.
 */
using Engine;

namespace LevelGeneration;

[Serializable]
public class PrefabMapping
{
    public string id = "";
    public Prefab? prefab;
}
