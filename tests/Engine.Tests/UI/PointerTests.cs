/*
 * Sends presses, drags and releases through a UiTestKit and checks which object receives them, or
 * whether they pass on to the game as touches. A test lays out its UI, runs a frame, then moves
 * the pointer and compares what the buttons or handlers logged. Layout values are in canvas units
 * and pointer positions in screen pixels with y going up. On the 540 by 960 screen one unit is
 * half a pixel, so the canvas centre is (270, 480) and an offset of 100 units is 50 pixels.
 */
using Engine;

namespace Engine.Tests.UI;

public class PointerTests
{
    /// <summary>
    /// Logs pointer events in the order they arrive. The overrides call the base first, so Button
    /// still does its own work, and a click is logged only after it.
    /// </summary>
    private sealed class PressRecorder : Button
    {
        public readonly List<string> Events = new();
        public override void OnPointerDown(PointerEventData e) { base.OnPointerDown(e); Events.Add("down"); }
        public override void OnPointerUp(PointerEventData e) { base.OnPointerUp(e); Events.Add("up"); }
        public override void OnPointerExit(PointerEventData e) { base.OnPointerExit(e); Events.Add("exit"); }
        public override void OnPointerClick(PointerEventData e) { base.OnPointerClick(e); Events.Add("click"); }
    }

    [Fact]
    public void ClickOnOverlappingButtonsReachesOnlyTheTopOne()
    {
        using var kit = new UiTestKit(540, 960);
        var clicks = new List<string>();
        // On screen Below covers x 170 to 370 and Above 220 to 420, so x = 270 lies on both and x
        // = 180 on Below alone. Above wins the overlap because it comes later in the same canvas.
        UiTestKit.MakeButton("Below", kit.Canvas.transform, Vector2.zero, new(400, 400), clicks);
        UiTestKit.MakeButton("Above", kit.Canvas.transform, new(100, 0), new(400, 400), clicks);
        kit.Frame();

        kit.Click(new Vector2(270, 480));
        Assert.Equal(new[] { "Above" }, clicks);
        // Only the lower one is under the left edge.
        kit.Click(new Vector2(270 - 90, 480));
        Assert.Equal(new[] { "Above", "Below" }, clicks);
    }

