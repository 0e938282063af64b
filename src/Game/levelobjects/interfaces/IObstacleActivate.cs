/// <summary>A trap that an obstacle button switches on.</summary>
public interface IObstacleActivate
{
    void ActivateObstacle();
}
