using Engine;
using GameAssets.Scripts.InGame;

namespace Skavik.RunnerTemplate;

/// <summary>The crowd's forward run and steering; the run itself comes with the crowd.</summary>
public class MovementController : utility.singleton.Singleton<MovementController>
{
    public enum Direction
    {
        Forward = 0,
        Right = 1,
        Left = 2,
        Back = 3,
    }

    public const float TurnDuration = 1.5f;

    public Direction currentDir = Direction.Forward;
    public float forwardSpeed;

    /// <summary>The crowd runs forward and can be steered only while this is on.</summary>
    public bool canPlayerMove;

    /// <summary>A member touches the road's left or right edge; set by the crowd's upkeep, cleared by steering away and turns.</summary>
    public bool isLeftWall;
    public bool isRightWall;

    private float _sceneForwardSpeed;

    protected override void Awake() => _sceneForwardSpeed = forwardSpeed;

    /// <summary>
    /// The level's run speed, which objects that slow the crowd give back: the remote challenge speed on a
    /// challenge level, the bonus run speed on a bonus level, else the remote "TestOptions" speed. That record
    /// has no built-in default, so without it the run speed is the forward speed the scene was built with.
    /// </summary>
    public float GetInitialSpeed()
    {
        var challenge = ChallangeLevelController.Instance;
        if (RemoteConfigData.ChallengeLevelActive && challenge.IsAlive() && challenge!.isLoadingChallangeLevel)
            return RemoteConfigData.ChallengeLevelForwardMovementSpeed;
        var bonus = LevelGenerationManager.I.bonusLevelManager;
        if (bonus.IsAlive() && bonus!.isBonusLevel) return bonus.bonusLevelRunSpeed;
        var options = RemoteConfigData.I.testOptions;
        return options != null ? options.movementSpeed : _sceneForwardSpeed;
    }

    /// <summary>Turns the runner a quarter to the right or left; forward keeps its heading, and a runner never turns back.</summary>
    public void Rotate(Direction dir)
    {
        float turn = dir switch
        {
            Direction.Forward => 0f,
            Direction.Right => 90f,
            Direction.Left => -90f,
            _ => throw new ArgumentOutOfRangeException(nameof(dir), dir, "A runner turns right or left only."),
        };
        currentDir = dir;
        if (turn == 0f) return;
        var e = transform.eulerAngles;
        transform.RotateTo(new Vector3(e.x, e.y + turn, e.z), TurnDuration);
    }
}
