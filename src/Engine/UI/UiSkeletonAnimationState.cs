namespace Engine;

/// <summary>What plays on one track: the animation, its clock and whether it loops.</summary>
public sealed class UiTrackEntry
{
    internal UiTrackEntry(int track, UiSkeletonClip? animation, bool loop)
    {
        TrackIndex = track;
        Animation = animation;
        Loop = loop;
    }

    public int TrackIndex { get; }
    /// <summary>Null for the empty animation (the picture shows its rest pose or nothing, as its data says).</summary>
    public UiSkeletonClip? Animation { get; }
    public bool Loop { get; set; }
    /// <summary>Speed of this entry; 0 holds the pose.</summary>
    public float TimeScale { get; set; } = 1f;
    /// <summary>Seconds since the entry started (times its time scale).</summary>
    public float TrackTime { get; set; }
    public float AnimationEnd => Animation?.duration ?? 0f;

    /// <summary>Where in the animation it is: wrapped when looping, held at the end otherwise.</summary>
    public float AnimationTime
    {
        get
        {
            float d = AnimationEnd;
            if (d <= 0) return 0;
            return Loop ? Mathf.Repeat(TrackTime, d) : MathF.Min(TrackTime, d);
        }
    }

    public bool IsComplete => TrackTime >= AnimationEnd;

    /// <summary>Raised each time the animation reaches its end (every loop when looping).</summary>
    public event Action<UiTrackEntry>? Complete;

    internal void Advance(float dt)
    {
        float before = TrackTime;
        TrackTime += dt * TimeScale;
        float d = AnimationEnd;
        if (d <= 0 || Complete == null || TrackTime <= before) return;
        int loopsBefore = (int)MathF.Floor(before / d), loopsAfter = (int)MathF.Floor(TrackTime / d);
        if (!Loop) { if (before < d && TrackTime >= d) Complete(this); return; }
        for (int i = loopsBefore; i < loopsAfter; i++) Complete(this);
    }
}

/// <summary>The tracks of a skeleton view: track 0 is the main animation, higher tracks play over it.</summary>
public sealed class UiSkeletonAnimationState
{
    private readonly Func<string, UiSkeletonClip?> _find;
    private readonly List<UiTrackEntry?> _tracks = new();

    internal UiSkeletonAnimationState(Func<string, UiSkeletonClip?> find) { _find = find; }

    public IReadOnlyList<UiTrackEntry?> Tracks => _tracks;

    /// <summary>Starts an animation by name on a track, replacing what plays there. Unknown names log and play nothing.</summary>
    public UiTrackEntry? SetAnimation(int trackIndex, string animationName, bool loop)
    {
        var clip = _find(animationName);
        if (clip == null)
        {
            Log.Warning($"Skeleton animation '{animationName}' not found.");
            return null;
        }
        return SetAnimation(trackIndex, clip, loop);
    }

    public UiTrackEntry SetAnimation(int trackIndex, UiSkeletonClip animation, bool loop)
    {
        var e = new UiTrackEntry(trackIndex, animation, loop);
        Put(trackIndex, e);
        return e;
    }

    /// <summary>Replaces the track's animation with nothing (the mix duration is accepted but a stand-in figure has nothing to blend).</summary>
    public UiTrackEntry SetEmptyAnimation(int trackIndex, float mixDuration)
    {
        var e = new UiTrackEntry(trackIndex, null, false);
        Put(trackIndex, e);
        return e;
    }

    public void ClearTrack(int trackIndex)
    {
        if (trackIndex >= 0 && trackIndex < _tracks.Count) _tracks[trackIndex] = null;
    }

    public void ClearTracks() => _tracks.Clear();

    public UiTrackEntry? GetCurrent(int trackIndex) => trackIndex >= 0 && trackIndex < _tracks.Count ? _tracks[trackIndex] : null;

    public void Update(float deltaTime)
    {
        for (int i = 0; i < _tracks.Count; i++) _tracks[i]?.Advance(deltaTime);
    }

    private void Put(int track, UiTrackEntry e)
    {
        if (track < 0) throw new ArgumentOutOfRangeException(nameof(track));
        while (_tracks.Count <= track) _tracks.Add(null);
        _tracks[track] = e;
    }
}
