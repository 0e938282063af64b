namespace Game.Scripts.Savers;

/// <summary>A level object's authored animation: its tweens, and whether it plays at once or waits for a trigger.</summary>
[Serializable]
public class LevelObjectAnimationData
{
    public bool autoPlay = true;
    public List<TweenData> tweenDataList = new();
}
