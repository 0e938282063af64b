/*
 * Keeps a static pool of reward elements: Take hands out a live spare or a new copy of the
 * template, Show fills its text, and Return hides it for reuse.
 */
using Engine;

/// <summary>A reward's icon and text, taken for a chest show and put back after.</summary>
public class PassRewardElement : Behaviour
{
    public Image? rewardImage;
    public Text? rewardText;
    public CanvasGroup? canvasGroup;
    public RectTransform? rect;

    public static PassRewardElement? template;
    private static readonly Stack<PassRewardElement> spare = new();

    [EngineStartup]
    private static void ResetStatics()
    {
        template = null;
        spare.Clear();
    }

    public static PassRewardElement? Take()
    {
        // Spares can be destroyed while stacked, so dead ones are popped and dropped until a live
        // one turns up.
        while (spare.Count > 0)
        {
            var e = spare.Pop();
            if (e.IsAlive())
            {
                e.gameObject.SetActive(true);
                return e;
            }
        }
        // Without a live template the caller gets null.
        if (!template.IsAlive()) return null;
        var copy = Instantiate(template!, template!.transform.parent, false);
        copy.gameObject.SetActive(true);
        return copy;
    }

    public static void Return(PassRewardElement? e)
    {
        if (!e.IsAlive()) return;
        e!.gameObject.SetActive(false);
        // Nothing checks for duplicates, so return an element once per Take.
        spare.Push(e);
    }

    public void Show(StructureReward reward)
    {
        if (rewardText.IsAlive()) rewardText!.text = PassRewardText.FullText(reward);
    }
}
