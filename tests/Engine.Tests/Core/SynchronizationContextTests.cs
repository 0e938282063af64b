/*
 * Checks which thread runs a callback sent to the engine's context. A send from the thread that
 * owns the context runs inline, while one from another thread blocks until the owner pumps.
 * Ownership starts with the thread that made the context and moves when another calls
 * AdoptCurrentThread. The second test hands it to a ticker thread, sends from elsewhere, then
 * stops the ticker and takes ownership back.
 */
using Engine;

namespace Engine.Tests.Core;

/// <summary>Continuations and sends on the engine's context, before and after another thread takes over the ticking.</summary>
public class SynchronizationContextTests
{
    [Fact]
    public void Send_OnTheTickingThread_RunsAtOnce()
    {
        var context = new EngineSynchronizationContext();
        bool ran = false;
        context.Send(_ => ran = true, null);
        Assert.True(ran);
        // Zero pending shows the callback ran inline and left nothing queued for a later pump.
        Assert.Equal(0, context.Pending);
    }

    [Fact]
    public void AfterAnotherThreadAdopts_ItsPumpRunsTheSends_AndTheMakerWaitsLikeAnyOtherThread()
    {
        var context = new EngineSynchronizationContext();
        using var adopted = new ManualResetEventSlim();
        using var stop = new CancellationTokenSource();
        int ranOn = 0, tickerId = 0;
        var ticker = new Thread(() =>
        {
            tickerId = Environment.CurrentManagedThreadId;
            context.AdoptCurrentThread();
            adopted.Set();
            while (!stop.IsCancellationRequested) { context.Pump(); Thread.Sleep(1); }
        });
        ticker.Start();
        // Without this wait the checks below could run while the maker still owned the context.
        adopted.Wait();
        try
        {
            Assert.False(context.IsMainThread);
            // The maker is now just another thread: its send waits for the ticking thread's pump instead of running here.
            var send = Task.Factory.StartNew(() => context.Send(_ => ranOn = Environment.CurrentManagedThreadId, null), TaskCreationOptions.LongRunning);
            // The timeout turns a send that is never pumped into a failed assertion instead of a
            // hung test run.
            Assert.True(send.Wait(TimeSpan.FromSeconds(10)), "the send was never pumped");
            Assert.Equal(tickerId, ranOn);

            // This send blocks the test thread itself. The exception thrown on the ticker comes
            // back to the sender wrapped, with the first one inside.
            var fault = Assert.Throws<AggregateException>(() => context.Send(_ => throw new InvalidOperationException("broke in the pump"), null));
            Assert.Equal("broke in the pump", fault.InnerException!.Message);
        }
        finally
        {
            // Cancel has to come before Join, as the ticker's loop ends only when it sees the
            // cancelled token.
            stop.Cancel();
            ticker.Join();
        }
        context.AdoptCurrentThread();
        Assert.True(context.IsMainThread);
    }
}
