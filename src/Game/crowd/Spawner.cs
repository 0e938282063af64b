using utility.singleton;

/// <summary>The crowd's root object and its roster.</summary>
public class Spawner : Singleton<Spawner>
{
}
