using Engine;

/// <summary>
/// The claim and info buttons of a pass row listen only while the row is enabled, so a row the list has parked
/// takes no clicks and a row enabled again never listens twice.
/// </summary>
public static class PassRowButtons
{
    public static void Listen(bool on, params (Button? button, Action click)[] buttons)
    {
        foreach (var (button, click) in buttons)
        {
            if (button == null) continue;
            if (on) button.onClick.AddListener(click);
            else button.onClick.RemoveListener(click);
        }
    }
}
