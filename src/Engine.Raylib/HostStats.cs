namespace Engine.RaylibBackend;

/// <summary>Where the time of a run went, for the benchmarks and the end-of-run log line.</summary>
public sealed class HostStats
{
    public int Frames { get; internal set; }
    public double TotalSeconds { get; internal set; }

    /// <summary>The engine's ticks with the frame hooks, on whichever thread ticks.</summary>
    public double TickSeconds { get; internal set; }

    /// <summary>
    /// The main thread's drawing: gathering, sending and showing frames. Pipelined, the sending overlaps the next
    /// tick, so a frame costs less than the two added up.
    /// </summary>
    public double DrawSeconds { get; internal set; }
    public int DrawCallsLastFrame { get; internal set; }
    public int InstancesLastFrame { get; internal set; }

    public double MsPerFrame => Frames == 0 ? 0 : TotalSeconds * 1000 / Frames;
    public double TickMsPerFrame => Frames == 0 ? 0 : TickSeconds * 1000 / Frames;
    public double DrawMsPerFrame => Frames == 0 ? 0 : DrawSeconds * 1000 / Frames;
}
