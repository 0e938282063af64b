/*
 * Checks the SDK's start-up by putting JSON files into the DataDir supplied by the base fixture,
 * setting the static RemoteConfigSource paths where needed, and then calling
 * GrendalCore.CreateInBootScene. That call loads the remote table, so a test prepares its files,
 * paths and remote values first. Results are read back through RemoteConfig, through the typed
 * RemoteConfigData component added afterwards, and through the core itself. Addresses the SDK
 * opens land in a list instead of a browser, and log lines are captured for assertions. The later
 * tests cover identity, settings, adapters, crash reports, support mail and the web view.
 */
using Engine;
using GrendalSDK;

namespace Game.Tests.Data;

public class SdkCoreTests : DataTestEngine
{
    /// <summary>
    /// Filled by the handler installed in the constructor, in the order the addresses were opened.
    /// xUnit builds a new instance for each test case, so the list starts empty.
    /// </summary>
    private readonly List<string> _opened = new();
    private readonly LogCapture _log = global::Engine.Log.Capture();

    /// <summary>
    /// The handler is static, so it has to be in place before a test body calls anything that opens
    /// an address.
    /// </summary>
    public SdkCoreTests() => UrlOpener.Handler = url => { _opened.Add(url); return true; };

    /// <summary>
    /// Both paths are static and would otherwise steer the next test's start-up to this test's
    /// files. The base class is disposed last, after this class has let go of its own state.
    /// </summary>
    public override void Dispose()
    {
        RemoteConfigSource.Path = null;
        RemoteConfigSource.ShippedPath = null;
        _log.Dispose();
        base.Dispose();
    }

    [Fact]
    public void CoreFillsTheRemoteTableFromTheDataFolder_BeforeAnyGameObjectReadsIt()
    {
        // The values differ in kind on purpose: a number written as a string, a fraction, a
        // boolean, a nested object and a text that looks like a date. They exercise the
        // conversions behind the typed fields asserted below.
        File.WriteAllText(Path.Combine(DataDir, "remote-config.json"),
            "{\"TowerLevelEndTowerCount\": \"12\", \"PlayerShootingRange\": 0.75, \"HealthBarEnabled\": true, \"CharacterStats\": {\"baseDamage\": 30}, \"when\": \"2026-01-01T00:00:00\"}");
        GrendalCore.CreateInBootScene();
        // The date must come back character for character. A JSON reader that recognises dates
        // would turn it into a date value and print it in another format.
        Assert.Equal("2026-01-01T00:00:00", RemoteConfig.GetInstance().Get("when", null));
        // The component is added only after the core exists, because it takes its typed values
        // from the table the core has filled.
        new GameObject("remote").AddComponent<RemoteConfigData>();
        Assert.Equal(12, RemoteConfigData.TowerLevelEndTowerCount);
        Assert.Equal(0.75f, RemoteConfigData.PlayerShootingRange);
        Assert.True(RemoteConfigData.HealthBarEnabled);
        Assert.Equal(30f, RemoteConfigData.CharacterStats.baseDamage);
    }

