namespace Engine;

/// <summary>A camera as the UI needs it: where a world point lands on the screen, and which way is right.</summary>
public interface IWorldToScreen
{
    /// <summary>Screen pixels (x, y up from the bottom) and the distance in front of the camera (z; negative behind).</summary>
    Vector3 WorldToScreenPoint(Vector3 worldPoint);
    /// <summary>The camera's right direction in the world (world texts face the camera along it).</summary>
    Vector3 right { get; }
}

/// <summary>
/// How world-space canvases and world texts find the screen. The rendering side sets <see cref="main"/> (or a
/// component implementing <see cref="IWorldToScreen"/> in the scene is used); until then world points map
/// straight to screen x and y.
/// </summary>
public static class WorldProjection
{
    /// <summary>The camera world UI is seen through in the running engine.</summary>
    public static IWorldToScreen? main
    {
        get
        {
            var ui = EngineRuntime.Current?.GetSystem<UiSystem>();
            if (ui == null) return null;
            if (ui.Projector != null) return ui.Projector;
            return EngineObject.FindObjectOfType<IWorldToScreen>();
        }
        set
        {
            var ui = EngineRuntime.Current?.GetSystem<UiSystem>();
            if (ui != null) ui.Projector = value;
        }
    }

    /// <summary>A projector from a plain function (and a fixed right direction).</summary>
    public static IWorldToScreen FromDelegate(Func<Vector3, Vector3> worldToScreen, Vector3? right = null)
        => new DelegateProjector(worldToScreen, right ?? Vector3.right);

    /// <summary>World to screen through the given camera, else <see cref="main"/>, else straight x and y.</summary>
    public static Vector3 WorldToScreen(object? camera, Vector3 world)
    {
        var p = camera as IWorldToScreen ?? main;
        return p != null ? p.WorldToScreenPoint(world) : new Vector3(world.x, world.y, 1f);
    }

    private sealed class DelegateProjector : IWorldToScreen
    {
        private readonly Func<Vector3, Vector3> _f;
        public DelegateProjector(Func<Vector3, Vector3> f, Vector3 right) { _f = f; this.right = right; }
        public Vector3 WorldToScreenPoint(Vector3 worldPoint) => _f(worldPoint);
        public Vector3 right { get; }
    }
}
