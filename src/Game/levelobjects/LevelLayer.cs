public enum LevelLayer
{
    Default = 0,
    Layer1 = 1,
    Layer2 = 2,
}
