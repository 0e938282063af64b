/*
 * Checks how a figure's limbs are turned to match the state its animator plays. The helpers build
 * a controller with one state per name and a root whose limbs hang under a "Model" pivot or
 * straight under the root, then add the animator and the poser. Tests either call Play and then
 * Pose, which reads the animator at once without a frame, or run the engine and let the poser
 * follow by itself. Other tests cover the mapping from state names and tags to poses, the limb
 * rotation arithmetic, and that still limbs are not written again.
 */
using Engine;

namespace Engine.Tests.Animation;

public class FigurePoserTests : IDisposable
{
    private readonly EngineRuntime _engine = new();
    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Each name must lead to a pose of its own, as EveryStateGivesItsOwnPose counts the distinct
    /// results. Die is the only one built without looping, so it stays at its end.
    /// </summary>
    private static readonly string[] States = { "Idle", "Run", "Shoot", "Throw", "Jump", "Fall", "Die", "LevelEndVictory", "Dance" };

    /// <summary>
    /// The limbs are created and named before the poser is added, because the poser finds them by
    /// name.
    /// </summary>
    private static (FigurePoser Poser, Animator Anim, GameObject Root) Figure()
    {
        var c = new AnimatorController("Figure");
        foreach (var s in States) c.BaseLayer.AddState(s, 1f, loop: s != "Die");
        var root = new GameObject("Stickman");
        var model = new GameObject("Model");
        model.transform.SetParent(root.transform, false);
        foreach (var limb in new[] { "Head", "Body", "ArmL", "ArmR", "LegL", "LegR" })
        {
            var part = new GameObject(limb);
            part.transform.SetParent(model.transform, false);
        }
        var anim = root.AddComponent<Animator>();
        anim.runtimeAnimatorController = c;
        var poser = root.AddComponent<FigurePoser>();
        return (poser, anim, root);
    }

    /// <summary>
    /// Joins the pivot's rotation and position with the limbs' rotations into one text, so that two
    /// poses can be compared as strings. The pivot is included because a pose such as Die may show
    /// mainly there.
    /// </summary>
    private static string Snapshot(GameObject root)
    {
        var model = root.transform.Find("Model")!;
        var parts = new List<string> { model.localRotation.ToString(), model.localPosition.ToString() };
        foreach (Transform t in model) parts.Add(t.localRotation.ToString());
        return string.Join("|", parts);
    }

    [Fact]
    public void EveryStateGivesItsOwnPose()
    {
        var (poser, anim, root) = Figure();
        var seen = new Dictionary<string, string>();
        foreach (var s in States)
        {
            anim.Play(s, 0, 0.3f);
            // Called directly after Play, so no time passes and every state is sampled at the same
            // 0.3.
            poser.Pose();
            seen[s] = Snapshot(root);
        }
        Assert.Equal(States.Length, seen.Values.Distinct().Count());
        anim.Play("LevelEndVictory", 0, 0f);
        poser.Pose();
        Assert.Equal(FigurePose.Victory, poser.CurrentPose);
    }

    [Fact]
    public void PoseFollowsTheAnimatorEachFrame_AndDieTopplesThePivotOnly()
    {
        var (poser, anim, root) = Figure();
        // Away from the origin, so that a poser writing to the root would show in the position
        // check below.
        root.transform.position = new Vector3(3, 0, 7);
        anim.Play("Die", 0, 0f);
        // Runs past the end of the 1 s state, with the poser following the frames and no call to
        // Pose.
        _engine.RunFor(1.5f);
        var model = root.transform.Find("Model")!;
        Assert.Equal(FigurePose.Die, poser.CurrentPose);
        // Lying on its back: the model's up now points backwards; the object itself is the game's and untouched.
        Assert.True(Vector3.Dot(model.up, Vector3.back) > 0.95f);
        Assert.Equal(new Vector3(3, 0, 7), root.transform.position);
        Assert.Equal(Quaternion.identity, root.transform.rotation);
    }

