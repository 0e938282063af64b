namespace Engine.RaylibBackend;

/// <summary>Plays the sounds the engine asked for during the frame.</summary>
internal sealed class AudioService : IRaylibFrameService
{
    private readonly RaylibAudio _audio = new();

    public void Update(EngineRuntime engine) => _audio.Update(engine);
}
