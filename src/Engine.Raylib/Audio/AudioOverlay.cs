namespace Engine.RaylibBackend;

/// <summary>
/// Plays the frame's sounds. It draws nothing: the overlays are the window's one per-frame call into the backend
/// pieces, on the main thread, so the sound commands are carried out from here.
/// </summary>
internal sealed class AudioOverlay : IRaylibOverlay
{
    private readonly RaylibAudio _audio = new();

    public int Order => int.MinValue;

    public void Draw(EngineRuntime engine, int screenWidth, int screenHeight) => _audio.Update(engine);
}
