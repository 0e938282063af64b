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

    /// <summary>
    /// The better gate of each pair and the objects after them lie on the right half of the road: a crowd kept a
    /// lane to the right plays the level as one steered gate by gate does.
    /// </summary>
    private const float Lane = 1.5f;

    private static LevelSketch Level19()
    {
        var s = new LevelSketch("19");
        s.Roads(1);
        s.Lay(LevelTemplates.Road).GatePair(20f, Multiply(2), Add(20));
        s.Lay(LevelTemplates.Road).Clock(30f, Lane, 10);
        s.Lay(LevelTemplates.Road).Missile(20f, Lane, hits: 4, landingAlong: 28f, landingAcross: 0f);
        Waiting(s, 46f, 2);
        s.Lay(LevelTemplates.Road).GatePair(20f, Subtract(10), Add(15));
        s.Lay(LevelTemplates.Road).Mage(40f, Lane, interval: 1.2f);
        s.Lay(LevelTemplates.Road).GemDemolisher(15f, Lane).Enemies(30f, 2);
        return s;
    }
}
