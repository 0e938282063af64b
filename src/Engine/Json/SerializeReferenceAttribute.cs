namespace Engine;

/// <summary>
/// Stores the field's record (or each record of a list) by reference and with its concrete class, so a list of a
/// base record type keeps each element's own kind. Such records go to one reference table at the end of the
/// document; two fields holding the same record share one entry.
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false)]
public sealed class SerializeReferenceAttribute : Attribute
{
}
