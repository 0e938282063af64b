/*
 * Times the steps of a UI frame on one generated canvas and prints the mean microseconds of each.
 * Build makes the screen and hands back its money text; Run warms the code up, then passes each
 * step to Time as a delegate. The canvas steps come first, alone and then as a whole engine tick.
 * After them 120 world texts are added, drawn through a stand-alone projection and destroyed, so
 * they cannot weigh on the earlier figures. All builds fill the same draw list.
 */
using System.Diagnostics;
using System.Globalization;
using Engine;

namespace Bench;

/// <summary>
/// The per-frame cost of a busy screen: a canvas of 200 UI elements (panels, texts, buttons, filled bars, a
/// laid-out list, rich text, a counting number) for layout, pointer raycasts and the draw list, headless.
/// </summary>
public sealed class CanvasBench : IBenchmark
{
    public string Name => "canvas";

    public void Run(TextWriter output)
    {
        using var engine = new EngineRuntime(new EngineOptions { ScreenWidth = 540, ScreenHeight = 960 });
        var counter = Build(out int graphics);
        engine.Run(5, 1f / 60f);
        var ui = engine.GetSystem<UiSystem>();
        var input = engine.GetSystem<InputSystem>();
        var list = new UiDrawList();
        // The fixed seed gives the same 64 pointer positions on each run, within 0 to 539 across
        // and 0 to 959 up, so raycast figures can be compared between runs.
        var rng = new System.Random(7);
        var points = Enumerable.Range(0, 64).Select(_ => new Vector2(rng.Next(540), rng.Next(960))).ToArray();

        const int frames = 2000;
        // Warm up until the JIT has settled on its optimised code.
        for (int i = 0; i < 3000; i++) { ui.LayoutAll(); ui.BuildDrawList(list); ui.Raycast(points[i % points.Length]); engine.Tick(1f / 60f); }

        double layout = Time(frames, i => ui.LayoutAll());
        double raycast = Time(frames, i => ui.Raycast(points[i % points.Length]));
        double draw = Time(frames, i => ui.BuildDrawList(list));
        // The text must differ on each pass or there would be nothing to lay out again: "0", "37",
        // "74" and so on to "73,963". The time includes a full list build, so the cost of the
        // change is this figure less the plain build's.
        double counting = Time(frames, i =>
        {
            counter.text = (i * 37).ToString("N0", CultureInfo.InvariantCulture);
            ui.BuildDrawList(list);
        });
        double tick = Time(frames, i =>
        {
            // The pointer jumps to another point each frame and is held for 10 frames out of 20,
            // so 2,000 frames contain 100 presses and releases.
            input.SetPointer(points[i % points.Length], i % 20 < 10);
            engine.Tick(1f / 60f);
        });

        // A volley's hit numbers over a row of enemies: outlined world texts, many piled over each other.
        ui.Projector = WorldProjection.FromDelegate(w => new Vector3(270 + w.x * 40, 480 + w.y * 40, 10 - w.z));
        var numbers = new List<WorldText>();
        for (int i = 0; i < 120; i++)
        {
            var t = new GameObject("HitNumber").AddComponent<WorldText>();
            t.text = (i % 7 + 30).ToString(CultureInfo.InvariantCulture);
            t.outlineColor = new Color(0.35f, 0.05f, 0.05f);
            t.outlineWidth = 1.2f;
            t.sortingOrder = 10;
            // The integer division puts 12 numbers at each of ten depths, z 0 to 9, while y varies
            // by less than one unit (40 pixels). That is what piles them over each other.
            t.transform.position = new Vector3(i % 12 - 6 + (float)rng.NextDouble(), (float)rng.NextDouble(), i / 12);
            numbers.Add(t);
        }
        engine.Tick(1f / 60f);
        // The first warm-up ran before any world text existed, so this path gets untimed builds of
        // its own.
        for (int i = 0; i < 1000; i++) ui.BuildDrawList(list);
        double worldTexts = Time(frames, i => ui.BuildDrawList(list));
        int worldRuns = list.textRuns.Count, worldGlyphs = list.glyphs.Count;
        foreach (var t in numbers) EngineObject.Destroy(t.gameObject);
        ui.Projector = null;
        engine.Tick(1f / 60f);

        output.WriteLine($"   canvas: {graphics} graphics, {list.vertices.Count / 3} triangles, {list.glyphs.Count} glyphs, {list.commands.Count} draw commands");
        output.WriteLine($"   layout pass             {layout,8:F1} us/frame");
        output.WriteLine($"   pointer raycast         {raycast,8:F1} us/query");
        output.WriteLine($"   draw list build         {draw,8:F1} us/frame");
        output.WriteLine($"   draw list, text changes {counting,8:F1} us/frame (a counter re-laid out each frame)");
        output.WriteLine($"   whole engine frame      {tick,8:F1} us/frame (layout twice, raycast, pointer events, clicks)");
        output.WriteLine($"   layout + raycast + draw {layout + raycast + draw,8:F1} us/frame");
        output.WriteLine($"   draw list, 120 hit nums {worldTexts,8:F1} us/frame ({worldRuns} text runs, {worldGlyphs} glyphs with the canvas)");
    }

