namespace Engine;

/// <summary>
/// A particle effect simulated by the engine: short-lived coloured pieces let out at a rate and in bursts over
/// each cycle of <see cref="ParticleMainModule.duration"/>, flying from the emission shape and falling with
/// gravity. The window draws the particles as small coloured cubes. Play / Stop / Pause / Clear / Restart act on
/// the effects below it too unless told otherwise. Once stopped with no particle left it reports
/// <see cref="isStopped"/>, runs its stop action and raises <see cref="stopped"/>, which is how a pooled effect
/// knows it can go back to its pool. Switching its object off clears it; on again it plays when
/// <see cref="ParticleMainModule.playOnAwake"/> is set.
/// </summary>
public sealed class ParticleSystem : Component
{
    private enum State { Stopped, Playing, Paused }

    private Particle[] _particles = new Particle[16];
    private int _count;
    private State _state = State.Stopped;
    private bool _emitting;
    private float _time;            // seconds since Play, delay included
    private float _delay;
    private float _emitAccumulator;
    private int _nextBurst;
    private int _cycle;
    private bool _stopReported = true;
    private bool _wasActive;
    internal int WorldIndex = -1;

    public ParticleMainModule main { get; private set; } = new();
    public ParticleEmissionModule emission { get; private set; } = new();
    public ParticleShapeModule shape { get; private set; } = new();

    /// <summary>Raised once when the effect has stopped and its last particle has gone.</summary>
    public event Action<ParticleSystem>? stopped;

    public bool isPlaying => _state == State.Playing;
    public bool isPaused => _state == State.Paused;
    public bool isEmitting => _state == State.Playing && _emitting;
    /// <summary>Not playing, not paused and with no particle left.</summary>
    public bool isStopped => _state == State.Stopped && _count == 0;
    public int particleCount => _count;

    /// <summary>Seconds into the current cycle.</summary>
    public float time => Math.Max(0f, _time - _delay) - _cycle * Math.Max(main.duration, 1e-4f);

    /// <summary>Seconds since the effect was played, cycles and start delay included.</summary>
    public float totalTime => _time;

    /// <summary>True while playing or while particles are still about.</summary>
    public bool IsAlive(bool withChildren = true)
    {
        if (_state == State.Playing || _count > 0) return true;
        if (withChildren)
            foreach (var c in Children(true)) if (c != this && (c._state == State.Playing || c._count > 0)) return true;
        return false;
    }

    // ---- Control ----

    public void Play(bool withChildren = true)
    {
        foreach (var ps in Targets(withChildren)) ps.PlaySelf();
    }

    public void Stop(bool withChildren = true, ParticleSystemStopBehavior stopBehavior = ParticleSystemStopBehavior.StopEmitting)
    {
        foreach (var ps in Targets(withChildren)) ps.StopSelf(stopBehavior);
    }

    public void Pause(bool withChildren = true)
    {
        foreach (var ps in Targets(withChildren)) if (ps._state == State.Playing) ps._state = State.Paused;
    }

    /// <summary>Removes every particle now.</summary>
    public void Clear(bool withChildren = true)
    {
        foreach (var ps in Targets(withChildren)) ps.ClearSelf();
    }

    /// <summary>Stop, clear and play again from the start.</summary>
    public void Restart(bool withChildren = true)
    {
        foreach (var ps in Targets(withChildren))
        {
            ps.StopSelf(ParticleSystemStopBehavior.StopEmittingAndClear);
            ps.PlaySelf();
        }
    }

    /// <summary>
    /// Runs the effect forward by <paramref name="t"/> seconds at once (from its start when
    /// <paramref name="restart"/>) and leaves it paused there; Play carries on from that point.
    /// </summary>
    public void Simulate(float t, bool withChildren = true, bool restart = true)
    {
        foreach (var ps in Targets(withChildren))
        {
            if (restart) { ps.ClearSelf(); ps.ResetClock(); }
            ps._state = State.Playing;
            ps._emitting = true;
            ps.Register();
            const float step = 1f / 60f;
            for (float done = 0f; done < t - 1e-6f; done += step) ps.Step(MathF.Min(step, t - done));
            ps._state = State.Paused;
        }
    }

