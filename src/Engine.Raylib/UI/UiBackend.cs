using System.Runtime.CompilerServices;

namespace Engine.RaylibBackend;

/// <summary>Hooks the UI's overlays into the window: done when this library loads, and safe to ask again.</summary>
public static class UiBackend
{
    public static void Register()
    {
        RaylibOverlays.Register(new UiOverlay());
        RaylibOverlays.Register(new DebugPanelOverlay());
    }

#pragma warning disable CA2255 // The backend library registers its own overlays so the window host needs no list of them.
    [ModuleInitializer]
    internal static void OnLoad() => Register();
#pragma warning restore CA2255
}
