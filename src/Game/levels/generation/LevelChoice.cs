using Engine;

/// <summary>The arithmetic of the level order: which ids count, and where the order loops back to.</summary>
public static class LevelChoice
{
    /// <summary>The ids of <paramref name="order"/> that name a level of the container, in order, repeats kept.</summary>
    public static List<string> FilterKnownIds(IEnumerable<string> order, LevelsContainer? container)
    {
        var known = new List<string>();
        if (container == null) return known;
        foreach (var id in order)
            if (container.levelDictionary.ContainsKey(id)) known.Add(id);
        return known;
    }

    /// <summary>
    /// The entry to play. Past the end of the order, play continues from <paramref name="levelToLoop"/> by the
    /// level counter. An order no longer than its loop point loops over all of it instead of running out of
    /// range, and a negative saved index (damaged save) starts from the first entry.
    /// </summary>
    public static int LoopBack(int index, int count, int levelToLoop, int levelCount)
    {
        if (count <= 0) throw new ArgumentOutOfRangeException(nameof(count), count, "The level order is empty.");
        if (index < 0)
        {
            Log.Error($"Saved level index {index} is negative; playing the first level of the order.");
            return 0;
        }
        if (index < count) return index;
        int loopFrom = levelToLoop;
        if (loopFrom < 0 || loopFrom >= count) loopFrom = 0;
        int span = count - loopFrom;
        int result = loopFrom + (levelCount - count) % span;
        // A counter behind the saved index gives a negative remainder; wrap it into the repeated part.
        if (result < 0 || result >= count) result = loopFrom + ((levelCount - count) % span + span) % span;
        return result;
    }
}
