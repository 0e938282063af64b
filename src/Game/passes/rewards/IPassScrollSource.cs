using StudioVantel;

/// <summary>A pass panel controller whose lists raise one callback when they scroll; open reward info panels close on it.</summary>
public interface IPassScrollSource
{
    VantelAction? OnScrollerScrolled { get; set; }
}
