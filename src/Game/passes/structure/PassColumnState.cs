/// <summary>The state of one reward column of a structure pass row.</summary>
public enum PassColumnState
{
    /// <summary>The tier's structure level is not built.</summary>
    Locked = 1,
    Claimable = 2,
    Claimed = 3,
}
