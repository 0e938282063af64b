/*
 * Drives portals through the real level: a test places them with Place, moves one onto the crowd,
 * ticks the engine and reads the layers, crowd, camera rig and sky. An entrance is run with
 * RunInto, which also waits out the entry delay, and folds the crowd into one man at the arrival
 * portal of the chosen layer. An exit acts within a few ticks and sends him to the return point in
 * the default layer, where the crowd is split again. Portals must be placed before the layer
 * change that needs them, since they respond to it.
 */
using Engine;
using Game.Content;
using Game.Tests.Crowd;
using Skavik.RunnerTemplate;

namespace Game.Tests.Gates;

/// <summary>Portals and layers on level 1 as built, with the real crowd and camera rig.</summary>
public class PortalTests : CrowdFixture
{
    private static LevelLayerController Layers => LevelLayerController.Instance!;

    private static Transform LayerRoot(LevelLayer layer) => Layers.layers.First(l => l.levelLayer == layer).transform;

    /// <summary>Placed the way the builder places it: made under the level, moved into its layer, its record applied.</summary>
    private static Portal Place(string id, LevelLayer inLayer, Vector3 at, LevelLayer leadsTo = LevelLayer.Default, int yearOffset = 0, float yaw = 0f)
    {
        // The order matters: the world pose is set after the move to the layer root, so the parent
        // cannot shift it, and OnDataApplied comes last because it works from the fields set above
        // it.
        var prefab = (Prefab)Resources.Load(LevelTemplates.PathOf(id))!;
        var portal = EngineObject.Instantiate(prefab, Layers.transform).GetComponent<Portal>()!;
        portal.transform.SetParent(LayerRoot(inLayer), true);
        portal.transform.SetPositionAndRotation(at, Quaternion.Euler(0f, yaw, 0f));
        portal.levelLayer = leadsTo;
        portal.yearOffset = yearOffset;
        portal.OnDataApplied();
        return portal;
    }

    /// <summary>
    /// Measured along world z from where the crowd stands at the moment of the call, so it does not
    /// follow a crowd that has turned or run on since.
    /// </summary>
    private static Vector3 Ahead(float along) => Roster.transform.position + new Vector3(0f, 0f, along);

    /// <summary>Puts the portal on the crowd and lets the entry or exit run its course.</summary>
    private void RunInto(Portal portal)
    {
        // The portal is brought to the crowd, so a test need not run the road in between. Two
        // ticks let the contact register, and the wait then outlasts EntryDelay by a tenth of a
        // second.
        portal.transform.position = Roster.transform.position;
        Tick(2);
        Seconds(Portal.EntryDelay + 0.1f);
    }

    [Fact]
    public void AnEntrance_ShowsTheYearItOpensAt_AndIsOpenExactlyWhileTheCrowdHasReachedIt()
    {
        int year = YearManager.I.year;
        var portal = Place(GateAndPortalTemplates.PortalIn, LevelLayer.Default, Ahead(40f), LevelLayer.Layer1, yearOffset: 5);
        // Two blanks before the number: "Year " and then " {0}".
        Assert.Equal($"Year  {year + 5}", portal.yearText!.text);
        Assert.True(portal.yearText.gameObject.activeSelf);
        Assert.False(portal.collider!.enabled);
        Assert.Equal(PortalTemplate.ClosedColor, portal.textBackground!.material!.color);

        // The entrance asks for five years more than the crowd has. Four leave it one short and
        // closed, the fifth reaches the year exactly and opens it, and losing one closes it again,
        // so the limit is inclusive and is checked on the way down too.
        YearManager.I.IncreaseYear(4);
        Assert.False(portal.collider.enabled);
        YearManager.I.IncreaseYear(1);
        Assert.True(portal.collider.enabled);
        Assert.Equal(PortalTemplate.OpenColor, portal.textBackground.material!.color);
        YearManager.I.DecreaseYear(1);
        Assert.False(portal.collider.enabled);
        Assert.Equal(PortalTemplate.ClosedColor, portal.textBackground.material!.color);
    }

