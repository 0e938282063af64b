using Engine;

/// <summary>The small reward info panel of a pass row: scaled open over the row and shut again.</summary>
public static class PassInfoPanel
{
    public const string TweenId = "bp_infopanel";

    /// <summary>An opening still running, or a panel open: the button then shuts it instead.</summary>
    public static bool IsBusyOrOpen(RectTransform? panel)
        => Tweens.IsTweening(TweenId) || (panel.IsAlive() && panel!.transform.localScale.x >= 0.99f);

    public static void Open(RectTransform? panel, Text? text, string content)
    {
        if (!panel.IsAlive()) return;
        if (text.IsAlive()) text!.text = content;
        panel!.gameObject.SetActive(true);
        panel.transform.ScaleTo(Vector3.one, 0.28f).SetId(TweenId);
    }

    public static void Close(RectTransform? panel)
    {
        Tweens.Kill(TweenId);
        if (!panel.IsAlive()) return;
        panel!.transform.ScaleTo(Vector3.zero, 0.15f);
    }
}
