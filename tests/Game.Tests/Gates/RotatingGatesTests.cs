/*
 * Tests turning gate hubs from three sides: the turn itself, the labels that are flipped by half a
 * turn to stay readable, and the data that sets speed and gates. Most tests build a hub from its
 * template and step the engine at a fixed 60 frames a second, then compare local yaws before and
 * after. The lists gates and canvasTrans run in parallel, so the label at an index belongs to the
 * gate at that index, and a gate without a label keeps a null in its place. The speed and record
 * tests call the lookup and the save data directly.
 */
using Engine;
using Game.Content;
using Game.Scripts.Savers;
using Game.Tests.Data;

namespace Game.Tests.Gates;

/// <summary>The turning hubs: their speed from the remote list, their turn, and the labels the flip zones turn round.</summary>
public class RotatingGatesTests : DataTestEngine
{
    private const float Frame = 1f / 60f;

    private static RotatingGates Hub(string id)
    {
        var prefab = (Prefab)Resources.Load(LevelTemplates.PathOf(id))!;
        return EngineObject.Instantiate(prefab).GetComponent<RotatingGates>()!;
    }

    /// <summary>
    /// Brings an angle into the range from 0 up to 360: -90 becomes 270, and 360 becomes 0. The
    /// angle is local, so a label's yaw does not change merely because the hub carries it round.
    /// </summary>
    private static float Yaw(Transform? t) => (t!.localEulerAngles.y % 360f + 360f) % 360f;

    [Fact]
    public void ATwoDoorHub_At70DegreesASecond_TurnsOnceIn514Seconds()
    {
        var hub = Hub(GateAndPortalTemplates.RotatingGates2);
        Assert.Equal(70f, hub.rotateSpeed);
        Engine.Run(1, Frame);
        float turned = 0f, last = Yaw(hub.baseTransform!);
        int frames = 0;
        // The cap of 600 frames, or ten seconds, ends the loop if the hub stands still, and the
        // range check then fails.
        while (turned < 360f && frames < 60 * 10)
        {
            Engine.Run(1, Frame);
            frames++;
            float now = Yaw(hub.baseTransform!);
            // Adds each frame's small turn and allows for the wrap past 360: from 359.5 to 0.7
            // gives -358.8 + 360 = 1.2. This holds for a hub turning towards greater angles.
            turned += (now - last + 360f) % 360f;
            last = now;
        }
        // 360 / 70 is about 5.14 seconds. At about 1.17 degrees a frame the full turn is passed on
        // frame 309, or 5.15 seconds, hence the tolerance of one frame.
        Assert.InRange(frames * Frame, 5.14f - Frame, 5.14f + Frame);
    }

    [Theory]
    [InlineData(GateAndPortalTemplates.RotatingGates2, 2, 2)]
    [InlineData(GateAndPortalTemplates.RotatingGates3, 3, 1)]
    // Opposite wings of four cross the road's axis together, one in each zone: two labels, never all four.
    [InlineData(GateAndPortalTemplates.RotatingGates4, 4, 2)]
    public void AGatePassingTheFlipZone_TurnsBothLabelsOfTwoDoors_ButOnlyItsOwnOfMore(string id, int doors, int flippedAtOnce)
    {
        var hub = Hub(id);
        Engine.Run(1, Frame);
        Assert.Equal(doors, hub.gates.Count);
        Assert.Equal(doors, hub.canvasTrans.Count);
        var before = hub.canvasTrans.Select(Yaw).ToArray();
        int[] changed = Array.Empty<int>();
        // Stops at the first frame in which a label has turned by more than a degree, so the count
        // below covers one passage through the zone and not flips gathered over several.
        for (int frame = 0; frame < 60 * 6 && changed.Length == 0; frame++)
        {
            Engine.Run(1, Frame);
            changed = Enumerable.Range(0, doors).Where(i => Math.Abs(Yaw(hub.canvasTrans[i]) - before[i]) > 1f).ToArray();
        }
        Assert.Equal(flippedAtOnce, changed.Length);
        Assert.All(changed, i => Assert.Equal((before[i] + 180f) % 360f, Yaw(hub.canvasTrans[i]), 1));
    }

