using Engine;

namespace Engine.Tests.Core;

/// <summary>
/// The task-free wait (<see cref="EngineTask.After"/>) fires in the frame, and in the order, in which a task wait
/// of the same length resumes a continuation that runs at once: a random program of waits in scaled and real time,
/// cancelled before, during and after, with the time scale switched between 0 and 1. Its timers go round, so a
/// later wait must never fire twice, nor carry an earlier wait's token.
/// </summary>
public class FrameTimerTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void ATaskFreeWait_FiresWhenAndInTheOrderATaskWaitWould(int seed)
    {
        using var engine = new EngineRuntime();
        var rng = new System.Random(seed);
        var byTask = new List<(int Frame, int Id)>();
        var byTimer = new List<(int Frame, int Id)>();
        var sources = new List<CancellationTokenSource>();
        int frame = 0, ids = 0, fired = 0;
        try
        {
            for (int step = 0; step < 400; step++)
            {
                int op = rng.Next(10);
                if (op < 5)
                {
                    int id = ids++;
                    float seconds = rng.Next(4) == 0 ? 0f : (float)rng.NextDouble() * 0.1f;
                    bool realtime = rng.Next(2) == 0;
                    var token = CancellationToken.None;
                    if (rng.Next(3) == 0)
                    {
                        if (sources.Count == 0 || rng.Next(3) == 0) sources.Add(new CancellationTokenSource());
                        token = sources[rng.Next(sources.Count)].Token;
                    }
                    EngineTask.Delay(seconds, realtime, token).ContinueWith(wait =>
                    {
                        if (wait.Status == TaskStatus.RanToCompletion && !token.IsCancellationRequested) byTask.Add((frame, id));
                    }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
                    EngineTask.After(seconds, realtime, () => { byTimer.Add((frame, id)); fired++; }, token);
                }
                else if (op == 5 && sources.Count > 0) sources[rng.Next(sources.Count)].Cancel();
                else if (op == 6) Time.timeScale = Time.timeScale == 0f ? 1f : 0f;
                else
                {
                    frame++;
                    engine.Tick(0.016f);
                    Assert.Equal(byTask, byTimer);
                }
            }
            Time.timeScale = 1f;
            for (int i = 0; i < 20; i++) { frame++; engine.Tick(0.016f); }
            Assert.Equal(byTask, byTimer);
            Assert.Equal(byTimer.Count, byTimer.Distinct().Count());
            Assert.True(fired > 40 && fired < ids, $"{fired} of {ids} waits fired: the program should both fire and cancel plenty");
        }
        finally
        {
            Time.timeScale = 1f;
            foreach (var s in sources) s.Dispose();
        }
    }
}
