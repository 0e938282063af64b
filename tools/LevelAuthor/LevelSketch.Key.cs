using Engine;
using Game.Content;

namespace LevelAuthor;

public sealed partial class LevelSketch
{
    /// <summary>How far into the first road the chest key floats: past the start, before the crowd spreads out.</summary>
    public const float KeyAlong = 30f;

    /// <summary>
    /// Puts the chest key in the middle of the first road. Every level of the order carries one; the chest options
    /// decide in the game which levels show it.
    /// </summary>
    public LevelSketch WithChestKey()
    {
        var first = _placed.Select(p => p.Transform).FirstOrDefault(t => t.GetComponent<Road>() != null)
            ?? throw new InvalidOperationException($"Level {_id} has no road for its key.");
        var marker = new GameObject(LevelTemplates.Key);
        marker.transform.SetParent(first.parent, false);
        marker.transform.SetPositionAndRotation(first.TransformPoint(new Vector3(0f, 0f, KeyAlong)), first.rotation);
        Add(LevelTemplates.Key, marker.transform);
        return this;
    }
}
