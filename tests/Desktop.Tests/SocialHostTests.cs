/*
 * Runs the program against a loopback social server and judges it from outside: exit code, printed
 * lines, the requests the server recorded and, for the window, the pixels of a screenshot. xUnit
 * makes a new instance of the class for each test and awaits InitializeAsync first, so a test has
 * its own running server before DataWithSettings asks for its address. DataWithSettings writes the
 * settings that decide whether the run knows of that server. Each test then starts one run on that
 * folder and checks what it left behind.
 */
using Newtonsoft.Json;
using Raylib_cs;
using StandInServers;

namespace Desktop.Tests;

/// <summary>The program as the social client's host: it starts the client only when a social server is configured.</summary>
[Collection(ProgramPlays.A)]
public class SocialHostTests : IAsyncLifetime
{
    /// <summary>
    /// The server and the settings file get the same value, which is what lets the signature check
    /// succeed; the first test also searches the run's output for it.
    /// </summary>
    private const string Secret = "0123456789abcdef0123456789abcdef0123456789abcdef0123456789abcdef";
    private readonly PrivateDisplay _display;
    private SocialTestServer _server = null!;

    public SocialHostTests(PrivateDisplay display) => _display = display;

    public async Task InitializeAsync() => _server = await SocialTestServer.StartAsync(Secret);
    public async Task DisposeAsync() => await _server.DisposeAsync();

    private string DataWithSettings(TempFolder tmp, bool withSocial)
    {
        string data = tmp.File("data");
        Directory.CreateDirectory(data);
        // The two anonymous types differ, so the conditional takes its type from the declared
        // object. Only the first branch reads the server's address.
        object settings = withSocial
            ? new { gameId = "desktop-test", gameSecret = Secret, social = new { environment = "Production", production = new { rest = _server.Origin } } }
            : new { gameId = "desktop-test", gameSecret = Secret };
        File.WriteAllText(Path.Combine(data, "grendal-settings.json"), JsonConvert.SerializeObject(settings));
        File.WriteAllText(Path.Combine(data, "remote-config.json"), MetaPopupsOff.File);
        return data;
    }

    [Fact]
    public void WithASocialServer_TheHostStartsTheClient_WithOneSignedProfileFetch()
    {
        using var tmp = new TempFolder();
        // A frame-limited headless run is not paced, so 12,000 frames (about two seconds) leave the loopback
        // answers time to arrive even on a busy machine.
        var r = ProgramRunner.Run(new[] { "--headless", "--frames", "12000", "--data-dir", DataWithSettings(tmp, withSocial: true) }, withoutDisplay: true);
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}\n{r.All}");
        Assert.Contains("<SocialHost> Starting the social client (Production).", r.Output);
        Assert.Contains("<SocialHost> Social client started for player social-", r.Output);
        Assert.DoesNotContain("social features are off", r.Output);
        Assert.DoesNotContain(Secret, r.All);

        // Assert.Single fails on none as well as on two, so a repeated profile fetch breaks the
        // test too.
        var fetch = Assert.Single(_server.To("/proxy/api/v1/player"));
        Assert.Equal(("POST", "/proxy/api/v1/player", true), (fetch.Method, fetch.Path, fetch.SignatureValid));
        Assert.Equal("desktop-test", fetch.Header("GameID"));
    }

    [Fact]
    public void WithoutASocialServer_TheCoreSaysOnceThatSocialIsOff_AndNothingIsSent()
    {
        using var tmp = new TempFolder();
        var r = ProgramRunner.Run(new[] { "--headless", "--frames", "60", "--data-dir", DataWithSettings(tmp, withSocial: false) }, withoutDisplay: true);
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}\n{r.All}");
        // Counting matching lines, not just searching the whole text, makes a second copy of the
        // message fail.
        Assert.Single(r.Output.Split('\n'), l => l.Contains("social features are off"));
        Assert.DoesNotContain("<SocialHost>", r.Output);
        // The server runs in this test as well, so a request sent to it would show up here.
        Assert.Empty(_server.Requests);
    }

    [Fact]
    public unsafe void WithASocialServer_TheWindowShowsTheUsualStartScreen()
    {
        WindowShots.NeedsADisplay();
        using var tmp = new TempFolder();
        string dir = WindowShots.ShotFolder();
        string shot = Path.Combine(dir, "social-host-start.png");
        // Removes a picture left by an earlier run, which could otherwise pass the checks below.
        File.Delete(shot);
        var r = ProgramRunner.Run(_display, new[] { "--frames", "120", "--screenshot", shot, "--data-dir", DataWithSettings(tmp, withSocial: true) });
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}\n{r.All}");
        Assert.Contains("<SocialHost> Social client started", r.Output);

        var image = Raylib.LoadImage(shot);
        try
        {
            // The colours come back as a raw pointer to native memory, hence the unsafe method and
            // the finally that frees it.
            var pixels = Raylib.LoadImageColors(image);
            try
            {
                int n = image.Width * image.Height, blue = 0;
                var distinct = new HashSet<int>();
                for (int i = 0; i < n; i++)
                {
                    var c = pixels[i];
                    // Packs a colour into one number, so (1, 2, 3) becomes 65536 + 512 + 3 = 66051
                    // and equal colours collapse in the set.
                    distinct.Add(c.R << 16 | c.G << 8 | c.B);
                    // For example (120, 170, 200) counts, as 200 is above 150 and 182, while (150,
                    // 190, 200) does not, as 200 is below 202.
                    if (c.B > c.R + 30 && c.B > c.G + 12) blue++; // the sky and its pale far band
                }
                Assert.True(distinct.Count > 200, $"only {distinct.Count} distinct colours");
                Assert.True(blue > n / 50, $"the blue sky covers only {blue} of {n} pixels");
            }
            finally { Raylib.UnloadImageColors(pixels); }
        }
        finally { Raylib.UnloadImage(image); }
    }
}
