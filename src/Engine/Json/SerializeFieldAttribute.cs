namespace Engine;

/// <summary>Stores a non-public field with the public ones (the JSON utility and templates copy it).</summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false)]
public sealed class SerializeFieldAttribute : Attribute
{
}