    [Fact]
    public void WithoutAPivot_DieTurnsThePartsAboutTheFeet()
    {
        // The parts hang straight under the object, as the sample stickman builds them.
        var c = new AnimatorController("Figure");
        c.BaseLayer.AddState("Idle", 1f);
        c.BaseLayer.AddState("Die", 1f, loop: false);
        var root = new GameObject("Stickman");
        var head = new GameObject("Head").transform;
        head.SetParent(root.transform, false);
        head.localPosition = new Vector3(0, 0.93f, 0);
        // These names differ from those in Figure; the GetLimb check below shows that "LeftArm" is
        // found as ArmL too.
        foreach (var limb in new[] { "Body", "LeftArm", "RightArm", "LeftLeg", "RightLeg" }) new GameObject(limb).transform.SetParent(root.transform, false);
        var anim = root.AddComponent<Animator>();
        anim.runtimeAnimatorController = c;
        var poser = root.AddComponent<FigurePoser>();
        Assert.NotNull(poser.GetLimb(FigurePoser.Limb.ArmL));
        anim.Play("Die", 0, 1f);
        poser.Pose();
        // The head starts 0.93 above the feet. Tipped onto the back it swings down and behind,
        // towards y 0 and z -0.93, and the limits leave room for a pose that isn't quite flat.
        Assert.True(head.localPosition.y < 0.4f && head.localPosition.z < -0.7f, $"head at {head.localPosition}");
        anim.Play("Idle", 0, 0f);
        poser.Pose();
        // Back in Idle the head must return from where Die put it. One decimal lets Idle move it
        // slightly: the height only has to round to 0.9.
        Assert.Equal(0.93f, head.localPosition.y, 1);
        Assert.Equal(0f, head.localPosition.z, 3);
    }

    [Fact]
    public void CrossFade_BlendsBetweenThePoses()
    {
        var (poser, anim, root) = Figure();
        anim.Play("Idle", 0, 0f);
        poser.Pose();
        var arm = root.transform.Find("Model/ArmR")!;
        var idle = arm.localRotation;
        anim.Play("Shoot", 0, 0.5f);
        poser.Pose();
        var aim = arm.localRotation;
        anim.Play("Idle", 0, 0f);
        // Halfway through a 1 s fade the arm must be more than 10 degrees from both samples, so
        // neither pose may simply win.
        anim.CrossFadeInFixedTime("Shoot", 1f, 0, 0.5f);
        _engine.Tick(0.5f);
        var mid = arm.localRotation;
        Assert.True(Quaternion.Angle(mid, idle) > 10f && Quaternion.Angle(mid, aim) > 10f);
    }

    /// <summary>
    /// Poses are recognised by words inside the name, so a name with two of them needs an order:
    /// FallByJump is Fall, while RunShoot has a pose of its own. A name with no known word, such as
    /// Wawe, gives Idle.
    /// </summary>
    [Theory]
    [InlineData("Base Layer.Idle", FigurePose.Idle)]
    [InlineData("Run", FigurePose.Run)]
    [InlineData("IsRunning", FigurePose.Run)]
    [InlineData("RunShoot", FigurePose.RunShoot)]
    [InlineData("Cannon_Shot", FigurePose.Shoot)]
    [InlineData("LevelEndDie", FigurePose.Die)]
    [InlineData("Dead", FigurePose.Die)]
    [InlineData("LevelEndVictory", FigurePose.Victory)]
    [InlineData("Gurdian_Runcycle", FigurePose.Run)]
    [InlineData("FallByJump", FigurePose.Fall)]
    [InlineData("Wawe", FigurePose.Idle)]
    public void StateNamesMapToPoses(string name, FigurePose expected) => Assert.Equal(expected, FigurePoses.FromName(name));

    [Fact]
    public void AStatesTag_ChangedAfterItWasShown_ChangesThePose()
    {
        var run = new AnimatorController("Figure").BaseLayer.AddState("Run", 1f);
        Assert.Equal(FigurePose.Run, FigurePoses.FromState(run));
        // Asked twice before the tag changes, so that an answer kept from the first call would be
        // caught by the next checks.
        Assert.Equal(FigurePose.Run, FigurePoses.FromState(run));
        run.tag = "Dance";
        Assert.Equal(FigurePose.Dance, FigurePoses.FromState(run));
        // A tag overrides the name only if it is a pose; an unknown or empty tag falls back to the
        // name, here Run.
        run.tag = "NotAPose";
        Assert.Equal(FigurePose.Run, FigurePoses.FromState(run));
        run.tag = "";
        Assert.Equal(FigurePose.Run, FigurePoses.FromState(run));
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(-0f, 0f, -0f)]
    [InlineData(42f, 0f, 0f)]
    [InlineData(-38.5f, 0f, -10f)]
    [InlineData(0f, -8f, 0f)]
    [InlineData(-88f, -8f, 0f)]
    [InlineData(-90f, 0f, 0f)]
    [InlineData(0f, 0f, 150f)]
    [InlineData(180f, 180f, 180f)]
    [InlineData(-150f, 25f, 1e-30f)]
    [InlineData(3600.25f, -720f, 359.9f)]
    [InlineData(float.Epsilon, -float.Epsilon, 0f)]
    public void LimbTurn_IsEulerToTheBit(float x, float y, float z)
    {
        var expected = Quaternion.Euler(x, y, z);
        var turn = FigurePoser.LimbTurn(new Vector3(x, y, z));
        // Compares the raw bits, since an ordinary float comparison takes 0 and -0 as equal and
        // would miss that difference.
        int[] Bits(Quaternion q) => new[] { q.x, q.y, q.z, q.w }.Select(BitConverter.SingleToInt32Bits).ToArray();
        Assert.Equal(Bits(expected), Bits(turn));
    }

