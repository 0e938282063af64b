/*
 * Switches a renderer on and off on two GameControl events, listening only while enabled, so an
 * event raised while disabled is not made up for later.
 */
using Engine;

/// <summary>The dark disc under the crowd: shown from the level's load until the play ends.</summary>
public class BlobShadow : Behaviour
{
    public static readonly Vector3 HolderPosition = new(0f, 0.1f, 0f);

    public Transform? _parent;
    public Renderer? rnd;

    protected override void Awake() => rnd = GetComponentInChildren<Renderer>(true);

    protected override void OnEnable()
    {
        GameControl.LevelLoaded += OnLevelLoaded;
        GameControl.GameplayFinished += OnGameplayFinished;
    }

    /// <summary>
    /// Mirrors OnEnable: a handler left behind would still run while disabled, and twice per event
    /// after the next enable.
    /// </summary>
    protected override void OnDisable()
    {
        GameControl.LevelLoaded -= OnLevelLoaded;
        GameControl.GameplayFinished -= OnGameplayFinished;
    }

    private void OnLevelLoaded()
    {
        if (_parent.IsAlive()) _parent!.localPosition = HolderPosition;
        if (rnd.IsAlive()) rnd!.enabled = true;
    }

    private void OnGameplayFinished()
    {
        if (rnd.IsAlive()) rnd!.enabled = false;
    }
}
