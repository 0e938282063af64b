/// <summary>Gives an untyped obstacle a loss count of its own from its second kill on.</summary>
public class BasicObstacle : ObstacleBase { }
