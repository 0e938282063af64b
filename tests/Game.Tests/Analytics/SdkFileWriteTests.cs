using Engine;
using GrendalSDK;
using GrendalSDK.Requests;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Game.Tests.Analytics;

/// <summary>
/// The SDK's files change while the game plays (the request journal on every record and its compaction, the
/// identity and storage copies, the crash keys): none of those writes may hold the frame, and each whole-file one
/// must be forced to the disk before it replaces the old file, so a power cut never leaves an empty file.
/// </summary>
public class SdkFileWriteTests : AnalyticsTestEngine
{
    private sealed class CoinsModel : IGrendalStorage
    {
        public int Coins { get; set; }
    }

    private static string TypeOf(GrendalRequest r) => (string)JObject.Parse(r.data)["type"]!;

    /// <summary>
    /// With no host and a small cap, every record adds a line and drops the oldest, so the journal is compacted
    /// several times while new lines keep coming. Nothing of it is written on the frame's thread, and the next run
    /// gets back exactly the newest requests, each once and in order.
    /// </summary>
    [Fact]
    public void AJournalCompactedWhileRecordsKeepComing_WritesOffTheFramesThread_AndKeepsEachRequestOnce()
    {
        WriteSettings("");
        StartCore();
        Queue.Capacity = 8;
        long before = StorageStats.FileWritesOnThisThread;

        for (int i = 0; i < 300; i++)
        {
            Queue.Enqueue(GrendalRequestQueue.EventPath, "{\"type\":\"e" + i + "\"}");
            if (i % 10 == 0) Tick();
        }
        Tick();

        Assert.Equal(before, StorageStats.FileWritesOnThisThread);
        // 300 records added and 292 dropped would be 592 lines without a compaction.
        int lines = DataFiles.ReadText(GrendalRequestQueue.QueueFileName)!.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length;
        Assert.InRange(lines, 8, 300);

        Restart();
        Assert.Equal(Enumerable.Range(292, 8).Select(i => "e" + i), Queue.Pending.Select(TypeOf));
    }

    /// <summary>
    /// The SDK's small files are replaced by the writer thread, each forced to the disk first, in the format they
    /// always had, with no temporary file left behind.
    /// </summary>
    [Theory]
    [InlineData("installation")]
    [InlineData("storage copy")]
    [InlineData("crash keys")]
    [InlineData("small file")]
    public void TheSdksSmallFiles_AreReplacedDurably_OffTheFramesThread(string which)
    {
        WriteSettings("");
        StartCore();
        Tick();
        DataFiles.WaitForQueuedChanges();
        long before = StorageStats.FileWritesOnThisThread;
        long fsyncs = StorageStats.Read().Fsyncs;

        string file;
        Func<string, bool> holds;
        switch (which)
        {
            case "installation":
                var installation = GrendalInstallation.LoadOrCreate();
                installation.sessionCount = 41;
                installation.Save();
                file = GrendalInstallation.FileName;
                holds = text => JsonConvert.DeserializeObject<GrendalInstallation>(text)!.sessionCount == 41 && text.Contains('\n');
                break;
            case "storage copy":
                var model = new CoinsModel();
                GrendalStorageManager.Instance.LoadStorage(model, autoClaim: false);
                model.Coins = 7;
                GrendalStorageManager.Instance.Save();
                file = GrendalStorageManager.FileName;
                holds = text => (int)JObject.Parse(JsonConvert.DeserializeObject<Storage>(text)!.storageData)["Coins"]! == 7;
                break;
            case "crash keys":
                GrendalCrashReporter.MarkReady();
                GrendalCrashReporter.SetCustomKey("level", "12");
                file = GrendalCrashReporter.KeysFileName;
                holds = text => (string?)JObject.Parse(text)["level"] == "12";
                break;
            default:
                GrendalSDK.Utils.SaveToFile("postbid_dynamic_multiplier_banner", "1.25");
                file = "postbid_dynamic_multiplier_banner";
                holds = text => text == "1.25";
                break;
        }

        Assert.Equal(before, StorageStats.FileWritesOnThisThread);
        DataFiles.WaitForQueuedChanges();
        Assert.True(StorageStats.Read().Fsyncs > fsyncs, "the file was not forced to the disk");
        Assert.True(holds(File.ReadAllText(Path.Combine(DataDir, file))));
        Assert.Empty(Directory.GetFiles(DataDir, "*.tmp"));
    }
}
