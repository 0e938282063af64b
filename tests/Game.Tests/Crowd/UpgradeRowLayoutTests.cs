/*
 * Boots a whole game per window size on a throwaway data folder, lets level 2's start screen
 * settle for four frames, and compares the screen rectangles of the upgrade row and the banner's
 * strip.
 */
using Engine;
using Managers;

namespace Game.Tests.Crowd;

/// <summary>The row of upgrade cards against the banner's strip, in windows of other shapes than the phone's.</summary>
public class UpgradeRowLayoutTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(900, 960)]
    [InlineData(540, 1400)]
    [InlineData(1280, 720)]
    public void TheRow_SitsWhollyOnScreenAboveTheBannersStrip(int width, int height)
    {
        string data = Path.Combine(Path.GetTempPath(), "epoch-row-" + Guid.NewGuid().ToString("N")[..10]);
        Directory.CreateDirectory(data);
        using var log = Log.Capture();
        try
        {
            using var engine = new EngineRuntime(new EngineOptions { DataPath = data, ScreenWidth = width, ScreenHeight = height, Seed = 7 });
            // Saved after the engine exists but before Boot, so that the game starts on level 2.
            SaveFile.Save(LevelManager.LevelCountKey, 2);
            engine.Boot(0);
            engine.Run(4, 1f / 60f);
            Canvas.ForceUpdateCanvases();
            // Inactive objects are searched too, and a missing name throws instead of passing
            // unnoticed.
            Rect Of(string name) => RectTransformUtility.GetScreenRect(EngineObject.FindObjectsOfType<RectTransform>(true).First(r => r.gameObject.name == name));
            var row = Of("Upgrades");
            var strip = Of("BannerSpace");
            Assert.True(row.yMin >= strip.yMax, $"row from {row.yMin} below the strip's top {strip.yMax}");
            Assert.InRange(row.xMin, 0f, width);
            Assert.InRange(row.xMax, 0f, width);
            Assert.True(row.yMax <= height);
        }
        finally
        {
            // The engine is declared inside the try block, so it is disposed before this delete
            // runs. A folder that still cannot be removed does not fail the test.
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }
}
