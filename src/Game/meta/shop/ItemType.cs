/// <summary>
/// Decides whether an entry's listing depends on a season; Seasonal does.
/// </summary>
public enum ItemType
{
    Normal = 0,
    Seasonal = 1,
}
