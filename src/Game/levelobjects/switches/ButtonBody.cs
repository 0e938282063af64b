using Engine;

/// <summary>The shown body of a floor button and its one push.</summary>
public static class ButtonBody
{
    public const float PushedZ = -0.08f;
    public const float PushDuration = 0.12f;

    /// <summary>Shows the chosen body only and gives back its transform.</summary>
    public static Transform? Show(GameObject? red, GameObject? green, bool isRed)
    {
        if (red.IsAlive()) red!.SetActive(isRed);
        if (green.IsAlive()) green!.SetActive(!isRed);
        var shown = isRed ? red : green;
        return shown.IsAlive() ? shown!.transform : null;
    }

    public static Sequence Push(Transform? button)
    {
        var s = Tweens.Sequence();
        if (button.IsAlive()) s.Append(button!.LocalMoveZTo(PushedZ, PushDuration));
        SoundManager.onObstacleButton?.Invoke();
        return s;
    }
}