    [Fact]
    public void OnlyAnEntrance_ShowsAYear_AndTheReturnPointStaysHidden()
    {
        var enter = Place(GateAndPortalTemplates.PortalEnter, LevelLayer.Layer1, Ahead(300f), LevelLayer.Layer1);
        var exit = Place(GateAndPortalTemplates.PortalExit, LevelLayer.Layer1, Ahead(340f), LevelLayer.Layer1);
        var back = Place(GateAndPortalTemplates.PortalOut, LevelLayer.Default, Ahead(60f));
        // activeSelf reads an object's own flag, so these checks do not depend on whether the
        // layer root above it is switched on.
        Assert.All(new[] { enter, exit }, p => Assert.False(p.yearText!.gameObject.activeSelf));
        Assert.True(enter.gameObject.activeSelf);
        Assert.False(back.gameObject.activeSelf);
    }

    [Fact]
    public void ALayer2Entrance_SwitchesOnOnlyThatLayer_AndTheCrowdArrivesAtItsArrivalPortal_AfterTheLayerChangeIsHeard()
    {
        GrowTo(6);
        Settle();
        var toLayer2 = Place(GateAndPortalTemplates.PortalIn, LevelLayer.Default, Ahead(40f), LevelLayer.Layer2);
        var arrival1 = Place(GateAndPortalTemplates.PortalEnter, LevelLayer.Layer1, new Vector3(300f, 0f, 0f), LevelLayer.Layer1);
        var arrival2 = Place(GateAndPortalTemplates.PortalEnter, LevelLayer.Layer2, new Vector3(600f, 0f, 20f), LevelLayer.Layer2, yaw: 0f);
        var heard = new List<(int Layer, bool Layer2RootOn)>();
        // The handler notes the state of the layer's root while the event is being raised. The
        // expected false shows that listeners hear of the change before the root is switched on,
        // so a listener cannot count on the new layer being active yet.
        LevelLayerController.OnLayerChanged += l => heard.Add((l, LayerRoot(LevelLayer.Layer2).gameObject.activeSelf));

        RunInto(toLayer2);

        Assert.Equal(new[] { (2, false) }, heard);
        Assert.Equal(LevelLayer.Layer2, Layers.currentLayer);
        Assert.Same(LayerRoot(LevelLayer.Layer2), Layers.activeLayer);
        // The list runs default, layer 1, layer 2, so exactly the last root is on.
        Assert.Equal(new[] { false, false, true }, Layers.layers.Select(l => l.gameObject.activeSelf));
        // Both arrival portals hear the same change. The one for layer 1 must switch itself off,
        // while the one for layer 2 has to be on together with its parents.
        Assert.False(arrival1.gameObject.activeSelf);
        Assert.True(arrival2.gameObject.activeInHierarchy);
        Assert.Equal(1, Roster.GetCount());
        Assert.Equal(MovementController.Direction.Forward, MovementController.I.currentDir);
        // The crowd has run on a little from the arrival point since; the rig stood there too.
        var crowd = Roster.transform.position;
        Assert.Equal(600f, crowd.x, 1);
        // Arrival is at z 20. The ten units above it leave room for the running done in the rest
        // of the wait, while x has to stay at 600 because the heading is forward.
        Assert.InRange(crowd.z, 20f, 30f);
        Assert.Equal(600f, RoadFollow.Instance!.transform.position.x, 1);
        Assert.Equal(PortalTemplate.LayerSkyTop, RenderSettings.skybox!.color);
        Assert.True(MovementController.I.canMoveHorizontal);
    }

