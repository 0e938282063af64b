namespace Engine;

/// <summary>
/// The names of an enum's values, kept once worked out: objects are named after shapes and kinds by the thousand as
/// a crowd is built, and each ToString of an enum value boxes it.
/// </summary>
public static class EnumNames<T> where T : struct, Enum
{
    private static readonly Dictionary<T, string> Names = new();

    /// <summary>What <c>value.ToString()</c> gives.</summary>
    public static string Of(T value)
    {
        lock (Names)
        {
            if (!Names.TryGetValue(value, out var name)) Names[value] = name = value.ToString();
            return name;
        }
    }
}
