/// <summary>
/// "Shown every N levels from level F": open when the level is at least F and (level - F) is a multiple of N, the
/// division truncating with a quotient of 0 for N = 0, so N = 0 opens only at F and N = -1 at every level from F.
/// </summary>
public static class LevelGate
{
    public static bool Opens(int level, int first, int every)
    {
        if (level < first) return false;
        int quotient = every == 0 ? 0 : (level - first) / every;
        return level - first - quotient * every == 0;
    }
}
