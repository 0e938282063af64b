// Stand-ins until the storage and framework branches land on main; deleted at that merge.
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Newtonsoft.Json.Serialization;
using System.Reflection;

namespace Engine
{
    public static class Preferences
    {
        private static Dictionary<string, JToken>? _data;
        private static string? _path;
        private static Dictionary<string, JToken> D
        {
            get
            {
                var p = Path.Combine(Application.persistentDataPath, "prefs-shim.json");
                if (_data == null || _path != p)
                {
                    _path = p;
                    _data = File.Exists(p) ? JsonConvert.DeserializeObject<Dictionary<string, JToken>>(File.ReadAllText(p)) ?? new() : new();
                }
                return _data;
            }
        }
        [EngineStartup(Order = -2000)] private static void R() { _data = null; }
        private static void W() { Directory.CreateDirectory(Path.GetDirectoryName(_path!)!); File.WriteAllText(_path!, JsonConvert.SerializeObject(_data)); }
        public static int GetInt(string k, int d = 0) => D.TryGetValue(k, out var v) && v.Type == JTokenType.Integer ? (int)v : d;
        public static float GetFloat(string k, float d = 0) => D.TryGetValue(k, out var v) && (v.Type == JTokenType.Float || v.Type == JTokenType.Integer) ? (float)v : d;
        public static string GetString(string k, string d = "") => D.TryGetValue(k, out var v) && v.Type == JTokenType.String ? (string)v! : d;
        public static void SetInt(string k, int v) { D[k] = v; W(); }
        public static void SetFloat(string k, float v) { D[k] = v; W(); }
        public static void SetString(string k, string v) { D[k] = v; W(); }
        public static bool HasKey(string k) => D.ContainsKey(k);
        public static void DeleteKey(string k) { D.Remove(k); W(); }
        public static void DeleteAll() { D.Clear(); W(); }
        public static void Save() { }
    }

    public static class SaveFile
    {
        private static Dictionary<string, JToken>? _data;
        private static string? _path;
        private static Dictionary<string, JToken> D
        {
            get
            {
                var p = Path.Combine(Application.persistentDataPath, "save-shim.json");
                if (_data == null || _path != p)
                {
                    _path = p;
                    _data = File.Exists(p) ? JsonConvert.DeserializeObject<Dictionary<string, JToken>>(File.ReadAllText(p), new JsonSerializerSettings { DateParseHandling = DateParseHandling.None }) ?? new() : new();
                }
                return _data;
            }
        }
        [EngineStartup(Order = -2000)] private static void R() { _data = null; }
        private static void W() { Directory.CreateDirectory(Path.GetDirectoryName(_path!)!); File.WriteAllText(_path!, JsonConvert.SerializeObject(_data)); }
        public static T Load<T>(string k, T d) => D.TryGetValue(k, out var v) ? v.ToObject<T>()! : d;
        public static void Save<T>(string k, T v) { D[k] = v == null ? JValue.CreateNull() : JToken.FromObject(v); W(); }
        public static bool KeyExists(string k) => D.ContainsKey(k);
        public static void DeleteKey(string k) { D.Remove(k); W(); }
    }

    public static class JsonUtility
    {
        private sealed class FieldsOnly : DefaultContractResolver
        {
            protected override List<MemberInfo> GetSerializableMembers(Type t) => t.GetFields(BindingFlags.Public | BindingFlags.Instance).Cast<MemberInfo>().ToList();
            protected override JsonProperty CreateProperty(MemberInfo m, MemberSerialization ms) { var p = base.CreateProperty(m, ms); p.Readable = p.Writable = true; return p; }
        }
        private static readonly JsonSerializerSettings S = new() { ContractResolver = new FieldsOnly(), ObjectCreationHandling = ObjectCreationHandling.Replace };
        public static T FromJson<T>(string json) => JsonConvert.DeserializeObject<T>(json, S) ?? Activator.CreateInstance<T>();
        public static string ToJson(object o) => JsonConvert.SerializeObject(o, S);
    }
}

namespace utility.singleton
{
    using Engine;
    public class Singleton<T> : Behaviour where T : Behaviour, new()
    {
        private static T? _i;
        public static T I
        {
            get
            {
                if (_i.IsAlive()) return _i!;
                _i = EngineObject.FindObjectOfType<T>();
                if (_i.IsAlive()) return _i!;
                var go = new GameObject(typeof(T).FullName + " (Singleton)");
                _i = go.AddComponent<T>();
                return _i;
            }
        }
        static Singleton() { EngineStatics.RegisterReset(() => _i = null); }
    }
}

namespace Skavik.Core
{
    using Engine;
    public class Singleton<T> : Behaviour where T : Behaviour, new()
    {
        private static T? _i;
        public static T I
        {
            get
            {
                if (_i.IsAlive()) return _i!;
                _i = EngineObject.FindObjectOfType<T>();
                if (_i.IsAlive()) return _i!;
                var go = new GameObject(typeof(T).FullName + " (Singleton)");
                EngineObject.DontDestroyOnLoad(go);
                _i = go.AddComponent<T>();
                return _i;
            }
        }
        static Singleton() { EngineStatics.RegisterReset(() => _i = null); }
    }
}

namespace Drux.Utilities
{
    public class SerializableDictionary<TKey, TValue> : Dictionary<TKey, TValue> where TKey : notnull { }
}

public class SingletonCustomEvent<T> : Engine.Behaviour where T : Engine.Behaviour
{
    public static T? Instance;
    protected override void Awake() { if (Instance == null) Instance = this as T; }
}

namespace Managers
{
    public class ManagerBase<T, TState> : utility.singleton.Singleton<T> where T : Engine.Behaviour, new() where TState : struct, Enum
    {
        public TState state;
    }
}
