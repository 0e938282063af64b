/// <summary>A survive area spawns the crowd size times the multiplier, kept between the two bounds.</summary>
[Serializable]
public class SurviveConfigs
{
    public float manCountMultplier;
    public float minManCount;
    public float maxManCount;
}
