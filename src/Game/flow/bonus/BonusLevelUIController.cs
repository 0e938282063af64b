using System.Collections;
using Engine;

/// <summary>
/// The bonus level's fail screen: while its bar drains the player may watch an ad to go on with three fresh men;
/// once it has drained only the decline button is left.
/// </summary>
public class BonusLevelUIController : Behaviour
{
    /// <summary>Crowd members and the layer they stop colliding with for a moment after the try-again.</summary>
    public const int CrowdLayer = 10, RestartIgnoredLayer = 21;
    public const int TryAgainMen = 3;

    public Image? fillImg;
    public float duration = 5f;
    public GameObject? timer;
    public GameObject? noButton;
    public GameObject? playButton;
    public Vector3 playerLastPos;

    private Coroutine? _countdown;

    protected override void OnEnable()
    {
        if (Spawner.I.IsAlive()) playerLastPos = Spawner.I.transform.position;
        Show(playButton, true);
        Show(fillImg?.gameObject, true);
        Show(noButton, false);
        _countdown = StartCoroutine(Countdown());
    }

    private IEnumerator Countdown()
    {
        float t = 0f;
        while (true)
        {
            if (fillImg.IsAlive()) fillImg!.fillAmount = 1f - t;
            t += Time.deltaTime / Math.Max(duration, 0.0001f);
            if (t > 1f) break;
            yield return null;
        }
        _countdown = null;
        OnTimeFinished();
    }

    public void OnTimeFinished()
    {
        Show(playButton, false);
        Show(fillImg?.gameObject, false);
        Show(noButton, true);
    }

    /// <summary>
    /// Past the level end there is no road left to run, so the bonus level starts over; before it the run goes on
    /// from where the crowd fell.
    /// </summary>
    public void OnPlayButtonClick()
    {
        if (CrowdController.I.isLevelEnd)
        {
            Managers.LevelManager.ReportMoneyEarned();
            Managers.LevelManager.ReloadScene(true);
            return;
        }
        var control = GameControl.I;
        control.ResumeAfterFail();
        Spawner.I.ResetActiveObjects();
        BodyManager.I.ClearBodies();
        Spawner.I.AddNewStack(TryAgainMen, Vector3.zero, false, true);
        if (RemoteConfigData.IsHeroActive) Spawner.I.FindHero(true);
        control.gameState = GameState.InLevel;
        if (_countdown != null) StopCoroutine(_countdown);
        _countdown = null;
        if (fillImg.IsAlive()) fillImg!.fillAmount = 1f;
        control.BeforeStartButton();
        Physics.IgnoreLayerCollision(CrowdLayer, RestartIgnoredLayer, true);
        Tweens.DelayedCall(1f, () => Physics.IgnoreLayerCollision(CrowdLayer, RestartIgnoredLayer, false), ignoreTimeScale: true);
        gameObject.SetActive(false);
    }

    private static void Show(GameObject? go, bool on)
    {
        if (go.IsAlive()) go!.SetActive(on);
    }
}
