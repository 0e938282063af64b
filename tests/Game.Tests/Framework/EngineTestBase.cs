using Engine;

namespace Game.Tests.Framework;

/// <summary>A fresh engine per test with two empty scenes to load between, and the log recorded.</summary>
public abstract class EngineTestBase : IDisposable
{
    protected const int SceneA = 10;
    protected const int SceneB = 11;
    protected const float Frame = 1f / 60f;

    protected readonly EngineRuntime Engine;
    protected readonly LogCapture Log;

    protected EngineTestBase()
    {
        Log = global::Engine.Log.Capture();
        Engine = new EngineRuntime();
        SceneManager.Register(SceneA, "A", _ => { });
        SceneManager.Register(SceneB, "B", _ => { });
    }

    public virtual void Dispose()
    {
        Engine.Dispose();
        Log.Dispose();
    }

    /// <summary>Loads a scene and runs the frame that performs the load.</summary>
    protected void LoadScene(int index)
    {
        SceneManager.LoadScene(index);
        Engine.Tick(Frame);
    }

    protected void Tick(int frames = 1) => Engine.Run(frames, Frame);

    protected static bool IsPersistent(GameObject go) => go.scene.name == "DontDestroyOnLoad";
}
