using Engine;

/// <summary>
/// The reward info panel of one row column: a bubble listing the column's rewards, scaled open from its button and
/// closed again by the button, by the other column's button or by a scroll of the list.
/// </summary>
[Serializable]
public class PassRewardInfoPanel
{
    public const string TweenId = "bp_infopanel";
    public const float OpenSeconds = 0.28f;
    public const float CloseSeconds = 0.15f;

    public Button? button;
    public RectTransform? baseTransform;
    public Text? text;

    private IPassScrollSource? listeningTo;
    private Action? close;

    public bool IsOpen => baseTransform.IsAlive() && baseTransform!.localScale.x >= 0.99f;

    /// <summary>Closed at once, with no tween: a row being drawn or recycled.</summary>
    public void Reset()
    {
        if (baseTransform.IsAlive()) baseTransform!.localScale = Vector3.zero;
        StopListening();
    }

    /// <summary>
    /// The column's button: closes the other column's panel, then closes this one when it is open or opening, or
    /// opens it with the text. <paramref name="closeOtherAfterTest"/> tests first and closes the other after (the
    /// kill-count rows' free button); a positive <paramref name="autoCloseSeconds"/> closes it again by itself.
    /// </summary>
    /// <returns>True when the panel opened.</returns>
    public bool Toggle(PassRewardInfoPanel? other, string panelText, IPassScrollSource? scroll, float autoCloseSeconds = 0f, bool closeOtherAfterTest = false)
    {
        if (!closeOtherAfterTest) other?.Close();
        if (Tweens.IsTweening(TweenId) || IsOpen)
        {
            Close();
            return false;
        }
        if (closeOtherAfterTest) other?.Close();
        if (!baseTransform.IsAlive()) return false;
        StopListening();
        if (scroll != null)
        {
            close ??= Close;
            scroll.OnScrollerScrolled += close;
            listeningTo = scroll;
        }
        if (text != null) text.text = panelText;
        baseTransform!.transform.ScaleTo(1f, OpenSeconds).SetId(TweenId);
        if (autoCloseSeconds > 0f) Tweens.DelayedCall(autoCloseSeconds, Close, ignoreTimeScale: true);
        return true;
    }

    public void Close()
    {
        Tweens.Kill(TweenId);
        StopListening();
        if (baseTransform.IsAlive() && baseTransform!.localScale.x > 0f) baseTransform.transform.ScaleTo(0f, CloseSeconds);
    }

    private void StopListening()
    {
        if (listeningTo != null && close != null) listeningTo.OnScrollerScrolled -= close;
        listeningTo = null;
    }
}
