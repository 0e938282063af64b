using Engine;

/// <summary>The snow hat an enemy may wear while the snow pass runs.</summary>
public class SnowHatOnPlayer : Behaviour
{
    /// <summary>The hat may be shown.</summary>
    public bool useHatIfCan = true;
}
