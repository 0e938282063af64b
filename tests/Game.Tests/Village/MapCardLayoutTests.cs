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
        GrendalSDK.RemoteConfigSource.ShippedPath = null;
        base.Dispose();
    }

    [Fact]
    public void TheBuildsGemBar_IsDrawnOverTheStructuresItCrosses()
    {
        GrendalSDK.RemoteConfigSource.ShippedPath = GrendalSDK.RemoteConfigSource.ShippedBesideProgram;
        BootWith(150f, Reached("1", 2, 100), Reached("2", 1, 100), Reached("3", 0, 44));
        Map.Open(null, true, false);
        Seconds(1f);

        var bars = Map.structures.SelectMany(v => v.progressBarsByLevels.Values).Where(b => b.IsAlive() && Shown(b.gameObject)).ToList();
        Assert.NotEmpty(bars);
        var content = Map.zoomContentRectTransform!.transform;
        int Layer(Transform t) { while (t.parent != content) t = t.parent!; return t.GetSiblingIndex(); }
        var faults = new List<string>();
        foreach (var bar in bars)
        {
            var rect = DrawnRect(bar.gameObject);
            foreach (var view in Map.structures)
            {
                var picture = DrawnRect(view.gameObject);
                if (Overlap(rect, picture) && Layer(view.transform) > Layer(bar.transform))
                    faults.Add($"{view.name} {picture} is drawn over the bar {rect}");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void AStructureScrolledToTheTop_KeepsItsCardClearOfTheCloseButtonAndTheCounter()
    {
        GrendalSDK.RemoteConfigSource.ShippedPath = GrendalSDK.RemoteConfigSource.ShippedBesideProgram;
        BootWith(150f, Reached("1", 2, 100), Reached("2", 1, 100), Reached("3", 0, 44));
        Map.Open(null, true, false);
        Seconds(1f);

        var topBar = new[] { Map.closeButton!.gameObject, GemController.instance!.baseObject! };
        // A card that only touches a control still reads as tucked under it.
        const float gap = 4f;
        var faults = new List<string>();
        foreach (var view in Map.structures)
        {
            Map.SnapScrollToTarget(view.baseRect);
            Tick();
            var card = view.structureInfoPanel!.ActiveData.baseObject!;
            Assert.True(Shown(card), $"{view.name} shows no card");
            var cardRect = DrawnRect(card);
            foreach (var control in topBar)
            {
                var shown = ShownRect(control);
                var r = new Rect(shown.x - gap, shown.y - gap, shown.width + 2 * gap, shown.height + 2 * gap);
                if (Overlap(r, cardRect)) faults.Add($"{control.name} {r} covers {view.name}'s card {cardRect}");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
