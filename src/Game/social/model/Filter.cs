namespace GrendalSocial.Model;

/// <summary>Sort orders the service knows for its lists.</summary>
public static class Filter
{
    public const string ByDate = "date";
    public const string ByName = "name";
}
