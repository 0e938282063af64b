namespace GrendalSDK;

/// <summary>Marks the game's save model; the storage service reads and writes its public properties by name.</summary>
public interface IGrendalStorage { }

/// <summary>
/// A save model that can tell whether this device already holds progress of its own. The stored document is a
/// copy of that progress taken every few seconds, so when local progress exists it is the newer of the two and a
/// restore would roll it back.
/// </summary>
public interface IGrendalLocalProgress
{
    bool HasLocalProgress { get; }
}
