/*
 * Drives UI controls and world-space texts from input to result: a test builds elements in a
 * UiTestKit, sends pointer or typed input, and checks the control's state, its events or the
 * UiDrawList built from the scene. kit.Frame() runs after the setup and before input or drawing,
 * and text queued on kit.Input is read by the next frame. Pointer positions are pixels with y up,
 * while draw list positions have y down. A 540x960 kit shows the canvas at half scale, so 200
 * canvas units cover 100 pixels; at 1080x1920 units and pixels agree.
 */
using Engine;

namespace Engine.Tests.UI;

public class ControlTests
{
    /// <summary>
    /// The toggle starts off, so two clicks at the screen centre report true and then false. The
    /// check is shown and hidden through the alpha of its tint, which is why the test reads
    /// transitionTint and not the image's own colour.
    /// </summary>
    [Fact]
    public void ToggleFlipsOnClickAndShowsItsCheckOnlyWhileOn()
    {
        using var kit = new UiTestKit(540, 960);
        var box = UiTestKit.Centered("Sound", kit.Canvas.transform, Vector2.zero, new(200, 200));
        box.gameObject.AddComponent<Image>();
        var toggle = box.gameObject.AddComponent<Toggle>();
        var check = UiTestKit.Centered("Check", box.transform, Vector2.zero, new(100, 100)).gameObject.AddComponent<Image>();
        toggle.graphic = check;
        var seen = new List<bool>();
        toggle.onValueChanged.AddListener(seen.Add);
        kit.Frame();

        kit.Click(new Vector2(270, 480));
        kit.Click(new Vector2(270, 480));
        Assert.Equal(new[] { true, false }, seen);
        Assert.Equal(0f, check.transitionTint.a);
        // Setting the state this way still updates the check but raises no event, so the count
        // stays at the two clicks.
        toggle.SetIsOnWithoutNotify(true);
        Assert.Equal(2, seen.Count);
        Assert.Equal(1f, check.transitionTint.a);
    }

    /// <summary>
    /// A copy starts with the listeners the template had when it was copied, but in a list of its
    /// own. If the copies shared one list, the click on the second button would log "first" as
    /// well.
    /// </summary>
    [Fact]
    public void ACopiedButton_KeepsTheOriginalsListeners_ButListenersAddedToOneCopyStayOnIt()
    {
        using var kit = new UiTestKit(540, 960);
        var template = UiTestKit.Centered("Row", kit.Canvas.transform, new Vector2(0, 300), new(200, 100));
        template.gameObject.AddComponent<Image>();
        var pressed = new List<string>();
        template.gameObject.AddComponent<Button>().onClick.AddListener(() => pressed.Add("template"));
        var first = EngineObject.Instantiate(template.gameObject.GetComponent<Button>()!, kit.Canvas.transform, false);
        var second = EngineObject.Instantiate(template.gameObject.GetComponent<Button>()!, kit.Canvas.transform, false);
        // The three buttons are 100 high and now sit 300 units apart, so they don't overlap and
        // each click can reach just one of them.
        RectTransform.Of(first.transform)!.anchoredPosition = Vector2.zero;
        RectTransform.Of(second.transform)!.anchoredPosition = new Vector2(0, -300);
        first.onClick.AddListener(() => pressed.Add("first"));
        second.onClick.AddListener(() => pressed.Add("second"));
        kit.Frame();

        Canvas.ForceUpdateCanvases();
        kit.Click(RectTransformUtility.GetScreenRect(RectTransform.Of(second.transform)!).center);
        Assert.Equal(new[] { "template", "second" }, pressed);
        pressed.Clear();
        kit.Click(RectTransformUtility.GetScreenRect(RectTransform.Of(first.transform)!).center);
        Assert.Equal(new[] { "template", "first" }, pressed);
        pressed.Clear();
        kit.Click(RectTransformUtility.GetScreenRect(template).center);
        Assert.Equal(new[] { "template" }, pressed);
    }

