/*
 * Covers the gates the crowd runs through: how difficulty changes their values, what their labels
 * and colours show, and what entering, hitting or rescaling them does. Place builds a gate from
 * its level template, while MathGate and Evolution also fill in its fields before the gate reads
 * them. Some tests call OnDataApplied or SetGateText directly; others tick the engine once so the
 * gate sets itself up. Upgrade gates are assembled by hand, and the sparks test runs the particle
 * systems of several templates.
 */
using Engine;
using Game.Content;
using Game.Tests.Data;

namespace Game.Tests.LevelObjects;

public class GateTests : DataTestEngine
{
    /// <summary>
    /// One step at 60 frames a second, used wherever a test lets the gates animate.
    /// </summary>
    private const float Frame = 1f / 60f;

    private static T Place<T>(string templateId) where T : Gate
    {
        var prefab = (Prefab)Resources.Load(LevelTemplates.PathOf(templateId))!;
        return EngineObject.Instantiate(prefab).GetComponent<T>()!;
    }

    /// <summary>
    /// The gate comes back with its fields set but nothing applied yet. The caller decides what
    /// happens next: OnDataApplied for the difficulty rules, or a tick for the label.
    /// </summary>
    private static Gate MathGate(Gate.MathOperation operation, float value)
    {
        var gate = Place<Gate>(LevelTemplates.Gate);
        gate.currentGateType = Gate.GateType.Math;
        gate.mathOperation = operation;
        gate.value = value;
        return gate;
    }

    /// <summary>
    /// Helpful gates are divided by the difficulty and harmful ones multiplied, then rounded: 10 /
    /// 1.5 = 6.67 gives 7, and 3 x 1.5 = 4.5 gives 4, as halves go to the even number. The result
    /// doesn't drop below 1: 1 / 5 = 0.2 would round to 0 but stays 1.
    /// </summary>
    [Theory]
    [InlineData(Gate.MathOperation.Add, 10f, 1.5f, 7f)]
    [InlineData(Gate.MathOperation.Subtract, 10f, 1.5f, 15f)]
    [InlineData(Gate.MathOperation.Multiply, 2f, 1.5f, 1f)]
    [InlineData(Gate.MathOperation.Divide, 3f, 1.5f, 4f)]
    [InlineData(Gate.MathOperation.Add, 3f, 5f, 1f)]
    [InlineData(Gate.MathOperation.Add, 1f, 5f, 1f)]
    public void DynamicDifficulty_WeakensHelpfulGatesAndStrengthensHarmfulOnes(Gate.MathOperation operation, float value, float difficulty, float expected)
    {
        RemoteConfigData.DynamicDifficultyEnabled = true;
        RemoteConfigData.GatesDynamicDifficultyEnabled = true;
        Managers.LevelManager.CurrentLevelDynamicDifficulty = difficulty;
        var gate = MathGate(operation, value);
        gate.OnDataApplied();
        Assert.Equal(expected, gate.value);
    }

    [Fact]
    public void DynamicDifficulty_IsOffByDefault_AndNeverTouchesTimeGates()
    {
        // A difficulty of 2 would halve both values, so an unchanged 10 shows the switches are
        // off, and an unchanged 100 further down shows that a time gate ignores them.
        Managers.LevelManager.CurrentLevelDynamicDifficulty = 2f;
        var math = MathGate(Gate.MathOperation.Add, 10f);
        math.OnDataApplied();
        Assert.Equal(10f, math.value);

        RemoteConfigData.DynamicDifficultyEnabled = true;
        RemoteConfigData.GatesDynamicDifficultyEnabled = true;
        var time = Place<Gate>(LevelTemplates.Gate);
        time.currentGateType = Gate.GateType.Time;
        time.currentTimeGateType = Gate.TimeGateType.Year;
        time.value = 100f;
        time.OnDataApplied();
        Assert.Equal(100f, time.value);
    }

