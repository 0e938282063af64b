using System.Runtime.CompilerServices;

namespace Engine.RaylibBackend;

/// <summary>Hooks sound playing (and the particle, line and trail drawing) into the window when this library loads.</summary>
public static class EffectsBackend
{
    public static void Register()
    {
        RaylibFrameServices.Register(new AudioService());
        RaylibOverlays.Register(new EffectsOverlay());
    }

#pragma warning disable CA2255 // The backend library registers its own overlays so the window host needs no list of them.
    [ModuleInitializer]
    internal static void OnLoad() => Register();
#pragma warning restore CA2255
}
