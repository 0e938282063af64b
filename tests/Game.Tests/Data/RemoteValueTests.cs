/*
 * Tests the typed getters of the remote table, the comma lists of AdConfig, the SDK's file helpers
 * and its logger. Table tests write raw strings into the shared RemoteConfig instance and read
 * them back through a getter whose default shows whether parsing failed. File and logger tests
 * capture log output, because those helpers report trouble as log lines and not as exceptions, so
 * the captured text is part of what is tested.
 */
using System.Globalization;
using Engine;
using GrendalSDK;

namespace Game.Tests.Data;

public class RemoteValueTests : DataTestEngine
{
    /// <summary>
    /// Looked up on each use, so no test keeps an instance in a static field that outlives its
    /// engine.
    /// </summary>
    private static RemoteConfig Table => RemoteConfig.GetInstance();

    /// <summary>
    /// Outer spaces and a sign are accepted, but a decimal point or a thousands comma makes the
    /// whole text invalid: "12.5" gives the default 7, not 12.
    /// </summary>
    [Theory]
    [InlineData("12.5", 7, 7)]
    [InlineData(" 12 ", 7, 12)]
    [InlineData("-3", 7, -3)]
    [InlineData("+4", 7, 4)]
    [InlineData("1,000", 7, 7)]
    [InlineData("abc", 7, 7)]
    [InlineData("", 7, 7)]
    public void GetInt_ParsesWholeNumbersOnly(string stored, int def, int expected)
    {
        Table.variables["k"] = stored;
        Assert.Equal(expected, Table.GetInt("k", def));
    }

    /// <summary>
    /// "0" and "yes" are not recognised, so they give whatever default is passed: "0" with a true
    /// default stays true.
    /// </summary>
    [Theory]
    [InlineData("FALSE", true, false)]
    [InlineData(" true ", false, true)]
    [InlineData("True", false, true)]
    [InlineData("0", true, true)]
    [InlineData("yes", false, false)]
    public void GetBool_AcceptsTrueAndFalseInAnyCase(string stored, bool def, bool expected)
    {
        Table.variables["k"] = stored;
        Assert.Equal(expected, Table.GetBool("k", def));
    }

    [Theory]
    [InlineData("0.5", 0.5f)]
    [InlineData("1,234.5", 1234.5f)]
    [InlineData("1e3", 1000f)]
    [InlineData(" -2.25 ", -2.25f)]
    [InlineData("abc", 1f)]
    public void GetFloat_IsTheSameWhateverTheMachineLanguage(string stored, float expected)
    {
        // The culture outlives the test body, so it is put back in the finally block even when an
        // assertion fails.
        var before = CultureInfo.CurrentCulture;
        try
        {
            // A language whose decimal mark is a comma must not change what the remote text means.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Table.variables["k"] = stored;
            // Under de-DE the comma is the decimal mark, so "1,234.5" gives 1234.5 only if the
            // getter ignores the current culture.
            Assert.Equal(expected, Table.GetFloat("k", 1f));
            // Compared to three decimals, because the expected value is a float widened to double.
            Assert.Equal((double)expected, Table.GetDouble("k", 1d), 3);
        }
        finally { CultureInfo.CurrentCulture = before; }
    }

    [Fact]
    public void Get_GivesTheDefaultForAMissingKeyOrANullValue_AndIsCaseSensitive()
    {
        // The key exists but holds null, which must read the same as a missing key.
        Table.variables["present"] = null;
        Table.variables["Key"] = "v";
        Assert.Equal("d", Table.Get("present", "d"));
        Assert.Equal("d", Table.Get("missing", "d"));
        Assert.Equal("d", Table.Get("key", "d"));
        Assert.Equal("v", Table.Get("Key", "d"));
    }

    [Fact]
    public void Getters_ReadTheTableOnEveryCall()
    {
        // The first read finds nothing and gives 5. Filling the table afterwards must change the
        // answer to 9, so neither the value nor the miss may be cached.
        Assert.Equal(5, Table.GetInt("later", 5));
        Table.Fill(new Dictionary<string, string?> { ["later"] = "9" });
        Assert.Equal(9, Table.GetInt("later", 5));
    }

    /// <summary>
    /// Pieces are neither trimmed nor dropped: "2,4,,8" gives four pieces with an empty third, and
    /// an empty text gives one empty piece, not an empty list.
    /// </summary>
    public static TheoryData<string?, string[]> ListCases => new()
    {
        { "2,4,,8", new[] { "2", "4", "", "8" } },
        { "", new[] { "" } },
        { " a , b", new[] { " a ", " b" } },
    };

    [Theory]
    [MemberData(nameof(ListCases))]
    public void AdConfigGetList_SplitsAtEveryCommaAndKeepsEveryPiece(string? value, string[] expected)
    {
        // The unrelated parameter comes first, so the lookup has to match by key and not by
        // position.
        var config = new AdConfig { parameters = new() { new AdConfigParameter { key = "other", value = "x" }, new AdConfigParameter { key = "units", value = value } } };
        Assert.Equal(expected, config.GetList("units", new List<string> { "default" }));
    }