    /// <summary>
    /// A positive fraction gets two decimals, so 2.5 reads "2.50". A negative one is shown whole:
    /// -2.5 reads "-2".
    /// </summary>
    [Theory]
    [InlineData(2.5f, "2.50")]
    [InlineData(2f, "2")]
    [InlineData(0.25f, "0.25")]
    [InlineData(-2.5f, "-2")]
    public void Values_ShowTwoDecimalsOnlyWithAFraction(float value, string shown) => Assert.Equal(shown, Gate.FormatValue(value));

    /// <summary>
    /// The operation column feeds both the math and the year operation, and the gate's type decides
    /// which is read; days and weeks go by dayOperation instead. For a percentage gate the colour
    /// follows the value's sign, so %10 is positive and %-10 negative.
    /// </summary>
    [Theory]
    [InlineData(Gate.GateType.Math, Gate.TimeGateType.Day, 0, 0, 10f, "+10", "PEOPLE", true)]
    [InlineData(Gate.GateType.Math, Gate.TimeGateType.Day, 1, 0, 5f, "-5", "PEOPLE", false)]
    [InlineData(Gate.GateType.Math, Gate.TimeGateType.Day, 2, 0, 2f, "x2", "PEOPLE", true)]
    [InlineData(Gate.GateType.Math, Gate.TimeGateType.Day, 3, 0, 3f, "÷3", "PEOPLE", false)]
    [InlineData(Gate.GateType.Time, Gate.TimeGateType.Day, 0, 0, 365f, "+365", "DAYS", true)]
    [InlineData(Gate.GateType.Time, Gate.TimeGateType.Week, 0, 1, 4f, "-4", "WEEKS", false)]
    [InlineData(Gate.GateType.Time, Gate.TimeGateType.Year, 4, 0, 10f, "%10", "YEARS", true)]
    [InlineData(Gate.GateType.Time, Gate.TimeGateType.Year, 4, 0, -10f, "%-10", "YEARS", false)]
    public void Labels_ShowTheSignValueKindAndColour(Gate.GateType type, Gate.TimeGateType time, int operation, int dayOperation, float value, string shown, string kind, bool positive)
    {
        var gate = Place<Gate>(LevelTemplates.Gate);
        gate.currentGateType = type;
        gate.currentTimeGateType = time;
        gate.mathOperation = (Gate.MathOperation)operation;
        gate.yearOperation = (Gate.YearOperation)operation;
        gate.dayOperation = (Gate.DayOperation)dayOperation;
        gate.value = value;
        gate.SetGateText();
        Assert.Equal(shown, gate.gateValueText!.text);
        Assert.Equal(kind, gate.gateTypeText!.text);
        Assert.Equal(positive ? gate.colorPositive : gate.colorNegative, gate.WallColor);
        Assert.True(gate.gateSmallParticles[0].activeSelf);
    }

    [Fact]
    public void AnUnknownGate_ShowsQuestionMarks_AndRevealsItselfOnlyTheFirstTime()
    {
        var gate = MathGate(Gate.MathOperation.Add, 10f);
        // Set before the first tick, which is when the gate puts up its question marks in place of
        // the value.
        gate.isUnknown = true;
        Engine.Tick(Frame);
        Assert.True(gate.questionMarks!.activeSelf);
        Assert.False(gate.gateValueText!.gameObject.activeSelf);
        Assert.Equal(gate.colorUnknown, gate.WallColor);
        int entered = 0;
        gate.OnEntered += () => entered++;

        gate.GateEntered();
        Assert.False(gate.isUnknown);
        Assert.Equal("+10", gate.gateValueText.text);
        Assert.True(gate.gateValueText.gameObject.activeSelf);
        // Revealing an unknown gate switches its colliders off, unlike a known gate, which keeps
        // them on when entered.
        Assert.All(gate.GetComponentsInChildren<Collider>(true), c => Assert.False(c.enabled));

        // The text serves as a marker: a second reveal would write "+10" over it. OnEntered still
        // fires on both entries, hence the count of 2.
        gate.gateValueText.text = "changed";
        gate.GateEntered();
        Assert.Equal("changed", gate.gateValueText.text);
        Assert.Equal(2, entered);
    }

