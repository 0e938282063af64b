using Engine;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace GrendalSDK.Requests;

/// <summary>
/// The queue's file in the data folder: one line per change ({"add": request}, {"sent": id}, {"dropped": id}), so a
/// queued request costs one appended line rather than a rewrite of the whole queue. Replaying the lines gives the
/// queue back after a quit or a crash; the file is rewritten with only the waiting requests when it has grown
/// well past them. Both go to the engine's writer thread in the order they happen, so a line added just before a
/// rewrite is in the file before the rewrite replaces it (and the rewrite holds that request if it still waits),
/// and one added just after lands after it: none is lost or doubled. The rewrite replaces the file durably.
/// </summary>
internal sealed class GrendalRequestJournal
{
    public const string FileName = "grendal-requests.jsonl";
    private const int CompactAfterLines = 256;

    private int _lines;

    public List<GrendalRequest> Load()
    {
        var live = new List<GrendalRequest>();
        string? text = DataFiles.ReadText(FileName);
        if (string.IsNullOrEmpty(text)) return live;

        var byId = new Dictionary<string, GrendalRequest>(StringComparer.Ordinal);
        int lines = 0, damaged = 0;
        foreach (var raw in text.Split('\n'))
        {
            string line = raw.Trim();
            if (line.Length == 0) continue;
            lines++;
            if (!Apply(line, live, byId)) damaged++;
        }
        if (damaged > 0)
            GrendalLog.LogError("REQUEST", damaged + " damaged line(s) in " + FileName + " were skipped (a write cut short); " + live.Count + " request(s) kept.");
        _lines = lines;
        // A cut-short last line would swallow the next appended one, so such a file is rewritten at once.
        if (damaged > 0 || lines != live.Count || !text.EndsWith('\n')) Rewrite(live);
        return live;
    }

    private static bool Apply(string line, List<GrendalRequest> live, Dictionary<string, GrendalRequest> byId)
    {
        try
        {
            var entry = JObject.Parse(line);
            if (entry["add"] is JObject add)
            {
                var request = add.ToObject<GrendalRequest>();
                if (request == null || request.id.Length == 0 || request.url.Length == 0 || byId.ContainsKey(request.id)) return false;
                byId[request.id] = request;
                live.Add(request);
                return true;
            }
            string? id = (string?)(entry["sent"] ?? entry["dropped"]);
            if (id == null) return false;
            if (byId.Remove(id, out var gone)) live.Remove(gone);
            return true;
        }
        catch (Exception ex) when (ex is JsonException or InvalidCastException or ArgumentException)
        {
            return false;
        }
    }

    public void Added(GrendalRequest request) => Append(new JObject { ["add"] = JObject.FromObject(request) });

    public void Sent(GrendalRequest request, IReadOnlyCollection<GrendalRequest> live) => Removed("sent", request, live);

    public void Dropped(GrendalRequest request, IReadOnlyCollection<GrendalRequest> live) => Removed("dropped", request, live);

    private void Removed(string kind, GrendalRequest request, IReadOnlyCollection<GrendalRequest> live)
    {
        if (_lines >= CompactAfterLines && _lines > 2 * live.Count) Rewrite(live);
        else Append(new JObject { [kind] = request.id });
    }

    private void Append(JObject entry)
    {
        if (DataFiles.QueueAppend(FileName, entry.ToString(Formatting.None) + "\n")) _lines++;
    }

    private void Rewrite(IReadOnlyCollection<GrendalRequest> live)
    {
        var lines = live.Select(r => new JObject { ["add"] = JObject.FromObject(r) }.ToString(Formatting.None) + "\n");
        if (DataFiles.QueueWrite(FileName, string.Concat(lines))) _lines = live.Count;
    }
}
