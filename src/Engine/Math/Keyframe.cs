namespace Engine;

/// <summary>One point of a curve: a value at a time.</summary>
public readonly record struct Keyframe(float time, float value);