    // ---- Limbs that keep still are left alone ----

    private static (FigurePoser Poser, Animator Anim, GameObject Root) Built(bool pivot)
    {
        if (pivot) return Figure();
        var c = new AnimatorController("Figure");
        foreach (var s in States) c.BaseLayer.AddState(s, 1f, loop: s != "Die");
        var root = new GameObject("Stickman");
        float y = 0.2f;
        foreach (var limb in new[] { "Head", "Body", "ArmL", "ArmR", "LegL", "LegR" })
        {
            var part = new GameObject(limb).transform;
            part.SetParent(root.transform, false);
            // The height grows with each limb, from 0.33 for the head to 0.98 for the last leg,
            // and all are off the axis. Every limb therefore has an offset of its own that a turn
            // about the feet has to move correctly.
            part.localPosition = new Vector3(0.1f, y += 0.13f, -0.05f);
        }
        var anim = root.AddComponent<Animator>();
        anim.runtimeAnimatorController = c;
        return (root.AddComponent<FigurePoser>(), anim, root);
    }

    /// <summary>
    /// Takes position and rotation, seven numbers per transform, for the root and everything under
    /// it. Figures built the same way list their transforms in the same order, so the arrays can be
    /// compared item by item.
    /// </summary>
    private static int[] Bits(GameObject root)
    {
        var all = new List<float>();
        foreach (var t in root.GetComponentsInChildren<Transform>(true))
        {
            var p = t.localPosition;
            var r = t.localRotation;
            all.AddRange(new[] { p.x, p.y, p.z, r.x, r.y, r.z, r.w });
        }
        return all.Select(BitConverter.SingleToInt32Bits).ToArray();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PosingFrameAfterFrame_EndsExactlyAsAFirstPoseAtTheSameMoment(bool pivot)
    {
        var (poser, anim, root) = Built(pivot);
        foreach (var state in States)
        {
            anim.Play(state, 0, 0f);
            // 40 frames of 0.037 s make 1.48 s, so the run covers a loop's wrap and the time after
            // Die has ended.
            for (int frame = 0; frame < 40; frame++)
            {
                _engine.Tick(0.037f);
                float time = anim.GetCurrentAnimatorStateInfo(0).normalizedTime;
                // The fresh figure has no earlier pose to build on. If skipping still limbs left
                // anything stale on the long-running figure, the bits would differ.
                var (freshPoser, freshAnim, fresh) = Built(pivot);
                freshAnim.Play(state, 0, time);
                freshPoser.Pose();
                Assert.True(Bits(fresh).SequenceEqual(Bits(root)), $"{state} frame {frame}");
                // Destroyed at once, or the 360 figures built in each case would pile up and be
                // run by the following ticks.
                EngineObject.DestroyImmediate(fresh);
            }
        }
        Assert.NotNull(poser.animator);
    }

    [Fact]
    public void AStillLimb_IsNotMarkedMoved_ButAWriteFromOutsideIsPosedOver()
    {
        var (poser, anim, root) = Figure();
        anim.Play("Throw", 0, 0.1f);
        poser.Pose();
        var legL = root.transform.Find("Model/LegL")!;
        var armR = root.transform.Find("Model/ArmR")!;
        var posed = legL.localRotation;
        // Version changes when a transform is written, so an equal number later shows that the
        // limb was left alone, not merely given the same value.
        int legVersion = legL.Version, armVersion = armR.Version;
        anim.Play("Throw", 0, 0.2f);
        poser.Pose();
        // A thrower's legs keep still while the throwing arm winds back.
        Assert.Equal(legVersion, legL.Version);
        Assert.NotEqual(armVersion, armR.Version);

        // The pose's angles for this leg haven't changed, so comparing only those would leave the
        // outside turn in place. The next Pose has to notice the write itself.
        legL.localRotation = Quaternion.Euler(0, 90, 0);
        anim.Play("Throw", 0, 0.3f);
        poser.Pose();
        Assert.Equal(posed, legL.localRotation);

        // A limb given again the angles it had, after being turned and turned back from outside, ends as posed.
        legL.localRotation = Quaternion.Euler(10, 0, 0);
        legL.localRotation = posed;
        poser.Pose();
        Assert.Equal(posed, legL.localRotation);
    }
}
