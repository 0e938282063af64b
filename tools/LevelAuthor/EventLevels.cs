using Game.Content;
using Game.Scripts.Models;

namespace LevelAuthor;

/// <summary>
/// The "evolution" event's five levels, "0" to "4": short runs whose year gates carry the crowd through the
/// ages, each a little longer and harder than the one before.
/// </summary>
public static class EventLevels
{
    public const string EventName = "evolution";

    public static IEnumerable<LevelSketch> All()
    {
        for (int n = 0; n < 5; n++)
        {
            var s = new LevelSketch(n.ToString(System.Globalization.CultureInfo.InvariantCulture));
            s.Roads(1);
            s.Lay(LevelTemplates.Road).GatePair(20f, ShippedLevels.Years(Gate.YearOperation.Add, 200 + 100 * n), ShippedLevels.Add(10 + 5 * n));
            if (n % 2 == 1) s.Lay(LevelTemplates.TurnRoadRight);
            s.Lay(LevelTemplates.Road).GatePair(25f, ShippedLevels.Multiply(2), ShippedLevels.Years(Gate.YearOperation.Subtract, 100))
                .Place(LevelTemplates.Money, 40f, 0f, new CollectibleMoneyData { moneyAmount = 10 + 5 * n });
            for (int extra = 0; extra < n / 2; extra++)
                s.Lay(LevelTemplates.Road).GatePair(20f, ShippedLevels.Years(Gate.YearOperation.Add, 300), ShippedLevels.Subtract(5)).Enemies(38f, 1);
            s.Lay(LevelTemplates.Road).Enemies(20f, 2 + n / 2, running: n >= 3);
            yield return s;
        }
    }
}
