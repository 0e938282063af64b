/*
 * Shows the board from a coroutine that EnemyZone starts, and turns it to the main camera at each
 * fixed step. The flag isWarningBoardShow outlasts the two seconds, so the board stays hidden
 * until OnRecycle clears it for the next life.
 */
using System.Collections;
using Engine;

/// <summary>The yellow "!" over an enemy's head, shown for two seconds at most once a life.</summary>
public class EnemyWarningBoard : Behaviour
{
    public const float ShowDuration = 2f;

    public Animator? warningBoardAnimator;
    public GameObject? board;
    public bool isWarningBoardShow;
    private Camera? _camera;

    private GameObject Board => board ?? gameObject;

    protected override void Start()
    {
        _camera = Camera.main;
        Board.SetActive(false);
    }

    public IEnumerator ShowWarningBoard()
    {
        if (isWarningBoardShow) yield break;
        // Set before the first yield, so a second call made during the wait ends at once.
        isWarningBoardShow = true;
        Board.SetActive(true);
        if (warningBoardAnimator.IsAlive()) warningBoardAnimator!.Play("Warning_Start", 0, 0f);
        yield return new WaitForSeconds(ShowDuration);
        Board.SetActive(false);
    }

    public void OnRecycle()
    {
        isWarningBoardShow = false;
        Board.SetActive(false);
    }

    protected override void FixedUpdate()
    {
        if (_camera.IsAlive()) Board.transform.LookAt(_camera!.transform);
    }
}