    /// <summary>
    /// Mean microseconds per call, the delegate call and loop included: 2,000 steps in 50 ms give
    /// 25. The index restarts at 0 for each measurement, so measurements that use the points walk
    /// them in the same order.
    /// </summary>
    private static double Time(int frames, Action<int> step)
    {
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) step(i);
        return sw.Elapsed.TotalMilliseconds * 1000.0 / frames;
    }

    /// <summary>A shop-like screen: a header, a grid of item cards and a laid-out list of rows.</summary>
    private static Text Build(out int graphics)
    {
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var go = new GameObject("BenchCanvas");
        go.AddComponent<Canvas>();
        go.AddComponent<CanvasScaler>();
        var root = go.transform;
        int count = 0;

        // Img and Txt are the places where count goes up. A graphic added without them would be
        // missing from the reported total and would change how many rows the list gets.
        Image Img(RectTransform rt, Color c, Sprite? s = null) { count++; var i = rt.gameObject.AddComponent<Image>(); i.color = c; i.sprite = s; return i; }
        Text Txt(RectTransform rt, string t, int size) { count++; var x = rt.gameObject.AddComponent<Text>(); x.text = t; x.fontSize = size; x.color = Color.white; x.alignment = TextAnchor.MiddleCenter; return x; }
        // Anchors are fractions of the parent and offsets are distances from those anchors. The
        // header, anchored to the top edge with a lower offset of -160, becomes a strip 160 high
        // across the full width.
        RectTransform Rt(string n, Transform p, Vector2 aMin, Vector2 aMax, Vector2 oMin, Vector2 oMax)
        {
            var rt = RectTransform.Create(n, p);
            rt.anchorMin = aMin; rt.anchorMax = aMax; rt.offsetMin = oMin; rt.offsetMax = oMax;
            return rt;
        }

        var header = Rt("Header", root, new(0, 1), new(1, 1), new(0, -160), Vector2.zero);
        Img(header, new Color(0.1f, 0.1f, 0.2f));
        var money = Txt(Rt("Money", header.transform, Vector2.zero, Vector2.one, Vector2.zero, Vector2.zero), "0", 60);

        // A grid of 24 cards: background, icon, name, price button with its caption.
        var grid = Rt("Grid", root, new(0, 1), new(1, 1), new(20, -1060), new(-20, -180));
        var g = grid.gameObject.AddComponent<GridLayoutGroup>();
        g.cellSize = new Vector2(250, 210);
        g.spacing = new Vector2(16, 16);
        // Each card adds five graphics, so the 24 cards bring the count from 2 to 122.
        for (int i = 0; i < 24; i++)
        {
            var card = RectTransform.Create("Card" + i, grid.transform);
            Img(card, new Color(0.95f, 0.95f, 1f), Sprite.RoundedRect(24));
            Img(Rt("Icon", card.transform, new(0.5f, 0.55f), new(0.5f, 0.55f), new(-50, -50), new(50, 50)), new Color(1f, 0.7f, 0.2f), Sprite.Star);
            Txt(Rt("Name", card.transform, new(0, 0.75f), new(1, 1), Vector2.zero, Vector2.zero), "<color=#335>Item</color> " + i, 32);
            var price = Rt("Price", card.transform, new(0.1f, 0), new(0.9f, 0.25f), new(0, 8), new(0, -4));
            Img(price, new Color(0.2f, 0.7f, 0.3f), Sprite.RoundedRect(16));
            price.gameObject.AddComponent<Button>();
            Txt(Rt("Caption", price.transform, Vector2.zero, Vector2.one, Vector2.zero, Vector2.zero), (i * 150).ToString("N0", CultureInfo.InvariantCulture), 30);
        }

        // A list of rows laid out by a vertical group: row, progress track and fill, label.
        var listRt = Rt("List", root, new(0, 0), new(1, 0), new(20, 40), new(-20, 820));
        Img(listRt, new Color(0, 0, 0, 0.3f));
        // The list is 780 high (820 - 40), while 19 rows at their preferred 90, with gaps and
        // padding, need 1,874. The mask clips what runs over.
        listRt.gameObject.AddComponent<RectMask2D>();
        var v = listRt.gameObject.AddComponent<VerticalLayoutGroup>();
        v.spacing = 8;
        v.childForceExpandHeight = false;
        v.padding = new RectOffset(10, 10, 10, 10);
        int rowIndex = 0;
        // The rows fill the count up to the target. It stands at 123 with the list's background
        // and each row adds four, so 18 rows give 195, the 19th gives 199, and the timer below
        // makes 200. Changing the graphics in a card or row shifts these numbers.
        while (count < 196)
        {
            var row = RectTransform.Create("Row" + rowIndex, listRt.transform);
            row.gameObject.AddComponent<LayoutElement>().preferredHeight = 90;
            Img(row, new Color(0.2f, 0.22f, 0.3f), Sprite.RoundedRect(14));
            var track = Rt("Track", row.transform, new(0.45f, 0.3f), new(0.95f, 0.7f), Vector2.zero, Vector2.zero);
            Img(track, new Color(0.4f, 0.4f, 0.5f), Sprite.Pill);
            var fill = Img(Rt("Fill", track.transform, Vector2.zero, Vector2.one, Vector2.zero, Vector2.zero), new Color(0.3f, 0.8f, 0.4f), Sprite.Pill);
            fill.type = Image.Type.Filled;
            // Fills run from 0 to 0.9 and repeat every ten rows, so empty and partly filled bars
            // are both drawn.
            fill.fillAmount = (rowIndex % 10) / 10f;
            Txt(Rt("Label", row.transform, Vector2.zero, new(0.42f, 1), new(16, 0), Vector2.zero), "Quest " + rowIndex, 34).alignment = TextAnchor.MiddleLeft;
            rowIndex++;
        }
        var timer = Img(Rt("Timer", root, new(1, 1), new(1, 1), new(-140, -300), new(-40, -200)), new Color(1, 0.5f, 0.1f), Sprite.Circle);
        timer.type = Image.Type.Filled;
        timer.fillMethod = Image.FillMethod.Radial360;
        timer.fillAmount = 0.4f;
        graphics = count;
        // The header's number, which Run rewrites to time a changing text.
        return money;
    }
}
