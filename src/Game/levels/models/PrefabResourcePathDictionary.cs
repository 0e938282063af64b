namespace Game.Scripts.Models;

/// <summary>Template id to the built-in resource path of the template.</summary>
[Serializable]
public class PrefabResourcePathDictionary : Drux.Utilities.SerializableDictionary<string, string> { }
