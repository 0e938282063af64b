/*
 * Pins down the event parameter bag, the JSON field names of the publisher's records, the values
 * an event record takes from the core, and what happens to reports when no core runs. The core is
 * started just in the test that calls StartCore(); the others work on bare objects or rely on its
 * absence. Reports enter through Grendal, and their outcome is read back through Records() and the
 * log.
 */
using GrendalSDK;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Game.Tests.Analytics;

public class ParamsAndRecordTests : AnalyticsTestEngine
{
    [Theory]
    [InlineData("string")]
    [InlineData("int")]
    [InlineData("double")]
    public void ANinthKeyOfAKindIsRefusedWithItsMessage_AnExistingKeyIsOverwrittenInPlace(string kind)
    {
        var bag = Params.New();
        // The argument's type picks the Set overload, so one loop can exercise all three kinds;
        // adding 0.5 makes the value a double. For key k3 and n = 33 the stored value is "v33", 33
        // or 33.5.
        void Set(string key, int n)
        {
            switch (kind)
            {
                case "string": bag.Set(key, "v" + n); break;
                case "int": bag.Set(key, n); break;
                default: bag.Set(key, n + 0.5); break;
            }
        }
        for (int i = 1; i <= 8; i++) Set("k" + i, i);

        Set("k9", 9);
        Assert.Contains(Log.Lines, l => l.Type == global::Engine.LogType.Error && l.Message == "You cannot set more than 8 " + kind + " values for event parameters.");

        // Removes the error logged for k9, so that the empty log below proves overwriting k3 in a
        // full bag raises no complaint.
        Log.Clear();
        Set("k3", 33);
        Assert.Empty(Log.Lines);
        var keys = kind switch
        {
            "string" => bag.stringVals.Keys.ToList(),
            "int" => bag.intVals.Keys.ToList(),
            _ => bag.doubleVals.Keys.ToList(),
        };
        // The order matters: k3 must keep its third place rather than move to the end, and the
        // refused k9 must be missing.
        Assert.Equal(Enumerable.Range(1, 8).Select(i => "k" + i), keys);
        Assert.Contains("k3: " + (kind switch { "string" => "v33", "int" => "33", _ => "33.5" }), bag.ToString());
    }

    [Fact]
    public void TheBagsTextListsItsEntries_OrSaysThereAreNone()
    {
        // A custom string is not listed as an entry, so a bag holding nothing else still reads as
        // having no parameters.
        Assert.Equal("no parameters", Params.New().CustomString("only custom").ToString());
        // The values are set as double, int, string but printed as string, int, double: the text
        // groups by kind, not by the order of the calls.
        Assert.Equal("name: x, n: 2, d: 2.5", Params.New().Set("d", 2.5).Set("n", 2).Set("name", "x").ToString());
    }

    [Fact]
    public void RecordsCarryThePublishersFieldNames()
    {
        string[] baseFields =
        {
            "platform", "idfa", "idfv", "bundle", "lang", "app_version", "build_number", "device_cpu_arch", "os_version",
            "sdk_version", "corvix_version", "device_model", "user_tag", "create_date", "session_id", "real_session_id",
            "real_time_since_start_up", "first_install_time", "install_time", "timezone_offset", "user_id", "grendal_id",
            "consent_status", "order", "mirror_data", "adid", "network_name", "campaign_name", "adgroup_name",
            "creative_name", "ua_cost", "locale",
        };
        // Builds the slot names key_string1, value_string1 and so on: three kinds, eight slots,
        // two names each, 48 in all.
        var slots = new List<string>();
        foreach (var kind in new[] { "string", "int", "double" })
            for (int i = 1; i <= 8; i++) { slots.Add("key_" + kind + i); slots.Add("value_" + kind + i); }
        var eventFields = baseFields.Concat(new[] { "type", "level", "level_id", "level_time", "ltv" }).Concat(slots).Concat(new[] { "custom_data", "user_state" });

        // Both sides are sorted, so the position of a field is free, but a missing, renamed or
        // additional one fails.
        Assert.Equal(baseFields.Order(), Names(new BaseData()));
        Assert.Equal(eventFields.Order(), Names(new EventData()));
        Assert.Equal(baseFields.Concat(new[] { "type", "amount", "final_amount", "source", "level" }).Order(), Names(new TransactionData()));
        Assert.Equal(baseFields.Concat(new[] { "start_time", "end_time" }).Order(), Names(new SessionData()));
        Assert.Equal(new[] { "data", "id", "isOffline", "lastTryTS", "statusCode", "tryCount", "url" }, Names(new GrendalRequest()));

        var fresh = JObject.FromObject(new BaseData());
        Assert.Equal("android", (string?)fresh["platform"]);
        // A missing or null field would convert to null, so this requires these fields to be
        // present as empty strings.
        Assert.All(new[] { "timezone_offset", "consent_status", "adid", "network_name", "campaign_name", "adgroup_name", "creative_name" },
            f => Assert.Equal("", (string?)fresh[f]));
    }

