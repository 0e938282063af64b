/*
 * Times the tournament store against a temporary data folder, then a leaderboard merge, and prints
 * the average milliseconds of each step. The store phases run while the engine that holds the data
 * path is alive; the board is timed after that engine is disposed. Each phase works on what the
 * one before left: scores are written, read back and deleted before the many-schedule lists are
 * built, listed and cleaned. Measure does the timing throughout.
 */
using System.Diagnostics;
using Engine;
using GrendalSocial.Leaderboard;
using GrendalSocial.Model;
using GrendalSocial.Tournament;

namespace Bench;

/// <summary>
/// What the tournament store costs: offline scores stored one by one (each a preferences write of the whole
/// file), listed and cleaned; and a 1,000-row board with the local row merged in and sorted.
/// </summary>
public sealed class SocialStoreBench : IBenchmark
{
    public string Name => "social-store";

    private const int Scores = 500;
    private const int Rows = 1000;

    public void Run(TextWriter output)
    {
        string dir = Path.Combine(Path.GetTempPath(), "epoch-bench-social-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(dir);
        try
        {
            using (var engine = new EngineRuntime(new EngineOptions { DataPath = dir }))
            {
                var store = TournamentDataStore.Instance;
                // The first two arguments stay the same, so one list grows step by step to 500
                // scores; the figure averages over that growth and is not the cost of a write at
                // full length.
                double oneList = Measure(Scores, i => store.SaveOfflineScore(7, 2, i));
                output.WriteLine($"   {Scores} scores of one schedule stored one by one: {oneList:F3} ms a score");
                double read = Measure(50, _ => store.GetOfflineScores(7, 2));
                output.WriteLine($"   reading that list of {Scores}: {read:F3} ms");
                // Without this the list of schedule 7 would still be there when the next phase
                // counts its own 500.
                store.DeleteOfflineScores(7, 2);

                double manyLists = Measure(Scores, i => store.SaveOfflineScore(i, 1, i));
                output.WriteLine($"   {Scores} schedules with one score each, stored one by one: {manyLists:F3} ms a score");
                double listed = Measure(20, _ => store.GetAllOfflineScoreTournaments());
                output.WriteLine($"   listing the {Scores} schedules with offline scores: {listed:F3} ms");
                // A single step, because a second cleanup would find nothing left; the cost of one
                // list comes from dividing by Scores when printing.
                double cleaned = Measure(1, _ => store.CleanupAllOfflineScores());
                output.WriteLine($"   cleaning all {Scores} lists: {cleaned:F1} ms ({cleaned / Scores:F3} ms a list)");
            }

            var random = new System.Random(5);
            var rows = Enumerable.Range(0, Rows).Select(i => new BoardPlayer { socialId = "p" + i, score = random.Next(0, 100_000) })
                .OrderByDescending(r => r.score).ToList();
            // The local row takes the id of the lowest row, so that id is already on the board,
            // and its score of 50,000 belongs near the middle of the random range 0 to 99,999.
            var local = new BoardPlayer { socialId = rows[^1].socialId, score = 50_000 };
            // Each step merges into its own copy of the rows, so no step sees an earlier merge;
            // the cost of copying 1,000 references is part of the figure.
            double merge = Measure(200, _ => Leaderboard.UpdatePlayer(local, rows.ToList()));
            output.WriteLine($"   a {Rows}-row board with the local row merged in and sorted: {merge:F3} ms");
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Gives the mean over all steps, the first included, with no warm-up of its own; count must be
    /// above zero.
    /// </summary>
    private static double Measure(int count, Action<int> step)
    {
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < count; i++) step(i);
        return watch.Elapsed.TotalMilliseconds / count;
    }
}
