[Serializable]
public class GameOptions
{
    /// <summary>The target frame rate; 0 keeps the default of 60.</summary>
    public int androidFpsLimit = 30;
}
