namespace Engine;

public enum SplineFollowMode { Uniform, Time }

/// <summary>What a follower does at the ends of its spline.</summary>
public enum SplineWrapMode { Clamp, Loop, PingPong }

/// <summary>
/// Moves its object along a spline each frame: at <see cref="followSpeed"/> units a second, or across the whole
/// spline in <see cref="followDuration"/> seconds, and turns it to face the way it travels. At the ends it stops,
/// jumps back to the start or turns round, raising <see cref="onEndReached"/> at the last point and
/// <see cref="onBeginningReached"/> at the first (both with the percent reached). Disabling it stops it where it is.
/// </summary>
public sealed class SplineFollower : Behaviour
{
    private Spline? _spline;
    private double _percent;
    private bool _placed;
    private bool _atEnd, _atStart;

    public Spline? spline
    {
        get => _spline;
        set
        {
            _spline = value;
            _percent = startPosition;
            _placed = false;
            _atEnd = _atStart = false;
        }
    }

    public SplineFollowMode followMode { get; set; } = SplineFollowMode.Uniform;

    /// <summary>Units per second along the curve (Uniform mode); 0 holds the object at its percent.</summary>
    public float followSpeed { get; set; } = 1f;

    /// <summary>Seconds for the whole spline (Time mode); 0 or less reaches the end at once.</summary>
    public float followDuration { get; set; } = 1f;

    public SplineWrapMode wrapMode { get; set; } = SplineWrapMode.Clamp;

    public SplineDirection direction { get; set; } = SplineDirection.Forward;

    /// <summary>Whether the follower moves by itself each frame.</summary>
    public bool follow { get; set; } = true;

    /// <summary>Where a follower starts when its spline is set or it is restarted.</summary>
    public double startPosition { get; set; }

    public bool applyPosition { get; set; } = true;
    public bool applyRotation { get; set; } = true;

    /// <summary>The last sample the object was placed at.</summary>
    public SplineSample result { get; private set; }

    public event Action<double>? onEndReached;
    public event Action<double>? onBeginningReached;

    public double GetPercent() => _percent;

    /// <summary>Puts the follower at a percent now and places its object there.</summary>
    public void SetPercent(double percent)
    {
        _percent = Math.Clamp(percent, 0.0, 1.0);
        _atEnd = _percent >= 1.0;
        _atStart = _percent <= 0.0;
        Place();
    }

    public void Restart(double startPercent = 0.0)
    {
        startPosition = startPercent;
        _atEnd = _atStart = false;
        SetPercent(startPercent);
    }

    protected override void Update()
    {
        if (!_spline.IsAlive()) return;
        if (follow) Move(Time.deltaTime);
        Place();
    }

    private void Move(float dt)
    {
        var s = _spline!;
        int sign = (int)direction;
        double next;
        if (followMode == SplineFollowMode.Time)
            next = _percent + sign * (followDuration > 0f ? dt / followDuration : 1.0);
        else
        {
            if (followSpeed == 0f) return;
            float speed = followSpeed;
            var dir = direction;
            if (speed < 0f) { speed = -speed; dir = (SplineDirection)(-sign); sign = -sign; }
            float length = s.CalculateLength();
            if (length <= 0f) return;
            // Travel by distance keeps the pace even where the points are unevenly spread.
            double reached = s.Travel(_percent, speed * dt, dir);
            float over = speed * dt - Math.Abs(s.CalculateLength(_percent, reached));
            next = reached + sign * Math.Max(0f, over) / length;
        }
        Wrap(next, sign);
    }

    private void Wrap(double next, int sign)
    {
        switch (wrapMode)
        {
            case SplineWrapMode.Loop:
                _percent = next;
                while (_percent > 1.0) { _percent -= 1.0; Raise(onEndReached, 1.0); }
                while (_percent < 0.0) { _percent += 1.0; Raise(onBeginningReached, 0.0); }
                break;
            case SplineWrapMode.PingPong:
                _percent = next;
                for (int guard = 0; guard < 8 && (_percent > 1.0 || _percent < 0.0); guard++)
                {
                    if (_percent > 1.0)
                    {
                        _percent = 2.0 - _percent;
                        direction = SplineDirection.Backward;
                        Raise(onEndReached, 1.0);
                    }
                    else
                    {
                        _percent = -_percent;
                        direction = SplineDirection.Forward;
                        Raise(onBeginningReached, 0.0);
                    }
                }
                _percent = Math.Clamp(_percent, 0.0, 1.0);
                break;
            default:
                _percent = Math.Clamp(next, 0.0, 1.0);
                if (sign > 0 && _percent >= 1.0) { if (!_atEnd) { _atEnd = true; Raise(onEndReached, 1.0); } }
                else _atEnd = false;
                if (sign < 0 && _percent <= 0.0) { if (!_atStart) { _atStart = true; Raise(onBeginningReached, 0.0); } }
                else _atStart = false;
                break;
        }
    }

    private void Raise(Action<double>? handler, double percent)
    {
        if (handler == null) return;
        try { handler(percent); }
        catch (Exception ex) { Log.Exception(ex, $"Spline end event on {gameObject.name}"); }
    }

    private void Place()
    {
        if (!_spline.IsAlive()) return;
        var sample = _spline!.Evaluate(_percent);
        result = sample;
        _placed = true;
        if (applyPosition) transform.position = sample.position;
        if (applyRotation)
        {
            var fwd = direction == SplineDirection.Backward ? -sample.forward : sample.forward;
            if (fwd.sqrMagnitude > 0f) transform.rotation = Quaternion.LookRotation(fwd, sample.up);
        }
    }

    /// <summary>True once the object has been placed on its spline at least once.</summary>
    public bool isPlaced => _placed;
}