    /// <summary>
    /// Serialises first and reads the names from the resulting JSON, so what is compared is the
    /// names that Json.NET writes rather than the C# member names.
    /// </summary>
    private static IEnumerable<string> Names(object record)
        => JObject.Parse(JsonConvert.SerializeObject(record)).Properties().Select(p => p.Name).Order();

    [Fact]
    public void AnEventRecordIsFilledFromTheCoreAndSpreadsTheFirstEightOfEachKindInOrder()
    {
        WriteSettings("");
        var core = StartCore();
        var bag = Params.New().Set("s", "text").CustomString("{\"x\":1}");
        // Writes to the dictionary directly because Set refuses a ninth key; this is how the test
        // gets nine integers into the bag and can see how the record copes with the surplus.
        for (int i = 1; i <= 9; i++) bag.intVals["i" + i] = i * 10;

        Grendal.Event("custom_thing", 7, bag, "L-7");
        Grendal.Event("second", 7);

        var records = Records("/v3/event");
        var first = records[0];
        Assert.Equal("custom_thing", (string?)first["type"]);
        Assert.Equal(7, (int)first["level"]!);
        Assert.Equal("L-7", (string?)first["level_id"]);
        // No level was started in this test, so there is no time to report.
        Assert.Equal(0, (long)first["level_time"]!);
        Assert.Equal("s", (string?)first["key_string1"]);
        Assert.Equal("text", (string?)first["value_string1"]);
        // Slots follow insertion order: i3 lands in key_int3 with 30 in value_int3.
        for (int i = 1; i <= 8; i++)
        {
            Assert.Equal("i" + i, (string?)first["key_int" + i]);
            Assert.Equal(i * 10, (int)first["value_int" + i]!);
        }
        // The ninth key must not turn up in any field, not even one outside the integer slots.
        Assert.DoesNotContain(first.Properties(), p => p.Value.Type == JTokenType.String && (string?)p.Value == "i9");
        Assert.Equal("{\"x\":1}", (string?)first["custom_data"]);

        Assert.Equal(core.userId, (string?)first["user_id"]);
        Assert.Equal(core.userId, (string?)first["grendal_id"]);
        Assert.Equal(core.sessionStartTime, (long)first["session_id"]!);
        Assert.Equal(GrendalSDK.Utils.Timestamp(), (long)first["create_date"]!);
        Assert.Equal("00:00:00", (string?)first["timezone_offset"]);
        // The order number starts at 0 and rises by one per record, which is why a second event is
        // sent above.
        Assert.Equal(new[] { 0, 1 }, records.Select(r => (int)r["order"]!));
        Assert.Contains("custom_thing", Log.Messages.First(m => m.StartsWith("<EVENT> Event: custom_thing, Level: 7, Parameters: s: text, i1: 10", StringComparison.Ordinal)));
    }

    [Fact]
    public void WithoutTheCore_ReportsAreLoggedWarnedAndDropped()
    {
        // No core has been started here, so each of these three calls must come back without
        // throwing and leave one warning, three in total.
        Grendal.Event("nobody_listens", 2);
        Grendal.Transaction("Money", 2, 10, 20, "shop");
        Grendal.LevelStarted(2, "L2");

        Assert.True(Log.Contains("<EVENT> Event: nobody_listens, Level: 2, Parameters: no parameters"));
        Assert.Equal(3, Log.Lines.Count(l => l.Type == global::Engine.LogType.Warning && l.Message.Contains("no GrendalCore exists")));
        Assert.Empty(Records());
        // The bookkeeping the ad wrapper reads is kept all the same.
        Assert.Equal(2, global::Engine.Preferences.GetInt(MetaDataUtils.CurrentLevelKey));
    }
}
