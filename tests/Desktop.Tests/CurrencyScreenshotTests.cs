using Engine;
using Engine.RaylibBackend;
using Managers;
using Raylib_cs;
using Image = Raylib_cs.Image;

namespace Desktop.Tests;

/// <summary>
/// Coins burst out of a point on the road ahead of the running level, fall, are taken up by the crowd and arc into
/// the money counter, which counts each one as it lands: three pictures of it in the real window.
/// </summary>
public class CurrencyScreenshotTests
{
    private const int Coins = 12, Worth = 10;

    [Fact]
    public void CoinsBurst_FlyToTheMoneyCounter_AndTheCounterShowsTheirSum()
    {
        WindowShots.NeedsADisplay();
        using var tmp = new TempFolder();
        string dir = WindowShots.ShotFolder();
        string[] names = { "coins-1-burst.png", "coins-2-flying.png", "coins-3-paid.png" };
        foreach (var n in names) File.Delete(Path.Combine(dir, n));

        using var engine = WindowPlay.NewEngine(tmp.File("data"));
        int paidCount = 0;
        string? shownAfter = null;
        var play = new WindowScript(stuckAfter: 1400)
            .TapStart()
            .WhenLevelStarted(40, () => // let the camera settle on the run
            {
                var source = Spawner.I.transform.position + new Vector3(0f, 1f, 7f);
                MoneyFallManager.instance!.SpawnAnimatedMoney(Coins, source, false, () =>
                {
                    paidCount++;
                    Managers.UIManager.Existing!.IncreaseScore(Worth);
                });
            })
            .Shot(15, Path.Combine(dir, names[0])) // in the air
            // Half of them on their way in, a third of the way up to the counter.
            .ShotWhen(() => MoneyFallManager.instance!.moneys.Count(m => m.isCollected) >= Coins / 2, 8, Path.Combine(dir, names[1]))
            // The last coin's bump settles.
            .ShotWhen(() => paidCount == Coins, 20, Path.Combine(dir, names[2]), () => shownAfter = Score.Instance?.scoreText?.text);
        var host = WindowPlay.NewHost(engine, 1500, play);
        engine.Boot(0);
        Assert.Equal(0, host.Run());
        Assert.Null(play.Failure);
        Assert.Equal("$" + Coins * Worth, shownAfter);

        var burst = Raylib.LoadImage(Path.Combine(dir, names[0]));
        var flying = Raylib.LoadImage(Path.Combine(dir, names[1]));
        var paid = Raylib.LoadImage(Path.Combine(dir, names[2]));
        try
        {
            // Bursting: gold coins over the road, well below the counters.
            Assert.True(WindowShots.Count(burst, 0.05f, 0.25f, 0.95f, 0.9f, IsGold) > 600, "no coins over the road");
            // Flying: gold between the crowd and the money counter in the top-left corner, off the road's middle.
            Assert.True(WindowShots.Count(flying, 0f, 0.1f, 0.6f, 0.6f, IsGold) > 300, "no coins on their way to the counter");
            // Paid: the coins are gone from the road.
            Assert.True(WindowShots.Count(paid, 0.05f, 0.25f, 0.95f, 0.9f, IsGold) < 200, "coins are left over the road");
        }
        finally
        {
            foreach (var img in new[] { burst, flying, paid }) Raylib.UnloadImage(img);
        }
    }

    [Fact]
    public void AFiveFigureBalance_ReadsOnOneLineInTheMoneyCounter()
    {
        // The window's font is wider than the headless one: "$50000" broke its last digit onto a second line here.
        WindowShots.NeedsADisplay();
        using var tmp = new TempFolder();
        string data = tmp.File("data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "save.json"), "{\"Money\": 50000.0}");
        string shot = Path.Combine(WindowShots.ShotFolder(), "money-five-figures.png");
        File.Delete(shot);
        using var engine = WindowPlay.NewEngine(data);
        string? shown = null;
        Rect box = default;
        var play = new WindowScript(stuckAfter: 400)
            .OnStartScreen(30, () =>
            {
                var label = Score.Instance!.scoreText!;
                shown = label.text;
                box = RectTransformUtility.GetScreenRect(label.rectTransform);
            })
            .Shot(2, shot);
        var host = WindowPlay.NewHost(engine, 500, play);
        engine.Boot(0);
        Assert.Equal(0, host.Run());
        Assert.Null(play.Failure);
        Assert.Equal("$50000", shown);

        // One line, centred in its box, leaves the box's lowest fifth bare; a second line's digits stand in it.
        var img = Raylib.LoadImage(shot);
        try
        {
            float x0 = box.xMin / WindowPlay.W, x1 = box.xMax / WindowPlay.W;
            float top = 1f - box.yMax / WindowPlay.H, bottom = 1f - box.yMin / WindowPlay.H;
            int white = WindowShots.Count(img, x0, bottom - (bottom - top) / 5f, x1, bottom, c => c.R > 225 && c.G > 225 && c.B > 225);
            Assert.True(white < 10, $"{white} white pixels in the lowest fifth of the money counter's box {box}: the amount runs onto a second line");
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }

    private static bool IsGold(Raylib_cs.Color c) => c.R > 200 && c.G > 140 && c.G < 225 && c.B < 90;
}
