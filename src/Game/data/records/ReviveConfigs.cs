/// <summary>Revive after a fail.</summary>
[Serializable]
public class ReviveConfigs
{
    /// <summary>
    /// Starts false, while the numbers below start with non-zero values.
    /// </summary>
    public bool Active;
    public float PopupCountdown = 5f;
    public int ManCount = 5;
    public int Year = 1200;
    public int Money = 500;
    public float GhostTime = 5f;
}
