namespace Engine;

/// <summary>
/// A named stretch of animation time. There is no key data: a clip is its length, whether it loops and the events
/// that fire at points of its normalised time. The figure poser turns the state's name and time into a pose.
/// </summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, bool loop = true)
    {
        this.name = name ?? "";
        this.length = length;
        isLooping = loop;
    }

    public string name { get; set; }

    /// <summary>Seconds of one cycle at speed 1.</summary>
    public float length { get; set; }

    public bool isLooping { get; set; }

    public List<AnimationEvent> events { get; } = new();

    /// <summary>Adds an event at a normalised time of the clip (0 = start, 1 = end of a cycle).</summary>
    public AnimationClip AddEvent(float normalizedTime, string functionName)
    {
        events.Add(new AnimationEvent { normalizedTime = normalizedTime, functionName = functionName });
        return this;
    }

    public override string ToString() => $"{name} ({length:0.###} s{(isLooping ? ", loop" : "")})";
}

/// <summary>A call to a named method of the animated object's behaviours at a point of a clip's cycle.</summary>
public sealed class AnimationEvent
{
    /// <summary>Where in the cycle the event fires, as a fraction of the clip's length.</summary>
    public float normalizedTime { get; set; }
    public string functionName { get; set; } = "";
    public string stringParameter { get; set; } = "";
    public float floatParameter { get; set; }
    public int intParameter { get; set; }

    /// <summary>The clip's length times <see cref="normalizedTime"/>.</summary>
    public float TimeIn(AnimationClip clip) => normalizedTime * clip.length;
}
