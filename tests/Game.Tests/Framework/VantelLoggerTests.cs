/*
 * Checks two logging helpers by calling them and comparing what arrives in the engine log, which
 * the base class offers as Log. The VantelLogger tests cover the colour tag, the environment
 * filter and the development switch, and that switch has to be set before the messages it governs.
 * The SkavikLogger tests compare the whole output of a list dump, so an added, missing or
 * reordered line fails them.
 */
using SkavikPackages.SkavikLogging.Scripts;
using StudioVantel;
using EngineLogType = Engine.LogType;
using LogType = StudioVantel.LogType;

namespace Game.Tests.Framework;

public class VantelLoggerTests : EngineTestBase
{
    /// <summary>
    /// Types without a colour, including a value outside the enum such as 42, pass the text through
    /// bare. Warnings and errors still reach the engine as plain Log entries, so the tag alone
    /// tells them apart.
    /// </summary>
    [Theory]
    [InlineData(LogType.Log, "hello")]
    [InlineData(LogType.Undefined, "hello")]
    [InlineData(LogType.Warning, "<color=yellow>hello</color>")]
    [InlineData(LogType.Error, "<color=red>hello</color>")]
    [InlineData(LogType.Event, "<color=magenta>hello</color>")]
    [InlineData(LogType.Special, "<color=lime>hello</color>")]
    [InlineData((LogType)42, "hello")]
    public void ProductionMessages_AreWrittenInTheirColour_AtInformationLevel(LogType type, string expected)
    {
        VantelLogger.Log("hello", LogEnvironment.Production, type);

        Assert.Equal(new[] { (EngineLogType.Log, expected) }, Log.Lines);
    }

    /// <summary>
    /// Production ignores the development switch, Development follows it, and an undefined or
    /// unknown environment stays silent even with the switch on.
    /// </summary>
    [Theory]
    [InlineData(LogEnvironment.Production, false, true)]
    [InlineData(LogEnvironment.Production, true, true)]
    [InlineData(LogEnvironment.Development, false, false)]
    [InlineData(LogEnvironment.Development, true, true)]
    [InlineData(LogEnvironment.Undefined, false, false)]
    [InlineData(LogEnvironment.Undefined, true, false)]
    [InlineData((LogEnvironment)9, true, false)]
    public void TheEnvironmentDecidesWhetherAnythingIsWritten(LogEnvironment environment, bool developmentLogs, bool written)
    {
        VantelLogger.ActivateDevelopmentLogs(developmentLogs);
        VantelLogger.WarningLog("w", environment);
        VantelLogger.ErrorLog("e", environment);
        VantelLogger.SpecialLog("s", environment);

        // Counted by text: a socket or HTTP callback left over from an earlier test may log at any moment.
        Assert.Equal(written ? 3 : 0, Log.Messages.Count(m => m.Contains(">w<") || m.Contains(">e<") || m.Contains(">s<")));
    }

    [Fact]
    public void DevelopmentLogs_AreOffInEveryNewEngine()
    {
        VantelLogger.ActivateDevelopmentLogs(true);
        // The switch is turned on in the outer engine first, so "quiet" would be written if the
        // setting were carried over into the new one.
        using (new Engine.EngineRuntime())
        {
            VantelLogger.WarningLog("quiet", LogEnvironment.Development);
            Assert.Empty(Log.Lines);
        }
    }

    [Fact]
    public void LogList_NamesSizeAndEachElementsType()
    {
        // Three elements give ten lines: three of heading, a number and type pair for each, and
        // the closing banner. Numbering starts at 1, and a null element is reported as "null"
        // instead of failing on its missing type.
        SkavikLogger.LogList(new List<object?> { 1, "two", null });

        Assert.Equal(new[]
        {
            "--SkavikLogger--", "The size of the list: 3", "Elements of the list:",
            "el number 1", "type: System.Int32",
            "el number 2", "type: System.String",
            "el number 3", "type: null",
            "--SkavikLogger--",
        }, Log.Messages);
    }

    [Fact]
    public void LogList_OfAnEmptyList_WritesFourLines()
    {
        SkavikLogger.LogList(new List<int>());
        Assert.Equal(new[] { "--SkavikLogger--", "The size of the list: 0", "Elements of the list:", "--SkavikLogger--" }, Log.Messages);
    }
}
