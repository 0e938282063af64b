using Game.Content;
using Game.Scripts.Models;

namespace LevelAuthor;

/// <summary>
/// Level "19": a clock to shoot up before it is collected, a missile dome whose missile comes down on a block of
/// enemies ahead and frees them as captives, a mage dropping meteors in front of the crowd, and a gem demolisher.
/// </summary>
public static partial class ShippedLevels
{
    private static IEnumerable<LevelSketch> MageLevels()
    {
        yield return Level19();
    }

    private static LevelSketch Level19()
    {
        var s = new LevelSketch("19");
        s.Roads(1);
        s.Lay(LevelTemplates.Road).GatePair(20f, Add(20), Multiply(2));
        s.Lay(LevelTemplates.Road).Clock(30f, 0f, 10);
        s.Lay(LevelTemplates.Road).Missile(20f, 0f, hits: 4, landingAlong: 28f);
        Waiting(s, 46f, 2);
        s.Lay(LevelTemplates.Road).GatePair(20f, Add(15), Subtract(10));
        s.Lay(LevelTemplates.Road).Mage(40f, 0f, interval: 1.2f);
        s.Lay(LevelTemplates.Road).GemDemolisher(15f, 0f).Enemies(30f, 2);
        return s;
    }
}
