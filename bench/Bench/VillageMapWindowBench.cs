/*
 * Plays a prepared save in a real window and takes frame times from the host's AfterFrame
 * callback. The save and remote config are written to a temporary folder before the engine is made
 * on it. The callback then works as a small state machine: it waits for the start screen, opens
 * the map, collects frames at rest, presses the hold plate, collects frames while diamonds fly,
 * and asks the host to stop. The medians are printed once Run returns, and the folder is deleted
 * at the end.
 */
using System.Diagnostics;
using Engine;
using Engine.RaylibBackend;
using Game.Content;
using Newtonsoft.Json;

namespace Bench;

/// <summary>
/// Frame time in a real window (run under xvfb-run) of the village map with all nine structures built and their
/// villagers looping, first at rest, then while the hold plate sends its 20 diamonds into a bar.
/// </summary>
public sealed class VillageMapWindowBench : IBenchmark
{
    public string Name => "village-map";
    public bool NeedsWindow => true;

    public void Run(TextWriter output)
    {
        _ = GameContent.Assembly;
        string data = Path.Combine(Path.GetTempPath(), "epoch-bench-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(data);
        try
        {
            // Nine states with ids "1" to "9", each paired with the number before its own; the
            // last argument climbs by 10, so the third gets "3", "2" and 120.
            var states = Enumerable.Range(1, 9).Select(i => new StructureDataState(i.ToString(), (i - 1).ToString(), StructureAssets.MapId, 1,
                new Dictionary<int, bool>(), new Dictionary<int, float>(), 100 + 10 * (i - 1))).ToList();
            // Only the first structure gets a level 2 entry, not yet upgraded and at progress 0;
            // the other eight keep empty dictionaries.
            states[0].levelUpgradedInfos[2] = false;
            states[0].levelUpgradedGemProgressions[2] = 0f;
            // The states are serialised twice, since preferences hold them as a string inside the
            // file's own JSON.
            File.WriteAllText(Path.Combine(data, "preferences.json"), JsonConvert.SerializeObject(new
            {
                ints = new Dictionary<string, int> { ["ReturningDataFixed1"] = 1, ["IsTappedOnMapV2Button"] = 1 },
                floats = new Dictionary<string, float> { ["Gem_Amount"] = 1000f },
                strings = new Dictionary<string, string> { ["StructureDataStates"] = JsonConvert.SerializeObject(states) },
            }));
            File.WriteAllText(Path.Combine(data, "remote-config.json"), "{\"AdvertisementOptions\": {\"showBanner\": false, \"showInterstitial\": false, \"showRewarded\": true}}");
            using var engine = new EngineRuntime(new EngineOptions { DataPath = data, Headless = false, Seed = 7, ScreenWidth = 540, ScreenHeight = 960, Audio = false });
            var rest = new List<double>();
            var flying = new List<double>();
            var clock = new Stopwatch();
            // Here -1 means not yet; later opened and pressed hold the frame numbers of those
            // events, and the callback tells its stage from them.
            int opened = -1, pressed = -1, inFlight = 0;
            RaylibHost? host = null;
            host = new RaylibHost(engine, new HostOptions
            {
                Uncapped = true,
                Audio = false,
                ReadDeviceInput = false,
                AfterFrame = (_, f) =>
                {
                    // Asked for before the game scene is up, the manager would be made empty outside it.
                    if (opened < 0 && !(f >= 30 && Managers.UIManager.Existing is { state: Managers.UIState.BEFORESTART })) return;
                    var map = StructureManager.I;
                    if (opened < 0)
                    {
                        map.Open(null, false, true);
                        opened = f;
                    }
                    if (opened < 0) return;
                    var hold = map.mapProgressButtonController!;
                    // Rest frames count only from 61 frames after opening, so 120 of them put the
                    // press at least 181 frames after it.
                    if (pressed < 0 && hold.IsShown && Time.time > 4f && rest.Count >= 120)
                    {
                        hold.OnProgressButtonClicked();
                        pressed = f;
                    }
                    // The clock runs from one callback to the next, so a sample spans the whole
                    // frame, drawing included. The press above comes before this reading, so its
                    // own cost falls into that frame.
                    double ms = clock.Elapsed.TotalMilliseconds;
                    clock.Restart();
                    // On the opening frame the clock had not been running, and the next sample
                    // follows straight on the opening, so both are dropped.
                    if (f <= opened + 1) return;
                    var pool = (Drux.PoolSystem.Pool<RectTransform>?)hold.gemImagePool;
                    int active = pool?.ActiveCount ?? 0;
                    inFlight = Math.Max(inFlight, active);
                    if (pressed < 0 && f > opened + 60) rest.Add(ms);
                    else if (pressed > 0 && active >= 1) flying.Add(ms);
                    // Either half can end the run. Diamonds may not be active right after the
                    // press, so none in flight counts as finished only after 20 frames. The
                    // 3,000-frame limit also covers a plate that is never pressed; flying then
                    // stays empty and its median prints as 0.
                    if (pressed > 0 && f > pressed + 20 && active == 0 || f > opened + 3000) host!.RequestStop();
                },
            });
            engine.Boot(0);
            host.Run();
            output.WriteLine($"   nine built structures and their villagers: {Median(rest):F2} ms a frame ({rest.Count} frames)");
            output.WriteLine($"   the same with the plate's diamonds flying (up to {inFlight} at once): {Median(flying):F2} ms a frame ({flying.Count} frames)");
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Sorts a copy, leaving the samples in frame order. With an even count it takes the upper
    /// middle value, the third of four.
    /// </summary>
    private static double Median(List<double> times) => times.Count == 0 ? 0 : times.Order().ToList()[times.Count / 2];
}