    [Fact]
    public void AKnownGate_KeepsItsColliders_AndCloses_ThenANewLevelPutsItsPanelsBack()
    {
        var gate = MathGate(Gate.MathOperation.Add, 10f);
        Engine.Tick(Frame);
        var close = gate.gateCloseAnimation!;
        var panel = close.models[0];
        // The resting size is noted before the gate closes, as the level load at the end must
        // bring back exactly this.
        var size = panel.localScale;
        gate.GateEntered();
        Assert.All(gate.GetComponentsInChildren<Collider>(true), c => Assert.True(c.enabled));
        Engine.RunFor(0.05f, Frame);
        // The closing starts with a stretch: shortly after entry the panel is taller than at rest,
        // and only later does it shrink to nothing.
        Assert.True(panel.localScale.y > size.y);
        Engine.RunFor(0.6f, Frame);
        Assert.Equal(Vector3.zero, panel.localScale);

        // A level load (the scene's game control raises it as the level is created).
        var loaded = (Action?)typeof(GameControl).GetField(nameof(GameControl.LevelLoaded), System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.NonPublic)!.GetValue(null);
        // C# lets an event be raised only from inside its own class, so the test reads the
        // delegate from the private static field behind it and invokes that. It is null if nothing
        // has subscribed, and the test would then fail here.
        loaded!.Invoke();
        Assert.Equal(size, panel.localScale);
    }

    /// <summary>
    /// The closing tick lets the gate start with these values already in place, so the hits that
    /// follow begin from a finished label.
    /// </summary>
    private EvolutionGate Evolution(Gate.MathOperation operation, float value, float increase)
    {
        var gate = Place<EvolutionGate>(LevelTemplates.EvolutionGate);
        gate.currentGateType = Gate.GateType.Math;
        gate.mathOperation = operation;
        gate.value = value;
        gate.increaseValue = increase;
        Engine.Tick(Frame);
        return gate;
    }

