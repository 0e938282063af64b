/// <summary>The run mode that the crowd, enemies and projectiles read.</summary>
public enum GameState
{
    StartScreen = 0,
    InLevel = 1,
    MetaMap = 2,
    MetaAttack = 3,
}
