namespace Engine;

// The category and the shown name of an option come from System.ComponentModel's [Category] and [DisplayName],
// which an options object that raises property changes already has in scope.

/// <summary>Where an option sits within its category: lower comes first.</summary>
[AttributeUsage(AttributeTargets.Property | AttributeTargets.Method)]
public sealed class SortAttribute : Attribute
{
    public SortAttribute(int priority) { Priority = priority; }
    public int Priority { get; }
}

/// <summary>The range a numeric option may take; the panel clamps edits into it.</summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class NumberRangeAttribute : Attribute
{
    public NumberRangeAttribute(double min, double max) { Min = min; Max = max; }
    public double Min { get; }
    public double Max { get; }
}

/// <summary>The step of a numeric option's + and - buttons.</summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class IncrementAttribute : Attribute
{
    public IncrementAttribute(double step) { Step = step; }
    public double Step { get; }
}