    [Fact]
    public void AdConfigGetList_GivesTheDefaultWithoutTheKey_OrWithAMalformedParameter()
    {
        var def = new List<string> { "default" };
        // Four ways to miss: no matching parameter, a null parameter list, a null value, and a key
        // that differs only in case. The caller's own list instance comes back in all four.
        Assert.Same(def, new AdConfig().GetList("units", def));
        Assert.Same(def, new AdConfig { parameters = null }.GetList("units", def));
        Assert.Same(def, new AdConfig { parameters = new() { new AdConfigParameter { key = "units", value = null } } }.GetList("units", def));
        Assert.Same(def, new AdConfig { parameters = new() { new AdConfigParameter { key = "Units", value = "1" } } }.GetList("units", def));
    }

    [Fact]
    public void FileHelpers_RoundTripAndPreviewLongFiles()
    {
        var text = new string('a', 150) + "\r\n" + new string('b', 148);
        using var log = Log.Capture();
        GrendalSDK.Utils.SaveToFile("sdk-file.txt", text);
        Assert.True(GrendalSDK.Utils.IsFileExists("sdk-file.txt"));
        Assert.Equal(text, GrendalSDK.Utils.ReadFromFile("sdk-file.txt"));
        // The preview is cut after line breaks are escaped: 150 letters, 4 characters for the
        // escaped break and 46 letters make 200 characters, followed by the truncation mark.
        var preview = new string('a', 150) + "\\r\\n" + new string('b', 46) + "...(truncated)";
        Assert.True(log.Contains("Read file 'sdk-file.txt'. Content preview: '" + preview + "'"));
        GrendalSDK.Utils.DeleteFile("sdk-file.txt");
        Assert.False(GrendalSDK.Utils.IsFileExists("sdk-file.txt"));
    }

    [Fact]
    public void FileHelpers_NeverThrow()
    {
        using var log = Log.Capture();
        Assert.Null(GrendalSDK.Utils.ReadFromFile("absent.txt"));
        Assert.True(log.Contains("File not found: absent.txt"));
        // Deleting a file that does not exist must pass silently; an exception here would fail the
        // test.
        GrendalSDK.Utils.DeleteFile("absent.txt");
        // Names that leave the data folder are refused by the helpers, with a log line and no exception.
        GrendalSDK.Utils.SaveToFile("../escape.txt", "x");
        Assert.Null(GrendalSDK.Utils.ReadFromFile("../escape.txt"));
        // Looks in the parent of the data folder, where the file would have landed if the name had
        // been followed.
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(DataDir)!, "escape.txt")));
        Assert.Contains(log.Lines, l => l.Type == LogType.Error && l.Message.StartsWith("<SaveToFile>"));
    }

    /// <summary>
    /// Both failing rows return the -1 passed as default, so only the logged text tells unreadable
    /// content from blank content.
    /// </summary>
    [Theory]
    [InlineData(" 42\n", 42L, null)]
    [InlineData("4x2", -1L, "contains invalid long. Raw: '4x2'")]
    [InlineData("  ", -1L, "is null/empty/whitespace")]
    public void ReadLongFromFile_ParsesTheTrimmedText(string content, long expected, string? error)
    {
        // Written before the capture starts, so log lines from saving cannot satisfy the check on
        // the reading error.
        GrendalSDK.Utils.SaveToFile("n.txt", content);
        using var log = Log.Capture();
        Assert.Equal(expected, GrendalSDK.Utils.ReadLongFromFile("n.txt", -1));
        if (error != null) Assert.True(log.Contains(error));
    }

    [Fact]
    public void Timestamp_IsMillisecondsSinceTheUnixEpoch()
    {
        // Exact equality with a fixed instant holds only while the timestamp follows the test
        // clock; changing that clock's starting time means changing this date too.
        Assert.Equal(new DateTimeOffset(2026, 3, 14, 9, 30, 0, TimeSpan.Zero).ToUnixTimeMilliseconds(), GrendalSDK.Utils.Timestamp());
    }

    [Fact]
    public void Logger_WritesTaggedLines_AndKeepsBreadcrumbsWhenConsoleLoggingIsOff()
    {
        using var log = Log.Capture();
        GrendalLog.Log("EVENT", "sent");
        // Switching logging off silences the console line only; the breadcrumb for the failed
        // entry must still be the last one recorded.
        GrendalLog.isLoggingEnabled = false;
        GrendalLog.LogError("AD", "failed");
        Assert.True(log.Contains("<EVENT> sent"));
        Assert.False(log.Contains("failed"));
        Assert.Equal(("ERROR", "AD", "failed"), GrendalCrashReporter.Breadcrumbs[^1]);
    }

    [Fact]
    public void CustomKeys_WaitForTheReporterAndAreThenWritten()
    {
        // Set before the reporter is ready, so the key is held back: no file exists yet, and it is
        // written once the ready call arrives.
        GrendalLog.LogCustomKey("level", "3");
        Assert.False(GrendalSDK.Utils.IsFileExists(GrendalCrashReporter.KeysFileName));
        GrendalLog.OnCrashReporterReady();
        Assert.Contains("\"level\": \"3\"", GrendalSDK.Utils.ReadFromFile(GrendalCrashReporter.KeysFileName));
        using var log = Log.Capture();
        // Once the reporter is ready, a late report that it is unavailable must have no visible
        // effect, hence the empty log.
        GrendalLog.OnCrashReporterUnavailable("late");
        Assert.Empty(log.Lines);
    }
}
