namespace Engine;

/// <summary>
/// One point of a curve: a value at a time, with the slopes the curve leaves it with on either side (value per
/// second; flat when not given).
/// </summary>
public readonly record struct Keyframe(float time, float value, float inTangent = 0f, float outTangent = 0f);