    [Fact]
    public void AGateWithoutALabel_LeavesTheOtherGatesTheirOwnLabels()
    {
        var hubObject = new GameObject("hub");
        // The hub is kept inactive while its gates are added, because it collects the labels when
        // it is enabled. Enabled earlier, it would find an empty list.
        hubObject.SetActive(false);
        var hub = hubObject.AddComponent<RotatingGates>();
        var gatePrefab = (Prefab)Resources.Load(LevelTemplates.PathOf(LevelTemplates.Gate))!;
        for (int i = 0; i < 3; i++) hub.gates.Add(gatePrefab.Build(hubObject.transform, false, new Vector3(i * 3f, 0f, 0f), null).GetComponent<Gate>()!);
        // The first gate has no label at all.
        foreach (var text in hub.gates[0].GetComponentsInChildren<WorldText>(true)) EngineObject.Destroy(text.gameObject);
        // A frame passes before the labels are looked up, so that the destroyed texts are no
        // longer found.
        Engine.Run(1, Frame);
        var labels = hub.gates.Skip(1).Select(g => RotatingGates.LabelCanvasOf(g)!).ToArray();
        hubObject.SetActive(true);

        // The null holds the first gate's place. If it were left out, every later label would move
        // down one index and be flipped by the wrong gate.
        Assert.Equal(new Transform?[] { null, labels[0], labels[1] }, hub.canvasTrans);
        var before = labels.Select(Yaw).ToArray();
        // labels leaves out the first gate, so gates[1] owns labels[0]: that one turns by 180 and
        // its neighbour stays.
        hub.TriggeredMultiple(hub.gates[1]);
        Assert.Equal((before[0] + 180f) % 360f, Yaw(labels[0]), 1);
        Assert.Equal(before[1], Yaw(labels[1]), 1);
        // A gate without a label flips nothing and must not throw. Triggered then turns all
        // labels, passing over the null, so labels[0] gets its second half turn and is back at its
        // starting yaw.
        hub.TriggeredMultiple(hub.gates[0]);
        hub.Triggered();
        Assert.Equal(before[0], Yaw(labels[0]), 1);
    }

    [Fact]
    public void EnablingAHubAgain_PutsTheHubAndItsLabelsBackWhereTheyStarted()
    {
        var hub = Hub(GateAndPortalTemplates.RotatingGates2);
        float start = Yaw(hub.baseTransform!);
        var labels = hub.canvasTrans.Select(Yaw).ToArray();
        // Three seconds at 70 degrees a second turn the hub by about 210, well away from its
        // starting yaw, so the comparison after enabling cannot pass by chance.
        Engine.RunFor(3f, Frame);
        hub.gameObject.SetActive(false);
        hub.gameObject.SetActive(true);
        Assert.Equal(start, Yaw(hub.baseTransform!), 2);
        Assert.Equal(labels, hub.canvasTrans.Select(Yaw).ToArray());
    }

    public static TheoryData<RotatingGateType, RotatingGateConfig[]?, float> Speeds => new()
    {
        { RotatingGateType.FourDoors, new[] { new RotatingGateConfig(RotatingGateType.FourDoors, 30f) }, 30f },
        // A remote list without the hub's type: the built-in speed of that type, not a hub standing still.
        { RotatingGateType.TwoDoors, new[] { new RotatingGateConfig(RotatingGateType.FourDoors, 30f) }, 70f },
        { RotatingGateType.ThreeDoors, Array.Empty<RotatingGateConfig>(), 60f },
        { RotatingGateType.ThreeDoors, null, 60f },
    };

    [Theory]
    [MemberData(nameof(Speeds))]
    public void TheSpeed_IsTheRemoteEntryOfTheHubsType(RotatingGateType type, RotatingGateConfig[]? remote, float expected)
    {
        using var log = Log.Capture();
        Assert.Equal(expected, RotatingGates.SpeedFor(type, new RotatingGateConfigs { rotatingGateConfigs = remote }));
        // The fallback applies to a missing list, an empty one and one without this type. It has
        // to be logged in exactly those cases, so the row with a matching entry must stay silent.
        bool fellBack = remote == null || remote.All(c => c.rotatingGateType != type);
        Assert.Equal(fellBack, log.Lines.Any(l => l.Message.Contains("built-in", StringComparison.Ordinal)));
    }

    [Fact]
    public void TheHubsRecord_SetsEachGateByIndex_AndIsCapturedBackFromTheGates()
    {
        var hub = Hub(GateAndPortalTemplates.RotatingGates3);
        var values = new[] { 15f, 10f, 2f };
        var ops = new[] { Gate.MathOperation.Add, Gate.MathOperation.Subtract, Gate.MathOperation.Multiply };
        var record = new RotatingGatesLevelData();
        record.Save(new RotatingGatesData
        {
            gateLevelDatas = values.Select((v, i) =>
            {
                var g = new GateLevelData();
                g.Save(new Game.Scripts.Models.GateData(Gate.GateType.Math, Gate.TimeGateType.Day, ops[i], Gate.YearOperation.Add, Gate.DayOperation.Add, v, false));
                return g;
            }).ToList(),
        });
        record.ApplyTo<Game.Scripts.Behaviours.LevelObjectBase>(hub);
        // The record sets the gates' values, and OnDataApplied is then called on each so that its
        // text is rebuilt from them.
        foreach (var gate in hub.gates) gate.OnDataApplied();
        Assert.Equal(new[] { "+15", "-10", "x2" }, hub.gates.Select(g => g.gateValueText!.text));
        // Read back from the gates and not from the record, so a value put on the wrong index
        // would show here.
        var captured = hub.GetGateLevelDatas();
        Assert.Equal(values, captured.Select(c => c.value));
        Assert.Equal(ops, captured.Select(c => c.mathOperation));
    }
}
