namespace StudioVantel.EventSystem;

/// <summary>A service the locator can hold; it is initialised once, right after it was registered.</summary>
public interface IGameService
{
    void Initialize();
}
