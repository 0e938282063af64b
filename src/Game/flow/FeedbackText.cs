/// <summary>One kill-feed caption: the kill count it shows at and its text.</summary>
public class FeedbackText
{
    public int killCount;
    public string killFeedback;

    public FeedbackText(int killCount, string killFeedback)
    {
        this.killCount = killCount;
        this.killFeedback = killFeedback;
    }
}