    /// <summary>Lets out <paramref name="count"/> particles now, whether or not the effect plays.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count; i++) EmitOne();
        if (count > 0) { _stopReported = false; Register(); }
    }

    /// <summary>Copies the live particles into <paramref name="buffer"/> (grown as needed); returns how many.</summary>
    public int GetParticles(ref Particle[] buffer)
    {
        if (buffer.Length < _count) buffer = new Particle[_count];
        Array.Copy(_particles, buffer, _count);
        return _count;
    }

    /// <summary>The live particles, positions in the simulation space, for the window to draw.</summary>
    internal ReadOnlySpan<Particle> Live => new(_particles, 0, _count);

    /// <summary>A particle position in world space.</summary>
    public Vector3 ToWorld(in Particle p)
        => main.simulationSpace == ParticleSystemSimulationSpace.World ? p.position : transform.TransformPoint(p.position);

    private IEnumerable<ParticleSystem> Targets(bool withChildren) => withChildren ? Children(false) : new[] { this };

    private ParticleSystem[] Children(bool includeInactive)
    {
        var list = gameObject.GetComponentsInChildren<ParticleSystem>(includeInactive);
        return list.Length == 0 ? new[] { this } : list;
    }

    private void PlaySelf()
    {
        if (!IsAttached || destroyed) return;
        if (_state == State.Paused) { _state = State.Playing; return; }
        if (_state == State.Playing) return;
        ResetClock();
        _state = State.Playing;
        _emitting = true;
        _stopReported = false;
        Register();
    }

    private void ResetClock()
    {
        _time = 0f;
        _cycle = 0;
        _nextBurst = 0;
        _emitAccumulator = 0f;
        _delay = MathF.Max(0f, main.startDelay.Evaluate(Random.Cosmetic));
    }

    private void StopSelf(ParticleSystemStopBehavior behavior)
    {
        if (behavior == ParticleSystemStopBehavior.StopEmittingAndClear) _count = 0;
        bool wasRunning = _state != State.Stopped;
        _state = State.Stopped;
        _emitting = false;
        if (wasRunning) _stopReported = false;
        CheckStopped();
    }

    private void ClearSelf()
    {
        _count = 0;
        CheckStopped();
    }

    // ---- Simulation ----

    /// <summary>Advances the effect by one frame's time (called by the particle world).</summary>
    internal void Tick(float scaledDt, float unscaledDt)
    {
        if (_state == State.Paused) return;
        Step((main.useUnscaledTime ? unscaledDt : scaledDt) * main.simulationSpeed);
    }

    private void Step(float dt)
    {
        if (dt < 0f) dt = 0f;
        if (_count > 0) Age(dt);
        if (_state == State.Playing && _emitting) RunEmission(dt);
        CheckStopped();
    }

    private void RunEmission(float dt)
    {
        float duration = MathF.Max(main.duration, 1e-4f);
        float before = _time - _delay;
        _time += dt;
        float now = _time - _delay;
        if (now < 0f) return;
        float from = MathF.Max(before, 0f);
        // Walk cycle by cycle so a long frame still lets out every burst once per cycle.
        for (int guard = 0; guard < 64; guard++)
        {
            float cycleStart = _cycle * duration;
            float cycleEnd = cycleStart + duration;
            float to = MathF.Min(now, cycleEnd);
            var bursts = emission.Bursts;
            while (emission.enabled && _nextBurst < bursts.Count && cycleStart + bursts[_nextBurst].time <= to)
            {
                for (int i = 0; i < bursts[_nextBurst].count; i++) EmitOne();
                _nextBurst++;
            }
            if (emission.enabled)
            {
                _emitAccumulator += MathF.Max(0f, emission.rateOverTime.Evaluate(Random.Cosmetic)) * MathF.Max(0f, to - from);
                while (_emitAccumulator >= 1f) { _emitAccumulator -= 1f; EmitOne(); }
            }
            if (now < cycleEnd) break;
            if (!main.loop)
            {
                // One cycle only: no more emission; the effect ends when the last particle is gone.
                _emitting = false;
                break;
            }
            _cycle++;
            _nextBurst = 0;
            from = cycleEnd;
        }
    }

    private void EmitOne()
    {
        if (_count >= Math.Max(0, main.maxParticles)) return;
        if (_count == _particles.Length) Array.Resize(ref _particles, _particles.Length * 2);
        var rng = Random.Cosmetic;
        shape.Sample(rng, out var pos, out var dir);
        var speed = main.startSpeed.Evaluate(rng);
        Vector3 p, v;
        if (main.simulationSpace == ParticleSystemSimulationSpace.World && IsAttached)
        {
            p = transform.TransformPoint(pos);
            v = transform.TransformDirection(dir) * speed;
        }
        else { p = pos; v = dir * speed; }
        float life = MathF.Max(0.01f, main.startLifetime.Evaluate(rng));
        _particles[_count++] = new Particle
        {
            position = p,
            velocity = v,
            startColor = main.startColor.Evaluate(rng),
            startSize = main.startSize.Evaluate(rng),
            startLifetime = life,
            remainingLifetime = life,
        };
    }

    private void Age(float dt)
    {
        var gravity = new Vector3(0, -9.81f * main.gravityModifier, 0);
        if (main.simulationSpace == ParticleSystemSimulationSpace.Local && IsAttached && main.gravityModifier != 0f)
            gravity = transform.InverseTransformDirection(gravity);
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.remainingLifetime -= dt;
            if (p.remainingLifetime <= 0f)
            {
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }
            p.velocity += gravity * dt;
            p.position += p.velocity * dt;
        }
    }

    private void CheckStopped()
    {
        if (_state == State.Playing && !_emitting && _count == 0) _state = State.Stopped;
        if (_state != State.Stopped || _count > 0 || _stopReported) return;
        _stopReported = true;
        Unregister();
        if (!IsAttached || destroyed) return;
        try { stopped?.Invoke(this); }
        catch (Exception ex) { Log.Exception(ex, $"Particle stop handler on {gameObject.name}"); }
        switch (main.stopAction)
        {
            case ParticleSystemStopAction.Disable: gameObject.SetActive(false); break;
            case ParticleSystemStopAction.Destroy: EngineObject.Destroy(gameObject); break;
            case ParticleSystemStopAction.Callback: gameObject.SendMessage("OnParticleSystemStopped"); break;
        }
    }

    // ---- Engine bookkeeping ----

    private void Register()
    {
        if (IsAttached && gameObject.activeInHierarchy) EngineRuntime.Current?.GetSystem<ParticleWorld>().Add(this);
    }

    private void Unregister() => EngineRuntime.Current?.GetSystem<ParticleWorld>().Remove(this);

    internal override void OnActiveStateChangedInternal()
    {
        bool active = IsAttached && !destroyed && gameObject.activeInHierarchy;
        if (active == _wasActive) return;
        _wasActive = active;
        if (!active)
        {
            // An effect switched off is gone: no particles, no stop report (nobody is waiting for it).
            _count = 0;
            _state = State.Stopped;
            _emitting = false;
            _stopReported = true;
            Unregister();
        }
        else if (_state == State.Playing) Register(); // played while switched off: it starts now
        else if (main.playOnAwake) PlaySelf();
    }

    internal override void OnDestroyInternal() => Unregister();

    internal override void OnClonedInternal()
    {
        WorldIndex = -1;
        _wasActive = false;
        _particles = new Particle[16];
        _count = 0;
        _state = State.Stopped;
        _stopReported = true;
        main = main.Copy();
        emission = emission.Copy();
        shape = shape.Copy();
        stopped = null;
    }
}