    [Fact]
    public void CanvasSortingOrderDecidesOverHierarchyOrder()
    {
        using var kit = new UiTestKit(540, 960);
        var clicks = new List<string>();
        // The sorting orders 10 and -5 contradict the creation order, so a hit test that followed
        // the hierarchy alone would pick Hud.
        var top = UiTestKit.MakeCanvas("Popup", 10);
        UiTestKit.MakeButton("Popup", top.transform, Vector2.zero, new(300, 300), clicks);
        // Made later and last in the hierarchy, but on a canvas sorted below.
        var low = UiTestKit.MakeCanvas("Hud", -5);
        UiTestKit.MakeButton("Hud", low.transform, Vector2.zero, new(300, 300), clicks);
        kit.Frame();
        kit.Click(new Vector2(270, 480));
        Assert.Equal(new[] { "Popup" }, clicks);

        // A nested canvas that overrides its sorting rises above its parent's later siblings.
        var clicks2 = new List<string>();
        var nested = RectTransform.Create("Nested", low.transform);
        var nc = nested.gameObject.AddComponent<Canvas>();
        nc.overrideSorting = true;
        nc.sortingOrder = 50;
        // Both buttons centre on y = 480 + 300 / 2 = 630 and reach 50 pixels either way, clear of
        // the two central buttons, which end at 555.
        UiTestKit.MakeButton("Raised", nested.transform, new(0, 300), new(200, 200), clicks2);
        UiTestKit.MakeButton("Sibling", low.transform, new(0, 300), new(200, 200), clicks2);
        kit.Frame();
        kit.Click(new Vector2(270, 480 + 150));
        Assert.Equal(new[] { "Raised" }, clicks2);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void CanvasGroupThatBlocksRaycastsStopsPressesAndOneThatDoesNotLetsThemThrough(bool blocks, bool buttonClicked)
    {
        using var kit = new UiTestKit(540, 960);
        var clicks = new List<string>();
        UiTestKit.MakeButton("Play", kit.Canvas.transform, Vector2.zero, new(300, 150), clicks);
        // A full-screen overlay (a fading curtain) above the button.
        var overlay = UiTestKit.Rect("Overlay", kit.Canvas.transform, Vector2.zero, Vector2.one, new(0.5f, 0.5f), Vector2.zero, Vector2.zero);
        overlay.gameObject.AddComponent<Image>().color = new Color(0, 0, 0, 0.5f);
        var group = overlay.gameObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = blocks;
        kit.Frame();

        kit.Click(new Vector2(270, 480));
        Assert.Equal(buttonClicked, clicks.Count == 1);
        // True in both cases: the pointer is over the overlay when it blocks, and over the button
        // beneath when it does not.
        Assert.True(EventSystem.current!.IsPointerOverGameObject());
    }

    [Fact]
    public void NonInteractableButtonsAndGroupsDoNotClick()
    {
        using var kit = new UiTestKit(540, 960);
        var clicks = new List<string>();
        var a = UiTestKit.MakeButton("A", kit.Canvas.transform, new(-200, 0), new(200, 200), clicks);
        var panel = UiTestKit.Centered("Panel", kit.Canvas.transform, new(200, 0), new(300, 300));
        var g = panel.gameObject.AddComponent<CanvasGroup>();
        UiTestKit.MakeButton("B", panel.transform, Vector2.zero, new(200, 200), clicks);
        // A is switched off on the button itself and B through the group on its parent, so both
        // ways of disabling are covered.
        a.interactable = false;
        g.interactable = false;
        kit.Frame();
        kit.Click(new Vector2(270 - 100, 480));
        kit.Click(new Vector2(270 + 100, 480));
        Assert.Empty(clicks);

        // The same two clicks now land, which shows that the log stayed empty because of the flags
        // and not because the positions missed.
        a.interactable = true;
        g.interactable = true;
        kit.Click(new Vector2(270 - 100, 480));
        kit.Click(new Vector2(270 + 100, 480));
        Assert.Equal(new[] { "A", "B" }, clicks);
    }

    [Fact]
    public void TapsThatMissTheUiReachTheGameAndTapsOnItDoNot()
    {
        using var kit = new UiTestKit(540, 960);
        UiTestKit.MakeButton("Shop", kit.Canvas.transform, new(0, 700), new(300, 150));
        kit.Frame();

        // On the road.
        kit.Input.SetPointer(new Vector2(270, 300), true);
        kit.Frame();
        Assert.False(EventSystem.current!.IsPointerOverGameObject());
        var road = Assert.Single(TouchInput.GetFingers(ignoreIfStartedOverGui: true));
        Assert.True(road.Down);
        Assert.False(Engine.Input.GetTouch(0).startedOverUi);
        // The release gets a frame of its own, so that the next SetPointer begins a new press
        // instead of moving this one.
        kit.Input.SetPointer(new Vector2(270, 300), false);
        kit.Frame();

        // On the shop button.
        kit.Input.SetPointer(new Vector2(270, 480 + 350), true);
        kit.Frame();
        Assert.True(EventSystem.current.IsPointerOverGameObject());
        Assert.Empty(TouchInput.GetFingers(ignoreIfStartedOverGui: true));
        Assert.True(Engine.Input.GetTouch(0).startedOverUi);
        Assert.True(kit.Input.PressStartedOverUi);
        // Sliding off the button onto the road is still the UI's press.
        kit.Input.SetPointer(new Vector2(270, 300), true);
        kit.Frame();
        // This follows the current position, while the finger filter goes by where the press
        // began, so the two now disagree.
        Assert.False(EventSystem.current.IsPointerOverGameObject());
        Assert.Empty(TouchInput.GetFingers(ignoreIfStartedOverGui: true));
        kit.Input.SetPointer(new Vector2(270, 300), false);
        kit.Frame();
    }

    [Fact]
    public void PressSlideOffAndReleaseGivesDownExitUpButNoClick()
    {
        using var kit = new UiTestKit(540, 960);
        var rt = UiTestKit.Centered("Hold", kit.Canvas.transform, Vector2.zero, new(300, 300));
        rt.gameObject.AddComponent<Image>();
        var b = rt.gameObject.AddComponent<PressRecorder>();
        kit.Frame();

        kit.Click(new Vector2(270, 480));
        Assert.Equal(new[] { "down", "up", "click" }, b.Events);
        b.Events.Clear();

        // Hold covers y 405 to 555 on screen and the drag ends at 100, so the pointer has left it
        // before the release. The exit therefore comes before the up.
        kit.Drag(new Vector2(270, 480), new Vector2(270, 100), steps: 3);
        Assert.Equal(new[] { "down", "exit", "up" }, b.Events);
    }

    [Fact]
    public void AlphaThresholdLetsPressesOnTheCornersOfARoundButtonPassThrough()
    {
        using var kit = new UiTestKit(540, 960);
        var clicks = new List<string>();
        UiTestKit.MakeButton("Back", kit.Canvas.transform, Vector2.zero, new(600, 600), clicks);
        var round = UiTestKit.MakeButton("Round", kit.Canvas.transform, Vector2.zero, new(400, 400), clicks);
        var img = round.GetComponent<Image>()!;
        img.sprite = Sprite.Circle;
        // The square reaches 100 pixels from its centre, which is also the circle's radius. The
        // offset (90, 90) is inside the square but about 127 from the centre, where the sprite is
        // clear, so Back gets that click; (20, 20) is about 28 away and hits Round.
        img.alphaHitTestMinimumThreshold = 0.1f;
        kit.Frame();

        // Near the corner of the round button's square: outside its circle.
        kit.Click(new Vector2(270 + 90, 480 + 90));
        kit.Click(new Vector2(270 + 20, 480 + 20));
        Assert.Equal(new[] { "Back", "Round" }, clicks);
    }

    [Fact]
    public void WithoutAnEventSystemTheUiTakesNoPresses()
    {
        using var kit = new UiTestKit(540, 960, eventSystem: false);
        var clicks = new List<string>();
        UiTestKit.MakeButton("B", kit.Canvas.transform, Vector2.zero, new(300, 300), clicks);
        kit.Frame();
        // Press and release are set by hand so that the touch can be inspected while it is still
        // down.
        kit.Input.SetPointer(new Vector2(270, 480), true);
        kit.Frame();
        // The press goes to the game as a plain touch.
        Assert.Single(TouchInput.GetFingers(ignoreIfStartedOverGui: true));
        kit.Input.SetPointer(new Vector2(270, 480), false);
        kit.Frame();
        Assert.Empty(clicks);
        Assert.Null(EventSystem.current);
    }

    [Fact]
    public void EventTriggerEntriesRunByKindAndLeaveDragsToTheScrollView()
    {
        using var kit = new UiTestKit(540, 960);
        var log = new List<string>();
        var rt = UiTestKit.Centered("Card", kit.Canvas.transform, Vector2.zero, new(400, 400));
        rt.gameObject.AddComponent<Image>();
        var trigger = rt.gameObject.AddComponent<EventTrigger>();
        foreach (var kind in new[] { EventTriggerType.PointerDown, EventTriggerType.PointerUp, EventTriggerType.PointerClick })
        {
            var entry = new EventTrigger.Entry { eventID = kind };
            // A foreach variable is new in each pass, so each callback logs its own kind and not
            // the last one.
            entry.callback.AddListener(_ => log.Add(kind.ToString()));
            trigger.triggers.Add(entry);
        }
        // The drag handler sits on the card's parent, the canvas object, so its counts rise only
        // if the trigger lets drags travel up the hierarchy.
        var parentDrag = rt.gameObject.transform.parent!.gameObject.AddComponent<DragCounter>();
        kit.Frame();
        kit.Click(new Vector2(270, 480));
        Assert.Equal(new[] { "PointerDown", "PointerUp", "PointerClick" }, log);
        kit.Drag(new Vector2(270, 480), new Vector2(270, 400), steps: 4);
        Assert.Equal(1, parentDrag.Begins);
        // The number of moves within a drag is left open; only begin and end must come exactly
        // once.
        Assert.True(parentDrag.Drags > 0);
        Assert.Equal(1, parentDrag.Ends);
    }

    /// <summary>
    /// Takes the place of a scroll view as the receiver of drags and counts each stage.
    /// </summary>
    private sealed class DragCounter : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public int Begins, Drags, Ends;
        public void OnBeginDrag(PointerEventData e) => Begins++;
        public void OnDrag(PointerEventData e) => Drags++;
        public void OnEndDrag(PointerEventData e) => Ends++;
    }
}