    [Fact]
    public void SliderTakesTheValueWhereItIsPressedAndDragged()
    {
        using var kit = new UiTestKit(1080, 1920);
        var slider = UiTestKit.Centered("Volume", kit.Canvas.transform, Vector2.zero, new(800, 60)).gameObject.AddComponent<Slider>();
        slider.gameObject.AddComponent<Image>();
        // Both rectangles stretch over their whole parent, so the slider can show its value as a
        // fraction by moving the fill's right anchor.
        var area = UiTestKit.Rect("Fill Area", slider.transform, Vector2.zero, Vector2.one, new(0.5f, 0.5f), Vector2.zero, Vector2.zero);
        slider.fillRect = UiTestKit.Rect("Fill", area.transform, Vector2.zero, Vector2.one, new(0.5f, 0.5f), Vector2.zero, Vector2.zero);
        slider.minValue = 0;
        slider.maxValue = 20;
        slider.wholeNumbers = true;
        var values = new List<float>();
        slider.onValueChanged.AddListener(values.Add);
        kit.Frame();

        // The slider is 800 wide around x = 540, so its left edge is at 140. A press 600 pixels
        // further in is at 600 / 800 = 0.75 of the track, which gives 0.75 * 20 = 15 and a right
        // anchor of 0.75.
        kit.Click(new Vector2(540 - 400 + 600, 960));
        Assert.Equal(15, slider.value);
        Assert.Equal(0.75f, slider.fillRect.anchorMax.x, 3);
        // The drag ends far beyond the right edge at 940, so the value must stop at the maximum,
        // and the last event must carry that clamped value.
        kit.Drag(new Vector2(540, 960), new Vector2(2000, 960), steps: 4);
        Assert.Equal(20, slider.value);
        Assert.Equal(20, values[^1]);
        // Values set from code are held to the range too: -5 becomes the minimum, 0.
        slider.value = -5;
        Assert.Equal(0, slider.value);
    }

    [Fact]
    public void InputFieldTakesTypedTextUntilReturnOrAPressElsewhere()
    {
        using var kit = new UiTestKit(540, 960);
        var rt = UiTestKit.Centered("Name", kit.Canvas.transform, new(0, 200), new(400, 100));
        rt.gameObject.AddComponent<Image>();
        var field = rt.gameObject.AddComponent<InputField>();
        field.textComponent = UiTestKit.Centered("Text", rt.transform, Vector2.zero, new(380, 90)).gameObject.AddComponent<Text>();
        var placeholder = UiTestKit.Centered("Placeholder", rt.transform, Vector2.zero, new(380, 90)).gameObject.AddComponent<Text>();
        field.placeholder = placeholder;
        field.characterLimit = 6;
        field.contentType = InputField.ContentType.Alphanumeric;
        var ended = new List<string>();
        field.onEndEdit.AddListener(ended.Add);
        kit.Frame();
        Assert.True(placeholder.enabled);

        // The field's centre is 200 units above the middle, which is 100 pixels at half scale: 480
        // + 100 = 580.
        kit.Click(new Vector2(270, 580));
        Assert.True(field.isFocused);
        Assert.False(placeholder.enabled);
        // The space and the "!" are dropped first and the limit of 6 then counts what is left:
        // "Abc123456" is cut to "Abc123". Counting before filtering would have kept only "Abc1".
        kit.Input.QueueText("Ab c!123456");
        kit.Frame();
        Assert.Equal("Abc123", field.text);
        // The backspace removes the 3 and the newline ends the edit, so the event carries "Abc12"
        // and the newline doesn't become part of the text.
        kit.Input.QueueText("\b\n");
        kit.Frame();
        Assert.Equal(new[] { "Abc12" }, ended);
        Assert.False(field.isFocused);
        Assert.Equal("Abc12", field.textComponent.text);

        // A second edit goes on from the existing text, so "x" is appended. The press at y = 100
        // is outside the field, which spans 555 to 605, and ends the edit just as return does.
        kit.Click(new Vector2(270, 580));
        kit.Input.QueueText("x");
        kit.Frame();
        kit.Click(new Vector2(270, 100));
        Assert.Equal(new[] { "Abc12", "Abc12x" }, ended);
    }

    /// <summary>
    /// Offsets are divided by the background's radius of 100. An offset of (200, 0) is held to
    /// length 1, and (60, 80) gives 0.6 and 0.8, or 1 and 1 when snapped. With snapping, (90, 20)
    /// keeps only its main axis, as the 0.2 falls to 0. An offset of (5, 0) is 0.05, inside the
    /// dead zone of 0.1, and reads as zero.
    /// </summary>
    [Theory]
    [InlineData(200, 0, false, 1f, 0f)]
    [InlineData(60, 80, false, 0.6f, 0.8f)]
    [InlineData(60, 80, true, 1f, 1f)]
    [InlineData(90, 20, true, 1f, 0f)]
    [InlineData(5, 0, false, 0f, 0f)]
    public void JoystickReportsItsAxesAndSnapsThemWhenAsked(float dx, float dy, bool snap, float h, float v)
    {
        using var kit = new UiTestKit(1080, 1920);
        var rt = UiTestKit.Centered("Joystick", kit.Canvas.transform, Vector2.zero, new(1080, 1920));
        rt.gameObject.AddComponent<Image>().color = Color.clear;
        var stick = rt.gameObject.AddComponent<Joystick>();
        stick.background = UiTestKit.Centered("Background", rt.transform, Vector2.zero, new(200, 200));
        stick.handle = UiTestKit.Centered("Handle", stick.background.transform, Vector2.zero, new(80, 80));
        stick.deadZone = 0.1f;
        stick.snapX = stick.snapY = snap;
        kit.Frame();

        // The pointer stays down so that the axes can be read while the stick is held; letting go
        // below must return both the direction and the handle to zero.
        kit.Drag(new Vector2(540, 960), new Vector2(540 + dx, 960 + dy), steps: 2, release: false);
        Assert.Equal(h, stick.Horizontal, 3);
        Assert.Equal(v, stick.Vertical, 3);
        kit.Input.SetPointer(new Vector2(540 + dx, 960 + dy), false);
        kit.Frame();
        Assert.Equal(Vector2.zero, stick.Direction);
        Assert.Equal(Vector2.zero, stick.handle.anchoredPosition);
    }

