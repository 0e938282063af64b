/*
 * Round-trips values through SaveFile, the static key-value store that works on the running
 * engine. Persistence is checked by saving under one engine, disposing it so that its values reach
 * the disk, and loading under another started on the same TempFolder. Other tests stay within one
 * engine and look at what a caller gets back: copies of collections, defaults for missing or
 * mismatched keys, and the previous value when a new one cannot be written. Failures there show as
 * log lines, not exceptions, and are read through Log.Capture.
 */
using Engine;

namespace Engine.Tests.Storage;

/// <summary>
/// Ufo is 7 where counting on would give 2, so the round trip fails if a member's position is taken
/// for its value.
/// </summary>
public enum PetKind { Normal, Drone, Ufo = 7 }
public enum ItemCategory { Hat, Skin }
public enum ItemState { Locked, Bought, Equipped }

public sealed class QuestDay
{
    public DateTime Date;
    /// <summary>
    /// Starts with an entry so that a loader filling the existing list shows up: it would give two
    /// entries, placeholder and CollectKey_3, instead of one.
    /// </summary>
    public List<string> Claimed = new() { "placeholder" };
    public int Count { get; set; }
    public Vector3 Spot;
}

public class SaveFileTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void EveryStoredKindSurvivesARestart()
    {
        // The added ticks are 123.4567 ms, so a date stored to the millisecond would come back
        // 4567 ticks short.
        var local = new DateTime(2024, 7, 4, 21, 30, 15, DateTimeKind.Local).AddTicks(1234567);
        var utc = new DateTime(2024, 1, 2, 3, 4, 5, DateTimeKind.Utc);
        var unspecified = new DateTime(2023, 12, 31, 23, 59, 59);
        var pets = new Dictionary<PetKind, bool> { [PetKind.Drone] = true, [PetKind.Ufo] = false };
        // Skin holds an empty dictionary, which must come back as a present key with no entries,
        // not as a missing one.
        var bought = new Dictionary<ItemCategory, Dictionary<string, ItemState>>
        {
            [ItemCategory.Hat] = new() { ["cowboy"] = ItemState.Equipped, ["top"] = ItemState.Bought },
            [ItemCategory.Skin] = new(),
        };
        var day = new QuestDay { Date = unspecified, Claimed = new() { "CollectKey_3" }, Count = 4, Spot = new Vector3(1, 2.5f, -3) };

        using (_folder.StartEngine())
        {
            SaveFile.Save("levelCount", 12);
            SaveFile.Save("Money", 1234.56f);
            SaveFile.Save("SOUND", true);
            SaveFile.Save("name", "Jürgen \"J\"");
            SaveFile.Save("lastQuitTime", local);
            SaveFile.Save("utc", utc);
            SaveFile.Save("unspecified", unspecified);
            SaveFile.Save("inUsePet", PetKind.Ufo);
            SaveFile.Save("bonusLevelPopupShowLevelIndexes", new List<int> { 3, 7 });
            SaveFile.Save("collectedDailyRewardDates", new List<DateTime> { utc.Date, unspecified.Date });
            SaveFile.Save("savedPets", pets);
            SaveFile.Save("boughtItems", bought);
            SaveFile.Save("questDay", day);
            SaveFile.Save("dateLookingText", "2024-01-02T03:04:05Z");
        }

        using (_folder.StartEngine())
        {
            // The defaults passed below all differ from what was stored, so a key that was lost
            // cannot pass by its default.
            Assert.Equal(12, SaveFile.Load("levelCount", 1));
            Assert.Equal(1234.56f, SaveFile.Load("Money", 0f));
            Assert.True(SaveFile.Load("SOUND", false));
            Assert.Equal("Jürgen \"J\"", SaveFile.Load("name", ""));
            var readLocal = SaveFile.Load("lastQuitTime", DateTime.MinValue);
            Assert.Equal(local, readLocal);
            // DateTime equality compares ticks and ignores Kind, so the kind needs an assertion of
            // its own.
            Assert.Equal(DateTimeKind.Local, readLocal.Kind);
            Assert.Equal(DateTimeKind.Utc, SaveFile.Load("utc", DateTime.MinValue).Kind);
            Assert.Equal(utc, SaveFile.Load("utc", DateTime.MinValue));
            Assert.Equal(unspecified, SaveFile.Load("unspecified", DateTime.MinValue));
            Assert.Equal(PetKind.Ufo, SaveFile.Load("inUsePet", PetKind.Normal));
            Assert.Equal(new List<int> { 3, 7 }, SaveFile.Load("bonusLevelPopupShowLevelIndexes", new List<int>()));
            Assert.Equal(new List<DateTime> { utc.Date, unspecified.Date }, SaveFile.Load("collectedDailyRewardDates", new List<DateTime>()));
            Assert.Equal(pets, SaveFile.Load("savedPets", new Dictionary<PetKind, bool>()));
            var readBought = SaveFile.Load("boughtItems", new Dictionary<ItemCategory, Dictionary<string, ItemState>>());
            Assert.Equal(bought.Keys, readBought.Keys);
            Assert.Equal(bought[ItemCategory.Hat], readBought[ItemCategory.Hat]);
            Assert.Empty(readBought[ItemCategory.Skin]);
            var readDay = SaveFile.Load<QuestDay?>("questDay", null)!;
            // The constructor's list is replaced by the stored one, not added to.
            Assert.Equal(new[] { "CollectKey_3" }, readDay.Claimed);
            Assert.Equal((unspecified, 4, new Vector3(1, 2.5f, -3)), (readDay.Date, readDay.Count, readDay.Spot));
            // JSON readers such as Newtonsoft's turn date-like strings into dates by default; a
            // saved string has to come back character for character.
            Assert.Equal("2024-01-02T03:04:05Z", SaveFile.Load("dateLookingText", ""));
        }
    }

    [Fact]
    public void LoadedCollectionsAreCopies_ChangingOneDoesNotChangeTheStore()
    {
        using var engine = _folder.StartEngine();
        SaveFile.Save("list", new List<int> { 1 });
        var first = SaveFile.Load("list", new List<int>());
        // If Load handed out the store's own list, this would make the next load return 1 and 2.
        first.Add(2);
        Assert.Equal(new List<int> { 1 }, SaveFile.Load("list", new List<int>()));
    }

    [Fact]
    public void AMissingKeyGivesTheDefaultSilently_AValueOfAnotherShapeGivesItWithOneLogLine()
    {
        using var engine = _folder.StartEngine();
        SaveFile.Save("name", "hero");
        SaveFile.Save("levels", new List<int> { 1, 2 });

        using var log = Log.Capture();
        Assert.Equal(5, SaveFile.Load("missing", 5));
        Assert.Empty(log.Lines);

        Assert.Equal(9, SaveFile.Load("name", 9));
        Assert.Equal(9, SaveFile.Load("name", 9));
        Assert.Equal(DateTime.MinValue, SaveFile.Load("levels", DateTime.MinValue));
        // Three loads failed but two lines are expected: the two of "name" as an int share one,
        // and "levels" as a DateTime adds the other.
        Assert.Equal(2, log.Lines.Count(l => l.Type == LogType.Error));
        Assert.Contains(log.Lines, l => l.Message.Contains("\"name\"") && l.Message.Contains("Int32"));

        // The stored value is untouched and still reads as its own type.
        Assert.True(SaveFile.KeyExists("name"));
        Assert.Equal("hero", SaveFile.Load("name", ""));
    }

    [Fact]
    public void AValueThatCannotBeWrittenKeepsThePreviousOne()
    {
        using var engine = _folder.StartEngine();
        SaveFile.Save("node", new Node { Name = "first" });
        var loop = new Node { Name = "loop" };
        // A node that points to itself has no finite JSON form, so it cannot be written; Save logs
        // that and returns, and the entry stored before stays.
        loop.Next = loop;
        using var log = Log.Capture();
        SaveFile.Save("node", loop);
        Assert.Contains(log.Lines, l => l.Type == LogType.Error && l.Message.Contains("\"node\""));
        Assert.Equal("first", SaveFile.Load<Node?>("node", null)!.Name);
    }

    public sealed class Node
    {
        public string Name = "";
        public Node? Next;
    }

    [Fact]
    public void KeyExistsDeleteKeyAndDeleteAllAreWrittenThrough()
    {
        using (_folder.StartEngine())
        {
            SaveFile.Save("isShopOpenedOnceInSession", true);
            SaveFile.Save("Gold", 3f);
            SaveFile.Save("x", 1);
            Assert.True(SaveFile.KeyExists("isShopOpenedOnceInSession"));
            SaveFile.DeleteKey("isShopOpenedOnceInSession");
            Assert.False(SaveFile.KeyExists("isShopOpenedOnceInSession"));
        }
        using (_folder.StartEngine())
        {
            Assert.False(SaveFile.KeyExists("isShopOpenedOnceInSession"));
            Assert.Equal(3f, SaveFile.Load("Gold", 0f));
            // The last change before this engine ends, so the emptied store must reach the disk at
            // shutdown; otherwise the third engine would still find Gold and x.
            SaveFile.DeleteAll();
        }
        using (_folder.StartEngine())
        {
            Assert.False(SaveFile.KeyExists("Gold"));
            Assert.False(SaveFile.KeyExists("x"));
        }
    }
}
