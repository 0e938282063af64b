namespace StudioVantel;

/// <summary>Marks a field for a type picker in editing tools; no effect when the game runs.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class DropdownAttribute : Attribute
{
    public DropdownAttribute(Type type) { this.type = type; }

    public Type type;
}

/// <summary>Marks a field as read-only in editing tools; no effect when the game runs.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ReadOnlyFieldAttribute : Attribute { }
