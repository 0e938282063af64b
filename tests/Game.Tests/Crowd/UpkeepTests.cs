/*
 * Tests the frame-by-frame upkeep of the crowd: holding the root on the road and reporting wall
 * contact, choosing who shows a weapon, laying the survive area's ring, and lifting the rig during
 * a jump. The tests place the men, the root or the rig by hand, then call one roster method or run
 * a short tick and read the result. The mover's wall flags and heading are shared state, so the
 * wall tests set them first.
 */
using Engine;
using Game.Scripts.Behaviours.Characters;
using Skavik.RunnerTemplate;

namespace Game.Tests.Crowd;

public class UpkeepTests : CrowdFixture
{
    private static MovementController Mover => MovementController.I;

    [Theory]
    [InlineData(MovementController.Direction.Forward, -4.8f, true, false)]
    [InlineData(MovementController.Direction.Forward, 4.8f, false, true)]
    [InlineData(MovementController.Direction.Right, -5f, false, true)]
    [InlineData(MovementController.Direction.Left, -5f, true, false)]
    [InlineData(MovementController.Direction.Back, 5f, true, false)]
    [InlineData(MovementController.Direction.Forward, 4.6f, false, false)]
    public void AManAtTheRoadsEdge_TellsTheMoverWhichWallHeTouches(MovementController.Direction heading, float offset, bool left, bool right)
    {
        Mover.currentDir = heading;
        Mover.isLeftWall = Mover.isRightWall = false;
        var rig = new Vector3(3f, 0, 7f);
        // The offset is applied across the heading: on x for Forward and Back, on z for Right and
        // Left. Forward with -4.8 puts the man at x = -1.8 against a rig at 3, touching the left
        // wall. Back and Right swap the sides, and 4.6 is still clear of both walls. The 20 on the
        // other axis must not matter.
        bool alongX = heading is MovementController.Direction.Forward or MovementController.Direction.Back;
        var member = alongX ? new Vector3(rig.x + offset, 0, 20f) : new Vector3(20f, 0, rig.z + offset);
        Roster.KeepOnRoad(member, rig, Mover);
        Assert.Equal(left, Mover.isLeftWall);
        Assert.Equal(right, Mover.isRightWall);
    }

    [Fact]
    public void TheRoot_IsHeldWithinFourOfTheRoadsCentre()
    {
        Mover.currentDir = MovementController.Direction.Forward;
        var z = Roster.transform.position.z;
        Roster.transform.position = new Vector3(4.5f, 0, z);
        // The root is passed as the member, so the call moves it from 4.5 to 4 across the road and
        // leaves its place along the road alone.
        Roster.KeepOnRoad(Roster.transform.position, new Vector3(0, 0, z), Mover);
        Assert.Equal(4f, Roster.transform.position.x, 4);
        Assert.Equal(z, Roster.transform.position.z, 4);
    }

    [Fact]
    public void AFrame_HoldsTheRootIn_AndTheFirstManCountsWhereHeStoodBeforeIt()
    {
        Mover.currentDir = MovementController.Direction.Forward;
        Mover.isLeftWall = Mover.isRightWall = false;
        GrowTo(3);
        var rig = Roster.roadFollow!.transform;
        float z = rig.position.z;
        rig.position = new Vector3(0, 0, z);
        Roster.transform.position = new Vector3(6f, 0, z);
        Men[0].transform.localPosition = new Vector3(-0.5f, 0, 0); // 5.5 across before the root is held in, 3.5 after
        Men[1].transform.localPosition = new Vector3(-9f, 0, 1);   // -5 across once it is
        Men[2].transform.localPosition = new Vector3(0, 0, 2);
        // A frame of one millisecond keeps the crowd's own movement negligible. The root goes from
        // 6 to 4, so the second man goes from -3 to -5 and touches the left wall only because he
        // is measured after that shift.
        Engine.Tick(0.001f);
        Assert.Equal(4f, Roster.transform.position.x, 4);
        Assert.True(Mover.isRightWall);
        Assert.True(Mover.isLeftWall);
    }

