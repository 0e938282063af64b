namespace Engine;

/// <summary>The shapes the UI draws images with (there are no bitmaps: every picture is made of shapes).</summary>
public enum SpriteShape
{
    Rectangle, RoundedRectangle, Circle, Ring, Triangle, Diamond, Star, Heart, Check, Cross, Plus,
    ArrowLeft, ArrowRight, ArrowUp, ArrowDown,
}

/// <summary>
/// What an image shows: a named shape or icon, drawn by the backend. <paramref name="cornerRadius"/> rounds a
/// rounded rectangle's corners, in the element's own units (clamped to half the shorter side).
/// </summary>
public sealed record Sprite(string name, SpriteShape shape = SpriteShape.RoundedRectangle, float cornerRadius = 24f)
{
    public static readonly Sprite Square = new("Square", SpriteShape.Rectangle, 0f);
    public static readonly Sprite Rounded = new("Rounded", SpriteShape.RoundedRectangle, 24f);
    public static readonly Sprite Pill = new("Pill", SpriteShape.RoundedRectangle, 10000f);
    public static readonly Sprite Circle = new("Circle", SpriteShape.Circle, 0f);
    public static readonly Sprite Ring = new("Ring", SpriteShape.Ring, 0f);
    public static readonly Sprite Star = new("Star", SpriteShape.Star, 0f);
    public static readonly Sprite Heart = new("Heart", SpriteShape.Heart, 0f);
    public static readonly Sprite Check = new("Check", SpriteShape.Check, 0f);
    public static readonly Sprite Cross = new("Cross", SpriteShape.Cross, 0f);
    public static readonly Sprite Plus = new("Plus", SpriteShape.Plus, 0f);
    public static readonly Sprite Diamond = new("Diamond", SpriteShape.Diamond, 0f);
    public static readonly Sprite Triangle = new("Triangle", SpriteShape.Triangle, 0f);
    public static readonly Sprite ArrowLeft = new("ArrowLeft", SpriteShape.ArrowLeft, 0f);
    public static readonly Sprite ArrowRight = new("ArrowRight", SpriteShape.ArrowRight, 0f);
    public static readonly Sprite ArrowUp = new("ArrowUp", SpriteShape.ArrowUp, 0f);
    public static readonly Sprite ArrowDown = new("ArrowDown", SpriteShape.ArrowDown, 0f);

    /// <summary>A rounded rectangle with its own radius.</summary>
    public static Sprite RoundedRect(float radius, string? name = null) => new(name ?? $"Rounded{radius}", SpriteShape.RoundedRectangle, radius);
}
