/*
 * Measures what the opened village map really draws and looks for places where one element hides
 * another or where ground shows through. Each test opens the map with a chosen set of reached
 * structures, scrolls or triggers a label where needed, and compares the drawn rectangles. Faults
 * are gathered in a list and checked once at the end, so a single run names every clash. The
 * rectangles hold only for the current scroll position, so they are measured after the frame that
 * follows a change.
 */
using Engine;
using static Game.Tests.Flow.ScreenPatches;

namespace Game.Tests.Village;

/// <summary>
/// The village map while a battle pass runs (as the shipped table has it): every structure wears its card, and the
/// gem bar hanging under the card of the one being built stays in sight over the structure's picture.
/// </summary>
public class MapCardLayoutTests : MapFixture
{
    public override void Dispose()
    {
        // The path is static and would otherwise carry the shipped table over into later tests.
        GrendalSDK.RemoteConfigSource.ShippedPath = null;
        base.Dispose();
    }

    /// <summary>The map opened on the shipped table with 150 gems and the given structures reached.</summary>
    private void OpenShippedMap(params StructureDataState[] states)
    {
        // Has to be set before the boot, so that the game starts with the shipped table.
        GrendalSDK.RemoteConfigSource.ShippedPath = GrendalSDK.RemoteConfigSource.ShippedBesideProgram;
        BootWith(150f, states);
        Map.Open(null, true, false);
        Seconds(1f);
    }