    [Fact]
    public void WithWeaponVisualsThinnedOut_AManInTheMiddleOfThirtyShowsNoWeapon()
    {
        RemoteConfigData.WeaponVisualInGameShowConfigs = new WeaponVisualInGameShowConfigs
        {
            isActive = true, backWeaponShowCount = 20, frontWeaponShowCount = 20, leftWeaponShowCount = 10, rightWeaponShowCount = 10,
        };
        // With a weapon equipped in the shop, a man at the back carries his weapon on the back, not in the hand.
        var bow = Weapon.WeaponManager.I.GetWeaponSOByType(Weapon.WeaponType.Bow)!;
        var item = new ShopItemBase { itemName = "bow", itemCategory = ItemCategory.Weapon, itemSO = bow };
        ShopManager.I.WeaponItems.Add(new ShopItemHolder(item));
        Save.SaveManager.I.SaveItemState(item, ItemState.Equipped);
        GrowTo(30);
        // Six rows of five: the sides take the outer columns, the rear and the front four rows each.
        for (int i = 0; i < 30; i++) Men[i].transform.localPosition = new Vector3(i % 5 - 2, 0, i / 5);
        Roster.CheckCanShowWeapon();
        var middle = (NewCharacter)Men[2];   // middle column, rear row
        Assert.False(middle.canShowHandVisualWeapon);
        Assert.True(middle.canShowBackVisualWeapon);
        Assert.False(middle.ShowsHandWeapon);
        // A missing slot list counts as no weapon shown on the back.
        Assert.False(middle.backParentedWeaponSlots?.Any(s => s.gameObject.activeSelf) ?? false);
        Assert.True(((NewCharacter)Men[27]).ShowsHandWeapon);  // middle column, front row
        Assert.True(((NewCharacter)Men[10]).ShowsHandWeapon);  // left column
    }

    [Fact]
    public void MenStandingLevel_AllCountTowardTheRearSelection()
    {
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        var c = new GameObject("c").transform;
        a.localPosition = new Vector3(0, 0, 1f);
        b.localPosition = new Vector3(1, 0, 1f);
        c.localPosition = new Vector3(2, 0, 5f);
        // The men a and b tie at z = 1 and both must be returned. In the next call c leads with 5
        // and a, listed before b, takes the second place. Asking for 5 of 3 gives all three,
        // ordered by falling x.
        Assert.Equal(new[] { a, b }, Spawner.GetClosestTransforms(new List<Transform> { c, a, b }, 2));
        Assert.Equal(new[] { c, a }, Spawner.GetHighestTransforms(new List<Transform> { a, c, b }, 2));
        Assert.Equal(new[] { c, b, a }, Spawner.GetHighestXTransforms(new List<Transform> { a, b, c }, 5));
    }

    [Fact]
    public void ASurviveArea_LaysOneRingOfSixtyPoints_EvenWhenItIsTheSecond()
    {
        GrowTo(5);
        Roster.OnSurviveAreaStarted();
        Assert.Equal(60, Roster.points.Count);
        Assert.All(Men, m => Assert.Same(Roster.playerHolder, m.transform.parent));
        Roster.OnSurviveAreaEnded();
        // The men need a moment after the end of the area to return under the root.
        Seconds(0.5f);
        Assert.Null(Roster.playerHolder);
        Assert.All(Men, m => Assert.Same(Roster.transform, m.transform.parent));

        // Moving the root by 50 exposes leftovers: points kept from the first ring would raise the
        // count above 60 or lie farther than 10 from the new centre.
        Roster.transform.position += new Vector3(0, 0, 50f);
        Roster.OnSurviveAreaStarted();
        Assert.Equal(60, Roster.points.Count);
        Assert.All(Roster.points, p => Assert.Equal(10f, Vector3.Distance(p, Roster.transform.position), 3));
    }

    [Fact]
    public void WhileTheCrowdIsInTheAir_TheRigRisesToTheMensMeanHeight()
    {
        GrowTo(2);
        Roster.isJumping = true;
        Men[0].transform.position += new Vector3(0, 2f, 0);
        Men[1].transform.position += new Vector3(0, 4f, 0);
        // The men are raised by different amounts, 2 and 4, so the mean cannot be mistaken for
        // either man's height. It is worked out before the tick, which may move them.
        float expected = (Men[0].transform.position.y + Men[1].transform.position.y) / 2f;
        Tick();
        Assert.Equal(expected, RoadFollow.Instance!.transform.position.y, 2);
    }
}
