/*
 * Puts a one-rectangle skeleton on a canvas and judges it by the vertices it adds to the draw
 * list. Building sets up the kit and the view, a test starts an animation and runs the engine for
 * a set time, and Drawn rebuilds the list and reduces it to ground, top and colour. Building hands
 * over a live kit, so the test disposes it through its own using.
 */
using Engine;

namespace Engine.Tests.UI;

/// <summary>A skeleton drawn from flat pieces: it rises with its main animation, holds a frozen pose and takes its material's tint.</summary>
public class SkeletonDrawingTests
{
    private static readonly Color Wall = new(1f, 0.5f, 0.25f);

    private static (UiTestKit kit, UiSkeletonAnimation view) Building(UiSkeletonMaterial? material = null, bool drawnAtRest = false)
    {
        var kit = new UiTestKit(540, 960);
        var rt = UiTestKit.Centered("Hut", kit.Canvas.transform, Vector2.zero, new(200, 200));
        var view = rt.gameObject.AddComponent<UiSkeletonAnimation>();
        view.material = material;
        view.skeletonData = new UiSkeletonData("Hut", new[] { new UiSkeletonClip("build", 2f), new UiSkeletonClip("sway", 1f) },
            shapes: new[] { new UiSkeletonShape(SpriteShape.Rectangle, new Vector2(0, 0), new Vector2(1, 1), Wall) }) { drawnAtRest = drawnAtRest };
        return (kit, view);
    }

    /// <summary>
    /// Fails when nothing is drawn, so a test that expects an empty picture must build the list
    /// itself. The first vertex can give the colour because the skeleton has one shape.
    /// </summary>
    private static (float bottom, float top, UiColor32 colour) Drawn(UiTestKit kit)
    {
        var list = new UiDrawList();
        kit.Ui.BuildDrawList(list);
        Assert.NotEmpty(list.vertices);
        // The draw list counts y down the screen: the ground is the largest y.
        return (list.vertices.Max(v => v.y), list.vertices.Min(v => v.y), list.vertices[0].color);
    }

    [Fact]
    public void MainAnimationRaisesTheDrawingFromTheGround_AndAFrozenPoseHoldsIt()
    {
        var (kit, view) = Building();
        using var _ = kit;
        view.PlayAnimation("build", loop: false);
        // The clip lasts 2 seconds, so the samples fall at 0.5, 1.5 and, past its end, 2.5
        // seconds; the last gives the full height.
        kit.Engine.RunFor(0.5f);
        var (bottom0, top0, _) = Drawn(kit);
        kit.Engine.RunFor(1.0f);
        var (bottom1, top1, _) = Drawn(kit);
        Assert.Equal(bottom0, bottom1, 1);
        Assert.True(bottom1 - top1 > bottom0 - top0 + 20, $"rose from {top0 - bottom0} to {top1 - bottom1}");

        kit.Engine.RunFor(1.0f);
        var (b2, t2, _) = Drawn(kit);
        float full = b2 - t2;
        Assert.True(full > bottom1 - top1);

        // Setting the clip again gives a track that can be held: time scale 0 stops it and track
        // time 1 is halfway. The range checked below is wide, so the growth need not be linear.
        var frozen = view.AnimationState.SetAnimation(0, "build", false)!;
        frozen.TimeScale = 0f;
        frozen.TrackTime = 1f;
        var (b3, t3, _) = Drawn(kit);
        kit.Engine.RunFor(1f);
        var (b4, t4, _) = Drawn(kit);
        Assert.Equal(b3 - t3, b4 - t4, 2);
        Assert.InRange(b3 - t3, full * 0.3f, full * 0.95f);
    }

    [Fact]
    public void TheMaterialsMainTextureTintsOrGreysEveryPiece_AndASwapRecolours()
    {
        var grey = new UiSkeletonTexture("locked", new Color(0.5f, 0.5f, 0.5f));
        var material = new UiSkeletonMaterial("hut", grey);
        var (kit, view) = Building(material);
        using var _ = kit;
        view.PlayAnimation("sway", loop: true);
        kit.Engine.RunFor(0.1f);
        var locked = Drawn(kit).colour;
        // Wall times 0.5 is (0.5, 0.25, 0.125), which times 255 rounds to 128, 64 and 32.
        Assert.Equal((128, 64, 32), (locked.r, locked.g, locked.b));

        // No engine time passes between the swap and the drawing, so the new texture must take
        // effect when the list is built.
        material.mainTexture = new UiSkeletonTexture("unlocked", Color.white);
        var unlocked = Drawn(kit).colour;
        Assert.Equal((255, 128, 64), (unlocked.r, unlocked.g, unlocked.b));

        material.mainTexture = new UiSkeletonTexture("grey", Color.white, saturation: 0f);
        var washed = Drawn(kit).colour;
        Assert.True(washed.r == washed.g && washed.g == washed.b, $"{washed.r}, {washed.g}, {washed.b}");
        // The plain mean of 1, 0.5 and 0.25 gives 149 and the common luma weights about 158, so
        // either way of greying passes.
        Assert.InRange((int)washed.r, 140, 160);
    }

    [Fact]
    public void TheLoopSwaysTheDrawingSideways()
    {
        var (kit, view) = Building();
        using var _ = kit;
        view.PlayAnimation("sway", loop: true);
        var xs = new List<float>();
        // Four samples a quarter second apart cover one loop of the 1 second clip, so they catch
        // it at different phases.
        for (int i = 0; i < 4; i++)
        {
            kit.Engine.RunFor(0.25f);
            var list = new UiDrawList();
            kit.Ui.BuildDrawList(list);
            xs.Add(list.vertices.Max(v => v.x));
        }
        Assert.True(xs.Max() - xs.Min() > 1f, string.Join(", ", xs));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(false, true)]
    public void WithNothingPlaying_ARestingPictureStandsWhole_AndAnyOtherShowsNothing(bool drawnAtRest, bool cleared)
    {
        var (kit, view) = Building(drawnAtRest: drawnAtRest);
        using var _ = kit;
        view.PlayAnimation("sway", loop: true);
        var standing = Drawn(kit);
        float whole = standing.bottom - standing.top;
        // The height under sway is the reference. Stopping build after 0.3 of its 2 seconds leaves
        // the drawing low, so a view that only kept its last pose would fail the comparison.
        view.PlayAnimation("build", loop: false);
        kit.Engine.RunFor(0.3f);
        // Emptied the way a view is set to none, or never given an animation.
        if (cleared) view.AnimationState.SetEmptyAnimation(0, 0f);
        else view.AnimationState.ClearTracks();
        kit.Engine.RunFor(0.5f);

        var list = new UiDrawList();
        kit.Ui.BuildDrawList(list);
        if (!drawnAtRest)
        {
            Assert.Empty(list.vertices);
            return;
        }
        var (bottom, top, _) = Drawn(kit);
        Assert.Equal(whole, bottom - top, 1);
        kit.Engine.RunFor(0.5f);
        // Exact equality after half a second: a resting picture does not sway.
        Assert.Equal((bottom, top), (Drawn(kit).bottom, Drawn(kit).top));
    }
}
