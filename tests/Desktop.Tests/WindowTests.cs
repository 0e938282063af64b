/*
 * Runs the program with command-line arguments on the display xUnit hands to the constructor, then
 * judges it by exit code, error text and the picture it leaves. Each test works in its own
 * temporary folder. The picture is judged by its size and colour counts, not against a stored
 * image.
 */
using Raylib_cs;

namespace Desktop.Tests;

/// <summary>The program in a real window under the virtual screen (CI runs the tests through xvfb-run).</summary>
[Collection(ProgramPlays.H)]
public class WindowTests
{
    private readonly PrivateDisplay _display;

    public WindowTests(PrivateDisplay display) => _display = display;

    [Fact]
    public unsafe void WindowRun_WritesAScreenshotThatShowsTheScene()
    {
        WindowShots.NeedsADisplay();
        using var tmp = new TempFolder();
        var shot = tmp.File("frame.png");
        var r = ProgramRunner.Run(_display, new[] { "--frames", "120", "--screenshot", shot, "--data-dir", MetaPopupsOff.Folder(tmp.File("data")) });
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}\n{r.All}");
        Assert.True(File.Exists(shot), "no screenshot written\n" + r.All);

        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal(540, image.Width);
            Assert.Equal(960, image.Height);
            // The image and this colour array are native memory, so the nested finally blocks
            // release both even when an assertion throws.
            var pixels = Raylib.LoadImageColors(image);
            try
            {
                int n = image.Width * image.Height, blue = 0, grey = 0;
                var distinct = new HashSet<int>();
                for (int i = 0; i < n; i++)
                {
                    var c = pixels[i];
                    distinct.Add(c.R << 16 | c.G << 8 | c.B);
                    // No pixel counts as both: grey lets blue exceed red by at most 11 + 15 = 26,
                    // while this needs more than 30.
                    if (c.B > c.R + 30 && c.B > c.G + 12) blue++; // the sky and its pale far band
                    if (Math.Abs(c.R - c.G) < 12 && Math.Abs(c.G - c.B) < 16 && c.R is > 90 and < 170) grey++; // the road
                }
                Assert.True(distinct.Count > 200, $"only {distinct.Count} distinct colours");
                // With n = 540 * 960 = 518400, blue must exceed 10368 pixels and grey 25920.
                Assert.True(blue > n / 50, $"the blue sky covers only {blue} of {n} pixels");
                Assert.True(grey > n / 20, $"the grey road covers only {grey} of {n} pixels");
            }
            finally { Raylib.UnloadImageColors(pixels); }
        }
        finally { Raylib.UnloadImage(image); }
    }

    [Fact]
    public void Screenshot_IsRefusedWithoutAFrameCount()
    {
        using var tmp = new TempFolder();
        var r = ProgramRunner.Run(_display, new[] { "--screenshot", tmp.File("x.png"), "--data-dir", tmp.File("data") });
        Assert.Equal(2, r.ExitCode);
        // The error must name the missing option, so a different failure with code 2 does not
        // pass.
        Assert.Contains("--frames", r.Error);
        Assert.False(File.Exists(tmp.File("x.png")));
    }
}