    [Fact]
    public void TheBuildsGemBar_IsDrawnOverTheStructuresItCrosses()
    {
        // The first two structures are at levels 2 and 1. The third is reached but unbuilt with 44
        // gems paid.
        OpenShippedMap(Reached("1", 2, 100), Reached("2", 1, 100), Reached("3", 0, 44));

        var bars = Map.structures.SelectMany(v => v.progressBarsByLevels.Values).Where(b => b.IsAlive() && Shown(b.gameObject)).ToList();
        // Without a visible bar the loops below would find no fault and prove nothing.
        Assert.NotEmpty(bars);
        var content = Map.zoomContentRectTransform!.transform;
        // Climbs to the ancestor directly under the scroll content and returns its place among its
        // siblings, where a later one is drawn over an earlier one. The transform must lie below
        // the content, or the climb runs out of parents.
        int Layer(Transform t) { while (t.parent != content) t = t.parent!; return t.GetSiblingIndex(); }
        var faults = new List<string>();
        foreach (var bar in bars)
        {
            var rect = DrawnRect(bar.gameObject);
            foreach (var view in Map.structures)
            {
                var picture = DrawnRect(view.gameObject);
                // An overlap is a fault only if the picture's branch comes later than the bar's.
                // Equal places mean that both sit in the same branch, which is not counted.
                if (Overlap(rect, picture) && Layer(view.transform) > Layer(bar.transform))
                    faults.Add($"{view.name} {picture} is drawn over the bar {rect}");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void AStructureScrolledToTheTop_KeepsItsCardClearOfTheCloseButtonAndTheCounter()
    {
        OpenShippedMap(Reached("1", 2, 100), Reached("2", 1, 100), Reached("3", 0, 44));

        var topBar = new[] { Map.closeButton!.gameObject, GemController.instance!.baseObject! };
        // A card that only touches a control still reads as tucked under it.
        const float gap = 4f;
        var faults = new List<string>();
        foreach (var view in Map.structures)
        {
            // Brings each structure in turn to the top, where its card comes closest to the
            // controls, and lets a frame pass so the new position is in place before measuring.
            Map.SnapScrollToTarget(view.baseRect);
            Tick();
            var card = view.structureInfoPanel!.ActiveData.baseObject!;
            Assert.True(Shown(card), $"{view.name} shows no card");
            var cardRect = DrawnRect(card);
            foreach (var control in topBar)
            {
                var shown = ShownRect(control);
                // Widens the control by the gap on every side, so a width of 100 counts as 108.
                var r = new Rect(shown.x - gap, shown.y - gap, shown.width + 2 * gap, shown.height + 2 * gap);
                if (Overlap(r, cardRect)) faults.Add($"{control.name} {r} covers {view.name}'s card {cardRect}");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
    [Fact]
    public void AStructuresLevelUp_ShowsClearOfEveryCard()
    {
        OpenShippedMap(Reached("1", 2, 100), Reached("2", 1, 100), Reached("3", 0, 44));

        var cards = Map.structures.Select(v => v.structureInfoPanel?.ActiveData.baseObject).Where(c => c != null && Shown(c)).ToList();
        Assert.NotEmpty(cards);
        var faults = new List<string>();
        foreach (var view in Map.structures)
        {
            // Makes the structure show its label, which is measured one frame later against the
            // cards of all structures, its own included.
            view.LevelUpRect();
            Tick();
            var label = DrawnRect(view.levelUpRect!.gameObject);
            foreach (var card in cards)
                if (Overlap(label, DrawnRect(card!))) faults.Add($"{view.name}'s LEVEL UP {label} lies under the card {DrawnRect(card!)}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void OnAFinishedVillage_EachStructuresLevelShowsClearOfEveryCard()
    {
        // Gives nine structures level 2, with progress rising by ten from 100 for the first to 180
        // for the ninth.
        OpenShippedMap(Enumerable.Range(1, 9).Select(i => Reached(i.ToString(System.Globalization.CultureInfo.InvariantCulture), 2, 100 + 10 * (i - 1))).ToArray());
        Assert.True(Map.IsAllStructresBuilt());

        var cards = Map.structures.Select(v => v.structureInfoPanel?.ActiveData.baseObject).Where(c => c != null && Shown(c)).ToList();
        // A finished structure keeps its card, so all nine must be there to be compared.
        Assert.Equal(9, cards.Count);
        var faults = new List<string>();
        foreach (var view in Map.structures)
        {
            if (!Shown(view.infoTextPanel)) faults.Add($"{view.name} is built and shows no level");
            var pill = DrawnRect(view.infoTextPanel!);
            foreach (var card in cards)
                if (Overlap(pill, DrawnRect(card!))) faults.Add($"{view.name}'s \"{view.infoText!.text}\" {pill} lies under the card {DrawnRect(card!)}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [InlineData("top")]
    [InlineData("bottom")]
    public void TheMapAtEitherEnd_IsGrassUpToTheScreensEdge_WithNoBareGroundBeyondTheEndAreas(string end)
    {
        OpenShippedMap(Reached("1", 0, 20));
        // Scrolling away and back to an end puts the page's edge at the screen's edge.
        Map.SnapScrollToTarget(View(4).baseRect);
        Tick();
        if (end == "top") Map.SnapScrollToTarget(View(0).baseRect);
        else Map.scrollRect!.verticalNormalizedPosition = 0f;
        Seconds(0.5f);

        // Exactly one background may be visible; Single throws if there are none or several.
        var background = Map.maps[0].mapBackgrounds.Single(b => b.IsAlive() && Shown(b!.gameObject))!;
        var bands = Enumerable.Range(0, background.transform.childCount)
            .Select(i => DrawnRect(background.transform.GetChild(i).gameObject)).ToList();
        // Down the screen's left and right quarters, between the screen's edge and the end structure's picture.
        var endStructure = DrawnRect(View(end == "top" ? 0 : Map.structures.Count - 1).gameObject);
        // Screen heights count upwards from the bottom. At the top end the strip runs from the
        // structure's upper edge to the screen height, at the bottom end from 0 to its lower edge.
        float from = end == "top" ? endStructure.yMax : 0f, to = end == "top" ? Screen.height : endStructure.yMin;
        var bare = new List<float>();
        // Samples every eighth unit, starting one inside the strip: from 0 that is 1, 9, 17 and so
        // on. A point is bare when no area of the background contains it.
        for (float y = from + 1; y < to; y += 8f)
            foreach (float x in new[] { Screen.width * 0.25f, Screen.width * 0.75f })
                if (!bands.Any(r => r.Contains(new Vector2(x, y)))) bare.Add(y);
        Assert.True(bare.Count == 0,
            $"bare ground at screen heights {string.Join(", ", bare.Distinct().Take(6))}… of {Screen.height}; the areas reach from {bands.Min(r => r.yMin)} to {bands.Max(r => r.yMax)}");
    }
}