    [Fact]
    public void SkeletonAnimationPlaysByNameOnceOrLoopedWithItsLength()
    {
        using var kit = new UiTestKit(540, 960);
        var rt = UiTestKit.Centered("Stickman", kit.Canvas.transform, Vector2.zero, new(200, 300));
        var skel = rt.gameObject.AddComponent<UiSkeletonAnimation>();
        // "Build" is listed twice on purpose: the later clip wins, so its length is 0.5 and not 1.
        // An unknown name has length 0 and doesn't throw.
        skel.skeletonData = new UiSkeletonData("Hut", new[] { new UiSkeletonClip("Build", 1f), new UiSkeletonClip("Idle", 2f), new UiSkeletonClip("Build", 0.5f) });
        Assert.Equal(0.5f, skel.GetAnimationLength("Build"));
        Assert.Equal(0f, skel.GetAnimationLength("Missing"));

        int completes = 0;
        var main = skel.PlayAnimation("Build", loop: false)!;
        main.Complete += _ => completes++;
        var extra = skel.PlayExtraLoop("Idle")!;
        // After one second the 0.5 second clip has completed once and its time stays at its end,
        // while the 2 second loop is about halfway.
        kit.Engine.RunFor(1f);
        Assert.Equal(1, completes);
        Assert.Equal(0.5f, main.AnimationTime, 3);
        Assert.True(main.IsComplete);
        Assert.InRange(extra.AnimationTime, 0.9f, 1.1f);
        // 2.5 seconds in total is one full loop of 2 plus 0.5, so the extra animation's time has
        // wrapped.
        kit.Engine.RunFor(1.5f);
        Assert.InRange(extra.AnimationTime, 0.4f, 0.6f);

        var list = new UiDrawList();
        kit.Ui.BuildDrawList(list);
        Assert.NotEmpty(list.vertices);
        // Emptying track 0 leaves nothing to draw, even without another frame. The same list is
        // passed again, so this also shows that BuildDrawList replaces the old contents instead of
        // adding to them.
        skel.AnimationState.SetEmptyAnimation(0, 0);
        kit.Ui.BuildDrawList(list);
        Assert.Empty(list.vertices);
    }

    [Fact]
    public void WorldTextIsDrawnAtItsProjectedPlaceFacingTheCamera()
    {
        using var kit = new UiTestKit(1080, 1920);
        kit.Ui.Projector = WorldProjection.FromDelegate(w => new Vector3(540 + w.x * 50, 960 + w.y * 50, 10 - w.z));
        var go = new GameObject("GateValue");
        go.transform.position = new Vector3(2, 4, 0);
        go.transform.eulerAngles = new Vector3(0, 120, 0);
        var t = go.AddComponent<WorldText>();
        t.text = "+10";
        t.fontSize = 10;
        // At z = 20 the depth is 10 - 20 = -10, behind the camera, so this text must give no run
        // and "+10" stays the single one.
        var behind = new GameObject("Behind").AddComponent<WorldText>();
        behind.text = "x2";
        behind.transform.position = new Vector3(0, 0, 20);
        var list = new UiDrawList();
        kit.Frame();
        kit.Ui.BuildDrawList(list);
        var run = Assert.Single(list.textRuns);
        Assert.Equal(3, run.glyphCount);
        // The object's turn of 120 degrees doesn't show: the axes are upright and scaled by the
        // projector's 50 pixels per unit.
        Assert.Equal((50f, 0f, 0f, 50f), (run.m00, run.m10, run.m01, run.m11));
        // Centred on the projected point: the first glyph starts left of it, the text spans it.
        var first = list.glyphs[run.glyphStart];
        Assert.True(run.originX + first.x * 50 < 640 && run.originX > 639 && run.originX < 641);
        Assert.Equal(1920 - (960 + 200), run.originY, 1);
    }