    /// <summary>
    /// The heading comes from the return point's yaw without rounding: 90 gives Right, but 89.9
    /// falls through to Forward just as 0 does. A return point placed slightly off a right angle
    /// would therefore send the crowd straight on.
    /// </summary>
    [Theory]
    [InlineData(90f, MovementController.Direction.Right)]
    [InlineData(89.9f, MovementController.Direction.Forward)]
    [InlineData(270f, MovementController.Direction.Left)]
    [InlineData(0f, MovementController.Direction.Forward)]
    public void LeavingALayer_BringsTheCrowdBackToTheReturnPoint_FacingByItsExactTurn(float yaw, MovementController.Direction heading)
    {
        GrowTo(6);
        Settle();
        var toLayer1 = Place(GateAndPortalTemplates.PortalIn, LevelLayer.Default, Ahead(40f), LevelLayer.Layer1);
        var arrival = Place(GateAndPortalTemplates.PortalEnter, LevelLayer.Layer1, new Vector3(300f, 0f, 0f), LevelLayer.Layer1);
        var exit = Place(GateAndPortalTemplates.PortalExit, LevelLayer.Layer1, new Vector3(300f, 0f, 80f), LevelLayer.Layer1);
        var back = Place(GateAndPortalTemplates.PortalOut, LevelLayer.Default, Ahead(120f), yaw: yaw);
        RunInto(toLayer1);
        Assert.Equal(LevelLayer.Layer1, Layers.currentLayer);

        // The exit is moved by hand and not with RunInto, because leaving has no entry delay: two
        // ticks are enough for the layer, heading, crowd and rig all to have changed.
        exit.transform.position = Roster.transform.position;
        Tick(2);

        Assert.Equal(LevelLayer.Default, Layers.currentLayer);
        Assert.Equal(new[] { true, false, false }, Layers.layers.Select(l => l.gameObject.activeSelf));
        Assert.Equal(heading, MovementController.I.currentDir);
        // Less than one unit is allowed for the running done since the crowd was put down. The rig
        // is checked as well, because it has to be moved along with the crowd.
        Assert.True(Vector3.Distance(back.transform.position, Roster.transform.position) < 1f);
        Assert.True(Vector3.Distance(back.transform.position, RoadFollow.Instance!.transform.position) < 1f);
        Assert.Equal(PortalTemplate.DaySkyTop, RenderSettings.skybox!.color);
        // The return point is hidden again once it has been used.
        Assert.False(back.gameObject.activeSelf);
        Assert.Contains(Log.Lines, l => l.Message.StartsWith("Out portal", StringComparison.Ordinal));
        Seconds(1f);
        // The six men folded into one at the entrance are all back a second after the exit.
        Assert.Equal(6, Roster.GetCount());
    }

    [Fact]
    public void WithNoReturnPoint_LeavingALayer_RestoresTheDefaultLayerAndSky_ButLeavesTheCrowdAtTheExit()
    {
        GrowTo(4);
        Settle();
        var toLayer1 = Place(GateAndPortalTemplates.PortalIn, LevelLayer.Default, Ahead(40f), LevelLayer.Layer1);
        Place(GateAndPortalTemplates.PortalEnter, LevelLayer.Layer1, new Vector3(300f, 0f, 0f), LevelLayer.Layer1);
        var exit = Place(GateAndPortalTemplates.PortalExit, LevelLayer.Layer1, new Vector3(300f, 0f, 80f), LevelLayer.Layer1);
        // A return point that is gone has stopped listening.
        EngineObject.Destroy(Place(GateAndPortalTemplates.PortalOut, LevelLayer.Default, Ahead(120f)).gameObject);
        RunInto(toLayer1);

        exit.transform.position = Roster.transform.position;
        // Taken just before the single tick, so that the distance checked below holds no more than
        // one step of running. A jump to where the return point had stood would be far longer.
        var at = Roster.transform.position;
        Tick(1);
        Assert.Equal(LevelLayer.Default, Layers.currentLayer);
        Assert.Equal(PortalTemplate.DaySkyTop, RenderSettings.skybox!.color);
        Assert.True(Vector3.Distance(at, Roster.transform.position) < 1f, $"the crowd moved from {at} to {Roster.transform.position}");
    }

    [Fact]
    public void APortalOfNoKnownKind_IsRejected()
    {
        var portal = Place(GateAndPortalTemplates.PortalEnter, LevelLayer.Layer1, new Vector3(300f, 0f, 0f), LevelLayer.Layer1);
        // A value outside the enum must be refused with an exception and not treated as one of the
        // known kinds.
        portal.portalGateType = (PortalGateType)7;
        Assert.Throws<ArgumentOutOfRangeException>(portal.OnDataApplied);
        // The portal stays in the scene after the check, so it is given a known kind again before
        // the test ends.
        portal.portalGateType = PortalGateType.Enter;
    }
}
