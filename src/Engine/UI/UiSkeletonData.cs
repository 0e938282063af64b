namespace Engine;

/// <summary>The kinds of movement the stand-in figure can make (chosen from the clip's name when not given).</summary>
public enum UiSkeletonMotion { Auto, Idle, Bounce, Wave, Jump, Spin, Sad, Cheer, Build }

/// <summary>One animation of a skeleton: its name, its length in seconds and how the figure moves in it.</summary>
public sealed record UiSkeletonClip(string name, float duration, UiSkeletonMotion motion = UiSkeletonMotion.Auto)
{
    /// <summary>The movement, taken from the name when none was given ("idle", "jump", "sad", ...).</summary>
    public UiSkeletonMotion ResolvedMotion
    {
        get
        {
            if (motion != UiSkeletonMotion.Auto) return motion;
            string n = name.ToLowerInvariant();
            if (n.Contains("idle")) return UiSkeletonMotion.Idle;
            if (n.Contains("jump")) return UiSkeletonMotion.Jump;
            if (n.Contains("wave") || n.Contains("hello")) return UiSkeletonMotion.Wave;
            if (n.Contains("sad") || n.Contains("lock")) return UiSkeletonMotion.Sad;
            if (n.Contains("spin") || n.Contains("turn")) return UiSkeletonMotion.Spin;
            if (n.Contains("cheer") || n.Contains("win") || n.Contains("happy")) return UiSkeletonMotion.Cheer;
            if (n.Contains("build") || n.Contains("upgrade") || n.Contains("hammer")) return UiSkeletonMotion.Build;
            return UiSkeletonMotion.Bounce;
        }
    }
}

/// <summary>A skeleton's data: the animations it has (a stand-in for authored skeletal animation files).</summary>
public sealed class UiSkeletonData
{
    public UiSkeletonData(string name, IEnumerable<UiSkeletonClip> animations, Color? color = null, IEnumerable<UiSkeletonShape>? shapes = null)
    {
        this.name = name;
        this.animations = animations.ToList();
        this.color = color ?? new Color(0.2f, 0.45f, 0.95f);
        this.shapes = shapes?.ToList() ?? new List<UiSkeletonShape>();
    }

    /// <summary>A drawing of flat pieces (a building) shown instead of the stick figure; empty for a figure.</summary>
    public IReadOnlyList<UiSkeletonShape> shapes { get; }

    public string name { get; }
    public IReadOnlyList<UiSkeletonClip> animations { get; }
    /// <summary>
    /// With nothing playing on the main track the picture stands in its rest pose (an authored skeleton's setup
    /// pose) instead of vanishing; off for pictures that exist only while they animate, like a tick.
    /// </summary>
    public bool drawnAtRest { get; init; }
    /// <summary>The figure's colour before the graphic's own tint.</summary>
    public Color color { get; }

    /// <summary>The last animation with that name (later entries replace earlier ones), or null.</summary>
    public UiSkeletonClip? FindAnimation(string animationName) => animations.LastOrDefault(a => a.name == animationName);
}
