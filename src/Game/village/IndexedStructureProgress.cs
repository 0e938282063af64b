/// <summary>One tier of the structure pass as the village sees it.</summary>
public class IndexedStructureProgress
{
    public bool unlocked;
    public float currentProgress;
    public float targetProgress;

    public IndexedStructureProgress(bool unlocked, float currentProgress, float targetProgress)
    {
        this.unlocked = unlocked;
        this.currentProgress = currentProgress;
        this.targetProgress = targetProgress;
    }
}
