// Stand-ins for classes of branches not yet on main (the game flow and the rendering components), with their
// public shape; each block is deleted when its branch lands.
#pragma warning disable CS1591
using Engine;

namespace GameAssets.Scripts.InGame
{
    public class ChallangeLevelController : Engine.Behaviour
    {
        public static ChallangeLevelController? Instance;
        [Engine.EngineStartup] private static void ResetStatics() => Instance = null;
        public bool isLoadingChallangeLevel;
        public int challangeLevelId = 313;
        public int GetChallangeLevelId() => challangeLevelId;
    }
}

public class DebugOptions
{
    private static DebugOptions? _current;
    [Engine.EngineStartup] private static void ResetStatics() => _current = null;
    public static DebugOptions Current => _current ??= new DebugOptions();
    public string TestLevelIds { get; set; } = "";
}

public class SoundManager : Engine.Behaviour
{
    public static Action? onObstacleButton;
    [Engine.EngineStartup] private static void ResetStatics() => onObstacleButton = null;
}

namespace Engine
{
    public class Texture : EngineObject { }

    public sealed class Material : EngineObject
    {
        private readonly Dictionary<string, float> _floats = new();
        private readonly Dictionary<string, Vector4> _vectors = new();
        public Material() { }
        public Material(Material source) { color = source.color; mainTexture = source.mainTexture; }
        public Color color { get; set; } = Color.white;
        public Texture? mainTexture { get; set; }
        public void SetColor(string name, Color value) => color = value;
        public void SetFloat(string name, float value) => _floats[name] = value;
        public float GetFloat(string name) => _floats.TryGetValue(name, out var f) ? f : 0f;
        public void SetVector(string name, Vector4 value) => _vectors[name] = value;
        public Vector4 GetVector(string name) => _vectors.TryGetValue(name, out var v) ? v : default;
    }

    public abstract class Renderer : Component
    {
        private Material?[] _materials = { null };
        private bool _owns;
        public Material? sharedMaterial { get => _materials.Length > 0 ? _materials[0] : null; set { _materials = new[] { value }; _owns = false; } }
        public Material?[] sharedMaterials { get => _materials; set { _materials = value; _owns = false; } }
        public Material? material { get => materials.Length > 0 ? materials[0] : null; set => sharedMaterial = value; }
        public Material?[] materials
        {
            get
            {
                if (!_owns) { _materials = _materials.Select(m => m == null ? null : new Material(m)).ToArray(); _owns = true; }
                return _materials;
            }
        }
    }

    public sealed class MeshRenderer : Renderer { }
}