    /// <summary>
    /// The label is dropped only while the stage camera is enabled and has a higher depth than the
    /// main one, whether it clears depth or a solid colour. Switched off, or drawn earlier at depth
    /// -1, the stage can't cover the label.
    /// </summary>
    [Theory]
    [InlineData(false, CameraClearFlags.Depth, 1f, true)]
    [InlineData(true, CameraClearFlags.Depth, 1f, false)]
    [InlineData(true, CameraClearFlags.SolidColor, 1f, false)]
    [InlineData(true, CameraClearFlags.Depth, -1f, true)]
    public void AWorldText_IsLeftOut_WhileALaterCameraDrawsItsStageOverTheScene(bool stageOn, CameraClearFlags clear, float depth, bool drawn)
    {
        using var kit = new UiTestKit(540, 960);
        var scene = new GameObject("Main").AddComponent<Camera>();
        scene.gameObject.tag = "MainCamera";
        var stage = new GameObject("Stage").AddComponent<Camera>();
        stage.depth = depth;
        stage.clearFlags = clear;
        // The stage camera sees layer 29 alone, so the label isn't part of what it draws.
        stage.cullingMask = 1 << 29;
        stage.enabled = stageOn;
        var label = new GameObject("AdoptMe").AddComponent<WorldText>();
        label.text = "ADOPT ME!";
        label.transform.position = new Vector3(0, 0, 5);
        var list = new UiDrawList();
        kit.Frame();
        kit.Ui.BuildDrawList(list);
        Assert.Equal(drawn ? 1 : 0, list.textRuns.Count);
    }

    /// <summary>
    /// The outline's alpha is multiplied by the text's alpha: an opaque outline on a text at 0.5
    /// gives 127.5, rounded to 128. Without this a fading number would leave its outline behind.
    /// The check allows one step either way for rounding.
    /// </summary>
    [Theory]
    [InlineData(1f, 255)]
    [InlineData(0.5f, 128)]
    [InlineData(0.1f, 26)]
    public void ATextsOutline_FadesWithItsColour(float alpha, int outlineAlpha)
    {
        using var kit = new UiTestKit(540, 960);
        kit.Ui.Projector = WorldProjection.FromDelegate(w => new Vector3(270 + w.x * 50, 480 + w.y * 50, 10 - w.z));
        var number = new GameObject("HitNumber").AddComponent<WorldText>();
        number.text = "36";
        number.color = new Color(1, 1, 1, alpha);
        number.outlineColor = new Color(0.35f, 0.05f, 0.05f);
        number.outlineWidth = 1.2f;
        var caption = UiTestKit.Centered("Caption", kit.Canvas.transform, Vector2.zero, new(400, 100)).gameObject.AddComponent<Text>();
        caption.text = "LEVEL 12";
        caption.color = new Color(1, 1, 1, alpha);
        caption.outlineColor = Color.black;
        caption.outlineWidth = 3f;
        var list = new UiDrawList();
        kit.Frame();
        kit.Ui.BuildDrawList(list);
        // An outlined text gives a run for its outline and another for its letters. Keeping those
        // with a width leaves one from the world text and one from the canvas text, so both paths
        // are checked.
        var outlined = list.textRuns.Where(r => r.outlineWidth > 0).ToList();
        Assert.Equal(2, outlined.Count);
        foreach (var run in outlined) Assert.InRange(run.outlineColor.a, outlineAlpha - 1, outlineAlpha + 1);
    }

    /// <summary>
    /// Texts of the same sorting order are drawn in two passes, outlines and then letters, so that
    /// a neighbour's outline can't cover a digit. A higher order starts a new group, which is why
    /// "Above" puts its outline over the earlier letters.
    /// </summary>
    [Fact]
    public void PiledUpWorldTexts_LayAllTheirOutlinesBeforeAnyOfTheirLetters()
    {
        using var kit = new UiTestKit(540, 960);
        kit.Ui.Projector = WorldProjection.FromDelegate(w => new Vector3(270 + w.x * 50, 480 + w.y * 50, 10 - w.z));
        WorldText Number(string name, float x, float z, int order)
        {
            var t = new GameObject(name).AddComponent<WorldText>();
            t.text = "1";
            t.outlineColor = new Color(0.35f, 0.05f, 0.05f);
            t.outlineWidth = 1.2f;
            t.sortingOrder = order;
            t.transform.position = new Vector3(x, 0, z);
            return t;
        }
        Number("Far", 0f, 1f, 10);
        // 0.1 units is 5 pixels here, so the two numbers overlap.
        Number("Near", 0.1f, 0f, 10);
        var plain = new GameObject("Gate").AddComponent<WorldText>();
        plain.text = "+10";
        Number("Above", 0f, 0f, 20);
        var list = new UiDrawList();
        kit.Frame();
        kit.Ui.BuildDrawList(list);

        // The plain caption (order 0), then both piled numbers' outlines, then their letters, then the number above.
        var kinds = list.textRuns.Select(r => r.outlineWidth > 0 ? "outline" : "letters").ToList();
        Assert.Equal(new[] { "letters", "outline", "outline", "letters", "letters", "outline", "letters" }, kinds);
    }
}
