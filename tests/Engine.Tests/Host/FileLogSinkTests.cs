using Engine;
using Engine.Tests.Storage;

namespace Engine.Tests.Host;

public class FileLogSinkTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void EveryLineIsOnDiskAtOnceWithTimeAndSeverity_AndTheLastRunIsKept()
    {
        string path = Path.Combine(_folder.Path, "logs", "epoch-runner.log");
        using (var first = new FileLogSink(_folder.Path))
        {
            Assert.Equal(path, first.Path);
            Log.AddSink(first);
            try { Log.Info("first run"); }
            finally { Log.RemoveSink(first); }
        }

        using var sink = new FileLogSink(_folder.Path);
        Log.AddSink(sink);
        try
        {
            Log.Info("booted");
            Log.Warning("slow frame");
            Log.Error("Could not write the save file");
            Log.Exception(new InvalidOperationException("boom"), "Level start");

            // Read while the sink is still open: nothing may wait in a buffer.
            string[] lines;
            using (var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite)))
                lines = reader.ReadToEnd().Split('\n');
            Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} \[INFO\] booted$", lines[0]);
            Assert.EndsWith("[WARN] slow frame", lines[1]);
            Assert.EndsWith("[ERROR] Could not write the save file", lines[2]);
            Assert.Contains("[EXCEPTION] Level start: System.InvalidOperationException: boom", lines[3]);
        }
        finally { Log.RemoveSink(sink); }

        Assert.Contains("[INFO] first run", File.ReadAllText(path + ".1"));
        Assert.DoesNotContain("first run", File.ReadAllText(path));
    }

    [Fact]
    public void LinesFromManyThreadsStayWhole()
    {
        using (var sink = new FileLogSink(_folder.Path))
        {
            Parallel.For(0, 8, t =>
            {
                for (int i = 0; i < 200; i++) sink.Write(LogType.Log, $"thread {t} line {i} " + new string('x', 50));
            });
        }
        var lines = File.ReadAllLines(Path.Combine(_folder.Path, "logs", "epoch-runner.log"));
        Assert.Equal(1600, lines.Length);
        Assert.All(lines, l => Assert.Matches(@"\[INFO\] thread \d line \d+ x{50}$", l));
    }

    [Fact]
    public void WritingAfterDisposeIsIgnored()
    {
        var sink = new FileLogSink(_folder.Path);
        sink.Dispose();
        sink.Write(LogType.Error, "late");
        Assert.Equal("", File.ReadAllText(sink.Path));
    }
}
