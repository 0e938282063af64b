/*
 * Checks the movement controller: which run speed applies, how turns change the heading, and how
 * drags and keys steer the crowd sideways. Steering tests feed a pointer or key into the input
 * system, tick the engine and read the crowd's x, which is the sideways axis while the run heads
 * forward. Turn tests call the controller directly, and the one that lines the crowd up turns the
 * camera rig as well, since the crowd follows it.
 */
using Engine;
using GameAssets.Scripts.InGame;
using Skavik.RunnerTemplate;
using D = Skavik.RunnerTemplate.MovementController.Direction;

namespace Game.Tests.Run;

public class MovementTests : RunFixture
{
    private static MovementController Movement => MovementController.I;

    private InputSystem Input => Engine.GetSystem<InputSystem>();

    /// <summary>Holds the run still and drags the first finger by <paramref name="dx"/> pixels in one frame.</summary>
    private float Drag(float dx, float y = 300f)
    {
        Movement.forwardSpeed = 0f;
        var x0 = Screen.width * 0.5f;
        // The first frame of a press does not steer, so the finger goes down one frame before the
        // starting position is read. The release at the end lets the next drag begin as a new
        // press.
        Input.SetPointer(new Vector2(x0, y), true);
        Tick();
        float before = Crowd.position.x;
        Input.SetPointer(new Vector2(x0 + dx, y), true);
        Tick();
        float moved = Crowd.position.x - before;
        Input.SetPointer(new Vector2(x0 + dx, y), false);
        Tick();
        return moved;
    }

    /// <summary>
    /// Each step adds a setting that outranks the one before: the scene's 8.5, then the test speed
    /// of 12, then the bonus level's 15.
    /// </summary>
    [Fact]
    public void TheRunSpeed_ChallengeLevelsTakeTheRemoteSpeed_BonusLevelsTheirOwnOverTheTestSpeed()
    {
        StartLevel(1, tap: false);
        // No "TestOptions" record: the scene's speed stands for it.
        Assert.Equal(8.5f, Movement.GetInitialSpeed());
        RemoteConfigData.I.testOptions = new TestOptions { movementSpeed = 12f };
        Assert.Equal(12f, Movement.GetInitialSpeed());

        var bonus = LevelGenerationManager.I.bonusLevelManager!;
        bonus.isBonusLevel = true;
        bonus.bonusLevelRunSpeed = 15f;
        Assert.Equal(15f, Movement.GetInitialSpeed());

        // The test speed and the bonus flag are both still set, so 8.5 here shows that a challenge
        // level goes before them.
        ChallangeLevelController.Instance!.SetGameForChallangeLevelWithoutScene(0);
        Assert.Equal(8.5f, Movement.GetInitialSpeed());
    }

    /// <summary>
    /// Turns are relative to the current heading: Right taken twice from Forward ends at Back, Left
    /// from Back gives Right, and Forward changes nothing.
    /// </summary>
    [Theory]
    [InlineData(D.Forward, new[] { D.Right, D.Right }, D.Back)]
    [InlineData(D.Back, new[] { D.Left }, D.Right)]
    [InlineData(D.Forward, new[] { D.Left, D.Forward, D.Right }, D.Forward)]
    [InlineData(D.Right, new[] { D.Left }, D.Forward)]
    public void Headings_FollowTheTurns(D start, D[] turns, D expected)
    {
        StartLevel(1, tap: false);
        Movement.currentDir = start;
        foreach (var turn in turns) Movement.FindDirection(turn);
        Assert.Equal(expected, Movement.currentDir);
    }

