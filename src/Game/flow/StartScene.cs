using Engine;

namespace PublisherIntegration;

/// <summary>
/// The boot scene's one object: it moves on to the game scene at its first frame and, for the rest of the run,
/// drops a fresh level tracker into every scene but the boot scene.
/// </summary>
public class StartScene : Behaviour
{
    /// <summary>The template copied into each later scene.</summary>
    public GameObject? levelTracker;

    public bool skipSceneOnStart = true;

    public bool skipSceneNow;

    /// <summary>Build index to move on to; 0 or less means the scene after the active one.</summary>
    public int skipToSceneNumber = 2;

    protected override void Awake() => DontDestroyOnLoad(gameObject);

    protected override void OnEnable() => SceneManager.sceneLoaded += OnSceneLoaded;

    protected override void OnDisable() => SceneManager.sceneLoaded -= OnSceneLoaded;

    protected override void Start()
    {
        if (!skipSceneOnStart) return;
        Managers.LevelManager.MoveOnFromAWinNotLeft();
        Chest.ChestManager.SettleARoomLeftOpen();
        GameAssets.Scripts.InGame.ChallengeLevelRules.SettleAWinNotClosed();
        SkipScene();
    }

    protected override void Update()
    {
        if (!skipSceneNow) return;
        // One request per setting: left on, it would ask for a new load every frame.
        skipSceneNow = false;
        SkipScene();
    }

    private void SkipScene()
    {
        if (skipToSceneNumber <= 0)
        {
            SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex + 1);
            return;
        }
        Log.Info(string.Format("Skipping to scene number {0}", skipToSceneNumber));
        SceneManager.LoadScene(skipToSceneNumber);
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (scene.buildIndex == 0) return;
        // Only a template is copied; a tracker that already lives in a scene is left alone.
        if (levelTracker.IsAlive() && levelTracker!.IsTemplate) Instantiate(levelTracker);
    }
}
