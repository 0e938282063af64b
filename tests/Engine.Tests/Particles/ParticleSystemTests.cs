/*
 * Runs particle systems inside a real EngineRuntime and checks their state flags, particle counts
 * and stop actions as simulated time passes. Burst builds a silent, configured effect that starts
 * only when a test calls Play or Emit, or switches it on with playOnAwake set. Tick and RunFor on
 * the shared _engine field then advance it, although Burst is never handed that runtime. The
 * counts depend on the times chosen: a test picks a lifetime shorter or longer than the time it
 * runs, so that particles are surely gone or surely still there.
 */
using Engine;

namespace Engine.Tests.Particles;

public class PooledEffect : Behaviour
{
    public int StoppedCalls;
    /// <summary>
    /// Not an override, and no test calls it directly: the Callback stop action reaches it from the
    /// engine, so the name and signature must stay as they are.
    /// </summary>
    public void OnParticleSystemStopped() => StoppedCalls++;
}

public class ParticleSystemTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each test gets its own runtime,
    /// and Dispose ends it before the next one starts.
    /// </summary>
    private readonly EngineRuntime _engine = new();
    public void Dispose() => _engine.Dispose();

    private static ParticleSystem Burst(string name = "blood", int count = 12, bool loop = false, float lifetime = 0.5f)
    {
        var go = new GameObject(name);
        // The object is off while the component is added and set up, so the settings are in place
        // before it first becomes active.
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.playOnAwake = false;
        ps.main.loop = loop;
        ps.main.duration = 1f;
        ps.main.startLifetime = lifetime;
        ps.emission.rateOverTime = 0f;
        // With the rate at zero this burst at time 0 is the sole source of particles, which lets
        // tests expect exact counts such as 12.
        ps.emission.SetBursts(new ParticleBurst(0f, count));
        go.SetActive(true);
        return ps;
    }

    /// <summary>
    /// Number of systems the particle world is working on: 1 while the effect plays, 0 once it has
    /// stopped and its last particle is gone.
    /// </summary>
    private int Simulated => _engine.GetSystem<ParticleWorld>().Systems.Count;

    [Fact]
    public void PlayStopLifecycle_ReportsStoppedOnceTheLastParticleIsGone()
    {
        var ps = Burst();
        int reports = 0;
        ps.stopped += _ => reports++;
        Assert.True(ps.isStopped);
        Assert.False(ps.isPlaying);

        ps.Play();
        Assert.True(ps.isPlaying && ps.isEmitting && !ps.isStopped);
        _engine.Tick(0.02f);
        Assert.Equal(12, ps.particleCount);
        Assert.Equal(1, Simulated);

        ps.Stop();
        Assert.False(ps.isPlaying);
        Assert.False(ps.isStopped); // particles still flying
        Assert.True(ps.IsAlive());
        // 0.6 s outlasts the 0.5 s lifetime, so all 12 particles expire here and the stop is
        // reported.
        _engine.RunFor(0.6f);
        Assert.True(ps.isStopped);
        Assert.Equal(0, ps.particleCount);
        Assert.Equal(1, reports);
        Assert.Equal(0, Simulated);
        // More time after the end shows that the report is not repeated.
        _engine.RunFor(0.5f);
        Assert.Equal(1, reports);
    }

    [Fact]
    public void OneShotEffect_PlaysOneCycle_ThenStopsByItself_AndRunsItsStopAction()
    {
        var ps = Burst(lifetime: 0.3f);
        ps.main.stopAction = ParticleSystemStopAction.Callback;
        var pooled = ps.gameObject.AddComponent<PooledEffect>();
        ps.Play();
        // At 0.5 s the 0.3 s particles are gone, yet the effect still counts as playing; the next
        // 0.6 s brings it to 1.1 s, past the 1 s cycle.
        _engine.RunFor(0.5f);
        Assert.True(ps.isPlaying);      // the cycle of 1 s is not over
        Assert.Equal(0, ps.particleCount);
        _engine.RunFor(0.6f);
        Assert.False(ps.isPlaying);
        Assert.True(ps.isStopped);
        Assert.Equal(1, pooled.StoppedCalls);

        var other = Burst("disable-me", lifetime: 0.2f);
        other.main.stopAction = ParticleSystemStopAction.Disable;
        other.Play();
        other.Stop();
        _engine.RunFor(0.3f);
        Assert.False(other.gameObject.activeSelf);
    }

    [Fact]
    public void LoopingEffect_RepeatsItsBurstEachCycle_AndEmitsAtItsRate()
    {
        var ps = Burst(count: 5, loop: true, lifetime: 10f);
        ps.main.duration = 0.5f;
        ps.Play();
        _engine.RunFor(1.2f);
        Assert.Equal(15, ps.particleCount); // bursts at 0, 0.5 and 1.0 s

        // 20 per second over 2 s gives about 40, none of which die within their 10 s; the range
        // leaves room for how emission falls on the steps.
        var rate = Burst("sparks", count: 0, loop: true, lifetime: 10f);
        rate.emission.rateOverTime = 20f;
        rate.Play();
        _engine.RunFor(2f);
        Assert.InRange(rate.particleCount, 38, 41);
    }

    [Fact]
    public void PlayAndStopReachTheChildren_UnlessToldNotTo()
    {
        var parent = Burst("aura");
        var child = Burst("aura-sparks");
        child.transform.SetParent(parent.transform, false);
        parent.Play();
        Assert.True(child.isPlaying);
        parent.Stop(withChildren: false);
        Assert.False(parent.isPlaying);
        Assert.True(child.isPlaying);
        // The parent has already stopped, but the call must still reach the child that the
        // previous Stop left playing.
        parent.Stop();
        Assert.False(child.isPlaying);
        // No tick has run since Play, so neither system has particles left to keep it alive.
        Assert.False(parent.IsAlive(withChildren: true));
    }

    [Fact]
    public void RestartClearAndSimulate()
    {
        var ps = Burst(loop: true, lifetime: 5f);
        ps.Play();
        _engine.RunFor(0.5f);
        ps.Clear();
        Assert.Equal(0, ps.particleCount);
        Assert.True(ps.isPlaying);
        // Clear leaves the clock past the burst at 0; Restart sets it back to 0, so the next tick
        // fires the burst again.
        ps.Restart();
        Assert.Equal(0f, ps.totalTime);
        _engine.Tick(0.02f);
        Assert.Equal(12, ps.particleCount);

        // Simulating zero seconds with a restart drops the 12 particles and leaves the system
        // paused at its beginning; Play then gives 12 again, not 24.
        ps.Simulate(0f, true, true);
        Assert.True(ps.isPaused);
        Assert.Equal(0, ps.particleCount);
        ps.Play();
        Assert.True(ps.isPlaying);
        _engine.Tick(0.02f);
        Assert.Equal(12, ps.particleCount);
    }

    [Fact]
    public void SwitchingTheObjectOff_ClearsIt_AndOnAgainPlaysWhenSetToPlayOnAwake()
    {
        var ps = Burst(lifetime: 5f);
        ps.main.playOnAwake = true;
        ps.Play();
        _engine.Tick(0.02f);
        ps.gameObject.SetActive(false);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
        ps.gameObject.SetActive(true);
        Assert.True(ps.isPlaying);
        _engine.Tick(0.02f);
        Assert.Equal(12, ps.particleCount);

        // Played while off, it starts once switched on.
        var later = Burst("weapon-change", lifetime: 5f);
        later.gameObject.SetActive(false);
        later.Play();
        later.gameObject.SetActive(true);
        _engine.Tick(0.02f);
        Assert.Equal(12, later.particleCount);
    }

    [Fact]
    public void ParticlesTakeTheStartValues_FlyAndFall_AndEmitWorksWhileStopped()
    {
        var ps = Burst(count: 0, lifetime: 2f);
        ps.main.startColor = new Color(0.2f, 0.4f, 1f);
        ps.main.startSize = new MinMaxCurve(0.1f, 0.2f);
        ps.main.startSpeed = 4f;
        ps.main.gravityModifier = 1f;
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.shape.shapeType = ParticleSystemShapeType.Sphere;
        ps.shape.radius = 0f;
        ps.transform.position = new Vector3(0, 10, 0);
        ps.Emit(30);
        Assert.Equal(30, ps.particleCount);
        var buffer = Array.Empty<Particle>();
        ps.GetParticles(ref buffer);
        // The check covers the whole array, so GetParticles must have grown the empty buffer to
        // exactly 30 entries.
        Assert.All(buffer, p =>
        {
            Assert.Equal(new Color(0.2f, 0.4f, 1f), p.startColor);
            Assert.InRange(p.startSize, 0.1f, 0.2f);
            Assert.Equal(4f, p.velocity.magnitude, 3);
        });
        // Directions are spread over a sphere, so their mean is not exactly zero; it is kept as
        // the base for the fall of 9.81 after 1 s.
        float meanY0 = buffer.Average(p => p.velocity.y);
        ps.transform.position = new Vector3(100, 0, 0); // world-space particles stay where they were let out
        _engine.RunFor(1f);
        Assert.Equal(30, ps.GetParticles(ref buffer));
        Assert.Equal(meanY0 - 9.81f, buffer.Take(30).Average(p => p.velocity.y), 0);
        // At speed 4 a particle gets at most 4 units sideways in 1 s; had it followed the object,
        // x would be near 100.
        Assert.All(buffer.Take(30), p => Assert.InRange(p.position.x, -6f, 6f));
        Assert.True(buffer[0].GetCurrentColor().a <= 1f);
        _engine.RunFor(1.1f);
        Assert.True(ps.isStopped);
    }

    [Fact]
    public void CopiesOfAnEffect_PlayOnTheirOwn()
    {
        var ps = Burst(lifetime: 5f);
        var copy = EngineObject.Instantiate(ps.gameObject).GetComponent<ParticleSystem>()!;
        // Changing the copy must leave the source at 5 s, which fails if the two share their
        // settings.
        copy.main.startLifetime = 1f;
        Assert.Equal(5f, ps.main.startLifetime.constant);
        copy.Play();
        Assert.False(ps.isPlaying);
        _engine.Tick(0.02f);
        Assert.Equal(12, copy.particleCount);
        Assert.Equal(0, ps.particleCount);
    }
}