    [Fact]
    public void ATurn_TurnsTheCrowd_ThenLinesItUpWithTheRigAlongTheNewHeading()
    {
        StartLevel(1);
        Movement.Rotate(D.Right);
        Rig.Rotate(D.Right);
        Assert.Equal(D.Right, Movement.currentDir);
        // The turn lasts about a second: the follow is still off at 0.9 seconds and on at 1.1.
        Seconds(0.9f);
        Assert.False(Movement.rotatingIsFollowing);
        Seconds(0.2f);
        Assert.True(Movement.rotatingIsFollowing);
        // Put the crowd a few units ahead of the rig along the new heading; the follow pulls it back in line.
        Crowd.position = new Vector3(Rig.transform.position.x + 3f, Crowd.position.y, Crowd.position.z);
        // Heading right, the run goes along x, so the 3 units of lead are an x difference. It has
        // to shrink below 0.3, and the follow then ends by itself.
        Seconds(1.6f);
        Assert.False(Movement.rotatingIsFollowing);
        Assert.Equal(90f, Crowd.eulerAngles.y, 1);
        Assert.True(Math.Abs(Crowd.position.x - Rig.transform.position.x) < 0.3f);
    }

    /// <summary>
    /// The heading is read after the throw to show that the refused turn left it unchanged.
    /// </summary>
    [Fact]
    public void ABackTurn_IsRefused_AndTheHeadingStays()
    {
        StartLevel(1, tap: false);
        Assert.Throws<ArgumentOutOfRangeException>(() => Movement.Rotate(D.Back));
        Assert.Equal(D.Forward, Movement.currentDir);
    }

    /// <summary>
    /// At a width of 1080 a pixel counts as one, so 300 pixels times 0.5 gives 150 units. Narrower
    /// windows count each pixel for more, which is what makes equal shares of the width steer
    /// alike.
    /// </summary>
    [Fact]
    public void ADrag_OfThreeHundredPixelsOnAFullHdWindow_MovesHalfItsPixels_AtSensitivityOneHalf()
    {
        StartLevel(1);
        Screen.SetSize(1080, 1920);
        Movement.horizontalSensitivity = 0.5f;
        Assert.Equal(150f, Drag(300f), 2);
    }

    /// <summary>
    /// The wall flag is set by hand. A drag into the wall moves nothing and keeps the flag, while a
    /// drag away from it clears the flag and moves within the same drag.
    /// </summary>
    [Fact]
    public void AtTheLeftWall_ALeftDragDoesNothing_ARightDragClearsTheWallAndMoves()
    {
        StartLevel(1);
        Movement.isLeftWall = true;
        Assert.Equal(0f, Drag(-120f), 3);
        Assert.True(Movement.isLeftWall);
        Assert.True(Drag(120f) > 1f);
        Assert.False(Movement.isLeftWall);
    }

    [Fact]
    public void TheFirstFrameOfAPress_AndAReleasedFinger_DoNotSteer()
    {
        StartLevel(1);
        Movement.forwardSpeed = 0f;
        float x = Crowd.position.x;
        Input.SetPointer(new Vector2(100, 300), true);
        Tick();
        Input.SetPointer(new Vector2(100, 300), false);
        Tick();
        // The pointer jumps 300 pixels with the finger up, which would move the crowd if released
        // movement counted.
        Input.SetPointer(new Vector2(400, 300), false);
        Tick();
        Assert.Equal(x, Crowd.position.x, 4);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(360, 640)]
    [InlineData(1080, 1920)]
    public void TheSameShareOfTheWindow_SteersAlike_AndSoDoTheKeys(int width, int height)
    {
        StartLevel(1);
        Screen.SetSize(width, height);
        // Half the window's width is 270 pixels of the default window: about five units. Leftward, so the keys
        // have room to the right before the road's edge.
        Assert.Equal(-5f, Drag(-width / 2f), 1);
        Tick();

        float x = Crowd.position.x;
        // Drag has left the forward speed at 0, so just the key moves the crowd. One second takes
        // it from about -5 to about 1, and the assert compares the 6 units rounded to a whole
        // number.
        Input.SetKey(KeyCode.RightArrow, true);
        Seconds(1f);
        Input.SetKey(KeyCode.RightArrow, false);
        Tick();
        Assert.Equal(6f, Crowd.position.x - x, 0);
    }
}
