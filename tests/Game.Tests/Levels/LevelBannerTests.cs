using Engine;
using Game.Tests.Flow;
using GameAssets.Scripts.InGame;

namespace Game.Tests.Levels;

/// <summary>
/// The level's caption over the road reads as whole words inside its box, whichever banner the level wears: the
/// longest, a challenge's, broke "CHALLENGE" across two lines.
/// </summary>
public class LevelBannerTests : GameFlowFixture
{
    [Theory]
    [InlineData("CHALLENGE LEVEL")]
    [InlineData("BONUS LEVEL")]
    [InlineData("EVENT LEVEL")]
    [InlineData("LEVEL 1888")]
    public void TheCaption_KeepsEveryWordWhole_InsideItsBox(string banner)
    {
        BootToStartScreen();
        if (banner == "CHALLENGE LEVEL")
        {
            // The banner as the ladder writes it, not set by hand.
            ChallangeLevelController.Instance!.SetGameForChallangeLevel(2);
            Seconds(0.5f);
        }
        var label = Managers.UIManager.Existing!.score!.levelText!;
        if (banner != "CHALLENGE LEVEL") label.text = banner;
        Assert.Equal(banner, label.text);
        Canvas.ForceUpdateCanvases();

        var layout = label.GetLayout();
        var box = label.rectTransform.rect;
        // Spaces lay out no glyph: a line of whole words is the next few words run together.
        var lines = layout.glyphs.Where(g => g.codepoint != ' ').GroupBy(g => MathF.Round(g.y)).OrderBy(l => l.Key)
            .Select(l => new string(l.OrderBy(g => g.x).Select(g => (char)g.codepoint).ToArray())).ToList();
        var words = new Queue<string>(banner.Split(' '));
        bool whole = lines.All(line =>
        {
            string joined = "";
            while (words.Count > 0 && line.StartsWith(joined + words.Peek(), StringComparison.Ordinal)) joined += words.Dequeue();
            return joined.Length > 0 && joined == line;
        }) && words.Count == 0;
        Assert.True(whole && layout.width <= box.width + 0.5f && layout.height <= box.height + 0.5f,
            $"\"{banner}\" lays out {layout.width:F0} x {layout.height:F0} in a box of {box.width:F0} x {box.height:F0}, in lines: {string.Join(" | ", lines)}");
    }
}