    /// <summary>
    /// A hit adds 2 to the signed value, so -5 goes to -3, -1, +1 and +3. Crossing zero turns the
    /// subtracting gate into an adding one, and its head and clocks must change material with it.
    /// </summary>
    [Fact]
    public void AnEvolutionGate_HitFromMinusFive_ReadsMinusThreeMinusOneThenPlusOne_AndGrows()
    {
        var gate = Evolution(Gate.MathOperation.Subtract, 5f, 2f);
        var shown = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            gate.Hit(null);
            shown.Add(gate.gateValueText!.text);
        }
        Assert.Equal(new[] { "-3", "-1", "+1", "+3" }, shown);
        Assert.Equal(gate.positiveGateHeadMaterial, gate.gateHeadRenderer!.sharedMaterial);
        Assert.All(gate.clockRendererList, r => Assert.Equal(gate.blackClockMaterial, r.sharedMaterial));
    }

    /// <summary>
    /// Only the value is spared here: the same increase of 2 that moves a subtracting gate leaves
    /// "x2" as it was.
    /// </summary>
    [Fact]
    public void AMultiplyingEvolutionGate_KeepsItsValueWhenHit()
    {
        var gate = Evolution(Gate.MathOperation.Multiply, 2f, 2f);
        gate.Hit(null);
        Assert.Equal(2f, gate.value);
        Assert.Equal("x2", gate.gateValueText!.text);
    }

    /// <summary>
    /// The sparks of every kind of gate rise between its posts: they used to be spread by the panel they sit in
    /// to nearly four times the gate's width, well out over the next gate and off the road into the sky.
    /// </summary>
    [Theory]
    [InlineData(LevelTemplates.Gate)]
    [InlineData(LevelTemplates.EvolutionGate)]
    [InlineData(CarrierTemplates.CarriedGate)]
    [InlineData(GateAndPortalTemplates.RotatingGates4)]
    public void AGatesSparks_StayBetweenItsPosts(string templateId)
    {
        var prefab = (Prefab)Resources.Load(LevelTemplates.PathOf(templateId))!;
        var root = EngineObject.Instantiate(prefab);
        // Inactive children are searched too, and a template can hold more than one gate, so the
        // sparks are started on the whole set before the shared run.
        var gates = root.GetComponentsInChildren<Gate>(true);
        Assert.NotEmpty(gates);
        foreach (var gate in gates) gate.gradientWall!.Play(true);
        Engine.RunFor(1.5f, Frame);

        var buffer = Array.Empty<Engine.Particle>();
        foreach (var gate in gates)
        {
            int count = gate.gradientWall!.GetParticles(ref buffer);
            // Without a minimum count, an emitter that produced nothing would skip the loop below
            // and pass.
            Assert.True(count > 5, $"{templateId}: {count} sparks after 1.5 s");
            for (int i = 0; i < count; i++)
            {
                // Sparks are taken to world space and then into the gate's own space, so the
                // limits hold for a gate that is moved or turned: half the width to either side,
                // and from the foot to half a unit above the top.
                var at = gate.transform.InverseTransformPoint(gate.gradientWall.ToWorld(buffer[i]));
                Assert.True(Math.Abs(at.x) <= GateTemplate.Width / 2f && at.y >= 0f && at.y <= GateTemplate.Height + 0.5f,
                    $"{templateId}: a spark at {at} from the gate's foot, outside its {GateTemplate.Width} wide, {GateTemplate.Height} high frame");
            }
        }
    }

    [Fact]
    public void SetTransform_ScalesTheGate_AndItsLabelsWithTheWidth()
    {
        var gate = MathGate(Gate.MathOperation.Add, 10f);
        gate.SetTransform(new Vector3(1, 0, 5), Quaternion.identity, new Vector3(2f, 1f, 1f));
        Assert.Equal(new Vector3(2f, 1f, 1f), gate.transform.localScale);
        // The gate is stretched to 2 in x, so the label's x stays 0.92 and its y doubles to 1.84.
        // Multiplied out, it measures 1.84 both ways, twice as large but not distorted.
        Assert.Equal(new Vector3(0.92f, 1.84f, 0.92f), gate.gateValueText!.transform.localScale);
    }

    [Theory]
    [InlineData(UpgradeGate.Upgrades.Damage, 2f, "+2", "DAMAGE")]
    [InlineData(UpgradeGate.Upgrades.FireRate, 1.5f, "x1.5", "FIRE RATE")]
    public void UpgradeGates_ReadTheirBoost_AndEnteringOneTellsTheListenersAndClosesIt(UpgradeGate.Upgrades kind, float multiplier, string amount, string caption)
    {
        var go = new GameObject("UpgradeGate");
        // The object stays inactive while its parts are attached, so the gate wakes with its
        // texts, collider and boost already set.
        go.SetActive(false);
        var gate = go.AddComponent<UpgradeGate>();
        gate.multiplierText = new GameObject("m").AddComponent<WorldText>();
        gate.upgradeText = new GameObject("u").AddComponent<WorldText>();
        var box = go.AddComponent<BoxCollider>();
        gate.col = box;
        gate.currentUpgrade = kind;
        gate.multiplier = multiplier;
        go.SetActive(true);
        Engine.Tick(Frame);
        Assert.Equal(amount, gate.multiplierText.text);
        Assert.Equal(caption, gate.upgradeText.text);

        // The first entry comes before anyone listens: it must close the gate without a
        // subscriber, and it leaves nothing in the list checked at the end.
        gate.OnEnter();
        Assert.False(box.enabled);
        var heard = new List<(UpgradeGate.Upgrades, float)>();
        UpgradeGate.UpgradeGateEntered += (k, m) => heard.Add((k, m));
        // Placing the gate anew turns its collider back on, so a gate that was used once can be
        // entered again. The single entry in the list is from this second pass.
        gate.SetTransform(Vector3.zero, Quaternion.identity, Vector3.one);
        Assert.True(box.enabled);
        gate.OnEnter();
        Assert.Equal(new[] { (kind, multiplier) }, heard);
    }
}