    [Fact]
    public void TheProgramsRemoteConfigFile_ReplacesTheDataFoldersOne()
    {
        // Both files define the same key with different values, so the value read at the end tells
        // which file was used.
        File.WriteAllText(Path.Combine(DataDir, "remote-config.json"), "{\"k\": \"folder\"}");
        var given = Path.Combine(DataDir, "given.json");
        File.WriteAllText(given, "{\"k\": \"given\"}");
        RemoteConfigSource.Path = given;
        GrendalCore.CreateInBootScene();
        Assert.Equal("given", RemoteConfig.GetInstance().Get("k", null));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheShippedTable_IsReadFirst_AndThePlayersFileOverlaysItKeyByKey(bool givenOnTheCommandLine)
    {
        var shipped = Path.Combine(DataDir, "shipped.json");
        // Key "a" exists only here, "b" is in both files and "c" is only in the player's file, so
        // one run covers keeping, overriding and adding. The nested ReviveConfigs object checks
        // that a structured value also survives the overlay.
        File.WriteAllText(shipped, "{\"a\": \"shipped\", \"b\": \"shipped\", \"ReviveConfigs\": {\"Active\": true}}");
        RemoteConfigSource.ShippedPath = shipped;
        string players = givenOnTheCommandLine ? Path.Combine(DataDir, "given.json") : Path.Combine(DataDir, "remote-config.json");
        File.WriteAllText(players, "{\"b\": \"player\", \"c\": 3}");
        // In the false case Path stays null and the player's file is found by its name in the data
        // folder. Both routes must give the same overlay.
        if (givenOnTheCommandLine) RemoteConfigSource.Path = players;
        GrendalCore.CreateInBootScene();
        var remote = RemoteConfig.GetInstance();
        Assert.Equal("shipped", remote.Get("a", null));
        Assert.Equal("player", remote.Get("b", null));
        Assert.Equal(3, remote.GetInt("c", 0));
        new GameObject("remote").AddComponent<RemoteConfigData>();
        Assert.True(RemoteConfigData.I.ReviveConfigs.Active);
    }

    [Theory]
    [InlineData("{ broken")]
    [InlineData(null)]
    public void ADamagedOrMissingShippedTable_IsLogged_AndThePlayersFileStillCounts(string? shippedContent)
    {
        var shipped = Path.Combine(DataDir, "shipped.json");
        // With null no file is written, so ShippedPath points at a file that does not exist. The
        // other case gives a file that exists but cannot be parsed.
        if (shippedContent != null) File.WriteAllText(shipped, shippedContent);
        RemoteConfigSource.ShippedPath = shipped;
        File.WriteAllText(Path.Combine(DataDir, "remote-config.json"), "{\"b\": \"player\"}");
        GrendalCore.CreateInBootScene();
        Assert.Equal("player", RemoteConfig.GetInstance().Get("b", null));
        // A single entry means that the broken table left nothing behind: only the player's "b" is
        // present.
        Assert.Single(RemoteConfig.GetInstance().variables);
        // The log line names the full path and words the two failures differently, so a missing
        // file can be told from a damaged one.
        Assert.True(_log.Contains("Shipped remote configuration " + shipped + (shippedContent == null ? " is missing" : " is not a JSON object")));
        new GameObject("remote").AddComponent<RemoteConfigData>();
        Assert.False(RemoteConfigData.I.ReviveConfigs.Active); // the built-in default
    }

    [Fact]
    public void TheTableTheGameShips_IsAnObjectOfKnownSwitches()
    {
        // This reads the real table from the content folder beside the test binaries, not a
        // made-up one. Changing the switches or the level order in that table therefore means
        // changing the assertions here too.
        var shipped = Path.Combine(AppContext.BaseDirectory, "content", RemoteConfigSource.DefaultFileName);
        RemoteConfigSource.ShippedPath = shipped;
        GrendalCore.CreateInBootScene();
        Assert.True(_log.Contains("Shipped remote configuration: "));
        new GameObject("remote").AddComponent<RemoteConfigData>();
        Assert.True(RemoteConfigData.ChallengeLevelActive);
        Assert.True(RemoteConfigData.I.ReviveConfigs.Active);
        // The list holds strings, so the numbers 1 to 20 are turned into text before comparing,
        // and their order counts.
        Assert.Equal(Enumerable.Range(1, 20).Select(i => i.ToString()), RemoteConfigData.I.levelOrderConfig!.levelsList);
    }

    /// <summary>
    /// The cases are no file, valid JSON whose root is an array, and JSON that breaks off. All
    /// three must leave the table empty without an exception reaching the caller.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("[1, 2]")]
    [InlineData("{ broken")]
    public void NoOrABadRemoteFile_LeavesEveryKeyAtItsDefault(string? content)
    {
        if (content != null) File.WriteAllText(Path.Combine(DataDir, "remote-config.json"), content);
        GrendalCore.CreateInBootScene();
        Assert.Empty(RemoteConfig.GetInstance().variables);
    }

    [Fact]
    public void CoreLivesOnceAndSurvivesSceneLoads()
    {
        // The boot scene's builder asks for a core each time the scene is loaded. Going 0, 1, 0
        // therefore makes the request twice, and the second must yield the existing core.
        SceneManager.Register(0, "boot", _ => GrendalCore.CreateInBootScene());
        SceneManager.Register(1, "game", _ => { });
        Engine.Boot(0);
        var core = GrendalCore.Instance;
        Assert.NotNull(core);
        SceneManager.LoadScene(1);
        Engine.Tick(0.02f);
        SceneManager.LoadScene(0);
        Engine.Tick(0.02f);
        Assert.Same(core, GrendalCore.Instance);
        // Comparing the instance alone would miss a second core left in the scene, so the live
        // objects are counted as well.
        Assert.Single(EngineObject.FindObjectsOfType<GrendalCore>());
    }

    [Fact]
    public void Installation_KeepsItsIdentityAcrossRunsAndCountsSessions()
    {
        var first = GrendalCore.CreateInBootScene();
        var (user, installedAt) = (first.userId, first.firstInstallTime);
        // Three days pass between the runs so that an install time wrongly taken afresh at the
        // second start would differ from the first.
        Clock.Advance(TimeSpan.FromDays(3));
        Restart();
        var second = GrendalCore.CreateInBootScene();
        Assert.Equal(user, second.userId);
        Assert.Equal(installedAt, second.firstInstallTime);
        // The first creation counts as session 1 and the one after Restart as session 2, so the
        // count has to be read back from stored data.
        Assert.Equal(2, second.installation.sessionCount);
        Assert.NotEqual("", second.sessionId);
    }

    [Fact]
    public void Settings_ComeFromTheFileAndEnvironment_AndTheSecretIsNeverWritten()
    {
        var path = Path.Combine(DataDir, GrendalSettings.FileName);
        File.WriteAllText(path, "{\"gameId\": \"g-1\", \"gameSecret\": \"s3cr3t-value\", \"apiHost\": \"https://api.example\", \"supportAddress\": \"help@example.org\"}");
        // The environment is passed in as a lookup function, so the test does not touch the
        // process's real variables. The host is set both here and in the file, and the
        // environment's value must win.
        var env = new Dictionary<string, string?> { [GrendalSettings.ApiHostVariable] = "https://other.example" };
        var settings = GrendalSettings.Load(path, k => env.GetValueOrDefault(k));
        Assert.Equal(("g-1", "https://other.example", "help@example.org", true), (settings.GameId, settings.ApiHost, settings.SupportAddress, settings.IsComplete));
        Assert.DoesNotContain("s3cr3t", settings.ToString());

        using var log = Log.Capture();
        GrendalCore.CreateInBootScene();
        Assert.DoesNotContain(log.Messages, m => m.Contains("s3cr3t"));
        // Data files are written through a queue. Without this wait the scan below could run
        // before the files exist and pass for the wrong reason.
        DataFiles.WaitForQueuedChanges();
        // The settings file is left out of the scan because the test itself put the secret there.
        Assert.DoesNotContain(Directory.GetFiles(DataDir).Where(f => f != path), f => File.ReadAllText(f).Contains("s3cr3t"));
    }

    [Fact]
    public void IncompleteSettings_AreReportedWithoutFailing()
    {
        using var log = Log.Capture();
        // No settings file has been written, so the core starts with nothing configured. It must
        // still be created and only log the gap.
        var core = GrendalCore.CreateInBootScene();
        Assert.False(core.settings.IsComplete);
        Assert.True(log.Contains("Publisher settings are incomplete"));
    }

    /// <summary>
    /// The end of the period is exclusive. With no remote value, half a day is inside and exactly
    /// 1.0 day is outside, so the default lasts one day. A value of "0" gives no period even at the
    /// moment of install, and with "3" an elapsed 2.9 days is still inside.
    /// </summary>
    [Theory]
    [InlineData(null, 0.5, true)]
    [InlineData(null, 1.0, false)]
    [InlineData("0", 0.0, false)]
    [InlineData("3", 2.9, true)]
    public void AdFreePeriod_CountsWholeDaysSinceFirstInstall(string? days, double elapsedDays, bool expected)
    {
        if (days != null) SetRemote("ad_free_days", days);
        GrendalCore.CreateInBootScene();
        Clock.Advance(TimeSpan.FromDays(elapsedDays));
        Assert.Equal(expected, GrendalCore.CheckAdFreePeriod());
    }

    [Fact]
    public void Adapters_AreListedInOrderOfRegistration()
    {
        GrendalCore.CreateInBootScene();
        var reporter = new CrashReporterAdapter();
        using var log = Log.Capture();
        GrendalCore.AddAdapters(reporter);
        // Adding the same instance again is deliberate: the list keeps both entries, so
        // registration does not filter duplicates.
        GrendalCore.AddAdapters(reporter);
        Assert.Equal(new IGrendalAdapter[] { reporter, reporter }, GrendalCore.Instance!.adapters);
        Assert.True(log.Contains("<Adapters> CrashReporterAdapter"));
    }

    [Fact]
    public void ReportedErrors_ReachTheCrashReporterOnlyWhenItIsReadyAndRegistered()
    {
        GrendalCore.CreateInBootScene();
        // At this point the reporter is neither ready nor registered, so the error must not turn
        // up in the reports later, although its last argument asks for reporting.
        GrendalLog.LogError("AD", "before", true);
        GrendalLog.OnCrashReporterReady();
        GrendalCore.AddAdapters(new CrashReporterAdapter());
        GrendalLog.LogError("AD", "not reported", false);
        GrendalLog.LogError("AD", "reported", true);
        var reports = GrendalSDK.Utils.ReadFromFile(GrendalCrashReporter.ReportsFileName)!;
        // The tag is part of the expected text because "not reported" also ends in "reported".
        // Only "[AD] reported" identifies the right entry.
        Assert.Contains("[AD] reported", reports);
        Assert.DoesNotContain("before", reports);
        Assert.DoesNotContain("not reported", reports);
    }

    [Fact]
    public void SupportMail_EscapesSubjectAndBody_WithSpacesAsPercent20()
    {
        // The game ID contains a space so that the escaping of the lines added below the body is
        // tested too.
        File.WriteAllText(Path.Combine(DataDir, GrendalSettings.FileName), "{\"gameId\": \"g 1\", \"supportAddress\": \"help@example.org\"}");
        var core = GrendalCore.CreateInBootScene();
        Grendal.ShowSupportView("Feedback & bugs", "It crashed + froze");
        var url = Assert.Single(_opened);
        // The ampersand becomes %26, the plus %2B and a line break %0A. Form encoding would write
        // spaces as plus signs, which mail programs show literally, hence the final check that the
        // address has no plus at all.
        Assert.StartsWith("mailto:help@example.org?subject=Feedback%20%26%20bugs&body=It%20crashed%20%2B%20froze%0A%0AGrendal%20ID%3A%20" + core.userId, url);
        Assert.EndsWith("%0AGame%20ID%3A%20g%201", url);
        Assert.DoesNotContain("+", url);
    }

    [Fact]
    public void WebView_OpensNothingForAnEmptyAddress_AndOtherwiseHandsThePageToTheBrowser()
    {
        int closed = 0;
        // For an empty address neither the browser nor the closing callback is called, so a caller
        // must not wait for the callback in that case.
        GrendalWebView.Open("", () => closed++);
        Assert.Empty(_opened);
        Assert.Equal(0, closed);
        GrendalWebView.Open("https://example.org/report", () => closed++);
        Assert.Equal(new[] { "https://example.org/report" }, _opened);
        // The callback has already run when Open returns. It signals that the page was handed
        // over, not that the player has finished reading it.
        Assert.Equal(1, closed);
    }

    [Fact]
    public void SoundReset_EndsAtOnceWithoutTheSoundFix()
    {
        GrendalCore.CreateInBootScene();
        // The first MoveNext returns false, so the routine ends without yielding a single frame.
        Assert.False(Grendal.ResetSoundWithDelay().MoveNext());
    }
}
