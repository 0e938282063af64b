using Engine;
using StudioVantel.Coroutines;

/// <summary>
/// A trigger zone under an enemy that wakes it once when the crowd runs in: it switches itself off when it fires
/// and is switched on again by the enemy's spawn or level data.
/// </summary>
public abstract class EnemyZone : Behaviour
{
    public const string PlayerTag = "Player";

    public BoxCollider? zoneCollider;
    protected EnemyWarningBoard? _enemyWarningBoard;
    private bool _boardLookedUp;

    public string warningBoardRoutineKey => string.Format("WarningBoardRoutine_{0}", GetInstanceID());

    protected BoxCollider? Zone => zoneCollider ??= GetComponent<BoxCollider>();

    protected void SwitchOn(bool lookUpBoard)
    {
        if (lookUpBoard && !_boardLookedUp)
        {
            _boardLookedUp = true;
            var owner = transform.parent;
            if (owner != null) _enemyWarningBoard = owner.GetComponentInChildren<EnemyWarningBoard>(includeInactive: true);
        }
        if (Zone.IsAlive()) Zone!.enabled = true;
    }

    protected void SwitchOff()
    {
        if (Zone.IsAlive()) Zone!.enabled = false;
    }

    protected void ShowBoardFor(EnemyBase? enemy)
    {
        if (enemy == null || !enemy.showWarningBoard || !_enemyWarningBoard.IsAlive()) return;
        if (_enemyWarningBoard!.isWarningBoardShow || CoroutineController.IsCoroutineRunning(warningBoardRoutineKey)) return;
        CoroutineController.StartCoroutine(warningBoardRoutineKey, _enemyWarningBoard.ShowWarningBoard());
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(PlayerTag)) return;
        if (Zone.IsAlive() && !Zone!.enabled) return;
        OnCrowdEntered();
    }

    protected abstract void OnCrowdEntered();
}
